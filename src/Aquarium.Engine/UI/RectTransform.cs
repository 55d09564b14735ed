using System.Numerics;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.UI;

/// <summary>
/// The transform of an interface object: a rectangle placed in its parent's rectangle by anchors
/// (fractions of the parent's size), a pivot (the point of the rectangle that sits at the local
/// position, as a fraction of its own size), a size delta (size minus the anchors' span) and an
/// anchored position (the pivot's offset from the anchors' reference point).
/// </summary>
/// <remarks>
/// The rectangle values are the truth; the local position and the size are derived from them and
/// the parent's rectangle, and are recomputed at once whenever either changes, so reading a
/// position or a size never sees a stale layout. Setting the local or world position writes the
/// anchored position back. Units are canvas units.
/// </remarks>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f);
    private Vector2 _anchoredPosition;
    private float _z;
    private Vector2 _size = new(100f);
    private Vector2 _laidOutPivot = new(0.5f);

    /// <summary>A scroll view whose viewport this is: the children are clipped to this rectangle.</summary>
    internal Behaviour? ClipOwner;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; Relayout(); }
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; Relayout(); }
    }

    /// <summary>The point of the rectangle placed at the local position, as a fraction of its size.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set { _pivot = value; Relayout(); }
    }

    /// <summary>The size minus the span between the anchors.</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; Relayout(); }
    }

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set { _anchoredPosition = value; Relayout(); }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = offsetMax;
            _sizeDelta = max - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            Relayout();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = offsetMin;
            _sizeDelta = value - min;
            _anchoredPosition = min + _sizeDelta * _pivot;
            Relayout();
        }
    }

    /// <summary>The rectangle in local units, the pivot at the origin.</summary>
    public Rect rect => new(-_pivot * _size, _size);

    /// <summary>The rectangle's size in local units.</summary>
    public Vector2 Size => _size;

    public override Vector3 LocalPosition
    {
        get => base.LocalPosition;
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference(ParentRect());
            _z = value.Z;
            base.LocalPosition = value;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect().size;
        var i = (int)axis;
        var span = (_anchorMax[i] - _anchorMin[i]) * parentSize[i];
        var delta = _sizeDelta;
        delta[i] = size - span;
        sizeDelta = delta;
    }

    /// <summary>The four corners in world units: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        var r = rect;
        var m = WorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>Lays the rectangle out again in its parent (the parent's size or pivot changed).</summary>
    public void Relayout()
    {
        var parent = ParentRect();
        var anchorSpan = (_anchorMax - _anchorMin) * parent.size;
        var newSize = anchorSpan + _sizeDelta;
        var sizeChanged = newSize != _size;
        _size = newSize;
        var p = AnchorReference(parent) + _anchoredPosition;
        var local = new Vector3(p.X, p.Y, _z);
        if (base.LocalPosition != local) base.LocalPosition = local;
        // Children hang off this rectangle's corners, so they move only when its shape changes.
        if (sizeChanged || _pivot != _laidOutPivot) RelayoutChildren();
        _laidOutPivot = _pivot;
    }

    private void RelayoutChildren()
    {
        var children = Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) child.Relayout();
    }

    protected override void OnParentChanged(bool worldPositionStays)
    {
        if (worldPositionStays)
        {
            // The world pose was kept, so the new local position is right; the rectangle adapts to it.
            var local = base.LocalPosition;
            _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference(ParentRect());
            _z = local.Z;
        }
        Relayout();
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Relayout();
    }

    // The parent's rectangle, or an empty one at the origin for a root or a plain parent.
    private Rect ParentRect() => Parent is RectTransform p ? p.rect : default;

    private Vector2 AnchorReference(Rect parent)
    {
        var min = parent.min + _anchorMin * parent.size;
        var max = parent.min + _anchorMax * parent.size;
        return min + (max - min) * _pivot;
    }
}
