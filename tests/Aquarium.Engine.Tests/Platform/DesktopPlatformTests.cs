using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Platform;

namespace Aquarium.Engine.Tests.Platform;

public class DesktopPlatformTests
{
    [Theory]
    [InlineData("/data/xdg", "/data/xdg/AquariumGame")]
    [InlineData(null, "/home/kid/.local/share/AquariumGame")]
    [InlineData("", "/home/kid/.local/share/AquariumGame")]
    [InlineData("relative/share", "/home/kid/.local/share/AquariumGame")]
    public void The_unix_data_directory_follows_the_base_directory_convention(string? xdgDataHome, string expected)
    {
        Assert.Equal(expected, DesktopPlatform.UnixDataDirectory(xdgDataHome, "/home/kid"));
    }

    [Theory]
    [InlineData("/data/xdg", "/data/xdg/AquariumGame")]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("relative/share", null)]
    public void With_no_home_only_a_full_xdg_path_gives_a_data_directory(string? xdgDataHome, string? expected)
    {
        Assert.Equal(expected, DesktopPlatform.UnixDataDirectory(xdgDataHome, null));
        Assert.Null(DesktopPlatform.UnixCacheDirectory("relative/cache", null));
    }

    [Theory]
    [InlineData("/cache/xdg", "/cache/xdg/AquariumGame")]
    [InlineData(null, "/home/kid/.cache/AquariumGame")]
    [InlineData("", "/home/kid/.cache/AquariumGame")]
    [InlineData("relative/cache", "/home/kid/.cache/AquariumGame")]
    public void The_unix_cache_directory_follows_the_base_directory_convention(string? xdgCacheHome, string expected)
    {
        Assert.Equal(expected, DesktopPlatform.UnixCacheDirectory(xdgCacheHome, "/home/kid"));
    }

    [Fact]
    public void A_given_data_directory_wins_and_is_created()
    {
        var dir = Path.Combine(Path.GetTempPath(), "aquarium-platform-" + Guid.NewGuid().ToString("N"), "data");
        try
        {
            var platform = new DesktopPlatform(new Log(), dir);

            Assert.Equal(Path.GetFullPath(dir), platform.PersistentDataPath);
            Assert.True(Directory.Exists(dir));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(dir)!, recursive: true);
        }
    }
}
