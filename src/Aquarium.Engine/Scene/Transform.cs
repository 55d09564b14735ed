using System.Numerics;

namespace Aquarium.Engine.Scene;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the object's place among
/// its siblings. Rotation is in degrees about the view axis (z); x and y Euler angles are kept for
/// the few places that flip an object with them. World values are composed from the parents.
/// </summary>
public class Transform : Component
{
    private List<Transform> _children = [];
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    public Transform Root => Parent is null ? this : Parent.Root;

    public Transform GetChild(int index) => _children[index];

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation in degrees about the view axis, relative to the parent.</summary>
    public float LocalRotation
    {
        get => _localEuler.Z;
        set => LocalEulerAngles = _localEuler with { Z = value };
    }

    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set { _localEuler = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale)
        * Matrix4x4.CreateFromYawPitchRoll(Deg(_localEuler.Y), Deg(_localEuler.X), Deg(_localEuler.Z))
        * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local-to-world matrix (row vectors: world = local * matrix).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                _world = Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about the view axis in degrees.</summary>
    public float Rotation
    {
        get => Parent is null ? _localEuler.Z : Parent.Rotation + _localEuler.Z;
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    public Vector3 EulerAngles
    {
        get => Parent is null ? _localEuler : Parent.EulerAngles + _localEuler;
        set => LocalEulerAngles = Parent is null ? value : value - Parent.EulerAngles;
    }

    /// <summary>World scale, the product of the scales up the tree.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(WorldMatrix, out var inv) ? Vector3.Transform(world, inv) : world - Position;

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: to the root of its scene).
    /// With <paramref name="worldPositionStays"/> it keeps its world position, rotation and scale.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == Parent) return;
        for (var p = newParent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' can't become its own descendant");

        Vector3 worldPos = default, worldEuler = default, worldScale = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldEuler = EulerAngles;
            worldScale = LossyScale;
        }

        var world = GameObject.World;
        if (world is not null) world.StructureVersion++;
        if (newParent?.GameObject.World is { } newWorld) newWorld.StructureVersion++;
        if (Parent is not null) Parent._children.Remove(this);
        else world?.RemoveRoot(GameObject);
        Parent = newParent;
        if (newParent is not null) newParent._children.Add(this);
        else world?.AddRoot(GameObject);
        MarkDirty();

        if (worldPositionStays)
        {
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            _localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            _localEuler = newParent is null ? worldEuler : worldEuler - newParent.EulerAngles;
            _localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
            MarkDirty();
        }
        OnParentChanged(worldPositionStays);
        GameObject.OnParentChanged(newParent?.GameObject.World ?? world);
    }

    public int GetSiblingIndex() => Parent is null ? 0 : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a relative path ("A/B/C"); inactive objects are found too.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        var rest = path.AsSpan().TrimStart('/');
        while (!rest.IsEmpty)
        {
            var name = ScenePath.Head(rest, out rest);
            Transform? next = null;
            foreach (var c in current._children)
                if (ScenePath.IsNamed(c.GameObject, name)) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _children = [];
        Parent = null;
        _worldDirty = true;
    }

    /// <summary>
    /// Called after the parent changed; rectangles re-lay themselves out here (keeping the world
    /// pose, or their own anchored values when <paramref name="worldPositionStays"/> is false).
    /// </summary>
    protected virtual void OnParentChanged(bool worldPositionStays) { }

    internal void MarkDirty()
    {
        // A clean child always has a clean parent, so a dirty node has only dirty descendants.
        if (_worldDirty) return;
        _worldDirty = true;
        for (var i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    // Only the cloner and the loader place children directly, before the tree is live.
    internal void AttachChildUnchecked(Transform child)
    {
        child.Parent = this;
        _children.Add(child);
        child.MarkDirty();
        child.OnParentChanged(false);
    }

    internal void DetachFromParentUnchecked()
    {
        Parent?._children.Remove(this);
        Parent = null;
        MarkDirty();
    }

    private static float Deg(float degrees) => degrees * (MathF.PI / 180f);

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
