using Aquarium.Engine.Scene;

namespace Aquarium.Game.Doctor;

/// <summary>
/// Locks and unlocks the drag of a tool's siblings and of the level's outer tools, for the tool
/// kinds that share the hold-over tools' lock (an unlocked tool is sent home).
/// </summary>
public static class ToolLocks
{
    public static void SetAll(Behaviour tool, bool enabled)
    {
        ArgumentNullException.ThrowIfNull(tool);
        if (tool.Transform.Parent is { } parent)
            foreach (var sibling in parent.Children)
                Set(sibling.GameObject.GetComponent<ItemDragScript>(), enabled);
        foreach (var item in LevelManager.levelManager?.outerItems ?? [])
            Set(item?.GetComponent<ItemDragScript>(), enabled);
    }

    private static void Set(ItemDragScript? drag, bool enabled)
    {
        if (drag is null) return;
        drag.Enabled = enabled;
        if (enabled) drag.returningToStartPosition = true;
    }
}
