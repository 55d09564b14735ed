/*
 * Plays patient 5 through DoctorGame and follows the reflex hammer from the first press to its
 * flight home. Most tests start from DolphinWithSwabDone, because the hammer does not settle until
 * the swab is done. SettleOn then carries it over a spot, lets go and waits for readyForTapping,
 * and Tap clicks it. Strokes take game time, so the tests place RunFor between taps to land inside
 * a stroke or after it.
 */
using Aquarium.Engine.Animation;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;
using Aquarium.Game.Doctor;

namespace Aquarium.Game.Tests.Doctor;

/// <summary>The reflex hammer: carried onto its spot after the swab, it settles there and takes three taps.</summary>
[Collection("Game")]
public sealed class TappingToolTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it, hence the "using var _ = game" in the
    /// tests. The treated swab already counts as one used item, so a finished hammer brings
    /// itemsUsedCounter to 2.
    /// </summary>
    private static (DoctorGame Game, TapingItem Hammer) DolphinWithSwabDone(int seed = 1)
    {
        var game = new DoctorGame(seed);
        game.ChoosePatient(5);
        game.Treat("Swab");
        return (game, game.ToolObject("ReflexHammer").GetComponent<TapingItem>()!);
    }

    /// <summary>
    /// The finger is lifted before the wait: the hammer settles by itself after the release, and
    /// taps are meant to come only after that.
    /// </summary>
    private static void SettleOn(DoctorGame game, TapingItem hammer, int target = 0)
    {
        game.Press("ReflexHammer");
        game.CarryTo(hammer.targetItems[target], 0.2f);
        game.Lift();
        game.RunUntil(() => hammer.readyForTapping, 1f, "the hammer settles");
    }

    /// <summary>
    /// Clicks the hammer whether or not it can take a tap, so the same helper also serves the taps
    /// that must be ignored.
    /// </summary>
    private static void Tap(DoctorGame game) => game.Game.Host.Click(game.ToolObject("ReflexHammer"));

    [Fact]
    public void Two_strokes_then_the_final_one_finish_the_spot_0_7_s_after_the_third_tap_and_a_tap_mid_stroke_is_ignored()
    {
        var (game, hammer) = DolphinWithSwabDone();
        using var _ = game;
        SettleOn(game, hammer);
        var tapHint = hammer.tappingAnimationHolder!;
        Assert.True(tapHint.ActiveSelf);

        Tap(game);
        Assert.Equal("ReflexHammerKnock", hammer.anim!.CurrentStateName);
        Assert.False(tapHint.ActiveSelf);
        // The second tap falls 0.3 s into the first stroke. By 0.8 s tapsOnItem is still 1, so
        // that tap was neither counted nor saved for later.
        game.RunFor(0.3f);
        Tap(game);
        game.RunFor(0.5f);
        Assert.Equal(1, hammer.tapsOnItem);

        Tap(game);
        Assert.Equal("ReflexHammerKnock", hammer.anim.CurrentStateName);
        game.RunFor(0.8f);
        Tap(game);
        Assert.Equal("ReflexHammerTapingFinal", hammer.anim.CurrentStateName);
        // Brackets the 0.7 s finish: not done at 0.6 s, done at 0.75 s.
        game.RunFor(0.6f);
        Assert.False(hammer.itemsDone[0]);
        game.RunFor(0.15f);
        Assert.True(hammer.itemsDone[0]);
        Assert.Equal(2, game.Level.itemsUsedCounter);
        Assert.False(hammer.readyForTapping);
        game.WaitHome("ReflexHammer");
        // Checked again once the hammer is home, so the flight back must not count the tool a
        // second time.
        Assert.Equal(2, game.Level.itemsUsedCounter);
    }

    [Fact]
    public void On_its_spot_the_hammer_grows_locks_the_other_tools_and_sounds_each_tap_and_when_done_lets_hearts_fly_and_unlocks()
    {
        var (game, hammer) = DolphinWithSwabDone(2);
        using var _ = game;
        var spot = hammer.targetItems[0];
        var hint = hammer.indicatorImagesObjects[0];
        game.Press("ReflexHammer");
        Assert.True(hint.ActiveSelf, "the spot's ring shows while the hammer is held");
        game.CarryTo(spot, 0.2f);
        game.Lift();
        game.RunUntil(() => hammer.readyForTapping, 1f, "the hammer settles");

        Assert.False(hint.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(1.15f, 1.15f, 1f), hammer.Transform.LocalScale);
        // Compared to three decimals, as the hammer moves onto the spot over several frames.
        Assert.Equal(spot.Transform.Position.X, hammer.Transform.Position.X, 3);
        Assert.Equal(spot.Transform.Position.Y, hammer.Transform.Position.Y, 3);
        // The spot's animator state is named after the spot, "FinActive" or "TailActive", so the
        // check holds whichever one the seed draws.
        Assert.Equal(spot.Name + "Active", spot.Transform.Find("AnimationHolder")!.GameObject.GetComponent<Animator>()!.CurrentStateName);
        Assert.True(hammer.Transform.GetChild(1).GameObject.ActiveSelf);
        // Needle stands for the other tools and ToyDuck for the draggable things outside them;
        // both must be locked while the hammer is on its spot, and both are checked again at the
        // end.
        Assert.False(game.DragOf("Needle").Enabled);
        Assert.False(game.World.Find("Canvas/ToyDuck")!.GetComponent<ItemDragScript>()!.Enabled);

        for (var tap = 0; tap < 3; tap++)
        {
            Tap(game);
            Assert.True(SoundManager.IsSoundPlaying("Hammering"));
            // 0.8 s outlasts a stroke, so each tap is accepted, and it also covers the 0.7 s
            // finish after the third.
            game.RunFor(0.8f);
        }
        Assert.True(hammer.itemsDone[0]);
        Assert.False(hammer.Transform.GetChild(1).GameObject.ActiveSelf);
        // The loop ends about 0.1 s after the spot is done, while the hearts are still in the air;
        // a longer wait could find none alive.
        Assert.True(spot.Transform.Find("ParticleHolder")!.GameObject.GetComponent<UIParticleEffect>()!.AliveCount > 0, "hearts fly from the spot");
        Assert.Equal("ItemDoneAnimation", hammer.finishedUsingItemMarkHolder!.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal("ReflexHammerIdle", hammer.anim!.CurrentStateName);
        Assert.True(game.DragOf("Needle").Enabled);
        Assert.True(game.World.Find("Canvas/ToyDuck")!.GetComponent<ItemDragScript>()!.Enabled);
        Assert.False(DoctorTutorial.tutorialPaused);
    }

    [Fact]
    public void A_hammer_that_is_not_animated_over_its_spot_never_takes_a_tap()
    {
        var (game, hammer) = DolphinWithSwabDone();
        using var _ = game;
        // Set before the hammer is carried, so it is already in force when the hammer settles.
        // SettleOn still succeeds, which shows that readyForTapping alone does not let a tap
        // through.
        hammer.itemAnimatedWhenOverItem = false;
        SettleOn(game, hammer);
        // Four taps, one more than would finish a spot.
        for (var i = 0; i < 4; i++)
        {
            Tap(game);
            game.RunFor(0.8f);
        }
        Assert.Equal(0, hammer.tapsOnItem);
        Assert.False(hammer.itemsDone[0]);
    }

    [Fact]
    public void Carried_over_its_spot_before_the_swab_is_done_the_swab_blinks_until_the_hammer_leaves_and_the_hammer_flies_home_unsettled()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(5);
        var hammer = game.ToolObject("ReflexHammer").GetComponent<TapingItem>()!;
        game.Press("ReflexHammer");
        game.CarryTo(hammer.targetItems[0], 0.3f);
        // The hammer is still held over the spot here; the blinking swab shows which tool has to
        // come first.
        Assert.Equal("ItemBlinking", game.Tool("Swab").anim!.CurrentStateName);
        // Carried away again, the hammer calms the swab.
        game.MoveFinger(game.ScreenOf(hammer.targetItems[0]) + new System.Numerics.Vector2(0f, 400f));
        game.RunFor(0.3f);
        Assert.Equal("SwabIdle", game.Tool("Swab").anim!.CurrentStateName);
        game.Lift();
        game.WaitHome("ReflexHammer");
        Assert.False(hammer.readyForTapping);
        Assert.False(hammer.itemsDone[0]);
    }

    [Fact]
    public void The_hammer_draws_the_fin_or_the_tail_and_shows_its_spots_ring_only_while_it_is_held()
    {
        var drawn = new HashSet<string>();
        // Fixed seeds make the draw repeatable, and these eight between them must give both spots.
        for (var seed = 1; seed <= 8; seed++)
        {
            using var game = new DoctorGame(seed);
            game.ChoosePatient(5);
            game.Step();
            var hammer = game.ToolObject("ReflexHammer").GetComponent<TapingItem>()!;
            var spot = Assert.Single(hammer.targetItems);
            drawn.Add(spot.Name);
            var other = spot.Name == "Fin" ? "Canvas/Injuries/TailReflex/Tail" : "Canvas/Injuries/FinReflex/Fin";
            // The spot that was not drawn is gone from the world and not merely hidden.
            Assert.Null(game.World.Find(other));
            var ring = spot.Transform.Find("Hint")!.GameObject;
            Assert.False(ring.ActiveSelf);
            game.Press("ReflexHammer");
            Assert.True(ring.ActiveSelf);
            game.Lift();
            Assert.False(ring.ActiveSelf);
        }
        // Sorted first, because the set promises no order.
        Assert.Equal(["Fin", "Tail"], drawn.Order());
    }

    [Fact]
    public void A_hammer_with_two_spots_counts_its_taps_anew_on_the_second()
    {
        var (game, hammer) = DolphinWithSwabDone();
        using var _ = game;
        // A second spot for the fixture: the wound, which lies beside the reflex spots.
        hammer.targetItems.Add(game.Tool("Needle").targetItems[0]);
        // itemsDone runs parallel to targetItems by index, so a target added to one list needs its
        // entry in the other.
        hammer.itemsDone.Add(false);
        for (var target = 0; target < 2; target++)
        {
            SettleOn(game, hammer, target);
            for (var i = 0; i < 3; i++)
            {
                Tap(game);
                game.RunFor(0.8f);
            }
            Assert.True(hammer.itemsDone[target]);
            game.WaitHome("ReflexHammer");
            // After the first spot the counter still shows only the swab, 1; the hammer is counted
            // when its last spot is done, which makes 2.
            Assert.Equal(target == 0 ? 1 : 2, game.Level.itemsUsedCounter);
        }
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_hammer_settles_onto_its_spot_within_a_fraction_of_a_second_at_any_window_size(int width, int height)
    {
        using var game = new DoctorGame();
        // The size is set and one step run before the patient is chosen, so the scene is already
        // laid out for this window.
        game.World.Screen.Width = width;
        game.World.Screen.Height = height;
        game.Step();
        game.ChoosePatient(5);
        game.Treat("Swab");
        var hammer = game.ToolObject("ReflexHammer").GetComponent<TapingItem>()!;
        game.Press("ReflexHammer");
        var settled = 0f;
        game.CarryTo(hammer.targetItems[0], 0f);
        game.Lift();
        // Counts steps of 1/60 s and gives up after 2 s, so a hammer that never settles fails the
        // range check below and does not loop forever. The limit of 0.3 s is about 18 steps.
        while (!hammer.readyForTapping && settled < 2f)
        {
            game.Step();
            settled += 1f / 60f;
        }
        Assert.InRange(settled, 0f, 0.3f);
        var onSpot = game.ScreenOf(hammer.targetItems[0]) - game.ScreenOf(game.ToolObject("ReflexHammer"));
        // Measured in screen pixels, so the same one-pixel tolerance applies at each window size.
        Assert.InRange(onSpot.Length(), 0f, 1f);
    }
}
