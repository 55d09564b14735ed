namespace Aquarium.Engine.UI;

/// <summary>A direction on the interface plane.</summary>
public enum Axis
{
    Horizontal = 0,
    Vertical = 1,
}
