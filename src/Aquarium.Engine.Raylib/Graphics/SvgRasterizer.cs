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
        using var picture = SvgPicture.Load(path);
        return (picture.Width, picture.Height);
    }

    /// <summary>Rasterises the picture at <paramref name="scale"/> pixels per view-box unit.</summary>
    /// <exception cref="InvalidDataException">The file is not a picture that can be drawn.</exception>
    public RasterBitmap Rasterize(string path, float scale)
    {
        if (!float.IsFinite(scale) || scale <= 0f) throw new ArgumentOutOfRangeException(nameof(scale), scale, "must be positive");
        using var picture = SvgPicture.Load(path);
        using var pixels = picture.Rasterize(scale);
        return pixels.ToBitmap();
    }
}
