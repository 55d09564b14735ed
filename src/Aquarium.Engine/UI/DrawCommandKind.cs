namespace Aquarium.Engine.UI;

/// <summary>What a draw-list entry asks the backend to do.</summary>
public enum DrawCommandKind
{
    /// <summary>Draw a picture (or, with no sprite, a plain colour) on the quad <c>Corner0..Corner3</c>.</summary>
    Sprite,

    /// <summary>Draw <c>Text</c> inside <c>Bounds</c> at <c>FontSize</c> pixels.</summary>
    Text,

    /// <summary>From now on, draw only inside <c>Clip</c> (already intersected with any outer clip).</summary>
    PushClip,

    /// <summary>Go back to the enclosing clip: <c>Clip</c> when <c>HasClip</c> is set, otherwise no clipping.</summary>
    PopClip,
}
