/*
 * Lays out the icon container in one buffer: a 6-byte header, a 16-byte entry per image, then the
 * PNGs in ascending order of size.
 */
using System.Buffers.Binary;

namespace Aquarium.Packaging;

/// <summary>Writes a Windows .ico whose images are PNGs (read by every Windows since Vista).</summary>
public static class IcoWriter
{
    public static byte[] Write(IReadOnlyDictionary<int, byte[]> pngsBySize)
    {
        var sizes = pngsBySize.Keys.Order().ToArray();
        // Sorted keys let the first and last stand for the whole range.
        if (sizes.Length == 0 || sizes[0] < 1 || sizes[^1] > 256) throw new ArgumentException("an .ico holds images of 1 to 256 pixels", nameof(pngsBySize));
        var header = 6 + 16 * sizes.Length;
        var output = new byte[header + sizes.Sum(s => pngsBySize[s].Length)];
        var span = output.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)sizes.Length);
        // Offsets count from the start of the file: with two images the first PNG begins at 6 + 32
        // = 38.
        var offset = header;
        for (var i = 0; i < sizes.Length; i++)
        {
            var png = pngsBySize[sizes[i]];
            var entry = span[(6 + 16 * i)..];
            // 256 is written as 0: the field is one byte.
            entry[0] = (byte)(sizes[i] & 0xFF);
            entry[1] = (byte)(sizes[i] & 0xFF);
            // One colour plane and 32 bits per pixel, the same for every image.
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }
        return output;
    }
}
