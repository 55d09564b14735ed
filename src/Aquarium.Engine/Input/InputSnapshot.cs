using System.Numerics;

namespace Aquarium.Engine.Input;

/// <summary>What a backend read from the devices for one frame.</summary>
public struct InputSnapshot
{
    /// <summary>The primary pointer (mouse button or first touch) is down.</summary>
    public bool PointerHeld;

    /// <summary>Pointer position in screen pixels, origin bottom left, y upwards.</summary>
    public Vector2 PointerPosition;

    /// <summary>The back key (Escape, Backspace, a device's back) went down this frame.</summary>
    public bool CancelPressed;

    /// <summary>Keys that went down this frame, by name ("F3", "F11").</summary>
    public string? KeyPressed;
}
