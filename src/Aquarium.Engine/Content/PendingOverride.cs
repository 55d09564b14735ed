namespace Aquarium.Engine.Content;

/// <summary>A field override of a prefab instance, with the scope of the file that wrote it; marked once it found its component.</summary>
internal sealed class PendingOverride(ComponentData data, ReferenceScope scope)
{
    public ComponentData Data { get; } = data;

    public ReferenceScope Scope { get; } = scope;

    public bool Used { get; set; }
}
