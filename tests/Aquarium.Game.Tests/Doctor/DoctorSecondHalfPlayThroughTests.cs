/*
 * Plays two patients through complete treatments and checks the reward at the end. The static play
 * methods act on a DoctorGame that already has its patient chosen; they use one tool after
 * another, waiting for pop-ups to close and tools to fly home before going on. The two theories
 * build a game from a seed, choose patient 4 or 5, run the matching play method and finish in the
 * shared reward check. Coins are static state, so the class sits in the "Game" collection, whose
 * tests xUnit does not run in parallel with one another.
 */
using Aquarium.Engine.Animation;
using Aquarium.Engine.UI;
using Aquarium.Game.Doctor;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Doctor;

/// <summary>
/// The patients whose tools open pop-ups, panels and a mini-game, or are tapped, played from the
/// carousel to the reward as a child plays them: press, drag, hold, tap, release.
/// </summary>
[Collection("Game")]
public sealed class DoctorSecondHalfPlayThroughTests
{
    private const string ThroatBody = "Canvas/PopUps/PopUpThroat/AnimationHolder/Body/";

    public static TheoryData<int> Seeds() => [1, 2, 3, 4];

    /// <summary>The pufferfish: the flashlight earned in the bubble game, the throat spray, a thermometer, two plasters.</summary>
    internal static void PlayPufferfish(DoctorGame game)
    {
        // The flashlight begins inside bubbles, so it must be won in the bubble game before it can
        // be dropped on its target.
        game.EarnInBubbleGame("Flashlight");
        game.DropOn("Flashlight", game.Tool("Flashlight").targetItems[0]);
        SprayThroat(game);
        game.Game.Click(ThroatBody + "Button/ButtonDone");
        game.RunUntil(() => !game.IsOpen("PopUpThroat"), 2f, "the throat pop-up closes");
        game.WaitHome("Flashlight");

        game.DropOn("Thermometer", game.Tool("Thermometer").targetItems[0]);
        game.ChooseEntry("PopUpThermometers", "Thermometers", "Thermometer2");
        // The flashlight was counted first and the thermometer is second; the plaster box brings
        // the counter to the 3 that the reward check expects.
        game.RunUntil(() => game.Level.itemsUsedCounter == 2, 4f, "the thermometer has measured");
        game.WaitHome("Thermometer");

        PlasterBothScrapes(game);
    }

    internal static void SprayThroat(DoctorGame game)
    {
        game.RunUntil(() => game.IsOpen("PopUpThroat"), 2f, "the throat pop-up opens");
        game.RunFor(0.5f);
        var spray = game.Game.Get<HoldItemOverItem>(ThroatBody + "SubItems/ThroatSpray");
        game.Press(spray.GameObject);
        game.CarryTo(spray.targetItems[0], 0.1f);
        // The finger stays down until the spray marks its target done, and lifts only afterwards.
        game.RunUntil(() => spray.itemsDone[0], 4f, "the throat spray treats the sore throat");
        game.Lift();
    }

    internal static void PlasterBothScrapes(DoctorGame game)
    {
        var box = game.Tool("PlasterBox");
        for (var i = 0; i < box.targetItems.Count; i++)
        {
            game.DropOn("PlasterBox", box.targetItems[i]);
            var scrape = box.targetItems[i].Name;
            // The entry number depends on the target index: target 0 opens the plasters and takes
            // Plaster2 (0 + 2), target 1 opens the bandages and takes Bandage2 (1 + 1).
            if (box.popupItems[i].Name == "PopUpPlasters") game.ChooseEntry("PopUpPlasters", "Plasters", "Plaster" + (i + 2));
            else game.ChooseEntry("PopUpBandages", "Bandages", "Bandage" + (i + 1));
            game.WaitHome("PlasterBox");
            Assert.NotEqual("doctor/blank", box.targetItems[i].GetComponent<TargetItem>()!.imageHolderForAnimatedSprite!.sprite!.Name);
            Assert.True(box.itemsDone[i], scrape);
        }
    }

    /// <summary>The dolphin: swab the wound, sew it in the panel, tap the reflex spot.</summary>
    internal static void PlayDolphin(DoctorGame game, params int[] sewingOrder)
    {
        game.Treat("Swab");
        game.SewWound(sewingOrder);
        // Sewing marks the needle's target as done while the panel is still open; the panel goes
        // away only after ButtonDone is clicked.
        game.RunUntil(() => game.Tool("Needle").itemsDone[0], 3f, "the wound is sewn");
        game.RunFor(0.5f);
        game.Game.Click(DoctorChild.SewingPath + "/AnimationHolder/Body/ButtonDone");
        game.RunUntil(() => !game.IsOpen("SewingWound"), 2f, "the sewing panel closes");
        game.WaitHome("Needle");
        game.TapOnEach("ReflexHammer");
    }

    private static void AssertRewarded(DoctorGame game)
    {
        // Three tools counted is the finished state for both patients. The reward of 5 coins on a
        // balance of 50 gives the 55 checked in the variable, the dialog and the label.
        Assert.Equal(3, game.Level.itemsUsedCounter);
        Assert.Equal(55, GlobalVariables.coins);
        Assert.True(game.IsOpen("PopUpDialog"));
        Assert.Equal("Success!", game.Game.Get<Text>("Canvas/" + MenuManager.DialogTitlePath).text);
        Assert.Equal("You have earned 5 coins. Now you have: 55 coins.", game.Game.Get<Text>("Canvas/" + MenuManager.DialogTextPath).text);
        // The balance is already 55 here, but the label may take up to 4 s to catch up, so it is
        // waited for instead of being asserted at once.
        game.RunUntil(() => game.Game.Get<Text>("Canvas/Coins/Text").text == "55", 4f, "the coin label shows the new balance");
        Assert.True(game.Game.Find("Canvas/CharSelectButton").ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_pufferfish_is_treated_to_the_reward(int seed)
    {
        using var game = new DoctorGame(seed);
        game.ChoosePatient(4);
        PlayPufferfish(game);
        AssertRewarded(game);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_dolphin_is_treated_to_the_reward(int seed)
    {
        using var game = new DoctorGame(seed);
        game.ChoosePatient(5);
        // Seeds 2 and 4 sew in the order 2, 0, 1 and seeds 1 and 3 in the order 0, 1, 2, so the
        // reward must not depend on the sewing order.
        PlayDolphin(game, seed % 2 == 0 ? [2, 0, 1] : [0, 1, 2]);
        AssertRewarded(game);
        Assert.Equal("ItemDoneAnimation", game.Tool("Needle").finishedUsingItemMarkHolder!.GetComponent<Animator>()!.CurrentStateName);
    }
}
