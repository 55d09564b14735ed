using Aquarium.Engine.UI;
using SkiaSharp;

namespace Aquarium.Smoke;

/// <summary>Contrast ratios as the web's accessibility guidelines define them, read from a screenshot.</summary>
public static class Contrast
{
    /// <summary>Relative luminance of an sRGB colour, 0 (black) to 1 (white).</summary>
    public static double Luminance(SKColor c)
    {
        static double Channel(byte v)
        {
            var s = v / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Channel(c.Red) + 0.7152 * Channel(c.Green) + 0.0722 * Channel(c.Blue);
    }

    public static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    /// <summary>
    /// The contrast of a label in the picture: its glyph pixels (those near the label's own
    /// colour) against the least contrasting pixel around them, leaving out the glyphs' soft
    /// edges. <paramref name="bounds"/> is the label's box in screen pixels, y upwards; only the
    /// band one line high through its middle is looked at, so a button's outline or highlight
    /// above and below the line is not taken for text.
    /// </summary>
    public static double OfLabel(PngImage png, Rect bounds, float fontPixels, SKColor textColour)
    {
        var text = Luminance(textColour);
        var centreRow = png.Height - (int)MathF.Round(bounds.center.Y);
        var half = (int)MathF.Ceiling(fontPixels * 0.5f);
        int top = Math.Max(0, centreRow - half), bottom = Math.Min(png.Height - 1, centreRow + half);
        int left = Math.Max(0, (int)bounds.xMin), right = Math.Min(png.Width - 1, (int)bounds.xMax);

        var near = new bool[png.Width * png.Height];
        var column = new bool[png.Width];
        for (var y = top; y <= bottom; y++)
            for (var x = left; x <= right; x++)
            {
                if (Ratio(Luminance(png.At(x, y)), text) > 1.25) continue;
                near[y * png.Width + x] = true;
                column[x] = true;
            }

        // The line of text is the run of columns round the box's middle whose gaps are narrower
        // than half a letter's height: a light picture beside it (an arrow on a button) is not text.
        var middle = (left + right) / 2;
        var start = -1;
        for (var d = 0; d <= (right - left) / 2 && start < 0; d++)
        {
            if (middle - d >= left && column[middle - d]) start = middle - d;
            else if (middle + d <= right && column[middle + d]) start = middle + d;
        }
        Assert.True(start >= 0, $"the label at {bounds} shows no text of its colour");
        var maxGap = (int)MathF.Ceiling(fontPixels * 0.5f);
        int gx0 = start, gx1 = start;
        for (int x = start - 1, gap = 0; x >= left && gap <= maxGap; x--)
        {
            if (column[x]) { gx0 = x; gap = 0; }
            else gap++;
        }
        for (int x = start + 1, gap = 0; x <= right && gap <= maxGap; x++)
        {
            if (column[x]) { gx1 = x; gap = 0; }
            else gap++;
        }

        var glyph = new bool[png.Width * png.Height];
        var glyphLuminance = new List<double>();
        for (var y = top; y <= bottom; y++)
            for (var x = gx0; x <= gx1; x++)
            {
                if (!near[y * png.Width + x]) continue;
                glyph[y * png.Width + x] = true;
                glyphLuminance.Add(Luminance(png.At(x, y)));
            }
        Assert.True(glyphLuminance.Count > fontPixels, $"the label at {bounds} shows no text of its colour");

        // Around the glyphs: their row band, a little wider than they reach, less their soft edges.
        const int Edge = 3;
        var background = new List<double>();
        for (var y = top; y <= bottom; y++)
            for (var x = Math.Max(0, gx0 - 2 * Edge); x <= Math.Min(png.Width - 1, gx1 + 2 * Edge); x++)
            {
                if (NearGlyph(glyph, png.Width, png.Height, x, y, Edge)) continue;
                background.Add(Luminance(png.At(x, y)));
            }
        Assert.NotEmpty(background);

        glyphLuminance.Sort();
        var measuredText = glyphLuminance[glyphLuminance.Count / 2];
        // The closest two percent of the background to the text's colour decide, not one stray pixel.
        background.Sort((a, b) => Ratio(a, measuredText).CompareTo(Ratio(b, measuredText)));
        return Ratio(measuredText, background[background.Count / 50]);
    }

    private static bool NearGlyph(bool[] glyph, int width, int height, int x, int y, int edge)
    {
        for (var dy = -edge; dy <= edge; dy++)
        {
            var yy = y + dy;
            if (yy < 0 || yy >= height) continue;
            for (var dx = -edge; dx <= edge; dx++)
            {
                var xx = x + dx;
                if (xx >= 0 && xx < width && glyph[yy * width + xx]) return true;
            }
        }
        return false;
    }
}
