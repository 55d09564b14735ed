/*
 * Reports the managed bytes that common object and component look-ups allocate. Describe needs a
 * world whose main menu is already loaded, and passes each look-up to PerCall, which averages it
 * over many calls.
 */
using System.Globalization;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Bench;

/// <summary>Bytes per call of the look-ups game code is tempted to make from its updates, on the main menu.</summary>
public static class LookUpCosts
{
    private const int Calls = 1000;

    public static string Describe(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = world.Find("Canvas") ?? throw new InvalidOperationException("The main menu has no Canvas");
        return string.Create(CultureInfo.InvariantCulture,
            $"bytes per call: World.Find(path) {PerCall(() => world.Find("Canvas/PlayButtons/ButtonDoctor"))}, " +
            $"World.Find(name) {PerCall(() => world.Find("ButtonDoctor"))}, " +
            $"Transform.Find {PerCall(() => canvas.Transform.Find("PlayButtons/ButtonDoctor"))}, " +
            $"FindObjectOfType {PerCall(() => world.FindObjectOfType<Button>())}, " +
            $"GetComponentInChildren {PerCall(() => canvas.GetComponentInChildren<Animator>())}");
    }

    /// <summary>
    /// The first call stays outside the count: it proves that the look-up finds something and takes
    /// one-time allocations with it. The counter covers the current thread only, so the look-up
    /// must do its work there; 32,000 bytes over 1,000 calls gives 32.
    /// </summary>
    private static double PerCall(Func<object?> call)
    {
        if (call() is null) throw new InvalidOperationException("A look-up of the benchmark found nothing");
        var start = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Calls; i++) call();
        return (GC.GetAllocatedBytesForCurrentThread() - start) / (double)Calls;
    }
}
