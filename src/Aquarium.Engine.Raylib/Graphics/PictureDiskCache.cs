using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.IO.Hashing;
using Aquarium.Engine.Storage;

namespace Aquarium.Engine.Raylib.Graphics;

/// <summary>
/// Rasterised pictures kept between runs, one zlib-compressed file per picture, content and
/// raster step. An entry is trusted only when its header names the same picture, content,
/// step, size and format and its pixels inflate to exactly their size and hash to the stored
/// value; anything else (a torn write, a flipped byte, a file from another version, a pipe)
/// reads as missing, so the picture is drawn again and the entry rewritten.
/// The cache holds at most <see cref="MaxBytes"/>: after each write the least recently used
/// entries go first, and the entries of a picture's older content go at once.
/// Safe to use from several threads: an entry is written to a temporary file and then renamed.
/// </summary>
public sealed class PictureDiskCache
{
    /// <summary>Raised when the pixels or the layout of the file change.</summary>
    public const int FormatVersion = 2;

    public const long DefaultMaxBytes = 64L * 1024 * 1024;

    public const int HeaderSize = 4 + 4 * 4 + 8 + 16 + 8;

    private const string Extension = ".pxz";

    // Entries of the first format, stored uncompressed; deleted when the cache is next trimmed.
    private const string OldExtension = ".px";

    private static ReadOnlySpan<byte> Magic => "AQPX"u8;

    private readonly Lock _trimGate = new();
    private readonly Lock _heldGate = new();
    private readonly TimeProvider _clock;
    // "<picture key>-<step>" of the entries on disk: listed when first asked, added to by each write.
    private HashSet<string>? _held;

    /// <param name="clock">Stamps each write and read on its entry, which the trim orders by; the wall clock unless a test gives one.</param>
    public PictureDiskCache(string directory, long maxBytes = DefaultMaxBytes, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        Directory = Path.GetFullPath(directory);
        MaxBytes = maxBytes;
        _clock = clock ?? TimeProvider.System;
    }

    public string Directory { get; }

    /// <summary>The most the entries may take on disk together.</summary>
    public long MaxBytes { get; }

    /// <summary>Whether the folder holds any entry of this format (then the drawing library's warm-up is left out).</summary>
    public static bool HoldsPictures(string? directory)
    {
        try
        {
            return directory is not null && System.IO.Directory.Exists(directory)
                && System.IO.Directory.EnumerateFiles(directory, "*" + Extension).Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Whether the folder has an entry of <paramref name="picture"/> at this step, of any content:
    /// a hint that reading it will be quick (a read still checks everything). The folder is
    /// listed on the first call; entries deleted since may still be named.
    /// </summary>
    public bool MayHold(string picture, int step)
    {
        ArgumentNullException.ThrowIfNull(picture);
        // Asked as each new picture step is started, on the frame's thread: the key is made on
        // the stack (the same text as HeldKey) and looked up as a span.
        Span<char> key = stackalloc char[PictureKeyLength + 12];
        var length = HeldKey(picture, step, key);
        if (length < 0) return MayHold(HeldKey(PictureKey(picture), step));
        lock (_heldGate)
        {
            _held ??= ListHeld();
            return _held.GetAlternateLookup<ReadOnlySpan<char>>().Contains(key[..length]);
        }
    }

    private bool MayHold(string key)
    {
        lock (_heldGate)
        {
            _held ??= ListHeld();
            return _held.Contains(key);
        }
    }

    // The key of a picture: its path's hash in hex.
    private const int PictureKeyLength = 16;
    private const int PathBytesOnStack = 1024;

    // HeldKey written into key; -1 when the path is too long for the stack.
    private static int HeldKey(string picture, int step, Span<char> key)
    {
        if (System.Text.Encoding.UTF8.GetMaxByteCount(picture.Length) > PathBytesOnStack) return -1;
        Span<byte> path = stackalloc byte[PathBytesOnStack];
        var n = System.Text.Encoding.UTF8.GetBytes(picture, path);
        Span<byte> hash = stackalloc byte[8];
        XxHash64.Hash(path[..n], hash);
        if (!Convert.TryToHexStringLower(hash, key, out var written)) return -1;
        key[written++] = '-';
        if (!step.TryFormat(key[written..], out var digits, default, CultureInfo.InvariantCulture)) return -1;
        return written + digits;
    }

    private HashSet<string> ListHeld()
    {
        var held = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            foreach (var entry in Entries())
            {
                // <picture key>-<content hash>-<step>.pxz
                var name = Path.GetFileNameWithoutExtension(entry.Name);
                var first = name.IndexOf('-', StringComparison.Ordinal);
                var last = name.LastIndexOf('-');
                if (first > 0 && last > first) held.Add(string.Concat(name.AsSpan(0, first), name.AsSpan(last)));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder holds nothing worth waiting for.
        }
        return held;
    }

    private static string HeldKey(string pictureKey, int step) => string.Create(CultureInfo.InvariantCulture, $"{pictureKey}-{step}");

    /// <summary>The entry of <paramref name="picture"/> (its source path) with this content and step.</summary>
    public string PathOf(string picture, string contentHash, int step) =>
        Path.Combine(Directory, string.Create(CultureInfo.InvariantCulture, $"{PictureKey(picture)}-{contentHash}-{step}{Extension}"));

    /// <summary>The stored pixels, or null when there is no entry or it cannot be trusted.</summary>
    public PixelBuffer? TryRead(string picture, string contentHash, int step) =>
        TryRead(picture, contentHash, step, PictureCrop.Whole, out _, out _);

    /// <summary>
    /// The part <paramref name="crop"/> of the stored pixels, with the whole picture's size; the
    /// rest is inflated a row at a time and checked but never kept, so a background read for a
    /// narrow window costs memory for what the window shows only.
    /// </summary>
    public PixelBuffer? TryRead(string picture, string contentHash, int step, PictureCrop crop, out int wholeWidth, out int wholeHeight)
    {
        wholeWidth = wholeHeight = 0;
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(contentHash);
        var path = PathOf(picture, contentHash, step);
        FileStream file;
        try
        {
            // Only a regular file, opened without waiting: a pipe here must not hold the start.
            file = BoundedFile.OpenForReading(path, HeaderSize + MaxCompressedBytes(RasterScale.MaxTextureSide, RasterScale.MaxTextureSide));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // no entry yet, or one we may not read: draw the picture
        }
        using (file)
        {
            var pixels = TryDecode(file, picture, contentHash, step, crop, out wholeWidth, out wholeHeight);
            if (pixels is not null) Touch(file, Now);
            return pixels;
        }
    }

    private static PixelBuffer? TryDecode(FileStream file, string picture, string contentHash, int step, PictureCrop crop, out int wholeWidth, out int wholeHeight)
    {
        wholeWidth = wholeHeight = 0;
        var length = file.Length;
        if (length <= HeaderSize) return null;
        Span<byte> header = stackalloc byte[HeaderSize];
        try
        {
            file.ReadExactly(header);
        }
        catch (IOException)
        {
            return null;
        }
        var width = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(header[16..]);
        if (width is <= 0 or > RasterScale.MaxTextureSide || height is <= 0 or > RasterScale.MaxTextureSide) return null;
        if (!HeaderMatches(header, picture, contentHash, step, width, height)) return null;
        if (length - HeaderSize > MaxCompressedBytes(width, height)) return null;
        var (x, y, w, h) = crop.Pixels(width, height);
        var pixels = new PixelBuffer(w, h);
        try
        {
            using var inflate = new ZLibStream(file, CompressionMode.Decompress, leaveOpen: true);
            ulong hash;
            if (crop.IsWhole)
            {
                var span = pixels.Span;
                inflate.ReadExactly(span);
                hash = XxHash3.HashToUInt64(span);
            }
            else
            {
                hash = InflatePart(inflate, width, height, x, y, pixels);
            }
            // Pixels that inflate to more than their size are not this entry's.
            Span<byte> more = stackalloc byte[1];
            if (inflate.Read(more) == 0 && hash == BinaryPrimitives.ReadUInt64LittleEndian(header[^8..]))
            {
                (wholeWidth, wholeHeight) = (width, height);
                return pixels;
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            // Cut short, or not zlib at all: as good as missing, it gets drawn again.
        }
        pixels.Dispose();
        return null;
    }

    // Every row is read and hashed, as a whole read would; only the part's columns of its rows are kept.
    private static ulong InflatePart(ZLibStream inflate, int width, int height, int x, int y, PixelBuffer part)
    {
        var hash = new XxHash3();
        var row = new byte[width * 4];
        var keep = part.Width * 4;
        var into = part.Span;
        for (var r = 0; r < height; r++)
        {
            inflate.ReadExactly(row);
            hash.Append(row);
            if (r >= y && r < y + part.Height) row.AsSpan(x * 4, keep).CopyTo(into.Slice((r - y) * keep, keep));
        }
        return hash.GetCurrentHashAsUInt64();
    }

    /// <summary>Stores the pixels, then trims the cache; a failure to write only costs the next run its time.</summary>
    public bool TryWrite(string picture, string contentHash, int step, PixelBuffer pixels)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(contentHash);
        ArgumentNullException.ThrowIfNull(pixels);
        var path = PathOf(picture, contentHash, step);
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            Span<byte> header = stackalloc byte[HeaderSize];
            WriteHeader(header, picture, contentHash, step, pixels.Width, pixels.Height, XxHash3.HashToUInt64(pixels.Span));
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(header);
                using (var deflate = new ZLibStream(file, CompressionLevel.Optimal, leaveOpen: true)) deflate.Write(pixels.Span);
                file.Flush();
                Touch(file, Now);
            }
            File.Move(temporary, path, overwrite: true);
            lock (_heldGate) _held?.Add(HeldKey(PictureKey(picture), step));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            return false;
        }
        Trim(picture, contentHash);
        return true;
    }

    /// <summary>What the entries take on disk now.</summary>
    public long BytesOnDisk()
    {
        long total = 0;
        foreach (var entry in Entries()) total += entry.Length;
        return total;
    }

    // Deletes the entries of the picture's other content, the files of the old format, then the
    // least recently used entries until the rest fit the bound (the one just written goes last).
    private void Trim(string picture, string contentHash)
    {
        var prefix = PictureKey(picture) + "-";
        var current = prefix + contentHash + "-";
        lock (_trimGate)
        {
            try
            {
                var kept = new List<FileInfo>();
                long total = 0;
                foreach (var entry in new DirectoryInfo(Directory).EnumerateFiles())
                {
                    var name = entry.Name;
                    if (name.EndsWith(OldExtension, StringComparison.Ordinal)
                        || (name.EndsWith(Extension, StringComparison.Ordinal) && name.StartsWith(prefix, StringComparison.Ordinal) && !name.StartsWith(current, StringComparison.Ordinal)))
                    {
                        TryDelete(entry.FullName);
                        continue;
                    }
                    if (!name.EndsWith(Extension, StringComparison.Ordinal)) continue;
                    kept.Add(entry);
                    total += entry.Length;
                }
                if (total <= MaxBytes) return;
                kept.Sort(static (a, b) => a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc));
                foreach (var entry in kept)
                {
                    if (total <= MaxBytes) break;
                    TryDelete(entry.FullName);
                    total -= entry.Length;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder that cannot be listed is trimmed at the next write.
            }
        }
    }

    private IEnumerable<FileInfo> Entries()
    {
        if (!System.IO.Directory.Exists(Directory)) yield break;
        foreach (var entry in new DirectoryInfo(Directory).EnumerateFiles("*" + Extension))
            if (entry.Name.EndsWith(Extension, StringComparison.Ordinal)) yield return entry;
    }

    // A read is a use: the entry moves to the back of the queue the trim empties from the front.
    private static void Touch(FileStream file, DateTime now)
    {
        try
        {
            File.SetLastWriteTimeUtc(file.SafeFileHandle, now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An entry we may read but not touch is only trimmed sooner.
        }
    }

    private DateTime Now => _clock.GetUtcNow().UtcDateTime;

    // zlib grows data it cannot shrink by a few bytes per 16 KiB block, and pictures shrink.
    private static long MaxCompressedBytes(int width, int height)
    {
        var raw = (long)width * height * 4;
        return raw + (raw / 1024) + 1024;
    }

    private static string PictureKey(string picture) => Convert.ToHexStringLower(XxHash64.Hash(System.Text.Encoding.UTF8.GetBytes(picture)));

    private static bool HeaderMatches(ReadOnlySpan<byte> header, string picture, string contentHash, int step, int width, int height)
    {
        Span<byte> expected = stackalloc byte[HeaderSize];
        WriteHeader(expected, picture, contentHash, step, width, height, 0);
        // Everything but the stored hash of the pixels must be exactly what this picture would write.
        return header[..^8].SequenceEqual(expected[..^8]);
    }

    private static void WriteHeader(Span<byte> header, string picture, string contentHash, int step, int width, int height, ulong pixelHash)
    {
        Magic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], step);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], width);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], height);
        XxHash64.Hash(System.Text.Encoding.UTF8.GetBytes(picture), header.Slice(20, 8));
        var content = header.Slice(28, 16);
        content.Clear();
        if (Convert.FromHexString(contentHash, content, out _, out _) != System.Buffers.OperationStatus.Done) content.Clear();
        BinaryPrimitives.WriteUInt64LittleEndian(header[44..], pixelHash);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray file is harmless: no reader trusts one, and the next trim tries again.
        }
    }
}
