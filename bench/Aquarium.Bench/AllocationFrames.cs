using System.Globalization;
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Recording;
using Aquarium.Engine.Scene;
using Aquarium.Game.Frame;
using Aquarium.Replays;

namespace Aquarium.Bench;

/// <summary>
/// Every frame of the recorded cleaning game (after a first replay that compiles and warms the
/// process) that allocates between scene loads: its number, scene, bytes, the segments of the
/// frame they fall in and the log lines it wrote. Where the sampled types say what, this says
/// when, which is usually enough to find the line.
/// </summary>
public static class AllocationFrames
{
    private static readonly string[] SegmentNames = ["fixed update", "triggers", "fixed routines, input", "pointer events", "updates, routines", "animators", "late update", "layout, audio", "end of frame"];
    private const int FixedUpdate = 0, Triggers = 1, InputRead = 2, Events = 3, Updates = 4, Animators = 5, LateUpdate = 6, Layout = 7, EndOfFrame = 8;

    public static int Run(TextWriter output, string workload)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (workload == "decoration") return DecorationBenchmark.Frames(output);
        var recording = InputRecording.Load(Path.Combine(AppContext.BaseDirectory, ReplayBenchmark.RecordingPath));
        Play(recording, TextWriter.Null);
        Play(recording, output);
        return 0;
    }

    private static void Play(InputRecording recording, TextWriter output)
    {
        var dataDirectory = Directory.CreateTempSubdirectory("aquarium-alloc-frames-");
        try
        {
            GameStatics.ResetAll();
            SessionReplayer.PrepareDataDirectory(recording, dataDirectory.FullName);
            var world = new World(recording.Seed);
            var log = new FrameLines();
            world.Log.AddSink(log);
            var ledger = new AllocationLedger(SegmentNames.Length);
            AddProbes(world, ledger, () => GameComposition.Configure(world, SessionReplayer.SetupFor(recording, dataDirectory.FullName, new SilentAudioDevice())));
            using var replayer = SessionReplayer.Attach(world, recording, dataDirectory.FullName);
            long total = 0;
            var allocating = 0;
            for (var f = 0; f < recording.Frames; f++)
            {
                var loads = world.Scenes.LoadCount;
                log.Clear();
                ledger.Clear();
                ledger.Recording = true;
                replayer.Input.BeforeFrame();
                var before = GC.GetAllocatedBytesForCurrentThread();
                ledger.Restart();
                world.Frame(SessionReplayer.FrameSeconds);
                ledger.Mark(EndOfFrame);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                ledger.Recording = false;
                if (world.Scenes.LoadCount != loads || bytes == 0) continue;
                total += bytes;
                allocating++;
                var segments = Segments(ledger);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {f,5} {world.Scenes.ActiveSceneName,-18} {bytes,6} B  {segments}"));
                for (var i = 0; i < log.Count; i++) output.WriteLine("      log: " + log.Line(i));
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{allocating} frames allocated {total} bytes between scene loads"));
            replayer.Finish();
        }
        finally
        {
            dataDirectory.Delete(recursive: true);
        }
    }

    /// <summary>Markers around the engine's systems, added before and after <paramref name="configure"/> adds those.</summary>
    public static void AddProbes(World world, AllocationLedger ledger, Action configure)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(configure);
        world.AddSystem(FramePhase.FixedStep, new AllocationProbe(ledger, FixedUpdate));
        world.AddSystem(FramePhase.Input, new AllocationProbe(ledger, InputRead));
        world.AddSystem(FramePhase.Animation, new AllocationProbe(ledger, Updates));
        world.AddSystem(FramePhase.Layout, new AllocationProbe(ledger, LateUpdate));
        configure();
        world.AddSystem(FramePhase.FixedStep, new AllocationProbe(ledger, Triggers));
        world.AddSystem(FramePhase.Input, new AllocationProbe(ledger, Events));
        world.AddSystem(FramePhase.Animation, new AllocationProbe(ledger, Animators));
        world.AddSystem(FramePhase.Layout, new AllocationProbe(ledger, Layout));
    }

    /// <summary>A new ledger with a segment for each part of the frame the probes mark.</summary>
    public static AllocationLedger NewLedger() => new(SegmentNames.Length);

    /// <summary>Runs a frame with the ledger recording; returns its bytes, and writes the frame when it allocated.</summary>
    public static long Frame(World world, AllocationLedger ledger, float seconds, string label, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(ledger);
        ArgumentNullException.ThrowIfNull(output);
        ledger.Clear();
        ledger.Recording = true;
        var before = GC.GetAllocatedBytesForCurrentThread();
        ledger.Restart();
        world.Frame(seconds);
        ledger.Mark(EndOfFrame);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        ledger.Recording = false;
        if (bytes > 0) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{label} {bytes,6} B  {Segments(ledger)}"));
        return bytes;
    }

    /// <summary>The segment that ends a frame: what a mark after the frame charges.</summary>
    public const int EndOfFrameSegment = EndOfFrame;

    /// <summary>The segments the ledger charged, with their bytes.</summary>
    public static string Describe(AllocationLedger ledger) => Segments(ledger);

    private static string Segments(AllocationLedger ledger) =>
        string.Join(", ", Enumerable.Range(0, SegmentNames.Length).Where(s => ledger[s] > 0).Select(s => $"{SegmentNames[s]} {ledger[s]}"));

    // The first lines of a frame, kept without a string of their own so that they cost the frame nothing.
    private sealed class FrameLines : ILogSink
    {
        private const int Kept = 4;
        private readonly char[][] _text = [new char[256], new char[256], new char[256], new char[256]];
        private readonly int[] _length = new int[Kept];

        public int Count { get; private set; }

        public void Clear() => Count = 0;

        public string Line(int i) => new(_text[i], 0, _length[i]);

        public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

        public void Write(LogLevel level, ReadOnlySpan<char> message)
        {
            if (Count == Kept) return;
            var n = Math.Min(message.Length, _text[Count].Length);
            message[..n].CopyTo(_text[Count]);
            _length[Count++] = n;
        }
    }
}
