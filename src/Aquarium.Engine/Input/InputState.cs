using System.Numerics;

namespace Aquarium.Engine.Input;

/// <summary>
/// The input as components read it during a frame: the primary pointer with its edges, the
/// movement axes and the back key. Only the primary pointer counts.
/// </summary>
public sealed class InputState
{
    // Presses and releases that arrived faster than frames: each frame takes the next state, so a
    // tap shorter than a frame is a down frame and then an up frame, and nothing is lost.
    private const int MaxQueued = 16;
    private readonly bool[] _queued = new bool[MaxQueued];
    private int _queuedStart;
    private int _queuedCount;
    private Vector2 _lastPosition;
    private bool _hadPosition;

    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement this frame in pixels times 0.1, positive right and up.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool CancelPressed { get; private set; }

    public string? KeyPressed { get; private set; }

    /// <summary>Wheel notches this frame; y positive is away from the user (see <see cref="InputSnapshot.ScrollDelta"/>).</summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>Multi-touch off: only the primary pointer counts (the only mode the engine has).</summary>
    public bool MultiTouchEnabled { get; set; }

    /// <summary>"Mouse X" and "Mouse Y".</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => PointerDelta.X,
        "Mouse Y" => PointerDelta.Y,
        _ => 0f,
    };

    /// <summary>"Cancel": the back key went down this frame.</summary>
    public bool GetButtonDown(string name) => name == "Cancel" && CancelPressed;

    internal void Apply(in InputSnapshot s)
    {
        Queue(s);
        var held = _queuedCount > 0 ? Dequeue() : PointerHeld;
        PointerDown = held && !PointerHeld;
        PointerUp = !held && PointerHeld;
        PointerHeld = held;
        PointerDelta = _hadPosition ? (s.PointerPosition - _lastPosition) * 0.1f : Vector2.Zero;
        _lastPosition = s.PointerPosition;
        _hadPosition = true;
        PointerPosition = s.PointerPosition;
        CancelPressed = s.CancelPressed;
        KeyPressed = s.KeyPressed;
        ScrollDelta = s.ScrollDelta;
    }

    // The states the pointer went through since the last read, after those still waiting.
    private void Queue(in InputSnapshot s)
    {
        var last = _queuedCount > 0 ? _queued[(_queuedStart + _queuedCount - 1) % MaxQueued] : PointerHeld;
        var changes = Math.Clamp(s.PointerPresses + s.PointerReleases, 0, MaxQueued);
        for (var i = 0; i < changes; i++)
        {
            last = !last;
            Enqueue(last);
        }
        if (last != s.PointerHeld) Enqueue(s.PointerHeld);
    }

    private void Enqueue(bool held)
    {
        if (_queuedCount == MaxQueued)
        {
            // Far more changes than frames: drop the oldest pair, which keeps the order of the rest.
            _queuedStart = (_queuedStart + 2) % MaxQueued;
            _queuedCount -= 2;
        }
        _queued[(_queuedStart + _queuedCount) % MaxQueued] = held;
        _queuedCount++;
    }

    private bool Dequeue()
    {
        var held = _queued[_queuedStart];
        _queuedStart = (_queuedStart + 1) % MaxQueued;
        _queuedCount--;
        return held;
    }
}
