/*
 * Plays the shovel (screens 3 and 6) and the water bucket (screens 1 and 8) through a ToolBench
 * and checks what they do to the hint, to their animators and to their own position. A test opens
 * a screen, carries the tool between the tank and the big bucket, and then reads the tool's fields
 * or the values a FrameWatch collected meanwhile. PlayScreen runs a whole screen this way, and
 * Glides measures the movement after a contact. Where a test plays both ways, the way out comes
 * first, because the way back in starts from the state it leaves.
 */
using System.Numerics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Cleaning;

namespace Aquarium.Game.Tests.Cleaning;

/// <summary>What the shovel and the water bucket tell the hint hand and their animators on both of their screens.</summary>
[Collection("Game")]
public sealed class ScoopToolTests : IDisposable
{
    private readonly ToolBench _bench = new();

    public void Dispose() => _bench.Dispose();

    private CleaningTutorial Hint => _bench.Game.Get<CleaningTutorial>("Canvas/CleaningTutorial");

    /// <summary>
    /// Gives the hint's target as its index in Hint.targets, in text form so that a FrameWatch can
    /// collect it; in the expected lists below 0 is the tank and 2 the big bucket. A target outside
    /// the array would show as -1.
    /// </summary>
    private string Destination => Array.IndexOf(Hint.targets, Hint.target).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The held tool stands off the finger by its offsetVector, so the finger has to be placed with
    /// that offset taken into account for the tool itself to reach the place.
    /// </summary>
    private Vector2 Finger(GameObject tool, GameObject at) =>
        _bench.FingerFor(tool, tool.GetComponent<ScoopTool>()!.offsetVector, at);

    /// <summary>Runs one screen of a scoop tool to its end: the tool's contacts alternate, starting at <paramref name="firstAtTank"/>.</summary>
    private (List<string> Hints, List<string> States) PlayScreen(int screen, bool firstAtTank, int scoops)
    {
        Hint.SetTarget(3); // anything but the tool's first destination, which it sets when it comes in
        var tool = _bench.OpenScreen(screen);
        var scoop = tool.GetComponent<ScoopTool>()!;
        // The watches start only after the screen is open, so the first hint collected is the
        // destination the tool set on coming in, and not the 3 from above.
        var hints = FrameWatch.On(_bench.World, () => Destination);
        var states = FrameWatch.On(_bench.World, () => scoop.anim!.CurrentStateName);
        for (var i = 0; i < 2 * scoops; i++)
        {
            // Even contacts go to the starting place and odd ones to the other. With firstAtTank
            // false, i = 0 gives true == false, so the bucket; i = 1 gives false == false, so the
            // tank.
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

        // Digging out sends the big bucket away, and the way back in needs it at its place again.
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

        // Screen 1 left the flag on; it is cleared by hand so that the check at the end shows that
        // filling the tank again does not set it.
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
        // One frame at 60 a second covers draggingSpeed * 2 / 60 of the gap: a speed of 6 would
        // give 0.2 of it. Vector3.Lerp does not clamp its amount, so Min keeps a high speed from
        // overshooting the target.
        var expected = Vector3.Lerp(from, target, MathF.Min(1f, scoop.draggingSpeed * 2f / 60f));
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
        // Digs at i = 0, 2 and 4 and pours at 1 and 3. The third pour is left to CarryUntil, which
        // returns at its log line while the shovel has yet to leave.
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

        // The finger stays down during this wait, so the hand-over is shown to run without a
        // release.
        _bench.Game.RunFor(1.6f);
        _bench.Lift();
        Assert.False(tool.ActiveSelf);
        Assert.Equal(5, _bench.Manager.indexOfNextScreen);
    }

    /// <summary>Frame by frame after a contact: how far the tool moved in each frame of its glide there and of its glide back.</summary>
    private (List<float> There, List<float> Back) Glides(GameObject tool)
    {
        var scoop = tool.GetComponent<ScoopTool>()!;
        var there = new List<float>();
        var back = new List<float>();
        for (var frame = 0; frame < 240; frame++)
        {
            // The flags are read before the step and again after it. A movement counts only when
            // its flag was set on both sides, which leaves out the frames in which a glide starts,
            // turns round or ends.
            var (towards, backwards, from) = (scoop.moveTowards, scoop.moveBack, tool.Transform.Position);
            _bench.Game.Step();
            var moved = Vector3.Distance(from, tool.Transform.Position);
            if (towards && scoop.moveTowards) there.Add(moved);
            else if (backwards && scoop.moveBack) back.Add(moved);
        }
        return (there, back);
    }

    [Fact]
    public void The_shovel_works_at_the_layer_under_it_and_snaps_to_its_places_at_the_big_bucket()
    {
        var tool = _bench.OpenScreen(3);
        var shovel = tool.GetComponent<Shovel>()!;
        Assert.Equal(shovel.targetTransform!.Position + new Vector3(0, 0.2f, 0), shovel.target);
        var rest = shovel.animStartPos;
        Assert.Equal(new Vector3(2.1f, 3f, 0f), rest);

        _bench.CarryUntil(tool, Finger(tool, _bench.Tank), "Animation Dig started");
        _bench.Lift();
        var layer = _bench.Sand.GetChild(2);
        Assert.Same(layer, shovel.targetTransform);
        Assert.Equal(layer.Position + shovel.targetOffsetVector, shovel.target);
        Assert.Equal(Vector3.Distance(shovel.animStartPos, shovel.target), shovel.distance, 4);
        // It digs where its blade is; any glide goes at twice the distance a second and ends back there.
        var (there, back) = Glides(tool);
        // At a distance of 3 a frame covers 3 * 2 / 60 = 0.1. The last step is left out because it
        // may be shorter. Assert.All passes on an empty list, so a dig that needs no glide is
        // accepted too.
        Assert.All(there.SkipLast(1), d => Assert.Equal(shovel.distance * 2f / 60f, d, 4));
        Assert.All(back.SkipLast(1), d => Assert.Equal(shovel.distance * 2f / 60f, d, 4));
        Assert.True(Vector3.Distance(shovel.animStartPos, tool.Transform.Position) <= 0.1f);
        Assert.False(shovel.isAnimating);
        Assert.Equal(6, tool.GetComponent<Canvas>()!.sortingOrder);

        _bench.CarryUntil(tool, Finger(tool, _bench.Bucket), "Animation Pour started");
        Assert.Equal(new Vector3(410, -150, 0), tool.Transform.LocalPosition);
        Assert.False(shovel.isHoldingItem);
        _bench.Lift();
        _bench.Game.RunFor(ToolBench.WorkSeconds);
        for (var i = 0; i < 2; i++)
        {
            _bench.Carry(tool, Finger(tool, _bench.Tank));
            _bench.Carry(tool, Finger(tool, _bench.Bucket));
        }
        _bench.Game.RunFor(2.5f);
        _bench.BringTheBucketBack();

        // Back in: out of the big bucket at its own place.
        _bench.OpenScreen(6);
        _bench.Grab(tool);
        var finger = Finger(tool, _bench.Bucket);
        // The pointer is sent again in each frame, and the loop ends in the frame that fills the
        // shovel, so the snapped place is read before a glide can leave it. The limit of 90 frames
        // is 1.5 seconds.
        for (var i = 0; i < 90 && !shovel.objectFull; i++)
        {
            _bench.Game.Host.PointerMove(finger);
            _bench.Game.Step();
        }
        Assert.True(shovel.objectFull);
        Assert.Equal(new Vector3(470, -125, 0), tool.Transform.LocalPosition);
        Assert.False(shovel.isHoldingItem);
    }

    [Fact]
    public void The_water_bucket_snaps_to_its_places_at_the_bucket_and_glides_back_at_a_twentieth_of_its_speed()
    {
        var tool = _bench.OpenScreen(1);
        var bucket = tool.GetComponent<WaterBucket>()!;
        Assert.Equal(bucket.targetTransform!.Position + bucket.targetOffsetVector, bucket.target);

        _bench.CarryUntil(tool, Finger(tool, _bench.Tank), "Animation started");
        _bench.Lift();
        var (there, back) = Glides(tool);
        Assert.NotEmpty(there);
        Assert.All(there.SkipLast(1), d => Assert.Equal(bucket.distance * 2f / 60f, d, 4));
        Assert.NotEmpty(back);
        // The way back does not depend on the distance: a draggingSpeed of 20 would give 1 unit a
        // second, or about 0.017 a frame.
        Assert.All(back.SkipLast(1), d => Assert.Equal(bucket.draggingSpeed / 20f / 60f, d, 4));

        _bench.Grab(tool);
        var finger = Finger(tool, _bench.Bucket);
        // On the way out the contact at the big bucket empties the tool, so the loop waits for
        // objectFull to turn false; on screen 8 the same contact fills it and the condition is the
        // other way round.
        for (var i = 0; i < 120 && bucket.objectFull; i++)
        {
            _bench.Game.Host.PointerMove(finger);
            _bench.Game.Step();
        }
        Assert.False(bucket.objectFull);
        Assert.Equal(new Vector3(420, -150, 0), tool.Transform.LocalPosition);
        _bench.Lift();
        _bench.Game.RunFor(ToolBench.WorkSeconds);
        for (var i = 0; i < 4; i++)
        {
            _bench.Carry(tool, Finger(tool, _bench.Tank));
            _bench.Carry(tool, Finger(tool, _bench.Bucket));
        }
        _bench.Game.RunFor(2.5f);

        _bench.OpenScreen(8);
        _bench.Grab(tool);
        finger = Finger(tool, _bench.Bucket);
        for (var i = 0; i < 120 && !bucket.objectFull; i++)
        {
            _bench.Game.Host.PointerMove(finger);
            _bench.Game.Step();
        }
        Assert.True(bucket.objectFull);
        Assert.Equal(new Vector3(495, -125, 0), tool.Transform.LocalPosition);
    }

    // The states a scoop plays, without the idle, arrival and away states around them.
    private static List<string> Work(List<string> states) =>
        states.Where(s => !s.Contains("Idle", StringComparison.Ordinal) && !s.Contains("Arrive", StringComparison.Ordinal)
            && !s.Contains("Away", StringComparison.Ordinal)).ToList();
}
