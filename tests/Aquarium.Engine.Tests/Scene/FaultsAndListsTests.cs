/*
 * Lets behaviours throw, stop their own routines and switch each other on and off, then reads the
 * outcome from the log, from lists of lines and from the world's counters. Thrower supplies the
 * failing callbacks and the routines, and Switcher changes the update list from inside an update.
 * Expected frame numbers rest on steps of 1/60 second, so RunFor(0.05f) is three frames.
 * StartRoutine runs a routine up to its first wait at once, which decides where the counting
 * starts.
 */
using System.Collections;
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Tests.Scene;

/// <summary>
/// What the engine does when game code fails, and how its per-frame lists and routines behave
/// when behaviours change them while they are being walked.
/// </summary>
public class FaultsAndListsTests
{
    private sealed class Thrower : Behaviour
    {
        /// <summary>
        /// Name of the one callback that should throw; null lets them all succeed.
        /// </summary>
        public string? FailIn;
        public int Updates;

        private void Maybe(string what)
        {
            if (FailIn == what) throw new InvalidOperationException("boom");
        }

        protected override void Awake() => Maybe("Awake");
        protected override void OnEnable() => Maybe("OnEnable");
        protected override void Start() => Maybe("Start");
        /// <summary>
        /// Counts before it may throw, so a failing update is counted too.
        /// </summary>
        protected override void Update() { Updates++; Maybe("Update"); }
        protected override void LateUpdate() => Maybe("LateUpdate");
        protected override void FixedUpdate() => Maybe("FixedUpdate");
        protected override void OnDisable() => Maybe("OnDisable");
        protected override void OnDestroy() => Maybe("OnDestroy");

        public IEnumerator FailAfterAFrame()
        {
            // Puts the failure into a later frame, where the world resumes the routine, instead of
            // inside StartRoutine.
            yield return null;
            throw new InvalidOperationException("bad");
        }

        public IEnumerator Forever()
        {
            while (true) yield return null;
        }

        public IEnumerator StopsItself(List<string> lines)
        {
            lines.Add("before");
            yield return null;
            // Called from within the running routine, so the world has to cope with its list
            // changing while it works through it.
            StopAllRoutines();
            lines.Add("after the stop");
            yield return null;
            lines.Add("never");
        }

        public IEnumerator WaitFor(Routine other, List<string> lines)
        {
            yield return other;
            // Writes the frame number, which shows whether the wait cost an extra frame.
            lines.Add("resumed " + World.Clock.FrameCount);
        }

        public IEnumerator Frames(int n, List<string> lines)
        {
            // Started in frame f, this ends in frame f + n, because the first wait is reached in
            // the starting frame itself. With n = 0 it ends at once.
            for (var i = 0; i < n; i++) yield return null;
            lines.Add("done " + World.Clock.FrameCount);
        }
    }

    /// <summary>
    /// With rethrowing off, a failure in game code ends up in the log, where the tests can read it,
    /// instead of reaching the test as an exception.
    /// </summary>
    private static HeadlessHost Forgiving() => new() { World = { RethrowExceptions = false } };

    private static (LogLevel, string) Error(string line) => (LogLevel.Error, line);

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("FixedUpdate")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void A_failing_callback_is_logged_with_its_name_and_the_frame_carries_on(string callback)
    {
        using var host = Forgiving();
        var bad = new GameObject("Bad").AddComponent<Thrower>();
        bad.FailIn = callback;
        var good = new GameObject("Good").AddComponent<Thrower>();
        host.World.Add(bad.GameObject);
        host.World.Add(good.GameObject);
        // Three frames, enough for each per-frame callback, a fixed step included, to have run at
        // least once.
        host.RunFor(0.05f);
        // Disabling and then destroying brings out the last two callbacks, OnDisable and
        // OnDestroy; the others have had their turn by now.
        bad.Enabled = false;
        host.World.Destroy(bad.GameObject);
        host.RunFor(0.05f);

        Assert.Contains(Error($"Thrower.{callback} on 'Bad' failed: boom"), host.Log.Entries);
        Assert.DoesNotContain(host.Log.Entries, e => e.Message.Contains("'Good'", StringComparison.Ordinal));
        // Three frames before the destruction and three after: the failing neighbour cost the good
        // object no update.
        Assert.Equal(6, good.Updates);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped_and_the_others_run_on()
    {
        using var host = Forgiving();
        var b = new GameObject("Tank").AddComponent<Thrower>();
        host.World.Add(b.GameObject);
        host.Step();
        var fill = b.StartRoutine(b.FailAfterAFrame(), "Fill");
        // Started without a name, so the log has to say '(unnamed)' instead.
        b.StartRoutine(b.FailAfterAFrame());
        var forever = b.StartRoutine(b.Forever());
        // All three are still waiting; the two failures come only in the next frame.
        Assert.Equal(3, host.World.RunningRoutines);

        host.RunFor(0.1f);

        Assert.Contains(Error("Routine Fill on 'Tank' failed: bad"), host.Log.Entries);
        Assert.Contains(Error("Routine (unnamed) on 'Tank' failed: bad"), host.Log.Entries);
        Assert.True(forever.IsRunning);
        // A routine that failed counts as finished, just like one that ran to its end.
        Assert.True(fill.IsFinished);
        Assert.Equal(1, host.World.RunningRoutines);
        // What is left is the one still running: stopping the behaviour's routines stops it.
        b.StopAllRoutines();
        Assert.False(forever.IsRunning);
        Assert.Equal(0, host.World.RunningRoutines);
    }

    [Fact]
    public void A_routine_that_stops_itself_ends_there()
    {
        using var host = new HeadlessHost();
        var b = new GameObject("B").AddComponent<Thrower>();
        host.World.Add(b.GameObject);
        var lines = new List<string>();
        var r = b.StartRoutine(b.StopsItself(lines));

        host.RunFor(0.1f);

        // The rest of the step up to its next wait still runs; the routine never resumes after it.
        Assert.Equal(["before", "after the stop"], lines);
        Assert.True(r.IsFinished);
        Assert.Equal(0, host.World.RunningRoutines);
    }

    [Fact]
    public void A_routine_waiting_for_another_resumes_in_the_frame_that_one_ends()
    {
        using var host = new HeadlessHost();
        var b = new GameObject("B").AddComponent<Thrower>();
        host.World.Add(b.GameObject);
        host.Step(); // frame 1
        var lines = new List<string>();
        // Started in frame 1, it waits through three frames and ends in frame 4. The waiting
        // routine resumes in that same frame and after it, as the order of the lines shows.
        var three = b.StartRoutine(b.Frames(3, lines));
        b.StartRoutine(b.WaitFor(three, lines));

        host.RunFor(0.15f);

        Assert.Equal(["done 4", "resumed 4"], lines);

        // Waiting for a routine that has already ended goes straight on.
        lines.Clear();
        b.StartRoutine(b.WaitFor(three, lines));
        // One step and then nine frames make frame 10. The line is there without another step, so
        // waiting for a finished routine does not wait at all.
        Assert.Equal(["resumed 10"], lines);
    }

    [Fact]
    public void Routines_of_every_wait_are_counted_and_one_on_an_inactive_object_never_starts()
    {
        using var host = new HeadlessHost();
        var b = new GameObject("B").AddComponent<Thrower>();
        host.World.Add(b.GameObject);
        host.Step();
        // Each kind of wait gets one routine, so the count of 4 shows that none of them is left
        // out.
        b.StartRoutine(Wait1(Wait.EndOfFrame));
        b.StartRoutine(Wait1(Wait.FixedStep));
        b.StartRoutine(Wait1(null));
        b.StartRoutine(Wait1(Wait.Seconds(1)));
        Assert.Equal(4, host.World.RunningRoutines);

        var off = new GameObject("Off").AddComponent<Thrower>();
        host.World.Add(off.GameObject);
        off.GameObject.SetActive(false);
        // The refused start still returns a routine, already finished, so callers get no null; the
        // reason goes to the log as a warning.
        var r = off.StartRoutine(off.Forever(), "Swim");

        Assert.True(r.IsFinished);
        Assert.Contains((LogLevel.Warning, "Routine Swim can't start: 'Off' is inactive"), host.Log.Entries);
        Assert.Equal(4, host.World.RunningRoutines);
        // Just longer than the one-second wait, the longest of the four.
        host.RunFor(1.1f);
        Assert.Equal(0, host.World.RunningRoutines);

        static IEnumerator Wait1(object? wait)
        {
            yield return wait;
        }
    }

    [Fact]
    public void A_wait_for_whole_frames_of_seconds_ends_in_that_frame_and_any_other_value_waits_one_frame()
    {
        using var host = new HeadlessHost();
        var b = new GameObject("B").AddComponent<Thrower>();
        host.World.Add(b.GameObject);
        host.Step(); // frame 1
        var lines = new List<string>();
        // Three frames written as seconds: started in frame 1, it must end in frame 4, with no
        // extra frame lost to float rounding.
        b.StartRoutine(Waiting(Wait.Seconds(3f / 60f), "three frames"));
        // A value the engine has no meaning for acts like null and waits one frame, until frame 2.
        b.StartRoutine(Waiting(42, "a number"));
        b.StartRoutine(Waiting("text", "a text"));

        for (var i = 0; i < 5; i++) host.Step();

        Assert.Equal(["a number 2", "a text 2", "three frames 4"], lines);

        IEnumerator Waiting(object wait, string what)
        {
            yield return wait;
            lines.Add(what + " " + host.World.Clock.FrameCount);
        }
    }

    private sealed class Switcher : Behaviour
    {
        /// <summary>
        /// Shared by all switchers so that it shows the order across objects; the test puts in a
        /// new list before each pass it checks.
        /// </summary>
        public static List<string> Order = [];
        public List<Switcher> Off = [];
        public List<Switcher> On = [];

        protected override void Update()
        {
            Order.Add(Name);
            // Off is applied before On, so a switcher in both lists is switched off and on again
            // within one update.
            foreach (var s in Off) s.Enabled = false;
            foreach (var s in On) s.Enabled = true;
        }
    }

    [Fact]
    public void Behaviours_switched_off_during_a_pass_miss_it_and_those_switched_on_join_the_next()
    {
        using var host = new HeadlessHost();
        Switcher.Order = [];
        var all = Enumerable.Range(0, 100).Select(i => new GameObject("S" + i).AddComponent<Switcher>()).ToList();
        foreach (var s in all) host.World.Add(s.GameObject);
        host.Step();
        // All hundred are in the list, and the next check shows they update in the order they were
        // added.
        Assert.Equal(100, host.World.UpdatingBehaviours);
        Assert.Equal(all.Select(s => s.Name), Switcher.Order);

        // S0 switches off every odd one after it and switches S98 off and on again (it goes last).
        all[0].Off = [.. all.Where((_, i) => i % 2 == 1), all[98]];
        all[0].On = [all[98]];
        Switcher.Order = [];
        host.Step();
        // S98 misses this pass although it is enabled again before its turn would come. That
        // leaves S0 to S96, 49 names.
        Assert.Equal(all.Where((_, i) => i % 2 == 0 && i != 98).Select(s => s.Name), Switcher.Order);
        // The 49 that ran plus S98, which is back in the list for the next pass.
        Assert.Equal(50, host.World.UpdatingBehaviours);

        // Without this S0 would switch S98 off and on again in each pass, and S98 would never run.
        all[0].Off = [];
        all[0].On = [];
        Switcher.Order = [];
        host.Step();
        Assert.Equal([.. all.Where((_, i) => i % 2 == 0 && i != 98).Select(s => s.Name), "S98"], Switcher.Order);

        // Switched back on between frames: in the order they come back, after the rest.
        all[3].Enabled = true;
        all[1].Enabled = true;
        Switcher.Order = [];
        host.Step();
        // S3 was enabled before S1, so it also runs first: the order of return counts, not the
        // order of creation.
        Assert.Equal(["S3", "S1"], Switcher.Order.TakeLast(2));
        // The 50 from before plus the two that came back.
        Assert.Equal(52, host.World.UpdatingBehaviours);
    }

    [Fact]
    public void A_behaviour_switched_off_before_its_first_frame_starts_only_once_it_is_back()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("R").AddComponent<Recorder>();
        host.World.Add(r.GameObject);
        // Switched off after it was enabled by Add but before any step, so its Start is still
        // owed.
        r.Enabled = false;
        host.Step();
        Assert.DoesNotContain(r.Journal, l => l.StartsWith("R.Start", StringComparison.Ordinal));

        r.Enabled = true;
        // Off and on again between two frames: Start must neither be lost nor be queued twice.
        r.Enabled = false;
        r.Enabled = true;
        host.Step();
        host.Step();
        Assert.Single(r.Journal, l => l.StartsWith("R.Start", StringComparison.Ordinal));
        // Once when added and twice when switched back on; the two disables are the ones between.
        Assert.Equal(3, r.Journal.Count(l => l.StartsWith("R.OnEnable", StringComparison.Ordinal)));
        Assert.Equal(2, r.Journal.Count(l => l.StartsWith("R.OnDisable", StringComparison.Ordinal)));

        // Destroyed: disabled first, then destroyed, once; never enabled again.
        host.World.Destroy(r);
        host.World.Destroy(r);
        host.Step();
        // Toggling a destroyed behaviour must leave no trace, which is why the entries of frame 4
        // are still the last ones in the journal.
        r.Enabled = false;
        r.Enabled = true;
        host.Step();
        Assert.Equal(["R.OnDisable@4", "R.OnDestroy@4"], r.Journal.TakeLast(2));
        Assert.Equal(0, host.World.UpdatingBehaviours);
    }

    [Fact]
    public void An_object_that_never_woke_is_not_told_it_is_destroyed()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("P");
        // Inactive before it joins the world, so the child below it never gets its Awake.
        parent.SetActive(false);
        var r = new GameObject("R").AddComponent<Recorder>();
        r.Transform.SetParent(parent.Transform, false);
        host.World.Add(parent);
        host.Step();

        host.World.Destroy(parent);
        host.Step();

        // Not even OnDestroy is there: a behaviour that was never set up has nothing to take down.
        Assert.Empty(r.Journal);
    }
}
