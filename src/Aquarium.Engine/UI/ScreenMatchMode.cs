namespace Aquarium.Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> fits its reference size to the view.</summary>
public enum ScreenMatchMode
{
    /// <summary>The whole reference area fits inside: the smaller of width and height ratios sets the scale, the canvas grows along the other.</summary>
    Expand,

    /// <summary>Blend between matching the width and the height (see <see cref="CanvasScaler.matchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,
}
