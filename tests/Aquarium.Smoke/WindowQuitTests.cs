/*
 * Runs the game as its own process on a prepared data directory, ends it from outside, and judges
 * it by what it leaves behind: exit code, save, log and preferences. A test seeds the directory,
 * starts the game, waits for its output, sends the close request or signal, and reads the files
 * only after the process has exited. Where a rewrite of the save is checked, its write time is
 * noted just before sending. The display is shared through the collection, while the directory
 * under the temp path belongs to one test instance.
 */
using System.Diagnostics;
using Aquarium.Game.Frame;

namespace Aquarium.Smoke;

/// <summary>
/// The ways a desktop ends the game, sent as the desktop sends them: the window manager's close
/// request, the signals of a logout, a shutdown or Ctrl+C. Each quits at once and saves.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowQuitTests : IDisposable
{
    /// <summary>
    /// Seeded into the save and expected back after the quit. An untouched save would pass this
    /// check too, so the write time is compared separately.
    /// </summary>
    private const int Coins = 4321;
    private readonly VirtualDisplay _display;
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID keeps their directories apart.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "aquarium-quit-" + Guid.NewGuid().ToString("N"));

    public WindowQuitTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    /// <summary>Where a close request lands: right at the start while the first scene is swapped in, or once a screen is up.</summary>
    public sealed record Situation(string Name, bool WaitForStart, params string[] Args);

    /// <summary>
    /// Runs pick a situation by index modulo four, so twenty runs give five of each. Only the scene
    /// change skips the wait for loading, which lets the request arrive while the game is still
    /// starting.
    /// </summary>
    private static readonly Situation[] Situations =
    [
        new("main menu", true, "--scene", "MainScene"),
        new("play scene", true, "--scene", "AquariumCleaning"),
        new("pop-up", true, "--scene", "MainScene", "--open-popup", "PopUpRate"),
        new("scene change", false, "--scene", "AquariumDecoration"),
    ];

    [SkippableFact]
    public void A_close_request_ends_the_game_at_once_and_saves_every_time()
    {
        Skip.If(_display.Name is null, _display.Problem);
        // Twenty runs spread over the situations, a few at a time to keep the test short.
        var runs = Enumerable.Range(0, 20).Select(i => (Index: i, Situation: Situations[i % Situations.Length])).ToList();
        // Up to four runs add to this at once, hence a concurrent bag. Gathering reasons instead
        // of asserting inside the loop lets one failed run leave the others to finish and be
        // reported together.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = 4 }, run =>
        {
            var failure = CloseOnce(run.Index, run.Situation);
            if (failure is not null) failures.Add($"run {run.Index} ({run.Situation.Name}): {failure}");
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures));
    }

    /// <summary>
    /// Returns null for a good run, otherwise the first reason found. The index names the data
    /// directory, so parallel runs never share a save or a log.
    /// </summary>
    private string? CloseOnce(int index, Situation situation)
    {
        var data = SeededDataDirectory("close-" + index);
        using var game = new LiveGame(_display.Name!, ["--window", "640x360", "--data-dir", data, .. situation.Args]);
        var window = game.FindWindow();
        if (situation.WaitForStart)
        {
            game.WaitForOutput("GameLoaded");
            Thread.Sleep(700);
        }
        var before = File.GetLastWriteTimeUtc(SavePath(data));
        using var x = new XClient(_display.Name!);
        // Taken before the request goes out, so the one-second limit includes the sending.
        var sentAt = Stopwatch.GetTimestamp();
        x.RequestClose(window);
        // What a parent sees: the window goes within a second, and the game then ends.
        while (x.IsShown(window) && Stopwatch.GetElapsedTime(sentAt).TotalSeconds < 1) Thread.Sleep(20);
        // The loop ends when the window is gone or the second is up, so true here means the limit
        // was missed. It is kept because the game may still exit later, and the message depends on
        // both facts.
        var shown = x.IsShown(window);
        if (!game.WaitForExit(10)) return shown ? "the close request was ignored" : "the window closed but the game did not end";
        if (shown)
        {
            // A late close fails even if the game then saved and ended. The time of the save
            // message, if it was printed, helps to tell a slow save from a slow exit.
            var saved = game.LastPrinted("ApplicationPaused") is { } at ? $"saved after {Stopwatch.GetElapsedTime(sentAt, at).TotalSeconds:0.00} s, " : "";
            return $"the window still shows 1 s after the first close request; {saved}ended after {Stopwatch.GetElapsedTime(sentAt).TotalSeconds:0.0} s\n{game.Output}";
        }
        if (game.ExitCode != 0) return $"exit code {game.ExitCode}\n{game.Error}";
        if (LastLogLine(data) != "ApplicationPaused") return $"the log ends with \"{LastLogLine(data)}\"";
        if (File.GetLastWriteTimeUtc(SavePath(data)) == before) return "the save was not written";
        var coins = SaveFileReader.Read(SavePath(data)).coins;
        return coins == Coins ? null : $"the save holds {coins} coins, not {Coins}";
    }

    [SkippableTheory]
    [InlineData(2, "SIGINT")]
    [InlineData(15, "SIGTERM")]
    [InlineData(1, "SIGHUP")]
    public void A_signal_ends_the_game_the_same_orderly_way(int signal, string name)
    {
        Skip.If(_display.Name is null, _display.Problem);
        var data = SeededDataDirectory(name);
        // Makes sure that the preferences read at the end were written by this run. File.Delete
        // does nothing if the file is absent.
        File.Delete(Path.Combine(data, "preferences.txt"));
        using var game = new LiveGame(_display.Name!, ["--window", "640x360", "--data-dir", data, "--scene", "AquariumCleaning", "--video-ready", "second"]);
        game.FindWindow();
        game.WaitForOutput("GameLoaded");
        Thread.Sleep(500);
        var before = File.GetLastWriteTimeUtc(SavePath(data));

        game.Signal(signal);

        Assert.True(game.WaitForExit(5), $"{name}: still running");
        Assert.True(game.ExitCode == 0, $"{name}: exit code {game.ExitCode}\n{game.Error}");
        Assert.NotEqual(before, File.GetLastWriteTimeUtc(SavePath(data)));
        Assert.Equal(Coins, SaveFileReader.Read(SavePath(data)).coins);
        // The value comes from the --video-ready argument above, and the closing newline makes the
        // match cover the whole value.
        Assert.Contains("standInVideoReady\ts\tsecond\n", File.ReadAllText(Path.Combine(data, "preferences.txt")), StringComparison.Ordinal);
        Assert.Equal("ApplicationPaused", LastLogLine(data));
    }

    [Fact]
    public void A_signal_ends_a_headless_run_the_same_way()
    {
        var data = SeededDataDirectory("headless");
        // No display is passed, so this test needs no skip check.
        using var game = new LiveGame(null, ["--headless", "--data-dir", data, "--scene", "AquariumDoctor"]);
        game.WaitForOutput("GameLoaded");
        Thread.Sleep(300);

        game.Signal(15);

        Assert.True(game.WaitForExit(5), "still running");
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.Error}");
        Assert.Equal(Coins, SaveFileReader.Read(SavePath(data)).coins);
        Assert.Equal("ApplicationPaused", LastLogLine(data));
    }

    [SkippableFact]
    public void Escape_pressed_and_released_in_one_go_goes_back_from_a_play_scene()
    {
        Skip.If(_display.Name is null, _display.Problem);
        var data = SeededDataDirectory("escape");
        using var game = new LiveGame(_display.Name!, ["--window", "640x360", "--data-dir", data, "--scene", "AquariumCleaning"]);
        game.FindWindow();
        game.WaitForOutput("GameLoaded");
        Thread.Sleep(700);

        // No delay: the press and the release reach the window together, inside one poll.
        game.Xdotool("key", "--delay", "0", "Escape");

        game.WaitForOutput("Scene to load 2: MainScene", 10);
        // Leaves time for a second back step to reach the output, if the one key press were
        // counted twice, before the signal ends the game.
        Thread.Sleep(500);
        game.Signal(15);
        Assert.True(game.WaitForExit(5));
        // One press, one step back.
        Assert.Single(game.Output.Split('\n'), l => l.Trim() == "Back pressed");
    }

    private string SeededDataDirectory(string name)
    {
        var data = Path.Combine(_dir, name);
        Directory.CreateDirectory(data);
        File.WriteAllBytes(SavePath(data), SaveFileWriter.ToBytes(new SaveData { coins = Coins }));
        // Dated five minutes back, so that a write during the run changes the time even where the
        // file system keeps coarse timestamps.
        File.SetLastWriteTimeUtc(SavePath(data), DateTime.UtcNow.AddMinutes(-5));
        return data;
    }

    // The log file's lines carry their level before the message.
    private static string LastLogLine(string data)
    {
        var line = File.ReadAllLines(Path.Combine(data, "aquarium.log")).Last(l => l.Length > 0);
        // Cuts after the first "] ", so "[x] ApplicationPaused" gives "ApplicationPaused".
        return line[(line.IndexOf("] ", StringComparison.Ordinal) + 2)..];
    }

    /// <summary>
    /// Must match the name the game itself uses, spelling included, or the seeded save is not the
    /// one it loads and rewrites.
    /// </summary>
    private static string SavePath(string data) => Path.Combine(data, "SavkeFile.dat");

    public void Dispose()
    {
        // A directory that cannot be removed because of an I/O error does not fail the test.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
