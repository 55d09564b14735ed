namespace Aquarium.Bench;

/// <summary>
/// --all [ROUNDS]: runs the benchmarks one after the other, each printing its own table, then
/// one summary table of every measure against its peer with the ratio and the goal. A
/// benchmark adds itself here with its run and its summary rows.
/// </summary>
public static class AllBenchmarks
{
    public static int Run(TextWriter output, string[] args)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(args);
        var rounds = 5;
        if (args.Length > 1 || (args.Length == 1 && (!int.TryParse(args[0], out rounds) || rounds < 1)))
        {
            Console.Error.WriteLine("--all takes a positive number of rounds");
            return 2;
        }

        var summary = new List<GoalRow>();
        foreach (var workload in ScaleBenchmark.Workloads)
        {
            summary.Add(ScaleBenchmark.GoalRowFor(ScaleBenchmark.Measure(output, workload, rounds)));
            output.WriteLine();
        }
        summary.Add(ReplayBenchmark.GoalRowFor(ReplayBenchmark.Run(output, rounds)));
        output.WriteLine();

        GoalRow.Print(output, summary);
        return summary.All(r => r.Met != false) ? 0 : 1;
    }
}
