namespace Aquarium.Engine.Raylib.Hosting;

/// <summary>How the window opens and whether the run is a fixed number of frames.</summary>
public sealed class DesktopHostOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public string Title { get; init; } = "Aquarium";

    /// <summary>Run this many frames of exactly 1/60 s each, then quit; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>With <see cref="Frames"/>: step the real clock anyway (benchmarks of real frames).</summary>
    public bool RealClock { get; init; }

    /// <summary>With <see cref="Frames"/>: the last frame is saved here as a PNG.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Every frame steps exactly 1/60 s, as with <see cref="Frames"/> (a recorded run, so that its replay matches it).</summary>
    public bool FixedClock { get; init; }

    /// <summary>The window's focus pauses the game and its size is the screen's; a replay sets both from its recording instead.</summary>
    public bool FollowWindow { get; init; } = true;

    /// <summary>Runs before each frame and once after the last (a replay sends its recorded pauses and screen sizes here).</summary>
    public Action? BeforeFrame { get; init; }

    /// <summary>Where rasterised pictures are kept between runs; null keeps none.</summary>
    public string? PictureCacheDirectory { get; init; }

    /// <summary>Whether the unchanging back of the frame is drawn once and replayed (see <see cref="Graphics.RaylibRenderer.CacheBackdrop"/>).</summary>
    public bool CacheBackdrop { get; init; } = true;

    /// <summary>The SVG the window's icon is drawn from; null leaves the window system's own.</summary>
    public string? IconPath { get; init; }

    /// <summary>Quits at the next frame, as a closed window does (a signal from the system).</summary>
    public CancellationToken QuitRequested { get; init; }

    /// <summary>Called after each frame is presented (for start-up reports).</summary>
    public Action? FramePresented { get; init; }
}
