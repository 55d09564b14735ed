using System.Diagnostics;
using System.Globalization;
using Aquarium.Engine.Recording;
using Aquarium.Engine.Scene;
using Aquarium.Game.Frame;
using Aquarium.Replays;

namespace Aquarium.Bench;

/// <summary>
/// Frame cost over a real session: the recorded whole cleaning game replayed headless, against
/// the same scene left alone for as many frames (its fish swim, its hint hand waits). Rounds
/// alternate the two; each reports the mean and the slowest 1 % of its frames, and the median
/// over the rounds counts. A replay that no longer ends as recorded is said so: its numbers
/// would be of another session.
/// </summary>
public static class ReplayBenchmark
{
    /// <summary>
    /// Relative to the program's own directory, not the working directory.
    /// </summary>
    public const string RecordingPath = "Replays/whole-cleaning.rec";

    public sealed record Result(Spread SessionMicrosPerFrame, Spread IdleMicrosPerFrame, Spread SessionSlowestMicros, Spread IdleSlowestMicros,
        Spread SessionBytesPerFrame, Spread SteadyBytesPerFrame, int AllocatingSteadyFrames, long SteadyFrames, long Frames, IReadOnlyList<string> Differences);

    public static Result Run(TextWriter output, int rounds = 5)
    {
        ArgumentNullException.ThrowIfNull(output);
        var recording = InputRecording.Load(Path.Combine(AppContext.BaseDirectory, RecordingPath));
        var session = new List<Sample>();
        var idle = new List<Sample>();
        IReadOnlyList<string> differences = [];
        Play(recording, replay: true, out _); // compiles the code at its final tier
        for (var round = 0; round < rounds; round++)
        {
            for (var k = 0; k < 2; k++)
            {
                var replay = (round + k) % 2 == 0;
                var sample = Play(recording, replay, out var found);
                (replay ? session : idle).Add(sample);
                if (replay && found.Count > 0) differences = found;
            }
        }

        var result = new Result(
            Spread.Of(session.Select(s => s.MeanMicros)), Spread.Of(idle.Select(s => s.MeanMicros)),
            Spread.Of(session.Select(s => s.SlowestMicros)), Spread.Of(idle.Select(s => s.SlowestMicros)),
            Spread.Of(session.Select(s => s.BytesPerFrame)), Spread.Of(session.Select(s => s.SteadyBytesPerFrame)),
            session.Max(s => s.AllocatingSteadyFrames), session.Min(s => s.SteadyFrames), recording.Frames, differences);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replayed whole cleaning game ({RecordingPath}, {recording.Frames} frames of 1/60 s), {rounds} alternating rounds, median (low-high)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  mean frame       session {result.SessionMicrosPerFrame.Format("F1")} us   idle scene {result.IdleMicrosPerFrame.Format("F1")} us"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  slowest 1 %      session {result.SessionSlowestMicros.Format("F1")} us   idle scene {result.IdleSlowestMicros.Format("F1")} us"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  allocated/frame  session {result.SessionBytesPerFrame.Format("F0")} bytes; {result.SteadyBytesPerFrame.Format("F1")} bytes in the {result.SteadyFrames} frames without a scene load, {result.AllocatingSteadyFrames} of which allocated"));
        output.WriteLine(differences.Count == 0
            ? "  the replay ends as recorded (the reward, the same save and log)"
            : "  THE REPLAY NO LONGER ENDS AS RECORDED: " + string.Join("; ", differences));
        return result;
    }

    /// <summary>The summary line: the session's mean frame against the idle scene's.</summary>
    public static GoalRow GoalRowFor(Result result)
    {
        ArgumentNullException.ThrowIfNull(result);
        // The goal is met by the replay ending as recorded; the ratio of the two times is shown
        // but not judged.
        return new GoalRow("replayed cleaning game: mean frame, against the idle scene", result.SessionMicrosPerFrame, result.IdleMicrosPerFrame, "us",
            result.Differences.Count == 0 ? "ends as recorded" : "ends as recorded: NOT (" + string.Join("; ", result.Differences) + ")", result.Differences.Count == 0);
    }

    /// <summary>The summary line for bytes: the frames of the replayed game between scene loads.</summary>
    public static GoalRow AllocationRowFor(Result result)
    {
        ArgumentNullException.ThrowIfNull(result);
        return new GoalRow(string.Create(CultureInfo.InvariantCulture, $"bytes allocated per frame, replayed cleaning game, frames without a scene load (mean; {result.AllocatingSteadyFrames} of {result.SteadyFrames} allocated)"),
            result.SteadyBytesPerFrame, Spread.Of([0.0]), "B", "0", result.AllocatingSteadyFrames == 0);
    }

    private readonly record struct Sample(double MeanMicros, double SlowestMicros, double BytesPerFrame, double SteadyBytesPerFrame, int AllocatingSteadyFrames, long SteadyFrames);

    /// <summary>The types the replayed game's frames between scene loads allocate, sampled over many replays.</summary>
    public static int Trace(TextWriter output, int replays)
    {
        var recording = InputRecording.Load(Path.Combine(AppContext.BaseDirectory, RecordingPath));
        Play(recording, replay: true, out _); // what is made once per process is not counted
        using var types = new AllocationTypes();
        var bytes = 0.0;
        for (var i = 0; i < replays; i++) bytes += Play(recording, replay: true, out _, types).SteadyBytesPerFrame;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{replays} replays: {bytes / replays:F1} bytes per frame without a scene load"));
        types.Print(output);
        return 0;
    }

    private static Sample Play(InputRecording recording, bool replay, out IReadOnlyList<string> differences, AllocationTypes? types = null)
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), "aquarium-replay-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            GameStatics.ResetAll();
            SessionReplayer.PrepareDataDirectory(recording, dataDirectory);
            var world = new World(recording.Seed);
            GameComposition.Configure(world, SessionReplayer.SetupFor(recording, dataDirectory, new SilentAudioDevice()));
            using var replayer = replay ? SessionReplayer.Attach(world, recording, dataDirectory) : null;
            if (!replay)
            {
                world.Screen.Width = recording.Width;
                world.Screen.Height = recording.Height;
            }
            var frames = new double[recording.Frames];
            var ticks = 0L;
            if (types is not null) types.Listening = true;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            long steadyBytes = 0, steadyFrames = 0;
            var allocating = 0;
            for (var f = 0; f < frames.Length; f++)
            {
                var loads = world.Scenes.LoadCount;
                var began = DateTime.UtcNow;
                var before = GC.GetAllocatedBytesForCurrentThread();
                replayer?.Input.BeforeFrame();
                var start = Stopwatch.GetTimestamp();
                world.Frame(SessionReplayer.FrameSeconds);
                var took = Stopwatch.GetTimestamp() - start;
                ticks += took;
                frames[f] = took * 1e6 / Stopwatch.Frequency;
                // A scene being built allocates by nature; the frames between loads are the ones that must not.
                if (world.Scenes.LoadCount != loads)
                {
                    types?.Leave(began, DateTime.UtcNow);
                    continue;
                }
                var frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
                steadyBytes += frameBytes;
                steadyFrames++;
                if (frameBytes > 0) allocating++;
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (types is not null) types.Listening = false;
            if (replayer is not null) replayer.Finish();
            else world.Quit();
            differences = replayer?.Compare("headless").Differences ?? [];
            Array.Sort(frames);
            var slowest = frames[(int)(frames.Length * 0.99)];
            return new Sample(ticks * 1e6 / Stopwatch.Frequency / frames.Length, slowest, bytes / (double)frames.Length,
                steadyBytes / (double)Math.Max(1, steadyFrames), allocating, steadyFrames);
        }
        finally
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }
}
