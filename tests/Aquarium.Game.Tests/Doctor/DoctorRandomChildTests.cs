using System.Numerics;
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Doctor;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Doctor;

/// <summary>
/// A child who pokes about at random first (tools dragged anywhere and let go anywhere, taps on
/// the patient and the tray, buttons of whatever pop-up is up, the back key in a pop-up, the game
/// put away and back), then follows the helping hand: every patient still ends in "Success!"
/// with 5 more coins, and nothing on the way writes an error.
/// </summary>
[Collection("Game")]
public sealed class DoctorRandomChildTests
{
    private const int RandomActions = 40;

    public static TheoryData<int, int> PatientsAndSeeds()
    {
        var data = new TheoryData<int, int>();
        foreach (var seed in Enumerable.Range(11, 30))
            foreach (var patient in DoctorGame.PatientNumbers) data.Add(patient, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(PatientsAndSeeds))]
    public void A_child_poking_about_at_random_can_still_finish_the_patient_by_following_the_hand(int patient, int seed)
    {
        using var game = new DoctorGame(seed);
        game.ChoosePatient(patient);
        var random = new Random(seed * 100 + patient);
        for (var i = 0; i < RandomActions && !Done(game); i++)
        {
            RandomAction(game, random);
            Assert.NotNull(LevelManager.levelManager);
        }
        game.Lift();
        FollowTheHand(game);
        CloseOpenPopUps(game);

        game.RunFor(1f);
        Assert.Equal(3, game.Level.itemsUsedCounter);
        Assert.Equal(55, GlobalVariables.coins);
        Assert.Equal("Success!", game.Game.Get<Text>("Canvas/" + MenuManager.DialogTitlePath).text);
        Assert.True(game.Game.Find("Canvas/CharSelectButton").ActiveSelf);
        Assert.DoesNotContain(game.Game.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    private static bool Done(DoctorGame game) => game.Level.itemsUsedCounter >= game.Level.itemsRequired;

    // ---- the random part ----

    private static void RandomAction(DoctorGame game, Random random)
    {
        var popUps = OpenPopUps(game);
        // With a pop-up up, two actions in three go to it; the rest fall through to the ordinary
        // actions below while it stays open.
        if (popUps.Count > 0 && random.Next(3) > 0)
        {
            if (random.Next(4) == 0)
            {
                game.Game.Back();
            }
            else
            {
                // Buttons of all open pop-ups are pooled, the reward dialog's included. A pop-up
                // without a usable button is scribbled on instead.
                var buttons = popUps.SelectMany(p => p.GetComponentsInChildren<Button>()).Where(b => b.GameObject.ActiveInHierarchy).ToList();
                if (buttons.Count > 0) game.Game.Host.Click(buttons[random.Next(buttons.Count)].GameObject);
                else ScribbleOn(game, random, popUps[0]);
            }
            game.RunFor(0.1f + (float)random.NextDouble());
            return;
        }
        // Five equal chances, of which dragging has two.
        switch (random.Next(5))
        {
            case 0:
            case 1:
                DragSomewhere(game, random);
                break;
            case 2:
                game.Game.Host.PointerDown(RandomPointInPlay(game, random));
                game.Step();
                game.Lift();
                break;
            // Time also runs while the game is paused, so that anything still moving meets the
            // pause.
            case 3:
                game.Game.Host.Pause();
                game.RunFor(0.3f);
                game.Game.Host.Resume();
                game.Step();
                break;
            default:
                game.RunFor(0.2f + 2f * (float)random.NextDouble());
                break;
        }
    }

    /// <summary>Picks up a tool of the patient and carries it to an injury (anyone's) or anywhere, letting go on the way or there.</summary>
    private static void DragSomewhere(DoctorGame game, Random random)
    {
        var tools = ToolsOfThePatient(game);
        if (tools.Count == 0) return;
        var tool = tools[random.Next(tools.Count)];
        game.Press(tool);
        // Injuries that are switched off, by themselves or through their group, are left out. The
        // list may be empty, and then the goal is a random point.
        var spots = game.Injuries.Children.SelectMany(g => g.Children).Select(t => t.GameObject).Where(g => g.ActiveInHierarchy).ToList();
        var goal = spots.Count > 0 && random.Next(3) > 0 ? game.ScreenOf(spots[random.Next(spots.Count)]) : RandomPointInPlay(game, random);
        var seconds = 0.1f + 0.5f * (float)random.NextDouble();
        if (random.Next(4) == 0)
        {
            // Let go half-way.
            game.MoveFinger(Vector2.Lerp(game.Finger, goal, 0.5f), seconds);
        }
        else
        {
            game.MoveFinger(goal, seconds);
            // The limit is drawn again on each pass, so the hold gets likelier to end as it goes
            // on: at 0.75 seconds a draw of 0.5 or less ends it, and 1.5 seconds is never passed.
            for (var t = 0f; t < 1.5f * random.NextDouble(); t += 1f / 60f)
            {
                game.Game.Host.PointerMove(goal + new Vector2(random.Next(-10, 11), random.Next(-10, 11)));
                game.Step();
            }
        }
        game.Lift();
        game.RunFor(0.2f);
    }

    private static void ScribbleOn(DoctorGame game, Random random, GameObject popUp)
    {
        var centre = game.ScreenOf(popUp);
        game.Game.Host.PointerDown(centre);
        game.Step();
        game.MoveFinger(centre + new Vector2(random.Next(-300, 301), random.Next(-200, 201)), 0.5f);
        game.Lift();
    }

    /// <summary>A point over the patient, the tray or the floor: below the top row of buttons (home, coins, free coins).</summary>
    private static Vector2 RandomPointInPlay(DoctorGame game, Random random)
    {
        // Points fall between 5 and 95 percent of the width and between 5 and 65 percent of the
        // height. On a 1920 by 1080 screen that is 96 to 1824 across and 54 to 702 up.
        var screen = game.World.Screen;
        // Screen points are counted from the bottom.
        return new Vector2((float)(0.05 + 0.9 * random.NextDouble()) * screen.Width, (float)(0.05 + 0.6 * random.NextDouble()) * screen.Height);
    }

    /// <summary>
    /// Both tool kinds are accepted because a taping tool is recognised by its own component; other
    /// active children of the holder are skipped.
    /// </summary>
    private static List<GameObject> ToolsOfThePatient(DoctorGame game) =>
        game.Tools.Children.Select(t => t.GameObject)
            .Where(g => g.ActiveInHierarchy && (g.GetComponent<HoldItemOverItem>() is not null || g.GetComponent<TapingItem>() is not null))
            .ToList();

    private static List<GameObject> OpenPopUps(DoctorGame game) =>
        game.World.Find("Canvas/PopUps")!.Transform.Children.Select(t => t.GameObject).Where(g => g.ActiveSelf).ToList();

    private static void CloseOpenPopUps(DoctorGame game)
    {
        // A panel still up when the patient is done is closed too: "Success!" waits for it.
        for (var i = 0; i < 5 && !game.IsOpen("PopUpDialog") && OpenPopUps(game).Any(p => p.Name != "PopUpDialog"); i++)
        {
            game.RunFor(0.6f);
            game.Game.Back();
            game.RunFor(1f);
        }
        if (!Done(game)) Assert.DoesNotContain(OpenPopUps(game), p => p.Name != "PopUpDialog");
    }

    // ---- following the hand ----

    /// <summary>
    /// Lets what the child set going end (a glide that opens its pop-up), closes what is up, waits
    /// for the hand's choice and uses that tool the way it is meant to be used, until the patient is done.
    /// </summary>
    private static void FollowTheHand(DoctorGame game)
    {
        // Twelve turns leave room beyond the three tools, since earning a tool in the bubble game
        // takes a turn without counting. If the turns run out, the loop just ends and the caller's
        // count check fails.
        for (var turn = 0; turn < 12 && !Done(game); turn++)
        {
            game.RunFor(2.5f);
            // A tool set going earlier may finish the patient during the wait. The hand is removed
            // from the scene by then, so this check must come before it is looked up.
            if (Done(game)) return;
            CloseOpenPopUps(game);
            var hand = game.Game.Get<DoctorTutorial>("Canvas/DoctorTutorial");
            GameObject? next = null;
            // The hand is asked up to 16 times, half a second apart, because it may have no tool
            // to offer while things are still moving.
            for (var t = 0f; t < 8f && (next = hand.ChooseTool()) is null; t += 0.5f) game.RunFor(0.5f);
            if (next is null)
                throw new InvalidOperationException($"Stuck with {game.Level.itemsUsedCounter} tools counted and no tool to point at:\n{Describe(game)}");
            UseAsMeant(game, next);
        }
    }

    private static string Describe(DoctorGame game) => string.Join("\n", ToolsOfThePatient(game).Select(t =>
    {
        var drag = game.DragOf(t.Name);
        // A tool without the hold component is taken to be a taping tool, which ToolsOfThePatient
        // guarantees.
        var done = t.GetComponent<HoldItemOverItem>()?.itemsDone ?? t.GetComponent<TapingItem>()!.itemsDone;
        return $"{t.Name}: done [{string.Join(", ", done)}], drag {(drag.Enabled ? "on" : "off")}, held {drag.isHoldingItem}, returning {drag.returningToStartPosition}";
    }));

    private static void UseAsMeant(DoctorGame game, GameObject toolObject)
    {
        var name = toolObject.Name;
        if (toolObject.GetComponent<TapingItem>() is not null)
        {
            game.TapOnEach(name);
            return;
        }
        if (toolObject.GetComponent<ClickItem>() is { miniGameCompleted: false })
        {
            game.EarnInBubbleGame(name);
            return;
        }
        var tool = toolObject.GetComponent<HoldItemOverItem>()!;
        if (tool.opensPanel)
        {
            game.SewWound();
            game.RunUntil(() => tool.itemsDone[0], 3f, "the wound is sewn");
            game.RunFor(0.5f);
            game.Game.Click(DoctorChild.SewingPath + "/AnimationHolder/Body/ButtonDone");
            game.RunUntil(() => !game.IsOpen("SewingWound"), 2f, "the sewing panel closes");
        }
        else if (tool.justOpensPopup)
        {
            game.DropOn(name, tool.targetItems[0]);
            DoctorSecondHalfPlayThroughTests.SprayThroat(game);
            // The last tool's reward waits for the throat pop-up to close.
            game.Game.Click("Canvas/PopUps/PopUpThroat/AnimationHolder/Body/Button/ButtonDone");
            game.RunUntil(() => !game.IsOpen("PopUpThroat"), 2f, "the throat pop-up closes");
        }
        else if (tool.goesToAppropriatePositionAndAnimate)
        {
            var counted = game.Level.itemsUsedCounter;
            game.DropOn(name, tool.targetItems[0]);
            game.ChooseEntry("PopUpThermometers", "Thermometers", "Thermometer1");
            game.RunUntil(() => game.Level.itemsUsedCounter > counted, 4f, "the thermometer has measured");
        }
        else if (tool.opensPopup)
        {
            for (var i = 0; i < tool.targetItems.Count; i++)
            {
                var popUp = tool.PopUpFor(i)!;
                game.DropOn(name, tool.targetItems[i]);
                // A spot whose entry was chosen opens nothing again.
                if (!game.Game.RunUntil(() => game.IsOpen(popUp.Name), 1.5f)) continue;
                var list = popUp.GetComponent<DoctorPopUp>()!.entryLists[0];
                game.ChooseEntry(popUp.Name, list.GameObject.Name, list.Transform.GetChild(0).GameObject.Name);
                game.WaitHome(name);
            }
        }
        else
        {
            game.Treat(name);
            return;
        }
        if (game.Level.itemsUsedCounter < game.Level.itemsRequired) game.WaitHome(name);
    }
}
