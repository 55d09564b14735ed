using System.Numerics;

namespace Aquarium.Engine.Content;

/// <summary>The rectangle of an interface object; unset parts keep the widget's defaults.</summary>
internal sealed record RectData
{
    public Vector2? AnchorMin { get; init; }

    public Vector2? AnchorMax { get; init; }

    public Vector2? Pivot { get; init; }

    public Vector2? Size { get; init; }

    public Vector2? Position { get; init; }

    /// <summary>This rectangle with every part that <paramref name="over"/> sets replaced.</summary>
    public RectData Merge(RectData? over) => over is null ? this : new RectData
    {
        AnchorMin = over.AnchorMin ?? AnchorMin,
        AnchorMax = over.AnchorMax ?? AnchorMax,
        Pivot = over.Pivot ?? Pivot,
        Size = over.Size ?? Size,
        Position = over.Position ?? Position,
    };
}
