using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.UI;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Aquarium.Engine.Raylib.Graphics;

/// <summary>
/// Textures of sprites by (sprite name, scale step). A sprite shown at a new size gets a new
/// texture; the ones it no longer uses are unloaded after a while. A picture that fails to
/// rasterise is logged once and then left out.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>A step not drawn for this many frames, while the sprite has another, is unloaded.</summary>
    public const int EvictAfterFrames = 120;

    private readonly SvgRasterizer _rasterizer;
    private readonly Log _log;
    private readonly Dictionary<string, SpriteTextures> _bySprite = new(StringComparer.Ordinal);
    private long _frame;

    public TextureCache(SvgRasterizer rasterizer, Log log)
    {
        _rasterizer = rasterizer;
        _log = log;
    }

    /// <summary>Whether every picture drawn last frame was at its final sharpness (none still being made).</summary>
    public bool Settled => true;

    /// <summary>Textures currently loaded.</summary>
    public int Count { get; private set; }

    /// <summary>The texture of <paramref name="sprite"/> for drawing it at <paramref name="pixelsPerUnit"/>.</summary>
    public bool TryGet(Sprite sprite, float pixelsPerUnit, out Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        texture = default;
        if (sprite.SourcePath is null) return false;
        // Called for every quad of every frame: the sprite carries its textures, so no look-up by name.
        if (sprite.BackendHandle is not SpriteTextures textures || textures.Owner != this)
        {
            textures = TexturesOf(sprite.Name);
            sprite.BackendHandle = textures;
        }
        if (textures.Failed) return false;
        var step = RasterScale.Fit(RasterScale.Step(pixelsPerUnit), sprite.Width, sprite.Height);

        var entries = textures.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Step != step) continue;
            entries[i].LastUsed = _frame;
            texture = entries[i].Texture;
            return true;
        }

        if (!TryLoad(sprite, step, out texture))
        {
            textures.Failed = true;
            return false;
        }
        entries.Add(new Entry { Step = step, Texture = texture, LastUsed = _frame });
        Count++;
        return true;
    }

    // Sprites of the same name (from two catalogues, say) share their textures.
    private SpriteTextures TexturesOf(string name)
    {
        if (!_bySprite.TryGetValue(name, out var textures))
        {
            textures = new SpriteTextures(this);
            _bySprite[name] = textures;
        }
        return textures;
    }

    private bool TryLoad(Sprite sprite, int step, out Texture2D texture)
    {
        texture = default;
        RasterBitmap bitmap;
        try
        {
            // The view box maps to the sprite's natural size in canvas units.
            var (boxWidth, _) = SvgRasterizer.Measure(sprite.SourcePath!);
            var unitsPerBox = sprite.Width > 0 && boxWidth > 0 ? sprite.Width / boxWidth : 1f;
            bitmap = _rasterizer.Rasterize(sprite.SourcePath!, RasterScale.ToScale(step) * unitsPerBox);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _log.Error($"Sprite '{sprite.Name}' could not be drawn: {e.Message}");
            return false;
        }
        texture = Upload(bitmap);
        return true;
    }

    /// <summary>Makes a mipmapped, filtered texture of premultiplied pixels.</summary>
    public static unsafe Texture2D Upload(RasterBitmap bitmap)
    {
        ArgumentNullException.ThrowIfNull(bitmap);
        Texture2D texture;
        fixed (byte* data = bitmap.Pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = bitmap.Width,
                Height = bitmap.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = RL.LoadTextureFromImage(image);
        }
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Counts the frame and unloads steps a sprite has moved away from.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 30 != 0) return;
        foreach (var textures in _bySprite.Values)
        {
            var entries = textures.Entries;
            if (entries.Count < 2) continue;
            for (var i = entries.Count - 1; i >= 0 && entries.Count > 1; i--)
            {
                if (_frame - entries[i].LastUsed <= EvictAfterFrames) continue;
                RL.UnloadTexture(entries[i].Texture);
                entries.RemoveAt(i);
                Count--;
            }
        }
    }

    public void Dispose()
    {
        foreach (var textures in _bySprite.Values)
        {
            foreach (var e in textures.Entries) RL.UnloadTexture(e.Texture);
            textures.Entries.Clear();
            textures.Owner = null;
        }
        _bySprite.Clear();
        Count = 0;
    }

    private sealed class SpriteTextures(TextureCache owner)
    {
        public TextureCache? Owner = owner;
        public readonly List<Entry> Entries = [];
        public bool Failed;
    }

    private sealed class Entry
    {
        public int Step;
        public Texture2D Texture;
        public long LastUsed;
    }
}
