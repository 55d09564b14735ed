using System.Buffers.Binary;
using Aquarium.Engine.Raylib.Graphics;

namespace Aquarium.Smoke;

/// <summary>The disk cache of rasterised pictures: read back when sound, drawn again and rewritten when not.</summary>
public sealed class PictureCacheTests : IDisposable
{
    private const int Step = 8;
    private const float Scale = 2f;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "aquarium-picture-cache-" + Guid.NewGuid().ToString("N"));
    private readonly PictureDiskCache _cache;
    private readonly string _svg;
    private int _draws;

    public PictureCacheTests()
    {
        Directory.CreateDirectory(_dir);
        _cache = new PictureDiskCache(Path.Combine(_dir, "pictures"));
        _svg = Write("shell.svg", "#ff8800");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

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

    private static string HashOf(string path) => PictureProducer.ContentHash(File.ReadAllBytes(path));

    private byte[] Produce(string path, out PictureOrigin origin)
    {
        using var pixels = PictureProducer.Produce(HashOf(path), Step, () =>
        {
            _draws++;
            using var picture = SvgPicture.Load(path);
            return picture.Rasterize(Scale);
        }, _cache, out origin);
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
        Assert.True(File.Exists(_cache.PathOf(HashOf(_svg), Step)));
    }

    public static TheoryData<string> Damages => new("cut short", "a pixel flipped", "the header's mark flipped", "an older format", "another step's size", "emptied");

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_entry_is_never_trusted_but_drawn_again_and_rewritten(string damage)
    {
        Produce(_svg, out _);
        var file = _cache.PathOf(HashOf(_svg), Step);
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "cut short": bytes = bytes[..^7]; break;
            case "a pixel flipped": bytes[PictureDiskCache.HeaderSize + 1234] ^= 0x40; break;
            case "the header's mark flipped": bytes[0] ^= 0x01; break;
            case "an older format": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), PictureDiskCache.FormatVersion - 1); break;
            case "another step's size": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), 59); break;
            case "emptied": bytes = []; break;
        }
        File.WriteAllBytes(file, bytes);

        var rebuilt = Produce(_svg, out var origin);
        var again = Produce(_svg, out var againOrigin);

        Assert.Equal(PictureOrigin.Drawn, origin);
        Assert.Equal(Fresh(_svg), rebuilt);
        Assert.Equal(PictureOrigin.Disk, againOrigin);
        Assert.Equal(rebuilt, again);
        Assert.Equal(2, _draws);
    }

    [Fact]
    public void An_entry_of_other_content_under_this_name_is_stale_and_drawn_again()
    {
        var other = Write("other.svg", "#0044ff");
        Produce(other, out _);
        File.Copy(_cache.PathOf(HashOf(other), Step), _cache.PathOf(HashOf(_svg), Step));

        var pixels = Produce(_svg, out var origin);

        Assert.Equal(PictureOrigin.Drawn, origin);
        Assert.Equal(Fresh(_svg), pixels);
        Assert.NotEqual(Fresh(other), pixels);
    }

    [Fact]
    public void An_edited_picture_gets_new_pixels_not_the_kept_ones()
    {
        var before = Produce(_svg, out _);
        Write("shell.svg", "#22cc55");

        var after = Produce(_svg, out var origin);

        Assert.Equal(PictureOrigin.Drawn, origin);
        Assert.NotEqual(before, after);
        Assert.Equal(Fresh(_svg), after);
    }

    [Fact]
    public void A_cache_that_cannot_be_written_costs_only_time()
    {
        File.WriteAllText(Path.Combine(_dir, "blocked"), "a file where the folder should be");
        var blocked = new PictureDiskCache(Path.Combine(_dir, "blocked", "pictures"));

        using var picture = SvgPicture.Load(_svg);
        using var pixels = PictureProducer.Produce(HashOf(_svg), Step, () => picture.Rasterize(Scale), blocked, out var origin);

        Assert.Equal(PictureOrigin.Drawn, origin);
        Assert.Equal(Fresh(_svg), pixels.Span.ToArray());
        Assert.False(blocked.TryWrite(HashOf(_svg), Step, pixels));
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
        Assert.Equal((4 * 2 + 2 * 1 + 1 * 1) * 4, pixels.AllocatedBytes);
        unsafe
        {
            var level1 = new ReadOnlySpan<byte>(pixels.Data + 32, 8);
            var level2 = new ReadOnlySpan<byte>(pixels.Data + 40, 4);
            Assert.Equal(new byte[] { 128, 128, 128, 128, 128, 128, 128, 128 }, level1.ToArray());
            Assert.Equal(new byte[] { 128, 128, 128, 128 }, level2.ToArray());
        }
    }
}
