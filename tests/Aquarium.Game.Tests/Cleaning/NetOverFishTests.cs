using System.Numerics;
using Aquarium.Game.Cleaning;
using Aquarium.Game.Swimming;

namespace Aquarium.Game.Tests.Cleaning;

/// <summary>The net dipped in on top of a fish catches it; and the net's screen plays through wherever the fish start.</summary>
[Collection("Game")]
public sealed class NetOverFishTests : IDisposable
{
    private readonly CleaningGame _game = new();

    public NetOverFishTests() => _game.RunUntil(() => !_game.Net.isAnimating, 2f, "the net has arrived");

    public void Dispose() => _game.Dispose();

    private FishNetScript Net => _game.Net;

    // Moves the net at once so that its bag's centre lies on the tank point (in the tank's own
    // units), as a quick finger does, and holds the finger still there.
    private void HoldBagAt(Vector3 tankPoint)
    {
        var target = _game.InsideTank.TransformPoint(tankPoint);
        var bag = _game.NetBag.Transform.TransformPoint(new Vector3(_game.NetBag.offset, 0));
        var net = _game.NetObject.Transform;
        net.Position += new Vector3(target.X - bag.X, target.Y - bag.Y, 0);
        _game.MoveFinger(_game.ScreenOf(net.Position) - new Vector2(Net.offsetVector.X, Net.offsetVector.Y));
    }

    [Theory]
    // A fish at the right or left end of the tank reaches past the tank's trigger: the bag can
    // lie on it before it is in the tank. x, y of the fish; x of the bag outside, then inside.
    [InlineData(378, 0, 480, 410)]
    [InlineData(378, 89, 480, 410)]
    [InlineData(378, -89, 480, 410)]
    [InlineData(-378, 0, -520, -440)]
    public void A_fish_the_bag_already_lies_on_when_the_net_dips_in_is_caught(float fishX, float fishY, float bagOutsideX, float bagInsideX)
    {
        var fish = _game.Fish(1);
        for (var i = 2; i <= _game.Manager.fishes.Count; i++) _game.Fish(i).Transform.SetParent(_game.HelpTank);
        _game.Swimming(1).Enabled = false;
        fish.Transform.LocalPosition = new Vector3(fishX, fishY, 0);

        _game.Press(_game.NetObject);
        HoldBagAt(new Vector3(bagOutsideX, fishY, 0));
        _game.RunFor(0.1f);
        Assert.False(Net.netInsideTank || Net.fishInsideNet);
        HoldBagAt(new Vector3(bagInsideX, fishY, 0));
        _game.RunFor(0.1f);

        Assert.True(Net.fishInsideNet);
        _game.RunUntil(() => Net.currentFish == fish && fish.Transform.Parent == _game.NetBag.Transform, 1f, "the fish is in the net");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_fish_is_netted_out_wherever_the_fish_start_in_the_tank(int seed)
    {
        var random = new Random(seed);
        foreach (var fish in _game.Manager.fishes)
        {
            var swimming = fish.GetComponent<ObjectMovementScript>()!;
            fish.Transform.LocalPosition = new Vector3(
                swimming.leftBorder + (float)random.NextDouble() * (swimming.rightBorder - swimming.leftBorder),
                swimming.botBorder + (float)random.NextDouble() * (swimming.topBorder - swimming.botBorder), 0);
        }

        _game.PlayFishOut();

        Assert.All(_game.Manager.fishes, f => Assert.Same(_game.HelpTank, f.Transform.Parent));
        _game.RunUntil(() => _game.Manager.indexOfNextScreen == 2, 2f, "the water screen opens");
    }
}
