using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Content;

/// <summary>
/// Where the object paths of one file start: the roots of a scene, or the root of one prefab
/// instance (named as in the prefab file, whatever the instance is called). Paths may reach
/// inactive objects; a step that matches two siblings of the same name is an error.
/// </summary>
internal sealed class ReferenceScope
{
    private readonly List<GameObject>? _sceneRoots;
    private readonly string? _prefabRootName;
    private GameObject? _prefabRoot;

    private ReferenceScope(List<GameObject>? sceneRoots, string? prefabRootName)
    {
        _sceneRoots = sceneRoots;
        _prefabRootName = prefabRootName;
    }

    public static ReferenceScope ForScene(List<GameObject> roots) => new(roots, null);

    public static ReferenceScope ForPrefab(string rootName) => new(null, rootName);

    public void SetPrefabRoot(GameObject root) => _prefabRoot = root;

    /// <summary>The object at <paramref name="path"/>, or the reason there is none.</summary>
    public GameObject? Resolve(string path, out string? reason)
    {
        reason = null;
        var parts = path.Split('/');
        if (Array.IndexOf(parts, "") >= 0)
        {
            reason = $"'{path}' is not an object path (names joined with '/')";
            return null;
        }

        GameObject? current = null;
        var matches = 0;
        if (_sceneRoots is not null)
        {
            foreach (var root in _sceneRoots)
                if (root.Name == parts[0]) { current ??= root; matches++; }
        }
        else if (parts[0] == _prefabRootName && _prefabRoot is not null)
        {
            current = _prefabRoot;
            matches = 1;
        }
        if (matches == 0)
        {
            reason = _sceneRoots is null
                ? $"dangling reference '{path}': paths in this prefab start at its root '{_prefabRootName}'"
                : $"dangling reference '{path}': no root object '{parts[0]}'";
            return null;
        }
        if (matches > 1)
        {
            reason = $"reference '{path}' is ambiguous: {matches} root objects are named '{parts[0]}'";
            return null;
        }

        for (var i = 1; i < parts.Length; i++)
        {
            GameObject? next = null;
            matches = 0;
            foreach (var child in current!.Transform.Children)
                if (child.GameObject.Name == parts[i]) { next ??= child.GameObject; matches++; }
            if (matches != 1)
            {
                var at = string.Join('/', parts, 0, i);
                reason = matches == 0
                    ? $"dangling reference '{path}': '{at}' has no child '{parts[i]}'"
                    : $"reference '{path}' is ambiguous: '{at}' has {matches} children named '{parts[i]}'";
                return null;
            }
            current = next;
        }
        return current;
    }
}
