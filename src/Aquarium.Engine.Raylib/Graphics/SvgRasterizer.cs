using SkiaSharp;
using Svg.Skia;

namespace Aquarium.Engine.Raylib.Graphics;

/// <summary>
/// Turns an SVG file into pixels at a given scale. The pixels stay premultiplied: textures are
/// drawn with premultiplied blending, which also keeps the soft outlines free of dark fringes
/// when they are filtered and mipmapped.
/// </summary>
public sealed class SvgRasterizer
{
    /// <summary>The natural size of the picture (its view box).</summary>
    public static (float Width, float Height) Measure(string path)
    {
        using var svg = Load(path);
        var rect = svg.Picture!.CullRect;
        return (rect.Width, rect.Height);
    }

    /// <summary>Rasterises the picture at <paramref name="scale"/> pixels per view-box unit.</summary>
    /// <exception cref="InvalidDataException">The file is not a picture that can be drawn.</exception>
    public RasterBitmap Rasterize(string path, float scale)
    {
        if (!float.IsFinite(scale) || scale <= 0f) throw new ArgumentOutOfRangeException(nameof(scale), scale, "must be positive");
        using var svg = Load(path);
        var picture = svg.Picture!;
        var rect = picture.CullRect;
        var width = Math.Max(1, (int)MathF.Ceiling(rect.Width * scale));
        var height = Math.Max(1, (int)MathF.Ceiling(rect.Height * scale));

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.Translate(-rect.Left, -rect.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        var pixels = new byte[width * height * 4];
        System.Runtime.InteropServices.Marshal.Copy(bitmap.GetPixels(), pixels, 0, pixels.Length);
        return new RasterBitmap(width, height, pixels);
    }

    private static SKSvg Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!File.Exists(path)) throw new FileNotFoundException($"{path}: picture not found", path);
        var svg = new SKSvg();
        try
        {
            svg.Load(path);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            svg.Dispose();
            throw new InvalidDataException($"{path}: not a readable SVG ({e.Message})", e);
        }
        if (svg.Picture is null || svg.Picture.CullRect.Width <= 0 || svg.Picture.CullRect.Height <= 0)
        {
            svg.Dispose();
            throw new InvalidDataException($"{path}: the SVG has no size (give it a viewBox or width and height)");
        }
        return svg;
    }
}
