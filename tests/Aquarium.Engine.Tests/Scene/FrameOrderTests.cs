/*
 * Pins the order of work inside a frame and the arithmetic of the frame clock. Each test drives a
 * HeadlessHost with chosen time steps, while probes and Recorder components append "name@frame"
 * entries to a shared journal. The order tests compare that journal with a complete expected list,
 * so an extra, missing or moved call fails them. The remaining tests check the cap on fixed steps
 * and the effect of the time scale.
 */
using System.Collections;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Tests.Scene;

public class FrameOrderTests
{
    /// <summary>
    /// Marks when its phase runs: the same class is added under several phases with different
    /// names, and the journal order shows which phase came first.
    /// </summary>
    private sealed class PhaseProbe(List<string> journal, string name) : IFrameSystem
    {
        public void Run(World world) => journal.Add($"{name}@{world.Clock.FrameCount}");
    }

    private sealed class EndOfFrameProbe : Behaviour
    {
        public List<string> Journal = [];

        /// <summary>
        /// Start runs during frame 1, before that frame's end, so the first entry of the loop is
        /// already EndOfFrame@1.
        /// </summary>
        protected override void Start() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                Journal.Add($"EndOfFrame@{World.Clock.FrameCount}");
            }
        }
    }

    [Fact]
    public void Callbacks_and_systems_run_in_the_frame_order_over_several_frames()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var world = host.World;
        world.AddSystem(FramePhase.FixedStep, new PhaseProbe(journal, "Contacts"));
        world.AddSystem(FramePhase.Input, new PhaseProbe(journal, "Events"));
        world.AddSystem(FramePhase.Animation, new PhaseProbe(journal, "Animators"));
        world.AddSystem(FramePhase.Layout, new PhaseProbe(journal, "Layout"));
        world.Render = w => journal.Add($"Render@{w.Clock.FrameCount}");

        var go = new GameObject("A");
        var rec = go.AddComponent<Recorder>();
        rec.Journal = journal;
        var eof = go.AddComponent<EndOfFrameProbe>();
        eof.Journal = journal;
        // Adding the object wakes it at once, before any step, which is why Awake and OnEnable
        // carry frame 0.
        world.Add(go);

        // Frame 1 (0.03 s) has one fixed step, frame 2 (0.03 s more) two, frame 3 (0.01 s) none.
        host.Step(0.03f);
        // Unused time carries over. The counts fit a 0.02 s step: the first 0.03 leaves 0.01,
        // adding 0.03 makes 0.04 and two steps, and the last 0.01 is too short for another.
        host.Step(0.03f);
        // A zero delay does not mean an immediate call: Ping is queued between frames and runs in
        // frame 3, after Update and before the animators.
        rec.Invoke(nameof(Recorder.Ping), 0f);
        host.Step(0.01f);

        // FixedUpdate precedes Start in frame 1, so a component must not count on Start having run
        // before its first fixed step.
        Assert.Equal(
        [
            "R.Awake@0", "R.OnEnable@0",
            "R.FixedUpdate@1", "Contacts@1",
            "Events@1",
            "R.Start@1", "R.Update@1",
            "Animators@1", "R.LateUpdate@1", "Layout@1", "Render@1",
            "EndOfFrame@1",
            "R.FixedUpdate@2", "Contacts@2", "R.FixedUpdate@2", "Contacts@2",
            "Events@2", "R.Update@2", "Animators@2", "R.LateUpdate@2", "Layout@2", "Render@2",
            "EndOfFrame@2",
            "Events@3", "R.Update@3", "R.Ping@3", "Animators@3", "R.LateUpdate@3", "Layout@3", "Render@3",
            "EndOfFrame@3",
        ], journal);
    }

    private sealed class WaitProbe : Behaviour
    {
        public List<string> Journal = [];

        public void Operation() => Journal.Add($"Scheduled@{World.Clock.FrameCount}");

        protected override void OnDestroy() => Journal.Add($"Destroyed@{World.Clock.FrameCount}");

        public IEnumerator FixedSteps()
        {
            while (true)
            {
                yield return Wait.FixedStep;
                Journal.Add($"FixedWait@{World.Clock.FrameCount}");
            }
        }

        /// <summary>
        /// Yields the given wait a single time and then records the label, so the entry shows where
        /// in the frame that kind of wait resumes. A null wait resumes in the next frame.
        /// </summary>
        public IEnumerator Once(object? wait, string label)
        {
            yield return wait;
            Journal.Add($"{label}@{World.Clock.FrameCount}");
        }
    }

    [Fact]
    public void Load_comes_first_fixed_waits_follow_each_steps_contacts_scheduled_operations_precede_frame_waits_and_destroy_is_last()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var journal = new List<string>();
        world.AddSystem(FramePhase.FixedStep, new PhaseProbe(journal, "Contacts"));
        world.Render = w => journal.Add($"Render@{w.Clock.FrameCount}");
        world.Scenes.AddSource(new CodeSceneSource().Add("Next", _ =>
        {
            var loaded = new GameObject("Loaded");
            loaded.AddComponent<Recorder>().Journal = journal;
            return [loaded];
        }));

        var probe = world.Add(new GameObject("P")).AddComponent<WaitProbe>();
        probe.Journal = journal;
        // Without this the load of "Next" would remove the probe along with the old scene, before
        // its waits could resume.
        world.DontDestroyOnLoad(probe.GameObject);
        host.Step(0.01f); // frame 1: no fixed step yet
        // Drops the Render entry of frame 1, so the expected list covers the second step alone.
        journal.Clear();

        probe.StartRoutine(probe.FixedSteps());
        probe.StartRoutine(probe.Once(null, "NextFrame"));
        probe.StartRoutine(probe.Once(Wait.Seconds(0f), "Seconds"));
        probe.StartRoutine(probe.Once(Wait.EndOfFrame, "EndOfFrame"));
        probe.Invoke(nameof(WaitProbe.Operation), 0f);
        world.Scenes.LoadScene("Next");
        // Destruction is deferred as well: the probe's routines and its scheduled operation still
        // run through frame 2, and OnDestroy comes after rendering and the end-of-frame wait.
        world.Destroy(probe.GameObject);
        host.Step(0.04f); // frame 2: 0.05 s in all, two fixed steps

        Assert.Equal(
        [
            "R.Awake@1", "R.OnEnable@1",
            "R.FixedUpdate@2", "Contacts@2", "FixedWait@2",
            "R.FixedUpdate@2", "Contacts@2", "FixedWait@2",
            "R.Start@2", "R.Update@2",
            "Scheduled@2", "NextFrame@2", "Seconds@2",
            "R.LateUpdate@2", "Render@2", "EndOfFrame@2",
            "Destroyed@2",
        ], journal);
    }

    [Fact]
    public void A_long_frame_runs_at_most_the_fixed_step_limit_and_drops_the_backlog()
    {
        using var host = new HeadlessHost();
        var rec = new GameObject("A").AddComponent<Recorder>();
        host.World.Add(rec.GameObject);
        // One second asks for far more fixed steps than the limit allows. If the surplus were
        // kept, the 0.001 s frame below would run some of it.
        host.Step(1f);
        Assert.Equal(host.World.Clock.MaxFixedStepsPerFrame, rec.Journal.Count(l => l.StartsWith("R.FixedUpdate", StringComparison.Ordinal)));
        rec.Journal.Clear();
        host.Step(0.001f);
        Assert.DoesNotContain(rec.Journal, l => l.StartsWith("R.FixedUpdate", StringComparison.Ordinal));
    }

    [Fact]
    public void Time_scale_scales_frame_time_but_not_unscaled_time()
    {
        using var host = new HeadlessHost();
        // At half scale a 0.1 s step gives a DeltaTime of 0.05, while both unscaled values stay at
        // 0.1.
        host.World.Clock.TimeScale = 0.5f;
        host.Step(0.1f);
        Assert.Equal(0.05f, host.World.Clock.DeltaTime, 5);
        Assert.Equal(0.1f, host.World.Clock.UnscaledDeltaTime, 5);
        Assert.Equal(0.1, host.World.Clock.UnscaledTime, 5);
        Assert.Equal(1, host.World.Clock.FrameCount);
    }
}
