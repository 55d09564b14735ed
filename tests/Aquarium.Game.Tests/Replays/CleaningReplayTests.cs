/*
 * Plays a whole cleaning game while recording its input, passes the recording through its text
 * form and replays it into a newly built world, then compares saves, logs, coins and the final
 * message. Replay is the path shared by the fresh and the committed recording: it resets the
 * game's static state, prepares an empty directory, composes the game, runs it and returns what
 * the tests inspect. Since coins live in static state, the first game's values have to be copied
 * before Replay is called.
 */
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Platform;
using Aquarium.Engine.Recording;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;
using Aquarium.Game.Tests.Cleaning;
using Aquarium.Replays;

namespace Aquarium.Game.Tests.Replays;

/// <summary>
/// A whole cleaning game is played with a recorder in front of the input, then replayed from
/// the recording's text into a fresh game: it must reach the reward with the same save bytes
/// and the same log. The committed recording, the benchmark's workload, must do the same.
/// </summary>
[Collection("Game")]
public sealed class CleaningReplayTests : IDisposable
{
    /// <summary>
    /// Used both as a path in the data directory and as a key among the recording's checks, so it
    /// must match the name the game writes, letter for letter.
    /// </summary>
    private const string SaveFile = "SavkeFile.dat";
    private const string CommittedRecording = "Replays/whole-cleaning.rec";

    /// <summary>
    /// Filled by NewDirectory and emptied from disk by Dispose, which xUnit also calls after a
    /// failed test.
    /// </summary>
    private readonly List<string> _directories = [];

    public void Dispose()
    {
        // Deleting a missing directory would throw, hence the check; the recursive delete is
        // needed because the game leaves files inside.
        foreach (var d in _directories)
            if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
    }

    [Fact]
    public void A_recorded_cleaning_game_replays_to_the_reward_with_the_same_save_bytes_and_log()
    {
        // The seed and window size equal GameTestHost's defaults; the replay builds its world from
        // the seed stored here.
        var header = new InputRecording { Seed = 1, Width = 1920, Height = 1080 };
        header.Options.Add(new("scene", CleaningGame.Scene));
        header.Options.Add(new(SessionReplayer.HostOption, "headless"));
        // Declared outside the callback that assigns it, because the recorder must begin before
        // the first frame yet be finished after the play ends.
        SessionRecorder? recorder = null;
        byte[] savedBytes;
        List<string> recordedLog;
        int coins;
        using (var game = new CleaningGame(beforeFirstFrame: g => recorder = SessionRecorder.Begin(g.World, header, g.DataDirectory)))
        {
            var play = new WholeCleaningPlay(game);
            // The play is split in two so that the pause, resume and key press fall in the middle
            // of the game.
            play.PlayToSandOut();
            // Detours the recording must carry too: the window loses focus and comes back, a developer key.
            game.Game.Host.Pause();
            game.Game.Host.Resume();
            game.Game.Host.Input.PressKey("F3");
            game.Step();
            play.PlayFromGlassToEnd();
            game.World.Quit();
            recorder!.Finish();
            recorder.Dispose();
            // The save, log and coins are copied while this game still exists; Replay later resets
            // the static coins.
            savedBytes = File.ReadAllBytes(Path.Combine(game.Game.DataDirectory, SaveFile));
            // Each run has its own data directory, so its path is replaced with a fixed marker
            // here and in Replay; otherwise the logs could not be equal.
            recordedLog = [.. game.Game.Log.Select(l => l.Replace(game.Game.DataDirectory, "<data>", StringComparison.Ordinal))];
            coins = GlobalVariables.coins;
        }
        Assert.Contains(header.Events, e => e.Kind == RecordedEventKind.Pause);
        Assert.Contains(header.Events, e => e.Kind == RecordedEventKind.Key && e.Key == "F3");
        // Writes the recording to a file only when the variable holds a path. This happens before
        // the replay is checked, so the file is left behind even if a later assertion fails.
        if (Environment.GetEnvironmentVariable("AQUARIUM_WRITE_RECORDING") is { Length: > 0 } path) header.Save(path);

        // Writing and reading back makes the replay depend on what the text carries, not on the
        // object still in memory.
        var text = new StringWriter();
        header.Write(text);
        var recording = InputRecording.Read(new StringReader(text.ToString()), "recorded");

        var (replayed, directory, outcome, log) = Replay(recording);

        Assert.True(outcome.Same, string.Join("; ", outcome.Differences));
        Assert.Empty(outcome.Notes);
        // The static value now belongs to the replayed game, while the local one was taken from
        // the recorded game.
        Assert.Equal(coins, GlobalVariables.coins);
        Assert.Equal("Success!", Get<Text>(replayed, MenuManager.MessageTitlePath).text);
        Assert.True(Get<Menu>(replayed, MenuManager.MessagePath).IsOpen);
        Assert.Equal(savedBytes, File.ReadAllBytes(Path.Combine(directory, SaveFile)));
        Assert.Equal(recordedLog, log);
    }

    [Fact]
    public void The_committed_cleaning_recording_replays_to_the_reward_with_the_save_it_names()
    {
        var recording = InputRecording.Load(Path.Combine(AppContext.BaseDirectory, CommittedRecording));
        var (replayed, _, outcome, log) = Replay(recording);

        // A stale recording (the game changed under it) is made again by the test above with
        // AQUARIUM_WRITE_RECORDING set to the file's path.
        Assert.True(outcome.Same, "The committed recording no longer replays the same: " + string.Join("; ", outcome.Differences));
        // Without a check under this key, a matching outcome would not show that the save had been
        // compared.
        Assert.Contains(recording.Checks, c => c.Key == SaveFile);
        Assert.Equal($"You have earned 10 coins. Now you have: {GlobalVariables.coins} coins.", Get<Text>(replayed, MenuManager.MessageTextPath).text);
        Assert.Contains("Game Over", log);
        Assert.True(Get<Menu>(replayed, MenuManager.MessagePath).IsOpen);
    }

    [Fact]
    public void A_replay_will_not_overwrite_a_save_already_in_its_data_directory()
    {
        var directory = NewDirectory();
        // The three bytes stand for an existing save; reading them back at the end shows that the
        // refusal left the file untouched.
        File.WriteAllBytes(Path.Combine(directory, SaveFile), [1, 2, 3]);
        var error = Assert.Throws<InvalidOperationException>(() => SessionReplayer.PrepareDataDirectory(new InputRecording(), directory));
        Assert.Contains(SaveFile, error.Message, StringComparison.Ordinal);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(directory, SaveFile)));
    }

    private (World World, string Directory, ReplayOutcome Outcome, List<string> Log) Replay(InputRecording recording)
    {
        // This method builds a world directly instead of through GameTestHost, so it has to clear
        // the previous game's static state itself.
        GameStatics.ResetAll();
        var directory = NewDirectory();
        SessionReplayer.PrepareDataDirectory(recording, directory);
        var world = new World(recording.Seed) { RethrowExceptions = true };
        // The sink is attached before the game is composed, so that lines written during
        // composition are captured too.
        var memory = new MemoryLogSink();
        world.Log.AddSink(memory);
        GameComposition.Configure(world, SessionReplayer.SetupFor(recording, directory, platform: new RecordingPlatform(directory, world.Log)));
        using var replayer = SessionReplayer.Attach(world, recording, directory);
        // The comparison reads the finished run, so it has to follow this call; the replayer is
        // disposed only after the returned values have been computed.
        replayer.RunHeadless();
        // The data directory is the one line a replay may write differently.
        return (world, directory, replayer.Compare("headless"), [.. memory.Lines.Select(l => l.Replace(directory, "<data>", StringComparison.Ordinal))]);
    }

    private string NewDirectory()
    {
        var d = Path.Combine(Path.GetTempPath(), "aquarium-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        _directories.Add(d);
        return d;
    }

    /// <summary>
    /// A missing object and a missing component end in the same exception, since the null from
    /// either passes along the chain.
    /// </summary>
    private static T Get<T>(World world, string path) where T : class =>
        world.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at {path}");
}
