/*
 * Checks the pop-ups and panels that tools open, and the lock that disables dragging while one is
 * up or a tool is waiting. The usual path is a drop that opens the pop-up, a short run until the
 * lock falls, then closing it by button or back key. After that the drags must be enabled again,
 * and an unfinished target must open its pop-up on the next drop. Timing matters: several tests
 * act before the lock falls, so changing a run time can change what they prove.
 */
using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Game.Doctor;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Doctor;

/// <summary>Pop-ups and panels a tool opens: their own tools, closing them early, and the tool lock around them.</summary>
[Collection("Game")]
public sealed class PopUpLockTests
{
    private const string ThroatBody = "Canvas/PopUps/PopUpThroat/AnimationHolder/Body/";

    /// <summary>
    /// Carries the flashlight to its target and lets go, then runs 0.4 seconds so that the pop-up
    /// and the tool lock are in place. It may be called again once the bubble game is won, so
    /// EarnInBubbleGame has to accept a flashlight that is already earned.
    /// </summary>
    private static void DropFlashlight(DoctorGame game)
    {
        game.EarnInBubbleGame("Flashlight");
        game.Press("Flashlight");
        game.CarryTo(game.Tool("Flashlight").targetItems[0], 0.1f);
        game.Lift();
        game.RunFor(0.4f);
    }

    [Fact]
    public void The_pop_ups_own_tool_rolls_up_to_its_opener_once_and_a_done_target_reopens_the_pop_up_without_counting_again()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(4);
        var flashlight = game.Tool("Flashlight");
        DropFlashlight(game);
        Assert.True(game.IsOpen("PopUpThroat"));
        // Unlike the plaster box, the flashlight's drop leaves its target undone; the spray inside
        // the pop-up has to finish it.
        Assert.False(flashlight.itemsDone[0]);
        Assert.True(DoctorTutorial.tutorialPaused);
        Assert.False(game.DragOf("Thermometer").Enabled);

        var spray = game.Game.Get<HoldItemOverItem>(ThroatBody + "SubItems/ThroatSpray");
        game.Press(game.Game.Find(ThroatBody + "SubItems/ThroatSpray"));
        game.CarryTo(spray.targetItems[0], 0.1f);
        game.RunUntil(() => spray.itemsDone[0], 3f, "the throat spray treats the sore throat");
        game.Lift();

        // Treating the sore throat marks the opener's target, raises the counter once, plays the
        // flashlight's done mark and shows the done button. The spray itself adds nothing beyond
        // that single count.
        Assert.True(flashlight.itemsDone[0]);
        Assert.Equal(1, game.Level.itemsUsedCounter);
        Assert.Equal("ItemDoneAnimation", flashlight.finishedUsingItemMarkHolder!.GetComponent<Animator>()!.CurrentStateName);
        Assert.True(game.Game.Find(ThroatBody + "Button/ButtonDone").ActiveSelf);

        game.Game.Click(ThroatBody + "Button/ButtonDone");
        game.RunFor(0.6f);
        Assert.False(game.IsOpen("PopUpThroat"));
        Assert.True(game.DragOf("Thermometer").Enabled);
        Assert.False(DoctorTutorial.tutorialPaused);
        game.WaitHome("Flashlight");

        DropFlashlight(game);
        Assert.True(game.IsOpen("PopUpThroat"));
        // The pop-up opens a second time for a done target, and the counter must stay at 1.
        Assert.Equal(1, game.Level.itemsUsedCounter);
        // Shown again, the finished spray shows its done mark straight away.
        Assert.Equal("ItemDoneAnimation", spray.finishedUsingItemMarkHolder!.GetComponent<Animator>()!.CurrentStateName);
    }

    /// <summary>
    /// Both ways out, the exit button and the back key, have to release the lock.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_a_tools_pop_up_before_its_work_is_done_unlocks_the_tools_and_the_next_drop_opens_it_again(bool backKey)
    {
        using var game = new DoctorGame();
        game.ChoosePatient(4);
        game.EarnInBubbleGame("Flashlight");
        var box = game.Tool("PlasterBox");
        var scrape = box.targetItems[0];
        var popUp = box.popupItems[0].Name;
        game.Press("PlasterBox");
        game.CarryTo(scrape, 0.1f);
        game.Lift();
        game.RunFor(0.5f);
        Assert.True(game.IsOpen(popUp));
        Assert.False(game.DragOf("Thermometer").Enabled);
        // The toy duck is not one of the patient's tools, but it can be dragged and so falls under
        // the same lock.
        Assert.False(game.Game.Get<ItemDragScript>("Canvas/ToyDuck").Enabled);

        if (backKey) game.Game.Back();
        else game.Game.Click($"Canvas/PopUps/{popUp}/AnimationHolder/Body/ButtonExit");
        game.RunFor(0.6f);

        Assert.Null(game.World.Find("Canvas/PopUps/" + popUp));
        Assert.All(new[] { "Flashlight", "Thermometer", "PlasterBox" }, t => Assert.True(game.DragOf(t).Enabled));
        Assert.True(game.Game.Get<ItemDragScript>("Canvas/ToyDuck").Enabled);
        Assert.False(DoctorTutorial.tutorialPaused);
        game.WaitHome("PlasterBox");

        game.Press("PlasterBox");
        game.CarryTo(scrape, 0.1f);
        // There is no Lift before this check: carrying the box over the scrape is enough to open
        // the pop-up.
        Assert.True(game.IsOpen(popUp));
        Assert.Equal(0, game.Level.itemsUsedCounter);
    }

    [Fact]
    public void A_panel_closed_before_its_lock_falls_leaves_no_lock_behind()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(5);
        game.Treat("Swab");
        game.Press("Needle");
        game.CarryTo(game.Tool("Needle").targetItems[0], 0.1f);
        game.Lift();
        Assert.True(game.Panel("SewingWound").GetComponent<Menu>()!.IsOpen);

        // Goes back straight after the drop, before the lock has fallen. The second that follows
        // is long enough for a lock still pending to fall, which would leave the tools disabled
        // with no panel to release them.
        game.Game.Back();
        game.RunFor(1f);

        Assert.Null(game.World.Find("Canvas/PopUps/SewingWound"));
        Assert.True(game.DragOf("ReflexHammer").Enabled);
        Assert.True(game.DragOf("Needle").Enabled);
        game.WaitHome("Needle");

        // The wound is still open: the needle opens the sewing panel again.
        game.Press("Needle");
        game.CarryTo(game.Tool("Needle").targetItems[0], 0.1f);
        Assert.NotNull(game.World.Find("Canvas/PopUps/SewingWound"));
    }

    [Fact]
    public void A_panel_tool_whose_drop_treated_its_target_opens_its_panel_again_after_an_early_close()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(5);
        game.Treat("Swab");
        // The needle as a panel tool whose drop itself treats the wound.
        var needle = game.Tool("Needle");
        // With both flags off the drop marks the wound done by itself, which the check on
        // itemsDone[0] confirms. Reopening the panel can then no longer rest on the target being
        // undone.
        needle.justOpensPopup = false;
        needle.thisItemOpensMiniGame = false;
        game.Press("Needle");
        game.CarryTo(needle.targetItems[0], 0.1f);
        game.Lift();
        Assert.True(needle.itemsDone[0]);
        Assert.NotNull(game.World.Find("Canvas/PopUps/SewingWound"));

        game.Game.Back();
        game.RunFor(1f);
        Assert.Null(game.World.Find("Canvas/PopUps/SewingWound"));
        game.WaitHome("Needle");

        // Emptied so that a "no pop-up" message could only come from the second drop.
        game.Game.ClearLog();
        game.Press("Needle");
        game.CarryTo(needle.targetItems[0], 0.1f);
        Assert.NotNull(game.World.Find("Canvas/PopUps/SewingWound"));
        Assert.DoesNotContain(game.Log, l => l.Contains("no pop-up", StringComparison.Ordinal));
        // Only the swab counts so far: the panel's game finishes the needle.
        Assert.Equal(1, game.Level.itemsUsedCounter);
    }

    [Fact]
    public void A_tool_grabbed_just_before_the_tools_lock_is_let_go_when_they_unlock_though_its_finger_lifted_meanwhile()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(1);
        var pack = game.Tool("IcePack");
        game.Press("IcePack");
        // No time is spent over the target here; the next line runs until the pack itself reports
        // that it is waiting, so the sponge can be taken as early as possible.
        game.CarryTo(pack.targetItems[0], 0f);
        game.RunUntil(() => pack.alreadyWaiting, 1f, "the ice pack waits on the forehead");
        game.Lift();

        // Quick, before the lock falls: the sponge is picked up and carried off.
        game.Press("Sponge");
        game.MoveFinger(game.Finger - new Vector2(300f, 0f), 0.1f);
        // The lock falls during these 0.4 seconds, while the sponge is in the hand.
        game.RunFor(0.4f);
        Assert.False(game.DragOf("Sponge").Enabled);
        game.Lift();
        // The finger is up, but a disabled drag script does not react to it, so the sponge still
        // counts as held. This is the state the unlocking has to clear up.
        Assert.True(game.DragOf("Sponge").isHoldingItem);

        game.RunUntil(() => game.DragOf("Sponge").Enabled, 8f, "the wait ends and the tools unlock");
        // One frame lets the enabled script notice that the finger is gone and drop the sponge,
        // which also switches off its markers.
        game.Step();
        Assert.False(game.DragOf("Sponge").isHoldingItem);
        Assert.All(game.Tool("Sponge").indicatorImagesObjects, m => Assert.False(m.ActiveSelf));
        game.WaitHome("Sponge", 3f);
    }

    [Fact]
    public void After_a_patient_is_done_the_patients_button_comes_back_and_opens_the_choice_again_with_the_coins_kept()
    {
        using var game = new DoctorGame();
        // The button is missing at the start, so finding it later shows that finishing a patient
        // brought it back.
        Assert.Null(game.World.Find("Canvas/CharSelectButton"));
        game.ChoosePatient(1);
        foreach (var tool in new[] { "Sponge", "Ointment", "IcePack" }) game.Treat(tool);

        game.Game.Click("Canvas/PopUps/PopUpDialog/AnimationHolder/Body/ButtonsHolder/ButtonNo");
        game.RunFor(0.6f);
        game.Game.Click("Canvas/CharSelectButton");
        // Finding the choice panel is not enough. The old level manager has counted three tools,
        // so a counter of 0 shows that the new scene's manager has taken over.
        game.RunUntil(() => game.World.Scenes.LoadCount > 2 && game.World.Find("Canvas/CharacterSelect") is not null && LevelManager.levelManager!.itemsUsedCounter == 0, 3f, "the doctor scene opens again");
        game.RunFor(0.7f);

        Assert.NotNull(game.World.Find("Canvas/CharacterSelect"));
        Assert.DoesNotContain(game.Patients.Children, p => p.GameObject.ActiveSelf);
        // The coins are static and survive the load; the label check shows that the new scene
        // displays the kept amount.
        Assert.Equal(55, GlobalVariables.coins);
        Assert.Equal("55", game.Game.Get<Engine.UI.Text>("Canvas/Coins/Text").text);
    }
}
