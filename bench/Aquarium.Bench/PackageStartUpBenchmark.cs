using System.Globalization;

namespace Aquarium.Bench;

/// <summary>
/// First frame and main menu of unpacked packages (each folder's own launcher, no SDK involved)
/// against the bare Raylib-cs window, interleaved round by round, with each folder's size on disk:
/// to weigh a package built one way against one built another (ReadyToRun or not).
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
        var scratch = Directory.CreateTempSubdirectory("aquarium-package-startup-");
        try
        {
            for (var round = 0; round < rounds; round++)
            {
                bare.Add(StartUpBenchmark.RunBare(1280, 720).FirstFrameMs);
                for (var i = 0; i < folders.Count; i++)
                {
                    var cache = Path.Combine(scratch.FullName, $"cache-{round}-{i}");
                    cold[i].Add(RunPackage(folders[i], scratch.FullName, cache).FirstFrameMs);
                    var second = RunPackage(folders[i], scratch.FullName, cache);
                    warm[i].Add(second.FirstFrameMs);
                    menu[i].Add(second.MainMenuMs);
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
        output.WriteLine($"bare Raylib-cs window, first frame: {bareFirst.Format("F0")} ms");
        for (var i = 0; i < folders.Count; i++)
        {
            var megabytes = Directory.EnumerateFiles(folders[i], "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length) / 1048576.0;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{folders[i]}: {megabytes:F1} MB; first frame cold {Spread.Of(cold[i]).Format("F0")} ms, warm {Spread.Of(warm[i]).Format("F0")} ms; main menu warm {Spread.Of(menu[i]).Format("F0")} ms"));
        }
        return 0;
    }

    private static StartUpBenchmark.Outcome RunPackage(string folder, string scratch, string cache) =>
        StartUpBenchmark.RunChild(Path.Combine(folder, "Aquarium"),
        [
            "--scene", "MainScene", "--frames", StartUpBenchmark.GameFrames.ToString(CultureInfo.InvariantCulture), "--report-startup",
            "--window", "1280x720", "--data-dir", Path.Combine(scratch, "data-" + Guid.NewGuid().ToString("N")), "--cache-dir", cache,
        ], "MainScene");
}
