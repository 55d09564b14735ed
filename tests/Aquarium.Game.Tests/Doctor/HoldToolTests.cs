/*
 * These tests drive the doctor scene through DoctorGame, checking tools that work while held or
 * rubbed over an injury. A test picks a patient, presses a tool, carries it over one of its
 * targets and lets frames run, then reads the tool's parallel lists (targetItems, fadeoutImages,
 * indicatorImagesObjects, itemsDone), in which one index stands for one injury. The cases cover
 * how targets are drawn and handed to a following tool, how treatment advances, and what sound,
 * particles, animations and coins go with it. Coins and sounds are static state, so the class
 * joins the "Game" collection, whose tests do not run in parallel with one another.
 */
using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.UI;
using Aquarium.Game.Doctor;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Doctor;

[Collection("Game")]
public sealed class HoldToolTests
{
    [Fact]
    public void A_tool_drawing_from_one_up_to_but_not_three_targets_draws_one_or_two_and_destroys_the_rest()
    {
        // The set gathers the distinct counts seen over 24 seeds. A minimum of 1 and an exclusive
        // maximum of 3 leave 1 and 2 as possible draws, and both must turn up for the final
        // comparison to pass.
        var counts = new HashSet<int>();
        for (var seed = 1; seed <= 24; seed++)
        {
            using var game = new DoctorGame(seed);
            var sponge = game.Tool("Sponge");
            Assert.Equal(1, sponge.targetItemsCountMin);
            Assert.Equal(3, sponge.targetItemsCountMax);
            counts.Add(sponge.targetItems.Count);
            // ChildCount includes switched-off children, so equality here means the injuries that
            // were not drawn have left the hierarchy and are not merely hidden.
            var mud = game.Injuries.Find("ShellMud")!;
            Assert.Equal(sponge.targetItems.Count, mud.ChildCount);
            Assert.Equal(sponge.targetItems.Count, sponge.fadeoutImages.Count);
            Assert.Equal(sponge.targetItems.Count, sponge.indicatorImagesObjects.Count);
            Assert.All(sponge.indicatorImagesObjects, m => Assert.False(m.ActiveSelf));
        }
        Assert.Equal([1, 2], counts.Order());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(7)]
    public void A_follower_gets_exactly_its_predecessors_targets_hint_markers_and_fade_images(int seed)
    {
        using var game = new DoctorGame(seed);
        game.ChoosePatient(3);
        var spray = game.Tool("Spray");
        var plaster = game.Tool("Plaster");

        // The log line carries the size of the spray's draw. The comparisons after it are element
        // by element and in order, so index i means the same cut for both tools.
        Assert.Contains($"Targets count: {spray.targetIndices.Count}", game.Log);
        Assert.Equal(spray.targetItems, plaster.targetItems);
        Assert.Equal(spray.indicatorImagesObjects, plaster.indicatorImagesObjects);
        Assert.Equal(spray.fadeoutImages, plaster.fadeoutImages);
        // Targets are shared but progress is not: the plaster has its own itemsDone, as long as
        // the spray's target list and all false at the start.
        Assert.Equal(Enumerable.Repeat(false, spray.targetItems.Count), plaster.itemsDone);
        Assert.Equal(spray.targetItems.Count, game.Game.Find("Canvas/Injuries/Cuts").Transform.ChildCount);
    }

    [Fact]
    public void A_tool_given_a_rest_state_calms_into_it_after_blinking_and_after_its_work()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(3);
        var spray = game.Tool("Spray");
        // A tool of a kind the animator already knows may rest in a shared state instead of its own.
        spray.restState = "Rest";
        // The first cut is untreated here, so bringing the plaster over it makes the spray, its
        // predecessor, blink.
        var cut = spray.targetItems[0];

        game.Press("Plaster");
        game.CarryTo(cut);
        Assert.Equal("ItemBlinking", spray.anim!.CurrentStateName);
        // 500 pixels upwards takes the plaster off the cut, and 0.3 s gives the spray's animator
        // time to leave ItemBlinking.
        game.MoveFinger(game.ScreenOf(cut) + new Vector2(0f, 500f));
        game.RunFor(0.3f);
        Assert.Equal("Rest", spray.anim.CurrentStateName);
        game.Lift();

        // The second way into the rest state: the spray's own work puts it into SprayShake, and
        // letting go must end in "Rest" too, not in SprayIdle.
        game.Press("Spray");
        Assert.Equal("SprayShake", spray.anim.CurrentStateName);
        game.Lift();
        game.RunFor(0.5f);
        Assert.Equal("Rest", spray.anim.CurrentStateName);
    }

    [Fact]
    public void A_follower_over_a_target_its_predecessor_has_not_finished_makes_it_blink_and_waits_and_leaving_calms_it()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(3);
        var spray = game.Tool("Spray");
        var plaster = game.Tool("Plaster");
        var cut = spray.targetItems[0];

        game.Press("Plaster");
        game.CarryTo(cut);
        Assert.Equal("ItemBlinking", spray.anim!.CurrentStateName);
        Assert.False(plaster.itemsDone[0]);
        // Waiting means the plaster is neither applied nor dropped: itemsDone stays false while
        // the drag still holds the item.
        Assert.True(game.DragOf("Plaster").isHoldingItem);

        game.MoveFinger(game.ScreenOf(cut) + new Vector2(0f, 500f));
        game.RunFor(0.3f);
        // With no restState set, the spray falls back to its own idle state, unlike in the test
        // above where "Rest" was given.
        Assert.Equal("SprayIdle", spray.anim.CurrentStateName);
        game.Lift();

        // Once the spray has treated the cut, the plaster goes on it.
        game.Treat("Spray");
        game.Press("Plaster");
        game.CarryTo(cut);
        Assert.True(plaster.itemsDone[0]);
        // Applying the plaster changes the cut itself: its animated image now shows the strip, and
        // its animator enters the state named after the cut object with "Active" appended.
        Assert.Equal("doctor/plaster_strip", cut.GetComponent<TargetItem>()!.imageHolderForAnimatedSprite!.sprite!.Name);
        Assert.Equal(cut.Name + "Active", cut.Transform.Find("AnimationHolder")!.GameObject.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void Rubbing_only_to_the_left_and_down_never_treats_and_rubbing_right_and_up_does()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(1);
        var sponge = game.Tool("Sponge");
        var mud = sponge.targetItems[0];

        game.Press("Sponge");
        game.CarryTo(mud);
        game.StrokeLeftAndDown(0.5f);
        // Still over the mud: the stroke is shorter than the mud is wide.
        var apart = game.ScreenOf(game.ToolObject("Sponge")) - game.ScreenOf(mud);
        Assert.InRange(MathF.Abs(apart.X), 0f, 62f);
        Assert.InRange(MathF.Abs(apart.Y), 0f, 62f);
        // Exact equality is intended: 1.2 is the untouched starting time, so a stroke in the wrong
        // directions must not take off even one frame's worth.
        Assert.Equal(1.2f, sponge.progressTimeByItem[0]);

        // Half a second of proper rubbing lowers the remaining time below 1.2 but cannot use it
        // up, so the spot must still be undone.
        game.Rub(mud, 0.5f);
        Assert.True(sponge.progressTimeByItem[0] < 1.2f);
        Assert.False(sponge.itemsDone[0]);
    }

    [Fact]
    public void A_fading_injury_stops_just_below_half_and_vanishes_when_treated()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(3);
        var spray = game.Tool("Spray");
        var cut = spray.targetItems[0];
        var image = spray.fadeoutImages[0];

        game.Press("Spray");
        Assert.All(spray.indicatorImagesObjects, m => Assert.True(m.ActiveSelf));
        Assert.Equal("SprayShake", spray.anim!.CurrentStateName);
        game.CarryTo(cut, 0.1f);
        // Holding this long brings the alpha down to its floor between 0.45 and 0.5 while the cut
        // is still undone. The rest of the fade is not gradual: finishing the cut sets alpha to 0.
        game.HoldOver(cut, 1.2f);
        Assert.False(spray.itemsDone[0]);
        Assert.True(image.color.A is > 0.45f and < 0.5f, $"alpha {image.color.A} just below half");

        game.RunUntil(() => spray.itemsDone[0], 2f, "the cut is treated");
        Assert.Equal(0f, image.color.A);
        // Red still at 1 shows that the treatment took away the alpha and left this colour channel
        // as it was.
        Assert.Equal(1f, image.color.R);
        Assert.False(spray.indicatorImagesObjects[0].ActiveSelf);
        game.Lift();
        // Grabbing the spray switched the hint markers on for its targets. A finished target loses
        // its marker at once, the others only when the tool is let go.
        Assert.All(spray.indicatorImagesObjects, m => Assert.False(m.ActiveSelf));
        Assert.Equal("SprayIdle", spray.anim.CurrentStateName);
    }

    [Fact]
    public void A_shrinking_injury_shrinks_while_treated_and_is_put_back_to_full_size_but_invisible_when_done()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(1);
        var ointment = game.Tool("Ointment");
        var scratch = ointment.targetItems[0];
        var image = ointment.fadeoutImages[0];

        game.Press("Ointment");
        Assert.Equal("CharacterSad", game.PatientAnimator.CurrentStateName);
        Assert.True(ointment.activeItemGraphicsHolder!.ActiveSelf);
        game.CarryTo(scratch, 0.1f);
        game.HoldOver(scratch, 0.6f);
        // Read in mid-treatment, so the scale must lie clearly between untouched and gone, and be
        // the same on both axes.
        Assert.InRange(image.Transform.LocalScale.X, 0.3f, 0.9f);
        Assert.Equal(image.Transform.LocalScale.X, image.Transform.LocalScale.Y);

        game.RunUntil(() => ointment.itemsDone[0], 2f, "the scratch is treated");
        // The scale goes back to one when the scratch is done, so only the zero alpha keeps the
        // image out of sight. Checking the scale alone would make it look untreated.
        Assert.Equal(Vector3.One, image.Transform.LocalScale);
        Assert.Equal(0f, image.color.A);
        game.Lift();
        Assert.Equal("CharacterIdle", game.PatientAnimator.CurrentStateName);
        // The active and inactive graphics are compared only after the tool has travelled home, as
        // letting go merely starts the return.
        game.WaitHome("Ointment");
        Assert.False(ointment.activeItemGraphicsHolder.ActiveSelf);
        Assert.True(ointment.inactiveItemGraphicsHoler!.ActiveSelf);
    }

    /// <summary>
    /// The seeds are chosen so that each tool draws at least two targets. Changing one may leave a
    /// single target, which the check on the count below then reports.
    /// </summary>
    [Theory]
    [InlineData("Sponge", 1, "Sponge", 3)]
    [InlineData("Spray", 3, "Spray", 4)]
    [InlineData("Dryer", 3, "Dryer", 1)]
    public void The_tools_sound_plays_while_it_works_and_stops_when_the_spot_is_done_though_the_tool_stays_on_it(string name, int patient, string sound, int seed)
    {
        using var game = new DoctorGame(seed);
        game.ChoosePatient(patient);
        var tool = game.Tool(name);
        // With a second spot still to do, the tool stays in the hand when the first is done.
        Assert.True(tool.targetItems.Count >= 2);
        var spot = tool.targetItems[0];
        game.Press(name);
        game.CarryTo(spot, 0.1f);
        var heard = false;
        // The 600 passes are a cap that keeps a spot that never finishes from hanging the test.
        // The sound is sampled on each pass and kept with |=, because it may be silent on some
        // frames.
        for (var frame = 0; frame < 600 && !tool.itemsDone[0]; frame++)
        {
            if (tool.rub) game.Rub(spot, 2f / 60f);
            else game.HoldOver(spot, 1f / 60f);
            heard |= SoundManager.IsSoundPlaying(sound);
        }
        Assert.True(heard, sound + " plays while the tool works");
        Assert.True(tool.itemsDone[0]);
        // The tool works on over the finished spot for another 0.05 s, so the silence must come
        // from the spot being done and not from the finger lifting.
        if (tool.rub) game.Rub(spot, 0.05f);
        else game.HoldOver(spot, 0.05f);
        Assert.False(SoundManager.IsSoundPlaying(sound));
        game.Lift();
    }

    [Fact]
    public void The_spray_mists_only_over_a_cut_still_to_do()
    {
        // Seed 4 gives the spray at least two cuts, as the sound test above also relies on, so the
        // tool stays in the hand after the first cut is done.
        using var game = new DoctorGame(seed: 4);
        game.ChoosePatient(3);
        var spray = game.Tool("Spray");
        var mist = game.ToolObject("Spray").Transform.Find("ParticleHolder")!.GameObject.GetComponent<UIParticleEffect>()!;
        var cut = spray.targetItems[0];

        game.Press("Spray");
        Assert.Equal("CharacterIdle", game.PatientAnimator.CurrentStateName);
        Assert.False(mist.IsPlaying);
        game.CarryTo(cut, 0.2f);
        Assert.True(mist.IsPlaying);
        // Moving 400 pixels off an unfinished cut must stop the mist, which separates being over a
        // target from merely being held.
        game.MoveFinger(game.ScreenOf(cut) + new Vector2(0f, 400f));
        game.RunFor(0.3f);
        Assert.False(mist.IsPlaying);

        game.CarryTo(cut, 0.1f);
        game.RunUntil(() => spray.itemsDone[0], 4f, "the cut is treated");
        Assert.False(mist.IsPlaying);
        // Back over the done cut: no mist.
        game.MoveFinger(game.ScreenOf(cut) + new Vector2(0f, 400f));
        game.CarryTo(cut, 0.2f);
        Assert.False(mist.IsPlaying);
        game.Lift();
    }

    [Fact]
    public void The_dryer_blows_warm_air_from_the_grab_until_it_is_let_go()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(3);
        var air = game.ToolObject("Dryer").Transform.Find("ParticleHolder")!.GameObject.GetComponent<UIParticleEffect>()!;
        // Unlike the spray's mist, the warm air follows the grab alone: it is off before the
        // press, on before any target is reached, and off on release.
        Assert.False(air.IsPlaying);
        game.Press("Dryer");
        Assert.True(air.IsPlaying);
        game.MoveFinger(game.ScreenOf(game.Tool("Dryer").targetItems[0]));
        Assert.True(air.IsPlaying);
        game.Lift();
        Assert.False(air.IsPlaying);
    }

    [Fact]
    public void The_reward_is_paid_once_and_finished_tools_used_again_pay_nothing_more()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(1);
        foreach (var tool in new[] { "Sponge", "Ointment", "IcePack" }) game.Treat(tool);
        // The reward is 5 coins on a starting 50, paid when the third of this patient's three
        // tools is finished.
        Assert.Equal(55, GlobalVariables.coins);
        // The success dialog is closed first, so that finding it open at the end could only mean
        // that it was shown a second time.
        game.Game.Click("Canvas/PopUps/PopUpDialog/AnimationHolder/Body/ButtonsHolder/ButtonNo");
        game.RunFor(0.6f);
        Assert.False(game.IsOpen("PopUpDialog"));

        // A finished tool can still be waved over the patient; nothing counts again.
        game.Press("Sponge");
        game.CarryTo(game.Game.Find("Canvas/Patients/Turtle"), 1f);
        game.Lift();
        game.Press("IcePack");
        game.CarryTo(game.Tool("IcePack").targetItems[0]);
        game.Lift();
        // Seven seconds leave room for a delayed count or payment to show up before the totals are
        // compared.
        game.RunFor(7f);

        Assert.Equal(3, game.Level.itemsUsedCounter);
        Assert.Equal(55, GlobalVariables.coins);
        Assert.False(game.IsOpen("PopUpDialog"));
    }
}
