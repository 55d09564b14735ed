using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Tests.Frame;

/// <summary>What the frame draws, read from the same draw list the window renders.</summary>
internal static class Drawn
{
    public static DrawList List(World world)
    {
        var list = new DrawList(64);
        CanvasRenderer.Build(world, list);
        return list;
    }

    /// <summary>
    /// The screen rectangle holding every picture drawn for the object and the objects below it,
    /// or null if none is drawn. A picture counts as far as its clip lets it show (an item
    /// scrolled out of a catalogue's window is not drawn).
    /// </summary>
    public static Rect? Bounds(World world, GameObject obj)
    {
        Rect? all = null;
        Rect? clip = null;
        var list = List(world);
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            if (c.Kind == DrawCommandKind.PushClip) clip = c.Clip;
            else if (c.Kind == DrawCommandKind.PopClip) clip = c.HasClip ? c.Clip : null;
            if (c.Kind != DrawCommandKind.Sprite || c.Source is not { } source || !source.Transform.IsChildOf(obj.Transform)) continue;
            var shown = c.Bounds;
            if (clip is { } k)
            {
                if (shown.Intersect(k) is not { width: > 0, height: > 0 } part) continue;
                shown = part;
            }
            all = all is { } a ? Union(a, shown) : shown;
        }
        return all;
    }

    /// <summary>The screen rectangle of the object's own picture; fails when it draws none.</summary>
    public static Rect Picture(World world, GameObject obj)
    {
        var list = List(world);
        for (var i = 0; i < list.Count; i++)
            if (list[i].Kind == DrawCommandKind.Sprite && list[i].Source == obj) return list[i].Bounds;
        throw new InvalidOperationException($"'{obj.Name}' draws no picture");
    }

    /// <summary>The screen rectangle the object clips its children to (a scroll view's window); fails when it clips nothing.</summary>
    public static Rect Clip(World world, GameObject obj)
    {
        var list = List(world);
        for (var i = 0; i < list.Count; i++)
            if (list[i].Kind == DrawCommandKind.PushClip && list[i].Source == obj) return list[i].Clip;
        throw new InvalidOperationException($"'{obj.Name}' clips nothing");
    }

    /// <summary>The screen rectangle of the object's text and its place in the drawing order; fails when it draws none.</summary>
    public static (Rect Bounds, int Order) Label(World world, GameObject obj)
    {
        var list = List(world);
        for (var i = 0; i < list.Count; i++)
            if (list[i].Kind == DrawCommandKind.Text && list[i].Source == obj) return (list[i].Bounds, i);
        throw new InvalidOperationException($"'{obj.Name}' draws no text");
    }

    /// <summary>Where the object's own picture comes in the drawing order, or -1.</summary>
    public static int Order(World world, GameObject obj)
    {
        var list = List(world);
        for (var i = 0; i < list.Count; i++)
            if (list[i].Kind == DrawCommandKind.Sprite && list[i].Source == obj) return i;
        return -1;
    }

    /// <summary>The first picture of the frame: what everything else is drawn over.</summary>
    public static (GameObject Source, Rect Bounds) Lowest(World world)
    {
        var list = List(world);
        for (var i = 0; i < list.Count; i++)
            if (list[i].Kind == DrawCommandKind.Sprite) return (list[i].Source!, list[i].Bounds);
        throw new InvalidOperationException("Nothing is drawn");
    }

    public static bool Inside(Rect inner, Rect outer, float slack = 0.5f) =>
        inner.xMin >= outer.xMin - slack && inner.yMin >= outer.yMin - slack &&
        inner.xMax <= outer.xMax + slack && inner.yMax <= outer.yMax + slack;

    public static bool Meets(Rect a, Rect b) => a.Intersect(b) is { width: > 0, height: > 0 };

    private static Rect Union(Rect a, Rect b)
    {
        var x0 = MathF.Min(a.xMin, b.xMin);
        var y0 = MathF.Min(a.yMin, b.yMin);
        return new Rect(x0, y0, MathF.Max(a.xMax, b.xMax) - x0, MathF.Max(a.yMax, b.yMax) - y0);
    }
}
