namespace Aquarium.Engine.Scene;

/// <summary>The size of the drawing surface in pixels and the screen sleep setting.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>Keep the display awake; kept for the platform layer, a no-op on a desktop.</summary>
    public bool NeverSleep { get; set; }
}
