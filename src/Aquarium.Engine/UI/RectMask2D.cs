using Aquarium.Engine.Scene;

namespace Aquarium.Engine.UI;

/// <summary>Draws (and lets the pointer hit) the object's children only inside its rectangle.</summary>
public sealed class RectMask2D : Behaviour
{
}
