using System.Diagnostics;
using System.Globalization;

namespace Aquarium.Bench;

/// <summary>
/// Runs every window benchmark against its bare peer and prints one table of ratios and goals:
/// start-up and memory (fresh processes), drawing (one window, every workload), and bytes per
/// frame in the game's window (a fresh process per scene, as the game's state is process-wide).
/// </summary>
public static class AllBenchmarks
{
    public const int DrawFrames = 300;
    public static readonly string[] AllocationScenes = ["MainScene", "AquariumCleaning"];

    public static int Run(TextWriter output, int rounds)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (!DrawBenchmark.HasDisplay(output)) return 2;
        var rows = new List<GoalRow>();
        rows.AddRange(StartUpBenchmark.Measure(output, rounds));
        output.WriteLine("drawing ...");
        foreach (var r in DrawBenchmark.Measure(DrawFrames))
        {
            var scene = r.Workload == "scene";
            var limit = scene ? DrawBenchmark.SceneLimit : DrawBenchmark.Limit;
            var name = scene ? $"cleaning scene frame, 1280x720 ({r.Items} quads)" : $"drawing {r.Workload}, {r.Items} items";
            rows.Add(new GoalRow(name + ", whole frame", r.Ours, r.Bare, "ms", string.Create(CultureInfo.InvariantCulture, $"<= {limit:F1}x bare"), r.Ratio <= limit));
            rows.Add(new GoalRow(name + ", submitting", r.OursSubmit, r.BareSubmit, "ms", "(shown beside the frame)", null));
        }
        foreach (var scene in AllocationScenes)
        {
            output.WriteLine($"allocations in the window, {scene} ...");
            var (bytes, allocating) = AllocationsInChild(scene);
            // A steady frame is the usual one: most frames allocate nothing; a game event (a hint, a sound starting) may.
            rows.Add(new GoalRow(string.Create(CultureInfo.InvariantCulture, $"bytes allocated per frame in the window, {scene} (mean; {allocating} of {WindowAllocationBenchmark.MeasuredFrames} frames allocated)"),
                Spread.Of([bytes]), Spread.Of([0.0]), "B", "0 per steady frame", allocating * 10 < WindowAllocationBenchmark.MeasuredFrames));
        }
        GoalRow.Print(output, rows);
        return 0;
    }

    private static (double Mean, int Allocating) AllocationsInChild(string scene)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(AllBenchmarks).Assembly.Location);
        start.ArgumentList.Add("--alloc-window");
        start.ArgumentList.Add(scene);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the allocation benchmark");
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        foreach (var line in output.Split('\n'))
        {
            var at = line.IndexOf(": ", StringComparison.Ordinal);
            if (at < 0 || !line.Contains("bytes allocated per frame", StringComparison.Ordinal)) continue;
            var words = line[(at + 2)..].Split(' ');
            // "... N of M frames allocated ..."
            var frames = Array.IndexOf(words, "frames");
            return (double.Parse(words[0], CultureInfo.InvariantCulture), int.Parse(words[frames - 3], CultureInfo.InvariantCulture));
        }
        throw new InvalidOperationException($"the allocation benchmark of {scene} printed no result: {output} {error.Result}");
    }
}
