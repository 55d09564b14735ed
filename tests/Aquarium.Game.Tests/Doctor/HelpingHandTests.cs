/*
 * Checks when the helping hand appears, which tool it points at and how it glides to the patient.
 * Most tests choose a patient, tap near the top of the screen to restart the quiet time, run the
 * clock and then read the hand's visibility and currentObject. The hand is due 3.7 seconds after
 * the last touch, so waits of 3.6 and 3.8 seconds probe either side of that moment. Pausing goes
 * through a static flag on the tutorial, which both the tests and the game itself change.
 */
using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Scene;
using Aquarium.Game.Doctor;

namespace Aquarium.Game.Tests.Doctor;

/// <summary>The helping hand: it waits for a quiet moment, then points at the next tool to use.</summary>
[Collection("Game")]
public sealed class HelpingHandTests
{
    private static DoctorTutorial Tutorial(DoctorGame game) => game.Game.Get<DoctorTutorial>("Canvas/DoctorTutorial");

    private static bool HandShown(DoctorGame game) => Tutorial(game).hand!.ActiveSelf;

    /// <summary>
    /// Screen points count from the bottom, so on a 1920 by 1080 screen this touches (960, 1026).
    /// The step between press and lift lets the game see the finger down for a frame.
    /// </summary>
    private static void TapBackground(DoctorGame game)
    {
        game.Game.Host.PointerDown(new Vector2(game.World.Screen.Width * 0.5f, game.World.Screen.Height * 0.95f));
        game.Step();
        game.Lift();
    }

    [Fact]
    public void The_hand_points_at_an_unfinished_predecessor_and_never_at_another_patients_tool()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(3);
        // The plaster needs the spray; put the spray after the plaster and the dryer.
        game.ToolObject("Spray").Transform.SetSiblingIndex(8);
        TapBackground(game);
        game.RunFor(3.8f);
        Assert.True(HandShown(game));
        // The plaster now comes before the spray in sibling order, so plain order would offer the
        // plaster; its unfinished predecessor must win instead.
        Assert.Same(game.ToolObject("Spray"), Tutorial(game).currentObject);
        Assert.Equal(game.ToolObject("Spray").Transform.Position, Tutorial(game).Transform.Position);
        Assert.Equal("HandTapAndDrag", Tutorial(game).GetComponent<Animator>()!.CurrentStateName);
        Assert.Contains("Plaster Has holding script needs another item? True", game.Log);
        Assert.Contains("Plaster Has holding script another item completed? False", game.Log);

        // The gesture glides the hand towards the patient, then puts it back on the tool.
        var spray = game.ToolObject("Spray").Transform.Position;
        var goal = game.Game.Find("Canvas/HandGoal").Transform.Position;
        game.RunFor(1.2f);
        // Being more than one unit nearer the goal than the tool is shows a real glide, not a
        // small wobble of the gesture.
        Assert.True(System.Numerics.Vector3.Distance(Tutorial(game).Transform.Position, goal) < System.Numerics.Vector3.Distance(spray, goal) - 1f);
        game.RunUntil(() => game.Log.Contains("Position set to: Spray"), 2f, "the gesture ends on the tool");
        Assert.Equal(spray, Tutorial(game).Transform.Position);
    }

    [Fact]
    public void The_hand_glides_straight_from_the_tool_to_the_patient_in_one_second_and_waits_there()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(1);
        TapBackground(game);
        game.RunUntil(() => HandShown(game), 5f, "the hand shows");
        var hand = Tutorial(game).Transform;
        var from = hand.Position;
        var goal = game.Game.Find("Canvas/HandGoal").Transform.Position;
        // The hand rests on the tool before it moves, so the clock is read at the first change of
        // position, not when the hand appears.
        game.RunUntil(() => hand.Position != from, 2f, "the glide starts");
        var start = game.World.Clock.Time;

        game.RunFor(0.5f);
        // Share of the way covered, measured from the tool: about 0.5 after half of a one-second
        // glide. The range leaves room for the movement already made when the clock was read.
        var travelled = Vector3.Distance(from, hand.Position) / Vector3.Distance(from, goal);
        Assert.InRange(travelled, 0.45f, 0.6f);
        // On the straight line from the tool to the goal.
        var onLine = from + (goal - from) * travelled;
        // The point on the line at the same distance from the tool; a curved path would put the
        // hand away from it.
        Assert.InRange(Vector3.Distance(onLine, hand.Position), 0f, 0.01f);
        game.RunUntil(() => Vector3.Distance(hand.Position, goal) <= 0.1f, 1f, "the hand reaches the patient");
        Assert.InRange(game.World.Clock.Time - start, 0.9f, 1.05f);
        game.RunFor(0.5f);
        Assert.InRange(Vector3.Distance(hand.Position, goal), 0f, 0.1f);
    }

    [Fact]
    public void Touches_every_two_seconds_keep_the_hand_hidden_and_it_shows_3_7_s_after_the_last()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(1);
        // Five rounds make ten seconds in all, far beyond 3.7, so the hand stays hidden only if
        // each touch starts the wait again.
        for (var i = 0; i < 5; i++)
        {
            TapBackground(game);
            game.RunFor(2f);
            Assert.False(HandShown(game));
        }
        TapBackground(game);
        game.RunFor(3.6f);
        Assert.False(HandShown(game));
        game.RunFor(0.2f);
        Assert.True(HandShown(game));
        // Never the inactive first tools of the other patients: the turtle's first tool.
        Assert.Same(game.ToolObject("Sponge"), Tutorial(game).currentObject);
        TapBackground(game);
        // No time is run after the tap, so the touch itself must hide the hand.
        Assert.False(HandShown(game));
    }

    [Fact]
    public void While_paused_the_hand_never_shows_and_it_shows_3_7_s_after_the_pause_ends()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(2);
        DoctorTutorial.tutorialPaused = true;
        TapBackground(game);
        // Six seconds is well past the usual wait, so only the pause can be keeping the hand away.
        game.RunFor(6f);
        Assert.False(HandShown(game));
        DoctorTutorial.tutorialPaused = false;
        // The wait counts from the end of the pause: had the six paused seconds counted, the hand
        // would already show here.
        game.RunFor(3.6f);
        Assert.False(HandShown(game));
        game.RunFor(0.2f);
        Assert.True(HandShown(game));
    }

    [Fact]
    public void The_hand_does_not_point_at_the_locked_tools_under_the_thermometers_pop_up()
    {
        using var game = new DoctorGame();
        game.ChoosePatient(4);
        game.DropOn("Thermometer", game.Tool("Thermometer").targetItems[0]);
        game.RunUntil(() => game.IsOpen("PopUpThermometers"), 4f, "the thermometers pop-up opens");
        // The glide onto the forehead clears the pause as its pop-up opens, with every tool locked.
        Assert.False(DoctorTutorial.tutorialPaused);
        // With the pause off and more than 3.7 seconds gone, the locked tools are what keeps the
        // hand hidden.
        game.RunFor(5f);
        Assert.False(HandShown(game));

        game.ChooseEntry("PopUpThermometers", "Thermometers", "Thermometer3");
        // Longer than 3.7 seconds, because the thermometer must finish and the tools unlock before
        // the hand has anything to point at.
        game.RunFor(6f);
        Assert.True(HandShown(game));
        // The flashlight, still in its bubbles, is pointed at: a tap on it opens its game.
        Assert.Same(game.ToolObject("Flashlight"), Tutorial(game).currentObject);
    }

    [Fact]
    public void The_hand_points_at_a_tool_whose_pop_up_was_closed_before_an_entry_was_chosen()
    {
        using var game = new DoctorGame(1);
        game.ChoosePatient(2);
        game.Treat("Pill");
        game.Treat("Tweezers");
        var hammerCase = game.Tool("HammerCase");
        // With a single spot, one drop marks every target of the case, which sets up the state
        // checked below.
        Assert.Single(hammerCase.targetItems);
        game.DropOn("HammerCase", hammerCase.targetItems[0]);
        game.RunUntil(() => game.IsOpen("PopUpHammers"), 2f, "the hammers pop-up opens");
        game.RunFor(0.5f);
        // Going back closes the pop-up with no hammer chosen, and the case must then return home
        // and unlock.
        game.Game.Back();
        game.WaitHome("HammerCase");
        // Its only spot is marked, but the case is not counted until a hammer is chosen.
        Assert.True(hammerCase.CheckIfAllItemsAreFinished());
        // The 2 are the pill and the tweezers. Judged by its marked spot alone the case would look
        // finished, so the hand has to go by whether it was counted.
        Assert.Equal(2, game.Level.itemsUsedCounter);

        TapBackground(game);
        game.RunFor(3.8f);
        Assert.True(HandShown(game));
        Assert.Same(game.ToolObject("HammerCase"), Tutorial(game).currentObject);
    }
}
