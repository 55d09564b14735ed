/*
 * Plays the fish-moving screens of the cleaning game through a simulated finger and checks what
 * the net does at each step. Two tests record the hint's destination and the net's animator state
 * while fish are carried, then compare the whole sequences. The other two stop partway through a
 * catch to check parents, positions, sorting orders and colliders. Tests of the return trip first
 * play all fish out, then jump to screen 9, because the help tank must hold fish before the net
 * can fetch any.
 */
using Aquarium.Engine.Animation;
using Aquarium.Game.Cleaning;
using Aquarium.Game.Swimming;

namespace Aquarium.Game.Tests.Cleaning;

/// <summary>Where the net points the hint hand and which states its animator goes through, fish by fish.</summary>
[Collection("Game")]
public sealed class NetHintAndStatesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no fish, counter or hint carries
    /// over from one test to the next.
    /// </summary>
    private readonly CleaningGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The hint's target as its index in the tutorial's list: 0 is the tank, 1 the help tank. A
    /// target outside the list would read "-1".
    /// </summary>
    private string Destination =>
        Array.IndexOf(_game.Tutorial.targets, _game.Tutorial.target).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private Animator NetAnimator => _game.NetObject.Transform.GetChild(0).GameObject.GetComponent<Animator>()!;

    [Fact]
    public void Taking_the_fish_out_points_to_the_help_tank_after_each_catch_and_back_to_the_tank_after_each_release()
    {
        _game.RunUntil(() => !_game.Net.isAnimating, 2f, "the net arrives");
        Assert.Equal("0", Destination); // set when the net was made
        // Neither a catch (1) nor a release (0) points to 3, so the starting value stands apart
        // from the changes that follow.
        _game.Tutorial.SetTarget(3);
        var hints = FrameWatch.On(_game.World, () => Destination);
        var states = FrameWatch.On(_game.World, () => NetAnimator.CurrentStateName);

        _game.NetOneFishOut();
        _game.NetOneFishOut();

        // The starting value comes first, then 1 after each catch and 0 after each release.
        Assert.Equal(["3", "1", "0", "1", "0"], hints.Seen);
        Assert.Equal(["NetInside", "CatchingFish", "ReleasingFish", "NetInside", "CatchingFish", "ReleasingFish"],
            states.Seen.Where(s => s is "NetInside" or "CatchingFish" or "ReleasingFish"));
    }

    [Fact]
    public void Putting_the_fish_back_points_to_the_tank_after_each_pick_up_and_to_the_help_tank_after_each_release()
    {
        _game.PlayFishOut();
        // The index runs one ahead of the open screen, so 2 means that screen 1 is open.
        _game.RunUntil(() => _game.Manager.indexOfNextScreen == 2, 2f, "the water screen opens");
        _game.SkipTo(9);
        _game.Manager.activateNextScreen();
        _game.RunUntil(() => !_game.Net.isAnimating, 2f, "the net arrives again");
        _game.Tutorial.SetTarget(3); // somewhere else, so that the first pick-up shows
        var hints = FrameWatch.On(_game.World, () => Destination);
        var states = FrameWatch.On(_game.World, () => NetAnimator.CurrentStateName);
        var fishes = _game.Manager.fishes;

        _game.NetOneFishIn(fishes[^1]);
        _game.NetOneFishIn(fishes[^1]);

        Assert.Equal(["3", "0", "1", "0", "1"], hints.Seen);
        // NetInside stays in the filter so that its absence is checked too: picking up from the
        // help tank goes straight to CatchingFish.
        Assert.Equal(["CatchingFish", "ReleasingFish", "CatchingFish", "ReleasingFish"],
            states.Seen.Where(s => s is "NetInside" or "CatchingFish" or "ReleasingFish"));
    }

    [Fact]
    public void A_caught_fish_rides_still_in_the_net_and_swims_again_in_the_help_tank_within_its_borders()
    {
        var net = _game.Net;
        _game.RunUntil(() => !net.isAnimating, 2f, "the net arrives");
        _game.Press(_game.NetObject);
        _game.DipNet();
        // Dipping the net may already have touched a fish; steering is needed only if it has not.
        if (!net.fishInsideNet)
            _game.SteerNet(() => _game.ScreenOf(_game.NearestFishInTank().Transform.Position), () => net.fishInsideNet, "the net touches a fish");
        // The touch is flagged before the fish hangs in the bag, so the parent is awaited before
        // its local position is read.
        _game.RunUntil(() => net.currentFish is not null && net.currentFish.Transform.Parent == _game.NetBag.Transform, 2f, "the fish is in the net");
        var fish = net.currentFish!;
        var swim = fish.GetComponent<ObjectMovementScript>()!;

        Assert.False(swim.Enabled);
        Assert.Equal(new System.Numerics.Vector3(-165, -65, 0), fish.Transform.LocalPosition);
        Assert.Equal(System.Numerics.Vector3.Zero, fish.Transform.LocalEulerAngles);
        Assert.Equal(2, fish.GetComponent<Aquarium.Engine.UI.Canvas>()!.sortingOrder);
        Assert.Equal(6, _game.NetObject.GetComponent<Aquarium.Engine.UI.Canvas>()!.sortingOrder);

        _game.RunUntil(() => !net.isAnimating, 2f, "the catch ends");
        _game.SteerNet(() => _game.CentreOf(_game.HelpTankCollider), () => !net.isHoldingItem, "the net reaches the help tank");
        Assert.Equal(new System.Numerics.Vector3(-170, -33, 0), _game.NetObject.Transform.LocalPosition);
        _game.Lift();
        _game.RunUntil(() => fish.Transform.Parent == _game.HelpTank, 2f, "the fish is let go");

        Assert.True(swim.Enabled);
        Assert.Equal(-2, fish.GetComponent<Aquarium.Engine.UI.Canvas>()!.sortingOrder);
        Assert.Equal(swim.translationVector.X, fish.Transform.LocalScale.X);
        var tank = ((Aquarium.Engine.UI.RectTransform)_game.HelpTank).Size;
        // The borders keep 90 units from the tank's edges, measured from its centre: a width of
        // 600 would give 300 - 90 = 210 on the right.
        Assert.Equal(tank.X / 2 - 90, swim.rightBorder, 3);
        Assert.Equal(90 - tank.Y / 2, swim.botBorder, 3);
        Assert.True(_game.TankCollider.Enabled);
    }

    [Fact]
    public void On_the_last_screen_the_net_takes_a_fish_from_its_own_place_in_the_help_tank()
    {
        _game.PlayFishOut();
        _game.RunUntil(() => _game.Manager.indexOfNextScreen == 2, 2f, "the water screen opens");
        _game.SkipTo(9);
        _game.Manager.activateNextScreen();
        var net = _game.Net;
        _game.RunUntil(() => !net.isAnimating, 2f, "the net arrives again");

        _game.Press(_game.NetObject);
        // The last fish in the list only serves as a point to steer to; the net takes the first
        // one, as checked below.
        _game.SteerNet(() => _game.ScreenOf(_game.Manager.fishes[^1].Transform.Position), () => net.fishInsideNet, "the net dips into the help tank");

        Assert.Same(_game.HelpTank, _game.NetObject.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(0, 160, 0), _game.NetObject.Transform.LocalPosition);
        Assert.Equal(-1, _game.NetObject.GetComponent<Aquarium.Engine.UI.Canvas>()!.sortingOrder);
        Assert.False(_game.HelpTankCollider.Enabled);
        Assert.False(net.isHoldingItem);

        // The net has already let go of the finger by itself, so the finger must lift and press
        // again to carry the fish.
        _game.Lift();
        _game.RunUntil(() => net.currentFish == _game.Manager.fishes[0] && !net.isAnimating, 2f, "the first fish of the list is in the net");
        _game.Press(_game.NetObject);
        _game.SteerNet(() => _game.CentreOf(_game.TankCollider), () => !net.fishInsideNet, "the net reaches the tank");
        Assert.True(_game.HelpTankCollider.Enabled);
        Assert.Equal(1, net.fishCounter);
    }
}
