/*
 * Flattens the canvas tree into one back-to-front list in two passes. Collect first finds the
 * batch roots, which are outermost canvases and nested ones that override sorting, and SortBatches
 * orders them. Visit then descends from each root, handing opacity and pointer blocking down as
 * arguments while the clip lives in fields that it saves and restores around children. Those
 * fields make an instance usable for one walk at a time.
 */
using System.Numerics;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.UI;

/// <summary>
/// Lists the interface in drawing order: root canvases (and nested canvases that override
/// sorting) by sorting order, ties in scene order, each depth first in sibling order. The
/// renderer turns the list into draw commands; the event system searches it backwards for the
/// topmost pointer target. Storage is kept between walks.
/// </summary>
internal sealed class CanvasWalker
{
    // Room for a scene's canvases (each tank fish is one) before the first walk: the event
    // system walks only when pressed, and its first press is in play.
    private readonly List<CanvasBatch> _batches = new(64);
    private readonly Vector3[] _corners = new Vector3[4];
    private int _sequence;
    private Camera _camera = null!;
    private List<UiElement> _output = null!;
    /// <summary>
    /// The clip in force at the current point of the descent, meaningful only while _hasClip is
    /// true.
    /// </summary>
    private Rect _clip;
    private bool _hasClip;

    private struct CanvasBatch
    {
        public GameObject Root;
        public int Order;
        public int Sequence;
    }

    /// <summary>
    /// Replaces the contents of output. Survivor roots are collected after scene roots, so at equal
    /// sorting order they are drawn on top.
    /// </summary>
    public void Walk(World world, Camera camera, List<UiElement> output)
    {
        _camera = camera;
        _output = output;
        output.Clear();
        _batches.Clear();
        _sequence = 0;
        var roots = world.SceneRoots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], false);
        roots = world.SurvivorRoots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], false);
        SortBatches();
        for (var i = 0; i < _batches.Count; i++)
        {
            var root = _batches[i].Root;
            // Visit starts at the batch root, so groups above an overriding canvas have to be
            // gathered here or it would ignore their opacity and blocking.
            InheritedGroups(root, out var alpha, out var blocks);
            // Outside the camera's viewport nothing is drawn, so nothing there takes a touch.
            _hasClip = camera.HasMargins;
            // Every batch restarts from the viewport clip. Clips of objects above an overriding
            // canvas do not carry over to it, although their groups do.
            _clip = _hasClip ? camera.Viewport : default;
            Visit(root, alpha, blocks, true);
        }
        _output = null!;
    }

    /// <summary>
    /// Objects outside any canvas are only searched for canvases below them. A disabled canvas ends
    /// the search, so even overriding canvases beneath it get no batch.
    /// </summary>
    private void Collect(GameObject node, bool insideCanvas)
    {
        if (!node.ActiveInHierarchy) return;
        var canvas = node.GetComponent<Canvas>();
        if (canvas is not null)
        {
            if (!canvas.Enabled) return;
            if (!insideCanvas || canvas.overrideSorting)
                _batches.Add(new CanvasBatch { Root = node, Order = canvas.sortingOrder, Sequence = _sequence++ });
            insideCanvas = true;
        }
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].GameObject, insideCanvas);
    }

    // Insertion sort: stable, allocation-free, and there are only a few canvases.
    private void SortBatches()
    {
        // The strict comparison keeps ties in collection order: orders 2, 0, 2 become 0, 2, 2 with
        // the first 2 still ahead of the second.
        for (var i = 1; i < _batches.Count; i++)
        {
            var item = _batches[i];
            var j = i - 1;
            while (j >= 0 && _batches[j].Order > item.Order)
            {
                _batches[j + 1] = _batches[j];
                j--;
            }
            _batches[j + 1] = item;
        }
    }

    private static void InheritedGroups(GameObject root, out float alpha, out bool blocks)
    {
        alpha = 1f;
        blocks = true;
        // Starts at the parent because Visit applies the root's own groups; starting at the root
        // would count them twice, turning an alpha of 0.5 into 0.25.
        for (var t = root.Transform.Parent; t is not null; t = t.Parent)
            ApplyGroups(t.GameObject, ref alpha, ref blocks);
    }

    private static void ApplyGroups(GameObject node, ref float alpha, ref bool blocks)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup g && g.Enabled)
            {
                alpha *= g.alpha;
                blocks &= g.blocksRaycasts;
            }
    }

    private void Visit(GameObject node, float alpha, bool blocks, bool batchRoot)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return;
        var components = node.Components;
        // An overriding canvas is skipped here because it has its own batch and would otherwise be
        // listed twice. batchRoot exempts the canvas that the batch starts from.
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Canvas c && !batchRoot && (!c.Enabled || c.overrideSorting)) return;

        ApplyGroups(node, ref alpha, ref blocks);
        for (var i = 0; i < components.Count; i++)
        {
            var kind = components[i] switch
            {
                Graphic g when g.IsActiveAndEnabled => UiElementKind.Graphic,
                UIParticleEffect p when p.IsActiveAndEnabled => UiElementKind.Particles,
                _ => (UiElementKind?)null,
            };
            // Elements with zero alpha are still listed, since they can catch the pointer.
            if (kind is { } k)
                _output.Add(new UiElement { Kind = k, Component = components[i], Alpha = alpha, BlocksRaycasts = blocks, Clip = _clip, HasClip = _hasClip });
        }

        // Tested after the node's own components are listed, so a mask's own graphic is limited
        // only by the outer clip.
        var clips = ClipsChildren(node, out var rt);
        var outerClip = _clip;
        var outerHas = _hasClip;
        if (clips)
        {
            var r = ScreenBounds(rt!);
            _clip = _hasClip ? _clip.Intersect(r) : r;
            _hasClip = true;
            _output.Add(new UiElement { Kind = UiElementKind.PushClip, Component = rt, Clip = _clip, HasClip = true });
        }
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].GameObject, alpha, blocks, false);
        // Each push needs its pop, which carries the outer clip so that a reader of the list needs
        // no stack.
        if (clips)
        {
            _clip = outerClip;
            _hasClip = outerHas;
            _output.Add(new UiElement { Kind = UiElementKind.PopClip, Component = rt, Clip = outerClip, HasClip = outerHas });
        }
    }

    private static bool ClipsChildren(GameObject node, out RectTransform? rt)
    {
        rt = node.Transform as RectTransform;
        if (rt is null) return false;
        if (rt.ClipOwner is { IsDestroyed: false }) return true;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is RectMask2D m && m.Enabled) return true;
        return false;
    }

    /// <summary>
    /// Needs the camera set by Walk. A rotated rectangle yields its larger axis-aligned box, so
    /// clipping is looser than its true outline.
    /// </summary>
    public Rect ScreenBounds(RectTransform rt)
    {
        rt.GetWorldCorners(_corners);
        return Rect.Bounds(
            _camera.WorldToScreen2(_corners[0]), _camera.WorldToScreen2(_corners[1]),
            _camera.WorldToScreen2(_corners[2]), _camera.WorldToScreen2(_corners[3]));
    }
}
