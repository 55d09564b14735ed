using System.Numerics;

namespace Aquarium.Engine.Physics2D;

/// <summary>A circle of <see cref="radius"/> around <see cref="Collider2D.offset"/>; scaled by the larger of its object's two axes.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 50;

    internal override ColliderShape WorldShape()
    {
        var m = Transform.WorldMatrix;
        var c = Vector3.Transform(new Vector3(offset, 0), m);
        var sx = new Vector2(m.M11, m.M12).Length();
        var sy = new Vector2(m.M21, m.M22).Length();
        return ColliderShape.Circle(new Vector2(c.X, c.Y), radius * MathF.Max(sx, sy));
    }
}
