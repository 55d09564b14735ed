/*
 * Checks how transforms turn world values into local ones and back, and how the parent tree is
 * searched, changed and guarded. The tests build small trees of objects without any world, set
 * values on one side and read them on the other. Rotation is the turn about z in degrees, and
 * EulerAngles also carries the flip, a half turn about y. Results that pass through sine and
 * cosine are compared through AssertNear.
 */
using System.Numerics;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Passing false keeps the child's local values as they are, so a new child sits exactly at its
    /// parent's pose.
    /// </summary>
    private static GameObject Under(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    [Fact]
    public void World_turns_and_flips_set_under_a_turned_parent_land_as_asked()
    {
        var tank = new GameObject("Tank");
        tank.Transform.LocalRotation = 30;
        tank.Transform.LocalEulerAngles = new Vector3(0, 180, 30);
        var fish = Under(tank, "Fish");

        // The parent is turned by 30, so a world turn of 50 is stored as 50 - 30 = 20. The
        // parent's flip does not reverse its sign.
        fish.Transform.Rotation = 50;
        Assert.Equal(20, fish.Transform.LocalRotation, 3);
        Assert.Equal(50, fish.Transform.Rotation, 3);

        // Each angle is taken off separately: 180 - 180 = 0 for the flip and 45 - 30 = 15 for the
        // turn.
        fish.Transform.EulerAngles = new Vector3(0, 180, 45);
        Assert.Equal(new Vector3(0, 0, 15), fish.Transform.LocalEulerAngles);
        Assert.Equal(new Vector3(0, 180, 45), fish.Transform.EulerAngles);

        // At the root the world values are the local ones.
        tank.Transform.Rotation = 10;
        Assert.Equal(10, tank.Transform.LocalRotation);
        tank.Transform.EulerAngles = new Vector3(0, 0, 5);
        Assert.Equal(new Vector3(0, 0, 5), tank.Transform.LocalEulerAngles);
        // The fish keeps its local turn of 15 when the tank changes, so its world turn is now 5 +
        // 15 = 20 and the flip is gone.
        Assert.Equal(new Vector3(0, 0, 20), fish.Transform.EulerAngles);
    }

    [Fact]
    public void Root_and_ancestry_follow_the_parents()
    {
        var a = new GameObject("A");
        var b = Under(a, "B");
        var c = Under(b, "C");
        var other = new GameObject("Other");

        Assert.Same(a.Transform, c.Transform.Root);
        Assert.Same(a.Transform, a.Transform.Root);
        Assert.True(c.Transform.IsChildOf(a.Transform));
        // A transform counts as a child of itself, which callers must allow for when they mean
        // strict descent.
        Assert.True(c.Transform.IsChildOf(c.Transform));
        Assert.False(a.Transform.IsChildOf(c.Transform));
        Assert.False(c.Transform.IsChildOf(other.Transform));
        // The path starts below the transform searched, so "A" is not part of it, and a leading
        // slash makes no difference. A missing step gives null.
        Assert.Same(c.Transform, a.Transform.Find("B/C"));
        Assert.Same(c.Transform, a.Transform.Find("/B/C"));
        Assert.Null(a.Transform.Find("B/D"));
        Assert.Same(a.Transform, a.Transform.Find(""));
        Assert.Equal(0, a.Transform.GetSiblingIndex());
        a.Transform.SetSiblingIndex(3); // a root has no siblings to move among
        Assert.Equal(0, a.Transform.GetSiblingIndex());
    }

    [Fact]
    public void An_object_cannot_go_under_itself_or_its_children()
    {
        var a = new GameObject("A");
        var b = Under(a, "B");

        // The one-argument SetParent is refused for a descendant and for the object itself. Either
        // would close a loop, and a walk up to the root would then never end.
        var e = Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Equal("'A' can't become its own descendant", e.Message);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
        // The refusal leaves the tree as it was: A is still a root and B is still under it.
        Assert.Null(a.Transform.Parent);
        Assert.Same(a.Transform, b.Transform.Parent);
    }

    [Fact]
    public void A_parent_flattened_to_nothing_still_converts_points_by_its_position()
    {
        var flat = new GameObject("Flat");
        flat.Transform.LocalPosition = new Vector3(10, 20, 0);
        flat.Transform.LocalScale = new Vector3(0, 1, 1);

        // Only the position is taken off on the flattened axis: 3 - 10 = -7, where dividing by the
        // zero scale would give infinity. On y the scale is 1, so 5 - 20 = -15.
        Assert.Equal(new Vector3(-7, -15, 0), flat.Transform.InverseTransformPoint(new Vector3(3, 5, 0)));

        // A child keeps a zero scale where the parent has none, instead of dividing by it.
        var child = new GameObject("Child");
        child.Transform.LocalScale = new Vector3(2, 2, 1);
        child.Transform.SetParent(flat.Transform, worldPositionStays: true);
        Assert.Equal(new Vector3(0, 2, 1), child.Transform.LocalScale);
    }

    [Fact]
    public void Moving_an_object_to_the_root_and_back_keeps_its_world_pose()
    {
        var tank = new GameObject("Tank");
        tank.Transform.LocalPosition = new Vector3(5, 0, 0);
        tank.Transform.LocalRotation = 90;
        tank.Transform.LocalScale = new Vector3(2, 2, 1);
        var fish = Under(tank, "Fish");
        fish.Transform.LocalPosition = new Vector3(1, 0, 0);
        fish.Transform.LocalRotation = 10;

        // Without a second argument SetParent keeps the world pose and works out new local values.
        fish.Transform.SetParent(null);
        Assert.Null(fish.Transform.Parent);
        Assert.Equal(0, tank.Transform.ChildCount);
        // The local point (1, 0) is scaled by 2 to (2, 0), turned by 90 degrees to (0, 2) and
        // moved by (5, 0) to (5, 2). The turns add up to 10 + 90 = 100.
        AssertNear(new Vector3(5, 2, 0), fish.Transform.Position);
        Assert.Equal(100, fish.Transform.LocalRotation, 3);
        AssertNear(new Vector3(2, 2, 1), fish.Transform.LocalScale);

        // Going back under the unchanged tank undoes the same steps, so the first local values
        // return.
        fish.Transform.SetParent(tank.Transform);
        AssertNear(new Vector3(1, 0, 0), fish.Transform.LocalPosition);
        Assert.Equal(10, fish.Transform.LocalRotation, 3);
        AssertNear(Vector3.One, fish.Transform.LocalScale);
        Assert.Equal(0, fish.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// Allows a distance of 0.001, because a turn by 90 degrees is not exact in floating point.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
