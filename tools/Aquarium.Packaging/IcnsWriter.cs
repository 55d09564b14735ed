using System.Buffers.Binary;
using System.Text;

namespace Aquarium.Packaging;

/// <summary>Writes a macOS .icns of PNG images, each under the type code the Finder reads for its size.</summary>
public static class IcnsWriter
{
    // Size in pixels for each type; the @2x codes reuse the bigger pictures.
    public static readonly (string Type, int Size)[] Entries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512), ("ic10", 1024),
    ];

    public static byte[] Write(IReadOnlyDictionary<int, byte[]> pngsBySize)
    {
        var entries = Entries.Where(e => pngsBySize.ContainsKey(e.Size)).ToArray();
        if (entries.Length == 0) throw new ArgumentException("no image of a size an .icns holds", nameof(pngsBySize));
        var output = new byte[8 + entries.Sum(e => 8 + pngsBySize[e.Size].Length)];
        var span = output.AsSpan();
        Encoding.ASCII.GetBytes("icns", span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)output.Length);
        var offset = 8;
        foreach (var (type, size) in entries)
        {
            var png = pngsBySize[size];
            Encoding.ASCII.GetBytes(type, span[offset..]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(offset + 4)..], (uint)(8 + png.Length));
            png.CopyTo(span[(offset + 8)..]);
            offset += 8 + png.Length;
        }
        return output;
    }
}
