namespace Aquarium.Engine.Raylib.Graphics;

/// <summary>A rasterised picture: RGBA bytes, row by row from the top, alpha premultiplied.</summary>
public sealed class RasterBitmap
{
    public RasterBitmap(int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"{width}x{height} needs {width * height * 4} bytes, got {pixels.Length}", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }
}
