using Aquarium.Engine.Raylib.Hosting;
using Aquarium.Engine.Recording;
using Aquarium.Engine.Scene;
using Aquarium.Game.Frame;
using Aquarium.Replays;

namespace Aquarium.Bench;

/// <summary>
/// The recorded whole cleaning game replayed in a real window at its own size, in a fresh data
/// folder and picture cache that are removed afterwards. The caller's hooks run before each frame
/// (after the recording's input for it) and after each presented frame. A replay that no longer
/// ends as recorded fails: its figures would measure some other game.
/// </summary>
public static class WindowReplay
{
    public static InputRecording Run(string name, Action beforeFrame, Action<DesktopHost> presented)
    {
        var recording = InputRecording.Load(Path.Combine(AppContext.BaseDirectory, ReplayBenchmark.RecordingPath));
        var data = Path.Combine(Path.GetTempPath(), $"aquarium-{name}-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            GameStatics.ResetAll();
            SessionReplayer.PrepareDataDirectory(recording, data);
            var world = new World(recording.Seed);
            SessionReplayer? replayer = null;
            DesktopHost? window = null;
            using (window = new DesktopHost(world, new DesktopHostOptions
            {
                Width = recording.Width,
                Height = recording.Height,
                Frames = (int)recording.Frames,
                FollowWindow = false,
                BeforeFrame = () =>
                {
                    replayer?.Input.BeforeFrame();
                    beforeFrame();
                },
                FramePresented = () => presented(window!),
                PictureCacheDirectory = data + "-cache",
            }))
            {
                GameComposition.Configure(world, SessionReplayer.SetupFor(recording, data, new SilentAudioDevice()));
                replayer = SessionReplayer.Attach(world, recording, data);
                window.Run();
            }
            using (replayer)
            {
                if (replayer.Compare("window") is { Same: false } outcome)
                    throw new InvalidOperationException("the replay no longer ends as recorded: " + string.Join("; ", outcome.Differences));
            }
            return recording;
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            if (Directory.Exists(data + "-cache")) Directory.Delete(data + "-cache", recursive: true);
        }
    }
}
