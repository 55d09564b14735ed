/*
 * Holds the save format to outside references, so that the writer and the reader cannot agree on a
 * shared mistake. SaveFileWriter's output is compared with the hand-laid bytes of SaveFileBytes
 * and decoded by .NET's own NrbfDecoder. SaveFileReader is then run on written, altered and broken
 * streams, and must either return the stored values or throw InvalidDataException with a telling
 * reason.
 */
using System.Formats.Nrbf;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Frame;

[Collection("Game")]
public class SaveFileFormatTests
{
    /// <summary>
    /// Must describe the same record as SaveFileBytes.Expected; changing a value in one means
    /// changing the other.
    /// </summary>
    private static SaveData Sample() => new()
    {
        fishIndexes = SaveFileBytes.Fish,
        decoIndexes = SaveFileBytes.Deco,
        coins = 120,
        decoTutorialShown = true,
    };

    [Fact]
    public void The_writer_lays_out_the_records_byte_for_byte()
    {
        Assert.Equal(SaveFileBytes.Expected, SaveFileWriter.ToBytes(Sample()));
    }

    [Fact]
    public void The_standard_decoder_reads_what_we_write()
    {
        using var stream = new MemoryStream(SaveFileWriter.ToBytes(Sample()));

        var root = NrbfDecoder.Decode(stream, out var records);

        var record = Assert.IsAssignableFrom<ClassRecord>(root);
        Assert.Equal("SaveData", record.TypeName.FullName);
        Assert.Equal(SaveFileWriter.LibraryName, record.TypeName.AssemblyName?.FullName);
        Assert.Equal(["fishIndexes", "decoIndexes", "coins", "decoTutorialShown"], record.MemberNames);
        Assert.Equal(SaveFileBytes.Fish, Assert.IsAssignableFrom<SZArrayRecord<int>>(record.GetArrayRecord("fishIndexes")).GetArray());
        Assert.Equal(SaveFileBytes.Deco, Assert.IsAssignableFrom<SZArrayRecord<int>>(record.GetArrayRecord("decoIndexes")).GetArray());
        Assert.Equal(120, record.GetInt32("coins"));
        Assert.True(record.GetBoolean("decoTutorialShown"));
        Assert.Equal(4, records.Count); // the library, the class and its two arrays
    }

    /// <summary>
    /// Null and empty arrays are separate cases and must stay distinct after reading. The long
    /// array runs from -50 to 249, so it has negative elements and a length of 300, which does not
    /// fit in one byte.
    /// </summary>
    public static TheoryData<string, int[]?, int[]?> Arrays => new()
    {
        { "both arrays", new int[20], [-1, -1, -1, -1, -1] },
        { "no fish array", null, [4, -1, 2, -1, 0] },
        { "no decoration array", [1, 2, 3], null },
        { "no arrays", null, null },
        { "empty arrays", [], [] },
        { "long arrays", Enumerable.Range(-50, 300).ToArray(), Enumerable.Range(0, 9).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Arrays))]
    public void Records_come_back_as_written_through_both_readers(string _, int[]? fish, int[]? deco)
    {
        // int.MinValue sets only the top bit of the four bytes, so a mistake in sign or byte order
        // would show.
        var bytes = SaveFileWriter.ToBytes(new SaveData { fishIndexes = fish, decoIndexes = deco, coins = int.MinValue, decoTutorialShown = false });

        // Each reader gets its own stream, since reading moves the position.
        var ours = SaveFileReader.Read(new MemoryStream(bytes));
        var standard = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));

        Assert.Equal(fish, ours.fishIndexes);
        Assert.Equal(deco, ours.decoIndexes);
        Assert.Equal(int.MinValue, ours.coins);
        Assert.False(ours.decoTutorialShown);
        // A null member has no array record, so the cast and the ?. yield null and the same
        // assertion covers the rows without an array.
        Assert.Equal(fish, (standard.GetArrayRecord("fishIndexes") as SZArrayRecord<int>)?.GetArray());
        Assert.Equal(deco, (standard.GetArrayRecord("decoIndexes") as SZArrayRecord<int>)?.GetArray());
    }

    [Fact]
    public void One_array_behind_both_members_is_written_once()
    {
        // Both members hold the same reference, so both can point to one array record by its id.
        // Two equal but separate arrays would give four records, as in the sample.
        int[] shared = [5, 6, 7];
        var bytes = SaveFileWriter.ToBytes(new SaveData { fishIndexes = shared, decoIndexes = shared });

        NrbfDecoder.Decode(new MemoryStream(bytes), out var records);
        var read = SaveFileReader.Read(new MemoryStream(bytes));

        Assert.Equal(3, records.Count); // the library, the class, one array
        // Compares contents only; whether the reader returns one array or two is left open.
        Assert.Equal(shared, read.fishIndexes);
        Assert.Equal(shared, read.decoIndexes);
    }

    // Names a reader meets in saves of other builds or in damaged ones; the decoder refuses all
    // but the first as assembly names.
    public static TheoryData<string, byte[]> LibraryNames => new()
    {
        { "another library", SaveFileBytes.Text("Assembly-CSharp") },
        { "empty", SaveFileBytes.Text("") },
        { "a NUL", SaveFileBytes.Text("\0") },
        { "a comma", SaveFileBytes.Text("Aquarium,Game") },
        { "a flipped bit", SaveFileBytes.Text("Version=1>0.0.0") },
        { "a quote", SaveFileBytes.Text("x\"y") },
        { "not UTF-8", [0x02, 0xC3, 0x28] },
    };

    [Theory]
    [MemberData(nameof(LibraryNames))]
    public void Any_library_name_is_accepted(string _, byte[] name)
    {
        // Swap the library record (header 17 bytes, then type, id and the name) for another one.
        var libraryEnd = 17 + 5 + SaveFileBytes.Text(SaveFileWriter.LibraryName).Length;
        // The library name takes 68 bytes and its length prefix one, so the old record ends at 17
        // + 5 + 69 = 91. Id 2 is kept because the class record refers to it; a name of another
        // length merely shifts the rest, as records are linked by id and not by position.
        byte[] bytes = [.. SaveFileBytes.Expected[..17], 0x0C, 0x02, 0x00, 0x00, 0x00, .. name, .. SaveFileBytes.Expected[libraryEnd..]];

        var read = SaveFileReader.Read(new MemoryStream(bytes));

        // Correct values here show that the reader found the end of the swapped name and went on
        // from the right byte.
        Assert.Equal(120, read.coins);
        Assert.Equal(SaveFileBytes.Fish, read.fishIndexes);
        Assert.Equal(SaveFileBytes.Deco, read.decoIndexes);
        Assert.True(read.decoTutorialShown);
    }

    [Theory]
    [MemberData(nameof(SaveFileBytes.Unreadable), MemberType = typeof(SaveFileBytes))]
    public void Anything_but_a_save_record_is_refused_with_the_reason(string _, byte[] bytes, string reason)
    {
        // Assert.Throws accepts this exact type only, so an end-of-stream or cast exception
        // escaping the reader fails the test.
        var thrown = Assert.Throws<InvalidDataException>(() => SaveFileReader.Read(new MemoryStream(bytes)));

        Assert.Contains(reason, thrown.Message, StringComparison.Ordinal);
    }
}
