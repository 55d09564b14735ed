/*
 * Builds small canvas scenes in a headless host and checks the resulting geometry in numbers:
 * bounds, font size, text settings and screen position. A test creates its own host, places rects
 * under a canvas through Ui, sets component properties, and then reads the result. Drawn results
 * come from Ui.Draw, mostly through Only, which picks the one command of a kind. The axis-size
 * test reads the RectTransform directly, with neither a step nor a draw. Screen y grows upwards
 * here, which matters when reading the expected positions.
 */
using System.Numerics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.UI;

/// <summary>Where and how big things land in the draw list, in screen pixels (1920 x 1080: a pixel is a canvas unit).</summary>
public sealed class DrawnShapeTests
{
    /// <summary>
    /// Assert.Single fails on no match as well as on two, so a scene passed here must yield exactly
    /// one command of that kind. Ui.Draw runs again on each call, so a property changed between two
    /// calls shows up in the second.
    /// </summary>
    private static DrawCommand Only(HeadlessHost host, DrawCommandKind kind) =>
        Assert.Single(Ui.Draw(host).Commands.ToArray(), c => c.Kind == kind);

    // A 400 x 200 box whose pivot sits at the screen's middle (960, 540).
    [Theory]
    [InlineData(100f, 100f, 0.5f, 0.5f, 860f, 440f, 200f, 200f)]  // a square picture in a wide box: full height, centred
    [InlineData(100f, 100f, 0f, 0.5f, 960f, 440f, 200f, 200f)]    // ...kept at the pivot's side
    [InlineData(100f, 100f, 1f, 0.5f, 760f, 440f, 200f, 200f)]
    [InlineData(400f, 100f, 0.5f, 0.5f, 760f, 490f, 400f, 100f)]  // a wider one: full width
    [InlineData(400f, 100f, 0.5f, 0f, 760f, 540f, 400f, 100f)]
    [InlineData(400f, 100f, 0.5f, 1f, 760f, 440f, 400f, 100f)]
    public void A_picture_that_keeps_its_shape_fits_its_box_on_the_pivot(float spriteW, float spriteH, float pivotX, float pivotY, float x, float y, float w, float h)
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        // The pivot is what stays at (960, 540), so moving it shifts the box: pivot x 0 spans 960
        // to 1360, pivot x 1 spans 560 to 960. The square sprite is limited by height, 200 / 100 =
        // 2, giving 200 x 200; the 400 x 100 one by width, 400 / 400 = 1.
        var go = Ui.Rect("Picture", canvas, new Vector2(400, 200), pivot: new Vector2(pivotX, pivotY));
        var image = go.AddComponent<Image>();
        image.sprite = new Sprite("test/p", spriteW, spriteH);
        image.preserveAspect = true;
        host.Step();

        var box = Only(host, DrawCommandKind.Sprite).Bounds;
        Assert.Equal(x, box.x, 2);
        Assert.Equal(y, box.y, 2);
        Assert.Equal(w, box.width, 2);
        Assert.Equal(h, box.height, 2);

        // No step follows: the next draw must already use the whole 400 x 200 box.
        image.preserveAspect = false;
        Assert.Equal(new Vector2(400, 200), Only(host, DrawCommandKind.Sprite).Bounds.size);
    }

    [Theory]
    [InlineData(1920, 1080, 1f, 40f)]
    [InlineData(960, 540, 1f, 20f)]
    [InlineData(1920, 1080, 2f, 80f)]
    public void A_text_is_drawn_at_its_size_in_pixels(int width, int height, float scale, float pixels)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var canvas = Ui.Canvas(host);
        var go = Ui.Rect("Label", canvas, new Vector2(300, 60));
        // The font size is left at its default of 40, so the expected pixels come only from this
        // scale and the window: 40 x 2 = 80 at full size, 40 x 540 / 1080 = 20 in the half-size
        // window.
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        var text = go.AddComponent<Text>();
        text.text = "Hello";
        text.alignment = TextAnchor.UpperLeft;
        text.wrap = false;
        host.Step();

        var c = Only(host, DrawCommandKind.Text);
        Assert.Equal(pixels, c.FontSize, 2);
        Assert.Equal("Hello", c.Text);
        Assert.Equal(TextAnchor.UpperLeft, c.Alignment);
        Assert.False(c.Wrap);
        // The box scales with the letters: 300 x 2 = 600 pixels at scale 2, and 300 x 960 / 1920 =
        // 150 in the small window.
        Assert.Equal(300f * scale * width / 1920f, c.Bounds.width, 2);
    }

    [Theory]
    [InlineData(null, 1f)]   // a new text says nothing
    [InlineData("", 1f)]
    [InlineData("Hi", 0f)]
    public void An_empty_or_clear_text_is_not_drawn(string? words, float alpha)
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var text = Ui.Rect("Label", canvas, new Vector2(300, 60)).AddComponent<Text>();
        Assert.True(text.wrap);
        Assert.Equal(40f, text.fontSize);
        // Null means the property is never assigned, so that case covers the initial value, while
        // the empty string covers an explicit one.
        if (words is not null) text.text = words;
        text.color = new Color(1, 1, 1, alpha);
        host.Step();
        Assert.DoesNotContain(Ui.Draw(host).Commands.ToArray(), c => c.Kind == DrawCommandKind.Text);
    }

    [Theory]
    [InlineData(Axis.Horizontal, 300f, 0f, 0.5f, 300f)]   // fixed anchors: the size is the size
    [InlineData(Axis.Horizontal, 300f, 0.25f, 0.75f, 300f)] // stretched over half of 1920: the rest is the delta
    [InlineData(Axis.Vertical, 120f, 0.5f, 1f, 120f)]
    public void A_size_set_along_one_axis_keeps_the_anchors(Axis axis, float size, float anchorMin, float anchorMax, float drawn)
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        // The other axis has both anchors at 0.5, so it has no stretch and its size must stay 10
        // whatever is set along the tested axis.
        var min = axis == Axis.Horizontal ? new Vector2(anchorMin, 0.5f) : new Vector2(0.5f, anchorMin);
        var max = axis == Axis.Horizontal ? new Vector2(anchorMax, 0.5f) : new Vector2(0.5f, anchorMax);
        var rt = Ui.Rect("Bar", canvas, new Vector2(10, 10), anchorMin: min, anchorMax: max).Rt();
        rt.SetSizeWithCurrentAnchors(axis, size);

        Assert.Equal(drawn, rt.rect.size[(int)axis], 2);
        // The axis doubles as a vector index, 0 for x and 1 for y, so 1 minus it picks the
        // untouched one.
        Assert.Equal(10f, rt.rect.size[1 - (int)axis], 2);
        Assert.Equal(min, rt.anchorMin);
        Assert.Equal(max, rt.anchorMax);
        // Stretched anchors already supply part of the size, and sizeDelta holds the remainder,
        // which may be negative: 300 - 0.5 x 1920 = -660 across, 120 - 0.5 x 1080 = -420 down.
        var span = (anchorMax - anchorMin) * (axis == Axis.Horizontal ? 1920f : 1080f);
        Assert.Equal(size - span, rt.sizeDelta[(int)axis], 2);
        // A rectangle has four corners, so an array of three must be refused. Assert.Throws wants
        // this exact exception type, not a derived one.
        Assert.Throws<ArgumentException>(() => rt.GetWorldCorners(new Vector3[3]));
    }

    [Fact]
    public void A_moved_camera_shows_the_interface_the_other_way_on_screen()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        Ui.Image("Dot", canvas, new Vector2(20, 20));
        host.Step();
        var camera = host.World.RequireService<Camera>();
        // Only X and Y are replaced; the camera keeps its depth. The camera goes right and down,
        // so the dot must appear to the left by 108 and higher by 54.
        camera.Position = camera.Position with { X = 1, Y = -0.5f };

        // One world unit is 108 pixels at 1920 x 1080.
        var dot = Only(host, DrawCommandKind.Sprite).Bounds.center;
        // Rounding to one decimal absorbs float error before the exact vector comparison.
        Assert.Equal(new Vector2(960 - 108, 540 + 54), new Vector2(MathF.Round(dot.X, 1), MathF.Round(dot.Y, 1)));
    }
}
