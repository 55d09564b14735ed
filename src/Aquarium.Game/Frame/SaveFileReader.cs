using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.Serialization;
using System.Text;
using Aquarium.Engine.Storage;

namespace Aquarium.Game.Frame;

/// <summary>
/// Reads a <see cref="SaveData"/> from an MS-NRBF stream. The decoder resolves ids by value and
/// stops at message end; any library name is accepted. Arrays may have any length or be null.
/// Anything that is not such a record throws <see cref="InvalidDataException"/> saying why,
/// whatever the decoder itself throws on it.
/// </summary>
public static class SaveFileReader
{
    /// <summary>The largest save file read; one written by the game is about 300 bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private const int HeaderLength = 17;
    private const byte LibraryRecordType = 12;
    private const string NeutralLibraryName = "SavedLibrary";
    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);
    private const string Truncated = "it ends before the end of the record stream (truncated)";

    /// <exception cref="BoundedFileException">The path is not a regular file of at most <see cref="MaxFileBytes"/>.</exception>
    public static SaveData Read(string path) => Read(BoundedFile.ReadAllBytes(path, MaxFileBytes));

    /// <exception cref="InvalidDataException">The bytes are not one whole save record.</exception>
    public static SaveData Read(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        return Read(stream);
    }

    /// <exception cref="InvalidDataException">The stream is empty, truncated, not NRBF or holds another record.</exception>
    public static SaveData Read(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            return ReadRecord(stream);
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The decoder throws many kinds on damaged input (a member reference to no record, a
            // hostile length, ...); each of them means the same here: this is not a save.
            throw Invalid($"its records are damaged ({ex.Message})");
        }
    }

    private static SaveData ReadRecord(Stream stream)
    {
        if (!stream.CanSeek)
        {
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            copy.Position = 0;
            return Read(copy);
        }
        if (stream.Length - stream.Position == 0) throw Invalid("the file is empty");
        if (!NrbfDecoder.StartsWithPayloadHeader(stream))
        {
            // The decoder wants a header and one more record; a shorter stream that begins like a
            // header is a cut-off file, not a foreign one.
            var first = stream.ReadByte();
            stream.Seek(-1, SeekOrigin.Current);
            throw Invalid(first == 0 && stream.Length - stream.Position <= HeaderLength
                ? Truncated
                : "it does not start with a binary record stream header");
        }

        var record = Decode(WithReadableLibraryName(stream)) as ClassRecord ?? throw Invalid("its root record is not a class record");
        var typeName = record.TypeName.FullName;
        if (typeName != SaveFileWriter.ClassName) throw Invalid($"it holds a '{typeName}' record, not a '{SaveFileWriter.ClassName}'");
        foreach (var member in SaveFileWriter.MemberNames)
            if (!record.HasMember(member)) throw Invalid($"the record has no member '{member}'");

        return new SaveData
        {
            fishIndexes = IntArray(record, "fishIndexes"),
            decoIndexes = IntArray(record, "decoIndexes"),
            coins = record.GetRawValue("coins") is int coins ? coins : throw Invalid("member 'coins' is not an Int32"),
            decoTutorialShown = record.GetRawValue("decoTutorialShown") is bool shown
                ? shown
                : throw Invalid("member 'decoTutorialShown' is not a Boolean"),
        };
    }

    // The decoder refuses a library name that is not a valid assembly name, yet the save names
    // its library only out of habit. A save's one library record follows the header; a name the
    // decoder would refuse is swapped for a neutral one before decoding.
    private static Stream WithReadableLibraryName(Stream stream)
    {
        var start = stream.Position;
        try
        {
            using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
            reader.ReadBytes(HeaderLength);
            if (reader.ReadByte() != LibraryRecordType) return stream;
            var id = reader.ReadInt32();
            var length = reader.Read7BitEncodedInt();
            if (length < 0 || length > stream.Length - stream.Position) return stream;
            var nameStart = stream.Position;
            var name = reader.ReadBytes(length);
            if (IsAssemblyName(name)) return stream;

            var rewritten = new MemoryStream();
            using (var writer = new BinaryWriter(rewritten, Encoding.UTF8, leaveOpen: true))
            {
                stream.Position = start;
                var header = new byte[HeaderLength];
                stream.ReadExactly(header);
                writer.Write(header);
                writer.Write(LibraryRecordType);
                writer.Write(id);
                writer.Write(NeutralLibraryName);
            }
            stream.Position = nameStart + length;
            stream.CopyTo(rewritten);
            rewritten.Position = 0;
            return rewritten;
        }
        catch (Exception ex) when (ex is EndOfStreamException or FormatException)
        {
            // Cut off or garbled before the name ends: the decoder says what is wrong with it.
            return stream;
        }
        finally
        {
            if (stream.CanSeek) stream.Position = start;
        }
    }

    private static bool IsAssemblyName(byte[] name)
    {
        try
        {
            return AssemblyNameInfo.TryParse(StrictUtf8.GetString(name), out _);
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    private static SerializationRecord Decode(Stream stream)
    {
        try
        {
            return NrbfDecoder.Decode(stream, leaveOpen: true);
        }
        catch (EndOfStreamException)
        {
            throw Invalid(Truncated);
        }
        catch (SerializationException ex)
        {
            throw Invalid($"its records are damaged ({ex.Message})");
        }
        catch (NotSupportedException ex)
        {
            throw Invalid($"it holds records this game does not read ({ex.Message})");
        }
        catch (DecoderFallbackException)
        {
            throw Invalid("a name in it is not valid text");
        }
    }

    private static int[]? IntArray(ClassRecord record, string member) => record.GetRawValue(member) switch
    {
        null => null,
        SZArrayRecord<int> array => array.GetArray(),
        _ => throw Invalid($"member '{member}' is not an Int32 array"),
    };

    private static InvalidDataException Invalid(string reason) => new("Not a save file: " + reason);
}
