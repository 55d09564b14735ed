using System.Numerics;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.UI;

/// <summary>
/// One entry of the <see cref="DrawList"/>. All positions are screen pixels with the origin at
/// the bottom left and y up (a backend with y down flips them: <c>yDown = height - y</c>).
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;

    /// <summary>The picture of a sprite command; null means a plain rectangle in <see cref="Color"/>.</summary>
    public Sprite? Sprite;

    /// <summary>
    /// The quad's corners: lower left, upper left, upper right, lower right of the picture. The
    /// picture's lower-left corner goes to <see cref="Corner0"/>, its upper-right to
    /// <see cref="Corner2"/>; they need not be axis-aligned (rotated objects).
    /// </summary>
    public Vector2 Corner0, Corner1, Corner2, Corner3;

    /// <summary>Axis-aligned bounds of the corners; the rectangle a text is laid out in.</summary>
    public Rect Bounds;

    /// <summary>Tint with the opacity of every canvas group above already multiplied in.</summary>
    public Color Color;

    /// <summary>Rotation of the quad in degrees (counter-clockwise); for text drawing.</summary>
    public float Rotation;

    /// <summary>The text of a text command.</summary>
    public string? Text;

    /// <summary>Line height of a text in screen pixels.</summary>
    public float FontSize;

    public TextAnchor Alignment;

    /// <summary>Break lines wider than <see cref="Bounds"/>.</summary>
    public bool Wrap;

    /// <summary>The clip rectangle of a clip command.</summary>
    public Rect Clip;

    /// <summary>For <see cref="DrawCommandKind.PopClip"/>: an enclosing clip stays in force.</summary>
    public bool HasClip;

    /// <summary>The object the command comes from (for tests and diagnostics).</summary>
    public GameObject? Source;
}
