using System.Numerics;

namespace Aquarium.Engine.Input;

/// <summary>Input for tests: the test sets the pointer and presses keys; each frame reads the state.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private InputSnapshot _state;

    public Vector2 PointerPosition => _state.PointerPosition;

    public bool PointerHeld => _state.PointerHeld;

    public void PointerTo(Vector2 screen) => _state.PointerPosition = screen;

    public void PointerDown(Vector2 screen)
    {
        _state.PointerPosition = screen;
        _state.PointerHeld = true;
    }

    public void PointerUp() => _state.PointerHeld = false;

    /// <summary>The back key goes down in the next frame.</summary>
    public void PressCancel() => _state.CancelPressed = true;

    public void PressKey(string name) => _state.KeyPressed = name;

    public InputSnapshot Read()
    {
        var s = _state;
        _state.CancelPressed = false;
        _state.KeyPressed = null;
        return s;
    }
}
