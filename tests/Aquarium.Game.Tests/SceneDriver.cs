using Aquarium.Engine.Scene;

namespace Aquarium.Game.Tests;

/// <summary>
/// What every scene's test driver shares: the game it drives and the passing of time. A wait
/// that runs out fails the test with what it waited for.
/// </summary>
internal abstract class SceneDriver(GameTestHost game) : IDisposable
{
    /// <summary>One frame at the host's rate.</summary>
    public const float Frame = 1f / 60f;

    public GameTestHost Game { get; } = game;

    public World World => Game.World;

    public IEnumerable<string> Log => Game.Log;

    public void Dispose() => Game.Dispose();

    public void Step() => Game.Step();

    public void RunFor(float seconds) => Game.RunFor(seconds);

    public void RunUntil(Func<bool> condition, float maxSeconds, string what)
    {
        if (!Game.RunUntil(condition, maxSeconds)) throw new InvalidOperationException($"Not within {maxSeconds} s: {what}");
    }
}
