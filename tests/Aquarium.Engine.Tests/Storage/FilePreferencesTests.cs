/*
 * Covers the life of a preferences store: values set in memory, written by Flush and read back by
 * a second FilePreferences on the same path, which stands for a restart of the game. Reading
 * happens in the constructor, so a new instance is how the tests see what is really on disk. The
 * rest checks typed reads with defaults, a flush that fails, and files that cannot be parsed.
 * Problems are reported through the shared log rather than thrown, so the tests inspect the sink's
 * entries.
 */
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Storage;

namespace Aquarium.Engine.Tests.Storage;

public class FilePreferencesTests
{
    private readonly MemoryLogSink _lines = new();
    private readonly Log _log = new();

    public FilePreferencesTests() => _log.AddSink(_lines);

    [Fact]
    public void Flushed_values_survive_a_restart_and_unflushed_ones_do_not()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.txt");
        var first = new FilePreferences(path, _log);
        first.SetInt("SoundOn", 1);
        first.SetInt("appStartedNumber", -7);
        // Tab and newline separate fields and lines in the file, and backslash starts an escape,
        // so these characters survive only if they are escaped on writing and restored on reading.
        // The last two characters check text beyond ASCII.
        first.SetString("odd", "tab\there\nline\\back\r\u00e9\u4e2d");
        first.SetString("with\ttab key", "");
        first.SetInt("gone", 3);
        first.DeleteKey("gone");
        first.Flush();
        // Set after the flush, this value exists only in the first store's memory and must be
        // missing from the second.
        first.SetInt("late", 9);

        var second = new FilePreferences(path, _log);

        Assert.Equal(1, second.GetInt("SoundOn"));
        Assert.Equal(-7, second.GetInt("appStartedNumber"));
        Assert.Equal("tab\there\nline\\back\r\u00e9\u4e2d", second.GetString("odd"));
        Assert.True(second.HasKey("with\ttab key"));
        // An empty string is a stored value, so it must win over the default; only a missing key
        // or the other kind gives the default.
        Assert.Equal("", second.GetString("with\ttab key", "default"));
        Assert.False(second.HasKey("gone"));
        Assert.False(second.HasKey("late"));
        Assert.Empty(_lines.Entries);
    }

    [Fact]
    public void A_value_read_as_the_other_kind_or_missing_gives_the_default()
    {
        using var folder = new TempFolder();
        var prefs = new FilePreferences(folder.File("prefs.txt"), _log);
        prefs.SetInt("number", 4);
        // The text \"4\" would parse as a number, yet GetInt must return its default: the kind
        // given when setting decides, and no conversion is tried.
        prefs.SetString("text", "4");

        Assert.Equal("fallback", prefs.GetString("number", "fallback"));
        Assert.Equal(-1, prefs.GetInt("text", -1));
        Assert.Equal(5, prefs.GetInt("missing", 5));
        Assert.Equal(0, prefs.GetInt("missing"));
        // Setting a key again replaces its kind as well as its value, so a key holds a number or a
        // text but not both.
        prefs.SetString("number", "now text");
        Assert.Equal("now text", prefs.GetString("number"));
    }

    [Fact]
    public void A_failed_flush_leaves_the_previous_file_and_keeps_the_values_for_the_next_one()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.txt");
        var prefs = new FilePreferences(path, _log);
        prefs.SetInt("MusicOn", 1);
        prefs.Flush();
        // The bytes of the good file are taken before the failure, so the later comparison proves
        // that it was not truncated or partly rewritten.
        var before = File.ReadAllBytes(path);

        // A directory where the temporary file must go makes the write fail, even for root.
        var blocker = AtomicFile.TempPathFor(path);
        Directory.CreateDirectory(blocker);
        prefs.SetInt("MusicOn", 0);
        prefs.Flush();

        Assert.Equal(before, File.ReadAllBytes(path));
        // The new store reads 1 from disk while prefs still holds 0 in memory; the two differ
        // until a flush succeeds.
        Assert.Equal(1, new FilePreferences(path, _log).GetInt("MusicOn"));
        // Flush logs the failure as an error and does not throw. A single entry also shows that
        // reopening the intact file logged nothing.
        var error = Assert.Single(_lines.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(path, error.Message, StringComparison.Ordinal);

        Directory.Delete(blocker);
        // No value is set again before this flush, so the 0 it writes must have been kept from the
        // failed attempt.
        prefs.Flush();
        Assert.Equal(0, new FilePreferences(path, _log).GetInt("MusicOn"));
    }

    /// <summary>
    /// Each row is a name for the test report and the bytes that follow one good line. For example,
    /// 99999999999 is all digits but exceeds the int maximum of 2147483647, so it must be refused
    /// rather than wrapped.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "missing type field", "# aquarium preferences 1\nSoundOn\t1\n"u8.ToArray() },
        { "unknown type", "SoundOn\tx\t1\n"u8.ToArray() },
        { "number out of range", "SoundOn\ti\t99999999999\n"u8.ToArray() },
        { "bad escape", "name\ts\tbad\\q\n"u8.ToArray() },
        { "not text at all", new byte[] { 0xff, 0xfe, 0x00, 0x81, 0x09, 0xc3 } },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_logged_kept_aside_and_treated_as_empty(string _, byte[] content)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.txt");
        // The good line comes first, so a reader that kept what it had parsed before the damage
        // would expose the key and fail the next check.
        File.WriteAllBytes(path, [.. "good\ti\t1\n"u8, .. content]);

        var prefs = new FilePreferences(path, _log);

        Assert.False(prefs.HasKey("good"));
        var warning = Assert.Single(_lines.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Message, StringComparison.Ordinal);
        // The damaged file stays in place beside its copy until a flush replaces it.
        Assert.Equal(File.ReadAllBytes(path), File.ReadAllBytes(prefs.UnreadableCopyPath));

        prefs.SetInt("SoundOn", 1);
        prefs.Flush();
        Assert.Equal(1, new FilePreferences(path, _log).GetInt("SoundOn"));
        // After the flush the file is readable, so reopening it adds no second warning.
        Assert.Single(_lines.Entries);
    }

    [Fact]
    public void The_warning_names_the_line_that_could_not_be_read()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.txt");
        File.WriteAllText(path, "# aquarium preferences 1\na\ti\t1\nb\ti\tone\n");

        _ = new FilePreferences(path, _log);

        Assert.Contains("line 3", Assert.Single(_lines.Lines), StringComparison.Ordinal);
    }
}
