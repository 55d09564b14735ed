/*
 * Runs one random simulation twice, once testing every pair of colliders and once with the sweep,
 * and compares the trigger reports of each step. Play builds the world, disturbs it before each
 * step and returns one list of reports per step. The comparison holds only if both runs draw the
 * same random numbers in the same order, so the draws must not depend on which mode is active.
 */
using System.Numerics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Tests.Physics2D;

/// <summary>
/// The sweep that proposes pairs must give exactly the reports of testing every pair: the same
/// enters, stays and exits, in the same order, step by step, while things move, turn, switch
/// off and on, change parents and are destroyed.
/// </summary>
public class BroadPhaseTests
{
    private const float Step = 0.02f;
    private const int Steps = 150;

    [Theory]
    [InlineData(1, 60)]
    [InlineData(7, 60)]
    [InlineData(42, 200)]
    public void The_sweep_reports_what_testing_every_pair_reports(int seed, int things)
    {
        var reference = Play(seed, things, allPairs: true);
        var swept = Play(seed, things, allPairs: false);

        // Guards against an empty comparison: the reference run must contain reports of each kind,
        // or two silent runs would count as equal.
        foreach (var kind in new[] { "Enter", "Stay", "Exit" })
            Assert.Contains(reference.SelectMany(s => s), line => line.Contains(kind, StringComparison.Ordinal));
        // Lists are compared entry by entry, so a different order within a step fails too.
        for (var s = 0; s < Steps; s++) Assert.Equal(reference[s], swept[s]);
    }

    // The journal of each step: every report as "hearer: Kind(other)".
    private static List<List<string>> Play(int seed, int things, bool allPairs)
    {
        using var host = new HeadlessHost();
        var world = host.World;
        world.AddSystem(FramePhase.FixedStep, new TriggerSystem());
        // Set before the first collider is added, so the whole run uses one mode.
        ColliderRegistry.For(world).TestAllPairs = allPairs;
        var random = new RandomSource(seed);
        var journal = new List<string>();
        var objects = new List<GameObject>();

        // Three big triggers no body carries (the tank, the bucket, the help tank), then a crowd.
        for (var i = 0; i < 3; i++) objects.Add(Thing(world, random, journal, $"Tank{i}", trigger: true, body: false, size: 400));
        for (var i = 0; i < things; i++)
        {
            // The arguments are drawn from left to right: trigger, body, then size. Reordering
            // them changes the whole scenario for a given seed.
            var thing = Thing(world, random, journal, $"Thing{i}", random.Value() < 0.3f, random.Value() < 0.5f, random.Range(20f, 120f));
            // Some are parts of an earlier body.
            if (random.Value() < 0.15f && objects.Count > 3 && objects[random.Range(3, objects.Count)] is var owner && owner.GetComponent<Rigidbody2D>() is not null)
                thing.Transform.SetParent(owner.Transform, true);
            objects.Add(thing);
        }

        var steps = new List<List<string>>();
        for (var s = 0; s < Steps; s++)
        {
            foreach (var obj in objects)
            {
                // Destroyed objects stay in the list, so they must be skipped before their
                // transform is touched.
                if (obj.IsDestroyed) continue;
                obj.Transform.LocalPosition += new Vector3(random.Range(-15f, 15f), random.Range(-15f, 15f), 0);
                if (random.Value() < 0.05f) obj.Transform.LocalRotation = random.Range(0f, 360f);
                // One roll picks at most one change. A roll of 0.022 detaches an object that has a
                // parent; for a root that branch fails and the next one may attach it elsewhere.
                // The IsChildOf test there prevents a loop in the hierarchy.
                var roll = random.Value();
                if (roll < 0.01f) obj.GetComponent<Collider2D>()!.Enabled = !obj.GetComponent<Collider2D>()!.Enabled;
                else if (roll < 0.02f) obj.SetActive(!obj.ActiveSelf);
                else if (roll < 0.025f && obj.Transform.Parent is not null) obj.Transform.SetParent(null, true);
                else if (roll < 0.03f && obj.Transform.Parent is null && objects[random.Range(0, objects.Count)] is var parent
                    && !parent.IsDestroyed && !parent.Transform.IsChildOf(obj.Transform))
                    obj.Transform.SetParent(parent.Transform, true);
            }
            if (random.Value() < 0.1f)
            {
                // Starting at 3 spares the three big triggers. A newcomer is added even when the
                // chosen victim is not destroyed.
                var victim = objects[random.Range(3, objects.Count)];
                if (!victim.IsDestroyed && victim.Transform.Parent is null) world.Destroy(victim);
                objects.Add(Thing(world, random, journal, $"Late{s}", random.Value() < 0.3f, random.Value() < 0.5f, random.Range(20f, 120f)));
            }
            host.Step(Step);
            // Stores a copy, because the same journal list is cleared and reused for the next
            // step.
            steps.Add([.. journal]);
            journal.Clear();
        }
        return steps;
    }

    /// <summary>
    /// Builds one collider object at a random place, as a box or a circle with even odds. The size
    /// is a box's width or a circle's diameter.
    /// </summary>
    private static GameObject Thing(World world, RandomSource random, List<string> journal, string name, bool trigger, bool body, float size)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = new Vector3(random.Range(-600f, 600f), random.Range(-350f, 350f), 0);
        Collider2D collider;
        if (random.Value() < 0.5f)
        {
            var box = go.AddComponent<BoxCollider2D>();
            box.size = new Vector2(size, size * random.Range(0.3f, 1.5f));
            collider = box;
        }
        else
        {
            var circle = go.AddComponent<CircleCollider2D>();
            circle.radius = size / 2;
            collider = circle;
        }
        collider.offset = new Vector2(random.Range(-10f, 10f), random.Range(-10f, 10f));
        collider.isTrigger = trigger;
        if (body) go.AddComponent<Rigidbody2D>();
        // The journal is handed over before the object enters the world, so no report can land in
        // the listener's own default list.
        go.AddComponent<Listener>().Journal = journal;
        world.Add(go);
        return go;
    }

    /// <summary>
    /// The listeners of one run write to the same list, which records the order of reports across
    /// objects and not just within one.
    /// </summary>
    private sealed class Listener : Behaviour, ITriggerEnter2DHandler, ITriggerStay2DHandler, ITriggerExit2DHandler
    {
        public List<string> Journal = [];

        public void OnTriggerEnter2D(Collider2D other) => Journal.Add($"{GameObject.Name}: Enter({other.GameObject.Name})");

        public void OnTriggerStay2D(Collider2D other) => Journal.Add($"{GameObject.Name}: Stay({other.GameObject.Name})");

        public void OnTriggerExit2D(Collider2D other) => Journal.Add($"{GameObject.Name}: Exit({other.GameObject.Name})");
    }
}
