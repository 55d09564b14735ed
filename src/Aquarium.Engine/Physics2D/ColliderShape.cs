using System.Numerics;

namespace Aquarium.Engine.Physics2D;

/// <summary>
/// A collider in world units for one fixed step: a circle, or a box as its four corners (a
/// parallelogram once non-uniform scales and turns mix), with its bounding rectangle. Touching
/// edges do not count as overlapping.
/// </summary>
internal readonly struct ColliderShape
{
    private readonly Vector2 _p0, _p1, _p2, _p3;

    private ColliderShape(bool circle, Vector2 center, float radius, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 min, Vector2 max)
    {
        IsCircle = circle;
        Center = center;
        Radius = radius;
        _p0 = p0;
        _p1 = p1;
        _p2 = p2;
        _p3 = p3;
        Min = min;
        Max = max;
    }

    public bool IsCircle { get; }

    public Vector2 Center { get; }

    public float Radius { get; }

    public Vector2 Min { get; }

    public Vector2 Max { get; }

    public static ColliderShape Circle(Vector2 center, float radius)
    {
        var r = new Vector2(radius);
        return new ColliderShape(true, center, radius, default, default, default, default, center - r, center + r);
    }

    public static ColliderShape Box(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3) =>
        new(false, (p0 + p2) * 0.5f, 0, p0, p1, p2, p3,
            Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)),
            Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));

    public bool Overlaps(in ColliderShape other)
    {
        if (Max.X <= other.Min.X || other.Max.X <= Min.X || Max.Y <= other.Min.Y || other.Max.Y <= Min.Y) return false;
        if (IsCircle && other.IsCircle)
        {
            var r = Radius + other.Radius;
            return Vector2.DistanceSquared(Center, other.Center) < r * r;
        }
        if (IsCircle) return other.BoxOverlapsCircle(Center, Radius);
        if (other.IsCircle) return BoxOverlapsCircle(other.Center, other.Radius);
        // Separating axes: for parallelograms the normals of two edges of each are enough.
        return !SeparatedOn(Normal(_p1 - _p0), other) && !SeparatedOn(Normal(_p2 - _p1), other)
            && !other.SeparatedOn(Normal(other._p1 - other._p0), this) && !other.SeparatedOn(Normal(other._p2 - other._p1), this);
    }

    private static Vector2 Normal(Vector2 edge) => new(-edge.Y, edge.X);

    private bool SeparatedOn(Vector2 axis, in ColliderShape other)
    {
        var (aMin, aMax) = Project(axis);
        var (bMin, bMax) = other.Project(axis);
        return aMax <= bMin || bMax <= aMin;
    }

    private (float Min, float Max) Project(Vector2 axis)
    {
        float a = Vector2.Dot(_p0, axis), b = Vector2.Dot(_p1, axis), c = Vector2.Dot(_p2, axis), d = Vector2.Dot(_p3, axis);
        return (MathF.Min(MathF.Min(a, b), MathF.Min(c, d)), MathF.Max(MathF.Max(a, b), MathF.Max(c, d)));
    }

    private bool BoxOverlapsCircle(Vector2 center, float radius)
    {
        if (Contains(center)) return true;
        var r2 = radius * radius;
        return SegmentDistanceSquared(_p0, _p1, center) < r2 || SegmentDistanceSquared(_p1, _p2, center) < r2
            || SegmentDistanceSquared(_p2, _p3, center) < r2 || SegmentDistanceSquared(_p3, _p0, center) < r2;
    }

    // Inside when the point is on the same side of all four edges (either winding: a mirrored box turns the other way).
    private bool Contains(Vector2 p)
    {
        float c0 = Cross(_p1 - _p0, p - _p0), c1 = Cross(_p2 - _p1, p - _p1), c2 = Cross(_p3 - _p2, p - _p2), c3 = Cross(_p0 - _p3, p - _p3);
        return (c0 > 0 && c1 > 0 && c2 > 0 && c3 > 0) || (c0 < 0 && c1 < 0 && c2 < 0 && c3 < 0);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float SegmentDistanceSquared(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.DistanceSquared(a + ab * t, p);
    }
}
