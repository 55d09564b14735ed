using Aquarium.Bench;

// Usage: Aquarium.Bench                 headless frame cost by object count
//        Aquarium.Bench --draw [FRAMES [WxH]] our renderer against a bare Raylib loop, in a window
//        Aquarium.Bench --alloc         bytes allocated per frame by the real game on its main menu
//        Aquarium.Bench --scale [ROUNDS]  headless cost per fish from 100 to 10,000 fish in each tank
//        Aquarium.Bench --replay [ROUNDS] frame cost over the recorded whole cleaning game
//        Aquarium.Bench --alloc-window [SCENE [--finger]]  bytes allocated per frame by the game in its window,
//                       with the display's pointer moving, pressing and dragging over it with --finger
//        Aquarium.Bench --resize [SCENE [f11]]  the longest frame when the window grows (or goes full screen)
//        Aquarium.Bench --all [ROUNDS]      every benchmark (headless, then the window ones), one table of ratios and goals
//        Aquarium.Bench --startup [ROUNDS]  first frame, main menu and peak memory against a bare window
//        Aquarium.Bench --startup-packages DIR... [ROUNDS]  the same, plus frame times and a headless
//                       replay, for unpacked packages (JIT, ReadyToRun, Native AOT) side by side
//        Aquarium.Bench --bare-window WxH FRAMES  the bare window the start-up benchmark starts
//        Aquarium.Bench --decoration    the decoration tank's rebuild and frame cost by number of fish
//        Aquarium.Bench --alloc-types decoration|replay [N]  the types steady frames allocate, sampled (N frames or replays)
//        Aquarium.Bench --alloc-frames [replay|decoration]  each allocating frame of the replayed cleaning game
//                       or of the full decoration tank, by segment
//        Aquarium.Bench --picture-cache [ROUNDS]  size and decode time of the game's pictures per cache codec
//        Aquarium.Bench --fill [SCENE|replay]  screens of pixels drawn per frame, at rest or in the replayed cleaning game
//        Aquarium.Bench --frames decoration N|replay  frame work in the window against a bare peer, frame by frame
//        Aquarium.Bench --sound [WAVDIR] peak, DC, loop seams and gaps of every sound, and the loudest mixes
if (args.Length == 1 && args[0] == "--alloc") return AllocationBenchmark.Run(Console.Out);
if (args.Length >= 1 && args[0] == "--scale") return ScaleCommand.Run(Console.Out, args[1..]);
if (args.Length >= 1 && args[0] == "--replay") return ReplayBenchCommand.Run(Console.Out, args[1..]);
if (args.Length is 1 or 2 && args[0] == "--sound") return SoundFigures.Run(Console.Out, args.Length == 2 ? args[1] : null);
if (args.Length == 1 && args[0] == "--decoration") return DecorationBenchmark.Run(Console.Out);
if (args.Length is 2 or 3 && args[0] == "--alloc-types") return AllocationTypesCommand.Run(Console.Out, args[1], Rounds(args[1..], 0));
if (args.Length is 1 or 2 && args[0] == "--alloc-frames") return AllocationFrames.Run(Console.Out, args.Length == 2 ? args[1] : "replay");
if (args.Length is 1 or 2 && args[0] == "--picture-cache") return PictureCacheBenchmark.Run(Console.Out, Rounds(args, 5));
if (args.Length is >= 1 and <= 3 && args[0] == "--draw")
{
    var frames = 300;
    var drawWidth = DrawBenchmark.DefaultWidth;
    var drawHeight = DrawBenchmark.DefaultHeight;
    if ((args.Length >= 2 && (!int.TryParse(args[1], out frames) || frames < 1)) || (args.Length == 3 && !TrySize(args[2], out drawWidth, out drawHeight)))
    {
        Console.Error.WriteLine("--draw takes a positive number of frames and a size WxH");
        return 2;
    }
    return DrawBenchmark.Run(Console.Out, frames, drawWidth, drawHeight);
}
if (args.Length is 1 or 2 && args[0] == "--all") return AllBenchmarks.Run(Console.Out, Rounds(args, StartUpBenchmark.DefaultRounds));
if (args.Length >= 2 && args[0] == "--startup-packages") return PackageStartUpBenchmark.Run(Console.Out, args[1..]);
if (args.Length is 1 or 2 && args[0] == "--startup") return StartUpBenchmark.Run(Console.Out, Rounds(args, StartUpBenchmark.DefaultRounds));
if (args.Length == 3 && args[0] == "--bare-window" && TrySize(args[1], out var w, out var h) && int.TryParse(args[2], out var bareFrames))
    return BareWindow.Run(Console.Out, w, h, bareFrames);
if (args.Length is 1 or 2 or 3 && args[0] == "--alloc-window" && (args.Length < 3 || args[2] == "--finger"))
    return WindowAllocationBenchmark.Run(Console.Out, args.Length >= 2 ? args[1] : AllocationBenchmark.MenuScene, finger: args.Length == 3);
if (args.Length is 1 or 2 && args[0] == "--fill") return FillBenchmark.Run(Console.Out, args.Length == 2 ? args[1] : AllocationBenchmark.MenuScene);
if (args.Length is 2 or 3 && args[0] == "--frames" && (args[1] == FrameTimeBenchmark.Replay || (args[1] == FrameTimeBenchmark.Decoration && args.Length == 3 && int.TryParse(args[2], out var fish) && fish >= 0)))
    return FrameTimeBenchmark.Run(Console.Out, args[1], args.Length == 3 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 0);
if (args.Length is 1 or 2 or 3 && args[0] == "--resize" && (args.Length < 3 || args[2] == "f11"))
    return ResizeBenchmark.Run(Console.Out, args.Length >= 2 ? args[1] : AllocationBenchmark.MenuScene, args.Length == 3);
if (args.Length > 0)
{
    Console.Error.WriteLine("usage: Aquarium.Bench [--draw [FRAMES] | --alloc | --alloc-window [SCENE [--finger]] | --alloc-frames [replay|decoration] | --startup [ROUNDS] | --resize [SCENE [f11]] | --fill [SCENE|replay] | --frames decoration N|replay | --scale [ROUNDS] | --replay [ROUNDS] | --all [ROUNDS] | --decoration | --picture-cache [ROUNDS] | --sound [WAVDIR]]");
    return 2;
}
FrameBenchmark.Measure(Console.Out);
return 0;

static int Rounds(string[] args, int fallback) => args.Length == 2 && int.TryParse(args[1], out var n) && n > 0 ? n : fallback;

static bool TrySize(string text, out int width, out int height)
{
    width = height = 0;
    var parts = text.Split('x');
    return parts.Length == 2 && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height) && width > 0 && height > 0;
}
