using System.Buffers.Binary;
using System.Text;

namespace Aquarium.Packaging;

/// <summary>
/// Just enough of a PE (Windows executable) file to read its subsystem and resources and to give
/// it a new resource section: what the SDK only does when it builds on Windows.
/// </summary>
public sealed class PeFile
{
    public const ushort WindowsGui = 2;
    public const ushort WindowsConsole = 3;
    private const int ResourceDirectory = 2;
    private const int CertificateDirectory = 4;

    private byte[] _bytes;
    private readonly int _optional;
    private readonly int _dataDirectories;

    private PeFile(byte[] bytes)
    {
        _bytes = bytes;
        if (bytes.Length < 0x40 || bytes[0] != 'M' || bytes[1] != 'Z') throw new InvalidDataException("not a PE file (no MZ header)");
        var pe = (int)U32(0x3C);
        if (pe < 0 || pe + 24 > bytes.Length || U32(pe) != 0x0000_4550) throw new InvalidDataException("not a PE file (no PE signature)");
        Coff = pe + 4;
        _optional = pe + 24;
        var magic = U16(_optional);
        if (magic is not (0x10B or 0x20B)) throw new InvalidDataException($"unknown optional header 0x{magic:X}");
        _dataDirectories = _optional + (magic == 0x20B ? 112 : 96);
        SectionTable = _optional + U16(Coff + 16);
        if (SectionTable + 40 * SectionCount > bytes.Length) throw new InvalidDataException("the section table runs past the end of the file");
    }

    public static PeFile Read(byte[] bytes) => new((byte[])bytes.Clone());

    public static PeFile Load(string path) => new(File.ReadAllBytes(path));

    public byte[] Bytes => _bytes;

    private int Coff { get; }

    private int SectionTable { get; }

    private int SectionCount => U16(Coff + 2);

    public ushort Subsystem
    {
        get => U16(_optional + 68);
        set => W16(_optional + 68, value);
    }

    public (uint Rva, uint Size) Resources => (U32(_dataDirectories + 8 * ResourceDirectory), U32(_dataDirectories + 8 * ResourceDirectory + 4));

    /// <summary>The resources of the file, or none if it has no resource section.</summary>
    public List<Win32Resource> ReadResources() =>
        Resources.Rva == 0 ? [] : ResourceTable.Read(this, Resources.Rva);

    /// <summary>Where in the file the byte at <paramref name="rva"/> lies.</summary>
    /// <exception cref="InvalidDataException">No section holds that address.</exception>
    public int OffsetOf(uint rva)
    {
        for (var i = 0; i < SectionCount; i++)
        {
            var s = SectionTable + 40 * i;
            var va = U32(s + 12);
            var size = Math.Max(U32(s + 8), U32(s + 16));
            if (rva >= va && rva < va + size) return (int)(U32(s + 20) + (rva - va));
        }
        throw new InvalidDataException($"no section holds address 0x{rva:X}");
    }

    /// <summary>
    /// Puts <paramref name="resources"/> in the resource section: the last section is rewritten
    /// when it is the resource section, else a new last section is added. A signature past the
    /// sections would no longer match, so it is dropped.
    /// </summary>
    public void ReplaceResources(IReadOnlyCollection<Win32Resource> resources)
    {
        var fileAlignment = U32(_optional + 36);
        var sectionAlignment = U32(_optional + 32);
        var count = SectionCount;
        var last = SectionTable + 40 * (count - 1);
        var lastIsResources = count > 0 && Resources.Rva != 0 && Resources.Rva == U32(last + 12);
        int header;
        uint rva, raw;
        if (lastIsResources)
        {
            header = last;
            rva = U32(last + 12);
            raw = U32(last + 20);
        }
        else
        {
            header = SectionTable + 40 * count;
            if (header + 40 > U32(_optional + 60)) throw new InvalidDataException("no room for another section header");
            rva = Align(U32(last + 12) + Math.Max(U32(last + 8), 1), sectionAlignment);
            raw = Align(U32(last + 20) + U32(last + 16), fileAlignment);
            Encoding.ASCII.GetBytes(".rsrc\0\0\0", _bytes.AsSpan(header));
            W32(header + 36, 0x4000_0040); // initialised data, readable
            W16(Coff + 2, (ushort)(count + 1));
        }
        var data = ResourceTable.Write(resources, rva);
        var rawSize = Align((uint)data.Length, fileAlignment);
        var oldRawSize = lastIsResources ? U32(header + 16) : 0;
        var output = new byte[raw + rawSize];
        Array.Copy(_bytes, output, Math.Min(raw, (uint)_bytes.Length));
        data.CopyTo(output, raw);
        _bytes = output;
        W32(header + 8, (uint)data.Length);
        W32(header + 12, rva);
        W32(header + 16, rawSize);
        W32(header + 20, raw);
        W32(_optional + 8, U32(_optional + 8) - oldRawSize + rawSize); // size of initialised data
        W32(_optional + 56, Align(rva + (uint)data.Length, sectionAlignment)); // size of image
        W32(_dataDirectories + 8 * ResourceDirectory, rva);
        W32(_dataDirectories + 8 * ResourceDirectory + 4, (uint)data.Length);
        W32(_dataDirectories + 8 * CertificateDirectory, 0);
        W32(_dataDirectories + 8 * CertificateDirectory + 4, 0);
        W32(_optional + 64, Checksum());
    }

    /// <summary>The image checksum, as the loader checks it for drivers and some tools for every file.</summary>
    public uint Checksum()
    {
        var at = _optional + 64;
        ulong sum = 0;
        for (var i = 0; i < _bytes.Length; i += 2)
        {
            if (i == at || i == at + 2) continue;
            uint word = _bytes[i];
            if (i + 1 < _bytes.Length) word |= (uint)_bytes[i + 1] << 8;
            sum += word;
            sum = (sum & 0xFFFF) + (sum >> 16);
        }
        sum = (sum & 0xFFFF) + (sum >> 16);
        return (uint)sum + (uint)_bytes.Length;
    }

    public void Save(string path)
    {
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, _bytes);
        File.Move(temp, path, overwrite: true);
    }

    private static uint Align(uint value, uint alignment) => (value + alignment - 1) / alignment * alignment;

    private ushort U16(int at) => at >= 0 && at + 2 <= _bytes.Length ? BinaryPrimitives.ReadUInt16LittleEndian(_bytes.AsSpan(at)) : throw new InvalidDataException("the PE headers run past the end of the file");

    private uint U32(int at) => at >= 0 && at + 4 <= _bytes.Length ? BinaryPrimitives.ReadUInt32LittleEndian(_bytes.AsSpan(at)) : throw new InvalidDataException("the PE headers run past the end of the file");

    private void W16(int at, ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(_bytes.AsSpan(at), value);

    private void W32(int at, uint value) => BinaryPrimitives.WriteUInt32LittleEndian(_bytes.AsSpan(at), value);
}
