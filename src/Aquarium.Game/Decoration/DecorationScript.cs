using System.Numerics;
using Aquarium.Game.Handling;

namespace Aquarium.Game.Decoration;

/// <summary>
/// Lets the child lift a scene item with the finger, optionally bigger while held, and glide it
/// back to where it started once let go. The glide ends at depth 10.
/// </summary>
public class DecorationScript : GrabAndLetGo
{
    protected override Vector3 RestingScale => Vector3.One;

    protected override void Update()
    {
        if (isHoldingItem)
        {
            EaseTowards(FingerTarget(out _));
            return;
        }
        if (returnToStartPosition && returningToStartPosition) GlideHome();
    }
}
