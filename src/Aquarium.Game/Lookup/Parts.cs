using Aquarium.Engine.Animation;
using Aquarium.Engine.Scene;

namespace Aquarium.Game.Lookup;

/// <summary>
/// Look-ups of the parts the play scenes' objects are built from. A missing part is a fault in the
/// scene data, so it fails with a message naming the object instead of being skipped.
/// </summary>
internal static class Parts
{
    public static T Require<T>(GameObject obj) where T : class =>
        obj.GetComponent<T>() ?? throw new InvalidOperationException($"'{obj.Name}' has no {typeof(T).Name}");

    public static T Require<T>(Transform t) where T : class => Require<T>(t.GameObject);

    /// <summary>The child of that name, which the object has to have.</summary>
    public static Transform Child(Transform parent, string name) =>
        parent.Find(name) ?? throw new InvalidOperationException($"'{parent.GameObject.Name}' has no child '{name}'");

    /// <summary>A reference the scene data has to set on <paramref name="owner"/>.</summary>
    public static T Bound<T>(T? value, GameObject owner, string field) where T : class =>
        value ?? throw new InvalidOperationException($"'{owner.Name}' has no {field}");

    /// <summary>The animator of a tool's done mark: every tool has one, set in its scene data.</summary>
    public static Animator DoneMark(GameObject? mark, GameObject tool) =>
        Require<Animator>(Bound(mark, tool, "finishedUsingItemMarkHolder"));

    /// <summary>Child 0 of child 0 of child 0: where a tool keeps its own collider (and the net its fish).</summary>
    public static Transform Holder(Transform tool)
    {
        var t = tool;
        for (var i = 0; i < 3; i++)
        {
            if (t.ChildCount == 0) throw new InvalidOperationException($"'{tool.GameObject.Name}' needs child 0 > child 0 > child 0");
            t = t.GetChild(0);
        }
        return t;
    }

    /// <summary>The scene object found by name or path; it has to be there and active.</summary>
    public static GameObject Find(World world, string path) =>
        world.Find(path) ?? throw new InvalidOperationException($"No active object '{path}' in the scene");
}
