using System.Numerics;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.UI;

/// <summary>
/// Sizes a root canvas to the screen: the reference resolution is blended between matching the
/// screen's width (0) and its height (1), so at the default one canvas unit is 1/1080 of the
/// screen height whatever the window. The canvas is centred on the view at the interface plane.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    /// <summary>The layout's design size in canvas units.</summary>
    public Vector2 referenceResolution = new(1920, 1080);

    /// <summary>0 matches the width, 1 the height, values between blend the two.</summary>
    public float matchWidthOrHeight = 1f;

    /// <summary>Screen pixels per canvas unit for the given screen.</summary>
    public static float ScaleFactor(Vector2 reference, float match, int width, int height)
    {
        if (width <= 0 || height <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        var logW = MathF.Log2(width / reference.X);
        var logH = MathF.Log2(height / reference.Y);
        return MathF.Pow(2, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>Sizes, scales and places the root canvas for the screen; does nothing if it already fits.</summary>
    public static void Apply(Canvas canvas, Screen screen)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(screen);
        if (canvas.Transform is not RectTransform rt) return;
        var scaler = canvas.GetComponent<CanvasScaler>();
        var reference = scaler?.referenceResolution ?? new Vector2(1920, 1080);
        var match = scaler?.matchWidthOrHeight ?? 1f;
        var factor = ScaleFactor(reference, match, screen.Width, screen.Height);
        var size = new Vector2(screen.Width / factor, screen.Height / factor);
        // World units per canvas unit: the view is 2 * half height world units tall.
        var worldPerUnit = factor * 2f * Camera.DefaultOrthographicSize / MathF.Max(1, screen.Height);
        var scale = new Vector3(worldPerUnit, worldPerUnit, worldPerUnit);
        if (rt.anchorMin != Vector2.Zero) rt.anchorMin = Vector2.Zero;
        if (rt.anchorMax != Vector2.Zero) rt.anchorMax = Vector2.Zero;
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        if (rt.LocalScale != scale) rt.LocalScale = scale;
        if (rt.Parent is null && rt.LocalPosition != Vector3.Zero) rt.LocalPosition = Vector3.Zero;
    }
}
