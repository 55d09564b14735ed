/*
 * Checks how a home folder is chosen: the environment's value wins if it is a full path to an
 * existing folder, then the account's folder under the same test, else null. The choice runs on
 * made-up folders, the account lookup on the real system.
 */
using Aquarium.Engine.Platform;

namespace Aquarium.Engine.Tests.Platform;

public class UserHomeTests
{
    /// <summary>
    /// Passed as the existence check in place of the disk, so /home/gone fails only for not being
    /// listed here.
    /// </summary>
    private static readonly HashSet<string> Existing = ["/home/kid", "/home/account"];

    [Theory]
    [InlineData("/home/kid", "/home/account", "/home/kid")]
    [InlineData("kid", "/home/account", "/home/account")]
    [InlineData("./", "/home/account", "/home/account")]
    [InlineData("/home/gone", "/home/account", "/home/account")]
    [InlineData("", "/home/account", "/home/account")]
    [InlineData(null, "/home/account", "/home/account")]
    [InlineData(null, "/home/gone", null)]
    [InlineData("kid", "account", null)]
    [InlineData(null, null, null)]
    public void Home_is_taken_only_as_a_full_path_to_a_folder_that_exists(string? homeVariable, string? account, string? expected)
    {
        Assert.Equal(expected, UserHome.Choose(homeVariable, () => account, Existing.Contains));
    }

    [Fact]
    public void The_account_home_is_the_one_the_user_database_holds()
    {
        if (!OperatingSystem.IsLinux()) return;
        var home = UserHome.AccountHome();
        Assert.NotNull(home);
        Assert.True(Path.IsPathFullyQualified(home), home);
        // Where the account is a local one, its line in /etc/passwd names the same folder.
        var line = File.ReadLines("/etc/passwd").Select(l => l.Split(':')).FirstOrDefault(f => f.Length > 5 && f[0] == Environment.UserName);
        // Field 5 is the home folder. An account from a network directory may have no line here,
        // and then nothing is compared.
        if (line is not null) Assert.Equal(line[5], home);
    }
}
