using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Content;

/// <summary>
/// A scene just built from its file, before anything in it wakes, as the catalogue's scene
/// checks see it: its roots, and where in the file each object was written, so a rule that the
/// loader can't know (a game's own) still fails with the file, the line and the object.
/// </summary>
public sealed class BuiltScene
{
    private readonly IReadOnlyDictionary<GameObject, (string File, int Line)> _origins;

    internal BuiltScene(string name, string file, IReadOnlyList<GameObject> roots, IReadOnlyDictionary<GameObject, (string File, int Line)> origins)
    {
        Name = name;
        File = file;
        Roots = roots;
        _origins = origins;
    }

    /// <summary>The scene's content name ("AquariumDoctor").</summary>
    public string Name { get; }

    /// <summary>The scene file as errors name it ("content/scenes/AquariumDoctor.yaml").</summary>
    public string File { get; }

    public IReadOnlyList<GameObject> Roots { get; }

    /// <summary>
    /// A content error about <paramref name="obj"/>: at its line when the scene file wrote it,
    /// else (a part of a prefab instance) at the line of its nearest ancestor the file wrote.
    /// </summary>
    public ContentException Fault(GameObject obj, string reason)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return new ContentException(File, LineOf(obj), $"'{PathOf(obj)}': {reason}");
    }

    /// <summary>
    /// A content error about what <paramref name="component"/> needs, at its object's line and
    /// naming the component: "'Canvas/Tools/Sponge' (HoldItemOverItem) needs ...".
    /// </summary>
    public ContentException Fault(Component component, string reason)
    {
        ArgumentNullException.ThrowIfNull(component);
        var obj = component.GameObject;
        return new ContentException(File, LineOf(obj), $"'{PathOf(obj)}' ({component.GetType().Name}) {reason}");
    }

    /// <summary>The line where the scene file wrote the object, or its nearest written ancestor; 0 when none.</summary>
    public int LineOf(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (_origins.TryGetValue(t.GameObject, out var origin) && origin.File == File) return origin.Line;
        return 0;
    }

    /// <summary>The object's path from its root, as the scene file's references write it.</summary>
    public static string PathOf(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var path = obj.Name;
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent) path = t.GameObject.Name + "/" + path;
        return path;
    }
}
