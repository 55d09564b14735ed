using Aquarium.Engine.Scene;

namespace Aquarium.Engine.UI;

/// <summary>
/// A surface of interface objects drawn together. A root canvas fills the camera's view (see
/// <see cref="CanvasScaler"/>); canvases are drawn by sorting order, ties in scene order. A canvas
/// inside another one is part of it unless it overrides sorting; then it is drawn at its own order.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Higher orders are drawn later, on top.</summary>
    public int sortingOrder;

    /// <summary>A nested canvas with this set is drawn at its own sorting order.</summary>
    public bool overrideSorting;

    /// <summary>True when no canvas is above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    protected override void OnEnable()
    {
        // Rectangles below a root canvas read its size from the first frame on.
        if (isRootCanvas && World.GetService<Camera>() is { } camera) CanvasScaler.Apply(this, camera);
    }
}
