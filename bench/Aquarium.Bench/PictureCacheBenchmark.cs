using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using Aquarium.Engine.Raylib.Graphics;
using K4os.Compression.LZ4;

namespace Aquarium.Bench;

/// <summary>
/// Size and decode time of the game's own pictures, rasterised, under each codec the picture
/// cache could use: the runtime's zlib and Brotli, and LZ4 from a package.
/// </summary>
public static class PictureCacheBenchmark
{
    private sealed record Codec(string Name, Func<byte[], byte[]> Encode, Func<byte[], int, byte[]> Decode);

    private static readonly Codec[] Codecs =
    [
        new("none", b => b, (b, _) => b.ToArray()),
        new("zlib fastest", b => Deflate(b, CompressionLevel.Fastest, false), (b, n) => Inflate(b, n, false)),
        new("zlib optimal", b => Deflate(b, CompressionLevel.Optimal, false), (b, n) => Inflate(b, n, false)),
        new("brotli fastest", b => Deflate(b, CompressionLevel.Fastest, true), (b, n) => Inflate(b, n, true)),
        new("brotli optimal", b => Deflate(b, CompressionLevel.Optimal, true), (b, n) => Inflate(b, n, true)),
        new("lz4 fast", b => Lz4(b, LZ4Level.L00_FAST), Unlz4),
        new("lz4 hc", b => Lz4(b, LZ4Level.L09_HC), Unlz4),
    ];

    public static int Run(TextWriter output, int rounds)
    {
        var contentRoot = RepositoryContent();
        var pictures = new List<byte[]>();
        foreach (var path in Directory.EnumerateFiles(Path.Combine(contentRoot, "sprites"), "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            using var picture = SvgPicture.Load(path);
            // About what a 1280x720 window asks for: the sprite's box at twice its view box units.
            using var pixels = picture.Rasterize(2f);
            pictures.Add(pixels.Span.ToArray());
        }
        long raw = pictures.Sum(p => (long)p.Length);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Picture cache codecs: {pictures.Count} pictures of the game at scale 2, {raw / 1e6:F1} MB of pixels, {rounds} rounds"));
        output.WriteLine("| codec | size MB | ratio | encode ms | decode ms (median, low-high) |");
        output.WriteLine("|---|---|---|---|---|");
        foreach (var codec in Codecs)
        {
            var watch = Stopwatch.StartNew();
            var encoded = pictures.Select(codec.Encode).ToArray();
            var encodeMs = watch.Elapsed.TotalMilliseconds;
            long size = encoded.Sum(e => (long)e.Length);
            var decodes = new List<double>();
            for (var r = 0; r < rounds; r++)
            {
                watch.Restart();
                for (var i = 0; i < encoded.Length; i++)
                    if (codec.Decode(encoded[i], pictures[i].Length).Length != pictures[i].Length) throw new InvalidOperationException(codec.Name + " lost bytes");
                decodes.Add(watch.Elapsed.TotalMilliseconds);
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {codec.Name} | {size / 1e6:F2} | {(double)raw / size:F1} | {encodeMs:F0} | {Spread.Of(decodes).Format("F1")} |"));
        }
        return 0;
    }

    private static byte[] Deflate(byte[] bytes, CompressionLevel level, bool brotli)
    {
        using var memory = new MemoryStream();
        using (Stream stream = brotli ? new BrotliStream(memory, level, leaveOpen: true) : new ZLibStream(memory, level, leaveOpen: true))
            stream.Write(bytes);
        return memory.ToArray();
    }

    private static byte[] Inflate(byte[] bytes, int length, bool brotli)
    {
        var result = new byte[length];
        using var memory = new MemoryStream(bytes);
        using Stream stream = brotli ? new BrotliStream(memory, CompressionMode.Decompress) : new ZLibStream(memory, CompressionMode.Decompress);
        stream.ReadExactly(result);
        return result;
    }

    private static byte[] Lz4(byte[] bytes, LZ4Level level)
    {
        var target = new byte[LZ4Codec.MaximumOutputSize(bytes.Length)];
        var n = LZ4Codec.Encode(bytes, target, level);
        return target[..n];
    }

    private static byte[] Unlz4(byte[] bytes, int length)
    {
        var result = new byte[length];
        if (LZ4Codec.Decode(bytes, result) != length) throw new InvalidDataException("short LZ4 block");
        return result;
    }

    private static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Aquarium.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("No Aquarium.slnx above " + AppContext.BaseDirectory);
    }
}
