using Aquarium.Engine.Content;
using Aquarium.Engine.Scene;

namespace Aquarium.Game.Lookup;

/// <summary>
/// The look-ups of <see cref="Parts"/>, run on a scene just built (nothing in it awake yet) for
/// one component: each gives what it finds, so declarations chain like the code's own calls,
/// and a part that is not there is the content error of <see cref="BuiltScene.Fault(Component, string)"/>:
/// "content/scenes/X.yaml:12: 'Canvas/Tools/Sponge' (HoldItemOverItem) needs ...".
/// </summary>
internal sealed class PartNeeds
{
    private readonly BuiltScene _scene;
    private Component _owner = null!;

    public PartNeeds(BuiltScene scene) => _scene = scene;

    /// <summary>The component whose needs follow.</summary>
    internal void For(Component owner) => _owner = owner;

    /// <summary>
    /// An object found by name or path as the world finds it (the path may start at any object).
    /// It only has to be in the scene: an inactive one may be shown before the code looks.
    /// </summary>
    public GameObject Find(string path)
    {
        var parts = path.Trim('/').Split('/');
        foreach (var root in _scene.Roots)
            if (Search(root, parts) is { } found) return found;
        throw _scene.Fault(_owner, $"needs '{path}', which is not in the scene");
    }

    public T Require<T>(GameObject obj) where T : class =>
        obj.GetComponent<T>() ?? throw _scene.Fault(_owner, $"needs {Article(typeof(T).Name)} {typeof(T).Name} on '{BuiltScene.PathOf(obj)}'");

    public T Require<T>(Transform t) where T : class => Require<T>(t.GameObject);

    public Transform Child(Transform parent, string name) =>
        parent.Find(name) ?? throw _scene.Fault(_owner, $"needs '{BuiltScene.PathOf(parent.GameObject)}/{name}', which is not in the scene");

    public Transform Parent(Transform t) =>
        t.Parent ?? throw _scene.Fault(_owner, $"needs a parent above '{BuiltScene.PathOf(t.GameObject)}'");

    public Transform ChildAt(Transform parent, int index) =>
        index < parent.ChildCount ? parent.GetChild(index)
            : throw _scene.Fault(_owner, $"needs child {index} of '{BuiltScene.PathOf(parent.GameObject)}', which has {parent.ChildCount}");

    /// <summary>A reference the scene data has to set on the component.</summary>
    public T Bound<T>(T? value, string field) where T : class =>
        value ?? throw _scene.Fault(_owner, $"needs its {field}, which the scene does not set");

    /// <summary>The entry of a list field the code reads by its index.</summary>
    public T At<T>(IReadOnlyList<T?> values, int index, string field) where T : class =>
        (index < values.Count ? values[index] : null) ?? throw _scene.Fault(_owner, $"needs {field}[{index}], which the scene does not set");

    /// <summary>A rule about the component's own data that its code stops on.</summary>
    public void That(bool ok, string reason)
    {
        if (!ok) throw _scene.Fault(_owner, reason);
    }

    /// <summary>Every entry of a list field has to be set.</summary>
    public IReadOnlyList<T> Each<T>(IEnumerable<T?> values, string field) where T : class
    {
        var all = new List<T>();
        foreach (var value in values)
            all.Add(value ?? throw _scene.Fault(_owner, $"needs {field}[{all.Count}], which the scene does not set"));
        return all;
    }

    /// <summary>Child 0 of child 0 of child 0, as <see cref="Parts.Holder"/> finds it.</summary>
    public Transform Holder(Transform tool)
    {
        var t = tool;
        for (var i = 0; i < 3; i++)
        {
            if (t.ChildCount == 0) throw _scene.Fault(_owner, $"needs '{BuiltScene.PathOf(tool.GameObject)}' > child 0 > child 0 > child 0");
            t = t.GetChild(0);
        }
        return t;
    }

    private static string Article(string name) => "AEIOU".Contains(name[0], StringComparison.Ordinal) ? "an" : "a";

    private static GameObject? Search(GameObject node, string[] path) =>
        Match(node, path, 0) ?? SearchChildren(node, path);

    private static GameObject? SearchChildren(GameObject node, string[] path)
    {
        foreach (var child in node.Transform.Children)
            if (Search(child.GameObject, path) is { } found) return found;
        return null;
    }

    private static GameObject? Match(GameObject node, string[] path, int at)
    {
        if (node.Name != path[at]) return null;
        if (at == path.Length - 1) return node;
        foreach (var child in node.Transform.Children)
            if (Match(child.GameObject, path, at + 1) is { } found) return found;
        return null;
    }
}
