/*
 * Loads one SVG and draws it afresh at each requested size, returning PNG bytes keyed by pixel
 * size, the form the icon writers take.
 */
using SkiaSharp;
using Svg.Skia;

namespace Aquarium.Packaging;

/// <summary>The icon's SVG drawn as PNGs at each size the platforms ask for.</summary>
public static class IconSet
{
    /// <summary>
    /// IcoWriter throws on sizes above 256, so 512 and 1024 must be left out for it.
    /// </summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    /// <exception cref="InvalidDataException">The file is not a square SVG that can be drawn.</exception>
    public static Dictionary<int, byte[]> Render(string svgPath, IEnumerable<int> sizes)
    {
        using var svg = new SKSvg();
        using (var stream = File.OpenRead(svgPath)) svg.Load(stream);
        var picture = svg.Picture ?? throw new InvalidDataException($"{svgPath}: not a readable SVG");
        var rect = picture.CullRect;
        // Rejecting zero width also protects the division below; half a unit of difference is
        // tolerated.
        if (rect.Width <= 0 || Math.Abs(rect.Width - rect.Height) > 0.5f)
            throw new InvalidDataException($"{svgPath}: an icon's view box must be square, not {rect.Width}x{rect.Height}");
        var result = new Dictionary<int, byte[]>();
        foreach (var size in sizes)
        {
            using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul))
                ?? throw new InvalidOperationException($"no drawing surface of {size}x{size}");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            // Scaling comes first, so the translation is in picture units: a 64-unit box drawn at
            // 256 is scaled by 4.
            canvas.Scale(size / rect.Width);
            canvas.Translate(-rect.Left, -rect.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
            using var image = surface.Snapshot();
            using var png = image.Encode(SKEncodedImageFormat.Png, 100);
            // A repeated size overwrites its earlier picture.
            result[size] = png.ToArray();
        }
        return result;
    }
}
