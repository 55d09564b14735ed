/*
 * Checks the command line at two levels. The parser tests call GameOptions.Parse in process and
 * look at the resulting options or the exception. The others start the built game through
 * GameProcess.Run and judge it by its exit code, its two output streams and the files it leaves.
 * Exit code 2 goes with a refused command line, and 1 with a missing display or a replay that
 * differs. Tests that need files use a GUID-named path under the temp folder and clean up in a
 * finally block, so a failed assertion still leaves nothing behind.
 */
namespace Aquarium.Smoke;

/// <summary>The executable's options, parsed and as the process answers them.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void All_options_are_read()
    {
        // The values also probe the syntax: the X in 800X600 may be a capital, and -3 counts as a
        // value although it starts with a dash. The screenshot is accepted because --frames is
        // given and --headless is not.
        var o = GameOptions.Parse(["--scene", "MainScene", "--data-dir", "d", "--window", "800X600", "--frames", "5",
            "--screenshot", "s.png", "--seed", "-3", "--cleaning-screen", "9"]);
        Assert.Equal(("MainScene", "d", 800, 600, 5, "s.png", -3), (o.Scene, o.DataDirectory, o.WindowWidth, o.WindowHeight, o.Frames, o.ScreenshotPath, o.Seed));
        Assert.Equal(9, o.CleaningScreen);
        Assert.False(o.Headless || o.Fullscreen);
        // An option left out stays null, which differs from the explicit "none" that the next test
        // reads back.
        Assert.Null(o.VideoReady);
    }

    [Fact]
    public void The_developer_options_name_the_videos_and_the_pop_up()
    {
        // The list comes back normalised: "second, FIRST" loses its space and capitals and is put
        // in order, giving "first,second".
        var o = GameOptions.Parse(["--video-ready", "second, FIRST", "--open-popup", "PopUpRate"]);
        Assert.Equal(("first,second", "PopUpRate"), (o.VideoReady, o.OpenPopUp));
        Assert.Equal("none", GameOptions.Parse(["--video-ready", "none"]).VideoReady);
        var doctor = GameOptions.Parse(["--doctor-patient", "5", "--doctor-tool", "Swab"]);
        Assert.Equal((5, "Swab"), (doctor.DoctorPatient, doctor.DoctorTool));
    }

    [Fact]
    public void No_options_mean_a_1280x720_window_that_runs_until_closed()
    {
        var o = GameOptions.Parse([]);
        // A null frame count is what leaves the run without an end. The casts give the bare nulls
        // a type, without which the tuple would not compile.
        Assert.Equal((1280, 720, (int?)null, (int?)null, (string?)null), (o.WindowWidth, o.WindowHeight, o.Frames, o.Seed, o.Scene));
    }

    /// <summary>
    /// The first argument is a fragment of the expected message and the rest are the command line.
    /// Near pairs separate the checks: 12x-7 fails on its form, 10x10 only on its range. A
    /// following option is not swallowed as a value, so "--scene --headless" still lacks one. The
    /// headless screenshot case includes --frames to get past that requirement, and the --replay
    /// conflicts are tried with --replay both first and last.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--colour'", "--colour")]
    [InlineData("--window takes WIDTHxHEIGHT", "--window", "1280")]
    [InlineData("--window takes WIDTHxHEIGHT", "--window", "12x-7")]
    [InlineData("out of range", "--window", "10x10")]
    [InlineData("--frames takes a whole number", "--frames", "many")]
    [InlineData("--frames must be at least 1", "--frames", "0")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--headless")]
    [InlineData("--screenshot needs --frames", "--screenshot", "a.png")]
    [InlineData("--screenshot needs a window", "--headless", "--frames", "2", "--screenshot", "a.png")]
    [InlineData("--fullscreen needs a window", "--headless", "--fullscreen")]
    [InlineData("--seed is given twice", "--seed", "1", "--seed", "2")]
    [InlineData("--video-ready takes first,second", "--video-ready", "third")]
    [InlineData("--open-popup needs a value", "--open-popup")]
    [InlineData("--cleaning-screen takes 0 to 9", "--cleaning-screen", "10")]
    [InlineData("--cleaning-screen must be at least 0", "--cleaning-screen", "-1")]
    [InlineData("--doctor-patient must be at least 1", "--doctor-patient", "0")]
    [InlineData("--doctor-tool needs --doctor-patient", "--doctor-tool", "Sponge")]
    [InlineData("--record needs a window", "--headless", "--record", "r.rec")]
    [InlineData("--replay takes --seed from the recording", "--replay", "r.rec", "--seed", "4")]
    [InlineData("--replay takes --scene from the recording", "--scene", "MainScene", "--replay", "r.rec")]
    [InlineData("--replay takes --record from the recording", "--replay", "r.rec", "--record", "s.rec")]
    [InlineData("--replay takes --doctor-patient from the recording", "--replay", "r.rec", "--doctor-patient", "2")]
    [InlineData("--doctor-tool's scripted finger can't be recorded", "--record", "r.rec", "--doctor-patient", "2", "--doctor-tool", "Pill")]
    public void Bad_command_lines_are_refused_with_the_reason(string reason, params string[] args)
    {
        // Assert.Throws accepts this exact exception type only, so a stray FormatException from
        // the parsing would fail the case.
        var e = Assert.Throws<GameOptionsException>(() => GameOptions.Parse(args));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_bad_option_exits_with_code_2_and_the_usage()
    {
        // No display is passed, so a run that got as far as opening a window would end with code
        // 1. Code 2 therefore shows that the options were refused first.
        var result = GameProcess.Run(["--window", "huge"]);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--window takes WIDTHxHEIGHT", result.Error);
        Assert.Contains("Usage: Aquarium", result.Error);
    }

    [Fact]
    public void A_headless_run_needs_no_display_and_writes_its_log_in_the_data_directory()
    {
        // The directory is only named here, not created: the game has to make it before it can
        // write the log there.
        var dir = Path.Combine(Path.GetTempPath(), "aquarium-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The unknown scene serves as a known message to look for in both places. It is logged
            // without ending the run, so the exit code is still 0.
            var result = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", dir, "--scene", "NoSuchScene"]);
            Assert.True(result.ExitCode == 0, result.Output + result.Error);
            const string line = "Scene 'NoSuchScene' couldn't be loaded because it is not in the build";
            Assert.Contains(line, result.Output);
            Assert.Contains(line, File.ReadAllText(Path.Combine(dir, "aquarium.log")));
        }
        finally
        {
            // The game may have failed before making the directory, and an exception from the
            // delete would then hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_fixed_frame_run_exits_cleanly_and_leaves_its_preferences_written()
    {
        var dir = Path.Combine(Path.GetTempPath(), "aquarium-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The option's choice is stored but not written by the game itself: the exit writes it.
            var result = GameProcess.Run(["--headless", "--frames", "3", "--data-dir", dir, "--video-ready", "first"]);
            Assert.True(result.ExitCode == 0, result.Output + result.Error);
            var preferences = File.ReadAllText(Path.Combine(dir, "preferences.txt"));
            // The closing line break pins the whole value: a stored "first,second" would not
            // match.
            Assert.Contains("standInVideoReady\ts\tfirst\n", preferences, StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(false, 0, "the log and the data files are the same as recorded")]
    [InlineData(true, 1, "differs from the recording: SavkeFile.dat differs")]
    public void A_headless_replay_of_the_recorded_cleaning_game_says_whether_it_came_out_the_same(bool tampered, int exitCode, string verdict)
    {
        var recording = Path.Combine(AppContext.BaseDirectory, "Replays", "whole-cleaning.rec");
        var copy = Path.Combine(Path.GetTempPath(), "aquarium-replay-" + Guid.NewGuid().ToString("N") + ".rec");
        var lines = File.ReadAllLines(recording);
        // A save that the run does not write: the replay must say so, not report success.
        if (tampered) lines = [.. lines.Select(l => l.StartsWith("check SavkeFile.dat ", StringComparison.Ordinal) ? "check SavkeFile.dat " + new string('0', 64) : l)];
        // Both cases run from a rewritten copy, so they differ only in the check line and the
        // recording beside the tests stays untouched.
        File.WriteAllLines(copy, lines);
        // Declared outside the try so that the cleanup can read it. It stays null if the run times
        // out, and then no directory is looked for.
        string? output = null;
        try
        {
            var result = GameProcess.Run(["--replay", copy, "--headless"]);
            output = result.Output;
            Assert.True(result.ExitCode == exitCode, result.Output + result.Error);
            Assert.Contains(verdict, result.Output);
            // Expected in the tampered case too: the game must still be played through, with the
            // mismatch reported in addition.
            Assert.Contains("Game Over", result.Output);
        }
        finally
        {
            File.Delete(copy);
            // The replay keeps the fresh data directory it made, for a person to look into; the test does not.
            var made = output?.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Contains(" frames) into ", StringComparison.Ordinal));
            // The path is what follows the last " into ", which is six characters long: "...
            // frames) into /tmp/aquarium-replay-x" gives "/tmp/aquarium-replay-x". Because the
            // path comes from printed text, it is deleted only if it exists as a directory and its
            // name has the expected prefix.
            if (made is not null && made[(made.LastIndexOf(" into ", StringComparison.Ordinal) + 6)..] is var dir && Directory.Exists(dir)
                && Path.GetFileName(dir).StartsWith("aquarium-replay-", StringComparison.Ordinal))
                Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_replay_refuses_a_data_directory_that_holds_a_save()
    {
        var dir = Path.Combine(Path.GetTempPath(), "aquarium-keep-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // This one file is enough to count as a save. Its text is a marker that shows afterwards
        // whether the game wrote over it.
        File.WriteAllText(Path.Combine(dir, "preferences.txt"), "kept");
        try
        {
            var result = GameProcess.Run(["--replay", Path.Combine(AppContext.BaseDirectory, "Replays", "whole-cleaning.rec"), "--headless", "--data-dir", dir]);
            Assert.Equal(2, result.ExitCode);
            Assert.Contains("needs a data directory without a save", result.Error);
            Assert.Equal("kept", File.ReadAllText(Path.Combine(dir, "preferences.txt")));
        }
        finally
        {
            // No existence check is needed, since the test made the directory itself before the
            // try.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void With_no_display_the_window_is_refused_with_a_reason_instead_of_a_crash()
    {
        var dir = Path.Combine(Path.GetTempPath(), "aquarium-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Without --headless the game wants a window, and a null display makes GameProcess.Run
            // remove both DISPLAY and WAYLAND_DISPLAY from the child's environment, even if the
            // tests themselves run on a desktop.
            var result = GameProcess.Run(["--frames", "5", "--data-dir", dir], display: null);
            // Code 1, not 2, because the options themselves are valid. The reason is also looked
            // for in the standard output, whereas refused options are explained on the error
            // stream.
            Assert.Equal(1, result.ExitCode);
            Assert.Contains("No display to open the game window on", result.Output);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
