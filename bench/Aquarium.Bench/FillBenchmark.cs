using System.Globalization;
using Aquarium.Engine.Raylib.Hosting;
using Aquarium.Engine.Recording;
using Aquarium.Engine.Scene;
using Aquarium.Game.Frame;
using Aquarium.Replays;

namespace Aquarium.Bench;

/// <summary>
/// Pixels drawn per frame, in screens, as the window's renderer counts them: each scene at rest
/// (settled, nobody touching it) at 1280x720, and the recorded whole cleaning game replayed in the
/// window at its own size while it is played. One scene per process: the game's state is process-wide.
/// </summary>
public static class FillBenchmark
{
    public const int SettleFrames = 240;
    public const int MeasuredFrames = 300;
    public const string Replay = "replay";
    public static readonly string[] Scenes = ["MainScene", "AquariumCleaning", "AquariumDecoration", "AquariumDoctor"];

    public static int Run(TextWriter output, string scene)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (!DrawBenchmark.HasDisplay(output)) return 2;
        var (mean, most, frames) = scene == Replay ? MeasureReplay() : MeasureAtRest(scene);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene}: {mean:F2} screens drawn per frame on average, {most:F2} at most, over {frames} frames"));
        return 0;
    }

    private static (double Mean, double Most, int Frames) MeasureAtRest(string scene)
    {
        var data = Directory.CreateTempSubdirectory("aquarium-fill-");
        try
        {
            var world = new World(seed: 7);
            var samples = new List<double>();
            DesktopHost? window = null;
            var frame = 0;
            void Presented()
            {
                if (++frame > SettleFrames) samples.Add(window!.Renderer.ScreensDrawn);
            }
            using (window = new DesktopHost(world, new DesktopHostOptions
            {
                Frames = SettleFrames + MeasuredFrames,
                FramePresented = Presented,
                PictureCacheDirectory = Path.Combine(data.FullName, "cache"),
            }))
            {
                Composition.Configure(world, GameOptions.Parse(["--scene", scene]), data.FullName);
                window.Run();
            }
            return (samples.Average(), samples.Max(), samples.Count);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static (double Mean, double Most, int Frames) MeasureReplay()
    {
        var samples = new List<double>();
        WindowReplay.Run("fill", () => { }, window => samples.Add(window.Renderer.ScreensDrawn));
        return (samples.Average(), samples.Max(), samples.Count);
    }
}
