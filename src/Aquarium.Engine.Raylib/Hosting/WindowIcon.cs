using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Raylib.Graphics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Aquarium.Engine.Raylib.Hosting;

/// <summary>
/// The window's icon, drawn from the game's icon SVG on another core (the first frame must not
/// wait for it) and handed to the window at the first frame after it is ready. Its sizes are kept
/// in the picture disk cache like any picture, so a warm start does not load the drawing library
/// for the icon alone.
/// </summary>
public sealed unsafe class WindowIcon
{
    // The sizes window managers pick from for title bars, task bars and task switchers.
    public static readonly int[] Sizes = [32, 64, 128];

    private readonly Task<PixelBuffer[]> _pictures;
    private readonly Log _log;

    private WindowIcon(string path, Log log, PictureDiskCache? disk)
    {
        _log = log;
        _pictures = Task.Run(() => Draw(path, disk));
    }

    public static WindowIcon Start(string path, Log log, PictureDiskCache? disk = null) => new(path, log, disk);

    /// <summary>
    /// The icon in straight (not premultiplied) RGBA, as the window system takes it: from
    /// <paramref name="disk"/> when it holds the sizes, else drawn (and stored there).
    /// </summary>
    public static PixelBuffer[] Draw(string path, PictureDiskCache? disk = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        var hash = PictureProducer.ContentHash(File.ReadAllBytes(path));
        SvgPicture? picture = null;
        var result = new PixelBuffer[Sizes.Length];
        try
        {
            for (var i = 0; i < Sizes.Length; i++)
            {
                var size = Sizes[i];
                // Its own name in the cache, the size as the step: never confused with the sprite's entries.
                var buffer = PictureProducer.Produce(path + IconEntrySuffix, hash, size, () =>
                {
                    picture ??= SvgPicture.Load(path);
                    return picture.Rasterize(size / Math.Max(picture.Width, picture.Height));
                }, disk, out _);
                Straighten(buffer);
                result[i] = buffer;
            }
        }
        catch
        {
            foreach (var buffer in result) buffer?.Dispose();
            throw;
        }
        finally
        {
            picture?.Dispose();
        }
        return result;
    }

    /// <summary>Added to the icon's path to name its entries in the picture cache.</summary>
    public const string IconEntrySuffix = "#window-icon";

    private static void Straighten(PixelBuffer buffer)
    {
        var bytes = new Span<byte>(buffer.Data, buffer.ByteCount);
        for (var p = 0; p < bytes.Length; p += 4)
        {
            var a = bytes[p + 3];
            if (a is 0 or 255) continue;
            for (var c = 0; c < 3; c++) bytes[p + c] = (byte)Math.Min(255, (bytes[p + c] * 255 + a / 2) / a);
        }
    }

    /// <summary>Gives the window the icon once it is drawn; true when there is nothing more to do.</summary>
    public bool TryApply()
    {
        if (!_pictures.IsCompleted) return false;
        if (!_pictures.IsCompletedSuccessfully)
        {
            // A game without its icon still plays.
            _log.Warning("The window icon could not be drawn: " + _pictures.Exception!.GetBaseException().Message);
            return true;
        }
        var pictures = _pictures.Result;
        try
        {
            var images = stackalloc Image[pictures.Length];
            for (var i = 0; i < pictures.Length; i++)
                images[i] = new Image { Data = pictures[i].Data, Width = pictures[i].Width, Height = pictures[i].Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // The window system copies the pixels.
            RL.SetWindowIcons(images, pictures.Length);
        }
        finally
        {
            foreach (var picture in pictures) picture.Dispose();
        }
        return true;
    }
}
