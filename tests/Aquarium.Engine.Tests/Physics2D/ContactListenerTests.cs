using System.Numerics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Tests.Physics2D;

public sealed class ContactListenerTests
{
    private const float Step = 0.02f;

    /// <summary>
    /// The trigger system is added to the fixed step phase, so each call to Step with the length
    /// above looks for contacts once.
    /// </summary>
    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost();
        host.World.AddSystem(FramePhase.FixedStep, new TriggerSystem());
        return host;
    }

    /// <summary>
    /// Components go on before the object joins the world, so the first step finds it complete.
    /// With a parent it is not added by itself but enters through that parent, and x is then
    /// relative to it. With the default collider size, objects up to 30 apart touch in these tests
    /// and those 500 apart don't.
    /// </summary>
    private static GameObject Thing(World world, string name, float x, bool trigger, bool body, bool listens, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = new Vector3(x, 0, 0);
        go.AddComponent<BoxCollider2D>().isTrigger = trigger;
        if (body) go.AddComponent<Rigidbody2D>();
        if (listens) go.AddComponent<ContactProbe>();
        if (parent is null) world.Add(go);
        else go.Transform.SetParent(parent, false);
        return go;
    }

    [Fact]
    public void Colliders_switched_off_in_one_frame_exit_in_the_order_they_were_switched_off()
    {
        using var host = NewHost();
        var tank = Thing(host.World, "Tank", 0, trigger: true, body: false, listens: true);
        var a = Thing(host.World, "A", 10, trigger: false, body: true, listens: false);
        var b = Thing(host.World, "B", 20, trigger: false, body: true, listens: false);
        var c = Thing(host.World, "C", 30, trigger: false, body: true, listens: false);
        host.Step(Step);

        // A is switched off first, on again and off again: its first switch counts.
        var ca = a.GetComponent<BoxCollider2D>()!;
        ca.Enabled = false;
        c.GetComponent<BoxCollider2D>()!.Enabled = false;
        ca.Enabled = true;
        b.GetComponent<BoxCollider2D>()!.Enabled = false;
        ca.Enabled = false;
        host.Step(Step);

        // The switches ran A off, C off, A on, B off, A off. Counting first switches gives A, C,
        // B; counting last ones would give C, B, A.
        Assert.Equal(["Enter(A)@1", "Enter(B)@1", "Enter(C)@1", "Exit(A)@2", "Exit(C)@2", "Exit(B)@2"], tank.GetComponent<ContactProbe>()!.Journal);
    }

    [Fact]
    public void Only_the_body_object_listening_is_enough_to_hear_a_part_touch()
    {
        using var host = NewHost();
        Thing(host.World, "Tank", 0, trigger: true, body: false, listens: false);
        // Net has the body and the probe but no collider of its own; the only collider is on its
        // child Hoop. The contact must therefore be passed from the part to the object that holds
        // the body.
        var net = new GameObject("Net");
        net.AddComponent<Rigidbody2D>();
        var probe = net.AddComponent<ContactProbe>();
        host.World.Add(net);
        Thing(host.World, "Hoop", 10, trigger: false, body: false, listens: false, parent: net.Transform);
        host.Step(Step);
        host.Step(Step);

        Assert.Equal(["Enter(Tank)@1", "Stay(Tank)@2"], probe.Journal);
    }

    [Fact]
    public void A_listener_added_during_a_contact_hears_the_rest_of_it()
    {
        using var host = NewHost();
        var tank = Thing(host.World, "Tank", 0, trigger: true, body: false, listens: false);
        var net = Thing(host.World, "Net", 10, trigger: false, body: true, listens: false);
        host.Step(Step);

        var probe = tank.AddComponent<ContactProbe>();
        host.Step(Step);
        net.Transform.LocalPosition = new Vector3(500, 0, 0);
        host.Step(Step);

        // The probe came after the first step, so there is no Enter entry. Its first entry is
        // numbered 2, which shows that the numbers count steps of the world and not of the probe.
        Assert.Equal(["Stay(Net)@2", "Exit(Net)@3"], probe.Journal);
    }

    [Fact]
    public void A_copy_of_a_touching_body_makes_a_contact_of_its_own()
    {
        using var host = NewHost();
        var tank = Thing(host.World, "Tank", 0, trigger: true, body: false, listens: true);
        var net = Thing(host.World, "Net", 10, trigger: false, body: true, listens: false);
        host.Step(Step);

        // The copy is made where Net stands, so it touches the tank from its first step, as an
        // Enter of its own beside the Stay of Net.
        var copy = host.World.Instantiate(net);
        copy.Name = "Copy";
        host.Step(Step);
        host.World.Destroy(net);
        host.Step(Step);
        host.Step(Step);

        // The destroyed original lives to the end of its frame, so it leaves a step later.
        Assert.Equal(["Enter(Net)@1", "Stay(Net)@2", "Enter(Copy)@2", "Stay(Net)@3", "Stay(Copy)@3", "Exit(Net)@4", "Stay(Copy)@4"], tank.GetComponent<ContactProbe>()!.Journal);
    }

    private sealed class Recruiter : Behaviour, ITriggerEnter2DHandler
    {
        /// <summary>
        /// Must be set before the first contact, because the handler uses it without a null check.
        /// </summary>
        public GameObject? Next;

        public void OnTriggerEnter2D(Collider2D other) => Next!.AddComponent<ContactProbe>();
    }

    /// <summary>
    /// Fails on every contact, to show what happens to the listeners beside it.
    /// </summary>
    private sealed class Thrower : Behaviour, ITriggerEnter2DHandler
    {
        public void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_listener_added_by_a_handler_hears_the_rest_of_the_same_step()
    {
        using var host = NewHost();
        var first = Thing(host.World, "First", 0, trigger: true, body: false, listens: false);
        var second = Thing(host.World, "Second", 0, trigger: true, body: false, listens: false);
        Thing(host.World, "Net", 10, trigger: false, body: true, listens: false);
        // Both triggers touch Net in the same step. When First is told, its handler adds a probe
        // to Second, whose own Enter is still to come. Listeners gathered once before the first
        // handler ran would miss it.
        first.AddComponent<Recruiter>().Next = second;
        host.Step(Step);

        Assert.Equal(["Enter(Net)@1"], second.GetComponent<ContactProbe>()!.Journal);
    }

    [Fact]
    public void A_handler_that_fails_is_logged_and_the_others_still_hear()
    {
        using var host = NewHost();
        // With rethrowing on, the handler's exception would come out of Step and end the test
        // before the log could be read.
        host.World.RethrowExceptions = false;
        var tank = Thing(host.World, "Tank", 0, trigger: true, body: false, listens: false);
        tank.AddComponent<Thrower>();
        // Added after the Thrower on the same object, so it hears the contact only if the failure
        // doesn't cut the round short.
        var probe = tank.AddComponent<ContactProbe>();
        Thing(host.World, "Net", 10, trigger: false, body: true, listens: false);
        host.Step(Step);

        Assert.Equal(["Enter(Net)@1"], probe.Journal);
        Assert.Contains(host.Log.Entries, e => e.Level == Diagnostics.LogLevel.Error && e.Message == "Thrower.OnTriggerEnter2D on 'Tank' failed: boom");
    }

    [Fact]
    public void A_contact_carries_on_when_a_collider_before_it_leaves_and_the_rest_move_up()
    {
        using var host = NewHost();
        var tank = Thing(host.World, "Tank", 0, trigger: true, body: false, listens: true);
        // Gone touches nothing; it is there to hold a place between Tank and Net in the order of
        // adding.
        var gone = Thing(host.World, "Gone", 500, trigger: false, body: true, listens: false);
        Thing(host.World, "Net", 10, trigger: false, body: true, listens: false);
        var late = Thing(host.World, "Late", 900, trigger: false, body: true, listens: false);
        host.Step(Step);

        gone.GetComponent<BoxCollider2D>()!.Enabled = false;
        // Once Gone leaves, Net moves up a place and Late takes the one Net had, and in the same
        // step Late starts to touch. A contact remembered by place would go to the wrong collider,
        // or show Net leaving and entering again.
        late.Transform.LocalPosition = new Vector3(20, 0, 0);
        host.Step(Step);
        host.Step(Step);

        Assert.Equal(["Enter(Net)@1", "Stay(Net)@2", "Enter(Late)@2", "Stay(Net)@3", "Stay(Late)@3"], tank.GetComponent<ContactProbe>()!.Journal);
    }

    [Fact]
    public void A_crowd_that_turns_its_order_over_in_one_step_still_meets_every_trigger()
    {
        using var host = NewHost();
        // A trigger at each end of a row of 40 bodies; then the row is mirrored.
        var left = Thing(host.World, "Left", 0, trigger: true, body: false, listens: true);
        // The last body stands at 39 times 200, or 7800, the same spot as this trigger.
        var right = Thing(host.World, "Right", 39 * 200, trigger: true, body: false, listens: true);
        var fish = new List<GameObject>();
        for (var i = 0; i < 40; i++)
        {
            var f = Thing(host.World, "F" + i, i * 200, trigger: false, body: true, listens: false);
            // Boxes 50 wide at a spacing of 200 don't reach each other, so each trigger meets only
            // the body at its own end.
            f.GetComponent<BoxCollider2D>()!.size = new Vector2(50, 50);
            fish.Add(f);
        }
        host.Step(Step);
        // Body i moves to the place of body 39 - i: F0 goes from 0 to 7800 and F39 from 7800 to 0,
        // so the whole order along x is reversed between two steps.
        for (var i = 0; i < 40; i++) fish[i].Transform.LocalPosition = new Vector3((39 - i) * 200, 0, 0);
        host.Step(Step);

        // Within the second step the old contact ends before the new one begins, at both ends of
        // the row.
        Assert.Equal(["Enter(F0)@1", "Exit(F0)@2", "Enter(F39)@2"], left.GetComponent<ContactProbe>()!.Journal);
        Assert.Equal(["Enter(F39)@1", "Exit(F39)@2", "Enter(F0)@2"], right.GetComponent<ContactProbe>()!.Journal);
    }
}
