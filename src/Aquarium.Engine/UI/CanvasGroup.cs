using Aquarium.Engine.Scene;

namespace Aquarium.Engine.UI;

/// <summary>
/// Settings that hold for an object and everything below it: opacity (multiplied down the
/// tree), whether its buttons respond and whether it catches the pointer at all.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    /// <summary>Opacity multiplied into every graphic below; 0 hides them (they still catch the pointer).</summary>
    public float alpha = 1f;

    /// <summary>Buttons and scroll views below respond only while every group above them is interactable.</summary>
    public bool interactable = true;

    /// <summary>When false, nothing below this group is hit by the pointer.</summary>
    public bool blocksRaycasts = true;

    /// <summary>Whether every enabled group from the object up to the root is interactable.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup g && g.Enabled && !g.interactable) return false;
        }
        return true;
    }
}
