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
    private static readonly List<string> Frames = [];

    public static int Run(TextWriter output, string scene, bool finger = false)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (!DrawBenchmark.HasDisplay(output)) return 2;
        var (perFrame, worst, allocating) = Measure(scene, finger);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene}{(finger ? " (a finger moving, pressing and dragging)" : "")}: {perFrame:F1} bytes allocated per frame on average in the window ({_renderBytes / (double)MeasuredFrames:F1} of them drawing), {allocating} of {MeasuredFrames} frames allocated, {worst} bytes in the worst"));
        // Each allocating frame by segment (the end of the frame holds the drawing and the host's present).
        foreach (var line in Frames) output.WriteLine("  " + line);
        return 0;
    }

    /// <summary>
    /// The mean and the largest number of bytes allocated by a frame, and how many frames allocated
    /// at all; with <paramref name="finger"/> the display's pointer is moved, pressed and dragged
    /// over the window the whole time (xdotool, from another thread: its bytes are not ours).
    /// </summary>
    public static (double Mean, long Worst, int Allocating) Measure(string scene, bool finger = false)
    {
        var data = Directory.CreateTempSubdirectory("aquarium-alloc-");
        try
        {
            var world = new World(seed: 7);
            long frame = 0, last = 0, total = 0, worst = 0, drawn = 0;
            var allocating = 0;
            var ledger = AllocationFrames.NewLedger();
            Frames.Clear();
            void Presented()
            {
                var now = GC.GetAllocatedBytesForCurrentThread();
                ledger.Mark(AllocationFrames.EndOfFrameSegment);
                frame++;
                if (frame > SettleFrames)
                {
                    var bytes = now - last;
                    total += bytes;
                    worst = Math.Max(worst, bytes);
                    if (bytes > 0)
                    {
                        allocating++;
                        Frames.Add(string.Create(CultureInfo.InvariantCulture, $"frame {frame}: {bytes} B, {_renderBytes - drawn} drawing; {AllocationFrames.Describe(ledger)}"));
                    }
                }
                drawn = _renderBytes;
                ledger.Clear();
                ledger.Recording = frame >= SettleFrames;
                last = GC.GetAllocatedBytesForCurrentThread();
                ledger.Restart();
            }
            using var stop = new CancellationTokenSource();
            var pointer = finger ? new Thread(() => Finger(stop.Token)) { IsBackground = true } : null;
            pointer?.Start();
            using (var host = new DesktopHost(world, new DesktopHostOptions
            {
                Frames = SettleFrames + MeasuredFrames + 1,
                RealClock = true,
                FramePresented = Presented,
                PictureCacheDirectory = Path.Combine(data.FullName, "cache"),
            }))
            {
                AllocationFrames.AddProbes(world, ledger, () => Composition.Configure(world, GameOptions.Parse(["--scene", scene]), data.FullName));
                var draw = world.Render!;
                world.Render = w =>
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    draw(w);
                    if (frame > SettleFrames) _renderBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                };
                host.Run();
            }
            stop.Cancel();
            pointer?.Join();
            return (total / (double)MeasuredFrames, worst, allocating);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    // Round and round over the middle of the window, a press and a drag now and then.
    private static void Finger(CancellationToken stop)
    {
        for (var step = 0; !stop.IsCancellationRequested; step++)
        {
            var angle = step * 0.15;
            var x = (int)(640 + 300 * Math.Cos(angle));
            var y = (int)(360 + 200 * Math.Sin(angle));
            if (step % 40 == 0) XDoTool("mousedown", "1");
            XDoTool("mousemove", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            if (step % 40 == 20) XDoTool("mouseup", "1");
            Thread.Sleep(30);
        }
        XDoTool("mouseup", "1");
    }

    private static void XDoTool(params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var tool = System.Diagnostics.Process.Start(start);
        tool?.WaitForExit(5000);
    }
}
