/*
 * Measures how well pop-up text stands out in a real screenshot of the game. For each pop-up,
 * LayOut first builds the scene in process on a headless host and takes each label's box, size and
 * colour from the draw list. The test then runs the game in a window on the shared virtual display
 * and passes those boxes to Contrast.OfLabel with the screenshot. This works only while both runs
 * agree on seed, size, scene, pop-up and frame count; otherwise the boxes would point at the wrong
 * pixels.
 */
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Platform;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;
using SkiaSharp;
using Xunit.Abstractions;

namespace Aquarium.Smoke;

/// <summary>
/// Text on buttons and headers is readable: its contrast against what is drawn around it,
/// measured in the window's own pixels at 1080p. Where each label lies comes from the same
/// scene laid out headless, opened the same way.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ContrastTests : IDisposable
{
    private const int Width = 1920;
    private const int Height = 1080;
    /// <summary>
    /// Used for both the headless layout and the window run, so that an animated pop-up is caught
    /// at the same moment in each.
    /// </summary>
    private const int Frames = 180;

    /// <summary>
    /// Belongs to the collection fixture that the window tests share, so this class must not
    /// dispose it.
    /// </summary>
    private readonly VirtualDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "aquarium-contrast-" + Guid.NewGuid().ToString("N"));

    private readonly ITestOutputHelper _output;

    public ContrastTests(VirtualDisplay display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    /// <summary>
    /// Each row holds a name for --open-popup and the scene paths of the labels to measure. The
    /// name need not match the path: ParentsCorner and PrivacyPage open by their own names but lie
    /// under PopUpSettings. A path must lead to the object that draws the text, not to its button.
    /// </summary>
    public static TheoryData<string, string[]> Screens => new()
    {
        { "PopUpFreeCoins", ["Canvas/PopUps/PopUpFreeCoins/AnimationHolder/Body/HeaderHolder/TextHeader", "Canvas/PopUps/PopUpFreeCoins/AnimationHolder/Body/ButtonsHolder/ButtonWatch/Text"] },
        { "PopUpRate", ["Canvas/PopUps/PopUpRate/AnimationHolder/Body/HeaderHolder/TextHeader", "Canvas/PopUps/PopUpRate/AnimationHolder/Body/ButtonsHolder/ButtonNoThanks/Text"] },
        { "PopUpSettings", ["Canvas/PopUps/PopUpSettings/AnimationHolder/Body/ButtonGrownUps/Text"] },
        { "ParentsCorner", ["Canvas/PopUps/PopUpSettings/AnimationHolder/Body/ParentsCorner/Title", "Canvas/PopUps/PopUpSettings/AnimationHolder/Body/ParentsCorner/ButtonPrivacy/Text", "Canvas/PopUps/PopUpSettings/AnimationHolder/Body/ParentsCorner/ButtonRate/Text"] },
        { "PrivacyPage", ["Canvas/PopUps/PopUpSettings/PrivacyPage/Panel/Title"] },
        { "ParentalGate", ["ParentalGate/Panel/Header"] },
    };

    [SkippableTheory]
    [MemberData(nameof(Screens))]
    public void Text_on_buttons_and_headers_stands_out_from_its_background(string popUp, string[] labels)
    {
        // The display name is null when no virtual display could be had. The case is then reported
        // as skipped, with the reason, which needs the SkippableTheory attribute.
        Skip.If(_display.Name is null, _display.Problem);
        var placed = LayOut(popUp, labels);

        var shot = Path.Combine(_dir, popUp + ".png");
        var result = GameProcess.Run(["--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "3",
            "--window", $"{Width}x{Height}", "--scene", "MainScene", "--open-popup", popUp, "--screenshot", shot,
            "--data-dir", Path.Combine(_dir, "data-" + popUp)], _display.Name);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Error}");
        var png = PngImage.Load(shot);
        // The label boxes are in pixels of this size, and OfLabel turns their upward y round using
        // the picture's height, so another size would shift every box.
        Assert.Equal((Width, Height), (png.Width, png.Height));

        var report = new List<string>();
        foreach (var (path, label) in placed)
        {
            var ratio = Contrast.OfLabel(png, label.Bounds, label.FontSize, label.Color);
            // At 1080p, text of 24 px and more counts as large.
            var needed = label.FontSize >= 24f ? 3f : 4.5f;
            report.Add($"{path}: {ratio:F2}:1 (needs {needed}:1)");
            // Stops at the first label that falls short, but the message also lists the ratios of
            // the labels measured before it.
            Assert.True(ratio >= needed, string.Join("\n", report));
        }
        foreach (var line in report) _output.WriteLine(line);
    }

    private sealed record Label(Rect Bounds, float FontSize, SKColor Color);

    // The screen rectangle, size and colour of each label, as the window draws them.
    private List<(string Path, Label Label)> LayOut(string popUp, string[] labels)
    {
        // The host runs inside the test process, where static state would otherwise carry over
        // from one case to the next.
        GameStatics.ResetAll();
        using var host = new HeadlessHost(seed: 3, dataDirectory: Path.Combine(_dir, "layout-" + popUp), width: Width, height: Height);
        GameComposition.Configure(host.World, new GameSetup
        {
            DataDirectory = host.DataDirectory,
            Platform = new RecordingPlatform(host.DataDirectory, host.World.Log),
            Scene = "MainScene",
            OpenPopUp = popUp,
        });
        for (var i = 0; i < Frames; i++) host.Step();

        var list = new DrawList(256);
        CanvasRenderer.Build(host.World, list);
        var placed = new List<(string, Label)>();
        foreach (var path in labels)
        {
            // A path that leads nowhere is an error rather than a skipped label, so a renamed
            // object can't quietly drop out of the check.
            var source = host.World.Find(path) ?? throw new InvalidOperationException($"No active object at '{path}'");
            Label? found = null;
            for (var i = 0; i < list.Count; i++)
            {
                ref readonly var c = ref list[i];
                if (c.Kind != DrawCommandKind.Text || c.Source != source) continue;
                // There is no break, so if an object has several text commands the last in the
                // list is kept. The colour channels are scaled from 0..1 and cut to whole bytes
                // (0.5 becomes 127), and alpha is left out.
                found = new Label(c.Bounds, c.FontSize, new SKColor((byte)(c.Color.R * 255), (byte)(c.Color.G * 255), (byte)(c.Color.B * 255)));
            }
            placed.Add((path, found ?? throw new InvalidOperationException($"'{path}' draws no text")));
        }
        return placed;
    }

    public void Dispose()
    {
        // A directory that can't be removed must not fail a test that has already given its
        // result.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
