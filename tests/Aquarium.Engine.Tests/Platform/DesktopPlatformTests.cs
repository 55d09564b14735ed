/*
 * Checks where the desktop platform keeps its data and cache, and how it tells of a link that
 * could not be opened. The directory tests call static methods with the environment values passed
 * in, so they do not depend on the machine's own settings. The link tests swap in another opener
 * program and read both the log and TryTakeFailedLink, because a failure shows up either at once
 * or after the opener has ended.
 */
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

    /// <summary>
    /// Without a home there is nothing to fall back on, so a missing, empty or relative value gives
    /// null instead of a path.
    /// </summary>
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
        // Neither the unique folder nor "data" inside it exists yet, so the constructor has to
        // create both levels. The clean-up removes the outer one.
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

    [Fact]
    public void A_missing_link_opener_fails_at_once_and_says_why()
    {
        var lines = new MemoryLogSink();
        var log = new Log();
        log.AddSink(lines);
        var platform = new DesktopPlatform(log, Path.GetTempPath(), linkOpener: "/nonexistent/aquarium-opener");

        Assert.False(platform.OpenUrl("https://example.com/privacy"));
        Assert.Contains(lines.Lines, l => l.Contains("Could not open link \"https://example.com/privacy\"", StringComparison.Ordinal));
        // The caller already knows from the false result, so the link is not also kept for later.
        Assert.False(platform.TryTakeFailedLink(out _));
    }

    [Fact]
    public void An_opener_that_runs_and_fails_is_reported_later_with_the_address()
    {
        // "false" runs, takes the address and ends with exit code 1, as xdg-open does without a browser.
        var lines = new MemoryLogSink();
        var log = new Log();
        log.AddSink(lines);
        var platform = new DesktopPlatform(log, Path.GetTempPath(), linkOpener: "false");

        // True means only that the opener was started; its exit code comes later.
        Assert.True(platform.OpenUrl("https://example.com/aquarium/rate/linux"));

        string? failed = null;
        // The opener ends in its own time, so the test polls for up to ten seconds. If nothing
        // arrives, failed stays null and the comparison below fails.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (failed is null && DateTime.UtcNow < until)
        {
            if (platform.TryTakeFailedLink(out var address)) failed = address;
            else Thread.Sleep(20);
        }
        Assert.Equal("https://example.com/aquarium/rate/linux", failed);
        Assert.Contains(lines.Lines, l => l.Contains("the link opener ended with exit code 1", StringComparison.Ordinal));
        // Taking a failed link removes it, so it is reported once.
        Assert.False(platform.TryTakeFailedLink(out _));
    }
}
