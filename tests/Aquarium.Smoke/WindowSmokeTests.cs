namespace Aquarium.Smoke;

/// <summary>The real executable in a real window on a virtual screen.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowSmokeTests : IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "aquarium-smoke-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    /// <summary>
    /// Runs 60 frames at 1280x720 and demands exit code 0, showing both output streams if it is
    /// not. Calls within one test share a data folder, so a second run finds what the first one
    /// wrote.
    /// </summary>
    private GameProcess.Result RunWindowed(string screenshot, params string[] extra)
    {
        // Skipping works by throwing, so a test that calls this needs SkippableFact or
        // SkippableTheory to count as skipped and not as failed.
        Skip.If(_display.Name is null, _display.Problem);
        string[] args = ["--frames", "60", "--screenshot", screenshot, "--window", "1280x720", "--data-dir", Path.Combine(_dir, "data"), .. extra];
        var result = GameProcess.Run(args, _display.Name);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Error}");
        return result;
    }

    [SkippableFact]
    public void Sixty_frames_leave_a_screenshot_of_the_window_that_is_not_blank()
    {
        var shot = Path.Combine(_dir, "out.png");
        var result = RunWindowed(shot);

        Assert.Contains("Screenshot saved to " + shot, result.Output);
        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // A blank window could still have the right size, so the colours are counted too.
        Assert.True(png.DistinctColours() > 16, $"only {png.DistinctColours()} colours: the frame looks blank");
        // Log lines reach the file in the data directory as well as standard output.
        var logFile = Path.Combine(_dir, "data", "aquarium.log");
        Assert.Contains("Screenshot saved to", File.ReadAllText(logFile));
    }

    [SkippableFact]
    public void The_window_run_quits_cleanly_and_writes_its_preferences()
    {
        var result = RunWindowed(Path.Combine(_dir, "prefs.png"), "--video-ready", "second");
        Assert.Contains("ApplicationPaused", result.Output);
        var preferences = File.ReadAllText(Path.Combine(_dir, "data", "preferences.txt"));
        // The fields are separated by tabs and the line ends in a bare line feed, so a carriage
        // return before it would fail this test.
        Assert.Contains("standInVideoReady\ts\tsecond\n", preferences, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_fixed_frame_run_draws_the_same_picture_every_time()
    {
        var first = Path.Combine(_dir, "first.png");
        var second = Path.Combine(_dir, "second.png");
        // Both runs get the same seed, and GameProcess.Run gives each an empty picture cache, so
        // the second cannot read back pictures drawn by the first.
        RunWindowed(first, "--seed", "7");
        RunWindowed(second, "--seed", "7");

        var a = PngImage.Load(first);
        var b = PngImage.Load(second);
        // Exact equality in every channel, with no tolerance for rounding, unlike the backdrop
        // test.
        Assert.Equal(a.Pixels, b.Pixels);
    }

    // The decoration tank's catalogue and the doctor's board sit under clips, with labels among
    // them; a window of another shape puts the whole list under the view's clip.
    [SkippableTheory]
    [InlineData("MainScene", "1280x720")]
    [InlineData("AquariumCleaning", "1280x720")]
    [InlineData("AquariumDecoration", "1280x720")]
    [InlineData("AquariumDoctor", "1280x720")]
    [InlineData("MainScene", "800x600")]
    [InlineData("AquariumDecoration", "2560x1080")]
    public void The_cached_backdrop_leaves_the_frame_as_drawn_sprite_by_sprite(string scene, string window)
    {
        // Long enough for the back of the scene to settle into its texture and be replayed many times.
        Skip.If(_display.Name is null, _display.Problem);
        PngImage Shot(string name, params string[] extra)
        {
            var path = Path.Combine(_dir, name + ".png");
            string[] args = ["--frames", "120", "--seed", "5", "--scene", scene, "--screenshot", path, "--window", window,
                "--data-dir", Path.Combine(_dir, name), "--cache-dir", Path.Combine(_dir, "cache"), .. extra];
            var result = GameProcess.Run(args, _display.Name);
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Error}");
            return PngImage.Load(path);
        }
        var cached = Shot("cached");
        var direct = Shot("direct", "--no-backdrop-cache");

        Assert.True(direct.DistinctColours() > 16, "the frame looks blank");
        Assert.Equal((direct.Width, direct.Height), (cached.Width, cached.Height));
        // The GL may round a blend in a texture one step off the window's: no more than that.
        var worst = 0;
        for (var i = 0; i < direct.Pixels.Length; i++)
        {
            var a = direct.Pixels[i];
            var b = cached.Pixels[i];
            worst = Math.Max(worst, Math.Max(Math.Max(Math.Abs(a.Red - b.Red), Math.Abs(a.Green - b.Green)), Math.Max(Math.Abs(a.Blue - b.Blue), Math.Abs(a.Alpha - b.Alpha))));
        }
        Assert.True(worst <= 1, $"a channel differs by {worst}");
    }

    public void Dispose()
    {
        // A folder that cannot be removed because of an I/O error is left behind, so that cleaning
        // up does not fail a test that passed.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
