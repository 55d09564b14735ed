/*
 * Follows the shovel through its two screens, digging the three sand layers out into the big
 * bucket on screen 3 and putting them back on screen 6. The tests move a finger through a
 * ToolBench and compare moveCounter, objectFull, sandOut, the shown layers, the bucket's picture
 * and the log. Contacts change some of this at once and some only after a delay, so the waits
 * between the checks are part of what is tested.
 */
using System.Numerics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Cleaning;

namespace Aquarium.Game.Tests.Cleaning;

[Collection("Game")]
public sealed class ShovelTests : IDisposable
{
    private readonly ToolBench _bench = new();

    private Vector2 Tank(GameObject shovel) => _bench.FingerFor(shovel, shovel.GetComponent<Shovel>()!.offsetVector, _bench.Tank);

    private Vector2 BigBucket(GameObject shovel) => _bench.FingerFor(shovel, shovel.GetComponent<Shovel>()!.offsetVector, _bench.Bucket);

    public void Dispose() => _bench.Dispose();

    /// <summary>
    /// A layer counts as shown while its Image is enabled; its game object's active state is not
    /// looked at. Index 0 is the bottom layer and 2 the top one.
    /// </summary>
    private bool LayerShown(int i) => _bench.Sand.GetChild(i).GameObject.GetComponent<Image>()!.Enabled;

    [Fact]
    public void Digging_out_takes_the_layers_from_the_top_fills_the_bucket_and_hands_over_to_the_sponge()
    {
        var shovel = _bench.OpenScreen(3);
        var tool = shovel.GetComponent<Shovel>()!;
        Assert.Equal(3, tool.moveCounter);
        // The picture's index follows the layers left in the tank: the last sprite is the empty
        // bucket and index 0 the full one.
        Assert.Same(tool.bucketSprites[^1], _bench.BucketPicture.sprite);

        for (var scoop = 1; scoop <= 3; scoop++)
        {
            _bench.Carry(shovel, Tank(shovel));
            Assert.True(tool.objectFull);
            // Scoop 1 lowers the count from 3 to 2 and hides layer 2; scoop 3 lowers it to 0 and
            // hides layer 0.
            Assert.Equal(3 - scoop, tool.moveCounter);
            Assert.False(LayerShown(3 - scoop));
            // The third pour is left to CarryUntil, so that the clock for the delays below starts
            // at the pour itself.
            if (scoop < 3) _bench.Carry(shovel, BigBucket(shovel));
        }
        _bench.CarryUntil(shovel, BigBucket(shovel), "Animation Pour started");
        _bench.Lift();

        Assert.Equal(["Animation Dig started", "Animation Pour started", "Animation Dig started", "Animation Pour started",
            "Animation Dig started", "Animation Pour started", "All sand is out"],
            _bench.Log.Where(l => l.StartsWith("Animation", StringComparison.Ordinal) || l.StartsWith("All", StringComparison.Ordinal)));
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(LayerShown(i)));
        Assert.False(tool.sandOut);
        Assert.True(_bench.BucketAnimator.GetBool("BucketStayAway"));

        // The full picture comes one second after the pour.
        _bench.Game.RunFor(0.93f);
        // The waits add up to 0.93 and 1.03, 1.43 and 1.53, then 2.13 and 2.23 seconds, one pair
        // around each of the three delays, so a changed delay shows up as too early or too late.
        Assert.Same(tool.bucketSprites[1], _bench.BucketPicture.sprite);
        _bench.Game.RunFor(0.1f);
        Assert.Same(tool.bucketSprites[0], _bench.BucketPicture.sprite);

        // The bucket goes away 1.5 s after the pour and the sponge comes 2.2 s after it.
        _bench.Game.RunFor(0.4f);
        Assert.NotEqual("BucketAway", _bench.BucketAnimator.CurrentStateName);
        _bench.Game.RunFor(0.1f);
        Assert.Equal("BucketAway", _bench.BucketAnimator.CurrentStateName);
        _bench.Game.RunFor(0.6f);
        Assert.True(shovel.ActiveSelf);
        Assert.Equal(4, _bench.Manager.indexOfNextScreen);
        _bench.Game.RunFor(0.1f);
        Assert.False(shovel.ActiveSelf);
        Assert.Equal(5, _bench.Manager.indexOfNextScreen);
        Assert.True(_bench.Manager.playerObjects[CleaningManager.SpongeIndex].ActiveSelf);
        Assert.False(_bench.BucketPicture.GameObject.ActiveSelf);
    }

    [Fact]
    public void Putting_the_sand_back_shows_the_layers_from_the_bottom_and_empties_the_bucket()
    {
        var shovel = _bench.OpenScreen(3);
        var tool = shovel.GetComponent<Shovel>()!;
        for (var scoop = 0; scoop < 3; scoop++)
        {
            _bench.Carry(shovel, Tank(shovel));
            _bench.Carry(shovel, BigBucket(shovel));
        }
        _bench.Game.RunFor(1f);
        Assert.False(shovel.ActiveSelf);
        _bench.BringTheBucketBack();
        _bench.Game.ClearLog();

        _bench.OpenScreen(6);
        Assert.Same(tool.bucketSprites[0], _bench.BucketPicture.sprite);
        for (var scoop = 1; scoop <= 3; scoop++)
        {
            _bench.Carry(shovel, BigBucket(shovel));
            Assert.Equal(scoop, tool.moveCounter);
            Assert.Same(tool.bucketSprites[scoop], _bench.BucketPicture.sprite);
            Assert.True(tool.objectFull);
            // The last pour waits 0.6 seconds, long enough for its layer to show; the 1.7 seconds
            // after the loop then cover the hand-over.
            _bench.Carry(shovel, Tank(shovel), waitAfter: scoop < 3 ? ToolBench.WorkSeconds : 0.6f);
            Assert.True(LayerShown(scoop - 1));
        }

        Assert.Equal(["Animation started", "Animation started", "Animation started", "All sand is in"],
            _bench.Log.Where(l => l.StartsWith("Animation", StringComparison.Ordinal) || l.StartsWith("All", StringComparison.Ordinal)));
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(LayerShown(i)));
        _bench.Game.RunFor(1.7f);
        Assert.False(shovel.ActiveSelf);
        Assert.Equal(8, _bench.Manager.indexOfNextScreen);
    }

    /// <summary>
    /// The four rows are the combinations left over from those that work: on the way out an empty
    /// shovel at the sand and a full one at the bucket, on the way in the reverse. Only the text
    /// Bucket is compared; any other value means the tank.
    /// </summary>
    public static TheoryData<bool, bool, string> ContactsThatDoNotFit => new()
    {
        // way out, full, at a sand layer: the second dig of one scoop
        { true, true, "ColliderHolder" },
        // way out, empty, at the bucket
        { true, false, "Bucket" },
        // way in, empty, at a sand layer
        { false, false, "ColliderHolder" },
        // way in, full, at the bucket
        { false, true, "Bucket" },
    };

    [Theory]
    [MemberData(nameof(ContactsThatDoNotFit))]
    public void A_contact_that_does_not_fit_the_state_does_nothing(bool wayOut, bool full, string other)
    {
        _bench.BucketAnimator.Play("BucketIdle");
        var shovel = _bench.OpenScreen(wayOut ? 3 : 6);
        var tool = shovel.GetComponent<Shovel>()!;
        // The flags are forced after the screen has opened. No dig-out runs before screen 6 here,
        // which is why all three layers are expected to be shown on both ways.
        tool.sandOut = wayOut;
        tool.objectFull = full;
        var counter = tool.moveCounter;
        var sprite = _bench.BucketPicture.sprite;
        _bench.Game.ClearLog();

        _bench.Carry(shovel, other == "Bucket" ? BigBucket(shovel) : Tank(shovel));

        Assert.Equal(counter, tool.moveCounter);
        Assert.Equal(full, tool.objectFull);
        Assert.Same(sprite, _bench.BucketPicture.sprite);
        Assert.Equal("Idle", tool.anim!.CurrentStateName);
        Assert.DoesNotContain(_bench.Log, l => l.StartsWith("Animation", StringComparison.Ordinal));
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(LayerShown(i)));
    }

    [Fact]
    public void A_pour_sooner_than_the_dig_delay_finds_the_count_not_yet_lowered()
    {
        var shovel = _bench.OpenScreen(3);
        var tool = shovel.GetComponent<Shovel>()!;
        _bench.Carry(shovel, Tank(shovel));
        _bench.Carry(shovel, BigBucket(shovel));
        _bench.Carry(shovel, Tank(shovel));
        _bench.Carry(shovel, BigBucket(shovel));
        Assert.Equal(1, tool.moveCounter);

        // The last dig; then the shovel is put straight over the bucket, ahead of its animation.
        _bench.Grab(shovel);
        // The contact sets objectFull at once, but the dig's routine lowers the count later; the
        // 0.3 seconds below stay inside that delay.
        _bench.MoveFinger(Tank(shovel));
        Assert.True(tool.objectFull);
        _bench.Game.RunFor(0.3f);
        _bench.PlaceOver(shovel, _bench.Bucket);
        _bench.Game.RunFor(0.1f);

        // The pour empties the shovel and is logged, yet with the count still at 1 it does not
        // finish the screen.
        Assert.False(tool.objectFull);
        Assert.Equal(1, tool.moveCounter);
        Assert.Equal(3, _bench.Count("Animation Pour started"));
        Assert.Equal(0, _bench.Count("All sand is out"));

        // The dig's routine still takes the last layer, and with it the screen is done.
        _bench.Game.RunFor(0.6f);
        Assert.Equal(0, tool.moveCounter);
        Assert.False(LayerShown(0));
        Assert.Equal(1, _bench.Count("All sand is out"));
        Assert.False(tool.sandOut);
        _bench.Lift();
        _bench.Game.RunFor(2.3f);
        Assert.False(shovel.ActiveSelf);
        Assert.Same(tool.bucketSprites[0], _bench.BucketPicture.sprite);
    }

    [Fact]
    public void The_held_shovel_stays_below_the_top_marker_and_lets_go_when_the_game_pauses()
    {
        var shovel = _bench.OpenScreen(3);
        var tool = shovel.GetComponent<Shovel>()!;
        _bench.Grab(shovel);
        _bench.MoveFinger(new Vector2(1500, 1070));
        _bench.Game.RunFor(0.5f);
        // The marker caps the height at 0.7 * 1080 = 756 although the finger is at 1070; the
        // sideways position follows the finger plus the offset without a cap.
        Assert.Equal(0.7f * 1080, tool.screenPoint.Y, 3);
        Assert.Equal(1500 + tool.offsetVector.X, tool.screenPoint.X, 3);
        Assert.Equal(0.7f * 1080, _bench.Game.Host.ScreenPointOf(shovel).Y, 0);

        _bench.Game.Host.Pause();
        Assert.False(tool.isHoldingItem);
        var before = shovel.Transform.Position;
        _bench.MoveFinger(new Vector2(900, 500));
        // The finger was not lifted, so an unmoved shovel shows that the pause itself ended the
        // hold.
        Assert.Equal(before, shovel.Transform.Position);
    }
}
