/*
 * Carries a local rectangle into world space corner by corner through the object's world matrix,
 * so no separate angle or scale is needed.
 */
using System.Numerics;

namespace Aquarium.Engine.Physics2D;

/// <summary>A rectangle of <see cref="size"/> around <see cref="Collider2D.offset"/>; turned and skewed with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = new(100, 100);

    internal override ColliderShape WorldShape()
    {
        var m = Transform.WorldMatrix;
        var h = size * 0.5f;
        // The corners go round the edge in order, never crosswise; a size of 100 by 100 without
        // offset starts at (-50, -50).
        return ColliderShape.Box(
            Corner(offset + new Vector2(-h.X, -h.Y), m),
            Corner(offset + new Vector2(h.X, -h.Y), m),
            Corner(offset + new Vector2(h.X, h.Y), m),
            Corner(offset + new Vector2(-h.X, h.Y), m));
    }

    private static Vector2 Corner(Vector2 local, Matrix4x4 m)
    {
        var w = Vector3.Transform(new Vector3(local, 0), m);
        return new Vector2(w.X, w.Y);
    }
}
