namespace Aquarium.Engine.UI;

/// <summary>One step of the interface in drawing order, with what the tree above it says.</summary>
internal struct UiElement
{
    public UiElementKind Kind;

    /// <summary>The graphic or particle effect.</summary>
    public Scene.Component? Component;

    /// <summary>Opacity of the canvas groups above, multiplied.</summary>
    public float Alpha;

    /// <summary>Every canvas group above lets the pointer through.</summary>
    public bool BlocksRaycasts;

    /// <summary>The clip in force (screen pixels): for a push the new one, for a pop the restored one.</summary>
    public Rect Clip;

    public bool HasClip;
}
