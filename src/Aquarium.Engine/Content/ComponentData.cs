namespace Aquarium.Engine.Content;

/// <summary>
/// A component as written in a content file: its type name and field values. An override of a
/// prefab instance also names the object below the instance root it applies to.
/// </summary>
internal sealed class ComponentData
{
    public required string File { get; init; }

    public required int Line { get; init; }

    public required string TypeName { get; init; }

    public List<FieldData> Fields { get; } = [];

    /// <summary>For overrides: path below the instance root ("" for the root itself).</summary>
    public string Path { get; init; } = "";
}
