/*
 * Checks which objects the world holds as scene roots or survivors, and how destroying, pausing
 * and finding work on them. The tests change parents or call the world directly, then compare its
 * root lists, the shared journal or the log. A moved object changes lists at once, whereas a
 * destroyed one leaves the tree only during the next step. Small behaviours declared beside the
 * tests record or fail on the callback under test.
 */
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Tests.Scene;

/// <summary>How objects join, leave and move between the scene's roots and the survivors.</summary>
public class WorldTreeTests
{
    /// <summary>
    /// Several recorders write to the one list passed in, so the order of callbacks across objects
    /// can be compared. The name doubles as the label that tells them apart.
    /// </summary>
    private static Recorder Rec(string name, List<string> journal)
    {
        var r = new GameObject(name).AddComponent<Recorder>();
        r.Label = name;
        r.Journal = journal;
        return r;
    }

    [Fact]
    public void Only_a_root_joins_the_scene_and_only_once()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("A");
        var b = new GameObject("B");
        b.Transform.SetParent(a.Transform, false);

        Assert.Throws<ArgumentNullException>(() => host.World.Add(null!));
        var e = Assert.Throws<ArgumentException>(() => host.World.Add(b));
        Assert.StartsWith("'B' is not a root", e.Message, StringComparison.Ordinal);
        host.World.Add(a);
        // Adding the same root again is accepted and changes nothing, so the list still holds it
        // once.
        host.World.Add(a);

        Assert.Equal([a], host.World.SceneRoots);
        // The child was never added itself; it belongs to the world through its root.
        Assert.Same(host.World, b.World);
    }

    [Fact]
    public void A_child_moved_to_the_top_becomes_a_root_and_back_under_a_parent_stops_being_one()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("A");
        var b = new GameObject("B");
        b.Transform.SetParent(a.Transform, false);
        host.World.Add(a);

        // Taking the parent away inside a world puts the object among the roots without a call to
        // Add, after those already there.
        b.Transform.SetParent(null);
        Assert.Equal([a, b], host.World.SceneRoots);
        b.Transform.SetParent(a.Transform);
        Assert.Equal([a], host.World.SceneRoots);

        // A survivor moved under a scene object leaves the survivors.
        var keeper = new GameObject("Keeper");
        host.World.Add(keeper);
        host.World.DontDestroyOnLoad(keeper);
        keeper.Transform.SetParent(a.Transform);
        Assert.Empty(host.World.SurvivorRoots);
        Assert.Equal([a], host.World.SceneRoots);
    }

    [Fact]
    public void A_child_kept_across_loads_is_lifted_to_the_top_and_kept_once()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("A");
        var b = new GameObject("B");
        b.Transform.SetParent(a.Transform, false);
        host.World.Add(a);

        // The first call detaches B from A, since survivors are kept as roots; the second finds it
        // already kept and adds no duplicate. A stays in the scene.
        host.World.DontDestroyOnLoad(b);
        host.World.DontDestroyOnLoad(b);

        Assert.Null(b.Transform.Parent);
        Assert.Equal([b], host.World.SurvivorRoots);
        Assert.Equal([a], host.World.SceneRoots);
        Assert.True(host.World.IsSurvivor(b));
        Assert.False(host.World.IsSurvivor(a));
        Assert.Throws<ArgumentNullException>(() => host.World.DontDestroyOnLoad(null!));
    }

    [Fact]
    public void A_destroyed_object_is_switched_off_first_then_destroyed_children_first_and_leaves_the_tree()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var root = Rec("Root", journal);
        var parent = Rec("P", journal);
        var child = Rec("C", journal);
        parent.Transform.SetParent(root.Transform, false);
        child.Transform.SetParent(parent.Transform, false);
        host.World.Add(root.GameObject);
        host.Step();
        journal.Clear();

        host.World.Destroy(parent.GameObject);
        // Asking twice before the step must not run the callbacks twice.
        host.World.Destroy(parent.GameObject);
        Assert.Equal(1, root.Transform.ChildCount); // until the end of the frame
        host.Step();

        // Switching off goes from parent to child, destroying from child to parent, so a parent's
        // OnDestroy runs after its child's. The ".OnD" filter lets through OnDisable and OnDestroy
        // and drops the update entries of the same frame.
        Assert.Equal(["P.OnDisable@2", "C.OnDisable@2", "C.OnDestroy@2", "P.OnDestroy@2"],
            journal.Where(l => l.Contains(".OnD", StringComparison.Ordinal)));
        Assert.DoesNotContain(journal, l => l.StartsWith("Root.OnD", StringComparison.Ordinal));
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.Null(parent.GameObject.World);
        Assert.Null(child.GameObject.World);
        Assert.True(child.GameObject.IsDestroyed);

        // A destroyed root leaves the roots too.
        host.World.Destroy(root.GameObject);
        host.Step();
        Assert.Empty(host.World.SceneRoots);
        Assert.Throws<ArgumentException>(() => host.World.Destroy(root.Transform));
        // The cast picks the overload for objects, since a bare null would not say which kind of
        // thing is meant.
        Assert.Throws<ArgumentNullException>(() => host.World.Destroy((GameObject)null!));
    }

    private sealed class Pausing : Behaviour
    {
        protected internal override void OnApplicationPause(bool paused) => throw new InvalidOperationException("no");
    }

    [Fact]
    public void A_failing_pause_handler_is_logged_and_the_others_still_hear_the_pause()
    {
        // The nested initializer sets a property on the world the host already has. With
        // rethrowing off, a handler's exception becomes a log entry and does not reach the caller.
        using var host = new HeadlessHost { World = { RethrowExceptions = false } };
        var journal = new List<string>();
        host.World.Add(new GameObject("Bad").AddComponent<Pausing>().GameObject);
        var good = new GameObject("Good").AddComponent<ApplicationListener>();
        host.World.Add(good.GameObject);
        host.Step();

        host.World.Pause(true);

        // The entry names the behaviour's type, the object and the exception's message, here "no".
        Assert.Contains((LogLevel.Error, "Pausing.application event on 'Bad' failed: no"), host.Log.Entries);
        Assert.Equal([true], good.Pauses);
    }

    private sealed class ApplicationListener : Behaviour
    {
        public List<bool> Pauses = [];
        protected internal override void OnApplicationPause(bool paused) => Pauses.Add(paused);
    }

    [Fact]
    public void Find_prefers_the_scene_to_the_survivors_and_refuses_no_name()
    {
        using var host = new HeadlessHost();
        var kept = new GameObject("Canvas");
        host.World.Add(kept);
        host.World.DontDestroyOnLoad(kept);
        // With no such name in the scene, the search falls back to the survivors.
        Assert.Same(kept, host.World.Find("Canvas"));
        var scene = new GameObject("Canvas");
        host.World.Add(scene);

        // The scene object wins although the survivor was added earlier. A leading slash is
        // accepted, but a slash alone names nothing and gives null.
        Assert.Same(scene, host.World.Find("Canvas"));
        Assert.Same(scene, host.World.Find("/Canvas"));
        Assert.Null(host.World.Find("/"));
        Assert.Throws<ArgumentNullException>(() => host.World.Find(null!));
    }

    /// <summary>
    /// Notes the clock's flag from both kinds of update, so that one run shows its value inside and
    /// outside a physics step.
    /// </summary>
    private sealed class StepWatcher : Behaviour
    {
        public List<string> Seen = [];
        protected override void FixedUpdate() => Seen.Add("fixed " + World.Clock.InFixedStep);
        protected override void Update() => Seen.Add("update " + World.Clock.InFixedStep);
    }

    [Fact]
    public void The_clock_says_when_a_physics_step_is_running()
    {
        using var host = new HeadlessHost();
        var w = new GameObject("W").AddComponent<StepWatcher>();
        host.World.Add(w.GameObject);

        // Must be long enough for at least one physics step, or there would be no "fixed" entry to
        // find.
        host.RunFor(0.1f);

        Assert.Contains("fixed True", w.Seen);
        Assert.Contains("update False", w.Seen);
        Assert.DoesNotContain("fixed False", w.Seen);
        // The flag must also be down again once the run has returned.
        Assert.False(host.World.Clock.InFixedStep);
    }
}
