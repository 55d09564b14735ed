using System.Text;

namespace Aquarium.Game.Frame;

/// <summary>
/// Writes a <see cref="SaveData"/> as an MS-NRBF binary stream: header, library, the class
/// record with its member types, the member values, one Int32 array record per referenced
/// array, message end. Ids: the root is 1, the library 2, arrays 3 and up in order of first
/// reference (the same array twice is written once and referenced twice).
/// </summary>
public static class SaveFileWriter
{
    /// <summary>The library the record names; readers accept any name.</summary>
    public const string LibraryName = "Aquarium.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const string ClassName = "SaveData";

    internal static readonly string[] MemberNames = ["fishIndexes", "decoIndexes", "coins", "decoTutorialShown"];

    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int FirstArrayId = 3;

    // Record types of the format.
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ArraySinglePrimitive = 15;

    // Binary and primitive type codes.
    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypePrimitiveArray = 7;
    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;

    public static byte[] ToBytes(SaveData data)
    {
        using var memory = new MemoryStream(256);
        Write(memory, data);
        return memory.ToArray();
    }

    public static void Write(Stream stream, SaveData data)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(data);
        // BinaryWriter writes little-endian integers and strings with a 7-bit encoded length,
        // which is the format's length-prefixed string.
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);

        w.Write(SerializedStreamHeader);
        w.Write(RootId);
        w.Write(-1); // header id
        w.Write(1);  // major version
        w.Write(0);  // minor version

        w.Write(BinaryLibrary);
        w.Write(LibraryId);
        w.Write(LibraryName);

        w.Write(ClassWithMembersAndTypes);
        w.Write(RootId);
        w.Write(ClassName);
        w.Write(MemberNames.Length);
        foreach (var name in MemberNames) w.Write(name);
        w.Write(BinaryTypePrimitiveArray);
        w.Write(BinaryTypePrimitiveArray);
        w.Write(BinaryTypePrimitive);
        w.Write(BinaryTypePrimitive);
        w.Write(PrimitiveInt32);
        w.Write(PrimitiveInt32);
        w.Write(PrimitiveInt32);
        w.Write(PrimitiveBoolean);
        w.Write(LibraryId);

        var fish = data.fishIndexes;
        var deco = data.decoIndexes;
        var shared = fish is not null && ReferenceEquals(fish, deco);
        var fishId = FirstArrayId;
        var decoId = shared ? fishId : fish is null ? FirstArrayId : FirstArrayId + 1;
        WriteReference(w, fish, fishId);
        WriteReference(w, deco, decoId);
        w.Write(data.coins);
        w.Write(data.decoTutorialShown);

        if (fish is not null) WriteArray(w, fish, fishId);
        if (deco is not null && !shared) WriteArray(w, deco, decoId);

        w.Write(MessageEnd);
    }

    private static void WriteReference(BinaryWriter w, int[]? array, int id)
    {
        if (array is null)
        {
            w.Write(ObjectNull);
            return;
        }
        w.Write(MemberReference);
        w.Write(id);
    }

    private static void WriteArray(BinaryWriter w, int[] array, int id)
    {
        w.Write(ArraySinglePrimitive);
        w.Write(id);
        w.Write(array.Length);
        w.Write(PrimitiveInt32);
        foreach (var value in array) w.Write(value);
    }
}
