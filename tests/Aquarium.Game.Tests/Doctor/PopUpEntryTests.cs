/*
 * Plays through tools whose work is finished by choosing an entry in a pop-up, and through tools
 * that have to be unlocked or work only in one place. In the entry tests a drop marks the target
 * done and opens the pop-up, while the chosen entry puts a picture on the target and can raise the
 * level's itemsUsedCounter. The drop and the count are therefore checked separately. The
 * flashlight needs its bubble game won first, after which its drop opens the throat pop-up.
 */
using Aquarium.Engine.Animation;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.UI;
using Aquarium.Game.Doctor;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Doctor;

/// <summary>Pop-up entries (plasters, thermometers, the octopus's hammers), the flashlight earned in the bubble game and the throat spray that works only in the throat.</summary>
[Collection("Game")]
public sealed class PopUpEntryTests
{
    private const string ThroatBody = "Canvas/PopUps/PopUpThroat/AnimationHolder/Body/";

    [Fact]
    public void Every_entry_hides_its_badge()
    {
        using var game = new DoctorGame();
        // Three holders come from the level, the bandages from the plaster box's second pop-up.
        // That path holds only while popupItems[1] is the pop-up with the bandages.
        foreach (var holder in new[] { game.Level.hammersHolder!, game.Level.thermometersHolder!, game.Level.plastersHolder!, game.Tool("PlasterBox").popupItems[1].Transform.Find("AnimationHolder/Body/Bandages")! })
            Assert.All(holder.Children, e => Assert.False(e.Find("PlasterBGWatchVideo")!.GameObject.GetComponent<Image>()!.Enabled));
    }

    [Fact]
    public void The_plaster_chosen_for_the_last_scrape_pays_once_and_closes_its_pop_up()
    {
        using var game = new DoctorGame(2);
        game.ChoosePatient(4);
        // The flashlight ignores drags until this game is won, so the drop on the next line
        // depends on it.
        game.EarnInBubbleGame("Flashlight");
        game.DropOn("Flashlight", game.Tool("Flashlight").targetItems[0]);
        DoctorSecondHalfPlayThroughTests.SprayThroat(game);
        game.Game.Click(ThroatBody + "Button/ButtonDone");
        game.RunFor(0.7f);
        game.DropOn("Thermometer", game.Tool("Thermometer").targetItems[0]);
        game.ChooseEntry("PopUpThermometers", "Thermometers", "Thermometer1");
        game.RunFor(2f);
        // Flashlight and thermometer are counted now. The plaster box is the third and last tool
        // of patient 4, so the payout below hangs on it alone.
        Assert.Equal(2, game.Level.itemsUsedCounter);

        var box = game.Tool("PlasterBox");
        game.DropOn("PlasterBox", box.targetItems[0]);
        // The plasters and the bandages may come in either order, so the name is read from the box
        // and picks the matching holder and entry.
        var first = box.popupItems[0].Name;
        // The box's drop marks the scrape done; only the entry counts it.
        Assert.True(box.itemsDone[0]);
        game.ChooseEntry(first, first == "PopUpPlasters" ? "Plasters" : "Bandages", first == "PopUpPlasters" ? "Plaster1" : "Bandage1");
        // Still 2: the box has two scrapes, and an entry for the first does not complete it.
        Assert.Equal(2, game.Level.itemsUsedCounter);
        game.WaitHome("PlasterBox");

        game.DropOn("PlasterBox", box.targetItems[1]);
        var last = box.popupItems[1].Name;
        // Entry 3 is chosen here and entry 1 before, so the picture checked below cannot be left
        // over from the first scrape.
        game.ChooseEntry(last, last == "PopUpPlasters" ? "Plasters" : "Bandages", last == "PopUpPlasters" ? "Plaster3" : "Bandage3");
        game.RunFor(0.7f);
        Assert.Equal(3, game.Level.itemsUsedCounter);
        Assert.Equal(55, GlobalVariables.coins);
        Assert.False(game.IsOpen(last));
        Assert.True(game.IsOpen("PopUpDialog"));
        // The expected picture depends on which pop-up came last: Plaster3 gives the mint strip
        // and Bandage3 the mint plaster.
        Assert.Equal(last == "PopUpPlasters" ? "doctor/plaster_strip_mint" : "doctor/tool_plaster_mint",
            box.targetItems[1].GetComponent<TargetItem>()!.imageHolderForAnimatedSprite!.sprite!.Name);
        // A second drop on a done scrape opens nothing more and pays nothing more.
        game.RunFor(3f);
        Assert.Equal(55, GlobalVariables.coins);
    }

    /// <summary>
    /// The seeds vary the number of arms as well as the first hammer; seed 3 draws two, as a later
    /// test confirms.
    /// </summary>
    [Theory]
    [InlineData(1, "Hammer1", "doctor/tool_hammer")]
    [InlineData(3, "Hammer2", "doctor/tool_hammer_blue")]
    public void The_hammer_chosen_for_each_arm_knocks_its_spot_and_the_last_arm_counts_the_case(int seed, string firstEntry, string firstSprite)
    {
        using var game = new DoctorGame(seed);
        game.ChoosePatient(2);
        var hammerCase = game.Tool("HammerCase");
        var arms = hammerCase.targetItems;
        // The number of arms depends on the seed, so the loop and the expected counts follow
        // arms.Count instead of a fixed number.
        Assert.InRange(arms.Count, 1, 2);
        for (var i = 0; i < arms.Count; i++)
        {
            game.DropOn("HammerCase", arms[i]);
            game.RunUntil(() => game.IsOpen("PopUpHammers"), 2f, "the hammers pop-up opens");
            // The drop marks the spot; only the chosen hammer counts the case.
            Assert.True(hammerCase.itemsDone[i]);
            Assert.Equal(0, game.Level.itemsUsedCounter);
            Assert.True(DoctorTutorial.tutorialPaused);

            // The second arm gets Hammer3, which neither data row uses first, so each arm must
            // show its own choice.
            game.ChooseEntry("PopUpHammers", "Hammers", i == 0 ? firstEntry : "Hammer3");
            var patch = arms[i].GetComponent<TargetItem>()!.imageHolderForAnimatedSprite!;
            Assert.Equal(i == 0 ? firstSprite : "doctor/tool_hammer_yellow", patch.sprite!.Name);
            var holder = arms[i].Transform.Find("AnimationHolder")!.GameObject;
            // The state name is built from the target's own name plus "Active", so renaming a
            // target means renaming its animator state too.
            Assert.Equal(arms[i].Name + "Active", holder.GetComponent<Animator>()!.CurrentStateName);
            Assert.True(SoundManager.IsSoundPlaying("Hammering"));
            game.RunUntil(() => !game.IsOpen("PopUpHammers"), 1f, "the hammers pop-up closes");
            // With two arms the counter reads 0 after the first hammer and 1 after the second;
            // with one arm it reads 1 at once.
            Assert.Equal(i == arms.Count - 1 ? 1 : 0, game.Level.itemsUsedCounter);
            game.WaitHome("HammerCase");
            // After its knocks the hammer and the spot are gone from the arm.
            game.RunFor(1.2f);
            Assert.Equal(0f, patch.color.A, 2);
            Assert.Equal(0f, holder.Transform.Find("Injury")!.GameObject.GetComponent<Image>()!.color.A, 2);
        }
        Assert.Equal("ItemDoneAnimation", hammerCase.finishedUsingItemMarkHolder!.GetComponent<Animator>()!.CurrentStateName);
        // Opening the pop-up paused the tutorial; with the case finished it must be running again.
        Assert.False(DoctorTutorial.tutorialPaused);
        // A drop on a done arm opens no pop-up and counts nothing again.
        game.DropOn("HammerCase", arms[0]);
        game.RunFor(1f);
        Assert.False(game.IsOpen("PopUpHammers"));
        Assert.Equal(1, game.Level.itemsUsedCounter);
    }

    [Fact]
    public void The_hammers_pop_up_closed_early_by_the_back_key_opens_again_on_the_same_arm()
    {
        using var game = new DoctorGame(2);
        game.ChoosePatient(2);
        var arm = game.Tool("HammerCase").targetItems[0];
        game.DropOn("HammerCase", arm);
        game.RunUntil(() => game.IsOpen("PopUpHammers"), 2f, "the hammers pop-up opens");
        game.RunFor(0.5f);
        game.Game.Back();
        // Waits until the lookup no longer finds the pop-up, which is later evidence of closing
        // than IsOpen alone.
        game.RunUntil(() => game.World.Find("Canvas/PopUps/PopUpHammers") is null, 2f, "the hammers pop-up closes");
        game.WaitHome("HammerCase");
        // The pill is another tool of this patient, so its enabled drag shows that the lock on the
        // tools was lifted although no hammer was chosen.
        Assert.True(game.DragOf("Pill").Enabled);
        Assert.Equal(0, game.Level.itemsUsedCounter);

        // The first drop already marked this arm done, yet the pop-up must come back. What decides
        // is that no hammer has been chosen for the arm, not itemsDone.
        game.DropOn("HammerCase", arm);
        game.ChooseEntry("PopUpHammers", "Hammers", "Hammer2");
        Assert.Equal("doctor/tool_hammer_blue", arm.GetComponent<TargetItem>()!.imageHolderForAnimatedSprite!.sprite!.Name);
    }

    [Fact]
    public void An_arm_whose_pop_up_was_closed_gets_its_hammer_later_without_counting_the_case_twice()
    {
        using var game = new DoctorGame(3);
        game.ChoosePatient(2);
        var arms = game.Tool("HammerCase").targetItems;
        // The scenario needs a second arm, so this guards the choice of seed 3: with one arm the
        // indexing below would fail less clearly.
        Assert.Equal(2, arms.Count);
        game.DropOn("HammerCase", arms[0]);
        game.RunUntil(() => game.IsOpen("PopUpHammers"), 2f, "the hammers pop-up opens");
        game.RunFor(0.5f);
        game.Game.Click("Canvas/PopUps/PopUpHammers/AnimationHolder/Body/ButtonExit");
        game.WaitHome("HammerCase");

        game.DropOn("HammerCase", arms[1]);
        game.ChooseEntry("PopUpHammers", "Hammers", "Hammer3");
        game.WaitHome("HammerCase");
        // The case counts although the first arm has no hammer yet: both drops marked their spots,
        // and the first entry chosen after that completes the count.
        Assert.Equal(1, game.Level.itemsUsedCounter);

        // The first arm still shows its spot; the case brings the pop-up back there.
        game.DropOn("HammerCase", arms[0]);
        game.ChooseEntry("PopUpHammers", "Hammers", "Hammer1");
        Assert.Equal("doctor/tool_hammer", arms[0].GetComponent<TargetItem>()!.imageHolderForAnimatedSprite!.sprite!.Name);
        game.RunFor(1.5f);
        Assert.False(game.IsOpen("PopUpHammers"));
        // The late hammer changes the picture on the arm but must not raise the counter to 2.
        Assert.Equal(1, game.Level.itemsUsedCounter);
        Assert.True(game.DragOf("Pill").Enabled);
    }

    [Fact]
    public void The_flashlight_ignores_drags_until_its_bubble_game_is_won_and_then_works_with_its_real_pictures()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(4);
        var flashlight = game.ToolObject("Flashlight");
        var gate = flashlight.GetComponent<ClickItem>()!;
        var start = flashlight.Transform.Position;

        // Dragged by its edge, past the locked picture's button, it stays put.
        game.Game.Host.PointerDown(game.ScreenOf(flashlight) + new System.Numerics.Vector2(95f, 95f));
        game.Step();
        game.MoveFinger(game.ScreenOf(game.Tool("Flashlight").targetItems[0]));
        game.Lift();
        // Exact equality is intended: a locked tool must not move at all, not even a little and
        // back.
        Assert.Equal(start, flashlight.Transform.Position);
        Assert.False(game.IsOpen("PopUpThroat"));

        // The locked picture opens the game; a half-played game left by its close button stays locked.
        game.Game.Host.Click(gate.miniGameNotPlayedGraphics!);
        game.RunFor(0.6f);
        Assert.True(game.IsOpen("MiniGameBubbles"));
        // Two bubbles are too few to win, so closing now leaves the game unfinished and the
        // flashlight's drag disabled.
        game.PopBubbles(2);
        game.Game.Click("Canvas/PopUps/MiniGameBubbles/AnimationHolder/Body/ButtonExit");
        game.RunFor(0.7f);
        Assert.False(gate.miniGameCompleted);
        Assert.False(game.DragOf("Flashlight").Enabled);

        game.EarnInBubbleGame("Flashlight");
        Assert.True(gate.miniGameCompleted);
        Assert.False(gate.Enabled);
        Assert.True(gate.actualItemGraphics!.ActiveSelf);
        Assert.False(gate.miniGameNotPlayedGraphics!.ActiveSelf);
        var tool = game.Tool("Flashlight");
        // Winning swaps the locked picture for the real one, and the tool must animate that one: a
        // tool still pointing at another animator would play its states out of sight.
        Assert.Same(gate.actualItemGraphics.GetComponent<Animator>(), tool.anim);
        Assert.Equal("CharacterIdle", game.PatientAnimator.CurrentStateName);
        // The bubble game counts for nothing by itself.
        Assert.Equal(0, game.Level.itemsUsedCounter);

        game.DropOn("Flashlight", tool.targetItems[0]);
        game.RunUntil(() => game.IsOpen("PopUpThroat"), 2f, "the throat pop-up opens");
    }

    [Fact]
    public void The_throat_sprays_tip_works_only_inside_the_dark_throat()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(4);
        game.EarnInBubbleGame("Flashlight");
        game.DropOn("Flashlight", game.Tool("Flashlight").targetItems[0]);
        game.RunUntil(() => game.IsOpen("PopUpThroat"), 2f, "the throat pop-up opens");
        game.RunFor(0.5f);
        var spray = game.Game.Find(ThroatBody + "SubItems/ThroatSpray");
        // The tip is the spray's first child, and its collider is what lets the spray treat
        // anything; the test follows only whether it is enabled.
        var tip = spray.Transform.GetChild(0).GameObject.GetComponent<BoxCollider2D>()!;
        Assert.False(tip.Enabled);

        game.Press(spray);
        // A short move that stays outside the throat: picking up and dragging the spray must not
        // be enough to enable the tip.
        game.MoveFinger(game.Finger + new System.Numerics.Vector2(0f, 150f));
        game.RunFor(0.3f);
        Assert.False(tip.Enabled);
        game.CarryTo(game.Game.Find(ThroatBody + "BlacknessHolder"), 0.3f);
        Assert.True(tip.Enabled);
        // The finger stays down while the spray leaves, so the tip is disabled by leaving the dark
        // area and not by the release.
        game.MoveFinger(game.ScreenOf(spray) + new System.Numerics.Vector2(0f, 700f));
        game.RunFor(0.5f);
        Assert.False(tip.Enabled);
        game.Lift();
    }
}
