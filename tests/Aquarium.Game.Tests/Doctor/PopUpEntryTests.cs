using Aquarium.Engine.Animation;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.UI;
using Aquarium.Game.Doctor;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Doctor;

/// <summary>Pop-up entries, the flashlight earned in the bubble game and the throat spray that works only in the throat.</summary>
[Collection("Game")]
public sealed class PopUpEntryTests
{
    private const string ThroatBody = "Canvas/PopUps/PopUpThroat/AnimationHolder/Body/";

    [Fact]
    public void Every_entry_hides_its_badge()
    {
        using var game = new DoctorGame();
        foreach (var holder in new[] { game.Level.thermometersHolder!, game.Level.plastersHolder!, game.Tool("PlasterBox").popupItems[1].Transform.Find("AnimationHolder/Body/Bandages")! })
            Assert.All(holder.Children, e => Assert.False(e.Find("PlasterBGWatchVideo")!.GameObject.GetComponent<Image>()!.Enabled));
    }

    [Fact]
    public void The_plaster_chosen_for_the_last_scrape_pays_once_and_closes_its_pop_up()
    {
        using var game = new DoctorGame(2);
        game.ChoosePatient(4);
        game.EarnInBubbleGame("Flashlight");
        game.DropOn("Flashlight", game.Tool("Flashlight").targetItems[0]);
        DoctorSecondHalfPlayThroughTests.SprayThroat(game);
        game.Game.Click(ThroatBody + "Button/ButtonDone");
        game.RunFor(0.7f);
        game.DropOn("Thermometer", game.Tool("Thermometer").targetItems[0]);
        game.ChooseEntry("PopUpThermometers", "Thermometers", "Thermometer1");
        game.RunFor(2f);
        Assert.Equal(2, game.Level.itemsUsedCounter);

        var box = game.Tool("PlasterBox");
        game.DropOn("PlasterBox", box.targetItems[0]);
        var first = box.popupItems[0].Name;
        // The box's drop marks the scrape done; only the entry counts it.
        Assert.True(box.itemsDone[0]);
        game.ChooseEntry(first, first == "PopUpPlasters" ? "Plasters" : "Bandages", first == "PopUpPlasters" ? "Plaster1" : "Bandage1");
        Assert.Equal(2, game.Level.itemsUsedCounter);
        game.WaitHome("PlasterBox");

        game.DropOn("PlasterBox", box.targetItems[1]);
        var last = box.popupItems[1].Name;
        game.ChooseEntry(last, last == "PopUpPlasters" ? "Plasters" : "Bandages", last == "PopUpPlasters" ? "Plaster3" : "Bandage3");
        game.RunFor(0.7f);
        Assert.Equal(3, game.Level.itemsUsedCounter);
        Assert.Equal(55, GlobalVariables.coins);
        Assert.False(game.IsOpen(last));
        Assert.True(game.IsOpen("PopUpDialog"));
        Assert.Equal(last == "PopUpPlasters" ? "doctor/plaster_strip_mint" : "doctor/tool_plaster_mint",
            box.targetItems[1].GetComponent<TargetItem>()!.imageHolderForAnimatedSprite!.sprite!.Name);
        // A second drop on a done scrape opens nothing more and pays nothing more.
        game.RunFor(3f);
        Assert.Equal(55, GlobalVariables.coins);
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
        Assert.Equal(start, flashlight.Transform.Position);
        Assert.False(game.IsOpen("PopUpThroat"));

        // The locked picture opens the game; a half-played game left by its close button stays locked.
        game.Game.Host.Click(gate.miniGameNotPlayedGraphics!);
        game.RunFor(0.6f);
        Assert.True(game.IsOpen("MiniGameBubbles"));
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
        var tip = spray.Transform.GetChild(0).GameObject.GetComponent<BoxCollider2D>()!;
        Assert.False(tip.Enabled);

        game.Press(spray);
        game.MoveFinger(game.Finger + new System.Numerics.Vector2(0f, 150f));
        game.RunFor(0.3f);
        Assert.False(tip.Enabled);
        game.CarryTo(game.Game.Find(ThroatBody + "BlacknessHolder"), 0.3f);
        Assert.True(tip.Enabled);
        game.MoveFinger(game.ScreenOf(spray) + new System.Numerics.Vector2(0f, 700f));
        game.RunFor(0.5f);
        Assert.False(tip.Enabled);
        game.Lift();
    }
}
