using System.Diagnostics;
using System.Globalization;

namespace Aquarium.Bench;

/// <summary>
/// First frame, main menu, peak memory and frame times of unpacked packages (each folder's own
/// launcher, no SDK involved) against the bare Raylib-cs window, interleaved round by round, with
/// each folder's size on disk and the time of a headless replay of the whole recorded cleaning
/// game: to weigh a package built one way against one built another (JIT, ReadyToRun, Native AOT).
/// </summary>
public static class PackageStartUpBenchmark
{
    public static int Run(TextWriter output, string[] args)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(args);
        var rounds = StartUpBenchmark.DefaultRounds;
        var folders = new List<string>();
        foreach (var a in args)
        {
            if (int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) rounds = n;
            else if (File.Exists(Path.Combine(a, "Aquarium"))) folders.Add(Path.GetFullPath(a));
            else
            {
                output.WriteLine($"--startup-packages takes unpacked package folders (each with its Aquarium launcher) and a round count; not '{a}'");
                return 2;
            }
        }
        if (!DrawBenchmark.HasDisplay(output)) return 2;

        var bare = new List<double>();
        var cold = folders.Select(_ => new List<double>()).ToArray();
        var warm = folders.Select(_ => new List<double>()).ToArray();
        var menu = folders.Select(_ => new List<double>()).ToArray();
        var peak = folders.Select(_ => new List<double>()).ToArray();
        var frame = folders.Select(_ => new List<double>()).ToArray();
        var frameP99 = folders.Select(_ => new List<double>()).ToArray();
        var replay = folders.Select(_ => new List<double>()).ToArray();
        var barePeak = new List<double>();
        var scratch = Directory.CreateTempSubdirectory("aquarium-package-startup-");
        try
        {
            for (var round = 0; round < rounds; round++)
            {
                var bareRun = StartUpBenchmark.RunBare(1280, 720);
                bare.Add(bareRun.FirstFrameMs);
                barePeak.Add(bareRun.PeakMb);
                for (var i = 0; i < folders.Count; i++)
                {
                    var cache = Path.Combine(scratch.FullName, $"cache-{round}-{i}");
                    cold[i].Add(RunPackage(folders[i], scratch.FullName, cache).FirstFrameMs);
                    var second = RunPackage(folders[i], scratch.FullName, cache);
                    warm[i].Add(second.FirstFrameMs);
                    menu[i].Add(second.MainMenuMs);
                    peak[i].Add(second.PeakMb);
                    frame[i].Add(second.FrameMs);
                    frameP99[i].Add(second.FrameP99Ms);
                    replay[i].Add(Replay(folders[i], scratch.FullName));
                }
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {round + 1}/{rounds}: bare {bare[^1]:F0} ms, ")
                    + string.Join(", ", folders.Select((f, i) => string.Create(CultureInfo.InvariantCulture, $"{Path.GetFileName(f)} {cold[i][^1]:F0}/{warm[i][^1]:F0} ms"))));
            }
        }
        finally
        {
            scratch.Delete(recursive: true);
        }

        var bareFirst = Spread.Of(bare);
        output.WriteLine();
        output.WriteLine($"bare Raylib-cs window, first frame: {bareFirst.Format("F0")} ms, peak memory {Spread.Of(barePeak).Format("F0")} MB");
        for (var i = 0; i < folders.Count; i++)
        {
            var megabytes = Directory.EnumerateFiles(folders[i], "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length) / 1048576.0;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{folders[i]}: {megabytes:F1} MB; first frame cold {Spread.Of(cold[i]).Format("F0")} ms, warm {Spread.Of(warm[i]).Format("F0")} ms; main menu warm {Spread.Of(menu[i]).Format("F0")} ms; "
                + $"peak memory {Spread.Of(peak[i]).Format("F0")} MB; main menu frame p50 {Spread.Of(frame[i]).Format("F2")} ms, p99 {Spread.Of(frameP99[i]).Format("F2")} ms; "
                + $"headless replay of the cleaning game {Spread.Of(replay[i]).Format("F0")} ms"));
        }
        return 0;
    }

    // The whole recorded cleaning game, headless: start-up plus 6,308 frames of game work, no drawing.
    private static double Replay(string folder, string scratch)
    {
        var recording = Path.Combine(AppContext.BaseDirectory, "Replays", "whole-cleaning.rec");
        var start = new ProcessStartInfo(Path.Combine(folder, "Aquarium"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        foreach (var a in new[] { "--replay", recording, "--headless", "--data-dir", Path.Combine(scratch, "replay-" + Guid.NewGuid().ToString("N")) })
            start.ArgumentList.Add(a);
        var t0 = Stopwatch.GetTimestamp();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + start.FileName);
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var elapsed = DrawBenchmark.Milliseconds(Stopwatch.GetTimestamp() - t0);
        if (process.ExitCode != 0) throw new InvalidOperationException($"the replay in {folder} exited with {process.ExitCode}: {output}{error.Result}");
        return elapsed;
    }

    private static StartUpBenchmark.Outcome RunPackage(string folder, string scratch, string cache) =>
        StartUpBenchmark.RunChild(Path.Combine(folder, "Aquarium"),
        [
            "--scene", "MainScene", "--frames", StartUpBenchmark.GameFrames.ToString(CultureInfo.InvariantCulture), "--report-startup",
            "--window", "1280x720", "--data-dir", Path.Combine(scratch, "data-" + Guid.NewGuid().ToString("N")), "--cache-dir", cache,
        ], "MainScene");
}
