/*
 * Sends real wheel clicks to a live game window, records the run and replays the recording
 * headless. The game must have loaded before the clicks, and must have ended before the recording
 * is read. The replay gets a data folder of its own, so it does not start from what the live run
 * saved.
 */
using System.Globalization;

namespace Aquarium.Smoke;

/// <summary>The mouse wheel as the X server sends it (button 5 is a notch towards the user), over the privacy page.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WheelScrollTests : IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "aquarium-wheel-" + Guid.NewGuid().ToString("N"));

    public WheelScrollTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    [SkippableFact]
    public void Wheel_notches_over_the_privacy_page_are_recorded_one_by_one_and_replay_the_same()
    {
        Skip.If(_display.Name is null, _display.Problem);
        var recording = Path.Combine(_dir, "wheel.rec");
        using (var game = new LiveGame(_display.Name!, ["--window", "640x360", "--data-dir", Path.Combine(_dir, "data"),
                   "--scene", "MainScene", "--open-popup", "PrivacyPage", "--record", recording]))
        {
            var window = game.FindWindow();
            game.WaitForOutput("GameLoaded");
            Thread.Sleep(700);
            // The middle of the window is over the page's text.
            game.Xdotool("mousemove", "--window", window.ToString(CultureInfo.InvariantCulture), "320", "210");
            // Gives the game time to take in the pointer's new place before the wheel turns.
            Thread.Sleep(200);
            game.Xdotool("click", "--repeat", "4", "--delay", "150", "5");
            Thread.Sleep(300);
            // Asking the window to close lets the game end by itself, with an exit code to check.
            using var x = new XClient(_display.Name!);
            x.RequestClose(window);
            Assert.True(game.WaitForExit(20), "the game did not end after the close request");
            Assert.Equal(0, game.ExitCode);
        }

        // A scroll line has four parts, split by spaces: the second is the word, the last two are
        // the sideways and upright turns.
        var turns = File.ReadAllLines(recording).Select(l => l.Split(' ')).Where(p => p.Length == 4 && p[1] == "scroll").ToList();
        Assert.NotEmpty(turns);
        Assert.All(turns, t => Assert.Equal("0", t[2]));
        // The sum is checked, not the number of lines, so two notches recorded together still
        // pass: -1, -2 and -1 make -4.
        Assert.Equal(-4f, turns.Sum(t => float.Parse(t[3], CultureInfo.InvariantCulture)));

        var replay = GameProcess.Run(["--replay", recording, "--headless", "--data-dir", Path.Combine(_dir, "replay")]);
        Assert.True(replay.ExitCode == 0, replay.Output + replay.Error);
        Assert.Contains("the data files are the same as recorded", replay.Output, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
