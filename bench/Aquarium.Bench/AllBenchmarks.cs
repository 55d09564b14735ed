/*
 * Gathers GoalRow results from the other benchmarks into one list, prints it as a table and turns
 * it into an exit code. Run measures the headless work, start-up and drawing through direct calls,
 * but gets the allocation, fill and resize figures through RunSelf, which starts this same
 * assembly again with an option and a scene name and returns what it printed. The InChild methods
 * pick numbers out of that text by their position around fixed words, so the wording of those
 * lines is a contract with the commands that print them.
 */
using System.Diagnostics;
using System.Globalization;

namespace Aquarium.Bench;

/// <summary>
/// Runs every benchmark and prints one table of ratios and goals: the headless ones (fish scale,
/// the replayed cleaning game), then, with a display, the window ones against their bare peers:
/// start-up and memory (fresh processes), drawing (one window, every workload), bytes per frame
/// in the game's window and the longest frame after a resize (a fresh process per scene, as the
/// game's state is process-wide). Exit code 1 when a goal is missed.
/// </summary>
public static class AllBenchmarks
{
    public const int DrawFrames = 300;
    /// <summary>
    /// Checked against the mean of a scene at rest; the peak is only shown in the row's name.
    /// </summary>
    public const double FillGoalScreens = 2.5;
    public const int ResizeRuns = 10;
    public static readonly string[] AllocationScenes = ["MainScene", "AquariumCleaning", "AquariumDecoration", "AquariumDoctor"];
    public static readonly string[] ResizeScenes = ["MainScene", "AquariumCleaning", "AquariumDecoration", "AquariumDoctor"];

    /// <summary>
    /// Returns 0 when no goal is missed, 1 when one is, and 2 without a display, where the headless
    /// rows are printed but do not affect the code.
    /// </summary>
    public static int Run(TextWriter output, int rounds)
    {
        ArgumentNullException.ThrowIfNull(output);
        var rows = HeadlessBenchmarks.Measure(output, rounds);
        if (!DrawBenchmark.HasDisplay(output))
        {
            GoalRow.Print(output, rows);
            return 2;
        }
        rows.AddRange(StartUpBenchmark.Measure(output, rounds));
        output.WriteLine("drawing ...");
        foreach (var r in DrawBenchmark.Measure(DrawFrames))
        {
            // A row with a null goal is shown without counting for the exit code; this workload
            // also gets no submitting row.
            if (r.Workload == "scene-raw")
            {
                rows.Add(new GoalRow($"cleaning scene frame, 1280x720, without the backdrop cache, whole frame", r.Ours, r.Bare, "ms", "(for comparison)", null));
                continue;
            }
            var scene = r.Workload == "scene";
            var limit = scene ? DrawBenchmark.SceneLimit : DrawBenchmark.Limit;
            var name = scene ? $"cleaning scene frame, 1280x720 ({r.Items} quads)" : $"drawing {r.Workload}, {r.Items} items";
            rows.Add(new GoalRow(name + ", whole frame", r.Ours, r.Bare, "ms", string.Create(CultureInfo.InvariantCulture, $"<= {limit:F1}x bare"), r.Ratio <= limit));
            rows.Add(new GoalRow(name + ", submitting", r.OursSubmit, r.BareSubmit, "ms", "(shown beside the frame)", null));
        }
        foreach (var scene in AllocationScenes)
        {
            output.WriteLine($"allocations in the window, {scene} ...");
            // Only the count of allocating frames decides, and it must stay strictly below a
            // tenth: of 600 frames, 59 would pass and 60 would fail. The mean is shown but cannot
            // fail the row.
            var (bytes, allocating) = AllocationsInChild(scene);
            // A steady frame is the usual one: most frames allocate nothing; a game event (a hint, a sound starting) may.
            rows.Add(new GoalRow(string.Create(CultureInfo.InvariantCulture, $"bytes allocated per frame in the window, {scene} (mean; {allocating} of {WindowAllocationBenchmark.MeasuredFrames} frames allocated)"),
                Spread.Of([bytes]), Spread.Of([0.0]), "B", "0 per steady frame", allocating * 10 < WindowAllocationBenchmark.MeasuredFrames));
        }
        foreach (var scene in FillBenchmark.Scenes.Append(FillBenchmark.Replay))
        {
            output.WriteLine($"fill, {scene} ...");
            var (mean, most) = FillInChild(scene);
            var name = scene == FillBenchmark.Replay ? "pixels drawn per frame, whole cleaning game replayed (playing)" : $"pixels drawn per frame, {scene} at rest, 1280x720";
            // A bare window clears the screen once a frame.
            rows.Add(new GoalRow(string.Create(CultureInfo.InvariantCulture, $"{name} (mean; at most {most:F1})"), Spread.Of([mean]), Spread.Of([1.0]), "screens",
                scene == FillBenchmark.Replay ? "(shown beside the rest)" : "<= 2.5 screens", scene == FillBenchmark.Replay ? null : mean <= FillGoalScreens));
        }
        foreach (var scene in ResizeScenes)
        {
            output.WriteLine($"resize, {scene}, {ResizeRuns} runs ...");
            // ToList runs the children once and keeps their results. They are read three times
            // below, and without the list each reading would start the processes again.
            var runs = Enumerable.Range(0, ResizeRuns).Select(_ => ResizeInChild(scene)).ToList();
            var within = runs.Count(r => r.Worst <= ResizeBenchmark.GoalMs);
            rows.Add(new GoalRow(string.Create(CultureInfo.InvariantCulture, $"longest frame after the window grows to 1920x1080, {scene} ({within} of {ResizeRuns} runs within 50 ms)"),
                Spread.Of(runs.Select(r => r.Worst)), Spread.Of(runs.Select(r => r.Bare)), "ms", "<= 50 ms every run", within == ResizeRuns));
        }
        GoalRow.Print(output, rows);
        // Met is null for rows without a goal, and null != false holds, so only an explicit false
        // gives 1.
        return rows.All(r => r.Met != false) ? 0 : 1;
    }

    private static (double Mean, double Most) FillInChild(string scene)
    {
        var output = RunSelf("--fill", scene);
        foreach (var line in output.Split('\n'))
        {
            // "SCENE: M screens drawn per frame on average, X at most, over N frames"
            if (!line.StartsWith(scene + ": ", StringComparison.Ordinal) || !line.Contains("screens drawn", StringComparison.Ordinal)) continue;
            // After "MainScene: " the text "1.8 screens drawn per frame on average, 2.4 at most,
            // ..." has 1.8 at index 0 and "most," at 9, so the peak 2.4 is at 9 - 2 = 7.
            var words = line[(scene.Length + 2)..].Split(' ');
            var most = Array.IndexOf(words, "most,");
            return (double.Parse(words[0], CultureInfo.InvariantCulture), double.Parse(words[most - 2], CultureInfo.InvariantCulture));
        }
        throw new InvalidOperationException($"the fill benchmark of {scene} printed no result: {output}");
    }

    private static (double Worst, double Bare) ResizeInChild(string scene)
    {
        var output = RunSelf("--resize", scene);
        foreach (var line in output.Split('\n'))
        {
            // "...: longest frame W ms after ... (bare window B ms), ..."
            var words = line.Split(' ');
            var longest = Array.IndexOf(words, "longest");
            var bare = Array.IndexOf(words, "(bare");
            // Both words must be on the line. In "longest frame 31.5 ms" and "(bare window 20.1
            // ms" the number stands two words after the marker.
            if (longest < 0 || bare < 0) continue;
            return (double.Parse(words[longest + 2], CultureInfo.InvariantCulture), double.Parse(words[bare + 2], CultureInfo.InvariantCulture));
        }
        throw new InvalidOperationException($"the resize benchmark of {scene} printed no result: {output}");
    }

    private static string RunSelf(string option, string scene)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(AllBenchmarks).Assembly.Location);
        start.ArgumentList.Add(option);
        start.ArgumentList.Add(scene);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + option);
        // Standard error is read in the background while standard output is read to its end.
        // Reading them in turn could hang both processes once the child fills the error pipe and
        // waits for it to be emptied.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // Errors come last, so the parsers meet standard output first and their exceptions still
        // show what the child complained about.
        return output + error.Result;
    }

    private static (double Mean, int Allocating) AllocationsInChild(string scene)
    {
        var output = RunSelf("--alloc-window", scene);
        foreach (var line in output.Split('\n'))
        {
            var at = line.IndexOf(": ", StringComparison.Ordinal);
            if (at < 0 || !line.Contains("bytes allocated per frame", StringComparison.Ordinal)) continue;
            var words = line[(at + 2)..].Split(' ');
            // "... N of M frames allocated ..."
            var frames = Array.IndexOf(words, "frames");
            // In "8 of 600 frames allocated" the word "frames" stands three places after the 8,
            // the count wanted here.
            return (double.Parse(words[0], CultureInfo.InvariantCulture), int.Parse(words[frames - 3], CultureInfo.InvariantCulture));
        }
        throw new InvalidOperationException($"the allocation benchmark of {scene} printed no result: {output}");
    }
}
