using SkiaSharp;
using Svg.Skia;

namespace Aquarium.Engine.Raylib.Graphics;

/// <summary>
/// An SVG file parsed once: its drawing commands, natural size and a hash of its bytes (which
/// names its rasterised copies in the disk cache). Drawing it is safe from several threads at once.
/// </summary>
public sealed class SvgPicture : IDisposable
{
    private readonly SKSvg _svg;
    private readonly SKPicture _picture;

    private SvgPicture(SKSvg svg, string contentHash)
    {
        _svg = svg;
        _picture = svg.Picture!;
        ContentHash = contentHash;
    }

    public float Width => _picture.CullRect.Width;

    public float Height => _picture.CullRect.Height;

    /// <summary>A hash of the file's bytes, as 32 hex digits.</summary>
    public string ContentHash { get; }

    /// <exception cref="FileNotFoundException">No such file.</exception>
    /// <exception cref="InvalidDataException">The file is not a picture that can be drawn.</exception>
    public static SvgPicture Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!File.Exists(path)) throw new FileNotFoundException($"{path}: picture not found", path);
        var bytes = File.ReadAllBytes(path);
        var hash = PictureProducer.ContentHash(bytes);
        var svg = new SKSvg();
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            svg.Load(stream);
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
        return new SvgPicture(svg, hash);
    }

    /// <summary>
    /// Loads the drawing library and compiles the SVG path by drawing a tiny picture, so the
    /// first real picture does not pay for it. Meant for a worker thread while the window opens.
    /// </summary>
    public static void WarmUp()
    {
        var svg = new SKSvg();
        try
        {
            using var stream = new MemoryStream("""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 4 4"><defs><linearGradient id="g"><stop offset="0" stop-color="#fff"/><stop offset="1" stop-color="#000"/></linearGradient></defs><rect width="4" height="4" rx="1" fill="url(#g)" stroke="#000"/><path d="M0 0 C1 1 2 1 4 4Z" opacity="0.5"/></svg>"""u8.ToArray(), writable: false);
            svg.Load(stream);
            if (svg.Picture is null) return;
            using var picture = new SvgPicture(svg, "");
            svg = null!;
            picture.Rasterize(1f).Dispose();
        }
        finally
        {
            svg?.Dispose();
        }
    }

    /// <summary>The pixel size of the picture drawn at <paramref name="scale"/> pixels per view-box unit.</summary>
    public (int Width, int Height) SizeAt(float scale) =>
        (Math.Max(1, (int)MathF.Ceiling(Width * scale)), Math.Max(1, (int)MathF.Ceiling(Height * scale)));

    /// <summary>Draws the picture at <paramref name="scale"/> pixels per view-box unit.</summary>
    public PixelBuffer Rasterize(float scale)
    {
        if (!float.IsFinite(scale) || scale <= 0f) throw new ArgumentOutOfRangeException(nameof(scale), scale, "must be positive");
        var (width, height) = SizeAt(scale);
        var buffer = new PixelBuffer(width, height);
        try
        {
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            unsafe
            {
                using var surface = SKSurface.Create(info, (IntPtr)buffer.Data, width * 4)
                    ?? throw new InvalidOperationException($"no drawing surface of {width}x{height}");
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                var rect = _picture.CullRect;
                canvas.Scale(scale);
                canvas.Translate(-rect.Left, -rect.Top);
                canvas.DrawPicture(_picture);
                canvas.Flush();
            }
            return buffer;
        }
        catch
        {
            buffer.Dispose();
            throw;
        }
    }

    public void Dispose() => _svg.Dispose();
}
