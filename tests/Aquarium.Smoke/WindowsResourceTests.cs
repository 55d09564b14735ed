/*
 * Builds small PE images in memory, passes them through the packaging tool's reader, resource
 * writer and launcher finisher, and checks the resulting bytes. SyntheticPe supplies the input and
 * Keys turns resources into sorted strings that can be compared. The tests read header fields at
 * fixed offsets that follow from SyntheticPe's layout: PE signature at 0x80, optional header at
 * 0x98, code at file offset 0x400 and resources at RVA 0x2000. A change to that layout must be
 * carried into those offsets.
 */
using System.Buffers.Binary;
using System.Text;
using Aquarium.Packaging;

namespace Aquarium.Smoke;

/// <summary>The packaging tool's editing of a Windows executable: resources, subsystem, checksum.</summary>
public sealed class WindowsResourceTests
{
    /// <summary>
    /// The code section's address in memory and its offset in the file. Its 0x200 bytes fill 0x400
    /// to 0x600, where the resource section's data begins.
    /// </summary>
    private const uint TextRva = 0x1000, TextRaw = 0x400;

    /// <summary>
    /// Mixes numeric and named types and names, with data of uneven lengths. The two CUSTOM entries
    /// differ only in language and data, so they are distinct resources and both must survive.
    /// </summary>
    private static readonly Win32Resource[] Sample =
    [
        new(Win32Resource.Icon, 1, 0, [1, 2, 3]),
        new(Win32Resource.Icon, 2, 0, [4, 5, 6, 7, 8]),
        new(Win32Resource.GroupIcon, new ResourceKey(0, "MAINICON"), 1033, [9]),
        new(Win32Resource.Manifest, 1, 0, Encoding.UTF8.GetBytes("<assembly/>")),
        new(new ResourceKey(0, "CUSTOM"), new ResourceKey(0, "X"), 0, [10, 11]),
        new(new ResourceKey(0, "CUSTOM"), new ResourceKey(0, "X"), 1033, [12]),
    ];

    public static TheoryData<string, bool> Layouts => new()
    {
        { "resources last, rewritten in place", true },
        { "resources not last, a new section", false },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void New_resources_read_back_the_same_and_leave_the_code_alone(string layout, bool resourcesLast)
    {
        // The version resource is not in Sample, so it would show up in the comparison if
        // replacing merged instead of clearing.
        var pe = PeFile.Read(SyntheticPe(resourcesLast, [new(Win32Resource.Version, 1, 0, [0xEE])]));
        // ToArray copies the code bytes, so later edits to the image cannot change what they are
        // compared with.
        var code = pe.Bytes.AsSpan((int)TextRaw, 0x200).ToArray();
        pe.ReplaceResources(Sample);
        pe.ReplaceResources(Sample); // a second time finds its own section last and rewrites it

        // Parsed afresh from the bytes, so the checks rest on what was written and not on state
        // held by the edited object.
        var again = PeFile.Read(pe.Bytes);
        Assert.Equal(Keys(Sample), Keys(again.ReadResources()));
        Assert.Equal(code, again.Bytes.AsSpan((int)TextRaw, 0x200).ToArray());
        // The checksum field lies 64 bytes into the optional header.
        Assert.Equal(again.Checksum(), BinaryPrimitives.ReadUInt32LittleEndian(again.Bytes.AsSpan(0x98 + 64)));
        // The image ends with the resource section, rounded to whole pages.
        var (rva, size) = again.Resources;
        // Offset 56 holds the image size. Adding 0xFFF before dividing rounds up: an end at 0x2123
        // gives 0x3000.
        Assert.Equal((rva + size + 0xFFF) / 0x1000 * 0x1000, BinaryPrimitives.ReadUInt32LittleEndian(again.Bytes.AsSpan(0x98 + 56)));
        // Appended once, then rewritten: the old resource section stays behind, unused.
        var sections = BinaryPrimitives.ReadUInt16LittleEndian(again.Bytes.AsSpan(0x86));
        // With resources last, .text and .rsrc remain two. Otherwise three sections become four,
        // and a second append would have made five.
        Assert.True(sections == (resourcesLast ? 2 : 4), $"{layout}: {sections} sections");
    }

    [Fact]
    public void A_bare_launcher_gets_the_assemblys_icons_and_version_and_keeps_its_manifest()
    {
        var dir = Directory.CreateTempSubdirectory("aquarium-pe-").FullName;
        try
        {
            var launcher = Path.Combine(dir, "Aquarium.exe");
            var assembly = Path.Combine(dir, "Aquarium.dll");
            // The manifest must survive and icon 7 must go, so the launcher starts with one
            // resource of each fate.
            File.WriteAllBytes(launcher, SyntheticPe(true, [new(Win32Resource.Manifest, 1, 0, [1]), new(Win32Resource.Icon, 7, 0, [2])]));
            File.WriteAllBytes(assembly, SyntheticPe(true,
                [new(Win32Resource.Version, 1, 0, [3]), new(Win32Resource.Icon, 1, 0, [4]), new(Win32Resource.GroupIcon, 32512, 0, [5])]));

            Assert.True(WindowsExecutable.Finish(launcher, assembly));
            var exe = PeFile.Load(launcher);
            // SyntheticPe marks its images as console programs, so this value can only come from
            // Finish.
            Assert.Equal(PeFile.WindowsGui, exe.Subsystem);
            // The launcher's own icon would stand beside ours: only the assembly's set is left.
            Assert.Equal(["14/32512/0", "16/1/0", "24/1/0", "3/1/0"], Keys(exe.ReadResources()));

            // A launcher the SDK already finished is left as it is.
            var finished = File.ReadAllBytes(launcher);
            Assert.False(WindowsExecutable.Finish(launcher, assembly));
            Assert.Equal(finished, File.ReadAllBytes(launcher));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Broken_files_are_refused_with_the_reason()
    {
        Assert.Contains("no MZ header", Assert.Throws<InvalidDataException>(() => PeFile.Read(new byte[0x100])).Message);
        // Cut inside the COFF header, which runs from 0x84 to 0x98: both signatures are present
        // but the fields after them are not.
        var truncated = SyntheticPe(true, Sample)[..0x90];
        Assert.Throws<InvalidDataException>(() => PeFile.Read(truncated));

        // A root directory whose one entry points back at the root.
        var looping = SyntheticPe(true, Sample);
        var root = (int)PeFile.Read(looping).OffsetOf(0x2000);
        // The root's counts of named and numbered entries are at 12 and 14, and its first entry
        // starts at 16. The second half of that entry gets the high bit, meaning a subdirectory,
        // with offset 0, which is the root itself.
        BinaryPrimitives.WriteUInt16LittleEndian(looping.AsSpan(root + 12), 0);
        BinaryPrimitives.WriteUInt16LittleEndian(looping.AsSpan(root + 14), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(looping.AsSpan(root + 20), 0x8000_0000);
        Assert.Contains("points back on itself", Assert.Throws<InvalidDataException>(() => PeFile.Read(looping).ReadResources()).Message);

        // Headers with no room for another section header.
        var full = PeFile.Read(SyntheticPe(false, Sample, sizeOfHeaders: 0x188 + 3 * 40));
        Assert.Contains("no room", Assert.Throws<InvalidDataException>(() => full.ReplaceResources(Sample)).Message);
    }

    [Fact]
    public void One_resource_given_twice_for_a_language_is_refused()
    {
        // Type, name and language are equal and only the data differs, so the data does not make a
        // resource distinct.
        var twice = new[] { new Win32Resource(Win32Resource.Icon, 1, 0, [1]), new Win32Resource(Win32Resource.Icon, 1, 0, [2]) };
        Assert.Throws<ArgumentException>(() => ResourceTable.Write(twice, 0x2000));
    }

    /// <summary>
    /// Data is appended as hex only for types other than version, manifest, icon and group icon;
    /// for those four only type, name and language are compared. Sorting makes the order of
    /// resources irrelevant.
    /// </summary>
    private static List<string> Keys(IEnumerable<Win32Resource> resources) =>
        [.. resources.Select(r => $"{r.Type}/{r.Name}/{r.Language}" + (r.Type.Id == Win32Resource.Version || r.Type.Id == Win32Resource.Manifest || r.Type.Id == Win32Resource.Icon || r.Type.Id == Win32Resource.GroupIcon ? "" : ":" + Convert.ToHexString(r.Data))).Order(StringComparer.Ordinal)];

    /// <summary>
    /// A PE32+ file of a code section and a resource section at 0x2000, with (unless
    /// <paramref name="resourcesLast"/>) a relocation section after it, as linkers lay them out.
    /// </summary>
    private static byte[] SyntheticPe(bool resourcesLast, Win32Resource[] resources, uint sizeOfHeaders = 0x400)
    {
        // Resource data entries store RVAs, so the address given here must equal the section's
        // own.
        var rsrc = ResourceTable.Write(resources, 0x2000);
        var rsrcRaw = Align((uint)rsrc.Length, 0x200);
        var sections = new List<(string Name, uint Rva, uint Size, uint Raw, byte[] Data)>
        {
            (".text", TextRva, 0x200, TextRaw, Enumerable.Repeat((byte)0xCC, 0x200).ToArray()),
            (".rsrc", 0x2000, (uint)rsrc.Length, 0x600, rsrc),
        };
        // Starts on the next free page in memory and right after the padded resource data in the
        // file.
        if (!resourcesLast) sections.Add((".reloc", Align(0x2000 + (uint)rsrc.Length, 0x1000), 0x200, 0x600 + rsrcRaw, new byte[0x200]));
        var last = sections[^1];
        // The array starts zeroed, so header fields not set below, and the padding between
        // sections, stay zero.
        var bytes = new byte[last.Raw + Align(last.Size, 0x200)];
        var span = bytes.AsSpan();
        span[0] = (byte)'M';
        span[1] = (byte)'Z';
        BinaryPrimitives.WriteUInt32LittleEndian(span[0x3C..], 0x80);
        Encoding.ASCII.GetBytes("PE\0\0", span[0x80..]);
        BinaryPrimitives.WriteUInt16LittleEndian(span[0x84..], 0x8664);
        BinaryPrimitives.WriteUInt16LittleEndian(span[0x86..], (ushort)sections.Count);
        // The optional header's size: 112 fixed bytes and 16 directories of 8 bytes make 0xF0.
        BinaryPrimitives.WriteUInt16LittleEndian(span[0x94..], 0xF0);
        const int optional = 0x98;
        BinaryPrimitives.WriteUInt16LittleEndian(span[optional..], 0x20B);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(optional + 32)..], 0x1000);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(optional + 36)..], 0x200);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(optional + 56)..], Align(last.Rva + last.Size, 0x1000));
        BinaryPrimitives.WriteUInt32LittleEndian(span[(optional + 60)..], sizeOfHeaders);
        BinaryPrimitives.WriteUInt16LittleEndian(span[(optional + 68)..], PeFile.WindowsConsole);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(optional + 108)..], 16);
        // Directory 2 is the resource table, 16 bytes into the directories: its RVA, then its
        // size.
        BinaryPrimitives.WriteUInt32LittleEndian(span[(optional + 112 + 16)..], 0x2000);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(optional + 112 + 20)..], (uint)rsrc.Length);
        for (var i = 0; i < sections.Count; i++)
        {
            // Each 40-byte header holds the name in 8 bytes, then memory size, RVA, padded file
            // size and file offset.
            var s = span[(optional + 0xF0 + 40 * i)..];
            Encoding.ASCII.GetBytes(sections[i].Name, s);
            BinaryPrimitives.WriteUInt32LittleEndian(s[8..], sections[i].Size);
            BinaryPrimitives.WriteUInt32LittleEndian(s[12..], sections[i].Rva);
            BinaryPrimitives.WriteUInt32LittleEndian(s[16..], Align(sections[i].Size, 0x200));
            BinaryPrimitives.WriteUInt32LittleEndian(s[20..], sections[i].Raw);
            sections[i].Data.CopyTo(span[(int)sections[i].Raw..]);
        }
        return bytes;
    }

    /// <summary>
    /// Rounds up by integer division: 0x201 to 0x200 gives 0x400, while an exact multiple stays as
    /// it is.
    /// </summary>
    private static uint Align(uint value, uint alignment) => (value + alignment - 1) / alignment * alignment;
}
