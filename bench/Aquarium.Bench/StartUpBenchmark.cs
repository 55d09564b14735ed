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
    public const int GameFrames = 150;

    internal sealed record Outcome(double FirstFrameMs, double MainMenuMs, double PeakMb, double FrameMs = double.NaN, double FrameP99Ms = double.NaN);

    public static int Run(TextWriter output, int rounds)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (!DrawBenchmark.HasDisplay(output)) return 2;
        GoalRow.Print(output, Measure(output, rounds));
        return 0;
    }

    public static IReadOnlyList<GoalRow> Measure(TextWriter output, int rounds)
    {
        ArgumentNullException.ThrowIfNull(output);
        var bare = new List<Outcome>();
        var cold = new List<Outcome>();
        var warm = new List<Outcome>();
        var bareLarge = new List<Outcome>();
        var warmLarge = new List<Outcome>();
        var scratch = Directory.CreateTempSubdirectory("aquarium-startup-");
        try
        {
            for (var round = 0; round < rounds; round++)
            {
                var cache = Path.Combine(scratch.FullName, "cache" + round.ToString(CultureInfo.InvariantCulture));
                bare.Add(RunBare(1280, 720));
                cold.Add(RunGame(scratch.FullName, cache, 1280, 720));
                warm.Add(RunGame(scratch.FullName, cache, 1280, 720));
                bareLarge.Add(RunBare(1920, 1080));
                RunGame(scratch.FullName, cache, 1920, 1080);
                warmLarge.Add(RunGame(scratch.FullName, cache, 1920, 1080));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"round {round + 1}/{rounds}: bare {bare[^1].FirstFrameMs:F0} ms, cold {cold[^1].FirstFrameMs:F0}/{cold[^1].MainMenuMs:F0} ms, warm {warm[^1].FirstFrameMs:F0}/{warm[^1].MainMenuMs:F0} ms, peak {warm[^1].PeakMb:F0} MB against {bare[^1].PeakMb:F0} MB"));
            }
        }
        finally
        {
            scratch.Delete(recursive: true);
        }

        var bareFirst = Spread.Of(bare.Select(r => r.FirstFrameMs));
        var coldFirst = Spread.Of(cold.Select(r => r.FirstFrameMs));
        var warmFirst = Spread.Of(warm.Select(r => r.FirstFrameMs));
        var coldMenu = Spread.Of(cold.Select(r => r.MainMenuMs));
        var warmMenu = Spread.Of(warm.Select(r => r.MainMenuMs));
        var firstGoal = 1.5 * bareFirst.Median + 100;
        var memory = Spread.Of(warm.Select(r => r.PeakMb));
        var bareMemory = Spread.Of(bare.Select(r => r.PeakMb));
        var memoryLarge = Spread.Of(warmLarge.Select(r => r.PeakMb));
        var bareMemoryLarge = Spread.Of(bareLarge.Select(r => r.PeakMb));
        return
        [
            new GoalRow("first frame, cold cache", coldFirst, bareFirst, "ms", "<= 1.5x bare + 100 ms", coldFirst.Median <= firstGoal),
            new GoalRow("first frame, warm cache", warmFirst, bareFirst, "ms", "<= 1.5x bare + 100 ms", warmFirst.Median <= firstGoal),
            new GoalRow("main menu (--scene MainScene), cold cache", coldMenu, bareFirst, "ms", "(none)", null),
            new GoalRow("main menu (--scene MainScene), warm cache", warmMenu, bareFirst, "ms", "<= 2x bare first frame", warmMenu.Median <= 2 * bareFirst.Median),
            new GoalRow("peak memory, main menu, 1280x720", memory, bareMemory, "MB", "<= 2x bare", memory.Median <= 2 * bareMemory.Median),
            new GoalRow("peak memory, main menu, 1920x1080", memoryLarge, bareMemoryLarge, "MB", "<= 2x bare", memoryLarge.Median <= 2 * bareMemoryLarge.Median),
        ];
    }

    internal static Outcome RunBare(int width, int height) =>
        RunChild(typeof(BareWindow).Assembly.Location,
            ["--bare-window", string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"), GameFrames.ToString(CultureInfo.InvariantCulture)], null);

    private static Outcome RunGame(string scratch, string cache, int width, int height)
    {
        var data = Path.Combine(scratch, "data-" + Guid.NewGuid().ToString("N"));
        var game = Path.Combine(AppContext.BaseDirectory, "Aquarium.dll");
        return RunChild(game,
        [
            "--scene", "MainScene", "--frames", GameFrames.ToString(CultureInfo.InvariantCulture), "--report-startup",
            "--window", string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"), "--data-dir", data, "--cache-dir", cache,
        ], "MainScene");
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
        if (isAssembly)
        {
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add(assembly);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        var t0 = Stopwatch.GetTimestamp();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + assembly);
        var error = process.StandardError.ReadToEndAsync();
        long first = 0, menu = 0, peakKb = 0;
        double frameMs = double.NaN, frameP99Ms = double.NaN;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (!line.StartsWith("startup ", StringComparison.Ordinal)) continue;
            var parts = line.Split(' ');
            if (parts[1] == "first-frame") first = long.Parse(parts[2], CultureInfo.InvariantCulture);
            else if (parts[1] == "scene" && parts[2] == scene) menu = long.Parse(parts[3], CultureInfo.InvariantCulture);
            else if (parts[1] == "peak-kb") peakKb = long.Parse(parts[2], CultureInfo.InvariantCulture);
            else if (parts[1] == "frame-ms")
            {
                frameMs = double.Parse(parts[2], CultureInfo.InvariantCulture);
                frameP99Ms = double.Parse(parts[3], CultureInfo.InvariantCulture);
            }
        }
        process.WaitForExit();
        if (process.ExitCode != 0 || first == 0 || peakKb == 0 || (scene is not null && menu == 0))
            throw new InvalidOperationException($"{Path.GetFileName(assembly)} exited with {process.ExitCode} without its report: {error.Result}");
        return new Outcome(DrawBenchmark.Milliseconds(first - t0), scene is null ? double.NaN : DrawBenchmark.Milliseconds(menu - t0), peakKb / 1024.0, frameMs, frameP99Ms);
    }
}
