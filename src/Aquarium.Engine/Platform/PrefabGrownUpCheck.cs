using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Platform;

/// <summary>
/// Shows the grown-up check as a copy of the gate prefab over the current scene, with a new
/// random sum each time. The check belongs to the scene: a scene change takes it away, and the
/// link with it.
/// </summary>
public sealed class PrefabGrownUpCheck : IGrownUpCheck
{
    private readonly World _world;
    private readonly Func<GameObject> _template;
    private ParentalGate? _gate;

    /// <param name="template">The gate prefab's template (loaded when the first check is shown).</param>
    public PrefabGrownUpCheck(World world, Func<GameObject> template)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(template);
        _world = world;
        _template = template;
    }

    /// <summary>The check on screen, if one is waiting.</summary>
    public ParentalGate? Current =>
        _gate is not null && _gate.GameObject.World is not null && !_gate.GameObject.IsDestroyed && _gate.IsWaiting ? _gate : null;

    public bool IsOpen => Current is not null;

    public void Ask(Action passed)
    {
        ArgumentNullException.ThrowIfNull(passed);
        var copy = _world.Instantiate(_template());
        _gate = copy.GetComponent<ParentalGate>()
            ?? throw new InvalidOperationException($"The gate prefab '{copy.Name}' has no ParentalGate");
        _gate.Ask(GateQuestion.Create(_world.Random), passed);
    }
}
