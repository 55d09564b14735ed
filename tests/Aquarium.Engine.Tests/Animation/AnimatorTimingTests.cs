/*
 * Checks how an animator counts time through speed, loops and clips of no length, and what
 * controllers, clips and events built in code refuse. The timing tests fill the text of Controller
 * with a speed, play a state, spend one frame on its start and then run a known number of frames
 * at a sixtieth of a second. The later tests use Switcher and Fragile, which fail or change state
 * in the middle of a step, to see what the rest of that step and the other animators still do.
 */
using Aquarium.Engine.Animation;

namespace Aquarium.Engine.Tests.Animation;

public sealed class AnimatorTimingTests
{
    /// <summary>
    /// The speed is written with the invariant culture, because under a culture with a decimal
    /// comma 0.5 would become 0,5, and the comma would split the entry in two. Still and Pose give
    /// no length and have their one key at 0.
    /// </summary>
    private static string Controller(float speed) => $$"""
        states:
          Idle: { clip: Still }
          Slide: { clip: Slide, speed: {{speed.ToString(System.Globalization.CultureInfo.InvariantCulture)}} }
          Sway: { clip: Sway }
          Pose: { clip: Pose }
        clips:
          Still:
            curves: [{ property: position.x, keys: [{ time: 0, value: -5 }] }]
          Slide:
            length: 1
            curves: [{ property: position.x, keys: [{ time: 0, value: 0 }, { time: 1, value: 100 }] }]
          Sway:
            length: 0.5
            loop: true
            curves: [{ property: position.x, keys: [{ time: 0, value: 0 }, { time: 0.5, value: 100 }] }]
          Pose:
            curves: [{ property: position.x, keys: [{ time: 0, value: 7 }] }]
        """;

    /// <summary>
    /// Half a second of frames at speed 2 covers one second of the clip, so it stands at its end
    /// with x at 100. Speed 0 holds the first pose and is not an error.
    /// </summary>
    [Theory]
    [InlineData(1f, 50f, 0.5f)]
    [InlineData(2f, 100f, 1f)]
    [InlineData(0.5f, 25f, 0.25f)]
    [InlineData(0f, 0f, 0f)]
    public void A_state_runs_its_clip_at_its_speed(float speed, float x, float normalized)
    {
        using var rig = new AnimatorRig(Controller(speed));
        rig.Animator.Play("Slide");
        rig.Frames(1);  // the start
        rig.Frames(30); // half a second

        Assert.Equal(x, rig.Holder.Transform.LocalPosition.X, 2);
        Assert.Equal(normalized, rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    /// <summary>
    /// Normalised time keeps the loops already done in its whole part: 0.75 s over a length of 0.5
    /// s reads 1.5, while the pose uses only the half and stands at 50.
    /// </summary>
    [Fact]
    public void A_looping_clip_starts_over_and_counts_its_loops_in_normalised_time()
    {
        using var rig = new AnimatorRig(Controller(1));
        rig.Animator.Play("Sway");
        rig.Frames(1);
        rig.Frames(45); // 0.75 s: half way through the second loop

        var info = rig.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(50f, rig.Holder.Transform.LocalPosition.X, 2);
        Assert.Equal(1.5f, info.NormalizedTime, 3);
        Assert.True(info.Loop);
        Assert.Equal(0.5f, info.Length);

        rig.Frames(45); // 1.5 s: third loop, at its start
        Assert.Equal(3f, rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    /// <summary>
    /// Time divided by a length of 0 would have no meaning, so such a state reads as 1 from its
    /// first frame. Anything that waits for normalised time to reach 1 is then not held up.
    /// </summary>
    [Fact]
    public void A_pose_of_no_length_reads_as_finished_once_it_starts()
    {
        using var rig = new AnimatorRig(Controller(1));
        rig.Animator.Play("Pose");
        rig.Frames(1);

        var info = rig.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(1f, info.NormalizedTime);
        Assert.False(info.Loop);
        Assert.Equal(7f, rig.Holder.Transform.LocalPosition.X);
    }

    /// <summary>
    /// Covers a missing controller and one without states. Play and two frames each meet the
    /// problem, yet one error is logged, and the state info is an empty one with name "" and zero
    /// times.
    /// </summary>
    [Theory]
    [InlineData(false, "Animator on 'Holder' has no controller")]
    [InlineData(true, "Animator controller 'Empty' has no states")]
    public void An_animator_with_nothing_to_play_logs_it_and_reads_as_no_state(bool emptyController, string expected)
    {
        using var rig = new AnimatorRig(emptyController ? new AnimatorController("Empty") : null!);
        rig.Animator.Play("Slide");
        rig.Frames(2);

        Assert.Equal([expected], rig.Errors);
        Assert.Equal("", rig.Animator.CurrentStateName);
        var info = rig.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName(""));
        Assert.Equal((0f, 0f), (info.NormalizedTime, info.Length));
    }

    /// <summary>
    /// Uses two controllers so that states and parameters of one can be offered to the other. A
    /// controller accepts only its own, and names must be unique, also between a trigger and a
    /// bool. A clip belongs to neither and may be shared.
    /// </summary>
    [Fact]
    public void A_controller_built_in_code_refuses_what_a_file_could_not_say()
    {
        var a = new AnimatorController("A");
        var b = new AnimatorController("B");
        var clip = new AnimationClip("Clip", 1);
        var idle = a.AddState("Idle", clip);
        var other = b.AddState("Other", clip);
        a.AddTrigger("Hit");
        var flag = b.AddBool("Flag", true);

        // The first state added becomes the default without being asked for.
        Assert.Same(idle, a.DefaultState);
        Assert.True(flag.DefaultValue);
        Assert.Throws<ArgumentException>(() => a.AddState("Idle", clip));
        Assert.Throws<ArgumentException>(() => a.AddState("", clip));
        Assert.Throws<ArgumentNullException>(() => a.AddState("Run", null!));
        Assert.Throws<ArgumentException>(() => a.AddBool("Hit"));
        Assert.Throws<ArgumentException>(() => a.DefaultState = other);
        Assert.Throws<ArgumentException>(() => a.When("Nope"));
        // A trigger can be a condition only when set, so asking for false is refused.
        Assert.Throws<ArgumentException>(() => a.When("Hit", false));
        Assert.Throws<ArgumentException>(() => a.AddAnyStateTransition(other));
        Assert.Throws<ArgumentException>(() => a.AddAnyStateTransition(idle, false, b.When("Flag")));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Bad", -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Bad", float.PositiveInfinity));

        a.DefaultState = null;
        Assert.Null(a.DefaultState);
        var hurt = a.AddAnyStateTransition(idle, true, a.When("Hit"));
        // Exactly one transition: the two refused above left nothing behind.
        Assert.Equal([hurt], a.AnyStateTransitions);
    }

    /// <summary>
    /// Events are added out of order on purpose. Sorting goes by time, and events of equal time
    /// keep the order they were added in, so B stays before C. An event exactly at the end, like D,
    /// still belongs to the clip.
    /// </summary>
    [Fact]
    public void A_clip_keeps_its_events_in_time_order_and_refuses_one_past_its_end()
    {
        var clip = new AnimationClip("Clip", 1, loop: true)
            .AddEvent(new AnimationEvent(0.5f, "B"))
            .AddEvent(new AnimationEvent(0.2f, "A", 3))
            .AddEvent(new AnimationEvent(0.5f, "C", "x"))
            .AddEvent(new AnimationEvent(1f, "D"));

        Assert.Equal(["A(3)@0.2", "B()@0.5", "C(x)@0.5", "D()@1"], clip.Events.Select(e => e.ToString()));
        Assert.True(clip.Loop);
        Assert.False(new AnimationClip("Pose", 0, loop: true).Loop); // a pose cannot loop
        var late = Assert.Throws<ArgumentException>(() => clip.AddEvent(new AnimationEvent(1.5f, "E")));
        Assert.Contains("E()@1.5", late.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentNullException>(() => clip.AddEvent(null!));
        Assert.Throws<ArgumentNullException>(() => clip.AddCurve(null!));
        // A double is not among the argument types an event can carry, although a float is.
        Assert.Throws<ArgumentException>(() => new AnimationEvent(0, "F", 2.0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationEvent(-0.1f, "F"));
        Assert.Throws<ArgumentException>(() => new AnimationEvent(0, ""));
    }

    /// <summary>
    /// Receives the events of Chain. GoOn changes the state from inside an event, Boom throws, and
    /// Note records that the step got as far as calling it.
    /// </summary>
    private sealed class Switcher : Aquarium.Engine.Scene.Behaviour
    {
        public List<string> Calls = [];

        public void GoOn() => GameObject.GetComponent<Animator>()!.Play("Next");

        public void Boom() => throw new InvalidOperationException("no water");

        public void Note() => Calls.Add("note");
    }

    /// <summary>
    /// Note follows Boom at 0.1 s and GoOn at 0.5 s, so its calls tell whether a failed event and a
    /// change of state let the events after them through.
    /// </summary>
    private const string Chain = """
        states:
          First: { clip: First }
          Next: { clip: Next }
        clips:
          First:
            length: 1
            curves: [{ property: position.x, keys: [{ time: 0, value: 10 }, { time: 1, value: 20 }] }]
            events:
              - { time: 0.1, operation: Boom }
              - { time: 0.1, operation: Note }
              - { time: 0.5, operation: GoOn }
              - { time: 0.5, operation: Note }
          Next:
            curves: [{ property: position.x, keys: [{ time: 0, value: -1 }] }]
        """;

    [Fact]
    public void An_event_that_fails_is_logged_and_one_that_plays_another_state_ends_the_step_before_the_pose()
    {
        using var rig = new AnimatorRig(Chain, go => go.AddComponent<Switcher>());
        // With rethrowing on, the exception from Boom would end the test before the log could be
        // read.
        rig.Host.World.RethrowExceptions = false;
        var switcher = rig.Holder.GetComponent<Switcher>()!;
        rig.Frames(1);   // the start
        rig.Frames(12);  // 0.2 s: past the failing event

        Assert.Equal(["Animation event 'Boom' on 'Holder' failed: no water"], rig.Errors);
        Assert.Equal(["note"], switcher.Calls);

        // 29 frames of running time put x at about 14.83. The next would reach 15 at 0.5 s, but
        // GoOn leaves the clip first, so that pose is not written and x stays. Next's -1 follows a
        // frame later.
        rig.Frames(17);  // 0.48 s
        var before = rig.Holder.Transform.LocalPosition.X;
        rig.Frames(1);   // reaches 0.5 s: the switch wins, the rest of that step is dropped
        Assert.Equal("Next", rig.Animator.CurrentStateName);
        Assert.Equal(["note"], switcher.Calls);
        Assert.Equal(before, rig.Holder.Transform.LocalPosition.X, 2);
        rig.Frames(1);
        Assert.Equal(-1f, rig.Holder.Transform.LocalPosition.X);
    }

    /// <summary>
    /// Its member exists and takes a number, so a curve binds to it without complaint and the
    /// failure comes only when the value is written.
    /// </summary>
    public sealed class Fragile : Aquarium.Engine.Scene.Component
    {
        public float level
        {
            get => 0;
            set => throw new InvalidOperationException("snapped");
        }
    }

    /// <summary>
    /// Three animators run in one world: the rig's, a second on the same controller, and one whose
    /// curve throws when it writes. A failure or a switched-off animator must not hold up the
    /// others.
    /// </summary>
    [Fact]
    public void A_second_animator_switched_off_stands_still_and_one_that_breaks_is_logged_while_the_rest_play()
    {
        using var rig = new AnimatorRig(Controller(1));
        var second = new Aquarium.Engine.Scene.GameObject("Second");
        var other = second.AddComponent<Animator>();
        other.controller = rig.Animator.controller;
        rig.Host.World.Add(second);
        var broken = new Aquarium.Engine.Scene.GameObject("Broken");
        broken.AddComponent<Fragile>();
        broken.AddComponent<Animator>().controller = AnimatorRig.Parse("""
            states: { Snap: { clip: Snap } }
            clips:
              Snap:
                curves: [{ component: Fragile, property: level, keys: [{ time: 0, value: 1 }] }]
            """);
        rig.Host.World.Add(broken);
        rig.Host.World.RethrowExceptions = false;
        rig.Animator.Play("Slide");
        other.Play("Slide");
        rig.Frames(1);

        // Switched off after its start frame, the second object keeps the 0 that Slide wrote,
        // while the first goes on to 50 in half a second.
        other.Enabled = false;
        rig.Frames(30);

        Assert.Equal(50f, rig.Holder.Transform.LocalPosition.X, 2);
        Assert.Equal(0f, second.Transform.LocalPosition.X);
        Assert.Contains("Animator on 'Broken' failed: snapped", rig.Errors);
    }
}
