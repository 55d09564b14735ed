/*
 * Checks the optional round count, 5 when none is given, before any benchmark runs; a second
 * argument, a non-number or a number below 1 returns 2 instead of 0.
 */
namespace Aquarium.Bench;

/// <summary>--scale [ROUNDS]: the fish scale benchmark on every tank.</summary>
public static class ScaleCommand
{
    public static int Run(TextWriter output, string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var rounds = 5;
        if (args.Length > 1 || (args.Length == 1 && (!int.TryParse(args[0], out rounds) || rounds < 1)))
        {
            Console.Error.WriteLine("--scale takes a positive number of rounds");
            return 2;
        }
        ScaleBenchmark.Run(output, rounds);
        return 0;
    }
}
