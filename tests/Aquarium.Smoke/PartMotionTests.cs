using Aquarium.Engine.Raylib.Graphics;

namespace Aquarium.Smoke;

/// <summary>The texture a big picture drawn in part asks for while it holds still and while it slides.</summary>
public sealed class PartMotionTests
{
    // The scene-change cover: 2960x2400 canvas units, centred, sliding 2400 units up as a scene starts.
    private const float CoverWidth = 2960f;
    private const float CoverHeight = 2400f;
    private const float Travel = 2400f;

    // The part of the cover a 16:9 view (1920x1080 units) shows with the cover raised by `rise` units;
    // null once it has left the view (the draw list culls it then).
    private static PictureCrop? CoverPart(float rise)
    {
        var top = (CoverHeight / 2 + rise - 540f) / CoverHeight;
        var bottom = (CoverHeight / 2 + rise + 540f) / CoverHeight;
        if (top >= 1f) return null;
        var left = (CoverWidth / 2 - 960f) / CoverWidth;
        var right = (CoverWidth / 2 + 960f) / CoverWidth;
        return PictureCrop.Covering(left, Math.Clamp(top, 0f, 1f), right, Math.Clamp(bottom, 0f, 1f));
    }

    private static long Pixels(PictureCrop crop, int step)
    {
        var (_, _, w, h) = crop.Pixels((int)(CoverWidth * step / 8), (int)(CoverHeight * step / 8));
        return (long)w * h;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void The_sliding_cover_never_asks_for_much_more_than_a_screen_and_is_sharp_at_rest(int width, int height)
    {
        var step = RasterScale.Fit(RasterScale.Step(height, 1f), CoverWidth, CoverHeight);
        var motion = new PartMotion();
        var rest = CoverPart(0f)!.Value;

        // Covered while the new scene comes up: its own part, at the step it is drawn at.
        for (var frame = 0; frame < 12; frame++)
            Assert.Equal((rest, step), motion.Ask(rest, step));

        // The slide, 0.5 s at 60 frames a second, eased at both ends.
        var asked = new HashSet<(PictureCrop, int)>();
        long largest = 0;
        for (var frame = 1; frame <= 30; frame++)
        {
            var t = frame / 30f;
            if (CoverPart(Travel * t * t * (3 - 2 * t)) is not { } part) break;
            var (crop, s) = motion.Ask(part, step);
            Assert.True(crop.Contains(part), $"frame {frame}: {crop} does not hold {part}");
            asked.Add((crop, s));
            // Until its part changes it is still drawn with the part it rests with.
            if (crop != rest) largest = Math.Max(largest, Pixels(crop, s));
        }
        Assert.InRange(largest, 1, long.MaxValue);
        Assert.True(largest <= 1.5 * width * height, $"{largest} pixels asked for a {width}x{height} screen");
        // The frames of the slide share one texture, asked for once it moves.
        Assert.Single(asked, a => a.Item1 != rest);
    }

    [Fact]
    public void A_picture_that_stops_asks_for_its_own_part_sharp_again()
    {
        var motion = new PartMotion();
        var a = new PictureCrop(2, 4, 14, 12);
        var b = new PictureCrop(2, 6, 14, 14);
        motion.Ask(a, 11);
        Assert.Equal((new PictureCrop(2, 0, 14, 16), 6), motion.Ask(b, 11));
        Assert.True(motion.Moving);

        // A frame or two without a new part is still the slide (an eased start or end).
        Assert.Equal((new PictureCrop(2, 0, 14, 16), 6), motion.Ask(b, 11));
        for (var frame = 0; frame < 30; frame++) motion.Ask(b, 11);
        Assert.False(motion.Moving);
        Assert.Equal((b, 11), motion.Ask(b, 11));
    }

    [Fact]
    public void A_picture_moving_sideways_is_held_whole_across_only_and_a_resize_starts_afresh()
    {
        var motion = new PartMotion();
        motion.Ask(new PictureCrop(0, 4, 8, 12), 8);
        Assert.Equal((new PictureCrop(0, 4, 16, 12), 4), motion.Ask(new PictureCrop(3, 4, 11, 12), 8));

        motion.Reset();
        Assert.False(motion.Moving);
        var part = new PictureCrop(5, 4, 13, 12);
        Assert.Equal((part, 8), motion.Ask(part, 8));
    }

    [Fact]
    public void A_screen_sized_picture_that_slides_onto_the_screen_stays_small_until_it_rests()
    {
        // A picture always whole on screen is never lowered.
        var still = new PartMotion();
        for (var frame = 0; frame < 20; frame++)
            Assert.Equal((PictureCrop.Whole, 8), still.Ask(PictureCrop.Whole, 8));

        // The bubbles of a scene change rise onto the screen and stop exactly on it.
        var bubbles = new PartMotion();
        bubbles.Ask(new PictureCrop(0, 0, 16, 6), 8);
        Assert.Equal((PictureCrop.Whole, 4), bubbles.Ask(new PictureCrop(0, 0, 16, 11), 8));
        Assert.Equal((PictureCrop.Whole, 4), bubbles.Ask(PictureCrop.Whole, 8));
        for (var frame = 0; frame < 5; frame++)
            Assert.Equal((PictureCrop.Whole, 4), bubbles.Ask(PictureCrop.Whole, 8));
        for (var frame = 0; frame < 30; frame++) bubbles.Ask(PictureCrop.Whole, 8);
        Assert.Equal((PictureCrop.Whole, 8), bubbles.Ask(PictureCrop.Whole, 8));
    }

    [Theory]
    [InlineData(11, 6)]   // 2560x1440
    [InlineData(8, 4)]    // 1920x1080
    [InlineData(6, 3)]    // 1280x720
    [InlineData(3, 2)]
    [InlineData(1, 1)]    // never below the smallest step
    [InlineData(24, 12)]
    public void A_moving_picture_is_made_at_half_its_step_rounded_up(int step, int moving) =>
        Assert.Equal(moving, PartMotion.MovingStep(step));
}
