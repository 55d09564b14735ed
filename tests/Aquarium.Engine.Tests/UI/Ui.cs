/*
 * Supplies the object trees and draw lists that the interface tests work on. Canvas makes a root
 * and adds it to the host's world; Rect hangs a rectangle under a parent, and Image and Button
 * build on it by adding components to the same object. Draw and DrawnNames read the world back as
 * drawing commands.
 */
using System.Numerics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.UI;

/// <summary>Builds small interface trees for the tests.</summary>
internal static class Ui
{
    public static GameObject Canvas(HeadlessHost host, string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, new RectTransform());
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        host.World.Add(go);
        return go;
    }

    /// <summary>A rectangle under <paramref name="parent"/>, centred anchors unless given.</summary>
    public static GameObject Rect(string name, GameObject parent, Vector2 size, Vector2 position = default,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var rt = new RectTransform();
        var go = new GameObject(name, rt);
        rt.anchorMin = anchorMin ?? new Vector2(0.5f);
        rt.anchorMax = anchorMax ?? new Vector2(0.5f);
        rt.pivot = pivot ?? new Vector2(0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        // Passing false keeps the anchored values set above and lets the new parent decide the
        // place in the world; with true, the anchored position would be rewritten to hold the old
        // world position.
        rt.SetParent(parent.Transform, false);
        return go;
    }

    public static Image Image(string name, GameObject parent, Vector2 size, Vector2 position = default)
    {
        var go = Rect(name, parent, size, position);
        return go.AddComponent<Image>();
    }

    public static Button Button(string name, GameObject parent, Vector2 size, Vector2 position = default)
    {
        // The image gives the button an area the pointer can hit. The name is just the object's
        // name; no text is created.
        var image = Image(name, parent, size, position);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Throws InvalidCastException for an object built without a RectTransform.
    /// </summary>
    public static RectTransform Rt(this GameObject go) => (RectTransform)go.Transform;

    /// <summary>The draw list for the current state of the world.</summary>
    public static DrawList Draw(HeadlessHost host)
    {
        var list = new DrawList(4);
        CanvasRenderer.Build(host.World, list);
        return list;
    }

    /// <summary>Names of the objects of the sprite and text commands, in drawing order.</summary>
    public static List<string> DrawnNames(HeadlessHost host)
    {
        var list = Draw(host);
        var names = new List<string>();
        // Clip commands are skipped, and an object that issues several sprite or text commands is
        // listed once for each.
        foreach (var c in list.Commands)
            if (c.Kind is DrawCommandKind.Sprite or DrawCommandKind.Text) names.Add(c.Source!.Name);
        return names;
    }
}
