using System.Numerics;
using Aquarium.Game.Doctor;

namespace Aquarium.Game.Tests.Doctor;

/// <summary>
/// A tool that works for a while on its target (the ice pack, the pill, the tweezers, a chosen
/// thermometer) is counted once, however a child brings it back while it works.
/// </summary>
[Collection("Game")]
public sealed class WaitingToolTests
{
    public static TheoryData<string, int, bool> ToolsAndMoves() => new()
    {
        // tool, patient, lift and grab again one frame after the drop (else slide off and back)
        { "Tweezers", 2, false },
        { "Tweezers", 2, true },
        { "IcePack", 1, true },
        { "IcePack", 1, false },
        { "Pill", 2, true },
    };

    /// <summary>The finger, still down, goes 300 px to the side and back in 0.2 s.</summary>
    private static void OffAndBack(DoctorGame game, Vector2 on)
    {
        game.MoveFinger(on + new Vector2(-300f, 0f), 0.1f);
        game.MoveFinger(on, 0.1f);
    }

    [Theory]
    [MemberData(nameof(ToolsAndMoves))]
    public void A_waiting_tool_brought_back_to_its_target_within_the_lock_is_counted_once(string name, int patient, bool grabAgain)
    {
        using var game = new DoctorGame(seed: 1);
        game.ChoosePatient(patient);
        var tool = game.Tool(name);
        Assert.True(tool.needsWaitTime);
        var target = tool.targetItems[0];
        game.Press(name);
        game.CarryTo(target, 0f);
        game.RunUntil(() => tool.alreadyWaiting, 1f, name + " arrives");
        if (grabAgain)
        {
            game.Lift();
            game.Press(name);
        }
        OffAndBack(game, game.ScreenOf(target));
        game.HoldOver(target, 0.3f);
        game.Lift();

        game.RunUntil(() => !tool.alreadyWaiting && game.DragOf(name).Enabled, 10f, "the wait ends");
        game.RunFor(2f);
        Assert.True(tool.itemsDone[0]);
        Assert.Equal(1, game.Level.itemsUsedCounter);
        Assert.False(game.IsOpen("PopUpDialog"));
    }

    [Fact]
    public void While_its_wait_runs_a_tool_keeps_saying_so()
    {
        using var game = new DoctorGame(seed: 1);
        game.ChoosePatient(2);
        var pill = game.Tool("Pill");
        game.Press("Pill");
        game.CarryTo(pill.targetItems[0], 0f);
        game.RunUntil(() => pill.alreadyWaiting, 1f, "the pill arrives");
        game.Lift();
        game.RunFor(1.4f);
        Assert.True(pill.alreadyWaiting);
        Assert.False(pill.itemsDone[0]);
        game.RunFor(0.15f);
        Assert.False(pill.alreadyWaiting);
        Assert.True(pill.itemsDone[0]);
    }

    [Fact]
    public void Two_thermometers_tapped_one_frame_apart_count_the_thermometer_once()
    {
        using var game = new DoctorGame(seed: 1);
        game.ChoosePatient(4);
        var thermometer = game.Tool("Thermometer");
        game.DropOn("Thermometer", thermometer.targetItems[0]);
        game.RunUntil(() => game.IsOpen("PopUpThermometers"), 4f, "the thermometers open");
        game.RunFor(0.5f);
        const string list = "Canvas/PopUps/PopUpThermometers/AnimationHolder/Body/Thermometers/";
        var first = game.World.Find(list)!.Transform.GetChild(0).GameObject;
        var second = game.World.Find(list)!.Transform.GetChild(1).GameObject;
        game.Game.Host.Click(first);
        game.Step();
        game.Game.Host.Click(second);
        game.Step();

        game.RunFor(4f);
        Assert.Equal(1, game.Level.itemsUsedCounter);
    }
}
