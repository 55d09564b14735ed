/*
 * Plays the game without a window into a decoration tank of a given size, then times its rebuild
 * and its steady frames. Measure holds the whole sequence: Run calls it once per tank size, while
 * Trace and Frames call it for the largest tank with observers that attribute the allocations. The
 * fish counts travel through the static GlobalVariables, so measurements must follow one another,
 * each starting with a reset. Callers supply a temporary data directory and delete it even when a
 * run throws.
 */
using System.Diagnostics;
using System.Globalization;
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Input;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;

namespace Aquarium.Bench;

/// <summary>
/// The decoration tank at growing sizes, headless with the canvas draw list built every frame:
/// how long the rebuild's slowest frame takes (a fish kind comes back whole in one frame), and
/// what a steady frame costs in time and bytes once the fish swim. The largest tank is the most
/// a save can hold: 100 fish of each of the 20 kinds.
/// </summary>
public static class DecorationBenchmark
{
    private const float FrameSeconds = 1f / 60f;
    private const int SteadyFrames = 300;
    private const string Scene = "AquariumDecoration";
    /// <summary>
    /// The largest count must stay last, since Trace and Frames take the last entry as the full
    /// tank; 0 measures a tank without fish.
    /// </summary>
    private static readonly int[] PerKind = [0, 1, 5, 25, 100];

    public static int Run(TextWriter output)
    {
        // The column widths 6, 26, 16 and 16 must match those of the rows written below.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{"fish",6} {"slowest rebuild frame ms",26} {"steady frame ms",16} {"bytes per frame",16}"));
        foreach (var n in PerKind)
        {
            var dataDirectory = Path.Combine(Path.GetTempPath(), "aquarium-deco-bench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dataDirectory);
            try
            {
                var (slowest, steady, bytes) = Measure(n, dataDirectory);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{n * GlobalVariables.FishKinds,6} {slowest,26:F2} {steady,16:F3} {bytes,16:F1}"));
            }
            finally
            {
                Directory.Delete(dataDirectory, recursive: true);
            }
        }
        return 0;
    }

    /// <summary>The types a full tank's steady frames allocate, sampled over many frames.</summary>
    public static int Trace(TextWriter output, int frames)
    {
        var dataDirectory = Directory.CreateTempSubdirectory("aquarium-deco-bench-");
        try
        {
            using var types = new AllocationTypes();
            var (_, _, bytes) = Measure(PerKind[^1], dataDirectory.FullName, frames, types);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{PerKind[^1] * GlobalVariables.FishKinds} fish, {frames} frames: {bytes:F1} bytes per frame"));
            types.Print(output);
        }
        finally
        {
            dataDirectory.Delete(recursive: true);
        }
        return 0;
    }

    /// <summary>Each steady frame of the full tank that allocates, by segment of the frame.</summary>
    public static int Frames(TextWriter output)
    {
        var dataDirectory = Directory.CreateTempSubdirectory("aquarium-deco-bench-");
        try
        {
            var ledger = AllocationFrames.NewLedger();
            long total = 0;
            var frames = 0;
            // The callback stands in for world.Frame. Measure's own result is dropped, because its
            // byte count would include the label strings built here.
            Measure(PerKind[^1], dataDirectory.FullName, SteadyFrames, ledger: ledger, frame: world =>
            {
                total += AllocationFrames.Frame(world, ledger, FrameSeconds, string.Create(CultureInfo.InvariantCulture, $"frame {frames,5}"), output);
                frames++;
            });
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{PerKind[^1] * GlobalVariables.FishKinds} fish: {total} bytes in {frames} steady frames"));
        }
        finally
        {
            dataDirectory.Delete(recursive: true);
        }
        return 0;
    }

    private static (double Slowest, double Steady, double Bytes) Measure(int perKind, string dataDirectory, int steadyFrames = SteadyFrames, AllocationTypes? types = null,
        AllocationLedger? ledger = null, Action<World>? frame = null)
    {
        GameStatics.ResetAll();
        var world = new World(seed: 1);
        var log = new CountingLogSink();
        world.Log.AddSink(log);
        world.Screen.Width = 1920;
        world.Screen.Height = 1080;
        world.InputSource = new ScriptedInputSource();
        void Configure() => GameComposition.Configure(world, new GameSetup { DataDirectory = dataDirectory, AudioDevice = new SilentAudioDevice(), Seed = 1 });
        if (ledger is null) Configure();
        else AllocationFrames.AddProbes(world, ledger, Configure);
        var drawList = new DrawList();
        world.Render = w => CanvasRenderer.Build(w, drawList);

        RunUntil(world, () => world.Scenes.ActiveSceneName == "MainScene");
        // The tank's contents are set before the decoration scene is asked for, so its load finds
        // them: 5 per kind over 20 kinds makes 100 fish.
        GlobalVariables.decoTutorialShown = true;
        Array.Fill(GlobalVariables.fishIndexes, perKind);
        GlobalVariables.decoIndexes = [0, 4, 8, 12, 16];
        world.Scenes.LoadScene(Scene);
        RunUntil(world, () => world.Scenes.ActiveSceneName == Scene);

        var slowest = 0.0;
        // The scene is active but may still be loading, and those frames are the rebuild. If
        // loading is already over, no frame runs and slowest stays 0.
        RunUntil(world, () => !GlobalVariables.sceneLoading, frameMs => slowest = Math.Max(slowest, frameMs));
        // One second of game time passes untimed, which keeps the frames just after the rebuild
        // out of the steady figures.
        for (var i = 0; i < 60; i++) world.Frame(FrameSeconds);

        if (types is not null) types.Listening = true;
        var lines = log.Lines;
        // Counts the allocations of this thread alone; work on other threads does not show in the
        // bytes per frame.
        var start = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < steadyFrames; i++)
        {
            if (frame is null) world.Frame(FrameSeconds);
            else frame(world);
        }
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        if (types is not null)
        {
            types.Listening = false;
            Console.Error.WriteLine($"{log.Lines - lines} log lines in the steady frames");
        }
        world.Quit();
        // The cast keeps fractions: 150 bytes over 300 frames give 0.5, where whole-number
        // division would give 0.
        return (slowest, watch.Elapsed.TotalMilliseconds / steadyFrames, bytes / (double)steadyFrames);
    }

    /// <summary>
    /// Tests the condition before each frame, so one that already holds runs none, and stops after
    /// 1200 frames, 20 seconds of game time. The time given to frameMs covers world.Frame alone.
    /// </summary>
    private static void RunUntil(World world, Func<bool> done, Action<double>? frameMs = null)
    {
        for (var i = 0; i < 1200 && !done(); i++)
        {
            var t = Stopwatch.GetTimestamp();
            world.Frame(FrameSeconds);
            frameMs?.Invoke(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        // Tested again because the loop also ends at its limit, and the last frame may have met
        // the condition.
        if (!done()) throw new InvalidOperationException($"Not reached; the game is in '{world.Scenes.ActiveSceneName}'");
    }
}
