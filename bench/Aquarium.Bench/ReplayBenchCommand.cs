/*
 * Reads the optional round count, runs the replay benchmark and returns 2 for bad arguments, 1
 * when the replay differs from its recording and 0 otherwise, whatever the timings were.
 */
namespace Aquarium.Bench;

/// <summary>--replay [ROUNDS]: frame cost over the recorded whole cleaning game.</summary>
public static class ReplayBenchCommand
{
    public static int Run(TextWriter output, string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var rounds = 5;
        if (args.Length > 1 || (args.Length == 1 && (!int.TryParse(args[0], out rounds) || rounds < 1)))
        {
            Console.Error.WriteLine("--replay takes a positive number of rounds");
            return 2;
        }
        var result = ReplayBenchmark.Run(output, rounds);
        return result.Differences.Count == 0 ? 0 : 1;
    }
}
