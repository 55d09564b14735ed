namespace Aquarium.Engine.Raylib.Graphics;

/// <summary>Where a picture's pixels came from.</summary>
public enum PictureOrigin
{
    /// <summary>Read back from the disk cache.</summary>
    Disk,

    /// <summary>Drawn from the SVG (and stored, when there is a disk cache).</summary>
    Drawn,
}

/// <summary>Makes the pixels of a picture at a raster step: from the disk cache when it has a trusted entry, else by drawing it.</summary>
public static class PictureProducer
{
    /// <summary>
    /// Runs on any thread. <paramref name="picture"/> names the picture (its source path), so the
    /// cache can drop the entries of its older content. <paramref name="draw"/> is called only
    /// when the disk cache has nothing to trust.
    /// </summary>
    public static PixelBuffer Produce(string picture, string contentHash, int step, Func<PixelBuffer> draw, PictureDiskCache? disk, out PictureOrigin origin)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(contentHash);
        ArgumentNullException.ThrowIfNull(draw);
        if (disk?.TryRead(picture, contentHash, step) is { } stored)
        {
            origin = PictureOrigin.Disk;
            return stored;
        }
        var pixels = draw();
        disk?.TryWrite(picture, contentHash, step, pixels);
        origin = PictureOrigin.Drawn;
        return pixels;
    }

    /// <summary>
    /// As <see cref="Produce(string, string, int, Func{PixelBuffer}, PictureDiskCache?, out PictureOrigin)"/>,
    /// but only the part <paramref name="crop"/> is returned, with the whole picture's size; a
    /// disk-cache hit never holds the whole picture in memory.
    /// </summary>
    public static PixelBuffer Produce(string picture, string contentHash, int step, PictureCrop crop, Func<PixelBuffer> draw, PictureDiskCache? disk,
        out PictureOrigin origin, out int wholeWidth, out int wholeHeight)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(contentHash);
        ArgumentNullException.ThrowIfNull(draw);
        if (disk?.TryRead(picture, contentHash, step, crop, out wholeWidth, out wholeHeight) is { } stored)
        {
            origin = PictureOrigin.Disk;
            return stored;
        }
        var pixels = draw();
        disk?.TryWrite(picture, contentHash, step, pixels);
        origin = PictureOrigin.Drawn;
        (wholeWidth, wholeHeight) = (pixels.Width, pixels.Height);
        if (crop.IsWhole) return pixels;
        // The whole picture is what the disk cache keeps; only the part stays in memory.
        using var whole = pixels;
        var (x, y, w, h) = crop.Pixels(whole.Width, whole.Height);
        return whole.Crop(x, y, w, h);
    }

    /// <summary>The hash of a picture file's bytes that names its entries, as 32 hex digits.</summary>
    public static string ContentHash(ReadOnlySpan<byte> fileBytes) => Convert.ToHexStringLower(System.IO.Hashing.XxHash128.Hash(fileBytes));
}
