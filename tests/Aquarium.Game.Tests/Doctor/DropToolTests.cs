/*
 * Pins down what happens when a doctor's tool reaches its target: when the target is marked done,
 * when the tool is counted, which pop-up opens and how long the tools stay locked. The tests start
 * a game, choose the patient who has the tool, and drive it by finger, or in one case by calling
 * the tool directly. Timed tests first run until a visible event, then check just before and just
 * after the expected moment. Marking a target and counting a tool are separate steps, which is why
 * many tests look at both itemsDone and itemsUsedCounter.
 */
using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.UI;
using Aquarium.Game.Doctor;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Doctor;

[Collection("Game")]
public sealed class DropToolTests
{
    /// <summary>
    /// A tool counts as locked when its drag component is disabled, so the finger cannot move it.
    /// </summary>
    private static bool Locked(DoctorGame game, string tool) => !game.DragOf(tool).Enabled;

    [Fact]
    public void A_plain_drop_treats_each_target_on_arrival_and_the_last_one_counts_the_tool_at_once()
    {
        using var game = new DoctorGame(seed: 4);
        game.ChoosePatient(3);
        game.Treat("Spray");
        var plaster = game.Tool("Plaster");
        Assert.Equal(2, plaster.targetItems.Count);
        for (var i = 0; i < plaster.targetItems.Count; i++)
        {
            var cut = plaster.targetItems[i];
            var burst = cut.Transform.Find("ParticleHolder")!.GameObject.GetComponent<UIParticleEffect>()!;
            // Clearing the particles first makes sure that those counted below come from this
            // arrival and not from the cut before.
            burst.Clear();
            game.Press("Plaster");
            game.CarryTo(cut);
            // The finger is still down: arrival alone treats the cut, without waiting for the
            // release.
            Assert.True(plaster.itemsDone[i]);
            Assert.Equal("doctor/plaster_strip", cut.GetComponent<TargetItem>()!.imageHolderForAnimatedSprite!.sprite!.Name);
            Assert.Equal(cut.Name + "Active", cut.Transform.Find("AnimationHolder")!.GameObject.GetComponent<Animator>()!.CurrentStateName);
            Assert.Contains(cut.Name, game.Log);
            Assert.True(burst.AliveCount > 0, "a burst on the plastered cut");
            // The spray has already brought the counter to 1. The first cut leaves it there, and
            // the second, being the last target, raises it to 2.
            Assert.Equal(i == 1 ? 2 : 1, game.Level.itemsUsedCounter);
            game.Lift();
            game.WaitHome("Plaster");
        }
        Assert.Equal("ItemDoneAnimation", plaster.finishedUsingItemMarkHolder!.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void A_pop_up_tool_treats_its_targets_but_is_not_counted_by_the_drop()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(4);
        var box = game.Tool("PlasterBox");
        for (var i = 0; i < 2; i++)
        {
            game.Press("PlasterBox");
            game.CarryTo(box.targetItems[i]);
            game.Lift();
            Assert.True(box.itemsDone[i]);
            Assert.True(game.IsOpen(box.popupItems[i].Name));
            Assert.True(DoctorTutorial.tutorialPaused);
            game.Game.Click($"Canvas/PopUps/{box.popupItems[i].Name}/AnimationHolder/Body/ButtonExit");
            game.WaitHome("PlasterBox");
        }
        // Both targets are marked although no entry was chosen in either pop-up, yet the counter
        // stays 0. Finished targets therefore do not mean that the tool has been counted.
        Assert.True(box.CheckIfAllItemsAreFinished());
        Assert.Equal(0, game.Level.itemsUsedCounter);
    }

    [Theory]
    [InlineData(0, "PopUpPlasters")]
    [InlineData(1, "PopUpBandages")]
    public void A_tool_with_a_pop_up_per_target_opens_the_one_of_the_target_it_is_dropped_on(int target, string popUp)
    {
        using var game = new DoctorGame();
        game.ChoosePatient(4);
        var box = game.Tool("PlasterBox");

        game.Press("PlasterBox");
        // The finger is never lifted in this test, so the pop-up has to open on arrival.
        game.CarryTo(box.targetItems[target]);

        Assert.True(game.IsOpen(popUp));
        Assert.False(game.IsOpen(popUp == "PopUpPlasters" ? "PopUpBandages" : "PopUpPlasters"));
        Assert.Same(game.Panel(popUp).GetComponent<Menu>(), game.Level.menuManager!.currentPopUpMenu);
    }

    [Fact]
    public void A_pop_up_of_a_tool_without_predecessor_locks_the_tools_after_0_05_s()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(4);
        var box = game.Tool("PlasterBox");
        game.Press("PlasterBox");
        game.MoveFinger(game.ScreenOf(box.targetItems[0]));
        game.RunUntil(() => game.IsOpen(box.popupItems[0].Name), 1f, "the pop-up opens");

        Assert.False(Locked(game, "Thermometer"));
        // Measured from the opening of the pop-up, 0.03 s is before the 0.05 s lock and 0.03 +
        // 0.04 = 0.07 s is after it. The lock also takes in the tool itself and the toy duck.
        game.RunFor(0.03f);
        Assert.False(Locked(game, "Thermometer"));
        game.RunFor(0.04f);
        Assert.True(Locked(game, "Thermometer"));
        Assert.True(Locked(game, "PlasterBox"));
        Assert.False(game.Game.Get<ItemDragScript>("Canvas/ToyDuck").Enabled);
    }

    [Fact]
    public void A_panel_of_a_tool_with_a_predecessor_opens_as_a_menu_and_locks_the_tools_after_0_4_s()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(5);
        game.Treat("Swab");
        var needle = game.Tool("Needle");

        game.Press("Needle");
        game.MoveFinger(game.ScreenOf(needle.targetItems[0]));
        game.RunUntil(() => game.World.Find("Canvas/PopUps/SewingWound") is not null, 1f, "the sewing panel opens");

        var panel = game.Panel("SewingWound").GetComponent<Menu>();
        Assert.Same(panel, game.Level.menuManager!.currentMenu);
        Assert.True(panel!.IsOpen);
        // Opening the panel does not treat the wound; the target is marked later, by sewing.
        Assert.False(needle.itemsDone[0]);
        // The checks fall at 0.35 s and 0.45 s, on either side of the 0.4 s delay.
        game.RunFor(0.35f);
        Assert.False(Locked(game, "ReflexHammer"));
        game.RunFor(0.1f);
        Assert.True(Locked(game, "ReflexHammer"));
    }

    [Fact]
    public void Move_and_animate_goes_in_steps_of_1600_units_every_0_02_s_then_rests_on_the_target_for_2_s_and_opens_the_pop_up()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(4);
        var thermometer = game.Tool("Thermometer");
        var forehead = thermometer.targetItems[0];
        var goal = new Vector3(forehead.Transform.LocalPosition.X, forehead.Transform.LocalPosition.Y, 0f);
        var tool = game.ToolObject("Thermometer").Transform;
        // Placing the tool 3000 units to the right makes the glide two moves long: 3000 - 1600 =
        // 1400 remain after the first, and the second is shorter than a full move.
        tool.LocalPosition = goal + new Vector3(3000f, 0f, 0f);

        thermometer.GoToPositionAndAnimate(forehead, 5f);
        // The first move happens inside the call itself, before any game step has run.
        Assert.Equal(goal.X + 1400f, tool.LocalPosition.X, 2);
        Assert.True(game.DragOf("Thermometer").isHoldingItem);
        Assert.False(game.DragOf("Thermometer").returnToStartPosition);
        game.Step();
        // A single game step does not yet fill the 0.02 s pause, so the tool has not moved again.
        Assert.Equal(goal.X + 1400f, tool.LocalPosition.X, 2);
        game.Step();
        // With 1400 units left, a full move of 1600 would overshoot by 200; the tool must stop
        // exactly on the goal.
        Assert.Equal(goal, tool.LocalPosition);
        game.RunFor(0.04f);
        Assert.Equal("ThermometerMeasure", thermometer.anim!.CurrentStateName);
        Assert.True(Locked(game, "PlasterBox"));

        // Since landing, 0.04 + 1.9 = 1.94 s have passed, just short of the 2 s rest; the next
        // 0.15 s brings it to 2.09 s.
        game.RunFor(1.9f);
        Assert.False(game.IsOpen("PopUpThermometers"));
        game.RunFor(0.15f);
        Assert.True(game.IsOpen("PopUpThermometers"));
        Assert.Equal("ThermometerIdle", thermometer.anim.CurrentStateName);
        Assert.False(DoctorTutorial.tutorialPaused);
        game.Step();
        Assert.True(Locked(game, "PlasterBox"));
    }

    [Fact]
    public void Dropping_the_thermometer_carries_it_onto_the_forehead_and_opens_its_pop_up_without_counting_it()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(4);
        var thermometer = game.Tool("Thermometer");
        game.Press("Thermometer");
        game.CarryTo(thermometer.targetItems[0], 0.1f);
        game.Lift();
        // The target is marked on arrival, well before the pop-up opens, because the glide and the
        // rest on the forehead come in between.
        Assert.True(thermometer.itemsDone[0]);
        Assert.True(DoctorTutorial.tutorialPaused);

        game.RunUntil(() => game.IsOpen("PopUpThermometers"), 3f, "the thermometer pop-up opens");
        game.RunFor(1f);
        // One second after the pop-up opened, the thermometer is still uncounted and its finished
        // mark hidden, as no entry has been chosen.
        Assert.Equal(0, game.Level.itemsUsedCounter);
        Assert.Equal("Hidden", thermometer.finishedUsingItemMarkHolder!.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void A_wait_with_the_clock_lasts_its_wait_and_3_9_s_and_0_7_s_more_when_the_tool_is_finished()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(1);
        var pack = game.Tool("IcePack");
        var clock = game.ToolObject("IcePack").Transform.Find("ClockHolder/Clock")!.GameObject.GetComponent<Animator>()!;
        game.Press("IcePack");
        Assert.Equal("ClockHolderShow", clock.CurrentStateName);
        game.MoveFinger(game.ScreenOf(pack.targetItems[0]));
        // The moment alreadyWaiting turns true is the zero point for the times below.
        game.RunUntil(() => pack.alreadyWaiting, 1f, "the ice pack is on the forehead");
        game.Lift();
        Assert.NotEqual("ClockHolderHide", clock.CurrentStateName);
        game.Game.ClearLog();

        // The ice pack waits 2 s, so 1.95 s is too early and 2.05 s is enough to mark the
        // forehead.
        game.RunFor(1.95f);
        Assert.False(pack.itemsDone[0]);
        game.RunFor(0.1f);
        Assert.True(pack.itemsDone[0]);
        Assert.False(pack.alreadyWaiting);
        Assert.Contains("Sat otkucava...", game.Log);
        // Counting comes 3.9 s after the 2 s wait, at 5.9 s: the checks stand at 5.85 s and 5.95
        // s.
        game.RunFor(3.8f);
        Assert.Equal(0, game.Level.itemsUsedCounter);
        game.RunFor(0.1f);
        Assert.Equal(1, game.Level.itemsUsedCounter);
        Assert.Equal("ClockHolderHide", clock.CurrentStateName);
        Assert.False(game.Injuries.Find("Fever/Forehead/AnimationHolder")!.GameObject.ActiveSelf);
        // The tools unlock 0.7 s after the counting, at 6.6 s, and are checked at 6.55 s and 6.65
        // s.
        game.RunFor(0.6f);
        Assert.True(Locked(game, "Sponge"));
        game.RunFor(0.1f);
        Assert.False(Locked(game, "Sponge"));
    }

    [Fact]
    public void A_tool_that_vanishes_at_its_target_stays_there_unseen_for_its_wait_and_then_flies_home()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(2);
        var pill = game.Tool("Pill");
        var group = game.ToolObject("Pill").GetComponent<CanvasGroup>()!;
        game.Press("Pill");
        game.MoveFinger(game.ScreenOf(pill.targetItems[0]));
        game.RunUntil(() => pill.alreadyWaiting, 1f, "the pill reaches the mouth");
        game.Lift();
        var atMouth = game.ToolObject("Pill").Transform.LocalPosition;

        // The wait ends between 1.4 s and 1.55 s. Until then the pill is transparent, locked and
        // motionless despite the lifted finger; afterwards it is visible, counted and unlocked,
        // and only then flies home.
        game.RunFor(1.4f);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(atMouth, game.ToolObject("Pill").Transform.LocalPosition);
        Assert.True(Locked(game, "Pill"));
        game.RunFor(0.15f);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(1, game.Level.itemsUsedCounter);
        Assert.False(Locked(game, "Pill"));
        game.WaitHome("Pill");
    }

    [Fact]
    public void A_tool_kept_in_the_hand_for_its_wait_flies_home_after_it_even_though_the_finger_lifted_while_it_was_locked()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(2);
        var tweezers = game.Tool("Tweezers");
        game.Press("Tweezers");
        game.CarryTo(tweezers.targetItems[0], 0.1f);
        Assert.Equal("JustDragIsTrueAnimation", tweezers.anim!.CurrentStateName);
        game.RunFor(0.5f);
        Assert.True(Locked(game, "Tweezers"));
        // The release comes while dragging is disabled, so the tool still counts as held until the
        // lock ends.
        game.Lift();

        game.RunUntil(() => !Locked(game, "Tweezers"), 3f, "the wait ends");
        // One step after unlocking is enough for the drag to let go of the tool, which then starts
        // its way home.
        game.Step();
        Assert.False(game.DragOf("Tweezers").isHoldingItem);
        game.WaitHome("Tweezers", 3f);
        Assert.True(tweezers.itemsDone[0]);
        Assert.False(game.Injuries.Find("Spine/Spine1/AnimationHolder")!.GameObject.ActiveSelf);
    }
}
