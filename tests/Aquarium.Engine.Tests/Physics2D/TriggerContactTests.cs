using System.Numerics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Tests.Physics2D;

public class TriggerContactTests
{
    // One frame of one fixed step, so frame numbers are step numbers.
    private const float Step = 0.02f;

    /// <summary>
    /// The caller owns the host and disposes it. Without the TriggerSystem added here the steps
    /// would run but no test would see a contact.
    /// </summary>
    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost();
        host.World.AddSystem(FramePhase.FixedStep, new TriggerSystem());
        return host;
    }

    /// <summary>
    /// A parent takes precedence over the world: with one given, the object joins the world through
    /// it and the world argument is not used. The position is local, so under a parent it counts
    /// from there. The size is the full side of a square, so 100 reaches 50 each way from the
    /// centre.
    /// </summary>
    private static GameObject Box(World? world, string name, Vector3 position, float size, bool trigger, bool body, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = position;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(size);
        box.isTrigger = trigger;
        if (body) go.AddComponent<Rigidbody2D>();
        go.AddComponent<ContactProbe>();
        if (parent is not null) go.Transform.SetParent(parent, false);
        else world?.Add(go);
        return go;
    }

    /// <summary>
    /// The list is the probe's own and keeps growing, so one fetched early also shows entries from
    /// later steps. The object must carry a probe.
    /// </summary>
    private static List<string> JournalOf(GameObject go) => go.GetComponent<ContactProbe>()!.Journal;

    [Fact]
    public void A_body_moving_through_a_trigger_gets_enter_then_a_stay_each_step_then_exit_and_so_does_the_trigger()
    {
        using var host = NewHost();
        var tank = Box(host.World, "Tank", Vector3.Zero, 100, trigger: true, body: false);
        var net = Box(host.World, "Net", new Vector3(300, 0, 0), 50, trigger: false, body: true);
        host.Step(Step);

        // The tank ends at x = 50. Centred on 60, the net of 50 spans 35 to 85 and reaches 15
        // units in; centred on 80 it spans 55 to 105 and is clear again.
        net.Transform.LocalPosition = new Vector3(60, 0, 0);
        host.Step(Step);
        host.Step(Step);
        host.Step(Step);
        net.Transform.LocalPosition = new Vector3(80, 0, 0); // edges just touch: no longer overlapping
        host.Step(Step);
        host.Step(Step);

        // Step 1 ran with the net far off at 300, so the first entry is from step 2. Step 6 adds
        // nothing: an exit is told once.
        Assert.Equal(["Enter(Tank)@2", "Stay(Tank)@3", "Stay(Tank)@4", "Exit(Tank)@5"], JournalOf(net));
        Assert.Equal(["Enter(Net)@2", "Stay(Net)@3", "Stay(Net)@4", "Exit(Net)@5"], JournalOf(tank));
    }

    [Fact]
    public void Contacts_are_reported_in_fixed_steps_not_frames()
    {
        // Time left over from a frame carries on to the next: 0.01 is less than one step of 0.02,
        // and 0.01 + 0.03 = 0.04 makes two steps, both inside frame 2. That is why Enter and Stay
        // carry the same number.
        using var host = NewHost();
        var tank = Box(host.World, "Tank", Vector3.Zero, 100, trigger: true, body: false);
        Box(host.World, "Net", Vector3.Zero, 50, trigger: false, body: true);
        host.Step(0.01f); // no step due yet
        Assert.Empty(JournalOf(tank));
        host.Step(0.03f); // two steps
        Assert.Equal(["Enter(Net)@2", "Stay(Net)@2"], JournalOf(tank));
    }

    /// <summary>
    /// ownSideHears tells whether the net's own probe gets the exit. Disabling the collider leaves
    /// its object active, so the probe still hears; a deactivated or destroyed object gets no more
    /// messages, while the tank hears the exit in each case.
    /// </summary>
    [Theory]
    [InlineData("disable collider", 3, true)]
    [InlineData("deactivate object", 3, false)]
    [InlineData("destroy object", 4, false)]
    public void Switching_a_collider_off_ends_its_contact_with_an_exit_in_a_later_step(string how, int exitFrame, bool ownSideHears)
    {
        using var host = NewHost();
        var tank = Box(host.World, "Tank", Vector3.Zero, 100, trigger: true, body: false);
        var net = Box(host.World, "Net", Vector3.Zero, 50, trigger: false, body: true);
        // Fetched while the net is still alive, so the check at the end does not need to look up a
        // component on a destroyed object.
        var netJournal = JournalOf(net);
        host.Step(Step);
        host.Step(Step);
        switch (how)
        {
            case "disable collider": net.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            case "deactivate object": net.SetActive(false); break;
            default: host.World.Destroy(net); break;
        }
        // A destroyed object lives to the end of its frame, so it stays one step longer.
        for (var i = 0; i < 4; i++) host.Step(Step);

        // The four steps after the switch are frames 3 to 6. The whole tank journal is compared,
        // so a second exit or a late stay in those frames would fail the test.
        var tankExpected = new List<string> { "Enter(Net)@1", "Stay(Net)@2" };
        if (exitFrame == 4) tankExpected.Add("Stay(Net)@3");
        tankExpected.Add($"Exit(Net)@{exitFrame}");
        Assert.Equal(tankExpected, JournalOf(tank));
        Assert.Equal(ownSideHears ? $"Exit(Tank)@{exitFrame}" : exitFrame == 4 ? "Stay(Tank)@3" : "Stay(Tank)@2", netJournal[^1]);
    }

    [Fact]
    public void A_collider_switched_off_and_on_between_steps_exits_and_enters_again()
    {
        using var host = NewHost();
        var tank = Box(host.World, "Tank", Vector3.Zero, 100, trigger: true, body: false);
        Box(host.World, "Net", Vector3.Zero, 50, trigger: false, body: true);
        host.Step(Step);
        var collider = tank.GetComponent<BoxCollider2D>()!;
        // Nothing has moved and the collider is enabled again before the next step, so comparing
        // overlaps alone would give a Stay. Switching off must end the old contact for good, and
        // the step then reports the exit before the new enter.
        collider.Enabled = false;
        collider.Enabled = true;
        host.Step(Step);
        Assert.Equal(["Enter(Net)@1", "Exit(Net)@2", "Enter(Net)@2"], JournalOf(tank));
    }

    [Fact]
    public void When_the_first_of_two_contacts_ends_the_second_stays_and_only_the_first_exits()
    {
        using var host = NewHost();
        // The tank spans -100 to 100, First -65 to -15 and Second 15 to 65, so both start inside.
        // Moving First away ends the earlier contact of the two, which must neither skip the later
        // one nor make it enter again.
        var tank = Box(host.World, "Tank", Vector3.Zero, 200, trigger: true, body: false);
        var first = Box(host.World, "First", new Vector3(-40, 0, 0), 50, trigger: false, body: true);
        var second = Box(host.World, "Second", new Vector3(40, 0, 0), 50, trigger: false, body: true);
        host.Step(Step);
        first.Transform.LocalPosition = new Vector3(-400, 0, 0);
        host.Step(Step);
        host.Step(Step);

        Assert.Equal(["Enter(First)@1", "Enter(Second)@1", "Exit(First)@2", "Stay(Second)@2", "Stay(Second)@3"], JournalOf(tank));
        Assert.Equal(["Enter(Tank)@1", "Exit(Tank)@2"], JournalOf(first));
        Assert.Equal(["Enter(Tank)@1", "Stay(Tank)@2", "Stay(Tank)@3"], JournalOf(second));
    }

    [Fact]
    public void Reports_come_in_the_order_the_colliders_were_added_not_from_left_to_right()
    {
        using var host = NewHost();
        // The tank spans 0 to 300, Left 50 to 100 and Right 200 to 250. The expected order has to
        // hold for the enters and for the stays of the next step.
        var tank = Box(host.World, "Tank", new Vector3(150, 0, 0), 300, trigger: true, body: false);
        // Added first but further right: the sweep along x meets it second.
        Box(host.World, "Right", new Vector3(225, 0, 0), 50, trigger: false, body: true);
        Box(host.World, "Left", new Vector3(75, 0, 0), 50, trigger: false, body: true);
        host.Step(Step);
        host.Step(Step);

        Assert.Equal(["Enter(Right)@1", "Enter(Left)@1", "Stay(Right)@2", "Stay(Left)@2"], JournalOf(tank));
    }

    [Fact]
    public void A_copy_of_an_object_brings_its_own_collider_into_the_contacts()
    {
        using var host = NewHost();
        var tank = Box(host.World, "Tank", Vector3.Zero, 100, trigger: true, body: false);
        var fish = Box(host.World, "Fish", new Vector3(400, 0, 0), 20, trigger: false, body: true);
        host.Step(Step);

        // The copy starts at the fish's place, x = 400, outside the tank. It is renamed and moved
        // before the next step, so the journal shows the new name and the first contact falls in
        // step 2.
        var copy = host.World.Instantiate(fish);
        copy.Name = "Copy";
        copy.Transform.LocalPosition = Vector3.Zero;
        host.Step(Step);
        host.Step(Step);

        Assert.Equal(["Enter(Copy)@2", "Stay(Copy)@3"], JournalOf(tank));
        // The original has not moved, so an entry here would mean that the copy's contact was
        // credited to the wrong object.
        Assert.Empty(JournalOf(fish));
        Assert.NotSame(fish.GetComponent<BoxCollider2D>(), copy.GetComponent<BoxCollider2D>());
    }

    [Fact]
    public void A_crowd_growing_one_collider_a_step_well_past_a_hundred_meets_the_trigger_one_by_one()
    {
        // Integer division and remainder lay out 30 columns and 10 rows, 60 apart: k = 31 gives
        // column 1, row 1, at (-890, -890). Fish of 20 leave gaps of 40, and the whole grid lies
        // inside the tank's -1000 to 1000.
        using var host = NewHost();
        var tank = Box(host.World, "Tank", Vector3.Zero, 2000, trigger: true, body: false);
        var crowd = new List<GameObject>();
        for (var k = 0; k < 300; k++)
        {
            // Spread over the tank in a grid, each away from the others.
            crowd.Add(Box(host.World, "Fish" + k, new Vector3(-950 + k % 30 * 60, -950 + k / 30 * 60, 0), 20, trigger: false, body: true));
            host.Step(Step);
            // Fish k is added just before step k + 1, so its journal must hold that one enter and
            // nothing else, however many colliders came before it.
            Assert.Equal($"Enter(Tank)@{k + 1}", Assert.Single(JournalOf(crowd[k])));
        }
        host.Step(Step);

        // Step 301 adds no fish, so each one must report a stay. The count of 300 enters shows
        // that no earlier contact was lost and started afresh while the crowd grew.
        Assert.All(crowd, fish => Assert.Equal("Stay(Tank)@301", JournalOf(fish)[^1]));
        Assert.Equal(300, JournalOf(tank).Count(line => line.StartsWith("Enter(", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_handler_that_disables_a_collider_during_a_stay_changes_the_next_step_only()
    {
        using var host = NewHost();
        // StainA spans -35 to -5, StainB 5 to 35 and the sponge -30 to 30, so the sponge overlaps
        // both while the stains stay apart. Only the sponge has a body, which is enough for both
        // pairs.
        var stainA = Box(host.World, "StainA", new Vector3(-20, 0, 0), 30, trigger: true, body: false);
        var stainB = Box(host.World, "StainB", new Vector3(20, 0, 0), 30, trigger: true, body: false);
        var sponge = Box(host.World, "Sponge", Vector3.Zero, 60, trigger: true, body: true);
        // The handler runs in the middle of step 2. Both sides of both pairs still get their Stay
        // in that step, and the exits follow in step 3, reaching the disabled stains too because
        // their objects are still active.
        sponge.GetComponent<ContactProbe>()!.OnStay = other => other.Enabled = false;
        host.Step(Step);
        host.Step(Step);
        host.Step(Step);
        host.Step(Step);
        Assert.Equal(["Enter(StainA)@1", "Enter(StainB)@1", "Stay(StainA)@2", "Stay(StainB)@2", "Exit(StainA)@3", "Exit(StainB)@3"], JournalOf(sponge));
        Assert.Equal(["Enter(Sponge)@1", "Stay(Sponge)@2", "Exit(Sponge)@3"], JournalOf(stainA));
        Assert.Equal(["Enter(Sponge)@1", "Stay(Sponge)@2", "Exit(Sponge)@3"], JournalOf(stainB));
    }

    [Fact]
    public void A_body_gathers_the_colliders_of_its_children_and_hears_their_contacts()
    {
        using var host = NewHost();
        var tank = Box(host.World, "Tank", Vector3.Zero, 100, trigger: true, body: false);
        // The net has a body and a probe but no collider of its own, so whatever it hears comes
        // through its children.
        var net = new GameObject("Net");
        net.AddComponent<Rigidbody2D>();
        net.AddComponent<ContactProbe>();
        net.Transform.LocalPosition = new Vector3(400, 0, 0);
        host.World.Add(net);
        // Local -400 under a parent at 400 puts the hoop at world x = 0, inside the tank; the
        // handle lands at 10.
        var hoop = Box(null, "Hoop", new Vector3(-400, 0, 0), 40, trigger: false, body: false, parent: net.Transform);
        // A second trigger part of the same body overlaps the hoop: parts of one body never touch.
        var handle = Box(null, "Handle", new Vector3(-390, 0, 0), 40, trigger: true, body: false, parent: net.Transform);
        host.Step(Step);

        Assert.Same(net.GetComponent<Rigidbody2D>(), hoop.GetComponent<BoxCollider2D>()!.attachedRigidbody);
        // The tank is told the name of the object holding the collider, not that of the body above
        // it.
        Assert.Equal(["Enter(Hoop)@1", "Enter(Handle)@1"], JournalOf(tank));
        Assert.Equal(["Enter(Tank)@1"], JournalOf(hoop));
        // One enter for each child collider, passed up to the object with the body.
        Assert.Equal(["Enter(Tank)@1", "Enter(Tank)@1"], JournalOf(net));
        Assert.Equal(["Enter(Tank)@1"], JournalOf(handle));
    }

    [Theory]
    [InlineData(true, false, false, true, true)]
    [InlineData(false, true, true, false, true)]
    [InlineData(true, true, true, true, true)]
    [InlineData(false, false, true, true, true)]
    [InlineData(false, true, false, true, false)] // no body
    [InlineData(true, false, true, false, false)] // no trigger
    public void A_pair_makes_contacts_only_with_a_body_on_one_side_and_a_trigger_on_one_side(
        bool bodyA, bool triggerA, bool bodyB, bool triggerB, bool touches)
    {
        // A spans -50 to 50 and B -20 to 80 along x, so they overlap in every row and only the
        // flags decide. The trigger and the body may sit on the same side or on opposite ones, and
        // both sides are told.
        using var host = NewHost();
        var a = Box(host.World, "A", Vector3.Zero, 100, triggerA, bodyA);
        var b = Box(host.World, "B", new Vector3(30, 0, 0), 100, triggerB, bodyB);
        host.Step(Step);
        Assert.Equal(touches ? ["Enter(B)@1"] : [], JournalOf(a));
        Assert.Equal(touches ? ["Enter(A)@1"] : [], JournalOf(b));
    }

    /// <summary>
    /// Each name must match a case in the switch of the test below. A name without a case of its
    /// own runs the default layout, the box turned by its parent.
    /// </summary>
    public static TheoryData<string, bool> Shapes => new()
    {
        { "boxes apart by less than their size", true },
        { "boxes apart by more than their size", false },
        { "square beside a turned square, bounds overlapping", false },
        { "square beside the same square unturned", true },
        { "circle just over a box corner", true },
        { "circle just off a box corner", false },
        { "circles overlapping", true },
        { "circles apart", false },
        { "box under a scaled parent", true },
        { "circle under a stretched parent", true },
        { "box turned by its parent", true },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Overlap_follows_each_collider_through_its_world_matrix(string layout, bool touches)
    {
        // A carries the body, the probe and, further down, the trigger flag; B is a bare collider.
        // Each layout changes only the shapes and their transforms.
        using var host = NewHost();
        var parent = new GameObject("Parent");
        host.World.Add(parent);
        var a = new GameObject("A");
        a.AddComponent<Rigidbody2D>();
        a.AddComponent<ContactProbe>();
        var b = new GameObject("B");
        Collider2D ca, cb;
        BoxCollider2D BoxOn(GameObject go, float size) { var c = go.AddComponent<BoxCollider2D>(); c.size = new Vector2(size); return c; }
        CircleCollider2D CircleOn(GameObject go, float r) { var c = go.AddComponent<CircleCollider2D>(); c.radius = r; return c; }

        switch (layout)
        {
            case "boxes apart by less than their size": ca = BoxOn(a, 100); cb = BoxOn(b, 100); b.Transform.LocalPosition = new(99, 0, 0); break;
            case "boxes apart by more than their size": ca = BoxOn(a, 100); cb = BoxOn(b, 100); b.Transform.LocalPosition = new(101, 0, 0); break;
            case "square beside a turned square, bounds overlapping":
                // The turned square reaches 70.7 along its diagonal directions measured as x + y,
                // while B's nearest corner (40, 40) has x + y = 80. The bounds still overlap, 70.7
                // against 40.
                ca = BoxOn(a, 100); a.Transform.LocalRotation = 45; cb = BoxOn(b, 40); b.Transform.LocalPosition = new(60, 60, 0); break;
            case "square beside the same square unturned": ca = BoxOn(a, 100); cb = BoxOn(b, 40); b.Transform.LocalPosition = new(60, 60, 0); break;
            // From the corner (50, 50) to (70, 70) is 28.3, less than the radius of 30; to (72,
            // 72) in the next case it is 31.1.
            case "circle just over a box corner": ca = BoxOn(a, 100); cb = CircleOn(b, 30); b.Transform.LocalPosition = new(70, 70, 0); break;
            case "circle just off a box corner": ca = BoxOn(a, 100); cb = CircleOn(b, 30); b.Transform.LocalPosition = new(72, 72, 0); break;
            case "circles overlapping": ca = CircleOn(a, 30); cb = CircleOn(b, 30); b.Transform.LocalPosition = new(0, 59, 0); break;
            case "circles apart": ca = CircleOn(a, 30); cb = CircleOn(b, 30); b.Transform.LocalPosition = new(0, 61, 0); break;
            case "box under a scaled parent":
                // Doubled, A reaches x = 100 and B starts at 90. Without the parent's scale A
                // would end at 50.
                ca = BoxOn(a, 100); a.Transform.SetParent(parent.Transform, false); parent.Transform.LocalScale = new(2, 2, 1);
                cb = BoxOn(b, 100); b.Transform.LocalPosition = new(140, 0, 0); break;
            case "circle under a stretched parent":
                // B starts at y = 55. A radius of 20 reaches it only when the larger scale, 3,
                // counts in every direction and makes it 60.
                ca = CircleOn(a, 20); a.Transform.SetParent(parent.Transform, false); parent.Transform.LocalScale = new(3, 1, 1);
                cb = BoxOn(b, 20); b.Transform.LocalPosition = new(0, 65, 0); break;
            // Upright, the long box reaches y = 100 and B starts at 85; lying flat it would reach
            // only 5.
            default:
                // A long thin box turned upright by its parent reaches a box straight above.
                ca = BoxOn(a, 10); ((BoxCollider2D)ca).size = new(200, 10); a.Transform.SetParent(parent.Transform, false);
                parent.Transform.LocalRotation = 90; cb = BoxOn(b, 20); b.Transform.LocalPosition = new(0, 95, 0); break;
        }
        ca.isTrigger = true;
        // Under a parent, A is already in the world, so only an A without one is added here.
        if (a.Transform.Parent is null) host.World.Add(a);
        host.World.Add(b);
        host.Step(Step);
        Assert.Equal(touches ? ["Enter(B)@1"] : [], JournalOf(a));
        Assert.NotNull(cb);
    }
}
