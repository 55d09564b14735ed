using System.Numerics;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Handling;

/// <summary>
/// How a held cleaning tool follows the finger. A tool takes the pointer target, applies its own
/// clamps, caps it below the top marker and then eases its world position towards it, so a
/// quick swipe never makes the tool jump.
/// </summary>
public static class PointerFollowDrag
{
    /// <summary>Screen depth that lands on the interface plane.</summary>
    public const float Depth = 100f;

    /// <summary>The follow factor of the shovel and the water bucket (they are heavier to swing).</summary>
    public const float ScoopFactor = 2f;

    /// <summary>The follow factor of the net, the decorations, the sponge and the shower.</summary>
    public const float LightFactor = 1f;

    /// <summary>Canvas units per world unit at every window shape.</summary>
    public const float CanvasUnitsPerWorldUnit = 108f;

    /// <summary>
    /// The tool's offset in screen pixels. Offsets are the pixels of the 1920x1080 design and
    /// grow and shrink with the display, as the tool's picture does: a fixed pixel offset that
    /// puts the net's bag under the finger in a full-size window would put it far below the
    /// finger in a small one.
    /// </summary>
    public static Vector2 ScreenOffset(World world, Vector3 offsetVector)
    {
        var pixelsPerUnit = 1f / (CanvasUnitsPerWorldUnit * world.RequireService<Camera>().WorldPerPixel);
        return new Vector2(offsetVector.X, offsetVector.Y) * pixelsPerUnit;
    }

    /// <summary>
    /// The pointer in screen pixels plus the tool's offset, at the interface depth, held inside
    /// the camera's view: a finger that slides into a window's empty margin or off the window
    /// never leaves a tool where nothing is drawn and nothing can be touched.
    /// </summary>
    public static Vector3 PointerTarget(World world, Vector3 offsetVector)
    {
        var view = world.RequireService<Camera>().Viewport;
        var p = world.Input.PointerPosition + ScreenOffset(world, offsetVector);
        p = Vector2.Clamp(p, view.min, view.max);
        return new Vector3(p, Depth);
    }

    /// <summary>Keeps the target at or below <paramref name="topMarker"/> of the screen height.</summary>
    public static Vector3 ClampToTop(Vector3 screenPoint, float topMarker, int screenHeight)
    {
        var top = TopLimit(topMarker, screenHeight);
        if (screenPoint.Y >= top) screenPoint.Y = top;
        return screenPoint;
    }

    /// <summary>The highest screen y a tool may reach, in pixels.</summary>
    public static float TopLimit(float topMarker, int screenHeight) => topMarker * screenHeight;

    /// <summary>Eases the tool's world position towards the screen point.</summary>
    public static void MoveTowards(Transform tool, World world, Vector3 screenPoint, float draggingSpeed, float factor)
    {
        var camera = world.RequireService<Camera>();
        var target = camera.ScreenToWorldPoint(screenPoint);
        var t = MathUtil.Clamp01(draggingSpeed * factor * world.Clock.DeltaTime);
        tool.Position = Vector3.Lerp(tool.Position, target, t);
    }

    /// <summary>The whole drag for a tool with no clamps of its own.</summary>
    public static void Follow(Transform tool, World world, Vector3 offsetVector, float topMarker, float draggingSpeed, float factor)
    {
        var screenPoint = ClampToTop(PointerTarget(world, offsetVector), topMarker, world.Screen.Height);
        MoveTowards(tool, world, screenPoint, draggingSpeed, factor);
    }
}
