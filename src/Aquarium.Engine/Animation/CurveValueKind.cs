namespace Aquarium.Engine.Animation;

/// <summary>What a curve's values mean when they are written to their property.</summary>
public enum CurveValueKind
{
    /// <summary>A number (one channel of a position, colour, scale or a float member).</summary>
    Float,

    /// <summary>A flag: values above 0.5 are true.</summary>
    Bool,

    /// <summary>An index into the curve's sprite table.</summary>
    Sprite,
}
