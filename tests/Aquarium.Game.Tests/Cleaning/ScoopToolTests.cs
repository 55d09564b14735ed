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
        Hint.SetTarget(3); // anything but the tool's first destination, which it sets when it comes in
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

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void A_held_scoop_tool_closes_twice_its_speed_of_the_gap_each_second_on_the_interface_plane(int screen)
    {
        var tool = _bench.OpenScreen(screen);
        var scoop = tool.GetComponent<ScoopTool>()!;
        _bench.Grab(tool);
        _bench.Game.RunFor(0.5f);
        var from = tool.Transform.Position;

        _bench.Game.Host.PointerMove(new Vector2(1200, 500));
        _bench.Game.Step();

        Assert.Equal(100f, scoop.screenPoint.Z);
        var target = _bench.World.RequireService<Aquarium.Engine.UI.Camera>().ScreenToWorldPoint(scoop.screenPoint);
        var expected = Vector3.Lerp(from, target, scoop.draggingSpeed * 2f / 60f);
        Assert.True(Vector3.Distance(expected, tool.Transform.Position) < 1e-3f, $"expected {expected}, got {tool.Transform.Position}");
        Assert.Equal(0f, tool.Transform.Position.Z, 3);
    }

    [Fact]
    public void The_water_bucket_always_glides_back_to_the_same_rest_point()
    {
        var tool = _bench.OpenScreen(1);
        var bucket = tool.GetComponent<WaterBucket>()!;
        Assert.Equal(new Vector3(2.5f, 2.5f, 0f), bucket.animStartPos);
        _bench.Carry(tool, Finger(tool, _bench.Tank));
        _bench.Carry(tool, Finger(tool, _bench.Bucket));
        Assert.Equal(new Vector3(2.5f, 2.5f, 0f), bucket.animStartPos);
    }

    [Fact]
    public void A_finished_shovel_grabbed_again_while_it_leaves_takes_no_more_scoops_and_still_hands_over()
    {
        var tool = _bench.OpenScreen(3);
        var shovel = tool.GetComponent<Shovel>()!;
        for (var i = 0; i < 5; i++)
            _bench.Carry(tool, Finger(tool, i % 2 == 0 ? _bench.Tank : _bench.Bucket));
        _bench.CarryUntil(tool, Finger(tool, _bench.Bucket), "All sand is out");
        Assert.False(shovel.isHoldingItem);
        _bench.Lift();
        var lines = _bench.Log.Count();

        // The child grabs the leaving shovel and pushes it back into the tank.
        _bench.Grab(tool);
        _bench.MoveFinger(Finger(tool, _bench.Tank), 0.6f);
        Assert.Equal(lines, _bench.Log.Count());
        Assert.False(shovel.objectFull);
        Assert.Equal(0, shovel.moveCounter);

        _bench.Game.RunFor(1.6f);
        _bench.Lift();
        Assert.False(tool.ActiveSelf);
        Assert.Equal(5, _bench.Manager.indexOfNextScreen);
    }

    // The states a scoop plays, without the idle, arrival and away states around them.
    private static List<string> Work(List<string> states) =>
        states.Where(s => !s.Contains("Idle", StringComparison.Ordinal) && !s.Contains("Arrive", StringComparison.Ordinal)
            && !s.Contains("Away", StringComparison.Ordinal)).ToList();
}
