using System.Numerics;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.UI;

/// <summary>
/// The main camera: orthographic, looking along +z from z = -100 at the view centre. Screen
/// points are pixels with the origin at the bottom left and y up; a screen point's z is its depth
/// in front of the camera, so depth 100 lands on the interface plane z = 0. Registered as a
/// world service by <see cref="UiSystem.Install"/>; find it with <c>world.GetService&lt;Camera&gt;()</c>.
/// </summary>
public sealed class Camera
{
    /// <summary>The half height of the view in world units.</summary>
    public const float DefaultOrthographicSize = 5f;

    private readonly Screen _screen;

    public Camera(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        _screen = screen;
    }

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = DefaultOrthographicSize;

    /// <summary>The camera's world position; the view is centred on its x and y.</summary>
    public Vector3 Position { get; set; } = new(0, 0, -100);

    public int PixelWidth => _screen.Width;

    public int PixelHeight => _screen.Height;

    /// <summary>World units per screen pixel.</summary>
    public float WorldPerPixel => 2f * OrthographicSize / MathF.Max(1, _screen.Height);

    /// <summary>A screen point (pixels, z = depth in front of the camera) in world units.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var k = WorldPerPixel;
        return new Vector3(
            (screenPoint.X - _screen.Width * 0.5f) * k + Position.X,
            (screenPoint.Y - _screen.Height * 0.5f) * k + Position.Y,
            Position.Z + screenPoint.Z);
    }

    /// <summary>A world point as screen pixels; z is its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var k = WorldPerPixel;
        return new Vector3(
            (worldPoint.X - Position.X) / k + _screen.Width * 0.5f,
            (worldPoint.Y - Position.Y) / k + _screen.Height * 0.5f,
            worldPoint.Z - Position.Z);
    }

    /// <summary>A world point's screen position without the depth.</summary>
    public Vector2 WorldToScreen2(Vector3 worldPoint)
    {
        var s = WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }
}
