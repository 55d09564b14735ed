using System.Diagnostics;
using System.Globalization;
using Aquarium.Engine.Raylib.Hosting;
using Aquarium.Engine.Recording;
using Aquarium.Engine.Scene;
using Aquarium.Game.Frame;
using Aquarium.Replays;
using RL = Raylib_cs.Raylib;

namespace Aquarium.Bench;

/// <summary>
/// Frame work in the game's own window, from the start of a frame to its present (the game's
/// step, the drawing and the swap, where a software GL does its pixels), without the wait for
/// the frame's turn: the decoration tank with N fish at 1280x720 once it has settled, or the
/// recorded whole cleaning game played at its own size. Interleaved frame by frame with a bare
/// peer in the same window, so a burst of load from elsewhere hits both: the settled tank's draw
/// list drawn with plain Raylib calls, or, for the replay, whose list changes every frame, the
/// window cleared and presented. One workload per process: the game's state is process-wide.
/// </summary>
public static class FrameTimeBenchmark
{
    public const int SettleFrames = 300;
    public const int MeasuredFrames = 600;
    public const string Replay = "replay";
    public const string Decoration = "decoration";
    private const int FishKinds = 20;

    public sealed record Result(string Workload, Spread Ours, double OursP99, double OursMax, Spread Bare, double BareP99, double BareMax, int Frames, string Peer)
    {
        public double OursMean { get; init; }
    }

    public static int Run(TextWriter output, string workload, int fish)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (!DrawBenchmark.HasDisplay(output)) return 2;
        var r = workload == Replay ? MeasureReplay() : MeasureDecoration(fish);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{r.Workload}: frame work p50 {r.Ours.Median:F2} p99 {r.OursP99:F2} max {r.OursMax:F2} ms ({1000 / r.OursMean:F1} fps); {r.Peer} p50 {r.Bare.Median:F2} p99 {r.BareP99:F2} max {r.BareMax:F2} ms; ratio p50 {r.Ours.Median / r.Bare.Median:F2}, over {r.Frames} frames"));
        return 0;
    }

    private static Result MeasureDecoration(int fish)
    {
        var data = Directory.CreateTempSubdirectory("aquarium-frames-");
        try
        {
            GameStatics.ResetAll();
            var perKind = fish / FishKinds;
            File.WriteAllBytes(Path.Combine(data.FullName, "SavkeFile.dat"), SaveFileWriter.ToBytes(new SaveData
            {
                fishIndexes = Enumerable.Repeat(perKind, FishKinds).ToArray(),
                decoIndexes = [0, 4, 8, 12, 16],
                coins = 100,
                decoTutorialShown = true,
            }));
            var world = new World(seed: 7);
            var ours = new List<double>();
            var bare = new List<double>();
            BareQuads? peer = null;
            DesktopHost? window = null;
            var frame = 0;
            var start = 0L;
            void Presented()
            {
                var work = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (++frame <= SettleFrames) return;
                ours.Add(work);
                peer ??= BareQuads.From(window!.Renderer.LastDrawList, window.Textures, window.Fonts);
                bare.Add(DrawBenchmark.Milliseconds(TimeFrame(peer.Frame)));
            }
            using (window = new DesktopHost(world, new DesktopHostOptions
            {
                Frames = SettleFrames + MeasuredFrames,
                RealClock = true,
                BeforeFrame = () => start = Stopwatch.GetTimestamp(),
                FramePresented = Presented,
                PictureCacheDirectory = Path.Combine(data.FullName, "cache"),
            }))
            {
                Composition.Configure(world, GameOptions.Parse(["--scene", "AquariumDecoration"]), data.FullName);
                window.Run();
            }
            return Summarise($"decoration tank, {perKind * FishKinds} fish, 1280x720", ours, bare, $"bare Raylib, the same {peer!.Count} quads");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static Result MeasureReplay()
    {
        var ours = new List<double>();
        var bare = new List<double>();
        var start = 0L;
        var recording = WindowReplay.Run("frames", () => start = Stopwatch.GetTimestamp(), _ =>
        {
            ours.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            bare.Add(DrawBenchmark.Milliseconds(TimeFrame(ClearFrame)));
        });
        return Summarise($"whole cleaning game replayed, {recording.Width}x{recording.Height}", ours, bare, "bare window cleared");
    }

    private static long TimeFrame(Func<long> frame)
    {
        var t = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetTimestamp() - t;
    }

    private static long ClearFrame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Engine.Raylib.Graphics.RaylibRenderer.Water);
        RL.EndDrawing();
        return 0;
    }

    private static Result Summarise(string workload, List<double> ours, List<double> bare, string peer) =>
        new(workload, Spread.Of(ours), Percentile(ours, 0.99), ours.Max(), Spread.Of(bare), Percentile(bare, 0.99), bare.Max(), ours.Count, peer)
        {
            OursMean = ours.Average(),
        };

    public static double Percentile(IReadOnlyCollection<double> values, double share)
    {
        ArgumentNullException.ThrowIfNull(values);
        var sorted = values.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
