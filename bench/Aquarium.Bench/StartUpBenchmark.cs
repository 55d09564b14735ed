/*
 * Starts child processes one after another, reads the "startup" lines they print and turns them
 * into goal rows. Measure runs the rounds and gathers an Outcome list for each kind of run;
 * RunBare and RunGame only build the arguments, and both go through RunChild, which times the
 * child and parses its report. The order within a round matters, because game runs share that
 * round's picture cache and a run counts as warm only after another has filled it. Medians over
 * the rounds decide whether a goal is met.
 */
using System.Diagnostics;
using System.Globalization;

namespace Aquarium.Bench;

/// <summary>
/// Start-up and memory of the real game against a bare Raylib-cs window, each a fresh process,
/// interleaved round by round: the game's first frame and its main menu (--scene MainScene, the
/// first frame with every picture sharp) on a cold picture cache and on a warm one, and the peak
/// resident memory at 1280x720 and 1920x1080. Times run from just before the process starts.
/// </summary>
public static class StartUpBenchmark
{
    public const int DefaultRounds = 7;
    /// <summary>
    /// Passed to the bare window and to the game alike, so that both are asked for the same number
    /// of frames.
    /// </summary>
    public const int GameFrames = 150;

    /// <summary>Each play scene's peak memory is read from a start straight into it.</summary>
    public static readonly string[] PlayScenes = ["AquariumCleaning", "AquariumDecoration", "AquariumDoctor"];

    /// <summary>
    /// Times are milliseconds from just before the child was started. MainMenuMs belongs to
    /// whichever scene was asked for, and is NaN when none was; the two frame times stay NaN if the
    /// child prints no frame-ms line.
    /// </summary>
    internal sealed record Outcome(double FirstFrameMs, double MainMenuMs, double PeakMb, IReadOnlyList<(string Phase, double Ms)> Phases, double FrameMs = double.NaN, double FrameP99Ms = double.NaN);

    /// <summary>
    /// Returns 2 when there is no display to measure on, and 0 once the table is printed, even if a
    /// goal is missed.
    /// </summary>
    public static int Run(TextWriter output, int rounds)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (!DrawBenchmark.HasDisplay(output)) return 2;
        GoalRow.Print(output, Measure(output, rounds));
        return 0;
    }

    public static List<GoalRow> Measure(TextWriter output, int rounds)
    {
        ArgumentNullException.ThrowIfNull(output);
        var bare = new List<Outcome>();
        var cold = new List<Outcome>();
        var warm = new List<Outcome>();
        var bareLarge = new List<Outcome>();
        var warmLarge = new List<Outcome>();
        var bareHuge = new List<Outcome>();
        var warmHuge = new List<Outcome>();
        var scenes = PlayScenes.ToDictionary(s => s, _ => new List<Outcome>());
        var scratch = Directory.CreateTempSubdirectory("aquarium-startup-");
        try
        {
            for (var round = 0; round < rounds; round++)
            {
                // A folder name not used by earlier rounds, so the first game run below finds no
                // cached pictures. That run is the cold figure and also fills the cache for the
                // warm run after it.
                var cache = Path.Combine(scratch.FullName, "cache" + round.ToString(CultureInfo.InvariantCulture));
                bare.Add(RunBare(1280, 720));
                cold.Add(RunGame(scratch.FullName, cache, 1280, 720));
                warm.Add(RunGame(scratch.FullName, cache, 1280, 720));
                bareLarge.Add(RunBare(1920, 1080));
                // The result is dropped on purpose: this run only fills the cache at the new size.
                // Without it the next run would not be a warm one.
                RunGame(scratch.FullName, cache, 1920, 1080);
                warmLarge.Add(RunGame(scratch.FullName, cache, 1920, 1080));
                // Each round has a cache of its own (the cold start needs it empty), so every
                // measured run is warmed in its round.
                foreach (var scene in PlayScenes)
                {
                    RunGame(scratch.FullName, cache, 1920, 1080, scene);
                    scenes[scene].Add(RunGame(scratch.FullName, cache, 1920, 1080, scene));
                }
                bareHuge.Add(RunBare(2560, 1440));
                RunGame(scratch.FullName, cache, 2560, 1440);
                warmHuge.Add(RunGame(scratch.FullName, cache, 2560, 1440));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"round {round + 1}/{rounds}: bare {bare[^1].FirstFrameMs:F0} ms, cold {cold[^1].FirstFrameMs:F0}/{cold[^1].MainMenuMs:F0} ms, warm {warm[^1].FirstFrameMs:F0}/{warm[^1].MainMenuMs:F0} ms, peak {warm[^1].PeakMb:F0} MB against {bare[^1].PeakMb:F0} MB"));
            }
        }
        finally
        {
            // The caches and the data folders of all runs lie under this folder, so one delete
            // removes them, also when a child fails midway.
            scratch.Delete(recursive: true);
        }

        PrintPhases(output, warm);
        var bareFirst = Spread.Of(bare.Select(r => r.FirstFrameMs));
        var coldFirst = Spread.Of(cold.Select(r => r.FirstFrameMs));
        var warmFirst = Spread.Of(warm.Select(r => r.FirstFrameMs));
        var coldMenu = Spread.Of(cold.Select(r => r.MainMenuMs));
        var warmMenu = Spread.Of(warm.Select(r => r.MainMenuMs));
        // A bare median of 200 ms allows the game 1.5 * 200 + 100 = 400 ms. The cold and the warm
        // first frame are held to the same limit.
        var firstGoal = 1.5 * bareFirst.Median + 100;
        var memory = Spread.Of(warm.Select(r => r.PeakMb));
        var bareMemory = Spread.Of(bare.Select(r => r.PeakMb));
        var memoryLarge = Spread.Of(warmLarge.Select(r => r.PeakMb));
        var bareMemoryLarge = Spread.Of(bareLarge.Select(r => r.PeakMb));
        var memoryHuge = Spread.Of(warmHuge.Select(r => r.PeakMb));
        var bareMemoryHuge = Spread.Of(bareHuge.Select(r => r.PeakMb));
        // The second spread in each row is the bare window's, taken at the same window size for
        // memory. A null verdict marks a row that has no goal.
        var rows = new List<GoalRow>
        {
            new GoalRow("first frame, cold cache", coldFirst, bareFirst, "ms", "<= 1.5x bare + 100 ms", coldFirst.Median <= firstGoal),
            new GoalRow("first frame, warm cache", warmFirst, bareFirst, "ms", "<= 1.5x bare + 100 ms", warmFirst.Median <= firstGoal),
            new GoalRow("main menu (--scene MainScene), cold cache", coldMenu, bareFirst, "ms", "(none)", null),
            new GoalRow("main menu (--scene MainScene), warm cache", warmMenu, bareFirst, "ms", "<= 2x bare first frame", warmMenu.Median <= 2 * bareFirst.Median),
            new GoalRow("peak memory, main menu, 1280x720", memory, bareMemory, "MB", "<= 2x bare", memory.Median <= 2 * bareMemory.Median),
            new GoalRow("peak memory, main menu, 1920x1080", memoryLarge, bareMemoryLarge, "MB", "<= 2x bare", memoryLarge.Median <= 2 * bareMemoryLarge.Median),
            new GoalRow("peak memory, main menu, 2560x1440", memoryHuge, bareMemoryHuge, "MB", "<= 2.5x bare", memoryHuge.Median <= 2.5 * bareMemoryHuge.Median),
        };
        foreach (var scene in PlayScenes)
        {
            var peak = Spread.Of(scenes[scene].Select(r => r.PeakMb));
            // The play scenes ran at 1920x1080, so they are set against the bare window of that
            // size.
            rows.Add(new GoalRow($"peak memory, {scene}, 1920x1080", peak, bareMemoryLarge, "MB", "<= 2x bare", peak.Median <= 2 * bareMemoryLarge.Median));
        }
        return rows;
    }

    // Where the warm start's time goes: each phase's median over the rounds, in the order they end.
    private static void PrintPhases(TextWriter output, List<Outcome> runs)
    {
        // Names are gathered over all runs, so a phase that only some rounds report still appears,
        // with its median over the times that were reported.
        var names = runs.SelectMany(r => r.Phases.Select(p => p.Phase)).Distinct().ToList();
        var medians = names.Select(n => (Name: n, Ms: Spread.Of(runs.SelectMany(r => r.Phases.Where(p => p.Phase == n).Select(p => p.Ms))).Median)).OrderBy(p => p.Ms);
        output.WriteLine("warm start-up at 1280x720, ms from the process's start (median): " +
            string.Join(", ", medians.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Name} {p.Ms:F0}"))));
    }

    /// <summary>
    /// Starts the assembly that holds BareWindow in its bare-window mode. The null scene tells
    /// RunChild not to require a scene line in the report.
    /// </summary>
    internal static Outcome RunBare(int width, int height) =>
        RunChild(typeof(BareWindow).Assembly.Location,
            ["--bare-window", string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"), GameFrames.ToString(CultureInfo.InvariantCulture)], null);

    private static Outcome RunGame(string scratch, string cache, int width, int height, string scene = "MainScene")
    {
        // A new data folder for every run, so nothing saved by one start reaches the next; only
        // the picture cache is shared, as the caller chooses.
        var data = Path.Combine(scratch, "data-" + Guid.NewGuid().ToString("N"));
        var game = Path.Combine(AppContext.BaseDirectory, "Aquarium.dll");
        return RunChild(game,
        [
            "--scene", scene, "--frames", GameFrames.ToString(CultureInfo.InvariantCulture), "--report-startup",
            "--window", string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"), "--data-dir", data, "--cache-dir", cache,
        ], scene);
    }

    /// <summary>Runs an assembly with dotnet, or a packaged game's own launcher (a path that is not a .dll) as it is.</summary>
    internal static Outcome RunChild(string assembly, IEnumerable<string> args, string? scene)
    {
        var isAssembly = assembly.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(isAssembly ? "dotnet" : assembly)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(assembly)!,
        };
        // These two must come before the caller's arguments: dotnet takes what follows the
        // assembly path as the program's own arguments.
        if (isAssembly)
        {
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add(assembly);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        // Taken before the process exists, so launching it and loading the runtime count too. The
        // child's timestamps are subtracted from this one, which works only if they are raw ticks
        // of the same machine-wide clock.
        var t0 = Stopwatch.GetTimestamp();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + assembly);
        // Read in the background while the loop below reads standard output. Otherwise a child
        // that fills the error pipe would block, and the loop would wait for it forever.
        var error = process.StandardError.ReadToEndAsync();
        // Zero stands for "not reported" and is checked after the child has exited.
        long first = 0, menu = 0, peakKb = 0;
        var phases = new List<(string, double)>();
        double frameMs = double.NaN, frameP99Ms = double.NaN;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (!line.StartsWith("startup ", StringComparison.Ordinal)) continue;
            // "startup scene MainScene 5000" gives the name in parts[2] and the timestamp in
            // parts[3], whereas a first-frame line has its timestamp in parts[2].
            var parts = line.Split(' ');
            if (parts[1] == "first-frame") first = long.Parse(parts[2], CultureInfo.InvariantCulture);
            else if (parts[1] == "scene" && parts[2] == scene) menu = long.Parse(parts[3], CultureInfo.InvariantCulture);
            else if (parts[1] == "peak-kb") peakKb = long.Parse(parts[2], CultureInfo.InvariantCulture);
            // A separate chain from the one above, because first-frame and scene lines serve
            // twice: as a figure and as a phase. Scenes other than the one asked for are listed as
            // phases too. The timestamp is the last part in both shapes, hence parts[^1].
            if (parts[1] == "phase") phases.Add((parts[2], DrawBenchmark.Milliseconds(long.Parse(parts[3], CultureInfo.InvariantCulture) - t0)));
            else if (parts[1] is "first-frame" or "scene") phases.Add((parts[1] == "scene" ? "sharp-" + parts[2] : parts[1], DrawBenchmark.Milliseconds(long.Parse(parts[^1], CultureInfo.InvariantCulture) - t0)));
            else if (parts[1] == "frame-ms")
            {
                frameMs = double.Parse(parts[2], CultureInfo.InvariantCulture);
                frameP99Ms = double.Parse(parts[3], CultureInfo.InvariantCulture);
            }
        }
        // The output can close before the process has ended, and ExitCode may be read only after
        // the exit.
        process.WaitForExit();
        // A clean exit is not enough: a missing timestamp would still be zero and give a
        // meaningless time. The child's error text goes into the message.
        if (process.ExitCode != 0 || first == 0 || peakKb == 0 || (scene is not null && menu == 0))
            throw new InvalidOperationException($"{Path.GetFileName(assembly)} exited with {process.ExitCode} without its report: {error.Result}");
        // The peak arrives in kilobytes: 204800 becomes 200 MB.
        return new Outcome(DrawBenchmark.Milliseconds(first - t0), scene is null ? double.NaN : DrawBenchmark.Milliseconds(menu - t0), peakKb / 1024.0, phases, frameMs, frameP99Ms);
    }
}
