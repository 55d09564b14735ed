using System.Numerics;

namespace Aquarium.Engine.Input;

/// <summary>Input for tests: the test sets the pointer and presses keys; each frame reads the state.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private InputSnapshot _state;

    public Vector2 PointerPosition => _state.PointerPosition;

    public bool PointerHeld => _state.PointerHeld;

    public void PointerTo(Vector2 screen) => _state.PointerPosition = screen;

    // Each press and release is counted, so that several before one frame all reach the game.
    public void PointerDown(Vector2 screen)
    {
        _state.PointerPosition = screen;
        if (!_state.PointerHeld) _state.PointerPresses++;
        _state.PointerHeld = true;
    }

    public void PointerUp()
    {
        if (_state.PointerHeld) _state.PointerReleases++;
        _state.PointerHeld = false;
    }

    /// <summary>A press and a release at the point, both before the next frame reads the pointer (a quick tap).</summary>
    public void TapWithinOneFrame(Vector2 screen)
    {
        PointerDown(screen);
        PointerUp();
    }

    /// <summary>The back key goes down in the next frame.</summary>
    public void PressCancel() => _state.CancelPressed = true;

    public void PressKey(string name) => _state.KeyPressed = name;

    /// <summary>Turns the wheel by notches (y positive away from the user); turns before one frame add up.</summary>
    public void Scroll(Vector2 notches) => _state.ScrollDelta += notches;

    public InputSnapshot Read()
    {
        var s = _state;
        _state.PointerPresses = 0;
        _state.PointerReleases = 0;
        _state.CancelPressed = false;
        _state.KeyPressed = null;
        _state.ScrollDelta = Vector2.Zero;
        return s;
    }
}
