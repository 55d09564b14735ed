using Aquarium.Engine.Animation;
using Aquarium.Game.Cleaning;

namespace Aquarium.Game.Tests.Cleaning;

/// <summary>Where the net points the hint hand and which states its animator goes through, fish by fish.</summary>
[Collection("Game")]
public sealed class NetHintAndStatesTests : IDisposable
{
    private readonly CleaningGame _game = new();

    public void Dispose() => _game.Dispose();

    private string Destination =>
        Array.IndexOf(_game.Tutorial.targets, _game.Tutorial.target).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private Animator NetAnimator => _game.NetObject.Transform.GetChild(0).GameObject.GetComponent<Animator>()!;

    [Fact]
    public void Taking_the_fish_out_points_to_the_help_tank_after_each_catch_and_back_to_the_tank_after_each_release()
    {
        _game.RunUntil(() => !_game.Net.isAnimating, 2f, "the net arrives");
        Assert.Equal("0", Destination); // set when the net was made
        _game.Tutorial.SetTarget(3);
        var hints = FrameWatch.On(_game.World, () => Destination);
        var states = FrameWatch.On(_game.World, () => NetAnimator.CurrentStateName);

        _game.NetOneFishOut();
        _game.NetOneFishOut();

        Assert.Equal(["3", "1", "0", "1", "0"], hints.Seen);
        Assert.Equal(["NetInside", "CatchingFish", "ReleasingFish", "NetInside", "CatchingFish", "ReleasingFish"],
            states.Seen.Where(s => s is "NetInside" or "CatchingFish" or "ReleasingFish"));
    }

    [Fact]
    public void Putting_the_fish_back_points_to_the_tank_after_each_pick_up_and_to_the_help_tank_after_each_release()
    {
        _game.PlayFishOut();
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
        Assert.Equal(["CatchingFish", "ReleasingFish", "CatchingFish", "ReleasingFish"],
            states.Seen.Where(s => s is "NetInside" or "CatchingFish" or "ReleasingFish"));
    }
}
