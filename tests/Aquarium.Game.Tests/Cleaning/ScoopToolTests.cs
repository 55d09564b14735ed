using System.Numerics;
using Aquarium.Engine.Scene;
using Aquarium.Game.Cleaning;

namespace Aquarium.Game.Tests.Cleaning;

/// <summary>What the shovel and the water bucket tell the hint hand and their animators on both of their screens.</summary>
[Collection("Game")]
public sealed class ScoopToolTests : IDisposable
{
    private readonly ToolBench _bench = new();

    public void Dispose() => _bench.Dispose();

    private CleaningTutorial Hint => _bench.Game.Get<CleaningTutorial>("Canvas/CleaningTutorial");

    private string Destination => Array.IndexOf(Hint.targets, Hint.target).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private Vector2 Finger(GameObject tool, GameObject at) =>
        _bench.FingerFor(tool, tool.GetComponent<ScoopTool>()!.offsetVector, at);

    /// <summary>Runs one screen of a scoop tool to its end: the tool's contacts alternate, starting at <paramref name="firstAtTank"/>.</summary>
    private (List<string> Hints, List<string> States) PlayScreen(int screen, bool firstAtTank, int scoops)
    {
        var tool = _bench.OpenScreen(screen);
        var scoop = tool.GetComponent<ScoopTool>()!;
        var hints = FrameWatch.On(_bench.World, () => Destination);
        var states = FrameWatch.On(_bench.World, () => scoop.anim!.CurrentStateName);
        for (var i = 0; i < 2 * scoops; i++)
        {
            var atTank = (i % 2 == 0) == firstAtTank;
            _bench.Carry(tool, Finger(tool, atTank ? _bench.Tank : _bench.Bucket));
        }
        _bench.Game.RunFor(0.5f);
        Assert.False(tool.ActiveSelf);
        return (hints.Seen, states.Seen);
    }

    [Fact]
    public void The_shovel_points_the_hint_to_the_next_place_and_plays_its_work_on_both_screens()
    {
        var (hints, states) = PlayScreen(3, firstAtTank: true, scoops: 3);
        Assert.Equal(["0", "2", "0", "2", "0", "2", "3"], hints);
        Assert.Equal(["DigSand", "PourSand", "DigSand", "PourSand", "DigSand", "PourSand"], Work(states));
        Assert.False(Hint.decosMode);

        _bench.BringTheBucketBack();
        (hints, states) = PlayScreen(6, firstAtTank: false, scoops: 3);
        Assert.Equal(["2", "0", "2", "0", "2", "0", "3"], hints);
        Assert.Equal(["DigSandFromBucket", "PourSandToAquarium", "DigSandFromBucket", "PourSandToAquarium",
            "DigSandFromBucket", "PourSandToAquarium"], Work(states));
        Assert.True(Hint.decosMode);
    }

    [Fact]
    public void The_water_bucket_points_the_hint_to_the_next_place_and_plays_its_work_on_both_screens()
    {
        var (hints, states) = PlayScreen(1, firstAtTank: true, scoops: 5);
        // The last pour points to the tank and, in the same frame, to the big bucket for the decorations.
        Assert.Equal(["0", "2", "0", "2", "0", "2", "0", "2", "0", "2"], hints);
        Assert.Equal(Enumerable.Repeat<string[]>(["GetWater", "PourWater"], 5).SelectMany(s => s), Work(states));
        Assert.True(Hint.decosMode);

        Hint.decosMode = false;
        (hints, states) = PlayScreen(8, firstAtTank: false, scoops: 5);
        Assert.Equal(["2", "0", "2", "0", "2", "0", "2", "0", "2", "0", "1"], hints);
        Assert.Equal(Enumerable.Repeat<string[]>(["GetWaterFromBucket", "PourWater"], 5).SelectMany(s => s), Work(states));
        Assert.False(Hint.decosMode);
    }

    // The states a scoop plays, without the idle, arrival and away states around them.
    private static List<string> Work(List<string> states) =>
        states.Where(s => !s.Contains("Idle", StringComparison.Ordinal) && !s.Contains("Arrive", StringComparison.Ordinal)
            && !s.Contains("Away", StringComparison.Ordinal)).ToList();
}
