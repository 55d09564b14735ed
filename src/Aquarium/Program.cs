using Aquarium;
using Aquarium.Engine.Content;
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Platform;
using Aquarium.Engine.Recording;
using Aquarium.Engine.Raylib.Audio;
using Aquarium.Engine.Raylib.Hosting;
using Aquarium.Engine.Scene;
using Aquarium.Replays;

GameOptions options;
try
{
    options = GameOptions.Parse(args);
}
catch (GameOptionsException e)
{
    Console.Error.WriteLine("Aquarium: " + e.Message);
    Console.Error.WriteLine(GameOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(GameOptions.Usage);
    return 0;
}
if (options.Version)
{
    Console.WriteLine("Aquarium " + GameVersion.Text);
    return 0;
}

if (options.ReplayPath is not null) return ReplayCommand.Run(options, Console.Error);

string dataDirectory;
try
{
    dataDirectory = DataDirectory.Resolve(options);
}
catch (GameOptionsException e)
{
    // One line is enough: the usage would not say more about a folder that cannot be made.
    Console.Error.WriteLine("Aquarium: " + e.Message);
    return 2;
}
// From here on a signal quits as a closed window does: at the next frame, with the save written.
using var quitSignals = new QuitSignals();
var seed = options.Seed ?? Environment.TickCount;
var world = new World(seed);
using var fileLog = new FileLogSink(Path.Combine(dataDirectory, "aquarium.log"));
world.Log.AddSink(new ConsoleLogSink());
world.Log.AddSink(fileLog);

if (options.Headless)
{
    try
    {
        Composition.Configure(world, options, dataDirectory);
        HeadlessRunner.Run(world, options.Frames, quitSignals.Token);
        quitSignals.Saved();
    }
    catch (ContentException e)
    {
        return ContentFault(e);
    }
    return 0;
}

DesktopHost? host = null;
var report = options.ReportStartUp ? new StartUpReport(Console.Out, () => host?.Textures.Settled ?? false) : null;
report?.Phase("runtime-and-options");
try
{
    DesktopHost.EnsureDisplay();
}
catch (InvalidOperationException e)
{
    world.Log.Error(e.Message);
    return 1;
}

// Every content file is checked on a catalogue of its own while the game starts: a fault ends the
// run with its one line and exit code 3 at the next frame (well before a child can reach a play
// scene), and a run that ends first waits for the check.
var contentCheck = GameComposition.CheckContentInBackground();
_ = contentCheck.ContinueWith(_ =>
{
    report?.Phase("content-checked");
    // Every scene the check built is garbage now: collected and given back at once, it does not
    // sit beside the main menu's pictures and set the run's peak memory.
    GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}, TaskScheduler.Default);

// The game is put together and its first scene built on another core while the window opens:
// neither needs the window, and the first frame then only has to draw. A recorded run loads its
// first scene at the first frame, exactly as its replay does.
world.Screen.Width = options.WindowWidth;
world.Screen.Height = options.WindowHeight;
var setUp = Task.Run(() =>
{
    var device = new RaylibAudioDevice(world.Log);
    try
    {
        Composition.Configure(world, options, dataDirectory, device,
            loadFirstSceneNow: options.RecordPath is null, contentCheckedElsewhere: true);
    }
    catch
    {
        device.Dispose();
        throw;
    }
    report?.Phase("set-up");
    return device;
});
try
{
    host = new DesktopHost(world, new DesktopHostOptions
    {
        FramePresented = () =>
        {
            report?.FramePresented(world);
            if (contentCheck.IsFaulted) contentCheck.GetAwaiter().GetResult();
        },
        Width = options.WindowWidth,
        Height = options.WindowHeight,
        Fullscreen = options.Fullscreen,
        Frames = options.Frames,
        ScreenshotPath = options.ScreenshotPath,
        // With no home to keep it in, the pictures are made afresh each run.
        PictureCacheDirectory = (options.CacheDirectory ?? DesktopPlatform.DefaultCacheDirectory()) is { } cache ? Path.Combine(cache, "pictures") : null,
        CacheBackdrop = !options.NoBackdropCache,
        IconPath = Path.Combine(AppContext.BaseDirectory, "content", "sprites", "frame", "app_icon.svg"),
        // A recorded run steps exactly as its replay will.
        FixedClock = options.RecordPath is not null,
        QuitRequested = quitSignals.Token,
    });
}
catch (InvalidOperationException e)
{
    // The set-up's own fault, if it had one, is not the reason to report here.
    setUp.ContinueWith(static t => { if (t.IsCompletedSuccessfully) t.Result.Dispose(); }, TaskScheduler.Default).Wait();
    world.Log.Error(e.Message);
    return 1;
}
using var window = host;
report?.Phase("window-open");
SessionRecorder? recorder = null;
try
{
    using var audio = setUp.GetAwaiter().GetResult();
    if (options.RecordPath is { } recordPath)
        recorder = SessionRecorder.Begin(world, RecordingHeader(seed), dataDirectory, Path.GetFullPath(recordPath));
    host.Run();
    quitSignals.Saved();
    // The window goes at once; a content check still running is waited for without it.
    host.Dispose();
    contentCheck.GetAwaiter().GetResult();
}
catch (ContentException e)
{
    recorder?.Dispose();
    return ContentFault(e);
}
report?.Exit();
if (recorder is not null)
{
    using (recorder)
    {
        try
        {
            var recording = recorder.Finish();
            world.Log.Info($"Recorded {recording.Frames} frames to {options.RecordPath}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"The recording could not be written to {options.RecordPath}: {e.Message}");
            return 1;
        }
    }
}
return 0;

// What the replay needs to start the same way: the seed, the screen and the start options.
InputRecording RecordingHeader(int seed)
{
    var recording = new InputRecording { Seed = seed, Width = world.Screen.Width, Height = world.Screen.Height };
    void Add(string name, string? value)
    {
        if (value is not null) recording.Options.Add(new(name, value));
    }
    Add("scene", options.Scene);
    Add("video-ready", options.VideoReady);
    Add("open-popup", options.OpenPopUp);
    Add("cleaning-screen", options.CleaningScreen?.ToString(System.Globalization.CultureInfo.InvariantCulture));
    Add("doctor-patient", options.DoctorPatient?.ToString(System.Globalization.CultureInfo.InvariantCulture));
    Add(SessionReplayer.HostOption, "window");
    return recording;
}

// A fault in the game's data is for whoever edited it: one line with the file and the line.
static int ContentFault(ContentException e)
{
    Console.Error.WriteLine("Aquarium: content error: " + e.Message);
    return 3;
}
