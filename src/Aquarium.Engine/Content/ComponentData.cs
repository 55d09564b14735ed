namespace Aquarium.Engine.Content;

/// <summary>
/// A component as written in a content file: its type name and field values. An override of a
/// prefab instance also names the object below the instance root it applies to; an override with
/// no type changes that object itself (its rect, scale or active).
/// </summary>
internal sealed class ComponentData
{
    public required string File { get; init; }

    public required int Line { get; init; }

    /// <summary>The component's type; "" for an override of the object itself.</summary>
    public required string TypeName { get; init; }

    public List<FieldData> Fields { get; } = [];

    /// <summary>For overrides: path below the instance root ("" for the root itself).</summary>
    public string Path { get; init; } = "";

    public bool ChangesObject => TypeName.Length == 0;

    public RectData? Rect { get; init; }

    public System.Numerics.Vector3? Scale { get; init; }

    public bool? Active { get; init; }
}
