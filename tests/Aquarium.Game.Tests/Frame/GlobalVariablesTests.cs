/*
 * Covers the life of the game's static state: start values, loading the save, fitting its arrays,
 * writing it on pause and resume, and what happens when reading or writing fails. StartGame
 * registers the services, adds the start-up object and steps once; the tests then compare the
 * static fields, the files on disk and the log lines. Restart does the same in a second host on
 * the same folder, to stand for a new process. Since the fields are static, they are reset before
 * each test and before each restart.
 */
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Platform;
using Aquarium.Engine.Scene;
using Aquarium.Engine.Storage;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Frame;

[Collection("Game")]
public sealed class GlobalVariablesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so this clears whatever an earlier test left in
    /// the static fields.
    /// </summary>
    public GlobalVariablesTests() => GlobalVariables.ResetForTests();

    public void Dispose() => _host.Dispose();

    private string SavePath => Path.Combine(_host.DataDirectory, "SavkeFile.dat");

    /// <summary>
    /// Joined with a plain slash because the logged line is compared as text; it need not match
    /// what Path.Combine gives.
    /// </summary>
    private string DataPathLine => "Data path: " + _host.DataDirectory + "/SavkeFile.dat";

    private string PreferencesPath => Path.Combine(_host.DataDirectory, FilePreferences.DefaultFileName);

    // The game starting up in the given host: services, then the start-up object.
    private static GlobalVariables StartGame(HeadlessHost host)
    {
        // The services have to be in place before the step below, during which the start-up object
        // loads the save and logs "GameLoaded".
        host.World.SetService<IPreferences>(new FilePreferences(Path.Combine(host.DataDirectory, FilePreferences.DefaultFileName), host.World.Log));
        host.World.SetService<IPlatform>(new RecordingPlatform(host.DataDirectory, host.World.Log));
        var globals = new GameObject("GlobalVariables").AddComponent<GlobalVariables>();
        host.World.Add(globals.GameObject);
        host.Step();
        return globals;
    }

    // A new process on the same data directory.
    private GlobalVariables Restart(out HeadlessHost next)
    {
        // Without the reset, values left in memory could pass for values loaded from the file.
        GlobalVariables.ResetForTests();
        next = new HeadlessHost(dataDirectory: _host.DataDirectory);
        return StartGame(next);
    }

    private static void AssertStartValues()
    {
        // Fish slots start at 0 but decoration slots at -1, because 0 is a valid decoration index.
        Assert.Equal(new int[20], GlobalVariables.fishIndexes);
        Assert.Equal([-1, -1, -1, -1, -1], GlobalVariables.decoIndexes);
        Assert.Equal(50, GlobalVariables.coins);
        Assert.False(GlobalVariables.decoTutorialShown);
        Assert.Equal(10, GlobalVariables.coinsRewardCleaning);
        Assert.Equal(5, GlobalVariables.coinsRewardDoctor);
    }

    [Fact]
    public void The_first_run_starts_from_the_start_values_and_the_object_outlives_scene_loads()
    {
        var globals = StartGame(_host);

        AssertStartValues();
        Assert.False(GlobalVariables.sceneLoading);
        Assert.Null(GlobalVariables.sceneToLoad);
        Assert.Equal(["SavkeFile doesn't exist!", "GameLoaded"], _host.Log.Lines);
        // Starting only reads; no file exists until something saves.
        Assert.False(File.Exists(SavePath));

        _host.World.Scenes.AddSource(new CodeSceneSource().Add("Splash", _ => [new GameObject("Logo")]));
        _host.World.Scenes.LoadImmediately("Splash");
        Assert.Same(globals.GameObject, _host.World.Find("GlobalVariables"));
    }

    [Fact]
    public void A_saved_game_is_restored_on_the_next_start_with_the_rewards_set()
    {
        // Saves the start values first, so the save below has to replace an existing file.
        StartGame(_host).Save();
        GlobalVariables.coins = 120;
        GlobalVariables.decoTutorialShown = true;
        GlobalVariables.fishIndexes[3] = 2;
        GlobalVariables.decoIndexes[1] = 4;
        // The rewards are not restored from the save: this 99 is gone after the restart, which
        // sets 5 again.
        GlobalVariables.coinsRewardDoctor = 99;
        _host.World.FindObjectOfType<GlobalVariables>()!.Save();

        Restart(out var next);
        using var _ = next;

        Assert.Equal(120, GlobalVariables.coins);
        Assert.True(GlobalVariables.decoTutorialShown);
        Assert.Equal(2, GlobalVariables.fishIndexes[3]);
        Assert.Equal(20, GlobalVariables.fishIndexes.Length);
        Assert.Equal([-1, 4, -1, -1, -1], GlobalVariables.decoIndexes);
        Assert.Equal(10, GlobalVariables.coinsRewardCleaning);
        Assert.Equal(5, GlobalVariables.coinsRewardDoctor);
        Assert.Equal(["Loading variables... " + _host.DataDirectory, "coins 120", "decoTutorialShown True", "GameLoaded"], next.Log.Lines);
    }

    [Fact]
    public void Absent_arrays_keep_the_start_arrays_but_coins_and_flag_come_from_the_file()
    {
        // The arrays are left unset here, so the record holds none and the loader has nothing to
        // put in their place.
        File.WriteAllBytes(SavePath, SaveFileWriter.ToBytes(new SaveData { coins = 77, decoTutorialShown = true }));

        StartGame(_host);

        Assert.Equal(new int[20], GlobalVariables.fishIndexes);
        Assert.Equal([-1, -1, -1, -1, -1], GlobalVariables.decoIndexes);
        Assert.Equal(77, GlobalVariables.coins);
        Assert.True(GlobalVariables.decoTutorialShown);
        Assert.Contains("coins 77", _host.Log.Lines);
    }

    [Fact]
    public void Saving_writes_the_record_byte_for_byte_and_twice_gives_the_same_file()
    {
        var globals = StartGame(_host);
        GlobalVariables.fishIndexes = SaveFileBytes.Fish;
        GlobalVariables.decoIndexes = SaveFileBytes.Deco;
        GlobalVariables.coins = 120;
        GlobalVariables.decoTutorialShown = true;
        _host.Log.Clear();

        globals.Save();
        var first = File.ReadAllBytes(SavePath);
        globals.Save();

        Assert.Equal(SaveFileBytes.Expected, first);
        Assert.Equal(first, File.ReadAllBytes(SavePath));
        Assert.Equal(["Saving variables...", DataPathLine, "Saving variables...", DataPathLine], _host.Log.Lines);
        // The temporary file used for writing must be gone once the save is complete.
        Assert.False(File.Exists(AtomicFile.TempPathFor(SavePath)));
    }

    [Fact]
    public void Pause_and_resume_each_save_then_log_and_flush_the_preferences()
    {
        StartGame(_host);
        _host.World.RequireService<IPreferences>().SetInt("SoundOn", 1);
        GlobalVariables.coins = 61;
        _host.Log.Clear();

        _host.Pause();
        Assert.Equal(61, SaveFileReader.Read(SavePath).coins);
        // A second FilePreferences reads the file afresh, so finding the value shows that the
        // pause wrote it to disk and did not just hold it in memory.
        Assert.Equal(1, new FilePreferences(PreferencesPath, new Log()).GetInt("SoundOn"));
        // With the file gone and the balance changed, the 62 read below can only come from the
        // save made on resume.
        File.Delete(SavePath);
        GlobalVariables.coins = 62;
        _host.Resume();

        Assert.Equal(62, SaveFileReader.Read(SavePath).coins);
        string[] oneSave = ["Saving variables...", DataPathLine, "ApplicationPaused"];
        Assert.Equal([.. oneSave, .. oneSave], _host.Log.Lines);
    }

    /// <summary>
    /// Each case gives a name, the file's bytes and a piece of text that the error must contain;
    /// the name only labels the case.
    /// </summary>
    [Theory]
    [MemberData(nameof(SaveFileBytes.Unreadable), MemberType = typeof(SaveFileBytes))]
    public void An_unreadable_save_is_kept_aside_and_start_up_completes_with_the_start_values(string _, byte[] content, string reason)
    {
        File.WriteAllBytes(SavePath, content);

        var globals = StartGame(_host);

        AssertStartValues();
        var error = Assert.Single(_host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.Contains(SavePath, error.Message, StringComparison.Ordinal);
        Assert.Equal("GameLoaded", _host.Log.Lines.Last());
        var copy = SavePath + ".unreadable";
        Assert.Equal(content, File.ReadAllBytes(copy));

        // A later save writes a good file at the save path and must leave the copy beside it
        // untouched.
        globals.Save();
        Assert.Equal(50, SaveFileReader.Read(SavePath).coins);
        Assert.Equal(content, File.ReadAllBytes(copy));
    }

    /// <summary>
    /// Short arrays are filled up at the end, fish with 0 and decorations with -1, and long ones
    /// lose their tail: 25 fish become the first 20, and 7 decorations the first 5. Empty arrays
    /// come out as the start values.
    /// </summary>
    public static TheoryData<int[], int[], int[], int[]> OtherLengths => new()
    {
        // stored fish, stored decorations -> fitted fish, fitted decorations
        { [1, 2, 3], [7], [1, 2, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], [7, -1, -1, -1, -1] },
        { Enumerable.Range(1, 25).ToArray(), [0, 1, 2, 3, 4, 5, 6], Enumerable.Range(1, 20).ToArray(), [0, 1, 2, 3, 4] },
        { [], [], new int[20], [-1, -1, -1, -1, -1] },
    };

    [Theory]
    [MemberData(nameof(OtherLengths))]
    public void Arrays_of_other_lengths_are_fitted_to_the_tank(int[] fish, int[] deco, int[] fittedFish, int[] fittedDeco)
    {
        File.WriteAllBytes(SavePath, SaveFileWriter.ToBytes(new SaveData { fishIndexes = fish, decoIndexes = deco, coins = 8 }));

        StartGame(_host);

        Assert.Equal(fittedFish, GlobalVariables.fishIndexes);
        Assert.Equal(fittedDeco, GlobalVariables.decoIndexes);
        Assert.Equal(8, GlobalVariables.coins);
        // One warning for each array, since both have the wrong length in every case.
        Assert.Equal(2, _host.Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_the_old_save_stays()
    {
        var globals = StartGame(_host);
        globals.Save();
        var before = File.ReadAllBytes(SavePath);
        // A folder sitting at the temporary path keeps the new file from being created, so the
        // write fails before the old save is touched.
        Directory.CreateDirectory(AtomicFile.TempPathFor(SavePath));
        GlobalVariables.coins = 999;
        _host.Log.Clear();

        _host.Pause();

        Assert.Equal(before, File.ReadAllBytes(SavePath));
        // The error comes between the two info lines: the failed save does not stop the pause from
        // finishing.
        Assert.Equal(LogLevel.Error, _host.Log.Entries[1].Level);
        Assert.Equal(["Saving variables...", "ApplicationPaused"], _host.Log.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message));
    }

    [Fact]
    public void Disabling_the_log_says_so_and_drops_every_later_line()
    {
        var globals = StartGame(_host);
        _host.Log.Clear();

        globals.DisableLog();
        // Only the log goes quiet; the save still happens, as the file check below shows.
        globals.Save();

        Assert.Equal(["Disabling log in 3.. 2.. 1.."], _host.Log.Lines);
        Assert.True(File.Exists(SavePath));
    }
}
