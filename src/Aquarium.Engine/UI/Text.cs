namespace Aquarium.Engine.UI;

/// <summary>A line or paragraph of text drawn in its object's rectangle.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        // Labels sit on buttons and panels; they should not take the pointer from them.
        raycastTarget = false;
    }

    public string text = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float fontSize = 40f;

    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>Break lines that are wider than the rectangle.</summary>
    public bool wrap = true;
}
