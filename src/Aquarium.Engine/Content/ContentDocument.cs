namespace Aquarium.Engine.Content;

/// <summary>A parsed scene or prefab file: its root objects, before any object is built.</summary>
internal sealed class ContentDocument
{
    public required string File { get; init; }

    public required string Name { get; init; }

    public required bool IsPrefab { get; init; }

    public List<ObjectData> Objects { get; } = [];
}
