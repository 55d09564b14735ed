using System.Numerics;

namespace Aquarium.Engine.Content;

/// <summary>An object as written in a scene or prefab file, or an instance of a prefab.</summary>
internal sealed class ObjectData
{
    public required string File { get; init; }

    public required int Line { get; init; }

    public string? Name { get; set; }

    public string? Tag { get; set; }

    public bool? Active { get; set; }

    public RectData? Rect { get; set; }

    public Vector3? Position { get; set; }

    public Vector3? Rotation { get; set; }

    public Vector3? Scale { get; set; }

    /// <summary>
    /// The path of the object this one is placed under instead of where it is written, or null:
    /// a block of content keeps together what belongs together while its parts live elsewhere.
    /// </summary>
    public string? Parent { get; set; }

    /// <summary>The prefab this object is an instance of, or null for a plain object.</summary>
    public string? Prefab { get; set; }

    public List<ComponentData> Components { get; } = [];

    /// <summary>Component field overrides of a prefab instance.</summary>
    public List<ComponentData> Overrides { get; } = [];

    public List<ObjectData> Children { get; } = [];
}
