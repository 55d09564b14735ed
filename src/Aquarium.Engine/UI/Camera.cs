using System.Numerics;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.UI;

/// <summary>
/// The main camera: orthographic, looking along +z from z = -100 at the view centre. Screen
/// points are pixels with the origin at the bottom left and y up; a screen point's z is its depth
/// in front of the camera, so depth 100 lands on the interface plane z = 0. Registered as a
/// world service by <see cref="UiSystem.Install"/>; find it with <c>world.GetService&lt;Camera&gt;()</c>.
/// </summary>
/// <remarks>
/// The view always holds the whole design area (<see cref="OrthographicSize"/> high at
/// <see cref="DesignAspect"/>): a wider window sees more at the sides, a narrower one more above
/// and below, so one world unit stays the same share of the design at any shape. The view's
/// shape is held between <see cref="MinAspect"/> and <see cref="MaxAspect"/>; past them the
/// <see cref="Viewport"/> is the centred part of the window of that shape, and the margins show
/// nothing, so art only has to extend that far and anything parked beyond it stays unseen.
/// </remarks>
public sealed class Camera
{
    /// <summary>The half height of the design view in world units.</summary>
    public const float DefaultOrthographicSize = 5f;

    /// <summary>The design area's shape: 1920 by 1080.</summary>
    public const float DefaultDesignAspect = 16f / 9f;

    /// <summary>The narrowest view: square (a 4:3 window is well inside).</summary>
    public const float DefaultMinAspect = 1f;

    /// <summary>The widest view: 2.4 to 1, a little past the usual 21:9 monitors (2560x1080, 3440x1440).</summary>
    public const float DefaultMaxAspect = 2.4f;

    private readonly Screen _screen;

    public Camera(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        _screen = screen;
    }

    /// <summary>Half the height of the design view in world units; the view is taller when the window is narrower than the design.</summary>
    public float OrthographicSize { get; set; } = DefaultOrthographicSize;

    /// <summary>Width over height of the area the view always holds.</summary>
    public float DesignAspect { get; set; } = DefaultDesignAspect;

    /// <summary>The narrowest view shape; a narrower window gets empty margins above and below.</summary>
    public float MinAspect { get; set; } = DefaultMinAspect;

    /// <summary>The widest view shape; a wider window gets empty margins at the sides.</summary>
    public float MaxAspect { get; set; } = DefaultMaxAspect;

    /// <summary>The camera's world position; the view is centred on its x and y.</summary>
    public Vector3 Position { get; set; } = new(0, 0, -100);

    public int PixelWidth => _screen.Width;

    public int PixelHeight => _screen.Height;

    /// <summary>The part of the window the view is drawn in, in screen pixels: all of it unless the window is wider or narrower than the view may be.</summary>
    public Rect Viewport
    {
        get
        {
            float w = Math.Max(1, _screen.Width);
            float h = Math.Max(1, _screen.Height);
            var aspect = w / h;
            if (aspect > MaxAspect)
            {
                var vw = MathF.Round(h * MaxAspect);
                return new Rect(MathF.Floor((w - vw) * 0.5f), 0, vw, h);
            }
            if (aspect < MinAspect)
            {
                var vh = MathF.Round(w / MinAspect);
                return new Rect(0, MathF.Floor((h - vh) * 0.5f), w, vh);
            }
            return new Rect(0, 0, w, h);
        }
    }

    /// <summary>True when the window has margins outside the <see cref="Viewport"/>.</summary>
    public bool HasMargins
    {
        get
        {
            var v = Viewport;
            return v.width < _screen.Width || v.height < _screen.Height;
        }
    }

    /// <summary>Half the height of what the view shows, in world units: the design's, or more in a window narrower than the design.</summary>
    public float ViewHalfHeight => HalfHeightOf(Viewport);

    /// <summary>World units per screen pixel.</summary>
    public float WorldPerPixel
    {
        get
        {
            var v = Viewport;
            return 2f * HalfHeightOf(v) / v.height;
        }
    }

    /// <summary>A screen point (pixels, z = depth in front of the camera) in world units.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var v = Viewport;
        var k = 2f * HalfHeightOf(v) / v.height;
        return new Vector3(
            (screenPoint.X - (v.x + v.width * 0.5f)) * k + Position.X,
            (screenPoint.Y - (v.y + v.height * 0.5f)) * k + Position.Y,
            Position.Z + screenPoint.Z);
    }

    /// <summary>A world point as screen pixels; z is its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var v = Viewport;
        var k = 2f * HalfHeightOf(v) / v.height;
        return new Vector3(
            (worldPoint.X - Position.X) / k + v.x + v.width * 0.5f,
            (worldPoint.Y - Position.Y) / k + v.y + v.height * 0.5f,
            worldPoint.Z - Position.Z);
    }

    /// <summary>A world point's screen position without the depth.</summary>
    public Vector2 WorldToScreen2(Vector3 worldPoint)
    {
        var s = WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    private float HalfHeightOf(Rect viewport) => OrthographicSize * MathF.Max(1f, DesignAspect / (viewport.width / viewport.height));
}
