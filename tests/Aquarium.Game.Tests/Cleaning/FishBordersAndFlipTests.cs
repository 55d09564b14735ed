/*
 * Runs the swimming fish of a CleaningGame through single frames and direct calls to check their
 * borders, random turns, pushes, tilts and start. A test puts the first fish at a chosen point
 * with Place, steps the game once and reads back position, scale, tilt or log. Random outcomes are
 * pinned by seeding the world's random source just before the frame, so the order in which the
 * fish draws its numbers matters. Where a seed cannot fix the exact tilt, a loop over 30 seeds
 * checks its range instead.
 */
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.UI;
using Aquarium.Game.Cleaning;
using Aquarium.Game.Swimming;

namespace Aquarium.Game.Tests.Cleaning;

[Collection("Game")]
public sealed class FishBordersAndFlipTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so borders,
    /// speeds and seeds changed in one do not reach the next.
    /// </summary>
    private readonly CleaningGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_fish_swims_inside_the_tank_less_90_on_each_side()
    {
        Assert.All(_game.Manager.fishes, fish =>
        {
            var swim = fish.GetComponent<ObjectMovementScript>()!;
            // The borders are local to the parent rectangle and symmetric about its centre: a tank
            // 600 high would give 210 at the top and -210 at the bottom.
            var tank = ((RectTransform)fish.Transform.Parent!).Size;
            Assert.Equal(tank.Y / 2 - 90, swim.topBorder, 3);
            Assert.Equal(90 - tank.Y / 2, swim.botBorder, 3);
            Assert.Equal(tank.X / 2 - 90, swim.rightBorder, 3);
            Assert.Equal(90 - tank.X / 2, swim.leftBorder, 3);
        });
    }

    [Fact]
    public void A_fish_short_of_the_right_border_swims_on_and_one_just_past_it_turns()
    {
        var swim = _game.Swimming(1);
        void Place(float x)
        {
            swim.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
            swim.Transform.LocalScale = System.Numerics.Vector3.One;
            swim.translationVector = new System.Numerics.Vector3(1, 0, 0);
            // With no speed the frame cannot carry the fish over the border, so half a unit on
            // either side decides the outcome.
            swim.movementSpeed = 0;
            swim.Transform.LocalPosition = new System.Numerics.Vector3(x, 0, 0);
        }

        Place(swim.rightBorder - 0.5f);
        _game.Step();
        Assert.Equal(1, swim.Transform.LocalScale.X);
        Assert.Equal(0, swim.Transform.LocalEulerAngles.Z);

        Place(swim.rightBorder + 0.5f);
        _game.Step();
        Assert.Equal(-1, swim.Transform.LocalScale.X);
    }

    [Fact]
    public void The_random_flip_turns_a_fish_on_draws_above_0_79_only()
    {
        var swim = _game.Swimming(1);
        // Counts seeds upwards until the first draw of a fresh source lies strictly between the
        // two bounds. There is no upper limit, so the window must be one that some seed can hit.
        int SeedWhoseFirstDraw(float low, float high)
        {
            for (var seed = 0; ; seed++)
            {
                var v = new RandomSource(seed).Value();
                if (v > low && v < high) return seed;
            }
        }

        // The seed fixes the very next draw, so RandomFlip must use the first number it takes. The
        // two windows lie directly above and below 0.79 and pin the threshold to within 0.002.
        _game.World.Random.Seed(SeedWhoseFirstDraw(0.790f, 0.792f));
        Assert.True(swim.RandomFlip());
        _game.World.Random.Seed(SeedWhoseFirstDraw(0.788f, 0.790f));
        Assert.False(swim.RandomFlip());

        // About one draw in five turns a fish.
        _game.World.Random.Seed(7);
        // A threshold of 0.79 leaves 0.21 of the draws, or about 2100 turns in 10,000. The range
        // allows 150 either way, and the fixed seed makes the count repeatable.
        var flips = Enumerable.Range(0, 10_000).Count(_ => swim.RandomFlip());
        Assert.InRange(flips, 1950, 2250);
    }

    /// <summary>
    /// Looked up anew at each use, which gives the same component as long as the game lives.
    /// </summary>
    private ObjectMovementScript Fish => _game.Swimming(1);

    /// <summary>
    /// Read as a signed angle in degrees: the range checks need a downward tilt to come back as -5,
    /// not 355.
    /// </summary>
    private float Tilt => Fish.Transform.LocalEulerAngles.Z;

    // World units per local unit in the tank: the canvas is scaled 1/108.
    private const float LocalPerWorld = 108f;

    /// <summary>Only fish 1 swims; it faces right, untilted, at (x, y).</summary>
    private void Place(float x, float y, float speed)
    {
        // The fish share the world's random source, so another one drawing in the same frame would
        // shift the numbers a test has seeded for this fish.
        foreach (var f in _game.Manager.fishes.Skip(1)) f.GetComponent<ObjectMovementScript>()!.Enabled = false;
        Fish.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        Fish.Transform.LocalScale = System.Numerics.Vector3.One;
        Fish.translationVector = new System.Numerics.Vector3(1, 0, 0);
        Fish.movementSpeed = speed;
        Fish.Transform.LocalPosition = new System.Numerics.Vector3(x, y, 0);
    }

    /// <summary>
    /// The shares lie just on either side of 0.7, so a moved threshold or a lost sign breaks at
    /// least one row.
    /// </summary>
    public static TheoryData<bool, float, bool> NearTheSides => new()
    {
        // top or bottom, share of the side border, turns always
        { true, 0.69f, false },
        { true, -0.69f, false },
        { false, 0.69f, false },
        { false, -0.69f, false },
        { true, 0.71f, true },
        { true, -0.71f, true },
        { false, 0.71f, true },
        { false, -0.71f, true },
    };

    [Theory]
    [MemberData(nameof(NearTheSides))]
    public void A_top_or_bottom_push_turns_the_fish_only_beyond_seven_tenths_of_a_side_unless_the_draw_says_so(bool top, float share, bool turns)
    {
        for (var seed = 0; seed < 30; seed++)
        {
            // Seeded before Place, which draws nothing, so the frame starts at the first number of
            // the seed and drawTurns can foretell the turn from a second source.
            _game.World.Random.Seed(seed);
            // The turn is drawn before the tilt.
            var drawTurns = new RandomSource(seed).Value() > 0.79f;
            // leftBorder is negative, so it is negated to leave the sign to the share: with a
            // border of -400, a share of -0.71 gives x = -284.
            Place(share * (share > 0 ? Fish.rightBorder : -Fish.leftBorder), top ? Fish.topBorder : Fish.botBorder, speed: 0);

            _game.Step();

            if (turns) Assert.Equal(-1, Fish.Transform.LocalScale.X);
            if (!turns && !drawTurns) Assert.Equal(1, Fish.Transform.LocalScale.X);
            // The sign of the tilt depends only on top or bottom here, even when the fish turned
            // in the same frame, because the tilt uses the facing from before the turn.
            if (top) Assert.InRange(Tilt, -Fish.maxAngle, -2f);
            else Assert.InRange(Tilt, 2f, Fish.maxAngle);
        }
    }

    [Theory]
    [InlineData(true, -2f / 50f)]
    [InlineData(false, 2f / 20f)]
    public void The_push_off_the_top_is_a_fiftieth_and_off_the_bottom_a_twentieth_of_the_speed(bool top, float push)
    {
        var y = top ? Fish.topBorder : Fish.botBorder;
        Place(0, y, speed: 2);

        _game.Step();

        // A heading of +1 carries the fish towards smaller x. At speed 2 the swim is -2/100 world
        // units, or -2.16 local ones.
        Assert.Equal(-2f / 100f * LocalPerWorld, Fish.Transform.LocalPosition.X, 3);
        // From the top the push is -2/50 * 108 = -4.32 local units, from the bottom 2/20 * 108 =
        // 10.8. Y holds nothing but the push, so the new tilt has no part in this frame's move.
        Assert.Equal(y + push * LocalPerWorld, Fish.Transform.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(-0.71f, "redirected Up")]
    [InlineData(0.71f, "redirected Down")]
    [InlineData(0.69f, "redirected Random")]
    [InlineData(-0.69f, "redirected Random")]
    public void At_a_side_beyond_seven_tenths_up_or_down_steers_away_and_anything_nearer_the_middle_is_random(float share, string line)
    {
        var tilts = new List<float>();
        for (var seed = 0; seed < 30; seed++)
        {
            _game.World.Random.Seed(seed);
            Place(Fish.rightBorder, share * (share > 0 ? Fish.topBorder : -Fish.botBorder), speed: 0);
            // Without clearing, a line logged for an earlier seed would satisfy the check below.
            _game.Game.ClearLog();

            _game.Step();

            Assert.Contains(line, _game.Log);
            // Facing right before the turn: the tilt keeps the sign it was drawn with.
            var (low, high) = line switch
            {
                "redirected Up" => (0.2f, Fish.maxAngle),
                "redirected Down" => (-Fish.maxAngle, -0.2f),
                _ => (-Fish.maxAngle, Fish.maxAngle),
            };
            // Up must tilt at least 0.2 one way and down at least 0.2 the other, while random may
            // fall on both sides of zero.
            Assert.InRange(Tilt, low, high);
            tilts.Add(Tilt);
        }
        // The tilt is drawn, not fixed.
        Assert.True(tilts.Max() - tilts.Min() > Fish.maxAngle / 4);
    }

    [Fact]
    public void A_start_on_a_border_of_no_width_or_no_height_is_not_inside_and_is_logged()
    {
        Place(0, 0, speed: 0);
        Fish.Enabled = false;
        var at = Fish.Transform.LocalPosition;
        (Fish.leftBorder, Fish.rightBorder) = (30, 30);
        // A random start between 30 and 30 can only give x = 30. That point is stored as
        // spawnPosition, but the inside test is strict, so the fish is not moved there.
        Fish.InitializeMovement(0, 0, 0, 0, randomPos: true, randFlip: false);
        Assert.Equal(at, Fish.Transform.LocalPosition);
        Assert.Equal(30, Fish.spawnPosition.X);

        // The first call may have logged the same message, so the log is emptied to make the case
        // of no height prove its own.
        _game.Game.ClearLog();
        (Fish.leftBorder, Fish.rightBorder, Fish.botBorder, Fish.topBorder) = (-100, 100, 40, 40);
        Fish.InitializeMovement(0, 0, 0, 0, randomPos: true, randFlip: false);
        Assert.Equal(at, Fish.Transform.LocalPosition);
        Assert.Contains("Starting position is out of borders. Check if borders are set correctly, or change the starting position", _game.Log);
    }

    [Fact]
    public void A_started_fish_is_tilted_at_random_turned_only_when_allowed_and_wanders_on()
    {
        var tilts = new List<float>();
        for (var seed = 0; seed < 30; seed++)
        {
            _game.World.Random.Seed(seed);
            Place(0, 0, speed: 0);
            // Drops the redirect left from the game's start or the previous seed, so the count of
            // 1 below comes from InitializeMovement itself.
            Fish.CancelInvoke();
            // The increments add up from call to call. Resetting to 20 makes the limit 20 + 10 =
            // 30 for each seed; otherwise the second round would already allow 40.
            Fish.maxAngle = 20;

            Fish.InitializeMovement(0, 10, 0.5f, 0.5f, randomPos: false, randFlip: false);

            Assert.Equal(1, Fish.Transform.LocalScale.X);
            Assert.InRange(Tilt, -30f, 30f);
            Assert.Equal(1, Fish.InvokeCount(nameof(ObjectMovementScript.RandomRedirect)));
            tilts.Add(Tilt);
        }
        Assert.True(tilts.Max() - tilts.Min() > 10, "the start tilt is drawn");

        // The wandering reschedules itself each time it runs.
        Fish.CancelInvoke();
        // Called directly with nothing pending, so the single invocation found afterwards was
        // scheduled by this run.
        Fish.RandomRedirect();
        Assert.Equal(1, Fish.InvokeCount(nameof(ObjectMovementScript.RandomRedirect)));
    }

    [Fact]
    public void A_fish_of_no_width_tilts_as_one_facing_forward()
    {
        Place(0, 0, speed: 0);
        Fish.Enabled = false;
        // A scale of 0 has no sign to read the facing from. The positive tilt of 5 to 10 shows
        // that it counts as forward; a fish facing backward would get -10 to -5.
        Fish.Transform.LocalScale = new System.Numerics.Vector3(0, 1, 1);

        Fish.Redirect(5, 10, false);

        Assert.InRange(Tilt, 5, 10);
    }
}
