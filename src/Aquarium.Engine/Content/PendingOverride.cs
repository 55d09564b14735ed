namespace Aquarium.Engine.Content;

/// <summary>A field override of a prefab instance, with the scope of the file that wrote it; marked once it found its component.</summary>
internal sealed class PendingOverride(ComponentSpec spec, ReferenceScope scope)
{
    public ComponentSpec Spec { get; } = spec;

    public ReferenceScope Scope { get; } = scope;

    public bool Used { get; set; }
}
