/*
 * Converts between a PE file's resource section and a flat list of resources. Reading walks the
 * type, name and language directories from the root and copies each leaf's bytes out; writing
 * groups and sorts the list, computes every offset, and only then fills one buffer. Directory,
 * entry and name offsets count from the start of the section, while a leaf's data address counts
 * from the image base. That is why reading needs the PeFile to map addresses and writing needs the
 * section's final address.
 */
using System.Buffers.Binary;
using System.Text;

namespace Aquarium.Packaging;

/// <summary>Reads and writes the three-level resource tree (type, name, language) of a PE file's resource section.</summary>
public static class ResourceTable
{
    /// <summary>The leaves of the tree that starts at <paramref name="root"/> in <paramref name="pe"/>.</summary>
    /// <exception cref="InvalidDataException">The tree points outside the file or loops.</exception>
    public static List<Win32Resource> Read(PeFile pe, uint rootRva)
    {
        var image = pe.Bytes;
        var root = pe.OffsetOf(rootRva);
        var result = new List<Win32Resource>();
        foreach (var (type, typeDir) in Directory(image, root, root, depth: 0))
            foreach (var (name, nameDir) in Directory(image, root, root + typeDir, depth: 1))
                foreach (var (language, entry) in Directory(image, root, root + nameDir, depth: 2))
                {
                    // A data entry's offset is relative to the root, but the address stored in it
                    // is an RVA, so the bytes are found through the section table.
                    var at = root + entry;
                    var dataRva = U32(image, at);
                    var size = (int)U32(image, at + 4);
                    var offset = pe.OffsetOf(dataRva);
                    // A stored size of 2^31 or more turns negative in the cast, which the first
                    // test catches.
                    if (size < 0 || offset + size > image.Length) throw new InvalidDataException("a resource runs past the end of the file");
                    result.Add(new Win32Resource(type, name, language.Id, image.AsSpan(offset, size).ToArray()));
                }
        return result;
    }

    /// <summary>
    /// Reads one directory: a 16-byte header with the named and numbered entry counts at 12 and 14,
    /// then 8 bytes per entry. The returned offsets are relative to the root, with the directory
    /// flag removed.
    /// </summary>
    private static List<(ResourceKey Key, int Offset)> Directory(byte[] image, int root, int at, int depth)
    {
        if (at < root || at + 16 > image.Length) throw new InvalidDataException("a resource directory lies outside the file");
        var count = U16(image, at + 12) + U16(image, at + 14);
        var entries = new List<(ResourceKey, int)>(count);
        for (var i = 0; i < count; i++)
        {
            var e = at + 16 + 8 * i;
            var name = U32(image, e);
            var target = U32(image, e + 4);
            // Only the leaves' level may point at data, and only the levels above it at directories.
            var isDirectory = (target & 0x8000_0000) != 0;
            if (isDirectory != (depth < 2)) throw new InvalidDataException("the resource tree is not three levels deep");
            // The high bit marks a string, found at the root plus the low 31 bits; otherwise the
            // low 16 bits are the number.
            var key = (name & 0x8000_0000) != 0 ? new ResourceKey(0, ReadName(image, root + (int)(name & 0x7FFF_FFFF))) : new ResourceKey((ushort)name, null);
            var offset = (int)(target & 0x7FFF_FFFF);
            // Each child directory must start after its parent, so a walk only moves forward and
            // cannot cycle. A layout that puts children first is rejected too; Write puts parents
            // first.
            if (isDirectory && root + offset <= at) throw new InvalidDataException("the resource tree points back on itself");
            entries.Add((key, offset));
        }
        return entries;
    }

    /// <summary>
    /// The 16-bit prefix counts UTF-16 units, not bytes, and no terminator is expected: a length of
    /// 3 takes 2 + 6 bytes.
    /// </summary>
    private static string ReadName(byte[] image, int at)
    {
        var length = U16(image, at);
        if (at + 2 + 2 * length > image.Length) throw new InvalidDataException("a resource name runs past the end of the file");
        return Encoding.Unicode.GetString(image, at + 2, 2 * length);
    }

    /// <summary>The bytes of a resource section holding <paramref name="resources"/>, to be placed at <paramref name="sectionRva"/>.</summary>
    public static byte[] Write(IReadOnlyCollection<Win32Resource> resources, uint sectionRva)
    {
        // Named entries come first, then numbered ones, each in order, as the loader's binary search expects.
        static IOrderedEnumerable<IGrouping<ResourceKey, T>> Sorted<T>(IEnumerable<IGrouping<ResourceKey, T>> groups) =>
            groups.OrderBy(g => g.Key.Name is null).ThenBy(g => g.Key.Name, StringComparer.OrdinalIgnoreCase).ThenBy(g => g.Key.Id);

        var types = Sorted(resources.GroupBy(r => r.Type)).Select(t => (t.Key, Names: Sorted(t.GroupBy(r => r.Name))
            .Select(n => (n.Key, Leaves: n.OrderBy(r => r.Language).ToList())).ToList())).ToList();
        // Leaves are looked up by language, so two with the same type, name and language could not
        // be told apart.
        foreach (var t in types)
            foreach (var n in t.Names)
                if (n.Leaves.Select(l => l.Language).Distinct().Count() != n.Leaves.Count)
                    throw new ArgumentException($"resource {t.Key}/{n.Key} is given twice for one language", nameof(resources));

        // Layout: every directory, then the data entries, then the names, then the data.
        var directoriesSize = 16 + 8 * types.Count + types.Sum(t => 16 + 8 * t.Names.Count + t.Names.Sum(n => 16 + 8 * n.Leaves.Count));
        var entriesStart = directoriesSize;
        // For one numbered type with one numbered name and one language, the directories take 3 *
        // (16 + 8) = 72 bytes, the data entry fills 72 to 88, and the data starts at 88. Ten data
        // bytes end at 98, padded to 104. With no resources, only the 16-byte root header remains.
        var namesStart = entriesStart + 16 * resources.Count;
        // A string used more than once is stored once and shared; spellings that differ in case
        // stay separate.
        var names = types.Select(t => t.Key).Concat(types.SelectMany(t => t.Names.Select(n => n.Key)))
            .Where(k => k.Name is not null).Select(k => k.Name!).Distinct(StringComparer.Ordinal).ToList();
        var nameOffsets = new Dictionary<string, int>(StringComparer.Ordinal);
        var cursor = namesStart;
        foreach (var name in names)
        {
            nameOffsets[name] = cursor;
            cursor += 2 + 2 * name.Length;
        }
        var dataStart = Align(cursor, 8);
        var dataOffsets = new List<int>();
        cursor = dataStart;
        // This order must match the nested loops below, because leafIndex pairs each leaf with its
        // offset by position alone.
        foreach (var leaf in types.SelectMany(t => t.Names.SelectMany(n => n.Leaves)))
        {
            dataOffsets.Add(cursor);
            cursor = Align(cursor + leaf.Data.Length, 8);
        }

        // The array starts zeroed, so header and data entry fields not written below stay 0, as
        // does the padding.
        var output = new byte[cursor];
        var dir = 0;
        // The next free directory position. Each type's directory is followed by its name
        // directories, and the sizes added here must sum to directoriesSize, or directories would
        // run into the data entries.
        var next = 16 + 8 * types.Count;
        var leafIndex = 0;
        WriteDirectoryHeader(output, dir, types);
        for (var ti = 0; ti < types.Count; ti++)
        {
            var typeDir = next;
            WriteEntry(output, dir + 16 + 8 * ti, types[ti].Key, (uint)typeDir | 0x8000_0000u, nameOffsets);
            next += 16 + 8 * types[ti].Names.Count;
            WriteDirectoryHeader(output, typeDir, types[ti].Names);
            for (var ni = 0; ni < types[ti].Names.Count; ni++)
            {
                var (nameKey, leaves) = types[ti].Names[ni];
                var nameDir = next;
                WriteEntry(output, typeDir + 16 + 8 * ni, nameKey, (uint)nameDir | 0x8000_0000u, nameOffsets);
                next += 16 + 8 * leaves.Count;
                // Languages are always numbers, so only the numbered count is set and the named
                // count stays 0.
                BinaryPrimitives.WriteUInt16LittleEndian(output.AsSpan(nameDir + 14), (ushort)leaves.Count);
                for (var li = 0; li < leaves.Count; li++, leafIndex++)
                {
                    var entry = entriesStart + 16 * leafIndex;
                    // Without the high bit the target is a data entry rather than a directory,
                    // which is what ends the tree at this level.
                    WriteEntry(output, nameDir + 16 + 8 * li, leaves[li].Language, (uint)entry, nameOffsets);
                    // Only this field depends on where the section is loaded; moving the section
                    // to another address means writing it again.
                    BinaryPrimitives.WriteUInt32LittleEndian(output.AsSpan(entry), sectionRva + (uint)dataOffsets[leafIndex]);
                    BinaryPrimitives.WriteUInt32LittleEndian(output.AsSpan(entry + 4), (uint)leaves[li].Data.Length);
                    leaves[li].Data.CopyTo(output, dataOffsets[leafIndex]);
                }
            }
        }
        foreach (var (name, at) in nameOffsets)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(output.AsSpan(at), (ushort)name.Length);
            Encoding.Unicode.GetBytes(name, output.AsSpan(at + 2));
        }
        return output;
    }

    /// <summary>
    /// The two counts tell a reader where named entries end and numbered ones begin, so the entries
    /// must already be sorted with names first.
    /// </summary>
    private static void WriteDirectoryHeader<T>(byte[] output, int at, IReadOnlyList<(ResourceKey Key, T)> entries)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(output.AsSpan(at + 12), (ushort)entries.Count(e => e.Key.Name is not null));
        BinaryPrimitives.WriteUInt16LittleEndian(output.AsSpan(at + 14), (ushort)entries.Count(e => e.Key.Name is null));
    }

    /// <summary>
    /// A named key must already have its offset in nameOffsets; its high bit then marks it as a
    /// string.
    /// </summary>
    private static void WriteEntry(byte[] output, int at, ResourceKey key, uint target, Dictionary<string, int> nameOffsets)
    {
        var name = key.Name is null ? key.Id : (uint)nameOffsets[key.Name] | 0x8000_0000u;
        BinaryPrimitives.WriteUInt32LittleEndian(output.AsSpan(at), name);
        BinaryPrimitives.WriteUInt32LittleEndian(output.AsSpan(at + 4), target);
    }

    /// <summary>
    /// Rounds up to a multiple: 98 with alignment 8 gives 105 / 8 * 8 = 104, and 88 stays 88.
    /// </summary>
    private static int Align(int value, int alignment) => (value + alignment - 1) / alignment * alignment;

    /// <summary>
    /// Offsets come from the file and can turn negative when added up, so both ends are checked and
    /// bad data surfaces as InvalidDataException.
    /// </summary>
    private static ushort U16(byte[] b, int at) => at + 2 <= b.Length && at >= 0 ? BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at)) : throw new InvalidDataException("the resource tree runs past the end of the file");

    private static uint U32(byte[] b, int at) => at + 4 <= b.Length && at >= 0 ? BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at)) : throw new InvalidDataException("the resource tree runs past the end of the file");
}
