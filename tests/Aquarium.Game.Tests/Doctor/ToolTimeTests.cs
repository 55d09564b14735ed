using System.Numerics;
using Aquarium.Game.Doctor;
using Xunit.Abstractions;

namespace Aquarium.Game.Tests.Doctor;

/// <summary>
/// How long a small child works on one spot with a held or rubbed tool: between 1.5 and 4 s of
/// steady work, so the tool feels like it does something and a child does not give up.
/// </summary>
[Collection("Game")]
public sealed class ToolTimeTests(ITestOutputHelper output)
{
    private const string ThroatBody = "Canvas/PopUps/PopUpThroat/AnimationHolder/Body/";

    public static TheoryData<string, int, string> HeldTools() => new()
    {
        { "Sponge", 1, "strokes" }, { "Sponge", 1, "circles" }, { "Ointment", 1, "still" }, { "Spray", 3, "still" },
        { "Dryer", 3, "still" }, { "Swab", 5, "still" }, { "ThroatSpray", 4, "still" },
    };

    /// <summary>
    /// A small child's steady work: slow strokes of 60 px either way once a second, or circles
    /// of 50 px once a second, or a held tool just kept on the spot.
    /// </summary>
    private static Vector2 ChildOffset(string how, float t) => how switch
    {
        "strokes" => new Vector2(60f * MathF.Sin(2f * MathF.PI * t), 0f),
        "circles" => new Vector2(50f * MathF.Cos(2f * MathF.PI * t), 50f * MathF.Sin(2f * MathF.PI * t)),
        _ => Vector2.Zero,
    };

    [Theory]
    [MemberData(nameof(HeldTools))]
    public void Each_spot_takes_a_small_child_between_1_5_and_4_s_of_steady_work(string name, int patient, string how)
    {
        using var game = new DoctorGame(seed: 3);
        game.ChoosePatient(patient);
        HoldItemOverItem tool;
        if (name == "ThroatSpray")
        {
            game.EarnInBubbleGame("Flashlight");
            game.DropOn("Flashlight", game.Tool("Flashlight").targetItems[0]);
            game.RunUntil(() => game.IsOpen("PopUpThroat"), 2f, "the throat pop-up opens");
            game.RunFor(0.5f);
            tool = game.Game.Get<HoldItemOverItem>(ThroatBody + "SubItems/ThroatSpray");
        }
        else tool = game.Tool(name);

        game.Press(tool.GameObject);
        for (var i = 0; i < tool.targetItems.Count; i++)
        {
            var spot = tool.targetItems[i];
            game.CarryTo(spot, 0f);
            var seconds = 0f;
            // From the first moment the tool works on the spot until the spot is done.
            var start = tool.progressTimeByItem[i];
            for (var frame = 0; frame < 600 && !tool.itemsDone[i]; frame++)
            {
                game.Game.Host.PointerMove(game.ScreenOf(spot) + ChildOffset(how, frame / 60f));
                game.Step();
                if (tool.progressTimeByItem[i] < start) seconds += 1f / 60f;
            }
            output.WriteLine($"{name} {how} {spot.Name}: {seconds:0.00} s");
            Assert.True(tool.itemsDone[i], $"{name} did not finish {spot.Name} in 10 s");
            Assert.InRange(seconds, 1.5f, 4f);
        }
        game.Lift();
    }
}
