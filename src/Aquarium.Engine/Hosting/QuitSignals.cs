using System.Runtime.InteropServices;

namespace Aquarium.Engine.Hosting;

/// <summary>
/// Ctrl+C, SIGTERM and SIGHUP (on Windows the console's close and the session's end) ask the game
/// to quit as a closed window does, so that it saves. The handler only sets a flag that the frame
/// loop reads: the save is written on the main thread, never from here. A second signal while the
/// game is quitting is not held back and ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    /// <summary>How long a console close or a shutdown on Windows is held back for the save (the system allows about five seconds).</summary>
    public static readonly TimeSpan WindowsGrace = TimeSpan.FromSeconds(4);

    private readonly CancellationTokenSource _requested = new();
    private readonly ManualResetEventSlim _saved = new();
    private int _count;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    /// <summary>Whether a signal asked the game to quit.</summary>
    public bool Requested => _requested.IsCancellationRequested;

    /// <summary>Cancelled when a signal asks the game to quit.</summary>
    public CancellationToken Token => _requested.Token;

    /// <summary>Call once the game has quit and saved: a held-back console close on Windows may go on.</summary>
    public void Saved() => _saved.Set();

    private void OnSignal(PosixSignalContext context)
    {
        // The first is ours to handle; any later one gets the system's default and ends the process.
        if (Interlocked.Increment(ref _count) > 1) return;
        context.Cancel = true;
        _requested.Cancel();
        // Windows ends the process as soon as a console close or shutdown handler returns, so it
        // waits (on its own thread) for the save.
        if (OperatingSystem.IsWindows() && context.Signal is PosixSignal.SIGHUP or PosixSignal.SIGTERM)
            _saved.Wait(WindowsGrace);
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
        _requested.Dispose();
        // The wait handle is left to the finaliser: a handler on Windows may still be leaving it.
    }
}
