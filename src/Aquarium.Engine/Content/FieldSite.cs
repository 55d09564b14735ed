namespace Aquarium.Engine.Content;

/// <summary>Where a value is written: its file, the scope its paths start from, and what it sets (for messages).</summary>
internal sealed record FieldSite(string File, ReferenceScope Scope, string What);
