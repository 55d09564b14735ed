/*
 * Fixes the text format of the preferences file and the wording of its warnings, both of which are
 * compared literally. A file starts with a header line, then holds one line per key with
 * tab-separated key, kind and value, where i marks a number and s a text. A change to the layout,
 * the key order or the escapes therefore fails here even if a store can still read its own output.
 * Tests that check warnings add their own sink to the log before opening a store.
 */
using System.Text;
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Storage;

namespace Aquarium.Engine.Tests.Storage;

public class PreferencesFileLayoutTests
{
    private readonly Log _log = new();

    [Fact]
    public void The_file_lists_the_keys_in_ordinal_order_under_its_first_line()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.txt");
        var prefs = new FilePreferences(path, _log);
        prefs.SetInt("appStartedNumber", 3);
        prefs.SetString("Zed", "a\tb");
        prefs.SetInt("SoundOn", 1);
        prefs.SetInt("MusicOn", 0);
        prefs.Flush();

        // Ordinal order puts capitals before small letters, whatever the order of setting.
        Assert.Equal(
            "# aquarium preferences 1\nMusicOn\ti\t0\nSoundOn\ti\t1\nZed\ts\ta\\tb\nappStartedNumber\ti\t3\n",
            File.ReadAllText(path, Encoding.UTF8));
    }

    [Fact]
    public void Missing_paths_keys_and_values_are_refused()
    {
        using var folder = new TempFolder();
        Assert.Throws<ArgumentException>(() => new FilePreferences("", _log));
        Assert.Throws<ArgumentNullException>(() => new FilePreferences(null!, _log));
        Assert.Throws<ArgumentNullException>(() => new FilePreferences(folder.File("prefs.txt"), null!));

        var prefs = new FilePreferences(folder.File("prefs.txt"), _log);
        Assert.Throws<ArgumentNullException>(() => prefs.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => prefs.SetString(null!, "x"));
        // A refused value must leave no trace: the check below shows that the key was not created
        // before the exception.
        Assert.Throws<ArgumentNullException>(() => prefs.SetString("key", null!));
        Assert.False(prefs.HasKey("key"));
    }

    [Theory]
    [InlineData("bad\\q\ti\t1\n")]          // an unknown escape in a key
    [InlineData("name\ts\tend\\\n")]        // a value ending in a lone backslash
    [InlineData("name\ts\ta\\tb\rc\n")]     // a raw carriage return inside an escaped value
    [InlineData("name\ts\tplain\rtext\n")]  // a raw carriage return in a plain value
    public void A_line_that_does_not_unescape_makes_the_store_start_empty(string line)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.txt");
        File.WriteAllText(path, "good\ti\t1\n" + line);
        var lines = new MemoryLogSink();
        _log.AddSink(lines);

        var prefs = new FilePreferences(path, _log);

        Assert.False(prefs.HasKey("good"));
        Assert.False(prefs.HasKey("name"));
        Assert.Contains("line 2", Assert.Single(lines.Entries, e => e.Level == LogLevel.Warning).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_warning_for_a_damaged_store_says_what_was_wrong_and_where_the_copy_is()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.txt");
        var lines = new MemoryLogSink();
        _log.AddSink(lines);

        // The second line has no tab, so it cannot be split into key, kind and value.
        File.WriteAllText(path, "a\ti\t1\nbroken\n");
        _ = new FilePreferences(path, _log);
        // The byte 0xff never occurs in UTF-8, so the decoding fails before any line is judged and
        // the warning gives no line number. The content differs from the first damage, so its copy
        // becomes -2.
        File.WriteAllBytes(path, [0x61, 0x09, 0x73, 0x09, 0xff, 0x0a]);
        _ = new FilePreferences(path, _log);
        var dir = folder.File("dir.txt");
        // A directory has no content to keep, so its warning ends without naming a copy.
        Directory.CreateDirectory(dir);
        _ = new FilePreferences(dir, _log);

        Assert.Equal(
        [
            $"Preferences file '{path}': line 2 is not 'key<TAB>i|s<TAB>value'; starting with no stored preferences; kept a copy at '{path}.unreadable'",
            $"Preferences file '{path}': is not valid UTF-8 text; starting with no stored preferences; kept a copy at '{path}.unreadable-2'",
            $"Preferences file '{dir}': '{dir}': it is a directory, not a file; starting with no stored preferences",
        ], lines.Lines);
    }
}
