/*
 * Runs the real game headless for two frames with chosen HOME and XDG variables and checks where
 * its log lands. Each test gets its own temporary root, and the game is started from a folder
 * inside it that must stay empty, because a relative path would resolve against that working
 * directory. Run builds the command and environment, waits for the end and hands back exit code,
 * output and error. The root is deleted after each test.
 */
using System.Diagnostics;

namespace Aquarium.Smoke;

/// <summary>
/// Where the game keeps its files when no --data-dir is given: a HOME or XDG_DATA_HOME that is
/// relative, empty or missing is not used, and nothing lands in the folder the game was started from.
/// </summary>
public sealed class HomeFolderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "aquarium-home-" + Guid.NewGuid().ToString("N"));
    private readonly string _here;

    public HomeFolderTests()
    {
        _here = Path.Combine(_root, "started-here");
        Directory.CreateDirectory(_here);
        Directory.CreateDirectory(Path.Combine(_root, "home"));
    }

    [Theory]
    [InlineData("home-relative", "{xdg}", "{xdg}/AquariumGame")]
    [InlineData("{root}/no-such-home", "{xdg}", "{xdg}/AquariumGame")]
    [InlineData(null, "{xdg}", "{xdg}/AquariumGame")]
    [InlineData("{root}/home", "share-relative", "{root}/home/.local/share/AquariumGame")]
    [InlineData("{root}/home", "", "{root}/home/.local/share/AquariumGame")]
    [InlineData("{root}/home", null, "{root}/home/.local/share/AquariumGame")]
    public void The_data_folder_is_never_relative_to_where_the_game_was_started(string? home, string? xdgDataHome, string expected)
    {
        // Fill turns the placeholders into paths under this test's root, so "{xdg}/AquariumGame"
        // becomes "<root>/xdg/AquariumGame". A null stays null, which Run takes as "remove the
        // variable", while an empty string is passed on as an empty value.
        string? Fill(string? text) => text?.Replace("{xdg}", Path.Combine(_root, "xdg"), StringComparison.Ordinal).Replace("{root}", _root, StringComparison.Ordinal);

        // The cache folder is relative in every case, so a cache written to it would also show up
        // in the start folder checked below.
        var result = Run(new() { ["HOME"] = Fill(home), ["XDG_DATA_HOME"] = Fill(xdgDataHome), ["XDG_CACHE_HOME"] = "cache-relative" });

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        Assert.True(File.Exists(Path.Combine(Fill(expected)!, "aquarium.log")), $"no log in {Fill(expected)}\n{result.Output}");
        Assert.Empty(Directory.EnumerateFileSystemEntries(_here));
    }

    [SkippableTheory]
    [InlineData(null)]
    [InlineData("home-relative")]
    [InlineData("{root}/no-such-home")]
    public void With_no_home_to_use_the_game_asks_for_a_data_dir(string? home)
    {
        // Only an account the user database does not know has no home to fall back on.
        Skip.IfNot(OperatingSystem.IsLinux() && Environment.UserName == "root" && File.Exists("/usr/bin/setpriv"),
            "needs root and setpriv to run as an account with no home");

        // setpriv becomes the program that is started and the dotnet command its arguments, so the
        // game itself runs under the unknown user id.
        var result = Run(new() { ["HOME"] = home?.Replace("{root}", _root, StringComparison.Ordinal), ["XDG_DATA_HOME"] = null }, ["/usr/bin/setpriv", "--reuid", "54321", "--regid", "54321", "--clear-groups"]);

        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Aquarium: ", line, StringComparison.Ordinal);
        Assert.Contains("--data-dir", line, StringComparison.Ordinal);
        Assert.Empty(Directory.EnumerateFileSystemEntries(_here));
    }

    private GameProcess.Result Run(Dictionary<string, string?> environment, string[]? asUser = null)
    {
        string[] command = [.. asUser ?? [], "dotnet", "exec", GameProcess.FindExecutable(), "--headless", "--frames", "2"];
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _here,
        };
        // command[0] is the program itself. Passing the rest through ArgumentList avoids quoting,
        // whatever the paths contain.
        foreach (var a in command[1..]) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
        {
            // The child starts with a copy of the test's own environment, so a null value has to
            // remove the variable or the real HOME would leak in.
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        // Both pipes are read while the game runs. If one filled up unread, the game would block
        // on writing and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not end");
        }
        return new GameProcess.Result(process.ExitCode, output.Result, error.Result);
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}
