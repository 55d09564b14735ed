using System.Numerics;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.UI;

/// <summary>
/// Sizes a root canvas to the camera's view. By default (<see cref="ScreenMatchMode.Expand"/>) the
/// whole reference area fits inside at any window shape and the canvas grows past it along the
/// longer side, so an object anchored to a corner sits in the window's corner and a background
/// bigger than the reference fills the margin. The canvas is centred on the view at the interface
/// plane; with the default camera one world unit is 108 canvas units at every shape.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    /// <summary>The layout's design size in canvas units.</summary>
    public Vector2 referenceResolution = new(1920, 1080);

    /// <summary>Fit the reference inside (the default) or match a blend of width and height.</summary>
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.Expand;

    /// <summary>With <see cref="ScreenMatchMode.MatchWidthOrHeight"/>: 0 matches the width, 1 the height, values between blend the two.</summary>
    public float matchWidthOrHeight = 1f;

    /// <summary>Screen pixels per canvas unit for a view of the given size.</summary>
    public static float ScaleFactor(Vector2 reference, ScreenMatchMode mode, float match, float width, float height)
    {
        if (width <= 0 || height <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        if (mode == ScreenMatchMode.Expand) return MathF.Min(width / reference.X, height / reference.Y);
        var logW = MathF.Log2(width / reference.X);
        var logH = MathF.Log2(height / reference.Y);
        return MathF.Pow(2, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>Sizes, scales and places the root canvas for the camera's view; does nothing if it already fits.</summary>
    public static void Apply(Canvas canvas, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(camera);
        if (canvas.Transform is not RectTransform rt) return;
        var scaler = canvas.GetComponent<CanvasScaler>();
        var reference = scaler?.referenceResolution ?? new Vector2(1920, 1080);
        var mode = scaler?.screenMatchMode ?? ScreenMatchMode.Expand;
        var match = scaler?.matchWidthOrHeight ?? 1f;
        var view = camera.Viewport;
        var factor = ScaleFactor(reference, mode, match, view.width, view.height);
        var size = new Vector2(view.width / factor, view.height / factor);
        var worldPerUnit = factor * camera.WorldPerPixel;
        var scale = new Vector3(worldPerUnit, worldPerUnit, worldPerUnit);
        if (rt.anchorMin != Vector2.Zero) rt.anchorMin = Vector2.Zero;
        if (rt.anchorMax != Vector2.Zero) rt.anchorMax = Vector2.Zero;
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        if (rt.LocalScale != scale) rt.LocalScale = scale;
        var centre = camera.Position with { Z = 0 };
        if (rt.Parent is null && rt.LocalPosition != centre) rt.LocalPosition = centre;
    }
}
