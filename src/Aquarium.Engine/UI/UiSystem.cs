using Aquarium.Engine.Scene;

namespace Aquarium.Engine.UI;

/// <summary>Sets up the interface layer of a world: camera, pointer events, layout and the draw-list builder.</summary>
public static class UiSystem
{
    /// <summary>
    /// Registers the <see cref="Camera"/>, <see cref="EventSystem"/> (input phase),
    /// <see cref="LayoutSystem"/> (layout phase) and <see cref="CanvasRenderer"/> with the world.
    /// Calling it again does nothing.
    /// </summary>
    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetService<Camera>() is not null) return;
        var camera = new Camera(world.Screen);
        world.SetService(camera);
        var events = new EventSystem(world, camera);
        world.SetService(events);
        world.AddSystem(FramePhase.Input, events);
        var layout = new LayoutSystem(camera);
        world.SetService(layout);
        world.AddSystem(FramePhase.Layout, layout);
        world.SetService(new CanvasRenderer(world, camera));
    }
}
