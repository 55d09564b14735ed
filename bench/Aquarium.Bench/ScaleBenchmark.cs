using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Aquarium.Engine.Content;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.UI;
using Aquarium.Engine.Scene;
using Aquarium.Game.Decoration;
using Aquarium.Game.Frame;
using Aquarium.Game.Swimming;

namespace Aquarium.Bench;

/// <summary>
/// Headless cost per swimming fish: a real tank scene filled with copies of one of its fish,
/// from 100 to 10,000, against the same scene with only its own fish. Every round builds each
/// size afresh in a rotating order, so slow spells of the machine fall on all sizes alike; the
/// median over the rounds counts, with its spread.
/// </summary>
public static class ScaleBenchmark
{
    public const float FrameSeconds = 1f / 60f;
    public const double FlatGoal = 1.5;

    public static readonly ScaleWorkload[] Workloads =
    [
        new("cleaning tank", "AquariumCleaning", "Canvas/Tank/InsideTank/Fish1"),
        // The decoration tank starts each fish it adds itself, as a catalogue tap does.
        new("decoration tank", "AquariumDecoration", "decoration/Fish1", InstantiateFishScript.TankPath,
            f => f.GetComponent<ObjectMovementScript>()!.InitializeMovement(f.World!.Random.Range(0f, 0.5f), 15, 0, 0, randomPos: true, randFlip: true)),
    ];

    public static readonly int[] Counts = [0, 100, 1_000, 10_000];

    // The scene's opening (its cover, the net coming in) is over after three seconds; then every
    // size runs the same four seconds of swimming, long enough for each fish to turn a few times.
    private const int WarmUpFrames = 180;
    private const int MeasuredFrames = 240;
    private const float MaxStartUpSeconds = 20f;

    /// <summary>One tank size: the whole frame and the cost per added fish, each over the rounds.</summary>
    public sealed record Row(string Workload, int Fish, Spread NanosPerFrame, Spread NanosPerFish);

    public static List<Row> Run(TextWriter output, int rounds = 5)
    {
        ArgumentNullException.ThrowIfNull(output);
        var rows = new List<Row>();
        foreach (var workload in Workloads) rows.AddRange(Measure(output, workload, rounds));
        return rows;
    }

    public static List<Row> Measure(TextWriter output, ScaleWorkload workload, int rounds)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(workload);
        var frameNs = Counts.ToDictionary(c => c, _ => new List<double>());
        // A round that does not count: the code is compiled at its final tier before the first that does.
        foreach (var count in Counts) NanosPerFrame(workload, Math.Min(count, 1_000));
        for (var round = 0; round < rounds; round++)
            for (var k = 0; k < Counts.Length; k++)
            {
                var count = Counts[(k + round) % Counts.Length];
                frameNs[count].Add(NanosPerFrame(workload, count));
            }

        // Per fish in each round against that round's tank with only its own fish.
        var rows = new List<Row>();
        foreach (var count in Counts)
        {
            var perFish = count == 0 ? [] : frameNs[count].Select((ns, i) => (ns - frameNs[0][i]) / count);
            rows.Add(new Row(workload.Name, count, Spread.Of(frameNs[count]), Spread.Of(perFish)));
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{workload.Name} ({workload.Scene}, copies of {workload.Fish}), {rounds} interleaved rounds, median (low-high)"));
        output.WriteLine("    fish   us/frame                      ns/fish/frame");
        foreach (var r in rows)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Fish,8}   {Micros(r.NanosPerFrame),-28}  {(r.Fish == 0 ? "-" : r.NanosPerFish.Format("F0"))}"));
        var goal = GoalRowFor(rows);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  per-fish cost at {Counts[^1]:N0} is {goal.Ratio:F2}x the {Counts[1]:N0}-fish figure: {(goal.Met == true ? "within" : "NOT within")} {FlatGoal}x"));
        return rows;
    }

    /// <summary>The summary line of one tank: the cost per fish with the most fish against the fewest.</summary>
    public static GoalRow GoalRowFor(IReadOnlyList<Row> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var few = rows.Where(r => r.Fish > 0).MinBy(r => r.Fish)!;
        var many = rows.MaxBy(r => r.Fish)!;
        var ratio = many.NanosPerFish.Median / few.NanosPerFish.Median;
        return new GoalRow(string.Create(CultureInfo.InvariantCulture, $"{many.Workload}: cost per fish, {many.Fish:N0} against {few.Fish:N0} fish"),
            many.NanosPerFish, few.NanosPerFish, "ns/fish", string.Create(CultureInfo.InvariantCulture, $"at most {FlatGoal}x"), ratio <= FlatGoal);
    }

    private static string Micros(Spread ns) =>
        new Spread(ns.Median / 1000, ns.Low / 1000, ns.High / 1000, ns.Count).Format("F1");

    private static double NanosPerFrame(ScaleWorkload workload, int count)
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), "aquarium-scale-" + Guid.NewGuid().ToString("N"));
        try
        {
            var world = Start(workload, count, dataDirectory);
            for (var i = 0; i < WarmUpFrames; i++) world.Frame(FrameSeconds);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < MeasuredFrames; i++) world.Frame(FrameSeconds);
            watch.Stop();
            world.Quit();
            return watch.Elapsed.TotalNanoseconds / MeasuredFrames;
        }
        finally
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    private static World Start(ScaleWorkload workload, int count, string dataDirectory)
    {
        GameStatics.ResetAll();
        var world = new World(seed: 1);
        world.Screen.Width = 1920;
        world.Screen.Height = 1080;
        GameComposition.Configure(world, new GameSetup
        {
            DataDirectory = dataDirectory,
            AudioDevice = new SilentAudioDevice(),
            Scene = workload.Scene,
            Seed = 1,
        });
        var frames = (int)(MaxStartUpSeconds / FrameSeconds);
        for (var i = 0; i < frames && world.Scenes.ActiveSceneName != workload.Scene; i++) world.Frame(FrameSeconds);
        if (world.Scenes.ActiveSceneName != workload.Scene)
            throw new InvalidOperationException($"The start-up did not reach {workload.Scene}; it is in '{world.Scenes.ActiveSceneName}'");
        var catalogue = world.RequireService<ContentCatalogue>();
        var template = world.Find(workload.Fish)
            ?? (catalogue.Exists<GameObject>(workload.Fish) ? catalogue.Prefab(workload.Fish) : null)
            ?? throw new InvalidOperationException($"No fish at {workload.Fish} in {workload.Scene}, and no prefab of that name");
        var tank = workload.Tank is null ? template.Transform.Parent : world.Find(workload.Tank)?.Transform;
        // The copies spread over the tank, as fish in a full tank are: the template's parent
        // rectangle less half a fish on each side, from a seeded source.
        var parent = tank as RectTransform
            ?? throw new InvalidOperationException($"{workload.Fish} does not swim in a rectangle in {workload.Scene}");
        var half = template.Transform is RectTransform own ? own.Size / 2 : Vector2.Zero;
        var area = parent.rect;
        var random = new RandomSource(7);
        for (var i = 0; i < count; i++)
        {
            var fish = world.Instantiate(template, parent);
            fish.Transform.LocalPosition = new Vector3(
                random.Range(area.xMin + half.X, area.xMax - half.X), random.Range(area.yMin + half.Y, area.yMax - half.Y), 0);
            workload.StartSwimming?.Invoke(fish);
        }
        return world;
    }
}
