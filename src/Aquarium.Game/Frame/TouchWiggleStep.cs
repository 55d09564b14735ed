using Aquarium.Engine.Scene;

namespace Aquarium.Game.Frame;

/// <summary>
/// The per-frame step of a <see cref="TouchWiggle"/>, on only while the wiggle runs: a tank of
/// thousands of fish at rest then pays no update call for their wiggles.
/// </summary>
public class TouchWiggleStep : Behaviour
{
    private TouchWiggle? _wiggle;

    protected override void OnEnable() => _wiggle = GetComponent<TouchWiggle>();

    protected override void Update()
    {
        if (_wiggle is null) Enabled = false;
        else _wiggle.Step();
    }
}
