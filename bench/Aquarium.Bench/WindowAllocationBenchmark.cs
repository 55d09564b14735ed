using System.Globalization;
using Aquarium.Engine.Raylib.Hosting;
using Aquarium.Engine.Scene;

namespace Aquarium.Bench;

/// <summary>
/// Bytes the real game allocates per frame in its window (host, input, world, renderer, audio),
/// measured between presented frames once the scene has settled, with the pointer wherever the
/// window has it. One scene per process: the game's state is process-wide.
/// </summary>
public static class WindowAllocationBenchmark
{
    public const int SettleFrames = 240;
    public const int MeasuredFrames = 300;

    private static long _renderBytes;

    public static int Run(TextWriter output, string scene)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (!DrawBenchmark.HasDisplay(output)) return 2;
        var (perFrame, worst, allocating) = Measure(scene);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene}: {perFrame:F1} bytes allocated per frame on average in the window ({_renderBytes / (double)MeasuredFrames:F1} of them drawing), {allocating} of {MeasuredFrames} frames allocated, {worst} bytes in the worst"));
        return 0;
    }

    /// <summary>The mean and the largest number of bytes allocated by a frame, and how many frames allocated at all.</summary>
    public static (double Mean, long Worst, int Allocating) Measure(string scene)
    {
        var data = Directory.CreateTempSubdirectory("aquarium-alloc-");
        try
        {
            var world = new World(seed: 7);
            long frame = 0, last = 0, total = 0, worst = 0;
            var allocating = 0;
            void Presented()
            {
                var now = GC.GetAllocatedBytesForCurrentThread();
                frame++;
                if (frame > SettleFrames)
                {
                    var bytes = now - last;
                    total += bytes;
                    worst = Math.Max(worst, bytes);
                    if (bytes > 0) allocating++;
                }
                last = GC.GetAllocatedBytesForCurrentThread();
            }
            using (var host = new DesktopHost(world, new DesktopHostOptions
            {
                Frames = SettleFrames + MeasuredFrames + 1,
                RealClock = true,
                FramePresented = Presented,
                PictureCacheDirectory = Path.Combine(data.FullName, "cache"),
            }))
            {
                Composition.Configure(world, GameOptions.Parse(["--scene", scene]), data.FullName);
                var draw = world.Render!;
                world.Render = w =>
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    draw(w);
                    if (frame > SettleFrames) _renderBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                };
                host.Run();
            }
            return (total / (double)MeasuredFrames, worst, allocating);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
