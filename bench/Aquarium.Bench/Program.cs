using Aquarium.Bench;

// Usage: Aquarium.Bench            headless frame cost by object count
//        Aquarium.Bench --draw     draw-loop cost in a window (not built yet)
//        Aquarium.Bench --alloc    bytes allocated per frame by the real game on its main menu
if (args.Length == 1 && args[0] == "--alloc") return AllocationBenchmark.Run(Console.Out);
if (args.Length == 1 && args[0] == "--draw")
{
    // The draw benchmark goes here: a bare draw loop as the baseline, then the same sprites
    // through the renderer's draw list, in a window under a virtual screen.
    Console.Error.WriteLine("--draw is not available yet");
    return 2;
}
if (args.Length > 0)
{
    Console.Error.WriteLine("usage: Aquarium.Bench [--draw | --alloc]");
    return 2;
}
FrameBenchmark.Measure(Console.Out);
return 0;
