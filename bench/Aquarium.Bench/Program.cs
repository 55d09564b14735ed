using Aquarium.Bench;

// Usage: Aquarium.Bench                 headless frame cost by object count
//        Aquarium.Bench --draw [FRAMES] our renderer against a bare Raylib loop, in a window
//        Aquarium.Bench --alloc         bytes allocated per frame by the real game on its main menu
//        Aquarium.Bench --scale [ROUNDS]  headless cost per fish from 100 to 10,000 fish in each tank
//        Aquarium.Bench --replay [ROUNDS] frame cost over the recorded whole cleaning game
//        Aquarium.Bench --all [ROUNDS]  the headless benchmarks with goals (scale, replay), one table of ratios and goals
if (args.Length == 1 && args[0] == "--alloc") return AllocationBenchmark.Run(Console.Out);
if (args.Length >= 1 && args[0] == "--scale") return ScaleCommand.Run(Console.Out, args[1..]);
if (args.Length >= 1 && args[0] == "--replay") return ReplayBenchCommand.Run(Console.Out, args[1..]);
if (args.Length >= 1 && args[0] == "--all") return HeadlessBenchmarks.Run(Console.Out, args[1..]);
if (args.Length is 1 or 2 && args[0] == "--draw")
{
    var frames = 300;
    if (args.Length == 2 && (!int.TryParse(args[1], out frames) || frames < 1))
    {
        Console.Error.WriteLine("--draw takes a positive number of frames");
        return 2;
    }
    return DrawBenchmark.Run(Console.Out, frames);
}
if (args.Length > 0)
{
    Console.Error.WriteLine("usage: Aquarium.Bench [--draw [FRAMES] | --alloc | --scale [ROUNDS] | --replay [ROUNDS] | --all [ROUNDS]]");
    return 2;
}
FrameBenchmark.Measure(Console.Out);
return 0;
