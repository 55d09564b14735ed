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
/// frame still counts. Keys are taken from the window's queue of presses after every poll (the
/// queue, too, is emptied at each poll), so a press shorter than a poll counts, and each press
/// acts once: one per frame, the rest at the frames after. The wheel, too, counts only what
/// came in since the last poll, so the host's sample after each poll adds it up for the frame.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private bool _held;
    private int _presses;
    private int _releases;
    private int _cancel;
    private int _f3;
    private int _f4;
    private int _f11;
    private Vector2 _wheel;

    /// <summary>Notes what changed at the last poll of the window's events; the host calls it once after every poll.</summary>
    public void Sample()
    {
        SampleButtonsAndKeys();
        // Raylib's wheel is what came in at the last poll, not a running total: taken once a poll.
        // A broken value from a device would move a page out of sight for good (and spoil a recording).
        var wheel = RL.GetMouseWheelMoveV();
        if (float.IsFinite(wheel.X) && float.IsFinite(wheel.Y)) _wheel += wheel;
    }

    // Button state and the key queue: reading them again before the next poll changes nothing.
    private void SampleButtonsAndKeys()
    {
        var held = RL.GetTouchPointCount() > 0 || RL.IsMouseButtonDown(MouseButton.Left);
        if (held && !_held) _presses++;
        if (!held && _held) _releases++;
        _held = held;
        for (var key = (KeyboardKey)RL.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)RL.GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.Escape or KeyboardKey.Backspace or KeyboardKey.Back: _cancel++; break;
                case KeyboardKey.F3: _f3++; break;
                case KeyboardKey.F4: _f4++; break;
                case KeyboardKey.F11: _f11++; break;
            }
        }
    }

    /// <summary>How many times F11 (full screen on and off, the host's own key) was pressed since the last call.</summary>
    public int TakeFullscreenPresses()
    {
        SampleButtonsAndKeys();
        var presses = _f11;
        _f11 = 0;
        return presses;
    }

    public InputSnapshot Read()
    {
        SampleButtonsAndKeys();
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
            CancelPressed = _cancel > 0,
            // One key a frame is all the game takes; a second press waits for the next frame.
            KeyPressed = _f3 > 0 ? "F3" : _f4 > 0 ? "F4" : null,
            ScrollDelta = _wheel,
        };
        _wheel = Vector2.Zero;
        _presses = 0;
        _releases = 0;
        if (_cancel > 0) _cancel--;
        if (_f3 > 0) _f3--;
        else if (_f4 > 0) _f4--;
        return snapshot;
    }
}
