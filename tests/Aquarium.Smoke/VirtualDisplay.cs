using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Aquarium.Smoke;

/// <summary>
/// An X display for the window tests: the one in DISPLAY if set, else an Xvfb of our own on a
/// display number the server picks, stopped on dispose. <see cref="Name"/> is null when no X server can be had.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private const int SigTerm = 15;

    private readonly Process? _server;

    public VirtualDisplay()
        : this(ownServer: false)
    {
    }

    private VirtualDisplay(bool ownServer)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!ownServer && !string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            Problem = "no X server: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)";
            return;
        }
        // The server picks a free display number itself and writes it to its standard output once
        // it takes connections: choosing one here raced with the other tests' servers, and two
        // tests could end up sharing one display (and each other's key presses).
        var start = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (number.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(number.Result, out var n) && !server.HasExited)
        {
            _server = server;
            Name = $":{n}";
            // Keep the pipe drained; the server writes nothing more to it.
            _ = server.StandardOutput.ReadToEndAsync();
        }
        else
        {
            if (!server.HasExited) server.Kill();
            server.Dispose();
        }
        if (Name is null) Problem = "Xvfb is installed but no virtual display could be started";
    }

    /// <summary>An Xvfb of its own even when DISPLAY is set (to start a window manager on, say).</summary>
    public static VirtualDisplay StartOwn() => new(ownServer: true);

    /// <summary>The DISPLAY value to use, or null.</summary>
    public string? Name { get; }

    /// <summary>Why there is no display.</summary>
    public string? Problem { get; }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        if (_server is null) return;
        // A terminated server removes its lock and socket; a killed one leaves them behind.
        if (!_server.HasExited && (Kill(_server.Id, SigTerm) != 0 || !_server.WaitForExit(5000)))
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        _server.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
