/*
 * Measures how the time of a headless frame grows with the number of objects. Measure goes through
 * Counts, and for each one NanosPerFrame builds a fresh world, warms it up, checks that it is busy
 * as expected and times several samples. The empty world's time is then subtracted to leave a cost
 * per object, and the last line compares that cost at 100 and 10,000 objects.
 */
using System.Diagnostics;
using System.Globalization;
using Aquarium.Engine.Scene;

namespace Aquarium.Bench;

/// <summary>
/// Headless frame cost for scenes of many objects, each with one updating behaviour and one
/// running routine, measured against an empty frame in the same run.
/// </summary>
public static class FrameBenchmark
{
    public const float FrameSeconds = 1f / 60f;
    /// <summary>
    /// Zero has to come first, because the later rows subtract its time, and 100 and 10,000 must
    /// each appear exactly once for the Single calls in Measure.
    /// </summary>
    public static readonly int[] Counts = [0, 100, 1_000, 10_000];

    public sealed record Row(int Objects, double NanosPerFrame, double NanosPerObject, double RatioToEmpty);

    public static List<Row> Measure(TextWriter output)
    {
        var rows = new List<Row>();
        double empty = 0;
        foreach (var count in Counts)
        {
            var ns = NanosPerFrame(count);
            if (count == 0) empty = ns;
            // With 2,000 ns for the empty frame and 12,000 ns for 100 objects, an object costs
            // (12,000 - 2,000) / 100 = 100 ns and the ratio is 6.
            var perObject = count == 0 ? 0 : (ns - empty) / count;
            rows.Add(new Row(count, ns, perObject, empty > 0 ? ns / empty : double.NaN));
        }

        output.WriteLine("objects   ns/frame      ns/object/frame   x empty frame");
        foreach (var r in rows)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Objects,7}   {r.NanosPerFrame,11:F0}   {(r.Objects == 0 ? "-" : r.NanosPerObject.ToString("F1", CultureInfo.InvariantCulture)),15}   {r.RatioToEmpty,13:F1}"));

        var at100 = rows.Single(r => r.Objects == 100).NanosPerObject;
        var at10k = rows.Single(r => r.Objects == 10_000).NanosPerObject;
        var ratio = at10k / at100;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"per-object cost at 10,000 is {ratio:F2}x the 100-object figure: {(ratio <= 3 ? "within" : "NOT within")} 3x"));
        return rows;
    }

    /// <summary>
    /// Frames per sample shrink as objects grow: 2,000,000 for an empty world, 20,000 for 100
    /// objects and 200 for 10,000, with a floor of 50.
    /// </summary>
    private static double NanosPerFrame(int count)
    {
        var world = BuildWorld(count);
        for (var i = 0; i < 200; i++) world.Frame(FrameSeconds);
        // Guards the figures: if behaviours or routines had stopped or never started, the frames
        // would look cheap for the wrong reason.
        if (world.UpdatingBehaviours != count || world.RunningRoutines != count)
            throw new InvalidOperationException($"expected {count} updates and routines, got {world.UpdatingBehaviours} and {world.RunningRoutines}");

        // Enough frames for about a tenth of a second per sample; the fastest of several samples
        // is the cost with the least noise from the machine.
        var frames = Math.Max(50, 2_000_000 / Math.Max(1, count));
        var best = double.MaxValue;
        for (var sample = 0; sample < 7; sample++)
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) world.Frame(FrameSeconds);
            watch.Stop();
            best = Math.Min(best, watch.Elapsed.TotalNanoseconds / frames);
        }
        return best;
    }

    public static World BuildWorld(int count)
    {
        var world = new World(seed: 1);
        world.Scenes.AddSource(new CodeSceneSource().Add("Bench", _ => Build(count)));
        // Loaded at once, so the caller's first frame already runs with the objects in place.
        world.Scenes.LoadImmediately("Bench");
        return world;
    }

    private static IEnumerable<GameObject> Build(int count)
    {
        var root = new GameObject("Root");
        for (var i = 0; i < count; i++)
        {
            var obj = new GameObject("Object" + i.ToString(CultureInfo.InvariantCulture));
            obj.AddComponent<BenchBehaviour>();
            obj.Transform.SetParent(root.Transform, false);
        }
        yield return root;
    }
}
