using Aquarium;
using Aquarium.Engine.Content;
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Raylib.Audio;
using Aquarium.Engine.Raylib.Hosting;
using Aquarium.Engine.Scene;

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
var world = new World(options.Seed ?? Environment.TickCount);
using var fileLog = new FileLogSink(Path.Combine(dataDirectory, "aquarium.log"));
world.Log.AddSink(new ConsoleLogSink());
world.Log.AddSink(fileLog);

if (options.Headless)
{
    using var stop = new CancellationTokenSource();
    Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Cancel(); };
    try
    {
        Composition.Configure(world, options, dataDirectory);
        HeadlessRunner.Run(world, options.Frames, stop.Token);
    }
    catch (ContentException e)
    {
        return ContentFault(e);
    }
    return 0;
}

DesktopHost host;
try
{
    host = new DesktopHost(world, new DesktopHostOptions
    {
        Width = options.WindowWidth,
        Height = options.WindowHeight,
        Fullscreen = options.Fullscreen,
        Frames = options.Frames,
        ScreenshotPath = options.ScreenshotPath,
    });
}
catch (InvalidOperationException e)
{
    world.Log.Error(e.Message);
    return 1;
}
using var window = host;
using var audio = new RaylibAudioDevice(world.Log);
try
{
    Composition.Configure(world, options, dataDirectory, audio);
    host.Run();
}
catch (ContentException e)
{
    return ContentFault(e);
}
return 0;

// A fault in the game's data is for whoever edited it: one line with the file and the line.
static int ContentFault(ContentException e)
{
    Console.Error.WriteLine("Aquarium: content error: " + e.Message);
    return 3;
}
