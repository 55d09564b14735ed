using System.Diagnostics;
using System.Globalization;
using Aquarium.Engine.Raylib.Hosting;
using Aquarium.Engine.Scene;
using RL = Raylib_cs.Raylib;

namespace Aquarium.Bench;

/// <summary>
/// The longest frame when the game's window changes size: the real game settles in a scene at
/// 1280x720, the window is made 1920x1080 (every picture wants a new raster step), and the
/// frames after it, the first at the new size included, are timed against the steady frames
/// before it. The bare peer, in the same process afterwards, is a window that does the same
/// resize with nothing to draw. Goal: no frame over 50 ms.
/// One scene per process: the game's state is process-wide.
/// </summary>
public static class ResizeBenchmark
{
    public const int SettleFrames = 240;
    public const int MeasuredFrames = 180;
    public const double GoalMs = 50;

    /// <summary>The window grows to 1920x1080, or with <paramref name="fullScreen"/> is made full screen as F11 makes it.</summary>
    public static int Run(TextWriter output, string scene, bool fullScreen = false)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (!DrawBenchmark.HasDisplay(output)) return 2;
        var (steady, worst) = Measure(scene, fullScreen);
        var (bareSteady, bareWorst) = MeasureBare(fullScreen);
        var change = fullScreen ? "the window went full screen" : "the window grew to 1920x1080";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene}: longest frame {worst:F1} ms after {change} (bare window {bareWorst:F1} ms), steady frames {steady:F1} ms before it (bare {bareSteady:F1} ms); {(worst <= GoalMs ? "within" : "NOT within")} {GoalMs:F0} ms"));
        return 0;
    }

    // The size change made at the last settled frame, then applied frame by frame (F11 waits for the window system).
    private static Action Change(bool fullScreen)
    {
        if (!fullScreen) return () => RL.SetWindowSize(1920, 1080);
        var window = new FullscreenWindow();
        var asked = false;
        return () =>
        {
            if (!asked) window.Request(1);
            asked = true;
            window.Update();
        };
    }

    /// <summary>The median frame before the resize and the longest one after it, in milliseconds.</summary>
    public static (double SteadyMs, double WorstMs) Measure(string scene, bool fullScreen = false)
    {
        var change = Change(fullScreen);
        var data = Directory.CreateTempSubdirectory("aquarium-resize-");
        try
        {
            var world = new World(seed: 7);
            var before = new List<double>();
            var after = new List<double>();
            var frame = 0;
            var last = Stopwatch.GetTimestamp();
            void Presented()
            {
                var now = Stopwatch.GetTimestamp();
                var ms = DrawBenchmark.Milliseconds(now - last);
                last = now;
                frame++;
                if (frame > SettleFrames - 60 && frame <= SettleFrames) before.Add(ms);
                else if (frame > SettleFrames) after.Add(ms);
                if (frame >= SettleFrames && (fullScreen || frame == SettleFrames)) change();
            }
            using (var host = new DesktopHost(world, new DesktopHostOptions
            {
                Frames = SettleFrames + MeasuredFrames,
                FramePresented = Presented,
                PictureCacheDirectory = Path.Combine(data.FullName, "cache"),
            }))
            {
                Composition.Configure(world, GameOptions.Parse(["--scene", scene]), data.FullName);
                host.Run();
            }
            return (Spread.Of(before).Median, after.Max());
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>The same for a bare window that only clears: the resize's own cost.</summary>
    public static (double SteadyMs, double WorstMs) MeasureBare(bool fullScreen = false)
    {
        var change = Change(fullScreen);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint);
        RL.InitWindow(1280, 720, "bare");
        RL.SetTargetFPS(60);
        var before = new List<double>();
        var after = new List<double>();
        var last = Stopwatch.GetTimestamp();
        for (var frame = 1; frame <= SettleFrames + MeasuredFrames; frame++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(64, 164, 223, 255));
            RL.EndDrawing();
            var now = Stopwatch.GetTimestamp();
            var ms = DrawBenchmark.Milliseconds(now - last);
            last = now;
            if (frame > SettleFrames - 60 && frame <= SettleFrames) before.Add(ms);
            else if (frame > SettleFrames) after.Add(ms);
            if (frame >= SettleFrames && (fullScreen || frame == SettleFrames)) change();
        }
        RL.CloseWindow();
        return (Spread.Of(before).Median, after.Max());
    }
}
