namespace Aquarium.Bench;

/// <summary>--alloc-types WORKLOAD [N]: the allocation samples of a workload's steady frames by type.</summary>
public static class AllocationTypesCommand
{
    public static int Run(TextWriter output, string workload, int count) => workload switch
    {
        "decoration" => DecorationBenchmark.Trace(output, count > 0 ? count : 20_000),
        "replay" => ReplayBenchmark.Trace(output, count > 0 ? count : 20),
        _ => Usage(),
    };

    private static int Usage()
    {
        Console.Error.WriteLine("--alloc-types takes decoration or replay, and a number of frames or replays");
        return 2;
    }
}
