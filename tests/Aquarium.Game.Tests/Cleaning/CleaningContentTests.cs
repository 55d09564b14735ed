/*
 * Checks the scene data that the cleaning tools depend on: where their components sit, what their
 * controllers and clips are called, when clip events fire and which sprites fill the big bucket.
 * xUnit builds the class anew for each case, so each one loads its own scene and disposes of it
 * afterwards. Most tests only read that data through the two lookup helpers. The last one also
 * runs frames, to follow the big bucket's state changes.
 */
using Aquarium.Engine.Animation;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Game.Cleaning;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Cleaning;

/// <summary>What the tools' code relies on in the scene data: parts, states and the events of their clips.</summary>
[Collection("Game")]
public sealed class CleaningContentTests : IDisposable
{
    private readonly CleaningGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Single makes a missing tool, or two with the same name, throw here instead of failing later.
    /// </summary>
    private GameObject Tool(string name) => _game.Manager.playerObjects.Single(t => t.Name == name);

    /// <summary>
    /// The animator sits on the tool's first child, not on the root that carries the body.
    /// </summary>
    private AnimatorController ControllerOf(string tool) =>
        Tool(tool).Transform.GetChild(0).GameObject.GetComponent<Animator>()!.controller!;

    [Theory]
    [InlineData("FishNet")]
    [InlineData("WaterBucket")]
    [InlineData("Shovel")]
    [InlineData("SpongeHolder")]
    [InlineData("ShowerHolder")]
    public void Every_tool_has_its_animated_child_its_own_trigger_and_a_body(string name)
    {
        var tool = Tool(name).Transform;
        Assert.NotNull(tool.GameObject.GetComponent<Rigidbody2D>());
        Assert.NotNull(tool.GetChild(0).GameObject.GetComponent<Animator>());
        Assert.NotNull(tool.GetChild(0).GameObject.GetComponent<AnimEvents>());
        // The trigger is found by position, three first children below the root, the path
        // CleaningGame.NetBag also takes. Putting another child in front breaks both.
        var own = tool.GetChild(0).GetChild(0).GetChild(0).GameObject.GetComponent<Collider2D>()!;
        Assert.True(own.isTrigger);
        // The trigger has to belong to the root's body, not to a body somewhere in between.
        Assert.Same(tool.GameObject.GetComponent<Rigidbody2D>(), own.attachedRigidbody);
    }

    [Fact]
    public void The_big_bucket_shows_murky_water_going_out_sand_for_the_sand_and_fresh_water_coming_back()
    {
        var water = Tool("WaterBucket").GetComponent<WaterBucket>()!;
        var shovel = Tool("Shovel").GetComponent<Shovel>()!;
        // The water lists hold the empty bucket first and the shovel's list holds it last, so each
        // list drops it at its own end before the names are compared.
        var murky = water.bucketSprites.Skip(1).Select(s => s.Name).ToList();
        var fresh = water.freshBucketSprites.Skip(1).Select(s => s.Name).ToList();
        var sand = shovel.bucketSprites.SkipLast(1).Select(s => s.Name).ToList();

        // Only the empty bucket is shared.
        Assert.Equal(water.bucketSprites[0].Name, water.freshBucketSprites[0].Name);
        Assert.Equal(water.bucketSprites[0].Name, shovel.bucketSprites[^1].Name);
        // Five filled sprites after the empty one, so the full list has six entries.
        Assert.Equal(5, fresh.Count);
        Assert.Empty(murky.Intersect(fresh));
        Assert.Empty(sand.Intersect(murky.Concat(fresh)));
    }

    /// <summary>
    /// For the net, names such as CatchingFish are needed twice, once as a state and once as a
    /// parameter.
    /// </summary>
    [Theory]
    [InlineData("FishNet", "NetArriving,Idle,NetInside,CatchingFish,ReleasingFish", "NetAway,Idle,NetInside,CatchingFish,ReleasingFish")]
    [InlineData("Shovel", "ShovelArrive,DigSand,PourSand,DigSandFromBucket,PourSandToAquarium", "ShovelAway")]
    [InlineData("WaterBucket", "WaterBucketArrive,GetWater,PourWater,GetWaterFromBucket", "WaterBucketAway")]
    [InlineData("SpongeHolder", "SpongeArrive,SpongeAway", "")]
    [InlineData("ShowerHolder", "ShowerArrive,ShowerAway", "")]
    public void Every_tool_controller_has_the_states_and_parameters_the_code_names(string tool, string states, string parameters)
    {
        var controller = ControllerOf(tool);
        foreach (var state in states.Split(',')) Assert.NotNull(controller.FindState(state));
        foreach (var p in parameters.Split(',', StringSplitOptions.RemoveEmptyEntries)) Assert.NotNull(controller.FindParameter(p));
    }

    [Theory]
    [InlineData("FishNet", "CatchingFish", false)]
    [InlineData("FishNet", "ReleasingFish", false)]
    [InlineData("Shovel", "DigSand", false)]
    [InlineData("Shovel", "PourSand", false)]
    [InlineData("Shovel", "DigSandFromBucket", false)]
    [InlineData("Shovel", "PourSandToAquarium", false)]
    [InlineData("WaterBucket", "GetWater", true)]
    [InlineData("WaterBucket", "PourWater", false)]
    [InlineData("WaterBucket", "GetWaterFromBucket", false)]
    public void A_working_clip_starts_with_IsAnimating_ends_with_NotAnimating_and_glides_where_it_works(string tool, string state, bool towards)
    {
        var clip = ControllerOf(tool).FindState(state)!.Clip;
        var events = clip.Events;

        Assert.Contains(events, e => e.Operation == "IsAnimating" && e.Time == 0);
        // The end time is compared with a small tolerance, while the start must be exactly 0.
        Assert.Contains(events, e => e.Operation == "NotAnimating" && Math.Abs(e.Time - clip.Length) < 1e-4);
        // Works both ways: GetWater must have the event, and the other clips must not.
        Assert.Equal(towards, events.Any(e => e.Operation == "MoveTowards"));
        // The glide back has to start strictly before the clip ends. The net is exempt.
        if (tool != "FishNet") Assert.Contains(events, e => e.Operation == "MoveBack" && e.Time < clip.Length);
        // A glide towards the work point begins after the tool is marked busy.
        var start = events.FirstOrDefault(e => e.Operation == "MoveTowards");
        if (start is not null) Assert.True(start.Time > 0);
    }

    [Theory]
    [InlineData(false, "BucketArrive")]
    [InlineData(true, "BucketWaitAway")]
    public void The_big_bucket_comes_back_after_going_away_unless_told_to_stay_away(bool stayAway, string after)
    {
        // Waits for BucketIdle, so the position read next is the resting one.
        _game.BringBucket();
        var bucket = _game.BucketAnimator;
        var onScreen = bucket.Transform.LocalPosition.X;

        // Set before the clip plays, so that the flag already holds when BucketAway ends and the
        // next state is chosen.
        bucket.SetBool("BucketStayAway", stayAway);
        bucket.Play("BucketAway");
        // Long enough for BucketAway to finish, short enough that BucketArrive is still playing.
        _game.RunFor(1.25f);
        Assert.Equal(after, bucket.CurrentStateName);

        if (stayAway)
        {
            // A further second shows that the waiting state holds by itself, with the bucket more
            // than 500 units right of its resting place.
            _game.RunFor(1f);
            Assert.Equal("BucketWaitAway", bucket.CurrentStateName);
            Assert.True(bucket.Transform.LocalPosition.X > onScreen + 500);
            // Clearing the flag is what lets the bucket return, so both cases end in the same
            // checks.
            bucket.SetBool("BucketStayAway", false);
        }
        _game.RunFor(1f);
        Assert.Equal("BucketIdle", bucket.CurrentStateName);
        Assert.Equal(onScreen, bucket.Transform.LocalPosition.X);
    }
}
