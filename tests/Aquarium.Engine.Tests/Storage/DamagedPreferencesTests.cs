/*
 * Writes damaged or impossible preferences files into a temporary folder, opens them with
 * FilePreferences and checks what is loaded, logged and kept. A file that cannot be used gives an
 * empty store, and its content goes to a copy named after the path with ".unreadable" and, from
 * the second on, a number. Flush then writes the store to the path, but only once the damaged
 * content has been kept. The tests read the log through one sink, and several rely on exactly one
 * line being written.
 */
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Storage;

namespace Aquarium.Engine.Tests.Storage;

/// <summary>Preferences files that cannot be used: each is kept for a look, none hangs or floods the game.</summary>
public class DamagedPreferencesTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the sink starts empty and
    /// Assert.Single counts only that test's lines.
    /// </summary>
    private readonly MemoryLogSink _lines = new();
    private readonly Log _log = new();

    public DamagedPreferencesTests() => _log.AddSink(_lines);

    [Fact]
    public void Text_that_is_not_valid_utf8_is_kept_aside_instead_of_read_with_stand_in_characters()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.txt");
        // 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot continue one. The SoundOn line
        // after it is well formed, yet it is not loaded either: one bad sequence rejects the whole
        // file.
        byte[] content = [.. "# aquarium preferences 1\nname\ts\tAnn"u8, 0xC3, 0x28, .. "\nSoundOn\ti\t1\n"u8];
        File.WriteAllBytes(path, content);

        var prefs = new FilePreferences(path, _log);

        Assert.False(prefs.HasKey("name"));
        Assert.False(prefs.HasKey("SoundOn"));
        Assert.Contains("UTF-8", Assert.Single(_lines.Lines), StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllBytes(prefs.UnreadableCopyPath));
    }

    [Fact]
    public void Every_damaged_file_is_kept_under_a_name_of_its_own_and_the_same_damage_once()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.txt");
        var kept = new List<string>();
        // The second and third contents are equal, so the third store must point to the copy
        // already kept as number 2 instead of making a number 3.
        foreach (var content in new[] { "first\tx\t1\n", "second\tx\t2\n", "second\tx\t2\n" })
        {
            File.WriteAllText(path, content);
            kept.Add(new FilePreferences(path, _log).UnreadableCopyPath);
        }

        Assert.Equal([path + ".unreadable", path + ".unreadable-2", path + ".unreadable-2"], kept);
        Assert.Equal("first\tx\t1\n", File.ReadAllText(kept[0]));
        Assert.Equal("second\tx\t2\n", File.ReadAllText(kept[1]));
        Assert.False(File.Exists(path + ".unreadable-3"));
    }

    public static TheoryData<string> NotFiles => ["pipe", "link to an endless device"];

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void What_is_not_a_file_starts_an_empty_store_at_once_and_the_flush_replaces_it(string kind)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.txt");
        if (kind == "pipe") SpecialFiles.MakePipe(path);
        else SpecialFiles.MakeEndlessLink(path);

        // Opening a pipe or reading an endless device could block for ever, so the constructor
        // runs under a time limit.
        var prefs = Watchdog.Finishes(() => new FilePreferences(path, _log));

        Assert.Contains("not a regular file", Assert.Single(_lines.Lines), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.unreadable*"));
        prefs.SetInt("SoundOn", 1);
        prefs.Flush();
        // A second store reads the value back, which shows that the flush put an ordinary file in
        // place of the pipe or link.
        Assert.Equal(1, new FilePreferences(path, _log).GetInt("SoundOn"));
    }

    [Fact]
    public void A_file_over_the_limit_is_moved_aside_whole_without_being_read()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.txt");
        // 65537 bytes, one more than the limit.
        var content = new byte[64 * 1024 + 1];
        File.WriteAllBytes(path, content);

        var prefs = new FilePreferences(path, _log);

        Assert.Contains("larger than 65536 bytes", Assert.Single(_lines.Lines), StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllBytes(path + ".unreadable"));
        // The file was moved and not copied, so nothing is left at the path until a flush. The
        // flush writes a file even though no value was set.
        Assert.False(File.Exists(path));
        prefs.Flush();
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_kept_aside_is_not_flushed_over_until_it_can_be()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.txt");
        // Uses up all the names from ".unreadable" to ".unreadable-100". Each content is a
        // different byte, because equal content would share one name.
        for (var n = 1; n <= 100; n++) DamagedFiles.KeepCopy(path, [(byte)n]);
        File.WriteAllText(path, "damaged\n");

        var prefs = new FilePreferences(path, _log);
        prefs.SetInt("SoundOn", 1);
        prefs.Flush();

        Assert.Equal("damaged\n", File.ReadAllText(path));
        Assert.StartsWith($"Not writing preferences to '{path}'", _lines.Lines.Last(), StringComparison.Ordinal);

        // Freeing one name is enough: the next flush tries again to keep the damaged file, then
        // writes the value still held in memory.
        File.Delete(path + ".unreadable-3");
        prefs.Flush();

        Assert.Equal("damaged\n", File.ReadAllText(path + ".unreadable-3"));
        Assert.Equal(path + ".unreadable-3", prefs.UnreadableCopyPath);
        Assert.Equal(1, new FilePreferences(path, _log).GetInt("SoundOn"));
    }
}
