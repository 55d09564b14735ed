namespace Aquarium.Bench;

/// <summary>
/// The headless benchmarks with goals: the fish scale of every tank and the replayed cleaning
/// game. <see cref="Measure"/> runs them, each printing its own table, and returns their summary
/// rows for the one table of every benchmark; <see cref="Run"/> prints that table on its own.
/// </summary>
public static class HeadlessBenchmarks
{
    public const int DefaultRounds = 5;

    public static List<GoalRow> Measure(TextWriter output, int rounds)
    {
        ArgumentNullException.ThrowIfNull(output);
        var rows = new List<GoalRow>();
        foreach (var workload in ScaleBenchmark.Workloads)
        {
            rows.Add(ScaleBenchmark.GoalRowFor(ScaleBenchmark.Measure(output, workload, rounds)));
            output.WriteLine();
        }
        var replay = ReplayBenchmark.Run(output, rounds);
        rows.Add(ReplayBenchmark.GoalRowFor(replay));
        rows.Add(ReplayBenchmark.AllocationRowFor(replay));
        output.WriteLine();
        return rows;
    }

    /// <summary>--all [ROUNDS]: every headless benchmark, then the summary table; exit code 1 when a goal is missed.</summary>
    public static int Run(TextWriter output, string[] args)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(args);
        var rounds = DefaultRounds;
        if (args.Length > 1 || (args.Length == 1 && (!int.TryParse(args[0], out rounds) || rounds < 1)))
        {
            Console.Error.WriteLine("--all takes a positive number of rounds");
            return 2;
        }
        var rows = Measure(output, rounds);
        GoalRow.Print(output, rows);
        return rows.All(r => r.Met != false) ? 0 : 1;
    }
}
