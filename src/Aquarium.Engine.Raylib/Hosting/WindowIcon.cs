using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Raylib.Graphics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Aquarium.Engine.Raylib.Hosting;

/// <summary>
/// The window's icon, drawn from the game's icon SVG on another core (the first frame must not
/// wait for it) and handed to the window at the first frame after it is ready.
/// </summary>
public sealed unsafe class WindowIcon
{
    // The sizes window managers pick from for title bars, task bars and task switchers.
    public static readonly int[] Sizes = [32, 64, 128];

    private readonly Task<PixelBuffer[]> _pictures;
    private readonly Log _log;

    private WindowIcon(string path, Log log)
    {
        _log = log;
        _pictures = Task.Run(() => Draw(path));
    }

    public static WindowIcon Start(string path, Log log) => new(path, log);

    /// <summary>The icon in straight (not premultiplied) RGBA, as the window system takes it.</summary>
    public static PixelBuffer[] Draw(string path)
    {
        using var picture = SvgPicture.Load(path);
        var result = new PixelBuffer[Sizes.Length];
        for (var i = 0; i < Sizes.Length; i++)
        {
            var buffer = picture.Rasterize(Sizes[i] / Math.Max(picture.Width, picture.Height));
            var bytes = new Span<byte>(buffer.Data, buffer.ByteCount);
            for (var p = 0; p < bytes.Length; p += 4)
            {
                var a = bytes[p + 3];
                if (a is 0 or 255) continue;
                for (var c = 0; c < 3; c++) bytes[p + c] = (byte)Math.Min(255, (bytes[p + c] * 255 + a / 2) / a);
            }
            result[i] = buffer;
        }
        return result;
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
