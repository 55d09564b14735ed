/*
 * Checks how components and objects are found: downwards, upwards, by type, by tag and across the
 * whole world. Tank builds a small tree with one inactive branch, and the tests compare the
 * results with and without that branch. Most use a HeadlessHost because activity matters only for
 * objects in a world; a template outside one is searched in full.
 */
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Tests.Scene;

public class ComponentLookupTests
{
    private sealed class Fin : Behaviour;

    private sealed class Tail : Behaviour;

    // Tank > [Left (inactive) > LeftFin, Right > RightFin], with a Fin on the tank itself switched off.
    private static (HeadlessHost Host, GameObject Tank, Fin Own, Fin LeftFin, Fin RightFin) Tank()
    {
        // The host goes to the caller, who must dispose it; the tests do so through a using
        // variable named _.
        var host = new HeadlessHost();
        var tank = new GameObject("Tank") { Tag = "Glass" };
        var own = tank.AddComponent<Fin>();
        var left = new GameObject("Left");
        left.Transform.SetParent(tank.Transform, false);
        var leftFin = new GameObject("LeftFin").AddComponent<Fin>();
        leftFin.Transform.SetParent(left.Transform, false);
        var right = new GameObject("Right");
        right.Transform.SetParent(tank.Transform, false);
        var rightFin = new GameObject("RightFin").AddComponent<Fin>();
        rightFin.Transform.SetParent(right.Transform, false);
        // Only the Left branch is inactive; the tank's own Fin stays enabled. LeftFin is active in
        // itself and counts as inactive only through its parent.
        left.SetActive(false);
        host.World.Add(tank);
        return (host, tank, own, leftFin, rightFin);
    }

    [Fact]
    public void Look_ups_below_an_object_go_depth_first_and_skip_inactive_branches_unless_asked()
    {
        var (host, tank, own, leftFin, rightFin) = Tank();
        using var _ = host;

        Assert.Same(own, tank.GetComponentInChildren<Fin>());
        // Left comes before Right among the children, yet its Fin is missing here because the
        // branch is inactive.
        Assert.Equal([own, rightFin], tank.GetComponentsInChildren<Fin>());
        Assert.Equal([own, leftFin, rightFin], tank.GetComponentsInChildren<Fin>(includeInactive: true));

        host.World.Destroy(own);
        // Destroy takes effect during a step, so the look-ups below need this one to stop finding
        // the tank's own Fin.
        host.Step();
        Assert.Same(rightFin, tank.GetComponentInChildren<Fin>());
        Assert.Same(leftFin, tank.GetComponentInChildren<Fin>(includeInactive: true));
        Assert.Null(tank.GetComponentInChildren<Tail>(includeInactive: true));
        // Even a search starting at the object itself comes back empty while its parent is
        // inactive.
        Assert.Null(leftFin.GameObject.GetComponentInChildren<Fin>());
        Assert.Same(leftFin, leftFin.GameObject.GetComponentInChildren<Fin>(includeInactive: true));

        // Upwards the object itself comes first, then its parents, active or not.
        var tail = tank.AddComponent<Tail>();
        Assert.Same(tail, leftFin.GameObject.GetComponentInParent<Tail>());
        Assert.Same(leftFin, leftFin.GameObject.GetComponentInParent<Fin>());
        // The tank's own Fin is gone and it has no parent; the fins further down don't count in an
        // upward search.
        Assert.Null(tank.GetComponentInParent<Fin>());
    }

    [Fact]
    public void A_template_outside_the_world_is_searched_whatever_its_state()
    {
        var template = new GameObject("Template");
        var fin = new GameObject("Fin").AddComponent<Fin>();
        fin.Transform.SetParent(template.Transform, false);
        // Inside a world this would hide the child from the plain look-ups below.
        template.SetActive(false);

        Assert.Same(fin, template.GetComponentInChildren<Fin>());
        Assert.Equal([fin], template.GetComponentsInChildren<Fin>());
        // By type, as the scene loader asks.
        Type[] kinds = [typeof(Fin), typeof(Tail)];
        Assert.Same(fin, fin.GameObject.GetComponent(kinds[0]));
        Assert.Null(fin.GameObject.GetComponent(kinds[1]));
        Assert.Equal([fin], fin.GameObject.GetComponents<Fin>());
    }

    [Fact]
    public void Tags_compare_exactly_and_objects_start_untagged()
    {
        var (host, tank, _, leftFin, _) = Tank();
        using var _ = host;
        Assert.True(tank.CompareTag("Glass"));
        Assert.False(tank.CompareTag("glass"));
        // The tag set on the tank is not passed down to its children.
        Assert.Equal("Untagged", leftFin.GameObject.Tag);
    }

    [Fact]
    public void The_world_finds_the_first_behaviour_of_a_type_in_the_scene_then_among_survivors()
    {
        var (host, tank, own, _, rightFin) = Tank();
        using var _ = host;
        var keeper = new GameObject("Keeper");
        var kept = keeper.AddComponent<Tail>();
        host.World.Add(keeper);
        // The keeper is now held among the survivors, apart from the scene, and the look-ups below
        // must still reach it.
        host.World.DontDestroyOnLoad(keeper);

        Assert.Same(own, host.World.FindObjectOfType<Fin>());
        host.World.Destroy(own);
        host.Step();
        // LeftFin comes earlier in the tree but is inactive, so the world passes over it as well.
        Assert.Same(rightFin, host.World.FindObjectOfType<Fin>());
        // The scene has no Tail, so the search has to go on to the survivors.
        Assert.Same(kept, host.World.FindObjectOfType<Tail>());
        Assert.Same(keeper, host.World.Find("Keeper"));
        Assert.Same(tank, host.World.Find("Tank"));
    }
}
