using Aquarium.Engine.Raylib.Graphics;
using Aquarium.Engine.Raylib.Input;
using Aquarium.Engine.Scene;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Aquarium.Engine.Raylib.Hosting;

/// <summary>
/// The windowed host: the same world and frame loop as the headless one, fed by the real clock,
/// the window's mouse and touch, and drawn with Raylib. Escape never closes the game; only
/// closing the window (or a signal, see <see cref="DesktopHostOptions.QuitRequested"/>) does, at
/// the next frame, and that sends pause and then quit so the game can save.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>A hitch (a drag of the window, a breakpoint) must not become one giant step.</summary>
    public const float MaxFrameSeconds = 0.1f;

    public const float FixedFrameSeconds = 1f / 60f;

    /// <summary>How often the window's events are polled while a frame waits for its turn.</summary>
    public const double InputPollSeconds = 0.002;

    private readonly DesktopHostOptions _options;
    private bool _windowOpen;
    private bool _paused;
    private bool _quitSent;
    private bool _closeRequested;
    private bool _disposed;
    private readonly RaylibInputSource _input = new();
    private readonly FullscreenWindow _fullscreen = new();
    private double _nextFrameAt;
    private WindowIcon? _icon;

    public DesktopHost(World world, DesktopHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        World = world;
        _options = options;

        EnsureDisplay();
        NativeHeap.ReturnFreedBlocks();

        // The drawing library and the system font are looked up on other cores while the window opens.
        // With pictures in the disk cache the library is likely never needed: it costs 15 MB loaded.
        if (!PictureDiskCache.HoldsPictures(options.PictureCacheDirectory)) _ = Task.Run(SvgPicture.WarmUp);
        var font = FontProvider.Discover();

        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The game window could not be opened");
        _windowOpen = true;
        RL.SetExitKey(KeyboardKey.Null);
        // The host keeps the pace itself, polling the window's events while it waits (see RunOneFrame).
        RL.SetTargetFPS(0);
        if (options.Fullscreen)
        {
            _fullscreen.Request(1);
            _fullscreen.Update();
        }
        var disk = options.PictureCacheDirectory is { } cache ? new PictureDiskCache(cache) : null;
        if (options.IconPath is { } icon) _icon = WindowIcon.Start(icon, world.Log, disk);

        Fonts = new FontProvider(world.Log, font);
        Textures = new TextureCache(new SvgRasterizer(), world.Log, disk);
        Renderer = new RaylibRenderer(Fonts, Textures, world.Log) { CacheBackdrop = options.CacheBackdrop };

        World.InputSource = _input;
        World.Render = Renderer.Draw;
        SyncScreen();
    }

    public World World { get; }

    /// <exception cref="InvalidOperationException">There is no display to open a window on.</exception>
    public static void EnsureDisplay()
    {
        // With no display the window layer fails deep inside and takes the process down.
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("No display to open the game window on (DISPLAY is unset); use --headless to run without one");
    }

    public FontProvider Fonts { get; }

    public TextureCache Textures { get; }

    public RaylibRenderer Renderer { get; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Runs frames until the window is closed (or the fixed frame count is done), then quits.</summary>
    public void Run()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var frames = _options.Frames;
        while (!_closeRequested && !_options.QuitRequested.IsCancellationRequested)
        {
            if (frames is { } n && FrameCount >= n) break;
            var last = frames is { } total && FrameCount == total - 1;
            RunOneFrame(capture: last ? _options.ScreenshotPath : null);
        }
        _options.BeforeFrame?.Invoke();
        SendQuit();
    }

    private void RunOneFrame(string? capture)
    {
        if (_icon?.TryApply() == true) _icon = null;
        _fullscreen.Request(_input.TakeFullscreenPresses());
        _fullscreen.Update();
        if (_options.FollowWindow)
        {
            SyncScreen();
            SyncPause();
        }
        _options.BeforeFrame?.Invoke();

        // A fixed run steps exactly 1/60 s so that its screenshot comes out the same every time.
        var seconds = (_options.Frames is null || _options.RealClock) && !_options.FixedClock
            ? Math.Clamp(RL.GetFrameTime(), 0f, MaxFrameSeconds)
            : FixedFrameSeconds;

        // The saved frame shows every picture at its final sharpness, so it is the same every run.
        Textures.WaitForAll = capture is not null;
        RL.BeginDrawing();
        World.Frame(seconds);
        FrameCount++;
        if (capture is not null) Screenshot.Save(capture, World.Log);
        RL.EndDrawing();
        _options.FramePresented?.Invoke();
        AfterPoll();
        Textures.EndFrame();
        WaitForTheNextFrame();
    }

    // Raylib sees the mouse button only as its state at each poll, so a press and a release in
    // one poll are lost; polling every few milliseconds while the frame waits keeps each tap.
    private void WaitForTheNextFrame()
    {
        var now = RL.GetTime();
        _nextFrameAt = Math.Max(_nextFrameAt + FixedFrameSeconds, now - FixedFrameSeconds);
        double left;
        while (!_closeRequested && (left = _nextFrameAt - RL.GetTime()) > 0)
        {
            RL.WaitTime(Math.Min(left, InputPollSeconds));
            RL.PollInputEvents();
            AfterPoll();
        }
    }

    // Each poll of the window's events forgets the close request and the key presses of the one
    // before, so both are taken after every poll, not only after the last one of a frame.
    private void AfterPoll()
    {
        _closeRequested |= RL.WindowShouldClose();
        _input.Sample();
    }

    private void SyncScreen()
    {
        World.Screen.Width = Math.Max(1, RL.GetRenderWidth());
        World.Screen.Height = Math.Max(1, RL.GetRenderHeight());
    }

    private void SyncPause()
    {
        var away = RL.IsWindowMinimized() || !RL.IsWindowFocused();
        if (away == _paused) return;
        _paused = away;
        World.Pause(away);
    }

    private void SendQuit()
    {
        if (_quitSent) return;
        _quitSent = true;
        World.Quit();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        SendQuit();
        World.Render = null;
        World.InputSource = null;
        Renderer.Dispose();
        Textures.Dispose();
        Fonts.Dispose();
        if (_windowOpen) RL.CloseWindow();
        _windowOpen = false;
    }
}
