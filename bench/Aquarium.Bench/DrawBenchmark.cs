using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Aquarium.Engine.Content;
using Aquarium.Engine.Raylib.Graphics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Raylib_cs;
using Image = Aquarium.Engine.UI.Image;
using RL = Raylib_cs.Raylib;

namespace Aquarium.Bench;

/// <summary>
/// What our drawing costs against Raylib drawing the same quads itself. In one window (vsync and
/// frame cap off) a canvas of N images of a few sprites goes through the draw list and our
/// renderer; the baseline draws the same textures at the same places with one DrawTexturePro
/// per quad. Both run the same frames, in alternating rounds; the best round of each counts.
/// </summary>
public static class DrawBenchmark
{
    public const int Width = 1280;
    public const int Height = 720;
    public const int WarmUpFrames = 30;
    public const int Rounds = 6;
    public const float Limit = 1.3f;
    public static readonly int[] Counts = [1_000, 10_000];
    public static readonly string[] SpriteNames = ["gallery/shell", "gallery/starfish", "gallery/plant", "gallery/bubble"];

    /// <summary>Whole frames (drawing plus the swap, where a software GL does its pixels), and the submitting part alone.</summary>
    public sealed record Row(int Sprites, bool Mixed, double BareMs, double OursMs, double BareSubmitMs, double OursSubmitMs, double BytesPerFrame)
    {
        public double Ratio => OursMs / BareMs;

        public double SubmitRatio => OursSubmitMs / BareSubmitMs;
    }

    public static int Run(TextWriter output, int frames)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (!HasDisplay(output)) return 2;

        RL.SetTraceLogLevel(TraceLogLevel.Error);
        // No vsync flag and no frame cap: a frame takes as long as its drawing does.
        RL.SetConfigFlags(0);
        RL.InitWindow(Width, Height, "draw benchmark");
        RL.SetTargetFPS(0);
        var rows = new List<Row>();
        try
        {
            var log = new Engine.Diagnostics.Log();
            using var fonts = new FontProvider(log);
            using var textures = new TextureCache(new SvgRasterizer(), log);
            var renderer = new RaylibRenderer(fonts, textures, log);
            var catalogue = new ContentCatalogue(RepositoryContent());
            var sprites = SpriteNames.Select(catalogue.Sprite).ToArray();
            foreach (var mixed in new[] { false, true })
                foreach (var count in Counts) rows.Add(Measure(count, mixed, frames, sprites, renderer, textures));
        }
        finally
        {
            RL.CloseWindow();
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames} frames each way in {Rounds} alternating rounds (the best round counts), {Width}x{Height}, no vsync"));
        output.WriteLine("grouped: runs of one picture; mixed: the picture changes every quad");
        output.WriteLine("                  whole frame, ms               submitting, ms");
        output.WriteLine("order   sprites    bare     ours   ratio       bare     ours   ratio   bytes allocated/frame");
        foreach (var r in rows)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{(r.Mixed ? "mixed" : "grouped"),-7} {r.Sprites,7} {r.BareMs,7:F3} {r.OursMs,8:F3} {r.Ratio,7:F2}    {r.BareSubmitMs,7:F3} {r.OursSubmitMs,8:F3} {r.SubmitRatio,7:F2}   {r.BytesPerFrame,21:F0}"));
        var worst = rows.Max(r => r.Ratio);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"worst whole-frame ratio {worst:F2}: {(worst <= Limit ? "within" : "NOT within")} {Limit:F1}"));
        return 0;
    }

    /// <summary>Whether a window can open; says why not.</summary>
    public static bool HasDisplay(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        output.WriteLine("this benchmark needs a display (run it under xvfb-run or set DISPLAY)");
        return false;
    }

    private static Row Measure(int count, bool mixed, int frames, Sprite[] sprites, RaylibRenderer renderer, TextureCache textures)
    {
        var world = BuildWorld(count, mixed, sprites);
        for (var i = 0; i < WarmUpFrames; i++) OursFrame(world, renderer, textures);
        var bare = BareQuads.From(renderer.LastDrawList, textures);
        if (bare.Count != count) throw new InvalidOperationException($"expected {count} quads, the draw list had {bare.Count}");
        for (var i = 0; i < WarmUpFrames; i++) bare.Frame();

        double bestBare = double.MaxValue, bestOurs = double.MaxValue, bareSubmit = double.MaxValue, oursSubmit = double.MaxValue, bytes = 0;
        // Short alternating rounds, so a burst of load from elsewhere on the machine hits one round of one way, not a whole way.
        var perRound = Math.Max(1, frames / Rounds);
        for (var round = 0; round < Rounds; round++)
        {
            long submitting = 0;
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < perRound; i++) submitting += bare.Frame();
            bestBare = Math.Min(bestBare, watch.Elapsed.TotalMilliseconds / perRound);
            bareSubmit = Math.Min(bareSubmit, Milliseconds(submitting) / perRound);

            submitting = 0;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            for (var i = 0; i < perRound; i++) submitting += OursFrame(world, renderer, textures);
            bestOurs = Math.Min(bestOurs, watch.Elapsed.TotalMilliseconds / perRound);
            oursSubmit = Math.Min(oursSubmit, Milliseconds(submitting) / perRound);
            bytes = Math.Max(bytes, (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)perRound);
        }
        return new Row(count, mixed, bestBare, bestOurs, bareSubmit, oursSubmit, bytes);
    }

    internal static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    // Returns the ticks spent between starting the frame and presenting it.
    private static long OursFrame(World world, RaylibRenderer renderer, TextureCache textures)
    {
        RL.BeginDrawing();
        var start = Stopwatch.GetTimestamp();
        renderer.Draw(world);
        var submitted = Stopwatch.GetTimestamp() - start;
        RL.EndDrawing();
        textures.EndFrame();
        return submitted;
    }

    // A root canvas with N images of the sprites, 40 units square, scattered over the screen;
    // the pictures come in runs (as a grid of items) or change from one image to the next.
    private static World BuildWorld(int count, bool mixed, Sprite[] sprites)
    {
        var world = new World(seed: 11);
        world.Screen.Width = Width;
        world.Screen.Height = Height;
        UiSystem.Install(world);
        world.Scenes.AddSource(new CodeSceneSource().Add("Draw", w => [BuildCanvas(w, count, mixed, sprites)]));
        world.Scenes.LoadImmediately("Draw");
        world.Frame(1f / 60f);
        return world;
    }

    private static GameObject BuildCanvas(World world, int count, bool mixed, Sprite[] sprites)
    {
        var canvas = new GameObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        for (var i = 0; i < count; i++)
        {
            var rt = new RectTransform
            {
                sizeDelta = new Vector2(40),
                anchoredPosition = new Vector2(world.Random.Range(-920f, 920f), world.Random.Range(-510f, 510f)),
            };
            var go = new GameObject("Sprite" + i.ToString(CultureInfo.InvariantCulture), rt);
            go.AddComponent<Image>().sprite = sprites[mixed ? i % sprites.Length : i * sprites.Length / count];
            rt.SetParent(canvas.Transform, false);
        }
        return canvas;
    }

    private static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Aquarium.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("No Aquarium.slnx above " + AppContext.BaseDirectory);
    }
}
