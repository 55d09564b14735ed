using Aquarium.Engine.Scene;

namespace Aquarium;

/// <summary>Runs the world with no window: fixed 1/60 s frames, then pause and quit.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs <paramref name="frames"/> frames, or until <paramref name="stop"/> is cancelled when null.</summary>
    public static void Run(World world, int? frames, CancellationToken stop)
    {
        ArgumentNullException.ThrowIfNull(world);
        for (long i = 0; (frames is null || i < frames) && !stop.IsCancellationRequested; i++)
            world.Frame(FrameSeconds);
        world.Quit();
    }
}
