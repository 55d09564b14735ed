/*
 * Replays a recording into a data directory of its own and turns the result into an exit code. Run
 * first refuses what can be refused before a world exists: an unreadable file, bad start options,
 * too many frames for a window, a directory with a save. Replay then configures the world, lets
 * SessionReplayer take over its input, runs the frames and compares the result. The replayer must
 * attach after configuration and before the first frame, in both the headless and the window
 * branch.
 */
using Aquarium.Engine.Content;
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Raylib.Audio;
using Aquarium.Engine.Raylib.Hosting;
using Aquarium.Engine.Recording;
using Aquarium.Engine.Scene;

namespace Aquarium.Replays;

/// <summary>--replay FILE: plays a recording back, headless or in a window, and says whether it came out the same.</summary>
public static class ReplayCommand
{
    /// <returns>0 when the log and the data files match the recording, 1 when they do not (or the window fails), 2 for a bad recording or data directory, 3 for a content error.</returns>
    public static int Run(GameOptions options, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(error);
        var path = options.ReplayPath!;
        InputRecording recording;
        try
        {
            recording = InputRecording.Load(path);
        }
        catch (Exception e) when (e is RecordingFormatException or IOException or UnauthorizedAccessException or FormatException)
        {
            error.WriteLine($"Aquarium: cannot replay {path}: {e.Message}");
            return 2;
        }
        // SessionReplayer.SetupFor later reads two of these options with int.Parse, whose
        // FormatException would pass the ContentException handler below; checking here turns a bad
        // value into exit code 2.
        if (StartOptionProblem(recording) is { } problem)
        {
            error.WriteLine($"Aquarium: cannot replay {path}: {problem}");
            return 2;
        }
        // The window takes its frame count as an int, so a larger count would not survive the cast
        // in Replay. The headless loop counts in a long and needs no such limit.
        if (!options.Headless && recording.Frames > int.MaxValue)
        {
            error.WriteLine($"Aquarium: {path} is too long to replay in a window; use --headless");
            return 2;
        }

        // Never into a player's own data: a fresh directory, or an empty one that was named.
        var dataDirectory = Path.GetFullPath(options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "aquarium-replay-" + Guid.NewGuid().ToString("N")));
        try
        {
            // Creates the directory, so it has to come before the log file is opened there. A
            // directory holding only aquarium.log or .tmp files still passes as empty.
            SessionReplayer.PrepareDataDirectory(recording, dataDirectory);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine("Aquarium: " + e.Message);
            return 2;
        }

        var world = new World(recording.Seed);
        using var fileLog = new FileLogSink(Path.Combine(dataDirectory, DataFiles.LogFileName));
        world.Log.AddSink(new ConsoleLogSink());
        world.Log.AddSink(fileLog);
        // Logged before the replayer adds its fingerprint sink, so the path and directory, which
        // vary between replays, stay out of the compared log.
        world.Log.Info($"Replaying {path} ({recording.Frames} frames) into {dataDirectory}");

        try
        {
            return Replay(options, recording, path, dataDirectory, world);
        }
        catch (ContentException e)
        {
            error.WriteLine("Aquarium: content error: " + e.Message);
            return 3;
        }
    }

    // The start options a run records, held to the command line's own rules: a value the command
    // line refuses is refused here too, rather than failing deep in the game's start.
    private static readonly string[] StartOptions = ["scene", "video-ready", "open-popup", "cleaning-screen", "doctor-patient"];

    /// <summary>
    /// Gives the first refused option's message, or null when none is refused. Recorded options
    /// outside StartOptions, such as host, are skipped.
    /// </summary>
    private static string? StartOptionProblem(InputRecording recording)
    {
        foreach (var (name, value) in recording.Options)
        {
            if (Array.IndexOf(StartOptions, name) < 0) continue;
            try
            {
                GameOptions.Parse(["--" + name, value]);
            }
            catch (GameOptionsException e)
            {
                return $"option {name}: {e.Message}";
            }
        }
        return null;
    }

    private static int Replay(GameOptions options, InputRecording recording, string path, string dataDirectory, World world)
    {
        string host;
        SessionReplayer? replayer = null;
        if (options.Headless)
        {
            host = "headless";
            GameComposition.Configure(world, SessionReplayer.SetupFor(recording, dataDirectory));
            replayer = SessionReplayer.Attach(world, recording, dataDirectory);
            replayer.RunHeadless();
        }
        else
        {
            host = "window";
            DesktopHost window;
            try
            {
                // The window is created before the replayer, so BeforeFrame captures the variable
                // and reads it on each call; it is null until Attach assigns it below.
                window = new DesktopHost(world, new DesktopHostOptions
                {
                    Width = recording.Width,
                    Height = recording.Height,
                    Frames = (int)recording.Frames,
                    FollowWindow = false,
                    BeforeFrame = () => replayer?.Input.BeforeFrame(),
                });
            }
            catch (InvalidOperationException e)
            {
                world.Log.Error(e.Message);
                return 1;
            }
            using (window)
            {
                // Declared inside the window's block, so the audio device is disposed before the
                // window.
                using var audio = new RaylibAudioDevice(world.Log);
                GameComposition.Configure(world, SessionReplayer.SetupFor(recording, dataDirectory, audio));
                replayer = SessionReplayer.Attach(world, recording, dataDirectory);
                window.Run();
            }
        }

        using (replayer)
        {
            // Compare reads the log fingerprint while the replayer's sink is still attached, so
            // the outcome must be logged after this call, not before.
            var outcome = replayer.Compare(host);
            foreach (var note in outcome.Notes) world.Log.Warning("Replay: " + note);
            if (outcome.Same)
            {
                // A note means the log was skipped because the hosts differ, so only the data
                // files can be said to match.
                var same = outcome.Notes.Count == 0 ? "the log and the data files are" : "the data files are";
                world.Log.Info($"Replay of {path}: {recording.Frames} frames; {same} the same as recorded");
                return 0;
            }
            world.Log.Error($"Replay of {path} differs from the recording: {string.Join("; ", outcome.Differences)}");
            return 1;
        }
    }
}
