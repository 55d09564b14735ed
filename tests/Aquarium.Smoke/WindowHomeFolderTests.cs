using System.Diagnostics;

namespace Aquarium.Smoke;

/// <summary>The window's picture cache with no usable home: none is kept, and nothing lands where the game was started.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowHomeFolderTests : IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "aquarium-home-window-" + Guid.NewGuid().ToString("N"));

    public WindowHomeFolderTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(Path.Combine(_root, "started-here"));
    }

    [SkippableTheory]
    [InlineData("home-relative")]
    [InlineData(null)]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void With_no_home_the_window_keeps_no_picture_cache_in_the_current_folder(string? home)
    {
        Skip.If(_display.Name is null, _display.Problem);
        // Only an account the user database does not know has no home to fall back on.
        Skip.IfNot(OperatingSystem.IsLinux() && Environment.UserName == "root" && File.Exists("/usr/bin/setpriv"),
            "needs root and setpriv to run as an account with no home");
        var here = Path.Combine(_root, "started-here");
        var data = Path.Combine(_root, "data");
        Directory.CreateDirectory(data);
        // The other account may write everywhere here, so that a stray write would show.
        foreach (var dir in new[] { _root, here, data }) File.SetUnixFileMode(dir, (UnixFileMode)0b111_111_111);

        var start = new ProcessStartInfo("/usr/bin/setpriv")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = here,
        };
        foreach (var a in new[] { "--reuid", "54321", "--regid", "54321", "--clear-groups", "dotnet", "exec", GameProcess.FindExecutable(),
            "--frames", "5", "--window", "320x180", "--data-dir", data, "--screenshot", Path.Combine(data, "shot.png") })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _display.Name;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment.Remove("XDG_CACHE_HOME");
        if (home is null) start.Environment.Remove("HOME");
        else start.Environment["HOME"] = home;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the game did not end");

        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{output.Result}\n{error.Result}");
        // The screenshot waits for every picture, so any cache would have been written by now.
        Assert.True(File.Exists(Path.Combine(data, "shot.png")), output.Result);
        Assert.Empty(Directory.EnumerateFileSystemEntries(here));
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}
