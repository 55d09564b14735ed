/*
 * Measures the first child and gives its length to the others, so the items come out equal along
 * the list. SetSizeAndChildern only starts the routine; WaitAndDoWork does the work at the end of
 * the frame, so the sizes and itemSize are still the old ones when the call returns. Call it again
 * after children are added or removed, since nothing here watches for that.
 */
using System.Collections;
using System.Numerics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Rewards;

/// <summary>
/// Lays the children of a list content out in one column (or row) with equal gaps between and
/// around them, and sizes the content to fit, one frame after it is asked to.
/// </summary>
public class DynamicContentSize : Behaviour
{
    public bool isVertical = true;
    public float itemSpacing = 10f;
    public float itemSize;

    public void SetSizeAndChildern() => StartRoutine(WaitAndDoWork(), nameof(WaitAndDoWork));

    public IEnumerator WaitAndDoWork()
    {
        yield return Wait.EndOfFrame;
        if (Transform.ChildCount == 0 || Transform is not RectTransform content) yield break;
        var n = Transform.ChildCount;
        var first = Transform.GetChild(0);
        var axis = isVertical ? Axis.Vertical : Axis.Horizontal;
        content.SetSizeWithCurrentAnchors(axis, 1f);
        first.LocalScale = Vector3.One;
        itemSize = isVertical ? SizeOf(first).Y : SizeOf(first).X;
        var across = isVertical ? content.Size.X : content.Size.Y;
        var total = itemSpacing * (n + 1) + itemSize * n;
        content.SetSizeWithCurrentAnchors(axis, total);
        // q is the first child's centre, counted from the middle of the content. With 3 items of
        // 100 and gaps of 10 the total is 340, so the centres are 110, 0 and -110.
        var q = total / 2f - itemSpacing - itemSize / 2f;
        foreach (var child in Transform.Children)
        {
            child.LocalScale = Vector3.One;
            if (isVertical) SetSize(child, across, itemSize);
            else SetSize(child, itemSize, across);
            child.LocalPosition = isVertical ? new Vector3(0f, q, 0f) : new Vector3(q, 0f, 0f);
            q -= itemSpacing + itemSize;
        }
    }

    private static Vector2 SizeOf(Transform t) => t is RectTransform rt ? rt.Size : Vector2.Zero;

    private static void SetSize(Transform t, float width, float height)
    {
        if (t is not RectTransform rt) return;
        rt.SetSizeWithCurrentAnchors(Axis.Horizontal, width);
        rt.SetSizeWithCurrentAnchors(Axis.Vertical, height);
    }
}
