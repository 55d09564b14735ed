using System.Numerics;
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.UI;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Aquarium.Engine.Raylib.Graphics;

/// <summary>
/// Textures of sprites by (sprite name, scale step), made off the main thread. A sprite asked
/// for at a step it has no texture for starts a job on the thread pool (disk cache, else the SVG
/// drawn) and meanwhile shows the texture it has at another step; one with no texture at all is
/// waited for a short while and otherwise drawn at a small step at once, so no frame ever misses
/// a picture. A step not drawn for a while is unloaded, the sprite's last one too, and with its
/// last texture the parsed SVG goes. A picture that fails is logged once and then left out.
/// Main thread only, apart from the jobs.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>A texture not drawn for this many frames is unloaded.</summary>
    public const int EvictAfterFrames = 120;

    /// <summary>How long a frame waits, in all, for pictures it has nothing at all to show for.</summary>
    public const double WaitSeconds = 0.03;

    /// <summary>
    /// As <see cref="WaitSeconds"/>, for pictures the disk cache holds: reading one is quicker
    /// than drawing a stand-in, which loads the SVG library and parses the picture on the main
    /// thread (a warm start then never loads it at all).
    /// </summary>
    public const double DiskWaitSeconds = 0.25;

    /// <summary>Finished pictures uploaded in one frame, at most (one always is).</summary>
    public const double UploadSeconds = 0.004;

    /// <summary>
    /// Pictures started in one frame, at most, for sprites that have a texture at another step to
    /// show meanwhile (after a resize every sprite wants a new step): started all at once they
    /// would take the cores the software GL draws the frame on.
    /// </summary>
    public const int NewStepsPerFrame = 2;

    /// <summary>
    /// A picture larger than this many pixels, for a sprite that has another texture to show
    /// meanwhile, is uploaded a band of rows of about this size at a time, within the frame's
    /// upload time: a background at a new step after a resize took 10 to 20 ms in one go.
    /// </summary>
    public const int BandPixels = 512 * 1024;

    /// <summary>The stand-in drawn at once is this many times smaller each way than the one asked for.</summary>
    public const int StandInDivisor = 4;

    /// <summary>
    /// Steps from here up are drawn at more than 3/4 of their size (steps round the scale up),
    /// near enough 1:1 that a plain linear filter is as sharp as mipmaps and costs a third less.
    /// </summary>
    public const int MipmapsBelowStep = 4;

    /// <summary>The texture coordinates of a whole picture: left, top, right, bottom.</summary>
    public static readonly Vector4 WholeUv = new(0f, 0f, 1f, 1f);

    // Pictures are made on at most half the cores: a software GL draws the frames on the others.
    private static readonly SemaphoreSlim JobSlots = new(Math.Max(1, Environment.ProcessorCount / 2));

    private readonly Log _log;
    private readonly PictureDiskCache? _disk;
    private readonly Dictionary<string, SpriteTextures> _bySprite = new(StringComparer.Ordinal);
    private readonly List<Entry> _pending = [];
    private readonly List<Entry> _missing = [];
    private readonly List<Entry> _uploading = [];
    private long _frame;
    private int _startedWithStandIn;
    private bool _unsettled;
    private bool _unsettledLastFrame = true;

    public TextureCache(SvgRasterizer rasterizer, Log log, PictureDiskCache? disk = null)
    {
        ArgumentNullException.ThrowIfNull(rasterizer);
        _log = log;
        _disk = disk;
    }

    /// <summary>Textures currently loaded.</summary>
    public int Count { get; private set; }

    /// <summary>Pictures being made or uploaded.</summary>
    public int PendingCount => _pending.Count + _uploading.Count;

    /// <summary>Whether every picture drawn last frame was at the step asked for (none still being made).</summary>
    public bool Settled => !_unsettledLastFrame;

    /// <summary>Whether a picture asked for this frame is not yet at its step (being made, or waiting to be started).</summary>
    public bool Arriving => _unsettled || PendingCount > 0;

    /// <summary>For a frame that must come out exact (a screenshot): every picture it asks for is waited for.</summary>
    public bool WaitForAll { get; set; }

    /// <summary>
    /// The texture to draw <paramref name="sprite"/> with at <paramref name="pixelsPerUnit"/> now:
    /// the one at its step, or while that is being made another step's; false when there is none yet.
    /// </summary>
    public bool TryGet(Sprite sprite, float pixelsPerUnit, out Texture2D texture) => TryGet(sprite, pixelsPerUnit, PictureCrop.Whole, out texture, out _);

    /// <summary>
    /// As <see cref="TryGet(Sprite, float, out Texture2D)"/> for the part <paramref name="crop"/>
    /// of the picture; <paramref name="uv"/> says which part the texture holds (left, top, right,
    /// bottom as fractions of the picture): at least the part asked for, unless it is a stand-in
    /// for one still being made.
    /// </summary>
    public bool TryGet(Sprite sprite, float pixelsPerUnit, PictureCrop crop, out Texture2D texture, out Vector4 uv)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        texture = default;
        uv = WholeUv;
        if (sprite.SourcePath is null) return false;
        // Called for every quad of every frame: the sprite carries its textures, so no look-up by name.
        if (sprite.BackendHandle is not SpriteTextures textures || textures.Owner != this)
        {
            textures = TexturesOf(sprite.Name);
            sprite.BackendHandle = textures;
        }
        if (textures.Failed) return false;
        var drawnStep = RasterScale.Fit(RasterScale.Step(pixelsPerUnit), sprite.Width, sprite.Height);
        // A part is for a picture that holds still (a background); one that moves is held whole
        // along its way, at a lower step while it moves (see PartMotion).
        var (asked, step) = textures.Motion.Ask(crop, drawnStep);
        crop = asked;

        // Any texture at the step that holds the part will do, the whole picture included.
        var entries = textures.Entries;
        Entry? wanted = null;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Step != step || !e.Crop.Contains(crop)) continue;
            if (e.Ready)
            {
                wanted = e;
                break;
            }
            wanted ??= e;
        }
        if (wanted is not null) wanted.Abandoned = false;
        if (wanted is { Ready: true })
        {
            wanted.LastUsed = _frame;
            texture = wanted.Texture;
            uv = wanted.Uv;
            return true;
        }
        _unsettled = true;
        var nearest = Nearest(entries, step, crop);
        if (wanted is null)
        {
            // With something to show meanwhile, the picture may wait for a later frame to be started.
            if (nearest is not null && !WaitForAll && _startedWithStandIn >= NewStepsPerFrame)
            {
                nearest.LastUsed = _frame;
                texture = nearest.Texture;
                uv = nearest.Uv;
                return true;
            }
            if (nearest is not null) _startedWithStandIn++;
            // One made below the step it is drawn at is only ever magnified: no mipmaps.
            wanted = new Entry(textures, sprite, step, crop) { Mipmaps = NeedsMipmaps(step) && step == drawnStep };
            entries.Add(wanted);
            Start(wanted);
        }
        wanted.LastUsed = _frame;
        if (nearest is { } other)
        {
            other.LastUsed = _frame;
            texture = other.Texture;
            uv = other.Uv;
            return !WaitForAll || Missing(wanted);
        }
        Missing(wanted);
        return false;
    }

    /// <summary>The window changed size: every picture may ask for a new part once more.</summary>
    public void ScreenResized()
    {
        foreach (var textures in _bySprite.Values) textures.Motion.Reset();
    }

    /// <summary>
    /// Between asking for a frame's pictures and drawing them: uploads what has been made, waits a
    /// little for pictures with nothing to show, and draws the rest small at once.
    /// </summary>
    public void Resolve()
    {
        var start = RL.GetTime();
        var deadline = WaitForAll ? double.MaxValue : start + WaitSeconds;
        var diskDeadline = WaitForAll ? double.MaxValue : start + DiskWaitSeconds;
        foreach (var entry in _missing)
        {
            entry.Listed = false;
            if (entry.Job is not { } job) continue;
            var left = (entry.OnDisk ? diskDeadline : deadline) - RL.GetTime();
            if (left > 0 && !job.IsCompleted) job.Wait(WaitForAll ? Timeout.InfiniteTimeSpan : TimeSpan.FromSeconds(left));
            if (job.IsCompleted) Finish(entry);
            else StandIn(entry);
        }
        _missing.Clear();
        // Bands of pictures on their way first, at least one a frame; a screenshot takes them all.
        while (_uploading.Count > 0)
        {
            UploadBand(_uploading[0]);
            if (!WaitForAll && RL.GetTime() - start > UploadSeconds) return;
        }
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            if (!WaitForAll && RL.GetTime() - start > UploadSeconds) break;
            if (_pending[i].Job is { IsCompleted: true }) Finish(_pending[i]);
        }
    }

    private unsafe void UploadBand(Entry entry)
    {
        var pixels = entry.Uploading!;
        if (entry.Abandoned)
        {
            // Its scene went while it was on its way: the rest is never uploaded.
            pixels.Dispose();
            entry.Uploading = null;
            _uploading.Remove(entry);
            RL.UnloadTexture(entry.Texture);
            Count--;
            entry.Textures.Entries.Remove(entry);
            if (entry.Textures.Entries.Count == 0) entry.Textures.DropPicture();
            return;
        }
        var rows = Math.Min(Math.Max(1, BandPixels / pixels.Width), pixels.Height - entry.RowsUploaded);
        Rlgl.UpdateTexture(entry.Texture.Id, 0, entry.RowsUploaded, pixels.Width, rows, PixelFormat.UncompressedR8G8B8A8,
            pixels.Data + (long)entry.RowsUploaded * pixels.Width * 4);
        entry.RowsUploaded += rows;
        if (entry.RowsUploaded < pixels.Height) return;
        pixels.Dispose();
        entry.Uploading = null;
        entry.Ready = true;
        _uploading.Remove(entry);
    }

    /// <summary>Counts the frame and unloads textures no longer drawn.</summary>
    public void EndFrame()
    {
        _unsettledLastFrame = _unsettled || PendingCount > 0;
        _unsettled = false;
        _startedWithStandIn = 0;
        _frame++;
        if (_frame % 30 != 0) return;
        Evict(_frame - EvictAfterFrames);
    }

    /// <summary>
    /// Unloads every texture this frame has not drawn: after a scene change, so the scene that
    /// left does not stay in memory beside the one that came for the usual two seconds.
    /// </summary>
    public void EvictNotDrawnThisFrame() => Evict(_frame);

    private void Evict(long usedBefore)
    {
        foreach (var textures in _bySprite.Values)
        {
            var entries = textures.Entries;
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                var e = entries[i];
                if (e.LastUsed >= usedBefore) continue;
                if (!e.Ready)
                {
                    // Still being made: dropped when it lands, unless asked for again by then.
                    e.Abandoned = true;
                    continue;
                }
                RL.UnloadTexture(e.Texture);
                entries.RemoveAt(i);
                Count--;
            }
            if (entries.Count == 0) textures.DropPicture();
        }
    }

    /// <summary>Whether a picture made at <paramref name="step"/> may be drawn small enough to need mipmaps.</summary>
    public static bool NeedsMipmaps(int step) => step < MipmapsBelowStep;

    // The levels, where wanted, come made (see PixelBuffer): GL is never asked to make them.
    private static unsafe Texture2D Upload(PixelBuffer pixels)
    {
        var image = new Image { Data = pixels.Data, Width = pixels.Width, Height = pixels.Height, Mipmaps = pixels.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = RL.LoadTextureFromImage(image);
        RL.SetTextureFilter(texture, pixels.Levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static bool HasReady(List<Entry> entries)
    {
        for (var i = 0; i < entries.Count; i++)
            if (entries[i].Ready) return true;
        return false;
    }

    private static unsafe Texture2D EmptyTexture(int width, int height)
    {
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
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

    // The ready texture closest to the step, a sharper one first, one that holds the part before one that does not.
    private static Entry? Nearest(List<Entry> entries, int step, PictureCrop crop)
    {
        Entry? best = null;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Ready) continue;
            if (best is null) best = e;
            else if (e.Crop.Contains(crop) != best.Crop.Contains(crop)) { if (e.Crop.Contains(crop)) best = e; }
            else if (Better(e.Step, best.Step, step)) best = e;
        }
        return best;
    }

    private static bool Better(int candidate, int current, int wanted)
    {
        var a = candidate >= wanted ? candidate - wanted : (wanted - candidate) * 2;
        var b = current >= wanted ? current - wanted : (wanted - current) * 2;
        return a < b;
    }

    private bool Missing(Entry entry)
    {
        if (!entry.Listed)
        {
            entry.Listed = true;
            _missing.Add(entry);
        }
        return false;
    }

    private void Start(Entry entry)
    {
        var textures = entry.Textures;
        var sprite = entry.Sprite;
        var step = entry.Step;
        var disk = _disk;
        entry.OnDisk = disk?.MayHold(sprite.SourcePath!, step) ?? false;
        entry.Job = Task.Run(async () =>
        {
            await JobSlots.WaitAsync().ConfigureAwait(false);
            try
            {
                // A warm cache never needs the SVG parsed: the file's hash finds its pixels.
                var path = sprite.SourcePath!;
                var pixels = PictureProducer.Produce(path, textures.ContentHash(path), step, entry.Crop, () =>
                {
                    var picture = textures.Picture(path);
                    return picture.Rasterize(ScaleOf(sprite, picture, step));
                }, disk, out _, out var wholeWidth, out var wholeHeight);
                if (!entry.Crop.IsWhole)
                {
                    var (x, y, w, h) = entry.Crop.Pixels(wholeWidth, wholeHeight);
                    entry.Uv = new Vector4(x / (float)wholeWidth, y / (float)wholeHeight, (x + w) / (float)wholeWidth, (y + h) / (float)wholeHeight);
                }
                if (entry.Mipmaps) pixels.GenerateMipmaps();
                return pixels;
            }
            finally
            {
                JobSlots.Release();
            }
        });
        _pending.Add(entry);
    }

    // The view box maps to the sprite's natural size in canvas units.
    private static float ScaleOf(Sprite sprite, SvgPicture picture, int step)
    {
        var unitsPerBox = sprite.Width > 0 && picture.Width > 0 ? sprite.Width / picture.Width : 1f;
        return RasterScale.ToScale(step) * unitsPerBox;
    }

    private unsafe void Finish(Entry entry)
    {
        var job = entry.Job!;
        entry.Job = null;
        entry.Listed = false;
        _pending.Remove(entry);
        if (job.IsCompletedSuccessfully)
        {
            var pixels = job.Result;
            if (entry.Textures.Owner != this)
            {
                pixels.Dispose();
                return;
            }
            if (entry.Abandoned)
            {
                // Nothing draws it any more (its scene has gone): never uploaded.
                pixels.Dispose();
                entry.Textures.Entries.Remove(entry);
                if (entry.Textures.Entries.Count == 0) entry.Textures.DropPicture();
                return;
            }
            Count++;
            if (!WaitForAll && pixels.Levels == 1 && (long)pixels.Width * pixels.Height > BandPixels && HasReady(entry.Textures.Entries))
            {
                // Shown at its old step until the last band is in.
                entry.Texture = EmptyTexture(pixels.Width, pixels.Height);
                entry.Uploading = pixels;
                entry.RowsUploaded = 0;
                _uploading.Add(entry);
                return;
            }
            using (pixels) entry.Texture = Upload(pixels);
            entry.Ready = true;
            return;
        }
        entry.Textures.Entries.Remove(entry);
        var fault = job.Exception?.GetBaseException();
        if (fault is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            if (!entry.Textures.Failed) _log.Error($"Sprite '{entry.Sprite.Name}' could not be drawn: {fault.Message}");
            entry.Textures.Failed = true;
            return;
        }
        throw new InvalidOperationException($"Sprite '{entry.Sprite.Name}' could not be drawn", fault);
    }

    // Nothing to show and no time to wait: draw it small now; the sharp one replaces it when it lands.
    private unsafe void StandIn(Entry entry)
    {
        var textures = entry.Textures;
        if (textures.Failed) return;
        var step = Math.Max(1, entry.Step / StandInDivisor);
        if (step == entry.Step)
        {
            // Already the smallest step: the job itself is as quick as a stand-in would be.
            entry.Job!.Wait();
            Finish(entry);
            return;
        }
        SvgPicture picture;
        try
        {
            picture = textures.Picture(entry.Sprite.SourcePath!);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return; // the job fails the same way and reports it
        }
        // Drawn magnified until the sharp one lands: never needs mipmaps.
        using var pixels = picture.Rasterize(ScaleOf(entry.Sprite, picture, step));
        var standIn = new Entry(textures, entry.Sprite, step, PictureCrop.Whole) { Ready = true, LastUsed = _frame };
        standIn.Texture = Upload(pixels);
        Count++;
        textures.Entries.Add(standIn);
    }

    public void Dispose()
    {
        foreach (var entry in _pending)
            entry.Job?.ContinueWith(static t => { if (t.IsCompletedSuccessfully) t.Result.Dispose(); }, TaskScheduler.Default);
        _pending.Clear();
        _missing.Clear();
        foreach (var entry in _uploading)
        {
            RL.UnloadTexture(entry.Texture);
            entry.Uploading!.Dispose();
            entry.Uploading = null;
        }
        _uploading.Clear();
        foreach (var textures in _bySprite.Values)
        {
            foreach (var e in textures.Entries)
                if (e.Ready) RL.UnloadTexture(e.Texture);
            textures.Entries.Clear();
            textures.Owner = null;
        }
        _bySprite.Clear();
        Count = 0;
    }

    private sealed class SpriteTextures(TextureCache owner)
    {
        private readonly Lock _gate = new();
        private SvgPicture? _picture;
        private string? _contentHash;

        public TextureCache? Owner = owner;
        public readonly List<Entry> Entries = [];
        public bool Failed;
        public PartMotion Motion = new();

        // Parsed once, by whichever thread needs it first; a failure is not kept, so each asker sees it.
        public SvgPicture Picture(string path)
        {
            lock (_gate) return _picture ??= SvgPicture.Load(path);
        }

        public string ContentHash(string path)
        {
            lock (_gate) return _contentHash ??= _picture?.ContentHash ?? PictureProducer.ContentHash(File.ReadAllBytes(path));
        }

        // Only when no entry (so no job) is left that could still draw it.
        public void DropPicture()
        {
            lock (_gate)
            {
                _picture?.Dispose();
                _picture = null;
            }
        }
    }

    private sealed class Entry(SpriteTextures textures, Sprite sprite, int step, PictureCrop crop)
    {
        public readonly SpriteTextures Textures = textures;
        public readonly Sprite Sprite = sprite;
        public readonly int Step = step;
        public readonly PictureCrop Crop = crop;
        public Vector4 Uv = WholeUv;
        public bool Mipmaps;
        public bool Abandoned;
        public bool OnDisk;
        public Texture2D Texture;
        public bool Ready;
        public bool Listed;
        public Task<PixelBuffer>? Job;
        public PixelBuffer? Uploading;
        public int RowsUploaded;
        public long LastUsed;
    }
}
