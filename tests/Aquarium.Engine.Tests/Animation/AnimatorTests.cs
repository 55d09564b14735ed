/*
 * Runs animators frame by frame in a headless world and checks the state they are in, the poses
 * they write, the events they fire and the errors they log. A test gives controller text to an
 * AnimatorRig, steers it through rig.Animator, moves time on with rig.Frames or rig.Host, then
 * reads the Holder, the Probe's calls and the Errors. Play changes the current state at once, but
 * pose and events follow in the next frame, which shows the start without adding time. After that
 * each rig frame adds a sixtieth of a second, which is where the frame numbers in the expected
 * calls come from.
 */
using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Idle comes first and so is the default state. Its pose of -5 lies outside Slide's range of 0
    /// to 100, so a position tells which clip wrote it. Slide has an event at its start, middle and
    /// end, to cover both borders of a clip.
    /// </summary>
    private const string Slide = """
        states:
          Idle: { clip: Still }
          Slide: { clip: Slide }
        clips:
          Still:
            curves: [{ property: position.x, keys: [{ time: 0, value: -5 }] }]
          Slide:
            length: 0.5
            curves: [{ property: position.x, keys: [{ time: 0, value: 0 }, { time: 0.5, value: 100 }] }]
            events:
              - { time: 0, operation: Tick }
              - { time: 0.25, operation: PlaySound, string: Splash }
              - { time: 0.5, operation: LoadScene }
        """;

    /// <summary>
    /// Frame 1 plays Idle, and frame 2 is the start of Slide at time 0. The event at 0.25 s is 15
    /// frames later, in frame 17, and the one at 0.5 s is 30 frames later, in frame 32.
    /// </summary>
    [Fact]
    public void Play_switches_at_once_then_the_clip_runs_on_frame_time_and_fires_each_event_once_in_its_frame()
    {
        using var rig = new AnimatorRig(Slide);
        rig.Frames(1);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.Equal(-5f, rig.Holder.Transform.LocalPosition.X);

        rig.Animator.Play("Slide");
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Slide"));

        // The frame of the Play shows the start pose and fires the start event; time runs from the next frame.
        rig.Frames(1);
        Assert.Equal(0f, rig.Holder.Transform.LocalPosition.X);
        Assert.Equal(["Tick@2"], rig.Probe.Calls);

        rig.Frames(15);
        Assert.Equal(50f, rig.Holder.Transform.LocalPosition.X, 3);
        Assert.Equal(["Tick@2", "PlaySound(Splash)@17"], rig.Probe.Calls);

        // 29 frames of running time are 0.483 s, just short of the end, so the last pose and the
        // end event must both wait for one more frame.
        rig.Frames(14);
        Assert.True(rig.Holder.Transform.LocalPosition.X < 100f);
        rig.Frames(1);
        Assert.Equal(100f, rig.Holder.Transform.LocalPosition.X);
        Assert.Equal(["Tick@2", "PlaySound(Splash)@17", "LoadScene@32"], rig.Probe.Calls);

        // Past its end a clip holds its last pose, fires nothing more and counts on in normalised time.
        rig.Frames(15);
        var info = rig.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(100f, rig.Holder.Transform.LocalPosition.X);
        Assert.Equal(3, rig.Probe.Calls.Count);
        // 45 frames are 0.75 s, which over a length of 0.5 s makes 1.5, although the pose has
        // stopped at the end.
        Assert.Equal(1.5f, info.NormalizedTime, 3);
        Assert.Equal(0.5f, info.Length);
    }

    /// <summary>
    /// Playing the state that is already current is a real restart: time goes back to 0 at once,
    /// and the start event fires again in the next frame, number 11.
    /// </summary>
    [Fact]
    public void Play_again_restarts_the_current_state_and_its_start_events()
    {
        using var rig = new AnimatorRig(Slide);
        rig.Animator.Play("Slide");
        rig.Frames(10);
        rig.Animator.Play("Slide");
        Assert.Equal(0f, rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        rig.Frames(1);
        Assert.Equal(["Tick@1", "Tick@11"], rig.Probe.Calls);
        Assert.Equal(0f, rig.Holder.Transform.LocalPosition.X);
    }

    /// <summary>
    /// Mark is 0.2 s long. Started at 0.5 it stands at 0.1 s in frame 1 and reaches its end event
    /// six frames later, in frame 7. Started at 1 it stands on the end event's own time, yet that
    /// event counts as passed and does not fire.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, "")]
    [InlineData(0.5f, 0.5f, "LoadScene@7")]
    public void Play_at_a_normalised_time_shows_that_pose_skips_earlier_events_and_takes_no_transition_that_frame(
        float normalizedTime, float expectedScale, string laterCalls)
    {
        using var rig = new AnimatorRig("""
            states:
              Idle: { clip: Still }
              Done: { clip: Mark, transitions: [{ to: Idle, exitTime: 1 }] }
            clips:
              Still: { curves: [{ property: scale.x, keys: [{ time: 0, value: 0 }] }] }
              Mark:
                length: 0.2
                curves: [{ property: scale.x, keys: [{ time: 0, value: 0 }, { time: 0.2, value: 1 }] }]
                events: [{ time: 0, operation: Tick }, { time: 0.2, operation: LoadScene }]
            """);
        rig.Animator.Play("Done", -1, normalizedTime);
        Assert.Equal(normalizedTime, rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);

        rig.Frames(1);
        // Started at 1, the exit time of 1 is already met, but the frame that shows the start pose
        // takes no transition. Without that rule the asked-for pose would be replaced before it
        // was seen.
        Assert.Equal("Done", rig.Animator.CurrentStateName);
        Assert.Equal(expectedScale, rig.Holder.Transform.LocalScale.X, 4);
        Assert.Empty(rig.Probe.Calls);

        rig.Frames(7);
        Assert.Equal(laterCalls.Length == 0 ? [] : [laterCalls], rig.Probe.Calls);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
    }

    /// <summary>
    /// Running moves between Idle and Walk, and the trigger Hit leads to Hurt from whichever state
    /// is current. Hurt lasts 0.1 s and has one event at its start, so the number of Tick calls
    /// counts how often Hurt was entered.
    /// </summary>
    private const string Hurt = """
        parameters: { Hit: trigger, Running: false }
        states:
          Idle: { clip: Still, transitions: [{ to: Walk, conditions: { Running: true } }] }
          Walk: { clip: Loop, transitions: [{ to: Idle, conditions: { Running: false } }] }
          Hurt: { clip: Short, transitions: [{ to: Idle, exitTime: 1 }] }
        anyState:
          - { to: Hurt, conditions: { Hit: true } }
        clips:
          Still: { length: 0 }
          Loop: { length: 0.5, loop: true }
          Short: { length: 0.1, events: [{ time: 0, operation: Tick }] }
        """;

    [Fact]
    public void A_trigger_takes_its_transition_from_any_state_once_and_is_used_up()
    {
        using var rig = new AnimatorRig(Hurt);
        rig.Animator.SetBool("Running", true);
        rig.Frames(1);
        Assert.Equal("Walk", rig.Animator.CurrentStateName);

        rig.Animator.SetTrigger("Hit");
        // A trigger reads as true from being set until a transition uses it, so GetBool shows here
        // that it is still waiting and, after the frame, that it was spent.
        Assert.True(rig.Animator.GetBool("Hit"));
        rig.Frames(1);
        Assert.Equal("Hurt", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.GetBool("Hit"));

        // Hurt ends (0.1 s), goes to Idle, and Idle goes on to Walk: the trigger does not fire again.
        rig.Frames(20);
        Assert.Equal("Walk", rig.Animator.CurrentStateName);
        Assert.Single(rig.Probe.Calls);
    }

    /// <summary>
    /// The any-state transition does not lead from Hurt into Hurt, so the trigger is kept rather
    /// than spent. Hurt then runs out and leaves for Idle, where the waiting trigger can be taken
    /// and brings Hurt back.
    /// </summary>
    [Fact]
    public void A_trigger_set_while_its_target_plays_waits_until_it_can_be_taken_unless_reset()
    {
        using var rig = new AnimatorRig(Hurt);
        rig.Animator.Play("Hurt");
        rig.Frames(2);
        rig.Animator.SetTrigger("Hit");
        rig.Frames(1);
        // No restart into the state it already is in.
        Assert.Equal("Hurt", rig.Animator.CurrentStateName);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > 0);
        Assert.True(rig.Animator.GetBool("Hit"));

        rig.Frames(10);
        Assert.Equal("Hurt", rig.Animator.CurrentStateName);
        // One Tick comes from Play and the second from the waiting trigger, which shows that it
        // was taken after Hurt had ended.
        Assert.Equal(2, rig.Probe.Calls.Count);

        // Set and reset with no frame between them, the trigger is gone before the animator looks
        // at it. Hurt ends as usual, and Idle stays because Running is false.
        rig.Animator.SetTrigger("Hit");
        rig.Animator.ResetTrigger("Hit");
        rig.Frames(10);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.Equal(2, rig.Probe.Calls.Count);
    }

    /// <summary>
    /// The three cases each run one second in steps of different size. A step of 0.5 s spans two
    /// whole loops of 0.25 s, so both events must fire twice within it; a step of 0.1 s crosses the
    /// loop's end part way through.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60)]
    [InlineData(0.1f, 10)]
    [InlineData(0.5f, 2)]
    public void A_looping_clip_fires_each_event_once_per_loop_whatever_the_frame_length(float frame, int frames)
    {
        using var rig = new AnimatorRig("""
            states:
              Swim: { clip: Swim }
            clips:
              Swim:
                length: 0.25
                loop: true
                events: [{ time: 0, operation: Tick }, { time: 0.1, operation: LoadScene }]
            """);
        // This first step only shows the start and adds no time, so the steps in the loop below
        // make up exactly one second.
        rig.Host.Step(frame);
        for (var i = 0; i < frames; i++) rig.Host.Step(frame);

        // One second of four loops: the start event at 0, .25, .5, .75 and 1.0; the other at .1, .35, .6, .85.
        Assert.Equal(5, rig.Probe.Calls.Count(c => c.StartsWith("Tick", StringComparison.Ordinal)));
        Assert.Equal(4, rig.Probe.Calls.Count(c => c.StartsWith("LoadScene", StringComparison.Ordinal)));
        Assert.Equal(4f, rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    /// <summary>
    /// Half a second of a 0.25 s loop reaches the event at 0.1 and at 0.35 s but not at 0.6 s,
    /// hence two errors. The message is not held back after its first time.
    /// </summary>
    [Fact]
    public void An_event_without_a_receiver_logs_an_error_each_time_it_fires()
    {
        using var rig = new AnimatorRig("""
            states:
              Swim: { clip: Swim }
            clips:
              Swim: { length: 0.25, loop: true, events: [{ time: 0.1, operation: Nobody }] }
            """);
        rig.Host.RunFor(0.5f);
        Assert.Equal(
            ["Animation event 'Nobody' has no receiver on 'Holder'", "Animation event 'Nobody' has no receiver on 'Holder'"],
            rig.Errors);
    }

    /// <summary>
    /// The callback gives the holder an EventProbe of its own while the rig is being built. The
    /// events cover a string, an int, a float and a bool, each handed to the operation of that
    /// name. Those at time 0 come in frame 1 in the order they are listed, and the one at 0.1 s six
    /// frames later.
    /// </summary>
    [Fact]
    public void Event_arguments_reach_every_behaviour_of_the_object_that_has_the_operation()
    {
        using var rig = new AnimatorRig("""
            states:
              Go: { clip: Go }
            clips:
              Go:
                length: 0.1
                events:
                  - { time: 0, operation: PlaySound, string: "Dryer" }
                  - { time: 0, operation: OrderInLayer, int: 2 }
                  - { time: 0, operation: AddValue, float: 0.25 }
                  - { time: 0.1, operation: PlayButtonClickSound, bool: true }
            """, holder => holder.AddComponent<EventProbe>());
        rig.Host.RunFor(0.2f);
        var second = rig.Holder.GetComponents<EventProbe>()[0];
        string[] expected = ["PlaySound(Dryer)@1", "OrderInLayer(2)@1", "AddValue(0.25)@1", "PlayButtonClickSound(True)@7"];
        Assert.Equal(expected, second.Calls);
        Assert.Equal(expected, rig.Probe.Calls);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Both events are due at 0.1 s, in frame 7, and are called in the order listed. HideSelf
    /// deactivates the holder, so Tick is dropped although it was due in the same step, and the
    /// animator is back in its default state.
    /// </summary>
    [Fact]
    public void An_event_that_switches_its_own_object_off_stops_the_rest_of_that_step()
    {
        using var rig = new AnimatorRig("""
            states:
              Idle: { clip: Still }
              Close: { clip: Close }
            clips:
              Still: { length: 0 }
              Close: { length: 0.1, events: [{ time: 0.1, operation: HideSelf }, { time: 0.1, operation: Tick }] }
            """);
        rig.Animator.Play("Close");
        rig.Host.RunFor(0.2f);
        Assert.Equal(["HideSelf@7"], rig.Probe.Calls);
        Assert.False(rig.Holder.ActiveSelf);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
    }

    /// <summary>
    /// Binds one clip to the holder, a child, a grandchild and two components, through fields as
    /// well as a property. Numbers, vectors and colours blend between keys, while active, sprite
    /// and visible keep a key's value until the next key's time.
    /// </summary>
    [Fact]
    public void Curves_animate_the_object_its_descendants_and_component_members_by_name()
    {
        // Filled by the callback, which runs while the rig is being built; the variable lets the
        // test reach the object after a curve has switched it off.
        GameObject? arm = null;
        using var rig = new AnimatorRig("""
            states:
              Show: { clip: Show }
            clips:
              Show:
                length: 1
                curves:
                  - { path: Body, property: position, keys: [{ time: 0, value: [0, 0, 0] }, { time: 1, value: [100, 50, 0] }] }
                  - { path: Body, property: rotation, keys: [{ time: 0, value: 0 }, { time: 1, value: 90 }] }
                  - path: Body/Arm
                    property: scale
                    interpolation: smooth
                    keys: [{ time: 0, value: [1, 1, 1] }, { time: 1, value: [2, 2, 1] }]
                  - { path: Body/Arm, property: active, keys: [{ time: 0, value: true }, { time: 0.5, value: false }] }
                  - { component: PictureProbe, property: color, keys: [{ time: 0, value: "#ffffff00" }, { time: 1, value: "#00000080" }] }
                  - { component: PictureProbe, property: sprite, keys: [{ time: 0, value: a }, { time: 0.5, value: b }] }
                  - { component: PictureProbe, property: visible, keys: [{ time: 0, value: false }, { time: 0.5, value: true }] }
                  - { component: FadeProbe, property: alpha, interpolation: step, keys: [{ time: 0, value: 0.2 }, { time: 0.5, value: 0.9 }] }
            """, holder =>
        {
            holder.AddComponent<PictureProbe>();
            holder.AddComponent<FadeProbe>();
            var body = new GameObject("Body");
            body.Transform.SetParent(holder.Transform, false);
            arm = new GameObject("Arm");
            arm.Transform.SetParent(body.Transform, false);
        });
        var body = rig.Holder.Transform.Find("Body")!;
        var picture = rig.Holder.GetComponent<PictureProbe>()!;
        var fade = rig.Holder.GetComponent<FadeProbe>()!;

        // A quarter of the way through, red has gone from 1 to 0.75 and alpha from 0 to a quarter
        // of 128/255. The keys at 0.5 s have not been reached, so the held values are still the
        // first ones.
        rig.Frames(16); // a quarter of a second after the first frame
        Assert.Equal(new Vector3(25, 12.5f, 0), body.LocalPosition);
        Assert.Equal(22.5f, body.LocalRotation, 3);
        Assert.Equal(1.15625f, arm!.Transform.LocalScale.X, 4); // eased: 3t² − 2t³ at t = .25
        Assert.True(arm.ActiveSelf);
        Assert.Equal(0.75f, picture.color.R, 4);
        Assert.Equal(0.25f * 128 / 255f, picture.color.A, 4);
        Assert.Same(AnimatorRig.SpriteA, picture.sprite);
        Assert.False(picture.visible);
        Assert.Equal(0.2f, fade.alpha);

        // Now at 0.75 s, past the keys at 0.5 s, so the held members and the stepped alpha have
        // changed over.
        rig.Frames(30);
        Assert.False(arm.ActiveSelf);
        Assert.Same(AnimatorRig.SpriteB, picture.sprite);
        Assert.True(picture.visible);
        Assert.Equal(0.9f, fade.alpha);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// A curve names a component by its type and may write a single channel of a colour. Writing
    /// color.a must leave the other channels as they were, which the check that red is still 1
    /// covers.
    /// </summary>
    [Fact]
    public void Interface_widgets_are_animated_by_their_type_and_member_names()
    {
        using var rig = new AnimatorRig("""
            states:
              Show: { clip: Show }
            clips:
              Show:
                length: 1
                curves:
                  - { path: Badge, component: Image, property: color.a, keys: [{ time: 0, value: 0 }, { time: 1, value: 1 }] }
                  - { path: Badge, component: Image, property: sprite, keys: [{ time: 0, value: b }] }
                  - { path: Badge, component: RectTransform, property: anchoredPosition, keys: [{ time: 0, value: [0, 0] }, { time: 1, value: [200, -100] }] }
            """, holder =>
        {
            // The RectTransform is handed to the constructor so that it serves as the object's
            // Transform; the cast further down relies on that.
            var badge = new GameObject("Badge", new Engine.UI.RectTransform());
            badge.AddComponent<Engine.UI.Image>();
            badge.Transform.SetParent(holder.Transform, false);
        });
        var badge = rig.Holder.Transform.Find("Badge")!;
        // The extra sixtieth pays for the start frame, which adds no time, so the clip stands at
        // exactly half: alpha 0.5 and position (100, -50).
        rig.Host.RunFor(0.5f + 1 / 60f);
        var image = badge.GameObject.GetComponent<Engine.UI.Image>()!;
        Assert.Equal(0.5f, image.color.A, 3);
        Assert.Equal(1f, image.color.R);
        Assert.Same(AnimatorRig.SpriteB, image.sprite);
        Assert.Equal(new Vector2(100, -50), ((Engine.UI.RectTransform)badge).anchoredPosition);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Each case breaks a different step of the binding: finding the object, the component, the
    /// member, then a member of the right type, and last a channel within a colour. The error names
    /// the clip, the holder and what was not found.
    /// </summary>
    [Theory]
    [InlineData("{ path: Missing, property: position.x, keys: [{ time: 0, value: 1 }] }", "can't animate Missing:position.x: there is no object 'Missing' below it")]
    [InlineData("{ component: FadeProbe, property: alpha, keys: [{ time: 0, value: 1 }] }", "can't animate :FadeProbe.alpha: 'Holder' has no FadeProbe")]
    [InlineData("{ component: PictureProbe, property: colour, keys: [{ time: 0, value: 1 }] }", "PictureProbe has no public member 'colour'")]
    [InlineData("{ component: PictureProbe, property: sprite, keys: [{ time: 0, value: 1 }] }", "PictureProbe.sprite is not a number this curve can write")]
    [InlineData("{ component: PictureProbe, property: color.q, keys: [{ time: 0, value: 1 }] }", "PictureProbe.color.q is not a number this curve can write")]
    public void A_curve_that_does_not_fit_the_objects_logs_an_error_when_bound_and_the_other_curves_still_play(string curve, string expected)
    {
        using var rig = new AnimatorRig($$"""
            states:
              Go: { clip: Go }
            clips:
              Go:
                curves:
                  - {{curve}}
                  - { property: position.y, keys: [{ time: 0, value: 7 }] }
            """, holder => holder.AddComponent<PictureProbe>());
        // Three frames but a single error, since the curve is reported when bound and not each
        // time it would write. The position of 7 shows that the failed curve did not take its
        // neighbour down.
        rig.Frames(3);
        var error = Assert.Single(rig.Errors);
        Assert.StartsWith("Animation 'Go' on 'Holder'", error, StringComparison.Ordinal);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.Equal(7f, rig.Holder.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// An animator keeps the writers it found, but may use them again only while the objects below
    /// it are the same. The two replacement cases fail if it goes on writing to the destroyed child
    /// or component.
    /// </summary>
    [Theory]
    [InlineData("unchanged")]
    [InlineData("child replaced")]
    [InlineData("component replaced")]
    public void Shown_again_an_animator_animates_the_objects_below_it_as_they_are_then(string change)
    {
        using var rig = new AnimatorRig("""
            states:
              Go: { clip: Go }
            clips:
              Go:
                curves:
                  - { path: Body, property: position.x, keys: [{ time: 0, value: 7 }] }
                  - { component: FadeProbe, property: alpha, keys: [{ time: 0, value: 0.5 }] }
            """, holder =>
        {
            holder.AddComponent<FadeProbe>();
            new GameObject("Body").Transform.SetParent(holder.Transform, false);
        });
        // The animator must have bound to the first objects before they are swapped, or there
        // would be nothing outdated to hold on to.
        rig.Frames(2);
        rig.Holder.SetActive(false);
        switch (change)
        {
            case "child replaced":
                rig.Host.World.Destroy(rig.Holder.Transform.Find("Body")!.GameObject);
                rig.Frames(1);
                new GameObject("Body").Transform.SetParent(rig.Holder.Transform, false);
                break;
            case "component replaced":
                rig.Host.World.Destroy(rig.Holder.GetComponent<FadeProbe>()!);
                rig.Frames(1);
                rig.Holder.AddComponent<FadeProbe>();
                break;
        }

        // Counts the bytes this thread allocates while the holder is switched on and runs two
        // frames. Activation lies inside the measured span, so a new binding would show in the
        // result.
        long ShowAgain()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            rig.Holder.SetActive(true);
            rig.Frames(2);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var allocated = ShowAgain();

        Assert.Equal(7f, rig.Holder.Transform.Find("Body")!.LocalPosition.X);
        Assert.Equal(0.5f, rig.Holder.GetComponent<FadeProbe>()!.alpha);
        Assert.Empty(rig.Errors);
        // After a replacement the animator has to bind again, which may allocate, so only the
        // unchanged case is held to zero bytes.
        if (change != "unchanged") return;
        // With the same objects below it, what the animator found the first time still holds.
        // (The runtime now and then allocates on this thread while other tests run beside it,
        // only ever adding: the least of a few showings is what showing costs.)
        for (var attempt = 0; attempt < 5 && allocated > 0; attempt++)
        {
            rig.Holder.SetActive(false);
            rig.Frames(1);
            allocated = Math.Min(allocated, ShowAgain());
        }
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Compares two animators that differ only in when they got their controller: before the scene
    /// had loaded, or after. The first should find its objects during the load and so allocate less
    /// in the frames after it is shown.
    /// </summary>
    [Fact]
    public void Animators_hidden_in_a_loaded_scene_bind_as_it_loads_and_one_that_finds_nothing_says_so_when_shown()
    {
        // The runtime now and then allocates on this thread while other tests run beside it,
        // only ever adding: the least of a few fresh scenes is what each showing costs.
        long bound = long.MaxValue, late = long.MaxValue;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var (b, l) = ShowHiddenAnimators();
            bound = Math.Min(bound, b);
            late = Math.Min(late, l);
        }
        Assert.True(bound < late, $"the animator bound while loading allocated {bound} bytes as it showed, the late one {late}");
    }

    // Shows the hidden animators of a loaded scene one by one: the bytes of the frames after the
    // one bound as the scene loaded and after the one that got its controller later.
    private static (long Bound, long Late) ShowHiddenAnimators()
    {
        // Built without the rig, because the animators have to come out of a scene source and be
        // hidden before that scene is loaded. The animation system is therefore added by hand.
        using var host = new HeadlessHost();
        host.World.AddSystem(FramePhase.Animation, new AnimationSystem());
        static AnimatorController Moving(string path) => AnimatorRig.Parse($$"""
            states:
              Go: { clip: Go }
            clips:
              Go:
                curves: [{ path: {{path}}, property: position.x, keys: [{ time: 0, value: 7 }] }]
            """);
        // Filled by the scene source as it builds the objects, so it can be read only after
        // LoadImmediately.
        var tools = new Dictionary<string, GameObject>();
        host.World.Scenes.AddSource(new CodeSceneSource().Add("Tank", _ =>
        {
            var root = new GameObject("Root");
            // The first shown takes what is done once for any animator; the late one gets its
            // controller after the load, so it binds when shown.
            foreach (var (name, path) in new[] { ("First", "Body"), ("Bound", "Body"), ("Late", "Body"), ("Broken", "Missing") })
            {
                var tool = new GameObject(name);
                tool.Transform.SetParent(root.Transform, false);
                new GameObject("Body").Transform.SetParent(tool.Transform, false);
                var animator = tool.AddComponent<Animator>();
                if (name != "Late") animator.controller = Moving(path);
                tool.SetActive(false);
                tools[name] = tool;
            }
            return [root];
        }));
        host.World.Scenes.LoadImmediately("Tank");
        tools["Late"].GetComponent<Animator>()!.controller = Moving("Body");
        // Broken has a curve without a target, yet stays silent through these frames: a failed
        // binding is reported when the object is shown, not while it is hidden.
        for (var i = 0; i < 3; i++) host.Step();
        int Errors() => host.Log.Entries.Count(e => e.Level == Diagnostics.LogLevel.Error);
        Assert.Equal(0, Errors());

        // The frames after each is shown: a binding costs its lists of writers and receivers.
        long FramesAfterShowing(string name)
        {
            tools[name].SetActive(true);
            // Read after SetActive, so the cost of activation itself is left out and only the two
            // frames count.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            host.Step();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        FramesAfterShowing("First");
        var bound = FramesAfterShowing("Bound");
        var late = FramesAfterShowing("Late");

        foreach (var name in new[] { "First", "Bound", "Late" }) Assert.Equal(7f, tools[name].Transform.Find("Body")!.LocalPosition.X);
        Assert.Equal(0, Errors());
        // Measured for its side effect alone: showing Broken brings the total to one error.
        FramesAfterShowing("Broken");
        Assert.Equal(1, Errors());
        return (bound, late);
    }

    /// <summary>
    /// Hiding and showing starts a new round of reporting. The first two frames log the error once,
    /// and the two after showing log it once more.
    /// </summary>
    [Fact]
    public void A_curve_that_finds_nothing_says_so_each_time_its_object_is_shown()
    {
        using var rig = new AnimatorRig("""
            states:
              Go: { clip: Go }
            clips:
              Go:
                curves: [{ path: Missing, property: position.x, keys: [{ time: 0, value: 1 }] }]
            """);
        rig.Frames(2);
        rig.Holder.SetActive(false);
        rig.Frames(1);
        rig.Holder.SetActive(true);
        rig.Frames(2);
        Assert.Equal(2, rig.Errors.Count(e => e.Contains("there is no object 'Missing' below it", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each case makes one wrong call on a running animator. The wrong call returns with an error
    /// in the log rather than an exception, and it must not change state, time or parameters.
    /// </summary>
    [Theory]
    [InlineData("play", "Animator on 'Holder' has no state 'Nope'")]
    [InlineData("bool", "Animator on 'Holder' has no parameter 'Nope'")]
    [InlineData("trigger-on-bool", "Animator parameter 'Running' on 'Holder' is a Bool, not a Trigger")]
    [InlineData("layer", "Animator on 'Holder' has only layer 0, not 1")]
    public void Misuse_logs_an_error_and_keeps_the_current_state(string misuse, string expected)
    {
        using var rig = new AnimatorRig(Hurt);
        rig.Animator.SetBool("Running", true);
        // Lets Walk run a little first, so that its time is above zero and an unwanted restart
        // would show as a changed normalised time.
        rig.Frames(3);
        var before = rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        switch (misuse)
        {
            case "play": rig.Animator.Play("Nope"); break;
            case "bool": rig.Animator.SetBool("Nope", true); break;
            case "trigger-on-bool": rig.Animator.SetTrigger("Running"); break;
            default: rig.Animator.Play("Hurt", 1, 0f); break;
        }
        Assert.Equal([expected], rig.Errors);
        Assert.Equal("Walk", rig.Animator.CurrentStateName);
        Assert.Equal(before, rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.True(rig.Animator.GetBool("Running"));
    }

    /// <summary>
    /// Deactivating resets state and parameters at once, without waiting for a frame. Play on the
    /// inactive animator comes after that reset and so survives until the object is shown. Its
    /// start event then fires in frame 36, after 5 frames on and 30 off.
    /// </summary>
    [Fact]
    public void Deactivating_resets_to_the_default_state_and_parameters_but_what_is_set_while_off_holds()
    {
        using var rig = new AnimatorRig(Hurt);
        rig.Animator.SetBool("Running", true);
        rig.Frames(5);
        Assert.Equal("Walk", rig.Animator.CurrentStateName);

        rig.Holder.SetActive(false);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.GetBool("Running"));

        rig.Animator.Play("Hurt");
        rig.Frames(30); // off: no time passes, no event fires
        Assert.Equal(0f, rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Empty(rig.Probe.Calls);

        rig.Holder.SetActive(true);
        rig.Frames(1);
        Assert.Equal("Hurt", rig.Animator.CurrentStateName);
        Assert.Equal(["Tick@36"], rig.Probe.Calls);
    }

    /// <summary>
    /// Disabling resets the state but writes no pose: the holder stays where Slide had left it, at
    /// 30 after nine frames of running time, and does not jump to Idle's -5. Enabled again, the
    /// state chosen meanwhile starts from 0 in frame 21.
    /// </summary>
    [Fact]
    public void A_disabled_animator_stands_still_and_starts_afresh_when_enabled()
    {
        using var rig = new AnimatorRig(Slide);
        rig.Animator.Play("Slide");
        rig.Frames(10);
        var x = rig.Holder.Transform.LocalPosition.X;
        rig.Animator.Enabled = false;
        Assert.Equal("Idle", rig.Animator.CurrentStateName);

        rig.Animator.Play("Slide");
        rig.Frames(10);
        Assert.Equal(0f, rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(x, rig.Holder.Transform.LocalPosition.X);
        Assert.Equal(["Tick@1"], rig.Probe.Calls);

        rig.Animator.Enabled = true;
        rig.Frames(1);
        Assert.Equal(0f, rig.Holder.Transform.LocalPosition.X);
        Assert.Equal(["Tick@1", "Tick@21"], rig.Probe.Calls);
    }

    /// <summary>
    /// The source is already in Walk with Running set when it is copied, yet the copy begins in the
    /// default state with default parameters. The trigger set on the copy must not reach the
    /// source, so state and parameters belong to each animator and not to something they share.
    /// </summary>
    [Fact]
    public void A_copy_of_an_animated_object_runs_on_its_own()
    {
        using var rig = new AnimatorRig(Hurt);
        rig.Animator.SetBool("Running", true);
        rig.Frames(1);
        var copy = rig.Host.World.Instantiate(rig.Holder).GetComponent<Aquarium.Engine.Animation.Animator>()!;
        rig.Frames(1);
        Assert.Equal("Idle", copy.CurrentStateName);
        Assert.False(copy.GetBool("Running"));
        copy.SetTrigger("Hit");
        rig.Frames(1);
        Assert.Equal("Hurt", copy.CurrentStateName);
        Assert.Equal("Walk", rig.Animator.CurrentStateName);
    }
}
