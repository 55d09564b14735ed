/*
 * Drives the engine's scheduled calls (Invoke, CancelInvoke, IsInvoking, InvokeCount) through a
 * HeadlessHost and checks which calls ran, in what order and on which frame. Most tests begin with
 * Setup, schedule calls on a Target, step the host and compare the names that Target wrote down
 * with their frame numbers. The host advances 60 frames a second and the first step is frame 1, so
 * a delay of 0.05 s lands on frame 3 and one of 0.1 s on frame 6. The allocation test uses
 * Wanderer instead, with its own host and many owners, and measures bytes rather than order.
 */
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Tests.Scene;

public class SchedulerTests
{
    /// <summary>
    /// Notes each call together with the frame it ran on, so one list comparison checks both order
    /// and timing.
    /// </summary>
    private sealed class Target : Behaviour
    {
        public List<string> Calls = [];
        public void First() => Calls.Add("First@" + World.Clock.FrameCount);
        public void Second() => Calls.Add("Second@" + World.Clock.FrameCount);
        /// <summary>
        /// Schedules itself again with no delay from inside its own call, which would never end if
        /// the scheduler ran new calls in the same pass.
        /// </summary>
        public void Again() { Calls.Add("Again@" + World.Clock.FrameCount); Invoke(nameof(Again), 0); }
    }

    // Keeps a turn scheduled and, like a fish at a wall, cancels it for a new one every few frames.
    private sealed class Wanderer : Behaviour
    {
        /// <summary>
        /// Stays off until a test sets it, so owners can be added to the world without scheduling
        /// anything.
        /// </summary>
        public bool Wandering;
        public int Turns;
        public int Bumps;
        /// <summary>
        /// Keeps a chain going: each turn schedules the next one about three frames later.
        /// </summary>
        public void Turn() { Turns++; Invoke(nameof(Turn), 0.05f); }
        protected override void Update()
        {
            // Bumps come on frames divisible by seven. After a bump on frame 7 the turns fall
            // around frames 10 and 13, and the bump on frame 14 cancels the one still waiting.
            if (!Wandering || World.Clock.FrameCount % 7 != 0) return;
            Bumps++;
            // Cancelling has to come before the new call: every Turn schedules its successor, so a
            // call left waiting would start a second chain beside the first.
            CancelInvoke();
            Invoke(nameof(Turn), 0.05f);
        }
    }

    /// <summary>
    /// Hands the host over to the caller, which must dispose it; the tests do so with a using
    /// declaration on the returned value.
    /// </summary>
    private static (HeadlessHost, Target) Setup()
    {
        var host = new HeadlessHost();
        var t = new GameObject("T").AddComponent<Target>();
        host.World.Add(t.GameObject);
        return (host, t);
    }

    [Fact]
    public void Operations_run_in_the_order_they_fall_due()
    {
        var (host, t) = Setup();
        using var _ = host;
        // Scheduled first but due last, so running in the order of the Invoke calls would fail the
        // test.
        t.Invoke(nameof(Target.Second), 0.1f);
        t.Invoke(nameof(Target.First), 0.05f);
        host.RunFor(0.2f);
        Assert.Equal(["First@3", "Second@6"], t.Calls);
    }

    [Fact]
    public void Disabling_or_deactivating_does_not_cancel_but_cancel_and_destroy_do()
    {
        var (host, t) = Setup();
        using var _ = host;
        t.Invoke(nameof(Target.First), 0.05f);
        // Both the behaviour and its object are switched off before the call is due, and it still
        // runs once.
        t.Enabled = false;
        t.GameObject.SetActive(false);
        host.RunFor(0.1f);
        Assert.Single(t.Calls);

        t.Invoke(nameof(Target.First), 0.05f);
        t.Invoke(nameof(Target.Second), 0.05f);
        Assert.True(t.IsInvoking(nameof(Target.Second)));
        // A second call under the same name is added beside the first rather than replacing it,
        // hence the count of two.
        t.Invoke(nameof(Target.Second), 0.07f);
        Assert.Equal(2, t.InvokeCount(nameof(Target.Second)));
        t.CancelInvoke();
        Assert.False(t.IsInvoking(nameof(Target.Second)));
        Assert.Equal(0, t.InvokeCount(nameof(Target.Second)));
        // Leaves a fresh call waiting so that Destroy has something to cancel; the list must still
        // hold only the call from the first part.
        t.Invoke(nameof(Target.Second), 0.05f);
        host.World.Destroy(t.GameObject);
        host.RunFor(0.2f);
        Assert.Single(t.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_room_reserved_for_every_owner_and_a_cancelled_call_each_scheduling_allocates_nothing(bool reserve)
    {
        // The runtime itself now and then allocates on this thread while other tests run beside
        // it (a collection, code moving to its next tier): only adding to what the frames make,
        // so the least of a few fresh runs is what the frames make.
        var allocated = long.MaxValue;
        // Stops early at zero, since no later run can be lower. Without the reserve even the least
        // of the five runs must be above zero.
        for (var attempt = 0; attempt < 5 && allocated > 0; attempt++) allocated = Math.Min(allocated, OwnersJoining(reserve));
        // Without the room the pools grow as the owners join in.
        if (reserve) Assert.Equal(0, allocated);
        else Assert.True(allocated > 0, "the pools grew");
    }

    // The bytes of 60 frames in which 300 owners start turning and bumping.
    private static long OwnersJoining(bool reserve)
    {
        const int owners = 300;
        using var host = new HeadlessHost();
        var wanderers = new Wanderer[owners];
        for (var i = 0; i < owners; i++)
        {
            wanderers[i] = new GameObject("W").AddComponent<Wanderer>();
            host.World.Add(wanderers[i].GameObject);
        }
        // One owner's first calls make what is made once per type of behaviour.
        wanderers[0].Wandering = true;
        host.RunFor(0.5f);
        // Two places for each owner, 600 in all: one for its waiting call and one for a call it
        // has cancelled.
        if (reserve) host.World.ReserveScheduledCalls(2 * owners);

        // Read only after the owners exist and the room is reserved, so the set-up is not counted.
        // The counter covers this thread alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var w in wanderers) w.Wandering = true;
        for (var f = 0; f < 60; f++) host.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against a zero that comes from idle owners. It stands after the measurement
        // because the assertion's own lambdas may allocate. Sixty frames hold at least eight
        // multiples of seven, enough for more than five bumps.
        Assert.All(wanderers, w => Assert.True(w.Turns > 5 && w.Bumps > 5, "every owner turned and bumped"));
        return allocated;
    }

    [Fact]
    public void A_name_with_no_operation_logs_an_error_and_does_nothing()
    {
        var (host, t) = Setup();
        using var _ = host;
        // An unknown name does not throw here; the error in the log is how the mistake shows.
        t.Invoke("NoSuchThing", 0f);
        host.Step();
        Assert.Empty(t.Calls);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("NoSuchThing", StringComparison.Ordinal));
    }

    [Fact]
    public void An_operation_scheduled_while_running_waits_for_the_next_frame()
    {
        var (host, t) = Setup();
        using var _ = host;
        // Two steps must give two calls. If the call made during frame 1 also ran in frame 1, the
        // frame numbers would repeat.
        t.Invoke(nameof(Target.Again), 0f);
        host.Step();
        host.Step();
        Assert.Equal(["Again@1", "Again@2"], t.Calls);
    }

    [Fact]
    public void Calls_due_together_keep_the_order_they_were_scheduled_in_and_cancelling_one_name_leaves_the_rest()
    {
        var (host, t) = Setup();
        using var _ = host;
        // A second behaviour on the same object, so the test shows that calls belong to the
        // behaviour and not to the object.
        var other = t.GameObject.AddComponent<Target>();
        t.Invoke(nameof(Target.Second), 0.05f);
        t.Invoke(nameof(Target.First), 0.05f);
        t.Invoke(nameof(Target.Second), 0.05f);
        other.Invoke(nameof(Target.First), 0.05f);
        t.Invoke(nameof(Target.First), -1f); // a delay below zero is due at once

        // Removes both waiting Second calls of this behaviour, the ones before and after First,
        // and leaves its two First calls at 0.05 s and -1 s.
        t.CancelInvoke(nameof(Target.Second));
        Assert.False(t.IsInvoking(nameof(Target.Second)));
        Assert.Equal(2, t.InvokeCount(nameof(Target.First)));
        Assert.True(other.IsInvoking(nameof(Target.First)));
        Assert.False(other.IsInvoking(nameof(Target.Second)));

        // Only the call with the negative delay is due in the first frame; the one at 0.05 s waits
        // until frame 3.
        host.Step();
        Assert.Equal(["First@1"], t.Calls);
        host.RunFor(0.1f);
        Assert.Equal(["First@1", "First@3"], t.Calls);
        Assert.Equal(["First@3"], other.Calls);
    }

    [Fact]
    public void Cancelling_everything_of_one_behaviour_leaves_the_others_calls()
    {
        var (host, t) = Setup();
        using var _ = host;
        var other = t.GameObject.AddComponent<Target>();
        // The other behaviour's calls lie on either side of the one cancelled, so a removal that
        // disturbed its neighbours would show. A delay of 0.02 s is 1.2 frames, so they run on
        // frame 2.
        other.Invoke(nameof(Target.Second), 0.02f);
        t.Invoke(nameof(Target.First), 0.02f);
        other.Invoke(nameof(Target.First), 0.02f);

        t.CancelInvoke();
        host.RunFor(0.05f);

        Assert.Empty(t.Calls);
        Assert.Equal(["Second@2", "First@2"], other.Calls);
    }

    [Fact]
    public void Cancelling_one_name_of_one_behaviour_leaves_every_other_call_in_its_order()
    {
        var (host, a) = Setup();
        using var _ = host;
        var b = new GameObject("B").AddComponent<Target>();
        host.World.Add(b.GameObject);
        a.Invoke(nameof(Target.First), 0.05f);
        a.Invoke(nameof(Target.Second), 0.05f);
        b.Invoke(nameof(Target.First), 0.05f);
        // Scheduled last but due first: it runs on frame 2, ahead of the three calls due on frame
        // 3.
        b.Invoke(nameof(Target.Second), 0.02f);
        a.CancelInvoke(nameof(Target.First));
        Assert.Equal((0, 1, 1), (a.InvokeCount(nameof(Target.First)), a.InvokeCount(nameof(Target.Second)), b.InvokeCount(nameof(Target.First))));
        // Cancelled and scheduled again: it runs once, at the new time.
        a.Invoke(nameof(Target.First), 0.1f);
        host.RunFor(0.2f);
        Assert.Equal(["Second@3", "First@6"], a.Calls);
        Assert.Equal(["Second@2", "First@3"], b.Calls);
        // Calls that have run no longer count as waiting.
        Assert.False(a.IsInvoking(nameof(Target.First)) || b.IsInvoking(nameof(Target.Second)));
    }
}
