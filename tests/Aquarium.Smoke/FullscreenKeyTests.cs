using System.Diagnostics;

namespace Aquarium.Smoke;

/// <summary>F11 as a person presses it, on a bare X server and under a window manager.</summary>
[Collection(DisplayCollection.Name)]
public sealed class FullscreenKeyTests : IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "aquarium-f11-" + Guid.NewGuid().ToString("N"));

    public FullscreenKeyTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    [SkippableFact]
    public void F11_enters_and_leaves_full_screen_at_every_press()
    {
        Skip.If(_display.Name is null, _display.Problem);
        var failures = PressF11(20);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [SkippableFact]
    public void F11_enters_and_leaves_full_screen_under_a_window_manager()
    {
        Skip.If(_display.Name is null, _display.Problem);
        Skip.If(!File.Exists("/usr/bin/twm"), "twm is not installed (apt-get install twm)");
        // New windows are placed at once (twm would otherwise wait for a click to place each one),
        // and in the one font every X server has.
        var config = Path.Combine(_dir, "twmrc");
        File.WriteAllText(config, "RandomPlacement\nNoGrabServer\n"
            + string.Concat(new[] { "TitleFont", "ResizeFont", "MenuFont", "IconFont", "IconManagerFont" }.Select(f => f + " \"fixed\"\n")));
        var start = new ProcessStartInfo("/usr/bin/twm") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "-display", _display.Name!, "-f", config }) start.ArgumentList.Add(a);
        using var manager = Process.Start(start)!;
        manager.ErrorDataReceived += (_, _) => { };
        manager.BeginErrorReadLine();
        try
        {
            Thread.Sleep(500);
            Assert.False(manager.HasExited, "twm did not start");
            var failures = PressF11(20);
            Assert.True(failures.Count == 0, string.Join("\n", failures));
        }
        finally
        {
            manager.Kill();
            manager.WaitForExit();
        }
    }

    // Presses F11 (100 ms each, 1 s apart) and says after which presses the window was not as it should be.
    private List<string> PressF11(int presses)
    {
        using var game = new LiveGame(_display.Name!, ["--window", "640x360", "--data-dir", _dir, "--scene", "MainScene"]);
        var window = game.FindWindow();
        game.WaitForOutput("GameLoaded");
        Thread.Sleep(500);
        using var x = new XClient(_display.Name!);
        var windowed = x.Geometry(window);
        var screen = x.ScreenSize;
        var failures = new List<string>();
        var full = false;
        for (var press = 1; press <= presses; press++)
        {
            game.Xdotool("keydown", "F11");
            Thread.Sleep(100);
            game.Xdotool("keyup", "F11");
            Thread.Sleep(900);
            // Each press is judged from where the window was, so one lost press does not fail all after it.
            var now = x.Geometry(window);
            var expected = full ? windowed : (0, 0, screen.Width, screen.Height);
            if (now == expected) full = !full;
            else failures.Add($"press {press} did not {(full ? "leave" : "enter")} full screen: {now}, not {expected}");
        }
        game.Signal(15);
        Assert.True(game.WaitForExit(5), "the game did not end");
        return failures;
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
