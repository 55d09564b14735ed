using System.Numerics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.UI;

/// <summary>Where and how big things land in the draw list, in screen pixels (1920 x 1080: a pixel is a canvas unit).</summary>
public sealed class DrawnShapeTests
{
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
        Assert.Equal(300f * scale * width / 1920f, c.Bounds.width, 2);
    }

    [Theory]
    [InlineData("", 1f)]
    [InlineData("Hi", 0f)]
    public void An_empty_or_clear_text_is_not_drawn(string words, float alpha)
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var text = Ui.Rect("Label", canvas, new Vector2(300, 60)).AddComponent<Text>();
        text.text = words;
        text.color = new Color(1, 1, 1, alpha);
        host.Step();
        Assert.DoesNotContain(Ui.Draw(host).Commands.ToArray(), c => c.Kind == DrawCommandKind.Text);
    }
}
