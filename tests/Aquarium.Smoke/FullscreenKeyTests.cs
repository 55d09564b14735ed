using System.Diagnostics;

namespace Aquarium.Smoke;

/// <summary>
/// F11 as a person presses it, on a bare X server and under a window manager. Each on an X
/// server of its own, side by side (the presses are a second apart, so this takes a while).
/// </summary>
public sealed class FullscreenKeyTests : IDisposable
{
    private const int Presses = 20;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "aquarium-f11-" + Guid.NewGuid().ToString("N"));

    public FullscreenKeyTests() => Directory.CreateDirectory(_dir);

    [SkippableFact]
    public void F11_enters_and_leaves_full_screen_at_every_press_with_and_without_a_window_manager()
    {
        using var bare = VirtualDisplay.StartOwn();
        using var managed = VirtualDisplay.StartOwn();
        Skip.If(bare.Name is null || managed.Name is null, bare.Problem ?? managed.Problem);
        var withManager = File.Exists("/usr/bin/twm");

        var noManager = Task.Run(() => PressF11(bare.Name!, "bare"));
        var underTwm = withManager ? Task.Run(() => UnderTwm(managed.Name!)) : Task.FromResult(new List<string>());
        var failures = noManager.Result.Select(f => "no window manager: " + f)
            .Concat(underTwm.Result.Select(f => "twm: " + f)).ToList();

        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Skip.IfNot(withManager, "twm is not installed (apt-get install twm): only the bare X server was tried");
    }

    private List<string> UnderTwm(string display)
    {
        // New windows are placed at once (twm would otherwise wait for a click to place each one),
        // and in the one font every X server has.
        var config = Path.Combine(_dir, "twmrc");
        File.WriteAllText(config, "RandomPlacement\nNoGrabServer\n"
            + string.Concat(new[] { "TitleFont", "ResizeFont", "MenuFont", "IconFont", "IconManagerFont" }.Select(f => f + " \"fixed\"\n")));
        var start = new ProcessStartInfo("/usr/bin/twm") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "-display", display, "-f", config }) start.ArgumentList.Add(a);
        using var manager = Process.Start(start)!;
        manager.ErrorDataReceived += (_, _) => { };
        manager.BeginErrorReadLine();
        try
        {
            Thread.Sleep(500);
            if (manager.HasExited) return ["twm did not start"];
            return PressF11(display, "twm");
        }
        finally
        {
            if (!manager.HasExited) manager.Kill();
            manager.WaitForExit();
        }
    }

    // Presses F11 (100 ms each, 1 s apart) and says after which presses the window was not as it should be.
    private List<string> PressF11(string display, string name)
    {
        var data = Path.Combine(_dir, name);
        using var game = new LiveGame(display, ["--window", "640x360", "--data-dir", data, "--scene", "MainScene"]);
        var window = game.FindWindow();
        game.WaitForOutput("GameLoaded");
        Thread.Sleep(500);
        using var x = new XClient(display);
        var windowed = x.Geometry(window);
        var screen = x.ScreenSize;
        var failures = new List<string>();
        var full = false;
        for (var press = 1; press <= Presses; press++)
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
        // A quick double press (40 ms down, 40 ms up): the second comes while the first is still
        // being applied, and still counts, so the window ends where it was. (A release and a press
        // less than 20 ms apart read as the key held down, as the window layer takes them for auto-repeat.)
        var before = x.Geometry(window);
        game.Xdotool("key", "--delay", "80", "F11", "F11");
        Thread.Sleep(1500);
        if (x.Geometry(window) != before) failures.Add($"two presses in one go left the window at {x.Geometry(window)}, not {before}");
        game.Signal(15);
        if (!game.WaitForExit(5)) failures.Add("the game did not end");
        return failures;
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
