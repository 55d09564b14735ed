using System.Numerics;
using Aquarium.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Aquarium.Engine.Raylib.Input;

/// <summary>
/// Mouse and touch from the window. The left button or the first touch drive the primary
/// pointer; positions are turned into render pixels with the origin at the bottom left.
/// Raylib keeps only the button's state at each poll of the window's events, so the host polls
/// several times a frame and calls <see cref="Sample"/> after every poll: the presses and
/// releases seen in between are handed on with the frame's read, so that a tap shorter than a
/// frame still counts. Key presses are gathered the same way.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private bool _held;
    private int _presses;
    private int _releases;
    private bool _cancel;
    private bool _f3;
    private bool _f4;
    private bool _f11;

    /// <summary>Notes what changed at the last poll of the window's events; calling it twice for one poll changes nothing.</summary>
    public void Sample()
    {
        var held = RL.GetTouchPointCount() > 0 || RL.IsMouseButtonDown(MouseButton.Left);
        if (held && !_held) _presses++;
        if (!held && _held) _releases++;
        _held = held;
        _cancel |= RL.IsKeyPressed(KeyboardKey.Escape) || RL.IsKeyPressed(KeyboardKey.Backspace) || RL.IsKeyPressed(KeyboardKey.Back);
        _f3 |= RL.IsKeyPressed(KeyboardKey.F3);
        _f4 |= RL.IsKeyPressed(KeyboardKey.F4);
        _f11 |= RL.IsKeyPressed(KeyboardKey.F11);
    }

    /// <summary>Whether F11 (full screen on and off, the host's own key) was pressed since the last call.</summary>
    public bool TakeFullscreenKey()
    {
        Sample();
        var pressed = _f11;
        _f11 = false;
        return pressed;
    }

    public InputSnapshot Read()
    {
        Sample();
        var touching = RL.GetTouchPointCount() > 0;
        var position = touching ? RL.GetTouchPosition(0) : RL.GetMousePosition();

        // Window coordinates can differ from the framebuffer on scaled displays.
        var screenW = Math.Max(1, RL.GetScreenWidth());
        var screenH = Math.Max(1, RL.GetScreenHeight());
        var renderW = RL.GetRenderWidth();
        var renderH = RL.GetRenderHeight();
        var x = position.X * renderW / screenW;
        var y = position.Y * renderH / screenH;

        var snapshot = new InputSnapshot
        {
            PointerHeld = _held,
            PointerPresses = _presses,
            PointerReleases = _releases,
            PointerPosition = new Vector2(x, renderH - y),
            CancelPressed = _cancel,
            // One key a frame is all the game needs; the developer keys are never pressed together.
            KeyPressed = _f3 ? "F3" : _f4 ? "F4" : null,
        };
        _presses = 0;
        _releases = 0;
        _cancel = false;
        _f3 = false;
        _f4 = false;
        return snapshot;
    }
}
