/*
 * Starts the game through dotnet and keeps it running while a test acts on it. Lines from the game
 * arrive on background threads and are stored under locks, so a test can poll the text so far with
 * WaitForOutput or look up when a line came with LastPrinted. A test usually waits for output or a
 * window, sends keys or a signal, then calls WaitForExit and reads ExitCode. Dispose kills a game
 * that is still running and deletes its private cache folder.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Aquarium.Smoke;

/// <summary>
/// The game executable running in a window for as long as a test needs: the test touches it
/// (keys, a close request, a signal) and then waits for it to end.
/// </summary>
public sealed partial class LiveGame : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    /// <summary>
    /// Filled together with _output and guarded by the same lock, so the two always hold the same
    /// lines.
    /// </summary>
    private readonly List<(long At, string Line)> _lines = [];
    private readonly StringBuilder _error = new();
    private readonly string? _display;
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "aquarium-cache-" + Guid.NewGuid().ToString("N"));

    /// <param name="display">The X display for the window; null for a headless run.</param>
    public LiveGame(string? display, IEnumerable<string> args)
    {
        _display = display;
        var exe = GameProcess.FindExecutable();
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(exe)!,
        };
        // Each game gets its own new cache folder, so games running side by side do not share
        // cached files.
        foreach (var a in (string[])["exec", exe, .. args, "--cache-dir", _cache]) start.ArgumentList.Add(a);
        // An inherited DISPLAY is removed for a headless run, so that it cannot reach the desktop
        // of whoever runs the tests.
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        // Without a Wayland display to choose, the window opens on the X display, the only place
        // where xdotool can find it.
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, e) =>
        {
            // A null marks the end of the stream and is not a line.
            if (e.Data is null) return;
            lock (_output)
            {
                _output.AppendLine(e.Data);
                // The time is taken when the line reaches the test, slightly after the game
                // printed it.
                _lines.Add((Stopwatch.GetTimestamp(), e.Data));
            }
        };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_error) _error.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public string Output { get { lock (_output) return _output.ToString(); } }

    /// <summary>When the game printed its last line equal to <paramref name="line"/> (a <see cref="Stopwatch"/> timestamp), or null.</summary>
    public long? LastPrinted(string line)
    {
        // FindLast returns the default tuple (0, null) when nothing matches. Testing Line for null
        // tells that apart from a real entry, which never holds a null line.
        lock (_output) return _lines.FindLast(l => l.Line == line) is { Line: not null } found ? found.At : null;
    }

    public string Error { get { lock (_error) return _error.ToString(); } }

    /// <summary>Waits until the game has printed <paramref name="text"/>.</summary>
    public void WaitForOutput(string text, double seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        // Output holds everything since the start, so text printed before this call counts as
        // well.
        while (!Output.Contains(text, StringComparison.Ordinal))
        {
            if (_process.HasExited || clock.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException($"no \"{text}\" from the game; exit {(_process.HasExited ? _process.ExitCode : "none yet")}\n{Output}\n{Error}");
            Thread.Sleep(20);
        }
    }

    /// <summary>The game's visible window, once it is mapped.</summary>
    public ulong FindWindow(double seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // xdotool prints nothing while no window is mapped, and its exit code is not looked
            // at, so an early search simply leads to another try.
            var found = Xdotool("search", "--onlyvisible", "--pid", Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var first = found.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (first is not null) return ulong.Parse(first, System.Globalization.CultureInfo.InvariantCulture);
            if (_process.HasExited || clock.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException($"no window of the game; exit {(_process.HasExited ? _process.ExitCode : "none yet")}\n{Output}\n{Error}");
            Thread.Sleep(50);
        }
    }

    /// <summary>Runs xdotool on this game's display and returns what it printed.</summary>
    public string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (_display is not null) start.Environment["DISPLAY"] = _display;
        using var tool = Process.Start(start)!;
        // Reads until xdotool closes its output, so the 20 seconds below only start counting after
        // that. Its error stream is not redirected and cannot fill a pipe.
        var text = tool.StandardOutput.ReadToEnd();
        if (!tool.WaitForExit(20_000)) { tool.Kill(); throw new TimeoutException("xdotool " + string.Join(' ', args)); }
        return text;
    }

    public void Signal(int signal)
    {
        // The system call returns 0 on success, and anything else becomes an exception.
        if (Kill(Id, signal) != 0) throw new InvalidOperationException($"kill {signal} failed");
    }

    /// <summary>Whether the game ended within <paramref name="seconds"/>.</summary>
    public bool WaitForExit(double seconds)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(seconds))) return false;
        // The timed wait can return before the last lines have been handled. The wait without a
        // limit also waits for both streams to end, so Output and Error are complete once this
        // method returns true.
        _process.WaitForExit();
        return true;
    }

    /// <summary>
    /// Throws while the game is still running, so call it only after WaitForExit has returned true.
    /// </summary>
    public int ExitCode => _process.ExitCode;

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            // The process started is dotnet, so the whole tree is killed to take any child
            // processes along. Waiting for the end comes before the cache is deleted, as the game
            // may still be writing there.
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
        try { if (Directory.Exists(_cache)) Directory.Delete(_cache, recursive: true); }
        catch (IOException) { }
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
