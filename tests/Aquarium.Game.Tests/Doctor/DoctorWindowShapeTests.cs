/*
 * Opens the doctor scene at several window sizes and checks that the carousel, each patient's
 * tools and the toy duck are drawn wholly inside the camera's view and are what a touch at their
 * centre reaches. Injury spots are checked for being drawn and whole, but not for taking the
 * touch.
 */
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Tests.Frame;

namespace Aquarium.Game.Tests.Doctor;

/// <summary>The doctor scene in windows from square to wider than 21:9: what a child touches is whole and takes the finger.</summary>
[Collection("Game")]
public sealed class DoctorWindowShapeTests
{
    public static TheoryData<int, int> Windows => new()
    {
        { 800, 600 }, { 700, 700 }, { 1280, 720 }, { 2560, 1080 }, { 1900, 500 },
    };

    /// <summary>
    /// Bounds come first because the raycast needs their centre. A hit on a child counts, since a
    /// tool may be made of several drawn parts; a hit on anything else means something lies over
    /// it.
    /// </summary>
    private static void AssertTakesTheFinger(DoctorGame game, GameObject obj, string when)
    {
        var view = game.World.RequireService<Camera>().Viewport;
        var drawn = Drawn.Bounds(game.World, obj) ?? throw new InvalidOperationException($"{when}: '{obj.Name}' is not drawn");
        Assert.True(Drawn.Inside(drawn, view), $"{when}: '{obj.Name}' at {drawn} is cut by the view {view}");
        var hit = game.World.RequireService<EventSystem>().Raycast(drawn.center);
        Assert.True(hit is not null && hit.Transform.IsChildOf(obj.Transform), $"{when}: the finger on '{obj.Name}' reaches '{hit?.Name}'");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_patient_choice_and_every_patients_tools_are_whole_and_take_the_finger(int width, int height)
    {
        foreach (var patient in DoctorGame.PatientNumbers)
        {
            // Each patient gets a new game, because choosing one leaves the choice screen whose
            // arrow and first card are checked here.
            using var game = new DoctorGame(width: width, height: height);
            AssertTakesTheFinger(game, game.Game.Find("Canvas/CharacterSelect/ArrowForward"), "the choice");
            AssertTakesTheFinger(game, game.Carousel.listOfCharacters[0], "the choice");
            game.ChoosePatient(patient);

            foreach (var tool in game.Level.ToolsOf(patient))
                AssertTakesTheFinger(game, tool, $"patient {patient}");
            AssertTakesTheFinger(game, game.Game.Find("Canvas/ToyDuck"), $"patient {patient}");
            foreach (var injury in game.Level.InjuriesOf(patient))
                foreach (var spot in injury.Transform.Children)
                {
                    var view = game.World.RequireService<Camera>().Viewport;
                    var drawn = Drawn.Bounds(game.World, spot.GameObject);
                    // Null bounds fail the pattern, so a spot that is not drawn fails like one
                    // that is cut off.
                    Assert.True(drawn is { } d && Drawn.Inside(d, view), $"patient {patient}: '{spot.GameObject.Name}' at {drawn} in {view}");
                }
        }
    }
}
