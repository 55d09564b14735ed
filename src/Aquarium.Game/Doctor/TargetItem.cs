using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Doctor;

/// <summary>A treatment target's access to the picture a tool puts on it (a plaster on a cut).</summary>
public class TargetItem : Behaviour
{
    public Image? imageHolderForAnimatedSprite;
}
