/*
 * Places one fish by hand on a border, in a corner or in the middle and checks what
 * ObjectMovementScript does to its position, facing, tilt and pending redirect. Border tests let
 * the game run one frame, while tests of Redirect, flipObject and InitializeMovement call the
 * method directly, mostly with the component disabled so that no frame interferes. Scale and
 * translationVector both carry the facing and have to change together. The wandering rests on a
 * scheduled RandomRedirect, of which one at most should be pending.
 */
using System.Numerics;
using Aquarium.Game.Cleaning;
using Aquarium.Game.Swimming;

namespace Aquarium.Game.Tests.Cleaning;

/// <summary>A fish of the cleaning tank, put on a border by hand, for one frame of swimming.</summary>
[Collection("Game")]
public sealed class FishSwimmingTests : IDisposable
{
    /// <summary>
    /// Scheduled calls are looked up by method name, and nameof keeps this in step with a rename.
    /// </summary>
    private const string Redirect = nameof(ObjectMovementScript.RandomRedirect);

    // World units per local unit in the tank: the canvas is scaled 1/108.
    private const float LocalPerWorld = 108f;

    private readonly CleaningGame _game = new();

    public void Dispose() => _game.Dispose();

    private ObjectMovementScript Fish => _game.Swimming(1);

    /// <summary>The fish faces <paramref name="facing"/>, untilted, at a point of the tank.</summary>
    private void Place(float x, float y, float speed, float facing = 1)
    {
        var t = Fish.Transform;
        t.LocalEulerAngles = Vector3.Zero;
        // The facing goes into both the scale and the heading below. Setting just one would start
        // the fish in a state that turning never leaves it in.
        t.LocalScale = new Vector3(facing, 1, 1);
        Fish.translationVector = new Vector3(facing, 0, 0);
        Fish.movementSpeed = speed;
        t.LocalPosition = new Vector3(x, y, 0);
    }

    private float Tilt => Fish.Transform.LocalEulerAngles.Z;

    [Fact]
    public void Every_fish_of_the_cleaning_tank_starts_wandering_by_itself()
    {
        // No frame is stepped here, so the one pending call must come from the setup of the game.
        Assert.All(_game.Manager.fishes, f => Assert.Equal(1, f.GetComponent<ObjectMovementScript>()!.InvokeCount(Redirect)));
    }

    [Theory]
    [InlineData(true, -1 / 50f)]
    [InlineData(false, 1 / 20f)]
    public void A_fish_exactly_on_the_top_or_bottom_is_pushed_back_and_tilted_away(bool top, float pushPerSpeed)
    {
        var y = top ? Fish.topBorder : Fish.botBorder;
        // Exactly on the border already counts as touching. At speed 1 the fish swims -1.08 local
        // units in x and is pushed 2.16 down from the top or 5.4 up from the bottom.
        Place(0, y, speed: 1);

        _game.Step();

        var p = Fish.Transform.LocalPosition;
        Assert.Equal(-1 / 100f * LocalPerWorld, p.X, 3);
        Assert.Equal(y + pushPerSpeed * LocalPerWorld, p.Y, 3);
        if (top) Assert.InRange(Tilt, -Fish.maxAngle, -2f);
        else Assert.InRange(Tilt, 2f, Fish.maxAngle);
        // One redirect was pending from the start, so the border handling must not leave a second
        // one beside it.
        Assert.Equal(1, Fish.InvokeCount(Redirect));
    }

    [Fact]
    public void A_top_push_near_a_side_always_turns_the_fish()
    {
        // Five units beyond seven tenths of the border, where the turn does not depend on a random
        // draw, so no seed is needed.
        Place(Fish.rightBorder * 0.7f + 5, Fish.topBorder, speed: 0);

        _game.Step();

        Assert.Equal(-1, Fish.Transform.LocalScale.X);
        Assert.Equal(new Vector3(-1, 0, 0), Fish.translationVector);
    }

    [Theory]
    [InlineData(-0.7f, -1, "redirected Up")]
    [InlineData(0.7f, 1, "redirected Down")]
    [InlineData(0f, 0, "redirected Random")]
    public void A_fish_at_a_side_turns_around_and_steers_away_from_the_nearer_edge(float share, int above, string line)
    {
        var border = share < 0 ? Fish.botBorder : Fish.topBorder;
        // The shift of one unit moves the point outwards past the threshold: with borders of -200
        // and 200 the rows give -141, 141 and 0.
        var y = share == 0 ? 0 : border * 0.7f + above;
        Place(Fish.leftBorder, y, speed: 1);

        // At speed 1 the swim takes the fish 1.08 local units further left and the push brings it
        // 5.4 back, so it ends 4.32 inside the border.
        _game.Step();

        // Pushed back inside along its heading, then turned around.
        Assert.Equal(Fish.leftBorder - 1 / 100f * LocalPerWorld + 1 / 20f * LocalPerWorld, Fish.Transform.LocalPosition.X, 3);
        Assert.Equal(-1, Fish.Transform.LocalScale.X);
        Assert.Equal(new Vector3(-1, 0, 0), Fish.translationVector);
        Assert.Contains(line, _game.Log);
        // The fish faced forward when the tilt was chosen, so steering up is positive and steering
        // down negative, although it faces the other way by now.
        if (above < 0) Assert.InRange(Tilt, 0.2f, Fish.maxAngle);
        else if (above > 0) Assert.InRange(Tilt, -Fish.maxAngle, -0.2f);
        else Assert.InRange(Tilt, -Fish.maxAngle, Fish.maxAngle);
    }

    [Fact]
    public void A_fish_exactly_on_the_right_border_touches_the_side()
    {
        // Equality with the border is enough to trigger the side handling; the fish does not have
        // to cross it.
        Place(Fish.rightBorder, 0, speed: 0);

        _game.Step();

        Assert.Equal(-1, Fish.Transform.LocalScale.X);
        Assert.Contains("redirected Random", _game.Log);
    }

    [Fact]
    public void A_fish_in_a_corner_is_handled_twice_and_keeps_one_pending_redirect()
    {
        // Both handlers run in the same frame, the top one first. Two turns cancel out, so a scale
        // of 1 here means turned twice, not left alone.
        Place(Fish.rightBorder, Fish.topBorder, speed: 0);

        _game.Step();

        // Turned by the top handler (it is near the side), and back by the side handler.
        Assert.Contains("redirected Down", _game.Log);
        Assert.Equal(1, Fish.Transform.LocalScale.X);
        Assert.Equal(1, Fish.InvokeCount(Redirect));
    }

    [Fact]
    public void A_redirect_reads_the_facing_before_it_turns_the_fish()
    {
        Place(0, 0, speed: 0);
        // Disabled so that the two Redirect calls are all that changes the fish.
        Fish.Enabled = false;

        Fish.Redirect(5, 10, true);
        Assert.InRange(Tilt, 5, 10);
        Assert.Equal(new Vector3(-1, 1, 1), Fish.Transform.LocalScale);
        Assert.Equal(new Vector3(-1, 0, 0), Fish.translationVector);

        // The fish now faces backward, so the same 5 to 10 comes out mirrored as -10 to -5. This
        // overload also sets the speed, and false keeps the facing.
        Fish.Redirect(5, 10, 0.4f, false);
        Assert.InRange(Tilt, -10, -5);
        Assert.Equal(0.4f, Fish.movementSpeed);
        Assert.Equal(-1, Fish.Transform.LocalScale.X);
    }

    [Fact]
    public void Turning_a_fish_of_no_width_faces_it_forward()
    {
        // Merely negating the scale would leave 0 at 0, so turning needs a rule for this case: the
        // result is 1, with the heading matching it.
        Fish.Transform.LocalScale = new Vector3(0, 1, 1);
        Fish.translationVector = new Vector3(-1, 0, 0);

        Fish.flipObject();

        Assert.Equal(Vector3.One, Fish.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 0, 0), Fish.translationVector);
    }

    [Fact]
    public void Starting_a_fish_twice_adds_the_increments_twice()
    {
        var fish = Fish;
        fish.Enabled = false;
        fish.setParentAsBorder = true;
        fish.borderOffset = 50;
        // Taken before the first call, because InitializeMovement adds to these fields in place.
        var (speed, angle, min, max) = (fish.movementSpeed, fish.maxAngle, fish.redirectTimeMin, fish.redirectTimeMax);

        fish.InitializeMovement(0.25f, 15, 1, 2, randomPos: true, randFlip: true);
        fish.InitializeMovement(0.25f, 15, 1, 2, randomPos: true, randFlip: true);

        // Two calls add 2 * 0.25 to the speed, and likewise 30 to the angle, 2 to the shortest and
        // 4 to the longest redirect time.
        Assert.Equal(speed + 0.5f, fish.movementSpeed, 5);
        Assert.Equal(angle + 30, fish.maxAngle, 5);
        Assert.Equal(min + 2, fish.redirectTimeMin, 5);
        Assert.Equal(max + 4, fish.redirectTimeMax, 5);
        var size = ((Engine.UI.RectTransform)_game.InsideTank).Size;
        // Unlike the increments, the border is computed afresh from the tank: a height of 600
        // gives 250 after one call and after two.
        Assert.Equal(size.Y / 2 - 50, fish.topBorder);
        Assert.Equal(fish.spawnPosition, fish.Transform.LocalPosition);
        Assert.InRange(fish.spawnPosition.X, fish.leftBorder, fish.rightBorder);
        Assert.InRange(Math.Abs(Tilt), 0, fish.maxAngle);
    }

    [Fact]
    public void Without_a_random_position_the_spawn_position_is_left_alone()
    {
        Fish.Enabled = false;
        // An arbitrary point that differs from the fish's own position, so overwriting it would
        // show.
        Fish.spawnPosition = new Vector3(7, 8, 9);
        var at = Fish.Transform.LocalPosition;

        Fish.InitializeMovement(0, 0, 0, 0, randomPos: false, randFlip: false);

        Assert.Equal(new Vector3(7, 8, 9), Fish.spawnPosition);
        Assert.Equal(at, Fish.Transform.LocalPosition);
    }

    [Fact]
    public void A_start_outside_inverted_borders_is_logged_and_the_fish_stays()
    {
        // No x is both above 100 and below -100, so whatever start is drawn must be refused.
        Fish.Enabled = false;
        (Fish.leftBorder, Fish.rightBorder) = (100, -100);
        var at = Fish.Transform.LocalPosition;

        Fish.InitializeMovement(0, 0, 0, 0, randomPos: true, randFlip: false);

        Assert.Contains("Starting position is out of borders. Check if borders are set correctly, or change the starting position", _game.Log);
        Assert.Equal(at, Fish.Transform.LocalPosition);
    }

    [Fact]
    public void A_stopped_fish_stops_wandering_and_does_not_restart_when_it_swims_again()
    {
        // Disabling cancels the scheduled redirect, and enabling again does not bring it back.
        Fish.Enabled = false;
        Assert.False(Fish.IsInvoking(Redirect));

        Fish.Enabled = true;
        _game.RunFor(0.5f);
        // Resting in the middle keeps the fish off the borders, where a push ends with a redirect
        // pending and would hide what is tested.
        Place(0, 0, speed: 0);
        _game.RunFor(0.5f);
        Assert.False(Fish.IsInvoking(Redirect));
    }
}
