/*
 * Draws the icon from the repository's SVG, with and without a disk cache, and compares the sizes
 * and bytes. Pixels copies the buffers into arrays and disposes them, so the tests hold only
 * managed data.
 */
using Aquarium.Engine.Raylib.Graphics;
using Aquarium.Engine.Raylib.Hosting;

namespace Aquarium.Smoke;

/// <summary>The window's icon: drawn once, then read from the picture cache like any picture.</summary>
public sealed class WindowIconTests : IDisposable
{
    private static readonly string IconSvg = Path.Combine(RepoRoot.Path, "content", "sprites", "frame", "app_icon.svg");
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "aquarium-icon-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that draws without a cache may leave no folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static List<(int, int, byte[])> Pixels(PixelBuffer[] buffers)
    {
        // ToList makes the copies now; a lazy query would read the buffers after the next line
        // disposes them.
        var list = buffers.Select(b => (b.Width, b.Height, b.Span.ToArray())).ToList();
        foreach (var b in buffers) b.Dispose();
        return list;
    }

    [Fact]
    public void The_icon_is_kept_in_the_picture_cache_and_read_back_the_same()
    {
        var drawn = Pixels(WindowIcon.Draw(IconSvg));
        Assert.Equal([(32, 32), (64, 64), (128, 128)], drawn.Select(d => (d.Item1, d.Item2)));

        var cache = new PictureDiskCache(_dir);
        var first = Pixels(WindowIcon.Draw(IconSvg, cache));
        foreach (var size in new[] { 32, 64, 128 })
            Assert.True(new PictureDiskCache(_dir).MayHold(IconSvg + WindowIcon.IconEntrySuffix, size), $"no entry for {size}");
        // The sprite of the same file keeps entries of its own.
        Assert.False(new PictureDiskCache(_dir).MayHold(IconSvg, 32));

        // A new cache object over the same folder has to find the entries the first one left on
        // disk.
        var again = Pixels(WindowIcon.Draw(IconSvg, new PictureDiskCache(_dir)));
        for (var i = 0; i < drawn.Count; i++)
        {
            Assert.Equal(drawn[i].Item3, first[i].Item3);
            Assert.Equal(drawn[i].Item3, again[i].Item3);
        }
    }

    [Fact]
    public void The_icon_is_in_straight_alpha()
    {
        var (_, _, pixels) = Pixels(WindowIcon.Draw(IconSvg))[2];
        var edge = 0;
        for (var p = 0; p < pixels.Length; p += 4)
        {
            var a = pixels[p + 3];
            // Clear pixels tell nothing, and opaque ones are the same in both forms. At alpha 128,
            // a channel of 200 stays 200 when straight but is about 100 when premultiplied.
            if (a is 0 or 255) continue;
            edge++;
            // Premultiplied colour never exceeds alpha; straightened, the brightest channel of a
            // soft edge pixel reaches above it.
            if (Math.Max(pixels[p], Math.Max(pixels[p + 1], pixels[p + 2])) > a) return;
        }
        // The count tells an icon without soft edges (0) from one whose edges are all
        // premultiplied.
        Assert.Fail($"none of {edge} soft edge pixels has a channel above its alpha");
    }
}
