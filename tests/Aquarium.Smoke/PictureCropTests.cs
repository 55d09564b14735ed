using Aquarium.Engine.Raylib.Graphics;

namespace Aquarium.Smoke;

/// <summary>A background keeps only the part of its picture the window shows, pixel for pixel as drawn whole.</summary>
public sealed class PictureCropTests
{
    public static TheoryData<float, float, float, float, PictureCrop> Parts => new()
    {
        // A 16:9 window over a picture made for every shape: the middle, snapped outwards to sixteenths.
        { 0.2f, 0.25f, 0.8f, 0.75f, new PictureCrop(3, 4, 13, 12) },
        // On the grid already: nothing added.
        { 0.125f, 0.25f, 0.875f, 0.75f, new PictureCrop(2, 4, 14, 12) },
        // Past the picture's edges: clamped to it.
        { -0.5f, 0.1f, 0.5f, 1.5f, new PictureCrop(0, 1, 8, 16) },
        // Saving under a quarter of the pixels: the whole picture.
        { 0.05f, 0.05f, 0.95f, 0.95f, PictureCrop.Whole },
        // Nothing shown (a degenerate view): the whole picture rather than an empty texture.
        { 0.5f, 0.5f, 0.5f, 0.9f, PictureCrop.Whole },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void The_part_covers_what_is_shown_on_a_grid_of_sixteenths(float left, float top, float right, float bottom, PictureCrop expected)
    {
        var crop = PictureCrop.Covering(left, top, right, bottom);

        Assert.Equal(expected, crop);
        Assert.True(PictureCrop.Whole.Contains(crop));
    }

    [Fact]
    public void A_part_holds_exactly_the_pixels_of_the_whole_picture_there_rounded_outwards()
    {
        using var whole = new PixelBuffer(37, 21);
        var span = whole.Span;
        for (var i = 0; i < span.Length; i++) span[i] = (byte)(i * 7 % 251);
        var crop = new PictureCrop(3, 4, 13, 12);

        var (x, y, w, h) = crop.Pixels(whole.Width, whole.Height);
        using var part = whole.Crop(x, y, w, h);

        // 3/16 of 37 is 6.9 (down to 6), 13/16 is 30.06 (up to 31); 4/16 of 21 is 5.25 (5), 12/16 is 15.75 (16).
        Assert.Equal((6, 5, 25, 11), (x, y, w, h));
        for (var row = 0; row < h; row++)
            Assert.Equal(span.Slice(((y + row) * 37 + x) * 4, w * 4).ToArray(), part.Span.Slice(row * w * 4, w * 4).ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => whole.Crop(30, 0, 8, 1));
    }
}
