using System.Buffers.Binary;
using System.Globalization;
using System.IO.Hashing;
using Microsoft.Win32.SafeHandles;

namespace Aquarium.Engine.Raylib.Graphics;

/// <summary>
/// Rasterised pictures kept between runs, one file per picture content and raster step. An entry
/// is trusted only when its header names the same content, step, size and format and its pixels
/// hash to the stored value; anything else (a torn write, a flipped byte, a file from another
/// version) reads as missing, so the picture is drawn again and the entry rewritten.
/// Safe to use from several threads: an entry is written to a temporary file and then renamed.
/// </summary>
public sealed class PictureDiskCache
{
    /// <summary>Raised when the pixels or the layout of the file change.</summary>
    public const int FormatVersion = 1;

    public const int HeaderSize = 4 + 4 * 4 + 16 + 8;

    private static ReadOnlySpan<byte> Magic => "AQPX"u8;

    public PictureDiskCache(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        Directory = Path.GetFullPath(directory);
    }

    public string Directory { get; }

    public string PathOf(string contentHash, int step) =>
        Path.Combine(Directory, string.Create(CultureInfo.InvariantCulture, $"{contentHash}-{step}.px"));

    /// <summary>The stored pixels, or null when there is no entry or it cannot be trusted.</summary>
    public PixelBuffer? TryRead(string contentHash, int step)
    {
        ArgumentNullException.ThrowIfNull(contentHash);
        var path = PathOf(contentHash, step);
        SafeFileHandle handle;
        try
        {
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // no entry yet, or one we may not read: draw the picture
        }
        using (handle)
        {
            Span<byte> header = stackalloc byte[HeaderSize];
            if (RandomAccess.Read(handle, header, 0) != HeaderSize) return null;
            var width = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
            var height = BinaryPrimitives.ReadInt32LittleEndian(header[16..]);
            if (width is <= 0 or > RasterScale.MaxTextureSide || height is <= 0 or > RasterScale.MaxTextureSide) return null;
            if (!HeaderMatches(header, contentHash, step, width, height)) return null;
            if (RandomAccess.GetLength(handle) != HeaderSize + (long)width * height * 4) return null;
            var pixels = new PixelBuffer(width, height);
            try
            {
                var span = pixels.Span;
                var read = 0;
                while (read < span.Length)
                {
                    var n = RandomAccess.Read(handle, span[read..], HeaderSize + read);
                    if (n <= 0) break;
                    read += n;
                }
                if (read == span.Length && XxHash3.HashToUInt64(span) == BinaryPrimitives.ReadUInt64LittleEndian(header[^8..])) return pixels;
            }
            catch (IOException)
            {
                // A file that cannot be read through is as good as missing: it gets drawn again.
            }
            pixels.Dispose();
            return null;
        }
    }

    /// <summary>Stores the pixels; a failure to write only costs the next run its time.</summary>
    public bool TryWrite(string contentHash, int step, PixelBuffer pixels)
    {
        ArgumentNullException.ThrowIfNull(contentHash);
        ArgumentNullException.ThrowIfNull(pixels);
        var path = PathOf(contentHash, step);
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            Span<byte> header = stackalloc byte[HeaderSize];
            WriteHeader(header, contentHash, step, pixels.Width, pixels.Height, XxHash3.HashToUInt64(pixels.Span));
            using (var handle = File.OpenHandle(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, FileOptions.None, HeaderSize + pixels.ByteCount))
            {
                RandomAccess.Write(handle, header, 0);
                RandomAccess.Write(handle, pixels.Span, HeaderSize);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            return false;
        }
    }

    private static bool HeaderMatches(ReadOnlySpan<byte> header, string contentHash, int step, int width, int height)
    {
        Span<byte> expected = stackalloc byte[HeaderSize];
        WriteHeader(expected, contentHash, step, width, height, 0);
        // Everything but the stored hash of the pixels must be exactly what this picture would write.
        return header[..^8].SequenceEqual(expected[..^8]);
    }

    private static void WriteHeader(Span<byte> header, string contentHash, int step, int width, int height, ulong pixelHash)
    {
        Magic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], step);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], width);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], height);
        var content = header.Slice(20, 16);
        content.Clear();
        if (Convert.FromHexString(contentHash, content, out _, out _) != System.Buffers.OperationStatus.Done) content.Clear();
        BinaryPrimitives.WriteUInt64LittleEndian(header[36..], pixelHash);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless: no reader ever opens one.
        }
    }
}
