/*
 * Checks the arithmetic under the UI: rectangles, the damped spring, padding sums and the canvas
 * scale. The tests call the functions directly, without a host or a scene, so a failure here
 * points at the formula and not at layout or input. The rectangle tests share one fixed box, and
 * the spring test feeds each result back in as the next frame's start.
 */
using System.Numerics;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.UI;

public sealed class RectAndSpringTests
{
    /// <summary>
    /// Given as x, y, width and height, so the far corner is at 110, 70.
    /// </summary>
    private static readonly Rect Box = new(10, 20, 100, 50);

    [Fact]
    public void A_rectangle_knows_its_edges_centre_and_size()
    {
        Assert.Equal((10f, 20f, 110f, 70f), (Box.xMin, Box.yMin, Box.xMax, Box.yMax));
        Assert.Equal(new Vector2(10, 20), Box.min);
        Assert.Equal(new Vector2(110, 70), Box.max);
        Assert.Equal(new Vector2(100, 50), Box.size);
        Assert.Equal(new Vector2(60, 45), Box.center);
        Assert.Equal(Box, new Rect(new Vector2(10, 20), new Vector2(100, 50)));
    }

    [Theory]
    [InlineData(10f, 20f, true)]    // a corner is inside
    [InlineData(110f, 70f, true)]
    [InlineData(60f, 45f, true)]
    [InlineData(9.9f, 45f, false)]
    [InlineData(110.1f, 45f, false)]
    [InlineData(60f, 19.9f, false)]
    [InlineData(60f, 70.1f, false)]
    public void A_point_on_the_edge_is_inside(float x, float y, bool inside) =>
        Assert.Equal(inside, Box.Contains(new Vector2(x, y)));

    /// <summary>
    /// The overlap runs from the larger minimum to the smaller maximum. In the first row X goes
    /// from 10 to 50 and Y from 20 to 40, which gives 40 x 20. In the last row X would run from 200
    /// back to 110, so the size is held at zero, while the position stays at the larger minimums,
    /// 200 and 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 50f, 40f, 10f, 20f, 40f, 20f)]       // the lower-left part
    [InlineData(100f, 60f, 50f, 50f, 100f, 60f, 10f, 10f)]   // the upper-right corner
    [InlineData(30f, 30f, 10f, 10f, 30f, 30f, 10f, 10f)]     // inside: itself
    [InlineData(200f, 0f, 10f, 10f, 200f, 20f, 0f, 0f)]      // apart: empty
    public void Two_rectangles_overlap_in_a_third(float x, float y, float w, float h, float ex, float ey, float ew, float eh) =>
        Assert.Equal(new Rect(ex, ey, ew, eh), Box.Intersect(new Rect(x, y, w, h)));

    [Fact]
    public void The_bounds_of_four_points_hold_them_all()
    {
        // X spans -3 to 7 and Y spans -1 to 9, and no single point holds both minimums or both
        // maximums.
        var r = Rect.Bounds(new Vector2(5, -1), new Vector2(-3, 4), new Vector2(2, 9), new Vector2(7, 0));
        Assert.Equal(new Rect(-3, -1, 10, 10), r);
    }

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(100f, -50f)]
    public void A_spring_reaches_its_target_in_about_its_time_without_passing_it(float start, float target)
    {
        var x = start;
        var velocity = 0f;
        var halfway = 0f;
        for (var frame = 1; frame <= 120; frame++)
        {
            // The velocity goes in and out by reference and has to be kept between frames, or the
            // spring would start from rest each time.
            var next = UiMath.SmoothDamp(x, target, ref velocity, 0.3f, 1f / 60);
            Assert.True(MathF.Abs(next - target) <= MathF.Abs(x - target), $"moved away at frame {frame}");
            // Landing exactly on the target gives a sign of 0 and passes; only the side opposite
            // the start fails.
            Assert.True(MathF.Sign(target - next) != -MathF.Sign(target - start), $"passed the target at frame {frame}");
            x = next;
            // Frame 18 at 60 frames a second is 0.3 s, the smoothing time passed in.
            if (frame == 18) halfway = x;
        }
        // Most of the way after 0.3 s, there after 2 s.
        Assert.InRange(MathF.Abs(halfway - start) / MathF.Abs(target - start), 0.5f, 0.95f);
        Assert.Equal(target, x, 0.5f);
        Assert.Equal(0f, velocity, 1f);
    }

    [Fact]
    public void A_spring_thrown_past_its_target_stops_there()
    {
        // At 5000 a second one frame would cover about 83 units, but the target is 10 away. The
        // result has to be held at the target and the velocity cleared, or the next frame would
        // carry it on.
        var velocity = 5000f;
        var x = UiMath.SmoothDamp(90, 100, ref velocity, 0.3f, 1f / 60);
        Assert.Equal(100f, x);
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void Padding_adds_up_per_axis()
    {
        // With 1, 2, 4 and 8 each pair has its own sum, so a mixed-up side shows in the result.
        var pad = new RectOffset { left = 1, right = 2, top = 4, bottom = 8 };
        Assert.Equal((3f, 12f), (pad.Horizontal, pad.Vertical));
    }

    /// <summary>
    /// The design size is 1920 x 1080. In the blended row the width ratio is 0.5 and the height
    /// ratio is 4, which are -1 and 2 doublings; halfway is 0.5 doublings, and 2 to the power 0.5
    /// is 1.4142. A view with a zero or negative side gives 1.
    /// </summary>
    [Theory]
    [InlineData(ScreenMatchMode.Expand, 0f, 3840f, 1080f, 1f)]          // the smaller of the two fits it
    [InlineData(ScreenMatchMode.Expand, 0f, 960f, 1080f, 0.5f)]
    [InlineData(ScreenMatchMode.Expand, 0f, 1920f, 2160f, 1f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0f, 960f, 1080f, 0.5f)]   // the width
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 1f, 960f, 1080f, 1f)]     // the height
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0.5f, 960f, 4320f, 1.4142f)] // between: in steps of doubling
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 3f, 960f, 1080f, 1f)]     // the blend is clamped
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, -1f, 960f, 1080f, 0.5f)]
    [InlineData(ScreenMatchMode.Expand, 0f, 0f, 1080f, 1f)]                  // no view yet
    [InlineData(ScreenMatchMode.Expand, 0f, 1920f, -1f, 1f)]
    public void The_canvas_scale_fits_or_blends_the_design_size(ScreenMatchMode mode, float match, float width, float height, float expected) =>
        Assert.Equal(expected, CanvasScaler.ScaleFactor(new Vector2(1920, 1080), mode, match, width, height), 3);

    [Fact]
    public void Without_a_design_size_the_canvas_is_not_scaled() =>
        Assert.Equal(1f, CanvasScaler.ScaleFactor(new Vector2(0, 1080), ScreenMatchMode.Expand, 0, 960, 540));
}
