/*
 * Plays the sand cleaning through with the shovel and checks when the clean sand object becomes
 * active. The ToolBench drives the game: on one screen three scoops go from tank to bucket, on a
 * later one three go back. The clean sand has to stay hidden until the last layer has returned,
 * and remain once the shovel has gone.
 */
using System.Numerics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Cleaning;

namespace Aquarium.Game.Tests.Cleaning;

[Collection("Game")]
public sealed class CleanSandTests : IDisposable
{
    private readonly ToolBench _bench = new();

    public void Dispose() => _bench.Dispose();

    private CleanSandLook Look => _bench.Game.Get<CleanSandLook>("Canvas/Tank");

    private GameObject CleanSand => Look.cleanSand!;

    /// <summary>
    /// Reads the layer's Image switch, not whether its object is active; i counts from 0.
    /// </summary>
    private bool LayerShown(int i) => _bench.Sand.GetChild(i).GameObject.GetComponent<Image>()!.Enabled;

    private Vector2 Tank(GameObject shovel) => _bench.FingerFor(shovel, shovel.GetComponent<Shovel>()!.offsetVector, _bench.Tank);

    private Vector2 BigBucket(GameObject shovel) => _bench.FingerFor(shovel, shovel.GetComponent<Shovel>()!.offsetVector, _bench.Bucket);

    [Fact]
    public void The_clean_sand_shows_only_once_every_layer_has_been_out_and_is_back()
    {
        Assert.False(CleanSand.ActiveSelf);
        var shovel = _bench.OpenScreen(3);
        for (var scoop = 0; scoop < 3; scoop++)
        {
            _bench.Carry(shovel, Tank(shovel));
            _bench.Carry(shovel, BigBucket(shovel));
            Assert.False(CleanSand.ActiveSelf);
        }
        _bench.Game.RunFor(1f);
        _bench.BringTheBucketBack();
        // Drops the messages of the digging phase, so the log compared at the end holds those of
        // the return alone.
        _bench.Game.ClearLog();

        _bench.OpenScreen(6);
        for (var scoop = 1; scoop <= 3; scoop++)
        {
            _bench.Carry(shovel, BigBucket(shovel));
            // The layer comes back 0.58 s after the pour; the clean sand with the last one.
            _bench.CarryUntil(shovel, Tank(shovel), "Animation started");
            // Lifting as soon as the animation is logged leaves the layer still hidden, so the
            // checks before and after the wait catch the moment it returns. The last wait of 0.7 s
            // just covers the 0.58 s delay.
            _bench.Lift();
            Assert.False(LayerShown(scoop - 1));
            Assert.False(CleanSand.ActiveSelf);
            _bench.Game.RunFor(scoop < 3 ? ToolBench.WorkSeconds : 0.7f);
            Assert.True(LayerShown(scoop - 1));
            Assert.Equal(scoop == 3, CleanSand.ActiveSelf);
        }
        Assert.True(Look.Shown);

        // The shovel finishes its screen as it always has.
        Assert.Equal(["Animation started", "Animation started", "Animation started", "All sand is in"],
            _bench.Log.Where(l => l.StartsWith("Animation", StringComparison.Ordinal) || l.StartsWith("All", StringComparison.Ordinal)));
        _bench.Game.RunFor(2f);
        Assert.False(shovel.ActiveSelf);
        Assert.Equal(8, _bench.Manager.indexOfNextScreen);
        Assert.True(CleanSand.ActiveSelf);
    }
}
