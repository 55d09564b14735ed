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
/// What our drawing costs against Raylib drawing the same things itself. In one window (vsync
/// and frame cap off) a canvas goes through the draw list and our renderer; the baseline draws
/// the same textures at the same places (and the same texts and scissor boxes) with plain Raylib
/// calls. Workloads: N images of a few sprites in runs or changing every quad, labels of text,
/// images clipped by masks, mirrored images, and the real cleaning scene. Both ways run the
/// same frames in alternating rounds; the median round counts, with the spread beside it.
/// </summary>
public static class DrawBenchmark
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int WarmUpFrames = 30;
    public const int Rounds = 6;
    public const float Limit = 1.3f;
    public const float SceneLimit = 2f;
    public const string SceneName = "AquariumCleaning";
    public static readonly int[] Counts = [1_000, 10_000];
    public static readonly string[] SpriteNames = ["gallery/shell", "gallery/starfish", "gallery/plant", "gallery/bubble"];

    /// <summary>Whole frames (drawing plus the swap, where a software GL does its pixels), and the submitting part alone.</summary>
    public sealed record Row(string Workload, int Items, Spread Bare, Spread Ours, Spread BareSubmit, Spread OursSubmit, double BytesPerFrame)
    {
        public double Ratio => Ours.Median / Bare.Median;

        public double SubmitRatio => OursSubmit.Median / BareSubmit.Median;
    }

    /// <summary>Leading draws of the scene's last frame the backdrop cache replayed as one quad.</summary>
    public static int BackdropDraws { get; private set; }

    // The window's size for this run (one run at a time).
    private static int Width = DefaultWidth;
    private static int Height = DefaultHeight;

    public static int Run(TextWriter output, int frames, int width = DefaultWidth, int height = DefaultHeight)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (!HasDisplay(output)) return 2;
        var rows = Measure(frames, width, height);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames} frames each way in {Rounds} alternating rounds (median round, lowest-highest), {Width}x{Height}, no vsync"));
        output.WriteLine("grouped: runs of one picture; mixed: the picture changes every quad; text: labels; clipped: images under masks;");
        output.WriteLine("mirrored: images turned over; scene: the cleaning scene's first screen (scene-raw: the same without");
        output.WriteLine("the backdrop cache, drawing every sprite every frame; the sprite workloads run without it too)");
        output.WriteLine("                      whole frame, ms                              submitting, ms");
        output.WriteLine("workload   items   bare                 ours                 ratio   bare                ours                ratio   bytes/frame");
        foreach (var r in rows)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Workload,-9} {r.Items,6}   {r.Bare.Format("F3"),-20} {r.Ours.Format("F3"),-20} {r.Ratio,5:F2}   {r.BareSubmit.Format("F3"),-19} {r.OursSubmit.Format("F3"),-19} {r.SubmitRatio,5:F2}   {r.BytesPerFrame,11:F0}"));
        output.WriteLine($"scene: the backdrop cache stood for the first {BackdropDraws} draws");
        var worst = rows.Where(r => !r.Workload.StartsWith("scene", StringComparison.Ordinal)).Max(r => r.Ratio);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"worst whole-frame ratio of the sprite workloads {worst:F2}: {(worst <= Limit ? "within" : "NOT within")} {Limit:F1}"));
        return 0;
    }

    /// <summary>Opens the window, measures every workload, closes it.</summary>
    public static IReadOnlyList<Row> Measure(int frames, int width = DefaultWidth, int height = DefaultHeight)
    {
        Width = width;
        Height = height;
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        // No vsync flag and no frame cap: a frame takes as long as its drawing does.
        RL.SetConfigFlags(0);
        RL.InitWindow(Width, Height, "draw benchmark");
        RL.SetTargetFPS(0);
        var rows = new List<Row>();
        var data = Directory.CreateTempSubdirectory("aquarium-draw-");
        try
        {
            var log = new Engine.Diagnostics.Log();
            using var fonts = new FontProvider(log);
            using var textures = new TextureCache(new SvgRasterizer(), log, new PictureDiskCache(Path.Combine(data.FullName, "cache")));
            // The sprite workloads measure drawing itself: the backdrop cache would replay their still canvases as one quad.
            using var renderer = new RaylibRenderer(fonts, textures, log) { CacheBackdrop = false };
            var catalogue = new ContentCatalogue(RepositoryContent());
            var sprites = SpriteNames.Select(catalogue.Sprite).ToArray();
            foreach (var mixed in new[] { false, true })
                foreach (var count in Counts)
                    rows.Add(Measure(mixed ? "mixed" : "grouped", count, BuildWorld(w => BuildCanvas(w, count, mixed ? Layout.Mixed : Layout.Grouped, sprites)), frames, renderer, textures, fonts));
            rows.Add(Measure("text", 300, BuildWorld(w => BuildCanvas(w, 300, Layout.Text, sprites)), frames, renderer, textures, fonts));
            rows.Add(Measure("clipped", 1_000, BuildWorld(w => BuildCanvas(w, 1_000, Layout.Clipped, sprites)), frames, renderer, textures, fonts));
            rows.Add(Measure("mirrored", 1_000, BuildWorld(w => BuildCanvas(w, 1_000, Layout.Mirrored, sprites)), frames, renderer, textures, fonts));
            var scene = SceneWorld(data.FullName);
            rows.Add(Measure("scene-raw", 0, scene, frames, renderer, textures, fonts));
            renderer.CacheBackdrop = true;
            rows.Add(Measure("scene", 0, scene, frames, renderer, textures, fonts));
            BackdropDraws = renderer.BackdropDraws;
        }
        finally
        {
            RL.CloseWindow();
            data.Delete(recursive: true);
        }
        return rows;
    }

    /// <summary>Whether a window can open; says why not.</summary>
    public static bool HasDisplay(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        output.WriteLine("this benchmark needs a display (run it under xvfb-run or set DISPLAY)");
        return false;
    }

    private static Row Measure(string workload, int items, World world, int frames, RaylibRenderer renderer, TextureCache textures, FontProvider fonts)
    {
        // Every picture at its final sharpness before anything is timed.
        textures.WaitForAll = true;
        OursFrame(world, renderer, textures);
        textures.WaitForAll = false;
        for (var i = 0; i < WarmUpFrames; i++) OursFrame(world, renderer, textures);
        var bare = BareQuads.From(renderer.LastDrawList, textures, fonts);
        if (items > 0 && workload != "text" && bare.Count != items) throw new InvalidOperationException($"expected {items} quads, the draw list had {bare.Count}");
        for (var i = 0; i < WarmUpFrames; i++) bare.Frame();

        var bareMs = new List<double>();
        var oursMs = new List<double>();
        var bareSubmit = new List<double>();
        var oursSubmit = new List<double>();
        double bytes = 0;
        // Short alternating rounds, so a burst of load from elsewhere on the machine hits one round of one way, not a whole way.
        var perRound = Math.Max(1, frames / Rounds);
        for (var round = 0; round < Rounds; round++)
        {
            long submitting = 0;
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < perRound; i++) submitting += bare.Frame();
            bareMs.Add(watch.Elapsed.TotalMilliseconds / perRound);
            bareSubmit.Add(Milliseconds(submitting) / perRound);

            submitting = 0;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            for (var i = 0; i < perRound; i++) submitting += OursFrame(world, renderer, textures);
            oursMs.Add(watch.Elapsed.TotalMilliseconds / perRound);
            oursSubmit.Add(Milliseconds(submitting) / perRound);
            bytes = Math.Max(bytes, (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)perRound);
        }
        return new Row(workload, items > 0 ? items : bare.Count, Spread.Of(bareMs), Spread.Of(oursMs), Spread.Of(bareSubmit), Spread.Of(oursSubmit), bytes);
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

    private enum Layout { Grouped, Mixed, Text, Clipped, Mirrored }

    private static World BuildWorld(Func<World, GameObject> canvas)
    {
        var world = new World(seed: 11);
        world.Screen.Width = Width;
        world.Screen.Height = Height;
        UiSystem.Install(world);
        world.Scenes.AddSource(new CodeSceneSource().Add("Draw", w => [canvas(w)]));
        world.Scenes.LoadImmediately("Draw");
        world.Frame(1f / 60f);
        return world;
    }

    // The real game run headless into the cleaning scene and on until its cover has gone.
    private static World SceneWorld(string dataDirectory)
    {
        var world = new World(seed: 11);
        world.Screen.Width = Width;
        world.Screen.Height = Height;
        Composition.Configure(world, GameOptions.Parse(["--scene", SceneName]), Path.Combine(dataDirectory, "data"));
        for (var i = 0; i < 600 && world.Scenes.ActiveSceneName != SceneName; i++) world.Frame(1f / 60f);
        for (var i = 0; i < 120; i++) world.Frame(1f / 60f);
        if (world.Scenes.ActiveSceneName != SceneName) throw new InvalidOperationException($"the game did not reach {SceneName}");
        return world;
    }

    // A root canvas with N items, 40 units square, scattered over the screen: images whose
    // pictures come in runs (as a grid of items) or change from one to the next, labels, images
    // in ten masked panels, or images turned over.
    private static GameObject BuildCanvas(World world, int count, Layout layout, Sprite[] sprites)
    {
        var canvas = new GameObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var panels = new Engine.Scene.Transform[10];
        for (var p = 0; p < panels.Length; p++)
        {
            var panel = new GameObject("Panel" + p.ToString(CultureInfo.InvariantCulture), new RectTransform
            {
                sizeDelta = new Vector2(300, 200),
                anchoredPosition = new Vector2(-800 + p % 5 * 400, p < 5 ? -250 : 250),
            });
            if (layout == Layout.Clipped) panel.AddComponent<RectMask2D>();
            panel.Transform.SetParent(canvas.Transform, false);
            panels[p] = panel.Transform;
        }
        for (var i = 0; i < count; i++)
        {
            var rt = new RectTransform
            {
                sizeDelta = layout == Layout.Text ? new Vector2(160, 40) : new Vector2(40),
                anchoredPosition = layout == Layout.Clipped
                    ? new Vector2(world.Random.Range(-180f, 180f), world.Random.Range(-130f, 130f))
                    : new Vector2(world.Random.Range(-920f, 920f), world.Random.Range(-510f, 510f)),
            };
            var go = new GameObject("Item" + i.ToString(CultureInfo.InvariantCulture), rt);
            if (layout == Layout.Text)
            {
                var text = go.AddComponent<Text>();
                text.text = "Coins " + i.ToString(CultureInfo.InvariantCulture);
                text.fontSize = 32f;
                text.wrap = false;
            }
            else
            {
                go.AddComponent<Image>().sprite = sprites[layout == Layout.Mixed ? i % sprites.Length : i * sprites.Length / count];
            }
            if (layout == Layout.Mirrored) rt.LocalScale = new Vector3(-1f, 1f, 1f);
            rt.SetParent(layout == Layout.Clipped ? panels[i % panels.Length] : canvas.Transform, false);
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
