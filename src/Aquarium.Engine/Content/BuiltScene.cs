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
        var line = 0;
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (_origins.TryGetValue(t.GameObject, out var origin) && origin.File == File)
            {
                line = origin.Line;
                break;
            }
        return new ContentException(File, line, $"'{PathOf(obj)}': {reason}");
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
