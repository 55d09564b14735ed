using System.Numerics;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.UI;

/// <summary>
/// Places the active children of its object in a grid of equal cells, filling rows first
/// (start axis horizontal) or columns first, from the upper-left corner, the block of cells
/// aligned by <see cref="childAlignment"/>. Runs in the frame's layout pass, and at once through
/// <see cref="ApplyLayout"/>. Children get top-left anchors and the cell size.
/// </summary>
public sealed class GridLayoutGroup : Behaviour
{
    private readonly List<RectTransform> _cells = [];

    public Vector2 cellSize = new(100, 100);

    public Vector2 spacing;

    /// <summary>Horizontal fills each row before the next; vertical each column.</summary>
    public Axis startAxis = Axis.Horizontal;

    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    public GridConstraint constraint = GridConstraint.Flexible;

    /// <summary>Columns or rows for the fixed constraints.</summary>
    public int constraintCount = 2;

    public RectOffset padding = new();

    protected override void OnEnable() => World.GetService<LayoutSystem>()?.Register(this);

    protected override void OnDisable() => World.GetService<LayoutSystem>()?.Unregister(this);

    /// <summary>Places the children now.</summary>
    public void ApplyLayout()
    {
        if (Transform is not RectTransform own) return;
        _cells.Clear();
        var children = own.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform rt && rt.GameObject.ActiveSelf) _cells.Add(rt);
        var n = _cells.Count;
        if (n == 0) return;

        var size = own.Size;
        int countX, countY;
        var fixedCount = Math.Max(1, constraintCount);
        if (constraint == GridConstraint.FixedColumnCount)
        {
            countX = fixedCount;
            countY = (int)MathF.Ceiling(n / (float)countX - 0.001f);
        }
        else if (constraint == GridConstraint.FixedRowCount)
        {
            countY = fixedCount;
            countX = (int)MathF.Ceiling(n / (float)countY - 0.001f);
        }
        else
        {
            countX = FitCount(size.X - padding.Horizontal, cellSize.X, spacing.X);
            countY = FitCount(size.Y - padding.Vertical, cellSize.Y, spacing.Y);
        }

        int perMainAxis, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            perMainAxis = Math.Max(1, countX);
            actualX = Math.Clamp(countX, 1, n);
            actualY = Math.Clamp(countY, 1, (int)MathF.Ceiling(n / (float)perMainAxis));
        }
        else
        {
            perMainAxis = Math.Max(1, countY);
            actualY = Math.Clamp(countY, 1, n);
            actualX = Math.Clamp(countX, 1, (int)MathF.Ceiling(n / (float)perMainAxis));
        }

        var required = new Vector2(
            actualX * cellSize.X + (actualX - 1) * spacing.X,
            actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        var column = (int)childAlignment % 3;
        var row = (int)childAlignment / 3;
        var startX = padding.left + (size.X - padding.Horizontal - required.X) * (column * 0.5f);
        var startY = padding.top + (size.Y - padding.Vertical - required.Y) * (row * 0.5f);

        for (var i = 0; i < n; i++)
        {
            int x, y;
            if (startAxis == Axis.Horizontal) { x = i % perMainAxis; y = i / perMainAxis; }
            else { x = i / perMainAxis; y = i % perMainAxis; }
            Place(_cells[i], startX + (cellSize.X + spacing.X) * x, startY + (cellSize.Y + spacing.Y) * y);
        }
    }

    private static int FitCount(float available, float cell, float gap)
    {
        if (cell + gap <= 0) return int.MaxValue;
        return Math.Max(1, (int)MathF.Floor((available + gap + 0.001f) / (cell + gap)));
    }

    // left and top are the cell's distances from the parent's left and top edges.
    private void Place(RectTransform child, float left, float top)
    {
        var corner = new Vector2(0, 1);
        if (child.anchorMin != corner) child.anchorMin = corner;
        if (child.anchorMax != corner) child.anchorMax = corner;
        if (child.sizeDelta != cellSize) child.sizeDelta = cellSize;
        var p = child.pivot;
        var pos = new Vector2(left + cellSize.X * p.X, -top - cellSize.Y * (1 - p.Y));
        if (child.anchoredPosition != pos) child.anchoredPosition = pos;
    }
}
