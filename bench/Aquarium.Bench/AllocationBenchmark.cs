/*
 * Steps a World without a window and reports how many bytes its thread allocates in each part of a
 * frame. Run hands each scene to RunScene, which measures it once per pointer behaviour in a new
 * data directory and prints the three results side by side. The scene-specific methods only supply
 * the set-up and a description; Measure does the shared work of reaching the scene, warming up and
 * recording. All probes of a measurement share one AllocationLedger, where a mark charges the
 * bytes since the previous mark to the segment just ended, so the order in which probes and engine
 * systems are added decides what each figure means.
 */
using System.Globalization;
using System.Numerics;
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Input;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;

namespace Aquarium.Bench;

/// <summary>
/// Bytes allocated per frame once a scene is steady, headless, with the canvas draw list built
/// every frame as the window does: the real game on its main menu (after the start-up has run
/// into it), the doctor room with a patient set up, the cleaning scene's first screen, the empty
/// decoration tank, and the engine workout scene. Each runs with the pointer idle, moving, and
/// pressing: a drag round a circle, then a tap. Marker systems in every phase split the frame.
/// </summary>
public static class AllocationBenchmark
{
    public const float FrameSeconds = 1f / 60f;
    /// <summary>
    /// Two full pointer cycles, so one-off allocations can happen before recording and the measured
    /// part starts at the beginning of a cycle (120 % 60 = 0).
    /// </summary>
    public const int WarmUpFrames = 120;
    public const int MeasuredFrames = 600;
    public const string MenuScene = "MainScene";
    public const string DoctorScene = "AquariumDoctor";
    public const string CleaningScene = "AquariumCleaning";
    public const string DecorationScene = "AquariumDecoration";
    /// <summary>
    /// Game time allowed for reaching the scene, about 1200 frames; Measure throws when it runs
    /// out.
    /// </summary>
    private const float MaxStartUpSeconds = 20f;
    private const int CycleFrames = 60;
    private const float CircleRadius = 60f;

    // Bottom left of the menu, clear of every button: the pointer there hits only the background.
    private static readonly Vector2 Spot = new(150f, 120f);

    /// <summary>
    /// Indexed by the segment constants below, so names and constants must keep the same order and
    /// number. The length also sizes the ledger.
    /// </summary>
    private static readonly string[] SegmentNames =
    [
        "scene load, fixed update",
        "trigger contacts",
        "fixed-step routines, input read",
        "pointer events",
        "start, update, scheduled, routines",
        "animators",
        "late update",
        "layout, audio device",
        "canvas draw list",
        "end-of-frame routines, destroy",
    ];

    private const int FixedUpdate = 0, Triggers = 1, InputRead = 2, Events = 3, Updates = 4,
        Animators = 5, LateUpdate = 6, Layout = 7, DrawListBuild = 8, EndOfFrame = 9;

    /// <summary>
    /// The order fixes the table's columns: RunScene stores results by position and prints index 0
    /// as idle, 1 as moving and 2 as pressing.
    /// </summary>
    private enum Pointer { Idle, Moving, Pressing }

    /// <summary>
    /// Total is read from the thread's counter rather than summed from Segments, so it also
    /// includes what the pointer script allocates between frames. Hit is null when nothing lies
    /// under the spot.
    /// </summary>
    private sealed record Result(long[] Segments, long Total, int LogLines, string? Hit, int DrawCommands, string Activity);

    /// <summary>
    /// The findings are text only: the return value is 0 even when a scene allocates. Each sentence
    /// tests the raw idle total, so a single byte changes it.
    /// </summary>
    public static int Run(TextWriter output)
    {
        var menu = RunScene(output, MenuScene, MeasureMenu);
        var doctor = RunScene(output, DoctorScene + " (the crab and its tools)", MeasureDoctor);
        var cleaning = RunScene(output, CleaningScene + " (the first screen)", (p, d) => MeasureScene(p, d, CleaningScene));
        var decoration = RunScene(output, DecorationScene + " (an empty tank)", (p, d) => MeasureScene(p, d, DecorationScene));
        var workout = RunScene(output, EngineWorkout.SceneName, MeasureWorkout);
        output.WriteLine(menu == 0
            ? "the main menu allocates nothing per frame with the pointer idle"
            : "the main menu ALLOCATES per frame with the pointer idle");
        output.WriteLine(doctor == 0
            ? "the doctor scene allocates nothing per frame with the pointer idle"
            : "the doctor scene ALLOCATES per frame with the pointer idle");
        output.WriteLine(cleaning == 0
            ? "the cleaning scene allocates nothing per frame with the pointer idle"
            : "the cleaning scene ALLOCATES per frame with the pointer idle");
        output.WriteLine(decoration == 0
            ? "the decoration scene allocates nothing per frame with the pointer idle"
            : "the decoration scene ALLOCATES per frame with the pointer idle");
        output.WriteLine(workout == 0
            ? "the engine workout allocates nothing per frame with the pointer idle"
            : "the engine workout ALLOCATES per frame with the pointer idle");
        return 0;
    }

    // Prints the table of one scene and returns the idle total.
    private static long RunScene(TextWriter output, string title, Func<Pointer, string, Result> measure)
    {
        var pointers = Enum.GetValues<Pointer>();
        var results = new Result[pointers.Length];
        for (var s = 0; s < pointers.Length; s++)
        {
            // A new directory per measurement keeps files saved under one pointer behaviour from
            // changing the start of the next.
            var dataDirectory = Path.Combine(Path.GetTempPath(), "aquarium-alloc-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dataDirectory);
            try
            {
                results[s] = measure(pointers[s], dataDirectory);
            }
            finally
            {
                Directory.Delete(dataDirectory, recursive: true);
            }
        }

        output.WriteLine();
        // The draw commands and the hit come from the idle pass alone.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{title}: {MeasuredFrames} frames of 1/60 s after {WarmUpFrames} warm-up, {results[0].DrawCommands} draw commands; the pointer's spot {Spot} hits '{results[0].Hit ?? "nothing"}'"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{"bytes per frame",-36} {"idle",10} {"moving",10} {"pressing",10}"));
        for (var seg = 0; seg < SegmentNames.Length; seg++)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{SegmentNames[seg],-36} {PerFrame(results[0].Segments[seg]),10:F1} {PerFrame(results[1].Segments[seg]),10:F1} {PerFrame(results[2].Segments[seg]),10:F1}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{"total",-36} {PerFrame(results[0].Total),10:F1} {PerFrame(results[1].Total),10:F1} {PerFrame(results[2].Total),10:F1}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{"log lines written",-36} {results[0].LogLines,10} {results[1].LogLines,10} {results[2].LogLines,10}"));
        // The last result is the pressing pass, so the activity line describes the scene after the
        // taps and drags.
        output.WriteLine("  " + results[^1].Activity);
        return results[0].Total;
    }

    /// <summary>
    /// Divides as double to keep fractions: 300 bytes over 600 frames is 0.5. Fewer than 30 bytes
    /// in all prints as 0.0, although Run still reports that the scene allocates.
    /// </summary>
    private static double PerFrame(long bytes) => bytes / (double)MeasuredFrames;

    private static Result MeasureMenu(Pointer pointer, string dataDirectory)
    {
        // The game keeps state in statics, which would otherwise carry over from the previous
        // measurement in this process. No scene is named in the set-up, so Measure steps the
        // start-up until the menu is active.
        GameStatics.ResetAll();
        return Measure(pointer, world => GameComposition.Configure(world, new GameSetup
        {
            DataDirectory = dataDirectory,
            AudioDevice = new SilentAudioDevice(),
            Seed = 1,
        }), MenuScene, LookUpCosts.Describe);
    }

    // The doctor room with patient 3 set up, as a tap on its card leaves it.
    private static Result MeasureDoctor(Pointer pointer, string dataDirectory)
    {
        GameStatics.ResetAll();
        return Measure(pointer, world => GameComposition.Configure(world, new GameSetup
        {
            DataDirectory = dataDirectory,
            AudioDevice = new SilentAudioDevice(),
            Seed = 1,
            Scene = DoctorScene,
            DoctorPatient = 3,
        }), DoctorScene, DescribeDoctor);
    }

    // A play scene as the parents' start option opens it.
    private static Result MeasureScene(Pointer pointer, string dataDirectory, string scene)
    {
        GameStatics.ResetAll();
        return Measure(pointer, world => GameComposition.Configure(world, new GameSetup
        {
            DataDirectory = dataDirectory,
            AudioDevice = new SilentAudioDevice(),
            Seed = 1,
            Scene = scene,
        }), scene, w => $"{w.RunningRoutines} routines running");
    }

    private static string DescribeDoctor(World world)
    {
        // A missing level manager, holder or animator gives "none" and 0 tools instead of an
        // exception. Only active children that carry an ItemDragScript count as tools.
        var level = Aquarium.Game.Doctor.LevelManager.levelManager;
        var tools = level?.innerItemsHolder?.Children.Count(t => t.GameObject.ActiveSelf && t.GameObject.GetComponent<Aquarium.Game.Doctor.ItemDragScript>() is not null) ?? 0;
        return $"patient animator in '{level?.characterAnimator?.CurrentStateName ?? "none"}', {tools} tools out";
    }

    /// <summary>
    /// Takes the data directory only to fit the delegate RunScene calls. The workout is given the
    /// same spot the pointer uses.
    /// </summary>
    private static Result MeasureWorkout(Pointer pointer, string dataDirectory) =>
        Measure(pointer, world => EngineWorkout.Configure(world, Spot), EngineWorkout.SceneName, EngineWorkout.Activity);

    private static Result Measure(Pointer pointer, Action<World> configure, string scene, Func<World, string> describe)
    {
        var ledger = new AllocationLedger(SegmentNames.Length);
        var world = new World(seed: 1);
        var log = new CountingLogSink();
        world.Log.AddSink(log);
        world.Screen.Width = 1920;
        world.Screen.Height = 1080;
        var input = new ScriptedInputSource();
        world.InputSource = input;

        // Markers added before the engine's systems run ahead of them in their phase, those
        // added after behind them.
        world.AddSystem(FramePhase.FixedStep, new AllocationProbe(ledger, FixedUpdate));
        world.AddSystem(FramePhase.Input, new AllocationProbe(ledger, InputRead));
        world.AddSystem(FramePhase.Animation, new AllocationProbe(ledger, Updates));
        world.AddSystem(FramePhase.Layout, new AllocationProbe(ledger, LateUpdate));
        // Must stay between the two groups of probes. With both probes of a phase on the same side
        // of the engine's systems, the second would have almost nothing to charge and the work
        // would land in a later segment.
        configure(world);
        world.AddSystem(FramePhase.FixedStep, new AllocationProbe(ledger, Triggers));
        world.AddSystem(FramePhase.Input, new AllocationProbe(ledger, Events));
        world.AddSystem(FramePhase.Animation, new AllocationProbe(ledger, Animators));
        world.AddSystem(FramePhase.Layout, new AllocationProbe(ledger, Layout));

        var drawList = new DrawList();
        world.Render = w =>
        {
            // Closes whatever ran since the last layout probe, so that it is not charged to the
            // draw list. Layout is therefore marked twice a frame, and the ledger adds the two up.
            ledger.Mark(Layout);
            CanvasRenderer.Build(w, drawList);
            ledger.Mark(DrawListBuild);
        };

        var frames = (int)(MaxStartUpSeconds / FrameSeconds);
        // Recording is still off here, so the marks made during start-up charge nothing.
        for (var i = 0; i < frames && world.Scenes.ActiveSceneName != scene; i++) world.Frame(FrameSeconds);
        if (world.Scenes.ActiveSceneName != scene)
            throw new InvalidOperationException($"The start-up did not reach {scene}; it is in '{world.Scenes.ActiveSceneName}'");

        // Idle never moves the pointer again, so it rests here for the whole measurement.
        input.PointerTo(Spot);
        for (var i = 0; i < WarmUpFrames; i++) RunFrame(world, input, ledger, pointer, i);
        // Asked before recording starts, so the cost of this extra raycast stays out of the
        // figures.
        var hit = world.RequireService<EventSystem>().Raycast(Spot)?.Name;

        var linesBefore = log.Lines;
        log.Mark();
        ledger.Recording = true;
        // Read last before the loop and again straight after it, so the bookkeeping on either side
        // is not counted. The counter covers this thread only; work on other threads does not
        // show.
        var start = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++) RunFrame(world, input, ledger, pointer, WarmUpFrames + i);
        var total = GC.GetAllocatedBytesForCurrentThread() - start;
        ledger.Recording = false;
        var lines = log.Lines - linesBefore;
        // Goes to the error stream, which keeps the table on the output clean while hinting at
        // what was logged.
        foreach (var line in log.First.Take(3)) Console.Error.WriteLine("  log: " + line);

        var segments = new long[SegmentNames.Length];
        for (var seg = 0; seg < segments.Length; seg++) segments[seg] = ledger[seg];
        // The description builds strings, so it waits until the total is taken, and it reads live
        // objects, so it comes before Quit.
        var result = new Result(segments, total, lines, hit, drawList.Count, describe(world));
        world.Quit();
        return result;
    }

    private static void RunFrame(World world, ScriptedInputSource input, AllocationLedger ledger, Pointer pointer, int frame)
    {
        // Idle has no case on purpose: the pointer stays where Measure put it.
        switch (pointer)
        {
            case Pointer.Moving:
                input.PointerTo(OnCircle(frame));
                break;
            case Pointer.Pressing:
                // A press, a drag round the circle for half a second, a release; later a tap.
                var step = frame % CycleFrames;
                // Steps 0 to 31 are one drag from press to release, and 45 and 46 a one-frame tap
                // on the spot; the other steps send nothing. The 600 measured frames hold ten such
                // cycles.
                if (step == 0) input.PointerDown(OnCircle(frame));
                else if (step <= 30) input.PointerTo(OnCircle(frame));
                else if (step == 31) input.PointerUp();
                else if (step == 45) input.PointerDown(Spot);
                else if (step == 46) input.PointerUp();
                break;
        }
        // Starts the span after the pointer script, whose own allocations would otherwise fall
        // into the first segment. The mark after the frame charges what ran since the draw list
        // was built.
        ledger.Restart();
        world.Frame(FrameSeconds);
        ledger.Mark(EndOfFrame);
    }

    private static Vector2 OnCircle(int frame)
    {
        // A tenth of a radian per frame takes about 63 frames for a full turn, so a 30-frame drag
        // covers nearly half the circle. Frame 0 gives (210, 120).
        var angle = frame * 0.1f;
        return Spot + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * CircleRadius;
    }
}
