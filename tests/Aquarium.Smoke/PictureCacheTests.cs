/*
 * Tests the disk cache of rasterised pictures with real SVG files and real entries in a temporary
 * folder. The test framework creates a new instance for each test case, so the folder, the cache
 * and the draw counter start fresh. Most tests call Produce, which goes through PictureProducer
 * with a drawing callback that counts its calls, then change the stored file or the source and
 * call it again. The reported origin and the counter show whether the pixels came from disk, and
 * Fresh supplies reference pixels drawn without the cache.
 */
using System.Buffers.Binary;
using Aquarium.Engine.Raylib.Graphics;

namespace Aquarium.Smoke;

/// <summary>The disk cache of rasterised pictures: read back when sound, drawn again and rewritten when not.</summary>
public sealed class PictureCacheTests : IDisposable
{
    /// <summary>
    /// Part of an entry's key together with the path and content hash. The drawing size comes from
    /// Scale alone, so the tests may pair another step with any size.
    /// </summary>
    private const int Step = 8;
    private const float Scale = 2f;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "aquarium-picture-cache-" + Guid.NewGuid().ToString("N"));
    private readonly PictureDiskCache _cache;
    private readonly string _svg;
    /// <summary>
    /// Counts runs of the drawing callbacks in Produce and ProducePart; Fresh does not touch it, so
    /// comparing with the reference leaves the count intact.
    /// </summary>
    private int _draws;

    public PictureCacheTests()
    {
        Directory.CreateDirectory(_dir);
        // Entries get a subfolder of their own, so a listing of the cache folder does not pick up
        // the SVG sources beside it.
        _cache = new PictureDiskCache(Path.Combine(_dir, "pictures"));
        _svg = Write("shell.svg", "#ff8800");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Writing to a name that exists replaces the file, which is how a test edits a picture. The
    /// opacity of 0.75 and the rounded corners give partly transparent pixels, so the comparisons
    /// cover alpha as well.
    /// </summary>
    private string Write(string name, string colour)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, $"""
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 30 20">
              <rect x="2" y="2" width="26" height="16" rx="6" fill="{colour}" fill-opacity="0.75"/>
            </svg>
            """);
        return path;
    }

    /// <summary>
    /// Reads the file on every call, so the hash, and any entry path built from it, changes as soon
    /// as the picture is edited. A path to an old entry must be taken before the edit.
    /// </summary>
    private static string HashOf(string path) => PictureProducer.ContentHash(File.ReadAllBytes(path));

    private byte[] Produce(string path, out PictureOrigin origin)
    {
        return Produce(path, _cache, out origin);
    }

    /// <summary>
    /// Takes the cache as a parameter so that tests can use a second one with its own folder, bound
    /// or clock. The pixels are copied out because the buffer is disposed on return.
    /// </summary>
    private byte[] Produce(string path, PictureDiskCache cache, out PictureOrigin origin)
    {
        using var pixels = PictureProducer.Produce(path, HashOf(path), Step, () =>
        {
            _draws++;
            using var picture = SvgPicture.Load(path);
            return picture.Rasterize(Scale);
        }, cache, out origin);
        // The view box is 30 by 20 units, and at scale 2 that gives 60 by 40 pixels, whether drawn
        // or read back.
        Assert.Equal((60, 40), (pixels.Width, pixels.Height));
        return pixels.Span.ToArray();
    }

    private static byte[] Fresh(string path)
    {
        using var picture = SvgPicture.Load(path);
        using var pixels = picture.Rasterize(Scale);
        return pixels.Span.ToArray();
    }

    [Fact]
    public void A_second_start_reads_the_picture_back_instead_of_drawing_it()
    {
        var first = Produce(_svg, out var firstOrigin);
        var second = Produce(_svg, out var secondOrigin);

        Assert.Equal(PictureOrigin.Drawn, firstOrigin);
        Assert.Equal(PictureOrigin.Disk, secondOrigin);
        Assert.Equal(1, _draws);
        Assert.Equal(Fresh(_svg), first);
        Assert.Equal(first, second);
        Assert.True(File.Exists(_cache.PathOf(_svg, HashOf(_svg), Step)));
    }

    [Fact]
    public void An_entry_is_stored_compressed()
    {
        var pixels = Produce(_svg, out _);

        // 60 by 40 pixels of one rounded box: far under a quarter of its 9,600 bytes.
        Assert.Equal(9600, pixels.Length);
        // 60 × 40 pixels × 4 bytes is 9,600, so the entry, header included, may take at most 2,400
        // bytes.
        Assert.InRange(new FileInfo(_cache.PathOf(_svg, HashOf(_svg), Step)).Length, 1, 9600 / 4);
    }

    /// <summary>
    /// Each string is both the test case's label and the switch key in the test below; a name
    /// without a matching case would leave the entry undamaged and fail on the origin.
    /// </summary>
    public static TheoryData<string> Damages => new(
        "cut short", "a compressed byte flipped", "the header's mark flipped", "an older format", "another step's size", "another picture's name",
        "emptied", "only the header", "the pixels stored uncompressed", "more pixels after the end");

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_entry_is_never_trusted_but_drawn_again_and_rewritten(string damage)
    {
        var drawn = Produce(_svg, out _);
        var file = _cache.PathOf(_svg, HashOf(_svg), Step);
        var bytes = File.ReadAllBytes(file);
        // A range on an array makes a copy, so the header stays intact for the cases that put
        // other data behind it.
        var header = bytes[..PictureDiskCache.HeaderSize];
        switch (damage)
        {
            case "cut short": bytes = bytes[..^7]; break;
            // The midpoint between the end of the header and the end of the file always falls
            // within the compressed data.
            case "a compressed byte flipped": bytes[(PictureDiskCache.HeaderSize + bytes.Length) / 2] ^= 0x40; break;
            case "the header's mark flipped": bytes[0] ^= 0x01; break;
            case "an older format": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), PictureDiskCache.FormatVersion - 1); break;
            // 59 matches neither the width of 60 nor the height of 40 that this picture has at
            // this step.
            case "another step's size": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), 59); break;
            case "another picture's name": bytes[20] ^= 0x01; break;
            case "emptied": bytes = []; break;
            case "only the header": bytes = header; break;
            case "the pixels stored uncompressed": bytes = [.. header, .. drawn]; break;
            // The stream is valid zlib and begins with the right pixels, but unpacks to 19,200
            // bytes instead of 9,600. A reader that stopped after the expected length would miss
            // it.
            case "more pixels after the end": bytes = [.. header, .. Deflate([.. drawn, .. drawn])]; break;
        }
        File.WriteAllBytes(file, bytes);

        var rebuilt = Produce(_svg, out var origin);
        var again = Produce(_svg, out var againOrigin);

        Assert.Equal(PictureOrigin.Drawn, origin);
        Assert.Equal(Fresh(_svg), rebuilt);
        Assert.Equal(PictureOrigin.Disk, againOrigin);
        Assert.Equal(rebuilt, again);
        // One draw filled the cache and one replaced the damaged entry; the third call read the
        // rewritten file.
        Assert.Equal(2, _draws);
    }

    // Left, top, right, bottom in sixteenths: a left half, a middle, the last cell, the whole.
    public static TheoryData<byte, byte, byte, byte> Parts => new()
    {
        { 0, 0, 8, 16 },
        { 4, 2, 12, 14 },
        { 15, 15, 16, 16 },
        { 0, 0, 16, 16 },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void A_part_read_back_has_the_pixels_of_the_whole_pictures_part(byte left, byte top, byte right, byte bottom)
    {
        var crop = new PictureCrop(left, top, right, bottom);
        var (x, y, w, h) = crop.Pixels(60, 40);
        // The reference is cut from an uncached drawing, so neither the cache nor the producer
        // takes part in making the expected bytes.
        var expected = CropOf(Fresh(_svg), 60, x, y, w, h);

        var drawn = ProducePart(crop, out var drawnOrigin);
        var read = ProducePart(crop, out var readOrigin);

        Assert.Equal((PictureOrigin.Drawn, PictureOrigin.Disk), (drawnOrigin, readOrigin));
        Assert.Equal(expected, drawn);
        Assert.Equal(expected, read);
        // Drawing happened once, for the first request; the second came from the stored entry.
        Assert.Equal(1, _draws);
        // The cache keeps the whole picture, whatever part was asked for.
        Assert.Equal(Fresh(_svg), Produce(_svg, out var wholeOrigin));
        Assert.Equal(PictureOrigin.Disk, wholeOrigin);
    }

    [Theory]
    [InlineData("a pixel past the part changed")]
    [InlineData("cut short")]
    [InlineData("more pixels after the end")]
    public void A_damaged_entry_is_not_trusted_for_a_part_either(string damage)
    {
        var whole = Produce(_svg, out _);
        var file = _cache.PathOf(_svg, HashOf(_svg), Step);
        var bytes = File.ReadAllBytes(file);
        // In the first case the altered pixels are compressed anew, so the zlib checksum and the
        // length are both right and only a check of the pixels against the header can reveal the
        // change. The changed byte, 9598 of 9600, belongs to the last pixel.
        bytes = damage switch
        {
            "a pixel past the part changed" => [.. bytes[..PictureDiskCache.HeaderSize], .. Deflate(Flip(whole, whole.Length - 2))],
            "cut short" => bytes[..^7],
            _ => [.. bytes[..PictureDiskCache.HeaderSize], .. Deflate([.. whole, .. whole])],
        };
        File.WriteAllBytes(file, bytes);

        // The part is the first rows only: the damage lies past it and must still be found.
        using var part = _cache.TryRead(_svg, HashOf(_svg), Step, new PictureCrop(0, 0, 16, 4), out _, out _);
        Assert.Null(part);
    }

    /// <summary>
    /// Changes the caller's array in place and returns the same one, so it can be used inside an
    /// expression.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        bytes[at] ^= 0x40;
        return bytes;
    }

    /// <summary>
    /// The callback still draws the whole picture; the producer cuts out the part and reports the
    /// full size separately, which is checked here because the returned buffer has only the part's
    /// size.
    /// </summary>
    private byte[] ProducePart(PictureCrop crop, out PictureOrigin origin)
    {
        using var pixels = PictureProducer.Produce(_svg, HashOf(_svg), Step, crop, () =>
        {
            _draws++;
            using var picture = SvgPicture.Load(_svg);
            return picture.Rasterize(Scale);
        }, _cache, out origin, out var wholeWidth, out var wholeHeight);
        Assert.Equal((60, 40), (wholeWidth, wholeHeight));
        return pixels.Span.ToArray();
    }

    private static byte[] CropOf(byte[] rgba, int width, int x, int y, int w, int h)
    {
        var part = new byte[w * h * 4];
        // Copies row by row, at four bytes a pixel. With a width of 60, x 30 and y 10, the first
        // row starts at byte (10 × 60 + 30) × 4 = 2520.
        for (var r = 0; r < h; r++) Array.Copy(rgba, ((y + r) * width + x) * 4, part, r * w * 4, w * 4);
        return part;
    }

    [Fact]
    public void An_entry_of_other_content_under_this_name_is_stale_and_drawn_again()
    {
        var other = Write("other.svg", "#0044ff");
        Produce(other, out _);
        // The file name now carries the right hash while the content describes the other picture,
        // so a lookup that relied on the name alone would return the wrong colour.
        File.Copy(_cache.PathOf(other, HashOf(other), Step), _cache.PathOf(_svg, HashOf(_svg), Step));

        var pixels = Produce(_svg, out var origin);

        Assert.Equal(PictureOrigin.Drawn, origin);
        Assert.Equal(Fresh(_svg), pixels);
        // Guards the test itself: if both pictures looked alike, the check above would prove
        // nothing.
        Assert.NotEqual(Fresh(other), pixels);
    }

    [Fact]
    public void The_cache_holds_pictures_once_an_entry_is_written_and_not_before()
    {
        // Start-up leaves out the drawing library's warm-up only when there is something to read.
        Assert.False(PictureDiskCache.HoldsPictures(_cache.Directory));
        // Null, meaning no cache folder, is a valid question and answers false.
        Assert.False(PictureDiskCache.HoldsPictures(null));
        Produce(_svg, out _);
        Assert.True(PictureDiskCache.HoldsPictures(_cache.Directory));
    }

    [Fact]
    public void The_cache_says_which_pictures_and_steps_it_may_hold_so_a_frame_waits_for_them()
    {
        var other = Write("other.svg", "#0088ff");
        // Asked before anything is written: the listing is then kept up to date by the writes.
        Assert.False(_cache.MayHold(_svg, Step));
        Produce(_svg, out _);
        Assert.True(_cache.MayHold(_svg, Step));
        // The answer depends on the step as well as the picture, so an entry at step 8 says
        // nothing about step 9.
        Assert.False(_cache.MayHold(_svg, Step + 1));
        Assert.False(_cache.MayHold(other, Step));

        // A later start lists the folder; an edited picture still counts (its read is checked).
        var later = new PictureDiskCache(_cache.Directory);
        // Changes the content hash but not the path. MayHold still says yes, because it answers
        // for path and step only; the actual read decides whether the entry fits.
        File.WriteAllText(_svg, File.ReadAllText(_svg).Replace("#ff8800", "#00ff88", StringComparison.Ordinal));
        Assert.True(later.MayHold(_svg, Step));
        Assert.False(later.MayHold(other, Step));
        // A folder that does not exist counts as empty and raises no error.
        Assert.False(new PictureDiskCache(Path.Combine(_dir, "missing")).MayHold(_svg, Step));
    }

    [Fact]
    public void Asking_whether_a_step_may_be_held_allocates_nothing_once_the_folder_is_listed()
    {
        // Asked on the frame's thread each time a picture is wanted at a new step.
        Produce(_svg, out _);
        // This first call gets the folder listing and one-time costs out of the way before the
        // measurement begins.
        Assert.True(_cache.MayHold(_svg, Step));
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The answers are kept in locals and asserted after the second reading of the counter, so
        // that allocations by the assertions are not counted.
        var held = _cache.MayHold(_svg, Step);
        var notHeld = _cache.MayHold(_svg, Step + 1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(held);
        Assert.False(notHeld);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void An_edited_picture_gets_new_pixels_and_its_old_entries_are_deleted()
    {
        var other = Write("other.svg", "#0044ff");
        Produce(other, out _);
        var before = Produce(_svg, out _);
        var oldEntry = _cache.PathOf(_svg, HashOf(_svg), Step);
        // Writes a second entry for the same content directly, at 120 by 80 pixels and the next
        // step, to show that clean-up covers steps other than the one being produced.
        using (var picture = SvgPicture.Load(_svg))
        using (var big = picture.Rasterize(2 * Scale))
            Assert.True(_cache.TryWrite(_svg, HashOf(_svg), Step + 1, big));
        Write("shell.svg", "#22cc55");

        var after = Produce(_svg, out var origin);

        Assert.Equal(PictureOrigin.Drawn, origin);
        Assert.NotEqual(before, after);
        Assert.Equal(Fresh(_svg), after);
        // Both steps of the old content are gone; the other picture's entry stays.
        Assert.Equal(
            new[] { _cache.PathOf(other, HashOf(other), Step), _cache.PathOf(_svg, HashOf(_svg), Step) }
                .Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray(),
            Directory.GetFiles(_cache.Directory).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray());
        Assert.False(File.Exists(oldEntry));
    }

    /// <summary>
    /// With one clock tick before each use, a, b and c are used at minutes 1, 2 and 3, and a again
    /// at 4. Writing d at 5 pushes out b, writing e at 6 pushes out c, and a, d and e remain.
    /// </summary>
    [Fact]
    public void The_cache_keeps_within_its_bound_dropping_the_least_recently_used_first()
    {
        var clock = new StepClock();
        var names = new[] { "a", "b", "c", "d", "e" };
        var paths = names.Select((n, i) => Write(n + ".svg", $"#{i * 40:x2}8800")).ToArray();
        var sizes = new long[paths.Length];
        // Compressed sizes cannot be known in advance, so a separate cache writes every picture
        // once to measure them, without disturbing the bounded one.
        var probe = new PictureDiskCache(Path.Combine(_dir, "probe"));
        for (var i = 0; i < paths.Length; i++)
        {
            Produce(paths[i], probe, out _);
            sizes[i] = new FileInfo(probe.PathOf(paths[i], HashOf(paths[i]), Step)).Length;
        }
        // Room for the three largest, not for four.
        var bound = sizes.Order().TakeLast(3).Sum();
        var cache = new PictureDiskCache(Path.Combine(_dir, "bounded"), bound, clock);

        for (var i = 0; i < 3; i++)
        {
            clock.Tick();
            Produce(paths[i], cache, out _);
        }
        clock.Tick();
        Produce(paths[0], cache, out var reread); // a is used again, so b is now the least recent
        for (var i = 3; i < 5; i++)
        {
            clock.Tick();
            Produce(paths[i], cache, out _);
            // Checked after each write, since the bound has to hold all along and not just at the
            // end.
            Assert.InRange(cache.BytesOnDisk(), 1, bound);
        }

        Assert.Equal(PictureOrigin.Disk, reread);
        Assert.False(File.Exists(cache.PathOf(paths[1], HashOf(paths[1]), Step)));
        Assert.False(File.Exists(cache.PathOf(paths[2], HashOf(paths[2]), Step)));
        Assert.True(File.Exists(cache.PathOf(paths[0], HashOf(paths[0]), Step)));
        Assert.True(File.Exists(cache.PathOf(paths[4], HashOf(paths[4]), Step)));
        Assert.True(File.Exists(cache.PathOf(paths[3], HashOf(paths[3]), Step)));
    }

    /// <summary>
    /// Opening a named pipe for reading normally blocks until something opens it for writing, which
    /// nothing here does. The first production therefore runs on another thread with a time limit,
    /// so a blocked read fails the test instead of hanging it.
    /// </summary>
    [Fact]
    public async Task A_pipe_in_place_of_an_entry_is_drawn_again_and_replaced_instead_of_waited_on()
    {
        // mkfifo does not create missing folders, and no entry has been written yet.
        Directory.CreateDirectory(_cache.Directory);
        var entry = _cache.PathOf(_svg, HashOf(_svg), Step);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [entry])!)
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        var produced = Task.Run(() => Produce(_svg, out _));
        var first = await produced.WaitAsync(TimeSpan.FromSeconds(30)); // throws when the read waits on the pipe
        var again = Produce(_svg, out var origin);

        Assert.Equal(Fresh(_svg), first);
        Assert.Equal(PictureOrigin.Disk, origin);
        Assert.Equal(first, again);
    }

    [Fact]
    public void Entries_of_the_uncompressed_format_are_deleted_at_the_next_write()
    {
        Directory.CreateDirectory(_cache.Directory);
        // Carries the current content hash and step 8, so the file is not stale by content; its
        // extension marks the older format.
        var old = Path.Combine(_cache.Directory, HashOf(_svg) + "-8.px");
        File.WriteAllBytes(old, new byte[9648]);

        Produce(_svg, out _);

        Assert.False(File.Exists(old));
    }

    /// <summary>
    /// The zlib stream must be closed before the bytes are taken, because closing writes the last
    /// block and the checksum. ToArray still works on the closed memory stream.
    /// </summary>
    private static byte[] Deflate(byte[] bytes)
    {
        using var memory = new MemoryStream();
        using (var zlib = new System.IO.Compression.ZLibStream(memory, System.IO.Compression.CompressionLevel.Optimal)) zlib.Write(bytes);
        return memory.ToArray();
    }

    /// <summary>
    /// Time stands still between ticks, so the order of use depends on the test's own steps and not
    /// on how fast the disk is.
    /// </summary>
    private sealed class StepClock : TimeProvider
    {
        private DateTimeOffset _now = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

        public void Tick() => _now = _now.AddMinutes(1);

        public override DateTimeOffset GetUtcNow() => _now;
    }

    [Fact]
    public void A_cache_that_cannot_be_written_costs_only_time()
    {
        // A plain file at this path makes it impossible to create the folder below it, whatever
        // rights the test runs with.
        File.WriteAllText(Path.Combine(_dir, "blocked"), "a file where the folder should be");
        var blocked = new PictureDiskCache(Path.Combine(_dir, "blocked", "pictures"));

        using var picture = SvgPicture.Load(_svg);
        using var pixels = PictureProducer.Produce(_svg, HashOf(_svg), Step, () => picture.Rasterize(Scale), blocked, out var origin);

        Assert.Equal(PictureOrigin.Drawn, origin);
        Assert.Equal(Fresh(_svg), pixels.Span.ToArray());
        // A failed write is reported by the return value, not by an exception.
        Assert.False(blocked.TryWrite(_svg, HashOf(_svg), Step, pixels));
    }

    [Fact]
    public void Mipmap_levels_halve_down_to_one_pixel_and_average_premultiplied_pixels()
    {
        using var pixels = new PixelBuffer(4, 2);
        var span = pixels.Span;
        // Top row opaque white, bottom row transparent.
        for (var i = 0; i < 16; i++) span[i] = 255;
        span[16..].Clear();
        Assert.Equal(4 * 2 * 4, pixels.AllocatedBytes); // no room for levels a picture drawn 1:1 never needs

        pixels.GenerateMipmaps();

        Assert.Equal(3, pixels.Levels);
        // The levels are 4 × 2, 2 × 1 and 1 × 1 pixels: 8 + 2 + 1 = 11 pixels, or 44 bytes.
        Assert.Equal((4 * 2 + 2 * 1 + 1 * 1) * 4, pixels.AllocatedBytes);
        unsafe
        {
            // Levels lie one after another: level 0 fills bytes 0 to 31, level 1 bytes 32 to 39,
            // level 2 bytes 40 to 43. Each level 1 pixel averages two white and two clear ones,
            // 510 / 4 = 127.5, rounded to 128 in colour and alpha alike. Level 2 averages two
            // equal pixels and stays at 128.
            var level1 = new ReadOnlySpan<byte>(pixels.Data + 32, 8);
            var level2 = new ReadOnlySpan<byte>(pixels.Data + 40, 4);
            Assert.Equal(new byte[] { 128, 128, 128, 128, 128, 128, 128, 128 }, level1.ToArray());
            Assert.Equal(new byte[] { 128, 128, 128, 128 }, level2.ToArray());
        }
    }
}
