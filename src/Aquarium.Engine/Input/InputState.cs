using System.Numerics;

namespace Aquarium.Engine.Input;

/// <summary>
/// The input as components read it during a frame: the primary pointer with its edges, the
/// movement axes and the back key. Only the primary pointer counts.
/// </summary>
public sealed class InputState
{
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
        PointerDown = s.PointerHeld && !PointerHeld;
        PointerUp = !s.PointerHeld && PointerHeld;
        PointerHeld = s.PointerHeld;
        PointerDelta = _hadPosition ? (s.PointerPosition - _lastPosition) * 0.1f : Vector2.Zero;
        _lastPosition = s.PointerPosition;
        _hadPosition = true;
        PointerPosition = s.PointerPosition;
        CancelPressed = s.CancelPressed;
        KeyPressed = s.KeyPressed;
    }
}
