/*
 * Checks SVG rasterising, texture scale steps, the font look-up and text anchors by calling the
 * engine directly. xUnit makes a new instance for each test case, so the folder made in the
 * constructor, the files Write puts there and the clean-up in Dispose belong to one case. The SVG
 * tests pass a file's path to the rasteriser and read single pixels back; the others compare plain
 * calls with worked numbers.
 */
using Aquarium.Engine.Raylib.Graphics;
using Aquarium.Engine.UI;

namespace Aquarium.Smoke;

/// <summary>SVG rasterising, the scale steps and the font look-up, without a window.</summary>
public sealed class RasterTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "aquarium-raster-" + Guid.NewGuid().ToString("N"));

    public RasterTests() => Directory.CreateDirectory(_dir);

    private string Write(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void An_svg_is_drawn_at_the_asked_scale_with_premultiplied_alpha()
    {
        // Left half: opaque red; right half: blue at half opacity.
        var path = Write("halves.svg", """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 40 20" width="40" height="20">
              <rect x="0" y="0" width="20" height="20" fill="#ff0000"/>
              <rect x="20" y="0" width="20" height="10" fill="#0000ff" fill-opacity="0.5"/>
            </svg>
            """);
        // At 2.5 the 40 x 20 picture becomes 100 x 50: red and blue meet at x = 50, and blue ends
        // at y = 25.
        var bitmap = new SvgRasterizer().Rasterize(path, 2.5f);

        Assert.Equal((100, 50), (bitmap.Width, bitmap.Height));
        // Pixel (10, 25) is (4, 10) in the SVG, inside the red. Below, (75, 10) is (30, 4), in the
        // blue, and (75, 40) is (30, 16), under it, where nothing is drawn.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(bitmap, 10, 25));
        var blue = Pixel(bitmap, 75, 10);
        // Half of 255 is 127.5; the range leaves room for rounding.
        Assert.InRange(blue[3], 126, 129);
        Assert.Equal(blue[3], blue[2]); // premultiplied: colour never exceeds alpha
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, Pixel(bitmap, 75, 40));
        Assert.Equal((40f, 20f), SvgRasterizer.Measure(path));
    }

    /// <summary>
    /// Four bytes a pixel and no padding between rows: (75, 10) in a bitmap 100 wide starts at byte
    /// (10 * 100 + 75) * 4 = 4300.
    /// </summary>
    private static byte[] Pixel(RasterBitmap b, int x, int y) => b.Pixels.AsSpan((y * b.Width + x) * 4, 4).ToArray();

    [Fact]
    public void Broken_or_missing_pictures_are_reported_with_the_file()
    {
        var broken = Write("broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\"><rect");
        // Catching any exception first lets the next line print the type and message of a wrong
        // one.
        var e = Assert.ThrowsAny<Exception>(() => new SvgRasterizer().Rasterize(broken, 1f));
        Assert.True(e is InvalidDataException, e.GetType().Name + ": " + e.Message);
        Assert.Contains(broken, e.Message);

        var missing = Path.Combine(_dir, "missing.svg");
        Assert.Contains(missing, Assert.Throws<FileNotFoundException>(() => new SvgRasterizer().Rasterize(missing, 1f)).Message);
        // The file is broken too, so this also shows that the scale is refused before the content
        // is.
        Assert.Throws<ArgumentOutOfRangeException>(() => new SvgRasterizer().Rasterize(broken, 0f));
    }

    /// <summary>
    /// The step is height / 1080 * scale * 8, rounded up: 2160 at 1.5 gives 2 * 1.5 * 8 = 24.
    /// </summary>
    [Theory]
    [InlineData(1080, 1f, 8)]      // reference height: one pixel per canvas unit
    [InlineData(720, 1f, 6)]       // 0.667 rounds up to 6/8
    [InlineData(1081, 1f, 9)]      // a hair over a step goes to the next
    [InlineData(2160, 1.5f, 24)]
    [InlineData(1080, 0.01f, 1)]   // never below one step
    [InlineData(1080, 0f, 1)]
    [InlineData(1080, float.NaN, 1)]
    public void Scales_round_up_to_eighths(int screenHeight, float spriteScale, int step) =>
        Assert.Equal(step, RasterScale.Step(screenHeight, spriteScale));

    [Fact]
    public void A_window_resized_a_little_keeps_its_textures()
    {
        // 1000 and 1010 give 7.41 and 7.48 eighths, both rounded up to 8; 1100 gives 8.15 and so
        // 9.
        Assert.Equal(RasterScale.Step(1000, 1f), RasterScale.Step(1010, 1f));
        Assert.NotEqual(RasterScale.Step(1000, 1f), RasterScale.Step(1100, 1f));
    }

    [Theory]
    [InlineData(8, 100f, 100f, 8)]
    [InlineData(400, 100f, 50f, 327)]  // 4096 / 100 * 8 = 327.68
    [InlineData(400, 20000f, 10f, 1)]
    public void Textures_are_kept_within_the_largest_side(int step, float w, float h, int expected)
    {
        // Fit rounds down where Step rounds up: 328 eighths of 100 would be 4100 pixels, over the
        // limit of 4096.
        Assert.Equal(expected, RasterScale.Fit(step, w, h));
        Assert.True(MathF.Max(w, h) * RasterScale.ToScale(expected) <= RasterScale.MaxTextureSide || expected == 1);
    }

    [Fact]
    public void A_system_font_is_found_with_its_bytes()
    {
        var (family, bytes) = FontProvider.FindFontBytes();
        Assert.NotNull(family);
        Assert.NotNull(bytes);
        // TrueType, OpenType (CFF) or Apple 'true' outlines.
        var tag = BitConverter.ToUInt32([bytes[3], bytes[2], bytes[1], bytes[0]]);
        // The file holds its tag with the high byte first; the bytes are reversed above so that a
        // little-endian machine reads the same number. A font collection, tagged 'ttcf', does not
        // pass.
        Assert.Contains(tag, new uint[] { 0x00010000, 0x4F54544F, 0x74727565 });
    }

    [Fact]
    public void The_font_has_the_signs_of_the_grown_up_check_and_the_privacy_page()
    {
        var (_, bytes) = FontProvider.FindFontBytes();
        // Skia gets a copy in its own memory, so the managed array need not stay pinned while the
        // typeface is in use.
        using var data = SkiaSharp.SKData.CreateCopy(bytes!);
        using var face = SkiaSharp.SKTypeface.FromData(data);
        using var font = new SkiaSharp.SKFont(face);
        // "7 × 8 = ?" and the bullets of the privacy page's list.
        foreach (var sign in "0123456789\u00D7=?\u2022")
            Assert.True(font.ContainsGlyph(sign), $"the font {face.FamilyName} has no '{sign}'");
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 30f, 40f)]
    [InlineData(TextAnchor.LowerRight, 60f, 80f)]
    [InlineData(TextAnchor.UpperCenter, 30f, 0f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 40f)]
    [InlineData(TextAnchor.LowerCenter, 30f, 80f)]
    public void Text_sits_where_its_anchor_says_in_a_box(TextAnchor anchor, float x, float y)
    {
        // A 100 x 100 box; a 40 wide line in a 20 high block.
        Assert.Equal(x, TextLayout.AlignX(anchor, 100f, 40f));
        // The free space is 100 - 40 = 60 across and 100 - 20 = 80 down; a middle anchor takes
        // half of it, a right or lower one all.
        Assert.Equal(y, TextLayout.AlignY(anchor, 100f, 20f));
    }

    public void Dispose()
    {
        // A folder that can't be removed because of an IOException is left behind rather than
        // failing the test.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
