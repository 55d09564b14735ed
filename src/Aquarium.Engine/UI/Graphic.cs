using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.UI;

/// <summary>Something drawn in an object's rectangle: a picture or a text.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>Tint multiplied into the picture or text; its alpha is the opacity.</summary>
    public Color color = Color.White;

    /// <summary>The pointer can hit this graphic's rectangle.</summary>
    public bool raycastTarget = true;

    /// <summary>The button tinting this graphic, if any (set by the button).</summary>
    internal Button? TintSource;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The colour as drawn: own colour times the tint of the button that targets it.</summary>
    public Color DrawColor
    {
        get
        {
            var tint = TintSource;
            return tint is null || tint.IsDestroyed ? color : color * tint.CurrentTint;
        }
    }
}
