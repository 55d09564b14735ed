using Aquarium.Engine.UI;

namespace Aquarium.Engine.Animation;

/// <summary>
/// One animated property of a clip. <see cref="Path"/> is relative to the animator's object
/// ("" is the object itself, "Body/Arm" a descendant). Without a component the property is the
/// target's own: "position.x|y|z", "rotation", "scale.x|y|z" (all local) or "active". With a
/// component type name ("Image", "CanvasGroup") it is a public member of that component,
/// optionally one channel of it ("alpha", "color.a", "anchoredPosition.x", "sprite").
/// </summary>
public sealed class ClipCurve
{
    private static readonly string[] TransformProperties =
        ["position.x", "position.y", "position.z", "rotation", "scale.x", "scale.y", "scale.z"];

    public ClipCurve(string path, string? component, string property, AnimationCurve curve,
        CurveValueKind kind = CurveValueKind.Float, IReadOnlyList<Sprite>? sprites = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentException.ThrowIfNullOrEmpty(property);
        ArgumentNullException.ThrowIfNull(curve);
        if (string.IsNullOrEmpty(component))
        {
            component = null;
            var ok = property == "active" ? kind == CurveValueKind.Bool
                : kind == CurveValueKind.Float && Array.IndexOf(TransformProperties, property) >= 0;
            if (!ok) throw new ArgumentException($"'{property}' is not an object property that takes {kind} values", nameof(property));
        }
        if (kind == CurveValueKind.Sprite && (sprites is null || sprites.Count == 0))
            throw new ArgumentException("A sprite curve needs its sprites", nameof(sprites));
        if (kind != CurveValueKind.Float && curve.Interpolation != CurveInterpolation.Step)
            throw new ArgumentException($"A {kind} curve must step", nameof(curve));
        Path = path;
        Component = component;
        Property = property;
        Curve = curve;
        Kind = kind;
        Sprites = sprites ?? [];
    }

    public string Path { get; }

    /// <summary>Component type name, or null for the object's own properties.</summary>
    public string? Component { get; }

    public string Property { get; }

    public AnimationCurve Curve { get; }

    public CurveValueKind Kind { get; }

    /// <summary>The sprites a sprite curve's values index.</summary>
    public IReadOnlyList<Sprite> Sprites { get; }

    public override string ToString() => Component is null ? $"{Path}:{Property}" : $"{Path}:{Component}.{Property}";
}
