using System.Text;

namespace Aquarium.Game.Tests.Frame;

/// <summary>Save files written out byte by byte from the format's record layouts, and ways to damage them.</summary>
internal static class SaveFileBytes
{
    /// <summary>
    /// fishIndexes: kind 0 twice, kind 7 once, kind 19 three times; decoIndexes 3, -1, -1, 0, -1;
    /// 120 coins; tutorial shown.
    /// </summary>
    public static int[] Fish => [2, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 3];

    public static int[] Deco => [3, -1, -1, 0, -1];

    public static byte[] Expected =>
    [
        // header: record type 0, root id 1, header id -1, major version 1, minor version 0
        0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
        // library: record type 12, library id 2, its name (length-prefixed)
        0x0C, 0x02, 0x00, 0x00, 0x00, .. Text("Aquarium.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null"),
        // class with members and types: record type 5, object id 1, class name, 4 members
        0x05, 0x01, 0x00, 0x00, 0x00, .. Text("SaveData"), 0x04, 0x00, 0x00, 0x00,
        .. Text("fishIndexes"), .. Text("decoIndexes"), .. Text("coins"), .. Text("decoTutorialShown"),
        // binary types: primitive array, primitive array, primitive, primitive
        0x07, 0x07, 0x00, 0x00,
        // their primitive types: Int32, Int32, Int32, Boolean
        0x08, 0x08, 0x08, 0x01,
        // library id 2
        0x02, 0x00, 0x00, 0x00,
        // values: member reference to 3, member reference to 4, coins 120, tutorial shown
        0x09, 0x03, 0x00, 0x00, 0x00,
        0x09, 0x04, 0x00, 0x00, 0x00,
        0x78, 0x00, 0x00, 0x00,
        0x01,
        // array 3: record type 15, object id 3, length 20, Int32, then the elements
        0x0F, 0x03, 0x00, 0x00, 0x00, 0x14, 0x00, 0x00, 0x00, 0x08,
        0x02, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
        0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x01, 0x00, 0x00, 0x00,
        0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
        0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
        0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x03, 0x00, 0x00, 0x00,
        // array 4: record type 15, object id 4, length 5, Int32, then 3, -1, -1, 0, -1
        0x0F, 0x04, 0x00, 0x00, 0x00, 0x05, 0x00, 0x00, 0x00, 0x08,
        0x03, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x00, 0x00, 0x00, 0x00,
        0xFF, 0xFF, 0xFF, 0xFF,
        // message end: record type 11
        0x0B,
    ];

    /// <summary>A well-formed stream whose root is a string record, not a class.</summary>
    public static byte[] StringRoot =>
    [
        0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
        // binary object string: record type 6, object id 1, value
        0x06, 0x01, 0x00, 0x00, 0x00, .. Text("SaveData"),
        0x0B,
    ];

    // Length-prefixed string; every name here is shorter than 128, so the length is one byte.
    public static byte[] Text(string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        if (bytes.Length > 127) throw new ArgumentException("needs a longer length prefix", nameof(value));
        return [(byte)bytes.Length, .. bytes];
    }

    /// <summary>The bytes with the first occurrence of <paramref name="find"/> replaced (same length).</summary>
    public static byte[] Patch(byte[] bytes, byte[] find, byte[] replace)
    {
        var at = bytes.AsSpan().IndexOf(find);
        if (at < 0 || find.Length != replace.Length) throw new ArgumentException("pattern not found or lengths differ");
        var copy = (byte[])bytes.Clone();
        replace.CopyTo(copy, at);
        return copy;
    }

    public static byte[] Random(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>Files that exist but are not a save record, and a word the reason must contain.</summary>
    public static TheoryData<string, byte[], string> Unreadable => new()
    {
        { "empty", [], "empty" },
        { "cut inside the header", Expected[..10], "truncated" },
        { "cut after the header", Expected[..17], "truncated" },
        { "cut inside the class record", Expected[..120], "truncated" },
        { "cut inside an array", Expected[..200], "truncated" },
        { "no message end", Expected[..^1], "truncated" },
        { "class record type damaged", Patch(Expected, [0x05, 0x01, 0x00, 0x00, 0x00, 0x08], [0xEE, 0x01, 0x00, 0x00, 0x00, 0x08]), "damaged" },
        { "random bytes", Random(300, 1234), "header" },
        { "random bytes after a header", [.. Expected[..17], .. Random(300, 99)], "Not a save file: " },
        { "another class", Patch(Expected, Text("SaveData"), Text("SaveDatb")), "'SaveDatb'" },
        { "a member missing", Patch(Expected, Text("coins"), Text("coinz")), "'coins'" },
        { "coins of another type", Patch(Expected, [0x08, 0x08, 0x08, 0x01], [0x08, 0x08, 0x0F, 0x01]), "'coins' is not an Int32" },
        { "a string, not a class", StringRoot, "not a class record" },
    };
}
