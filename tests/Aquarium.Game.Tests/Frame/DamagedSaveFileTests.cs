/*
 * Puts something other than a good save at the save path, starts the game on it and looks at what
 * is left in the folder. StartAndPause runs the start-up and then pauses, and the pause is what
 * writes the save. AssertStartedFromTheStartValues checks that the game fell back to its start
 * values and logged the failed load once. The tests then compare the kept copy byte for byte and
 * read the new save, except where no copy can be kept and the damaged file has to stay.
 */
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Tests.Storage;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Frame;

/// <summary>Save paths that hold something other than a good save: the game starts anyway and keeps what it can.</summary>
[Collection("Game")]
public sealed class DamagedSaveFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each gets an empty folder and no kept copy
    /// carries over to the next.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "aquarium-damaged-" + Guid.NewGuid().ToString("N"));

    public DamagedSaveFileTests() => Directory.CreateDirectory(_data);

    /// <summary>
    /// Runs after the test body, when its "using" has already disposed the game that worked in this
    /// folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string SavePath => Path.Combine(_data, "SavkeFile.dat");

    // A start of the game up to the splash screen, then a pause (the save a child's exit makes).
    private GameTestHost StartAndPause()
    {
        var game = new GameTestHost(_data);
        // Started on another thread with a 60 s limit, so a read that blocks, as on a pipe nobody
        // writes to, becomes a failed test and not a stuck run.
        var started = Task.Run(game.Start);
        Assert.True(started.Wait(TimeSpan.FromSeconds(60)), "the start-up hung");
        started.GetAwaiter().GetResult();
        game.Host.Pause();
        return game;
    }

    private static void AssertStartedFromTheStartValues(GameTestHost game)
    {
        Assert.Contains("GameLoaded", game.Log);
        Assert.Equal((50, 10, 5), (GlobalVariables.coins, GlobalVariables.coinsRewardCleaning, GlobalVariables.coinsRewardDoctor));
        // Exactly one such error: none would mean the damage went unnoticed, two that the load was
        // tried or reported twice.
        Assert.Single(game.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Could not load the save file", StringComparison.Ordinal));
    }

    [Fact]
    public void A_member_reference_to_no_record_is_an_unreadable_save_kept_aside()
    {
        // The first member points at object 9, which the file does not hold.
        var damaged = SaveFileBytes.Patch(SaveFileBytes.Expected, [0x09, 0x03, 0x00, 0x00, 0x00], [0x09, 0x09, 0x00, 0x00, 0x00]);
        File.WriteAllBytes(SavePath, damaged);

        using var game = StartAndPause();

        AssertStartedFromTheStartValues(game);
        Assert.Equal(damaged, File.ReadAllBytes(SavePath + ".unreadable"));
        Assert.Equal(50, SaveFileReader.Read(SavePath).coins);
    }

    [Fact]
    public void A_second_damaged_save_is_kept_beside_the_first_instead_of_over_it()
    {
        // Two cuts of different length, so the kept copies can be told apart.
        var first = SaveFileBytes.Expected[..100];
        var second = SaveFileBytes.Expected[..200];
        File.WriteAllBytes(SavePath, first);
        // This start moves the first file aside and its pause writes a good save, which the next
        // line replaces with the second damaged one.
        StartAndPause().Dispose();
        File.WriteAllBytes(SavePath, second);

        using var game = StartAndPause();

        AssertStartedFromTheStartValues(game);
        Assert.Equal(first, File.ReadAllBytes(SavePath + ".unreadable"));
        // The plain name is taken by then, so the second copy gets the next one, "-2".
        Assert.Equal(second, File.ReadAllBytes(SavePath + ".unreadable-2"));
    }

    public static TheoryData<string> NotFiles => ["pipe", "link to an endless device"];

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void What_is_not_a_file_at_the_save_path_neither_hangs_nor_grows_and_the_exit_saves_over_it(string kind)
    {
        if (kind == "pipe") SpecialFiles.MakePipe(SavePath);
        else SpecialFiles.MakeEndlessLink(SavePath);

        using var game = StartAndPause();

        AssertStartedFromTheStartValues(game);
        Assert.Contains(game.Host.Log.Entries, e => e.Message.Contains("not a regular file", StringComparison.Ordinal));
        // Nothing is kept aside here, as a pipe or a device link holds no save to keep.
        Assert.Empty(Directory.GetFiles(_data, "*.unreadable*"));
        Assert.Equal(50, SaveFileReader.Read(SavePath).coins);
    }

    [Fact]
    public void A_save_over_64_kilobytes_is_moved_aside_whole_unread()
    {
        // 65,537 bytes, one more than the limit. It begins with the bytes of a good save, so its
        // opening gives no reason to refuse it.
        var huge = new byte[64 * 1024 + 1];
        SaveFileBytes.Expected.CopyTo(huge, 0);
        File.WriteAllBytes(SavePath, huge);

        using var game = StartAndPause();

        AssertStartedFromTheStartValues(game);
        Assert.Equal(huge, File.ReadAllBytes(SavePath + ".unreadable"));
        Assert.Equal(50, SaveFileReader.Read(SavePath).coins);
    }

    [Fact]
    public void A_damaged_save_that_cannot_be_kept_aside_is_not_written_over_until_it_can_be()
    {
        // Every name for a kept copy is taken, as on a folder that has met a hundred damaged saves.
        for (var n = 1; n <= 100; n++) File.WriteAllBytes(SavePath + (n == 1 ? ".unreadable" : $".unreadable-{n}"), [(byte)n]);
        var damaged = SaveFileBytes.Expected[..150];
        File.WriteAllBytes(SavePath, damaged);

        using var game = StartAndPause();

        AssertStartedFromTheStartValues(game);
        // The pause would normally have saved by now; the damaged bytes are still in place because
        // they exist nowhere else.
        Assert.Equal(damaged, File.ReadAllBytes(SavePath));
        Assert.Contains(game.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith($"Not writing the save file '{SavePath}'", StringComparison.Ordinal));

        // Frees one name in the middle of the row. The next pause tries again, finds "-7" as the
        // only free name, moves the damaged file there and only then writes the new save.
        File.Delete(SavePath + ".unreadable-7");
        game.Host.Pause();

        Assert.Equal(damaged, File.ReadAllBytes(SavePath + ".unreadable-7"));
        Assert.Equal(50, SaveFileReader.Read(SavePath).coins);
    }
}
