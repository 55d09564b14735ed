/*
 * Maps case-sensitive scene names to builder functions, which run only when BuildScene is called.
 */
namespace Aquarium.Engine.Scene;

/// <summary>Scenes built by code, for tests and tools.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Dictionary<string, Func<World, IEnumerable<GameObject>>> _builders = new(StringComparer.Ordinal);

    public CodeSceneSource Add(string name, Func<World, IEnumerable<GameObject>> build)
    {
        _builders[name] = build;
        return this;
    }

    public bool HasScene(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// Throws KeyNotFoundException for an unregistered name; the spread runs a lazy builder to its
    /// end here.
    /// </summary>
    public IReadOnlyList<GameObject> BuildScene(string name, World world) => [.. _builders[name](world)];
}
