/*
 * Plays the water bucket through a ToolBench in both directions, bailing the tank out and pouring
 * fresh water back. The tests read progress from three places that must agree: the tool's
 * moveCounter and objectFull, the big bucket's picture, and the top edge of the water. Most trips
 * use Carry, which waits until the work is over, while CarryUntil stops at the frame of contact
 * where timing matters.
 */
using System.Numerics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Cleaning;

namespace Aquarium.Game.Tests.Cleaning;

[Collection("Game")]
public sealed class WaterBucketTests : IDisposable
{
    private readonly ToolBench _bench = new();

    public void Dispose() => _bench.Dispose();

    /// <summary>
    /// The point is worked out from where the bucket is now, so it is asked for again before each
    /// trip and not stored.
    /// </summary>
    private Vector2 Tank(GameObject bucket) => _bench.FingerFor(bucket, bucket.GetComponent<WaterBucket>()!.offsetVector, _bench.Tank);

    private Vector2 BigBucket(GameObject bucket) => _bench.FingerFor(bucket, bucket.GetComponent<WaterBucket>()!.offsetVector, _bench.Bucket);

    private float WaterTop => _bench.Water.offsetMax.Y;

    [Fact]
    public void Bailing_out_lowers_the_water_in_five_steps_fills_the_bucket_and_puts_in_fresh_water()
    {
        var bucket = _bench.OpenScreen(1);
        var tool = bucket.GetComponent<WaterBucket>()!;
        var fullTop = WaterTop;
        // Taken before the first scoop, while the water still has its full height.
        var step = _bench.Water.rect.height / 5;
        Assert.Equal(step, tool.waterScaleFactor, 3);
        Assert.Same(tool.bucketSprites[0], _bench.BucketPicture.sprite);

        for (var scoop = 1; scoop <= 5; scoop++)
        {
            _bench.Carry(bucket, Tank(bucket));
            Assert.Equal(scoop, tool.moveCounter);
            Assert.Equal(fullTop - scoop * step, WaterTop, 2);
            Assert.True(tool.objectFull);
            // The fifth load stays in the bucket, because its pour ends the screen and is followed
            // frame by frame below.
            if (scoop < 5)
            {
                _bench.Carry(bucket, BigBucket(bucket));
                Assert.Same(tool.bucketSprites[scoop], _bench.BucketPicture.sprite);
            }
        }
        _bench.CarryUntil(bucket, BigBucket(bucket), "All water is out");
        _bench.Lift();

        Assert.Same(tool.freshWater, _bench.Water.GameObject.GetComponent<Image>()!.sprite);
        Assert.False(tool.waterOut);
        Assert.Equal(5, _bench.Count("Animation started"));
        // The checks follow the hand-over in time: after 1.5 seconds the big bucket shows its last
        // picture and is leaving, and 0.75 seconds later the tool is off and the next screen is
        // set.
        _bench.Game.RunFor(1.5f);
        Assert.Same(tool.bucketSprites[5], _bench.BucketPicture.sprite);
        Assert.Equal("BucketAway", _bench.BucketAnimator.CurrentStateName);
        _bench.Game.RunFor(0.75f);
        Assert.False(bucket.ActiveSelf);
        Assert.Equal(3, _bench.Manager.indexOfNextScreen);
        // Not held away: the bucket comes back for the decorations.
        Assert.False(_bench.BucketAnimator.GetBool("BucketStayAway"));
    }

    [Fact]
    public void Pouring_back_raises_the_water_empties_the_bucket_and_sends_the_bucket_away_for_good()
    {
        var bucket = _bench.OpenScreen(1);
        var tool = bucket.GetComponent<WaterBucket>()!;
        var fullTop = WaterTop;
        for (var scoop = 0; scoop < 5; scoop++)
        {
            _bench.Carry(bucket, Tank(bucket));
            _bench.Carry(bucket, BigBucket(bucket));
        }
        _bench.Game.RunFor(1f);
        Assert.False(bucket.ActiveSelf);
        // The log is cleared so that the count of "All water is in" covers the way back alone.
        _bench.Game.ClearLog();

        _bench.OpenScreen(8);
        // What goes back is fresh water, not the murky water that came out.
        Assert.Equal("cleaning/big_bucket_clean_5", _bench.BucketPicture.sprite!.Name);
        Assert.Same(tool.freshBucketSprites[^1], _bench.BucketPicture.sprite);
        for (var scoop = 1; scoop <= 5; scoop++)
        {
            _bench.Carry(bucket, BigBucket(bucket));
            Assert.Equal(5 - scoop, tool.moveCounter);
            Assert.Same(tool.freshBucketSprites[5 - scoop], _bench.BucketPicture.sprite);
            // The last pour ends the screen, so the wait is cut to 0.6 seconds to check the water
            // and the bucket's flag before the tool has gone.
            _bench.Carry(bucket, Tank(bucket), waitAfter: scoop < 5 ? ToolBench.WorkSeconds : 0.6f);
            // The level climbs one step per pour: after the second, 5 - 2 = 3 steps are still
            // missing from the full height.
            Assert.Equal(fullTop - (5 - scoop) * tool.waterScaleFactor, WaterTop, 2);
        }

        Assert.Equal(1, _bench.Count("All water is in"));
        Assert.True(_bench.BucketAnimator.GetBool("BucketStayAway"));
        _bench.Game.RunFor(1.7f);
        Assert.False(bucket.ActiveSelf);
        Assert.Equal(10, _bench.Manager.indexOfNextScreen);
    }

    [Fact]
    public void A_scoop_keeps_the_last_work_point_until_the_water_has_gone_down()
    {
        var bucket = _bench.OpenScreen(1);
        var tool = bucket.GetComponent<WaterBucket>()!;
        _bench.Carry(bucket, Tank(bucket));
        _bench.Carry(bucket, BigBucket(bucket));
        var afterFirst = tool.target;
        // The water is measured in canvas pixels and the target in world units, at 108 pixels to
        // the unit, so a step of 54 pixels would move the target by 0.5.
        var step = tool.waterScaleFactor / 108f;

        _bench.CarryUntil(bucket, Tank(bucket), "Animation started");
        Assert.Equal(afterFirst, tool.target);

        // These two waits bracket the change: the target is still the old one 0.7 seconds after
        // the contact and one step lower 0.1 seconds later.
        _bench.Game.RunFor(0.7f);
        Assert.Equal(afterFirst, tool.target);
        _bench.Game.RunFor(0.1f);
        Assert.Equal(afterFirst.Y - step, tool.target.Y, 3);
        Assert.Equal(afterFirst.X, tool.target.X, 3);
    }

    /// <summary>
    /// The tank fits a bucket that is empty on the way out or full on the way in, and the big
    /// bucket fits the other two states. Each row pairs a state with the wrong one of the two.
    /// </summary>
    public static TheoryData<bool, bool, string> ContactsThatDoNotFit => new()
    {
        // way out, full, at the tank: a second scoop on top of the first
        { true, true, "ColliderHolder" },
        // way out, empty, at the bucket
        { true, false, "Bucket" },
        // way in, empty, at the tank
        { false, false, "ColliderHolder" },
        // way in, full, at the bucket
        { false, true, "Bucket" },
    };

    [Theory]
    [MemberData(nameof(ContactsThatDoNotFit))]
    public void A_contact_that_does_not_fit_the_state_does_nothing(bool wayOut, bool full, string other)
    {
        _bench.BucketAnimator.Play("BucketIdle");
        var bucket = _bench.OpenScreen(wayOut ? 1 : 8);
        var tool = bucket.GetComponent<WaterBucket>()!;
        // The state is set after the screen has opened, so that opening it can't overwrite these
        // values. A count of 2 lies in the middle of the range, so a step either up or down would
        // show.
        tool.waterOut = wayOut;
        tool.objectFull = full;
        tool.moveCounter = 2;
        var sprite = _bench.BucketPicture.sprite;
        var top = WaterTop;
        _bench.Game.ClearLog();

        _bench.Carry(bucket, other == "Bucket" ? BigBucket(bucket) : Tank(bucket));

        Assert.Equal(2, tool.moveCounter);
        Assert.Equal(full, tool.objectFull);
        Assert.Equal(wayOut, tool.waterOut);
        Assert.Same(sprite, _bench.BucketPicture.sprite);
        Assert.Equal(top, WaterTop);
        Assert.Equal("Idle", tool.anim!.CurrentStateName);
        Assert.DoesNotContain(_bench.Log, l => l.StartsWith("Animation", StringComparison.Ordinal) || l.StartsWith("All", StringComparison.Ordinal));
        Assert.True(bucket.ActiveSelf);
    }

    [Theory]
    [InlineData(1919)]
    [InlineData(1900)]
    [InlineData(1876)]
    public void The_held_bucket_keeps_45_pixels_off_the_right_edge(float fingerX)
    {
        var bucket = _bench.OpenScreen(1);
        var tool = bucket.GetComponent<WaterBucket>()!;
        _bench.Grab(bucket);
        _bench.MoveFinger(new Vector2(fingerX, 400));
        _bench.Game.RunFor(1f);

        var limit = 1920 - 45f;
        // With an X offset of 0 all three finger positions lie beyond the limit of 1875, so each
        // would be held there; a negative offset may bring the sum below it, and then the sum
        // itself is expected.
        Assert.Equal(Math.Min(fingerX + tool.offsetVector.X, limit), tool.screenPoint.X, 3);
        Assert.True(_bench.Game.Host.ScreenPointOf(bucket).X <= limit + 0.5f);
    }
}
