/*
 * Runs the gallery scene once per window size on the shared display, then judges the saved
 * screenshot by its size, its number of colours and the share of background still showing. The
 * constructor makes a separate folder for each case, holding both the screenshot and the game's
 * data, and Dispose removes it.
 */
namespace Aquarium.Smoke;

/// <summary>The widget gallery scene drawn by the real executable at the two common window sizes.</summary>
[Collection(DisplayCollection.Name)]
public sealed class GallerySmokeTests : IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "aquarium-gallery-" + Guid.NewGuid().ToString("N"));

    public GallerySmokeTests(VirtualDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_gallery_fills_the_window_with_its_widgets(int width, int height)
    {
        // Must come before the run, because GameProcess.Run removes DISPLAY from the child's
        // environment when the name is null.
        Skip.If(_display.Name is null, _display.Problem);
        var shot = Path.Combine(_dir, $"gallery-{width}x{height}.png");
        var result = GameProcess.Run(
            ["--scene", "Gallery", "--frames", "60", "--screenshot", shot, "--window", $"{width}x{height}", "--data-dir", Path.Combine(_dir, "data")],
            _display.Name);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Error}");
        Assert.DoesNotContain("error:", result.Output, StringComparison.Ordinal);
        var png = PngImage.Load(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 500, $"only {png.DistinctColours()} colours: the gallery looks blank");

        // The cards cover most of the water the window is cleared with (about a quarter shows).
        var water = png.Pixels.Count(p => p.Red == 64 && p.Green == 164 && p.Blue == 223);
        // Too little water fails as well as too much: at 1280x720 there are 921,600 pixels, so
        // between 46,080 and 368,640 of them may be water.
        Assert.InRange(water / (double)png.Pixels.Length, 0.05, 0.4);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
