/*
 * Checks where a GridLayoutGroup puts its children, using local positions measured from the centre
 * of the holder. A test builds a holder with small 10 x 10 children, sets the grid's properties,
 * and steps the host, since the layout is read only after a step. Changing a property later needs
 * another step before positions are read again. Expected centres are written as sums: holder edge,
 * padding, alignment offset, then half a cell.
 */
using System.Numerics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.UI;

public class GridLayoutTests
{
    // A 340 x 340 grid with 100 x 100 cells and 20 x 20 spacing: the left edge is x = -170, the top y = 170.
    [Theory]
    [InlineData(Axis.Horizontal, GridConstraint.Flexible, 0, new[] { -120f, 120f, 0f, 120f, 120f, 120f, -120f, 0f, 0f, 0f })]
    [InlineData(Axis.Vertical, GridConstraint.Flexible, 0, new[] { -120f, 120f, -120f, 0f, -120f, -120f, 0f, 120f, 0f, 0f })]
    [InlineData(Axis.Horizontal, GridConstraint.FixedColumnCount, 2, new[] { -120f, 120f, 0f, 120f, -120f, 0f, 0f, 0f, -120f, -120f })]
    [InlineData(Axis.Vertical, GridConstraint.FixedRowCount, 1, new[] { -120f, 120f, 0f, 120f, 120f, 120f, 240f, 120f, 360f, 120f })]
    [InlineData(Axis.Vertical, GridConstraint.FixedColumnCount, 2, new[] { -120f, 120f, -120f, 0f, -120f, -120f, 0f, 120f, 0f, 0f })]
    [InlineData(Axis.Horizontal, GridConstraint.FixedRowCount, 2, new[] { -120f, 120f, 0f, 120f, 120f, 120f, -120f, 0f, 0f, 0f })]
    public void Children_are_placed_in_cells_from_the_upper_left(Axis startAxis, GridConstraint constraint, int count, float[] expected)
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        // Three cells and two gaps take 3 x 100 + 2 x 20 = 340, so a flexible grid fits exactly
        // three per line and wraps the fourth child. The first centre is -170 + 50 = -120 across
        // and 170 - 50 = 120 up, and neighbours are 120 apart.
        var holder = Ui.Rect("Holder", canvas, new Vector2(340, 340));
        var grid = holder.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(20, 20);
        grid.startAxis = startAxis;
        grid.constraint = constraint;
        // The flexible cases pass 0, as the number of lines then comes from the holder's size. A
        // fixed count wins over the holder: one row of five runs on to x = 360, far past the right
        // edge at 170.
        grid.constraintCount = count;
        var children = new List<RectTransform>();
        // The children start at 10 x 10, so finding them at 100 x 100 below proves that the grid
        // sized them.
        for (var i = 0; i < 5; i++) children.Add(Ui.Rect("C" + i, holder, new Vector2(10, 10)).Rt());
        host.Step();

        for (var i = 0; i < 5; i++)
        {
            var centre = children[i].LocalPosition;
            // The expected array is flat, with x and y of child i at 2i and 2i + 1.
            Assert.Equal(new Vector2(expected[i * 2], expected[i * 2 + 1]), new Vector2(MathF.Round(centre.X, 2), MathF.Round(centre.Y, 2)));
            Assert.Equal(new Vector2(100, 100), children[i].rect.size);
        }
    }

    [Fact]
    public void Padding_alignment_and_inactive_children_change_the_placement()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var holder = Ui.Rect("Holder", canvas, new Vector2(400, 200));
        var grid = holder.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 100);
        // Left and top are the only padding set, and no spacing is given, so the cells touch: the
        // centres come to x = -140 and x = -40, both at y = 30.
        grid.padding = new RectOffset { left = 10, top = 20 };
        var first = Ui.Rect("First", holder, new Vector2(10, 10)).Rt();
        var second = Ui.Rect("Second", holder, new Vector2(10, 10)).Rt();
        host.Step();
        Assert.Equal(new Vector3(-200 + 10 + 50, 100 - 20 - 50, 0), first.LocalPosition);
        Assert.Equal(new Vector3(-200 + 10 + 150, 100 - 20 - 50, 0), second.LocalPosition);

        // An inactive child gives up its cell, so the second one is laid out as if it were alone
        // and moves from x = -40 to x = 5.
        first.GameObject.SetActive(false);
        grid.childAlignment = TextAnchor.MiddleCenter;
        host.Step();
        // one cell left, centred in the space inside the padding: 145 free across, 40 free down
        Assert.Equal(new Vector3(-200 + 10 + 145 + 50, 100 - 20 - 40 - 50, 0), second.LocalPosition);
    }

    [Fact]
    public void A_flexible_grid_fits_its_columns_inside_the_padding_and_centres_them_with_their_spacing()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var holder = Ui.Rect("Holder", canvas, new Vector2(400, 340));
        var grid = holder.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(20, 20);
        // The padding has to be taken off before columns are counted: the full 400 would hold
        // three columns (340), while the 240 left inside holds two (220).
        grid.padding = new RectOffset { left = 80, right = 80 };
        grid.childAlignment = TextAnchor.UpperCenter;
        var cells = Enumerable.Range(0, 3).Select(i => Ui.Rect("C" + i, holder, new Vector2(10, 10)).Rt()).ToList();
        host.Step();

        // 240 across inside the padding: two columns of 100 with 20 between, 20 to spare, split.
        Assert.Equal(new Vector3(-200 + 80 + 10 + 50, 170 - 50, 0), cells[0].LocalPosition);
        Assert.Equal(new Vector3(-200 + 80 + 10 + 170, 170 - 50, 0), cells[1].LocalPosition);
        // The third child wraps to the second row and starts under the first column at x = -60. An
        // incomplete row is not centred on its own.
        Assert.Equal(new Vector3(-200 + 80 + 10 + 50, 170 - 170, 0), cells[2].LocalPosition);

        // Middle left: the two rows and their gap (220 high) sit in the middle of 340.
        grid.childAlignment = TextAnchor.MiddleLeft;
        host.Step();
        Assert.Equal(new Vector3(-200 + 80 + 50, 170 - 60 - 50, 0), cells[0].LocalPosition);
    }
}
