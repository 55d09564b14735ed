using System.Numerics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Tests;

/// <summary>
/// What every scene's test driver shares: the game it drives, the passing of time, where things
/// are on the screen and the lifted finger. A wait that runs out fails the test with what it
/// waited for.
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

    /// <summary>Where a world point is drawn, in screen pixels.</summary>
    public Vector2 ScreenOf(Vector3 world) => World.RequireService<Camera>().WorldToScreen2(world);

    /// <summary>The centre of the object on the screen.</summary>
    public Vector2 ScreenOf(GameObject obj) => Game.Host.ScreenPointOf(obj);

    /// <summary>The finger leaves the screen, and a frame runs.</summary>
    public void Lift()
    {
        Game.Host.PointerUp();
        Step();
    }
}
