namespace Aquarium.Engine.Animation;

/// <summary>How a curve moves from one key to the next.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight line between the keys.</summary>
    Linear,

    /// <summary>Holds a key's value until the next key (sprites and flags always step).</summary>
    Step,

    /// <summary>Eases out of one key and into the next.</summary>
    Smooth,
}
