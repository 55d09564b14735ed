/*
 * Checks how ParentsSettingsStore keeps the limit, the language and the day's count in a small
 * text file of key, tab and value. The storage tests put something, or nothing, at FilePath, call
 * Open for a fresh store, and then look at the settings, the log lines and what is left on disk.
 * The day change is tested on ParentsSettings alone, without a file. xUnit builds a new instance
 * for each test case, so the temporary directory and the collected log lines belong to one case
 * and add up within it.
 */
using System.Text;
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Tests.Storage;
using Aquarium.Game.Parents;

namespace Aquarium.Game.Tests.Parents;

/// <summary>The parents' settings file: kept between runs, and never trusted when it is damaged.</summary>
public sealed class ParentsSettingsFileTests : IDisposable
{
    /// <summary>
    /// The languages the store is told to accept: "pt" in the round trip is one of them, while
    /// "../../etc" in the damaged rows is not.
    /// </summary>
    private static readonly string[] Languages = ["en", "de", "fr", "es", "pt"];
    private const string Header = "# aquarium parents' settings 1\n";

    private readonly string _dir = Directory.CreateTempSubdirectory("parents-").FullName;
    private readonly MemoryLogSink _lines = new();
    private readonly Log _log = new();

    public ParentsSettingsFileTests() => _log.AddSink(_lines);

    private string FilePath => Path.Combine(_dir, "parents.txt");

    /// <summary>
    /// Each call makes a new store over the same path, so a value seen through it after a Save must
    /// have come from the disk.
    /// </summary>
    private ParentsSettingsStore Open() => new(FilePath, _log, Languages);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Saved_settings_come_back_at_the_next_start_and_a_missing_file_is_no_limit()
    {
        var first = Open();
        Assert.False(first.Settings.HasLimit);
        Assert.Equal("", first.Settings.Language);

        first.Settings.DailyLimitMinutes = 45;
        first.Settings.Language = "pt";
        // The day is set before the counts, because StartDay on a new date puts the played seconds
        // and the extra minutes back to zero.
        first.Settings.StartDay(new DateOnly(2027, 1, 3));
        first.Settings.PlayedSeconds = 612.25;
        first.Settings.ExtraMinutes = 15;
        first.Save();

        var second = Open().Settings;
        Assert.Equal(45, second.DailyLimitMinutes);
        Assert.Equal("pt", second.Language);
        Assert.Equal(new DateOnly(2027, 1, 3), second.Day);
        Assert.Equal(612.25, second.PlayedSeconds, 3);
        Assert.Equal(15, second.ExtraMinutes);
        Assert.False(second.LiftedToday);
        // Neither a missing file nor a sound one is worth a log line.
        Assert.Empty(_lines.Entries);
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// Each row is a name for the failure message and the file's content. Several rows hold a valid
    /// limit of 15 next to the bad line, so a result of no limit shows that the whole file was
    /// dropped and not just that line. The row with 90000 seconds is over the 86400 of a full day.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "empty", "" },
        { "another format", "# aquarium parents' settings 2\ndailyLimitMinutes\t15\n" },
        { "a limit that is not a choice", Header + "dailyLimitMinutes\t5\n" },
        { "a negative limit", Header + "dailyLimitMinutes\t-15\n" },
        { "a huge number", Header + "dailyLimitMinutes\t99999999999999999999\n" },
        { "an unknown key", Header + "dailyLimitMinutes\t15\nlockForever\t1\n" },
        { "a repeated key", Header + "dailyLimitMinutes\t0\ndailyLimitMinutes\t15\n" },
        { "a line without a tab", Header + "dailyLimitMinutes 15\n" },
        { "an unknown language", Header + "language\t../../etc\n" },
        { "a day that is no date", Header + "dailyLimitMinutes\t15\nday\t2027-13-40\nplayedSeconds\t0.0\n" },
        { "more than a day played", Header + "dailyLimitMinutes\t15\nday\t2027-01-03\nplayedSeconds\t90000\n" },
        { "a play time that is not a number", Header + "dailyLimitMinutes\t15\nday\t2027-01-03\nplayedSeconds\tNaN\n" },
        { "play time without a day", Header + "dailyLimitMinutes\t15\nplayedSeconds\t10.0\n" },
        { "a flag that is neither 0 nor 1", Header + "dailyLimitMinutes\t15\nday\t2027-01-03\nliftedToday\tyes\n" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_no_limit_with_one_log_line_and_is_kept_aside(string what, string content)
    {
        File.WriteAllText(FilePath, content);

        var store = Open();

        Assert.False(store.Settings.HasLimit, what);
        Assert.Equal(0, store.Settings.DailyLimitMinutes);
        Assert.Equal("", store.Settings.Language);
        var line = Assert.Single(_lines.Entries);
        Assert.Contains("no play-time limit", line.Message, StringComparison.Ordinal);
        // The content must survive unchanged under the second name, because the Save below writes
        // over the first.
        Assert.Equal(content, File.ReadAllText(FilePath + ".unreadable"));

        // The next write replaces it with a sound file.
        store.Settings.DailyLimitMinutes = 30;
        store.Save();
        Assert.Equal(30, Open().Settings.DailyLimitMinutes);
    }

    [Fact]
    public void Bytes_that_are_not_text_are_kept_aside_as_they_were()
    {
        // In UTF-8 the byte 0xC3 opens a two-byte character, and 0x28 cannot be its second byte,
        // so this is not valid text. The comparison below is on bytes, since decoding would
        // replace the bad one and hide a change.
        var bytes = Encoding.UTF8.GetBytes(Header + "language\t").Concat(new byte[] { 0xC3, 0x28, 0x0A }).ToArray();
        File.WriteAllBytes(FilePath, bytes);

        Assert.False(Open().Settings.HasLimit);

        Assert.Single(_lines.Entries);
        Assert.Equal(bytes, File.ReadAllBytes(FilePath + ".unreadable"));
    }

    [Fact]
    public void A_file_too_large_is_moved_aside_whole_and_a_pipe_or_a_device_is_refused_at_once()
    {
        var large = Header + new string('#', 8 * 1024);
        File.WriteAllText(FilePath, large);
        Assert.False(Open().Settings.HasLimit);
        Assert.Equal(large, File.ReadAllText(FilePath + ".unreadable"));
        // The large file is moved, not copied: nothing is left at the old path.
        Assert.False(File.Exists(FilePath));

        // Neither a pipe nor an endless link can be read to its end, so Open has to return without
        // trying. Save must then leave an ordinary file in its place, which the next Open reads
        // back as 15. The Delete clears the path for the next kind.
        foreach (var make in new Action<string>[] { SpecialFiles.MakePipe, SpecialFiles.MakeEndlessLink })
        {
            make(FilePath);
            var store = Open();
            Assert.False(store.Settings.HasLimit);
            store.Settings.DailyLimitMinutes = 15;
            store.Save();
            Assert.Equal(15, Open().Settings.DailyLimitMinutes);
            File.Delete(FilePath);
        }
        // One line for the large file and one for each of the two special files; opening the saved
        // files added none.
        Assert.Equal(3, _lines.Entries.Count);
    }

    [Fact]
    public void A_new_day_starts_the_count_again_and_keeps_the_limit_and_the_language()
    {
        var settings = new ParentsSettings { DailyLimitMinutes = 15, Language = "de" };
        settings.StartDay(new DateOnly(2027, 1, 3));
        settings.PlayedSeconds = 900;
        settings.ExtraMinutes = 15;
        settings.LiftedToday = true;

        // StartDay returns false and changes nothing when the date is the one already set, so it
        // can be called repeatedly during a day.
        Assert.False(settings.StartDay(new DateOnly(2027, 1, 3)));
        Assert.True(settings.LiftedToday);
        Assert.True(settings.StartDay(new DateOnly(2027, 1, 4)));

        Assert.Equal((15, "de", 0d, 0, false), (settings.DailyLimitMinutes, settings.Language, settings.PlayedSeconds, settings.ExtraMinutes, settings.LiftedToday));
        Assert.False(settings.TimeIsUp);
    }
}
