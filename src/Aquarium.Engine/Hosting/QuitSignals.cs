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
    private readonly CancellationTokenSource _requested = new();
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

    private void OnSignal(PosixSignalContext context)
    {
        // The first is ours to handle; any later one gets the system's default and ends the process.
        if (Interlocked.Increment(ref _count) > 1) return;
        context.Cancel = true;
        _requested.Cancel();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
        _requested.Dispose();
    }
}
