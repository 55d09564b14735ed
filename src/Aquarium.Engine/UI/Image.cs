namespace Aquarium.Engine.UI;

/// <summary>A picture (or, with no sprite, a plain coloured rectangle) filling its object's rectangle.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; null draws the colour alone.</summary>
    public Sprite? sprite;

    /// <summary>Fit the picture inside the rectangle keeping its proportions.</summary>
    public bool preserveAspect;
}
