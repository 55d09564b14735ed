/*
 * Checks when routines resume and what stops them, using a headless host whose frames advance only
 * by Step or RunFor. Recorder journals lines with their frame number, and Nester does the same in
 * its own list, so each test compares the frames and order it expects with what was noted. A
 * routine runs up to its first yield inside StartRoutine, which is why lines from frame 1 appear
 * before any further step. The later tests stop a routine, take the line count, run on and expect
 * no growth.
 */
using System.Collections;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Tests.Scene;

public class RoutineTests
{
    /// <summary>
    /// Leaves the world between frames 1 and 2 with an empty journal. The host is handed over
    /// undisposed, so each caller puts it in a using of its own.
    /// </summary>
    private static (HeadlessHost Host, Recorder Rec) Setup()
    {
        var host = new HeadlessHost();
        var go = new GameObject("A");
        var rec = go.AddComponent<Recorder>();
        host.World.Add(go);
        host.Step(); // frame 1: start and first update
        rec.Journal.Clear();
        return (host, rec);
    }

    /// <summary>
    /// Frame 1 is already over when the routine starts, so even an end-of-frame wait resumes in
    /// frame 2.
    /// </summary>
    public static TheoryData<string, int> Waits => new()
    {
        // wait kind, frame in which the routine resumes when started between frames 1 and 2
        { "next frame", 2 },
        { "end of frame", 2 },
        { "fixed step", 2 },
        { "0.1 seconds", 7 },   // 1/60 s frames: time at frame 7 is 7/60 >= 1/60 + 0.1
        { "0 seconds", 2 },
    };

    /// <summary>
    /// Builds the wait from its name, so the theory data stays plain text. Null is itself a valid
    /// wait, for the next frame; an unknown name throws, so that a typing error can't pass as that.
    /// </summary>
    private static object? Make(string kind) => kind switch
    {
        "next frame" => null,
        "end of frame" => Wait.EndOfFrame,
        "fixed step" => Wait.FixedStep,
        "0.1 seconds" => Wait.Seconds(0.1f),
        "0 seconds" => Wait.Seconds(0f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_in_the_expected_frame(string kind, int frame)
    {
        var (host, rec) = Setup();
        using var _ = host;
        rec.StartRoutine(rec.Waiter(Make(kind), "w"));
        // No step has run since the start, so this line was written by StartRoutine itself.
        Assert.Contains("R.w.begin@1", rec.Journal);
        // A wait for a fixed step ends only in a frame that holds one, and frame 2 is given 0.025
        // s.
        for (var i = 0; i < 10; i++) host.Step(i == 0 ? 0.025f : 1f / 60f);
        // Single fails on no match and on several, so the routine must have ended exactly once.
        var end = rec.Journal.Single(l => l.StartsWith("R.w.end", StringComparison.Ordinal));
        Assert.Equal($"R.w.end@{frame}", end);
    }

    [Fact]
    public void End_of_frame_resumes_after_render_and_fixed_step_before_update()
    {
        var (host, rec) = Setup();
        using var _ = host;
        // Rendering adds its own line to the same journal, which places it in order against the
        // routines.
        host.World.Render = _ => rec.Journal.Add("render");
        rec.StartRoutine(rec.Waiter(Wait.EndOfFrame, "eof"));
        rec.StartRoutine(rec.Waiter(Wait.FixedStep, "fix"));
        host.Step(0.02f);
        var j = rec.Journal;
        Assert.True(j.IndexOf("R.fix.end@2") < j.IndexOf("R.Update@2"));
        Assert.True(j.IndexOf("render") < j.IndexOf("R.eof.end@2"));
    }

    private sealed class Nester : Behaviour
    {
        public List<string> Lines = [];

        public IEnumerator Outer()
        {
            Lines.Add("outer " + World.Clock.FrameCount);
            // Yielding another iterator runs it as a child: it starts in this same frame, and the
            // lines below wait until it has ended.
            yield return Inner();
            Lines.Add("after inner " + World.Clock.FrameCount);
        }

        private IEnumerator Inner()
        {
            Lines.Add("inner " + World.Clock.FrameCount);
            yield return null;
            yield return null;
            Lines.Add("inner done " + World.Clock.FrameCount);
        }

        // Three deep: each level continues where it was once the one inside it ends.
        public IEnumerator Deep()
        {
            Lines.Add("deep " + World.Clock.FrameCount);
            yield return Outer();
            yield return null;
            Lines.Add("deep done " + World.Clock.FrameCount);
        }

        /// <summary>
        /// Never ends by itself, so it goes silent only when something stops it.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                Lines.Add("tick " + World.Clock.FrameCount);
                yield return null;
            }
        }
    }

    [Fact]
    public void A_nested_routine_runs_in_place_and_its_parent_continues_when_it_ends()
    {
        using var host = new HeadlessHost();
        var n = new GameObject("N").AddComponent<Nester>();
        host.World.Add(n.GameObject);
        host.Step();
        n.StartRoutine(n.Outer());
        host.RunFor(5f / 60f);
        // The inner routine's two empty yields resume in frames 2 and 3. The outer one continues
        // in frame 3 as well, so the end of a child costs no extra frame.
        Assert.Equal(["outer 1", "inner 1", "inner done 3", "after inner 3"], n.Lines);
    }

    [Fact]
    public void Routines_nested_three_deep_unwind_level_by_level()
    {
        using var host = new HeadlessHost();
        var n = new GameObject("N").AddComponent<Nester>();
        host.World.Add(n.GameObject);
        host.Step();
        n.StartRoutine(n.Deep());
        host.RunFor(6f / 60f);
        // Inner, outer and deep all continue in frame 3, one after the other. Only the further
        // yield in Deep moves its last line to frame 4.
        Assert.Equal(["deep 1", "outer 1", "inner 1", "inner done 3", "after inner 3", "deep done 4"], n.Lines);
    }

    [Fact]
    public void Routines_stop_by_name_and_on_deactivation_but_not_when_the_component_is_disabled()
    {
        using var host = new HeadlessHost();
        var n = new GameObject("N").AddComponent<Nester>();
        host.World.Add(n.GameObject);
        n.StartRoutine(n.Forever(), "loop");
        n.StartRoutine(n.Forever(), "other");
        // Takes effect without a step: the count is already down to the one named "other".
        n.StopRoutine("loop");
        Assert.Equal(1, host.World.RunningRoutines);

        // Disabling the component leaves its routine running; only deactivating the object below
        // ends it.
        n.Enabled = false;
        host.Step();
        Assert.Equal(1, host.World.RunningRoutines);

        n.GameObject.SetActive(false);
        host.Step();
        Assert.Equal(0, host.World.RunningRoutines);
    }

    [Fact]
    public void A_routine_started_by_name_can_be_stopped_by_that_name()
    {
        using var host = new HeadlessHost();
        var n = new GameObject("N").AddComponent<Nester>();
        host.World.Add(n.GameObject);
        // Given a string, StartRoutine finds the method of that name on the behaviour, and the
        // same string then serves to stop it.
        n.StartRoutine(nameof(Nester.Forever));
        host.Step();
        n.StopRoutine(nameof(Nester.Forever));
        // Counted after the stop, so any line added during the next 0.1 s would come from a
        // routine that is still alive.
        var count = n.Lines.Count;
        host.RunFor(0.1f);
        Assert.Equal(count, n.Lines.Count);
        Assert.Equal(0, host.World.RunningRoutines);
    }

    [Fact]
    public void Destroying_the_object_stops_its_routines()
    {
        using var host = new HeadlessHost();
        var n = new GameObject("N").AddComponent<Nester>();
        host.World.Add(n.GameObject);
        n.StartRoutine(n.Forever());
        host.World.Destroy(n.GameObject);
        // Destruction is completed at the end of a frame, so one step has to pass before the lines
        // are counted.
        host.Step();
        var count = n.Lines.Count;
        host.RunFor(0.1f);
        Assert.Equal(count, n.Lines.Count);
    }

    [Fact]
    public void Destroying_the_behaviour_alone_stops_its_routines()
    {
        using var host = new HeadlessHost();
        var n = new GameObject("N").AddComponent<Nester>();
        // A second behaviour on the same object, whose routine must outlive the first: destroying
        // a behaviour may not reach its neighbours.
        var other = n.GameObject.AddComponent<Nester>();
        host.World.Add(n.GameObject);
        n.StartRoutine(n.Forever());
        other.StartRoutine(other.Forever());
        host.Step();

        host.World.Destroy(n);
        host.Step();
        var count = n.Lines.Count;
        var otherCount = other.Lines.Count;
        host.RunFor(0.1f);

        // The object is still active, so it was the loss of the behaviour that ended the routine,
        // not a deactivation.
        Assert.True(n.GameObject.ActiveInHierarchy);
        Assert.Equal(count, n.Lines.Count);
        Assert.True(other.Lines.Count > otherCount, "the object's other behaviour keeps running");
        Assert.Equal(1, host.World.RunningRoutines);
    }
}
