/*
 * Compares steps started with a delay and a callback against iterator routines in the same world.
 * Recorder journals each callback with its frame number, which shows when a step ran and in what
 * order; Counter adds up arguments and calls, which shows whether it ran and how often. Time moves
 * only through the host's Step and RunFor, so the frames are exact. The tests cover timing, the
 * ways to stop, refusal on an inactive object, and memory use.
 */
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Tests.Scene;

/// <summary>
/// A delayed step is a routine that waits once, without an iterator or a handle: it must resume
/// exactly where such a routine would, stop the same ways, and cost nothing once warmed.
/// </summary>
public class DelayedStepTests
{
    /// <summary>
    /// These lambdas capture nothing: the behaviour and the argument come in as parameters, so one
    /// delegate serves all starts. The allocation test depends on that.
    /// </summary>
    private static readonly Action<Behaviour, object?> Ping = static (b, _) => ((Recorder)b).Ping();
    private static readonly Action<Behaviour, object?> Count = static (b, n) => ((Counter)b).Add((int)n!);

    private static readonly object One = 1; // boxed once: the step's argument is an object

    /// <summary>
    /// Total tells which steps ran, as each is given its own amount, and Calls tells how many did.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Total;
        public int Calls;

        public void Add(int n)
        {
            Total += n;
            Calls++;
        }
    }

    [Theory]
    [InlineData(0.1f, 7)] // 1/60 s frames: time at frame 7 is 7/60 >= 1/60 + 0.1
    [InlineData(0f, 2)]
    public void A_step_runs_in_the_frame_and_order_of_a_routine_that_waits_as_long(float delay, int frame)
    {
        using var host = new HeadlessHost();
        var rec = new GameObject("A").AddComponent<Recorder>();
        host.World.Add(rec.GameObject);
        host.Step();
        rec.Journal.Clear();
        // The step is started between two ordinary routines with the same delay. If it takes its
        // place in the same queue, its journal line falls between their two ends.
        rec.StartRoutine(rec.Waiter(Wait.Seconds(delay), "before"));
        rec.StartRoutine(delay, Ping, null, "step");
        rec.StartRoutine(rec.Waiter(Wait.Seconds(delay), "after"));
        // The longer first step keeps the end of the 0.1 s wait clear of a frame boundary: 0.025 +
        // 4/60 is about 0.092 s at frame 6, and 0.025 + 5/60 about 0.108 s at frame 7.
        for (var i = 0; i < 10; i++) host.Step(i == 0 ? 0.025f : 1f / 60f);

        var j = rec.Journal;
        Assert.Equal(1, j.Count(l => l.StartsWith("R.Ping", StringComparison.Ordinal)));
        Assert.Equal($"R.Ping@{frame}", j.Single(l => l.StartsWith("R.Ping", StringComparison.Ordinal)));
        Assert.True(j.IndexOf($"R.before.end@{frame}") < j.IndexOf($"R.Ping@{frame}"));
        Assert.True(j.IndexOf($"R.Ping@{frame}") < j.IndexOf($"R.after.end@{frame}"));
        Assert.True(j.IndexOf($"R.Update@{frame}") < j.IndexOf($"R.Ping@{frame}"), "after the updates, as routines");
        Assert.True(j.IndexOf($"R.Ping@{frame}") < j.IndexOf($"R.LateUpdate@{frame}"));
        Assert.Equal(0, host.World.RunningRoutines);
    }

    [Theory]
    [InlineData("by name")]
    [InlineData("all")]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    public void A_stopped_step_never_runs_and_the_next_one_runs_once(string how)
    {
        using var host = new HeadlessHost();
        var c = new GameObject("C").AddComponent<Counter>();
        host.World.Add(c.GameObject);
        var spare = c.GameObject.AddComponent<Counter>();
        host.Step();
        c.StartRoutine(0.1f, Count, 1, "dig");
        // Deactivation is undone at once, so a step that merely paused while its object was
        // inactive would come back and be counted.
        switch (how)
        {
            case "by name": c.StopRoutine("dig"); break;
            case "all": c.StopAllRoutines(); break;
            case "deactivated": c.GameObject.SetActive(false); c.GameObject.SetActive(true); break;
            case "destroyed": host.World.Destroy(c); host.Step(); break; // gone at the end of the frame
        }
        // The count drops as soon as the step is stopped, without waiting for its delay to pass.
        Assert.Equal(0, host.World.RunningRoutines);
        // Started before the stopped one has left the queue, and again after it has.
        spare.StartRoutine(0.1f, Count, 10, "dig");
        // Twice the delay, long enough for the stopped step to come due as well if it were still
        // alive.
        host.RunFor(0.2f);
        spare.StartRoutine(0.1f, Count, 100, "dig");
        host.RunFor(0.2f);

        Assert.Equal(0, c.Calls);
        // 10 and 100 make 110 in two calls, so each later step ran exactly once and with its own
        // argument, though they share the name and callback of the stopped one.
        Assert.Equal((2, 110), (spare.Calls, spare.Total));
        Assert.Equal(0, host.World.RunningRoutines);
    }

    [Fact]
    public void A_step_on_an_inactive_object_is_refused_with_the_routines_warning()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("Shovel").AddComponent<Counter>();
        host.World.Add(c.GameObject);
        c.GameObject.SetActive(false);
        var lines = new MemoryLogSink();
        host.World.Log.AddSink(lines);
        // With no delay the step would be due in the next frame, so the run below gives it ample
        // time if it had been accepted.
        c.StartRoutine(0f, Count, 1, "SandOut");
        host.RunFor(0.1f);

        Assert.Contains((LogLevel.Warning, "Routine SandOut can't start: 'Shovel' is inactive"), lines.Entries);
        Assert.Equal(0, c.Calls);
    }

    [Fact]
    public void Overlapping_steps_started_stroke_after_stroke_allocate_nothing_once_warmed()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("C").AddComponent<Counter>();
        host.World.Add(c.GameObject);
        host.Step();
        void Strokes()
        {
            // Three overlapping delays, as a tool dipped in again before its last step.
            c.StartRoutine(0.3f, Count, One, "a");
            host.Step();
            c.StartRoutine(0.2f, Count, One, "b");
            host.Step();
            c.StartRoutine(0.1f, Count, One, "a");
            // Runs past the longest delay, so a round ends with no step pending and the next one
            // starts from the same state.
            host.RunFor(0.5f);
        }
        // The first round pays the one-time costs, such as compiling methods and growing
        // collections, and stays outside the measurement.
        Strokes();
        // Counts this thread's allocations only, so tests running in parallel do not disturb it.
        // The difference is taken before the assertions, which may allocate themselves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Strokes();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Two rounds of three steps. Both starts named "a" count, so reusing a name does not
        // replace the step still waiting.
        Assert.Equal(6, c.Calls);
        Assert.Equal(0, allocated);
    }
}
