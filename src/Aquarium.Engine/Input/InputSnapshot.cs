using System.Numerics;

namespace Aquarium.Engine.Input;

/// <summary>What a backend read from the devices for one frame.</summary>
public struct InputSnapshot
{
    /// <summary>The primary pointer (mouse button or first touch) is down.</summary>
    public bool PointerHeld;

    /// <summary>
    /// Presses and releases of the primary pointer since the last read, for a backend that sees
    /// the device more often than once a frame; 0 and 0 means only <see cref="PointerHeld"/> is known.
    /// A press and a release within one frame (a quick tap) then still count.
    /// </summary>
    public int PointerPresses;

    /// <inheritdoc cref="PointerPresses"/>
    public int PointerReleases;

    /// <summary>Pointer position in screen pixels, origin bottom left, y upwards.</summary>
    public Vector2 PointerPosition;

    /// <summary>The back key (Escape, Backspace, a device's back) went down this frame.</summary>
    public bool CancelPressed;

    /// <summary>A key that went down this frame, by name ("F3", "F4").</summary>
    public string? KeyPressed;

    /// <summary>
    /// Wheel movement since the last read, in notches as the desktop sends them (a touchpad's
    /// two-finger scroll too): y positive is the wheel turned away from the user, towards the
    /// top of a page; x positive is towards the left.
    /// </summary>
    public Vector2 ScrollDelta;
}
