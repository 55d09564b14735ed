/*
 * Decodes a screenshot into a flat array of colours, so that tests can check its size, count its
 * colours or compare it pixel by pixel.
 */
using SkiaSharp;

namespace Aquarium.Smoke;

/// <summary>A decoded PNG, for looking at the game's screenshots.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, SKColor[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public SKColor[] Pixels { get; }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // Skia decodes other formats too, so the signature is checked first; the length test keeps
        // the index reads in range.
        Assert.True(bytes.Length > 8 && bytes[0] == 0x89 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G',
            $"{path} is not a PNG");
        using var bitmap = SKBitmap.Decode(bytes) ?? throw new InvalidDataException($"{path} could not be decoded");
        return new PngImage(bitmap.Width, bitmap.Height, bitmap.Pixels);
    }

    public int DistinctColours() => Pixels.Distinct().Count();

    /// <summary>
    /// Rows follow one another without gaps: in a 1280 wide picture, (10, 2) is index 2 x 1280 + 10
    /// = 2570.
    /// </summary>
    public SKColor At(int x, int y) => Pixels[y * Width + x];
}
