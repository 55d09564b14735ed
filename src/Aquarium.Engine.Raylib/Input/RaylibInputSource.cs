using System.Numerics;
using Aquarium.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Aquarium.Engine.Raylib.Input;

/// <summary>
/// Mouse and touch from the window. The left button or the first touch drive the primary
/// pointer; positions are turned into render pixels with the origin at the bottom left.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    public InputSnapshot Read()
    {
        var touching = RL.GetTouchPointCount() > 0;
        var position = touching ? RL.GetTouchPosition(0) : RL.GetMousePosition();

        // Window coordinates can differ from the framebuffer on scaled displays.
        var screenW = Math.Max(1, RL.GetScreenWidth());
        var screenH = Math.Max(1, RL.GetScreenHeight());
        var renderW = RL.GetRenderWidth();
        var renderH = RL.GetRenderHeight();
        var x = position.X * renderW / screenW;
        var y = position.Y * renderH / screenH;

        return new InputSnapshot
        {
            PointerHeld = touching || RL.IsMouseButtonDown(MouseButton.Left),
            PointerPosition = new Vector2(x, renderH - y),
            CancelPressed = RL.IsKeyPressed(KeyboardKey.Escape) || RL.IsKeyPressed(KeyboardKey.Backspace) || RL.IsKeyPressed(KeyboardKey.Back),
            KeyPressed = RL.IsKeyPressed(KeyboardKey.F3) ? "F3" : RL.IsKeyPressed(KeyboardKey.F4) ? "F4" : RL.IsKeyPressed(KeyboardKey.F11) ? "F11" : null,
        };
    }
}
