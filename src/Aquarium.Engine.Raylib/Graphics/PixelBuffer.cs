using System.Runtime.InteropServices;

namespace Aquarium.Engine.Raylib.Graphics;

/// <summary>
/// RGBA pixels (premultiplied, rows from the top) in native memory, so a picture's CPU copy is
/// gone the moment it has been uploaded instead of waiting for a collection of the large heap.
/// Room for the smaller mipmap levels is added behind the picture only when they are made (on
/// the CPU: a software GL takes a long pause the first time it is asked to make them itself).
/// </summary>
public sealed unsafe class PixelBuffer : IDisposable
{
    private byte* _data;

    public PixelBuffer(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        AllocatedBytes = (long)width * height * 4;
        _data = (byte*)NativeMemory.Alloc((nuint)AllocatedBytes);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The picture's own bytes (the first level).</summary>
    public int ByteCount => Width * Height * 4;

    /// <summary>The picture, and once they are made its mipmap levels.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>Mipmap levels filled in so far, the picture itself being the first.</summary>
    public int Levels { get; private set; } = 1;

    public byte* Data
    {
        get
        {
            ObjectDisposedException.ThrowIf(_data is null, this);
            return _data;
        }
    }

    public Span<byte> Span => new(Data, ByteCount);

    /// <summary>Down to 1x1, each level half the one before (rounded down), as GL expects them.</summary>
    public static int LevelsFor(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>Fills the mipmap levels, each pixel the mean of the 2x2 above it (right for premultiplied alpha).</summary>
    public void GenerateMipmaps()
    {
        if (Levels > 1) return;
        long total = 0;
        for (int lw = Width, lh = Height, level = 0; level < LevelsFor(Width, Height); level++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2))
            total += (long)lw * lh * 4;
        _data = (byte*)NativeMemory.Realloc(Data, (nuint)total);
        AllocatedBytes = total;
        var source = _data;
        int w = Width, h = Height;
        for (var level = 1; level < LevelsFor(Width, Height); level++)
        {
            var target = source + (long)w * h * 4;
            int tw = Math.Max(1, w / 2), th = Math.Max(1, h / 2);
            for (var y = 0; y < th; y++)
            {
                var y0 = Math.Min(2 * y, h - 1);
                var y1 = Math.Min(2 * y + 1, h - 1);
                var row0 = source + (long)y0 * w * 4;
                var row1 = source + (long)y1 * w * 4;
                var output = target + (long)y * tw * 4;
                for (var x = 0; x < tw; x++)
                {
                    var x0 = Math.Min(2 * x, w - 1) * 4;
                    var x1 = Math.Min(2 * x + 1, w - 1) * 4;
                    for (var c = 0; c < 4; c++)
                        output[x * 4 + c] = (byte)((row0[x0 + c] + row0[x1 + c] + row1[x0 + c] + row1[x1 + c] + 2) >> 2);
                }
            }
            source = target;
            w = tw;
            h = th;
        }
        Levels = LevelsFor(Width, Height);
    }

    /// <summary>A copy of a rectangle of the picture (its first level).</summary>
    public PixelBuffer Crop(int x, int y, int width, int height)
    {
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > Width || y + height > Height)
            throw new ArgumentOutOfRangeException(nameof(width), $"{x},{y} {width}x{height} is not inside {Width}x{Height}");
        var part = new PixelBuffer(width, height);
        var row = width * 4;
        for (var r = 0; r < height; r++)
            new ReadOnlySpan<byte>(Data + ((long)(y + r) * Width + x) * 4, row).CopyTo(new Span<byte>(part.Data + (long)r * row, row));
        return part;
    }

    public RasterBitmap ToBitmap() => new(Width, Height, Span.ToArray());

    public void Dispose()
    {
        if (_data is null) return;
        NativeMemory.Free(_data);
        _data = null;
    }
}
