/*
 * Checks how Camera fits a design area 10 world units high at 16:9 into windows of other shapes,
 * and how it converts between screen and world points. The viewport fills the window for moderate
 * shapes and is centred with margins for extreme ones. Each case builds a headless host of a given
 * window size and asks its Camera service. The last test ties canvas units, world units and pixels
 * together through a drawn image.
 */
using System.Numerics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.UI;

public class CameraTests
{
    // Window, then the viewport the view is drawn in (x, y, width, height).
    public static TheoryData<int, int, Rect> Shapes => new()
    {
        { 1920, 1080, new Rect(0, 0, 1920, 1080) },
        { 1280, 720, new Rect(0, 0, 1280, 720) },
        { 1024, 768, new Rect(0, 0, 1024, 768) },
        { 700, 700, new Rect(0, 0, 700, 700) },
        { 2560, 1080, new Rect(0, 0, 2560, 1080) },
        // wider than 2.4 : 1 and narrower than square: centred, with margins
        { 1900, 500, new Rect(350, 0, 1200, 500) },
        { 720, 1280, new Rect(0, 280, 720, 720) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_view_holds_the_whole_design_area_and_screen_points_map_there_and_back(int width, int height, Rect viewport)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var camera = host.World.RequireService<Camera>();
        // At 1900 x 500 the width is capped at 500 * 2.4 = 1200, leaving (1900 - 1200) / 2 = 350
        // on each side. At 720 x 1280 the height is capped at 720, leaving 280 above and below.
        Assert.Equal(viewport, camera.Viewport);

        // The design area is 10 world units high at 16:9; at least that much shows both ways,
        // and it touches the viewport on its long sides.
        var lowLeft = camera.WorldToScreen2(new Vector3(-5f * 16 / 9, -5f, 0));
        var highRight = camera.WorldToScreen2(new Vector3(5f * 16 / 9, 5f, 0));
        Assert.True(lowLeft.X >= viewport.xMin - 0.01f && lowLeft.Y >= viewport.yMin - 0.01f, $"{lowLeft}");
        Assert.True(highRight.X <= viewport.xMax + 0.01f && highRight.Y <= viewport.yMax + 0.01f, $"{highRight}");
        // Which pair touches depends on the shape: 1024 x 768 is narrower than 16:9 and is limited
        // by its width, while 2560 x 1080 is wider and is limited by its height.
        var touchesSides = MathF.Abs(lowLeft.X - viewport.xMin) < 0.01f && MathF.Abs(highRight.X - viewport.xMax) < 0.01f;
        var touchesTopAndBottom = MathF.Abs(lowLeft.Y - viewport.yMin) < 0.01f && MathF.Abs(highRight.Y - viewport.yMax) < 0.01f;
        Assert.True(touchesSides || touchesTopAndBottom);

        Assert.Equal(Vector3.Zero, camera.ScreenToWorldPoint(new Vector3(viewport.center, 100)));
        // The corners lie in the margins for the two capped shapes, so the mapping must hold
        // outside the viewport too. A depth of 100 lands on the world plane z = 0 and must come
        // back as 100.
        foreach (var screen in new[] { new Vector3(0, 0, 100), new Vector3(width * 0.3f, height * 0.8f, 100), new Vector3(width, height, 100) })
        {
            var world = camera.ScreenToWorldPoint(screen);
            Assert.Equal(0f, world.Z, 4);
            var back = camera.WorldToScreenPoint(world);
            Assert.Equal(screen.X, back.X, 2);
            Assert.Equal(screen.Y, back.Y, 2);
            Assert.Equal(100f, back.Z, 4);
        }
    }

    /// <summary>
    /// The half width must stay at least 5 * 16 / 9 = 8.89. At 1024 x 768 the aspect is 4 / 3, so
    /// the half height grows to 8.89 / (4 / 3) = 6.67, or 20 / 3. Wider windows keep 5.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 20f / 3)]
    [InlineData(700, 700, 5f * 16 / 9)]
    [InlineData(1280, 720, 5f)]
    [InlineData(2560, 1080, 5f)]
    public void A_window_narrower_than_the_design_sees_more_above_and_below(int width, int height, float halfHeight)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var camera = host.World.RequireService<Camera>();
        Assert.Equal(halfHeight, camera.ViewHalfHeight, 3);
        // Screen y grows upwards, so y = height is the top edge; these shapes have no margins,
        // which makes it the top of the view as well.
        Assert.Equal(halfHeight, camera.ScreenToWorldPoint(new Vector3(0, height, 100)).Y, 3);
    }

    [Fact]
    public void One_world_unit_is_108_canvas_units_so_a_108_unit_image_spans_a_tenth_of_the_screen_height()
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        var canvas = Ui.Canvas(host);
        var image = Ui.Image("Square", canvas, new Vector2(108, 108), new Vector2(108, 0));

        var list = Ui.Draw(host);

        var quad = list[0];
        // At 720 pixels high a canvas unit is 720 / 1080 = 2 / 3 pixel, so 108 units become 72
        // pixels. The offset moves the centre to 640 + 72, and half the size, 36, leads to the
        // corner.
        Assert.Equal(new Rect(640 + 72 - 36, 360 - 36, 72, 72), Round(quad.Bounds));
        Assert.Equal(1f, image.Transform.Position.X, 4);
    }

    /// <summary>
    /// Rounding to two decimals removes floating-point noise, so rectangles can be compared
    /// exactly.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.x, 2), MathF.Round(r.y, 2), MathF.Round(r.width, 2), MathF.Round(r.height, 2));
}
