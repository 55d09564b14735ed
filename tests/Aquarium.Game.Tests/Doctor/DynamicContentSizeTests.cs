/*
 * Checks how DynamicContentSize fits a list's content to its children and spreads them along one
 * axis. The helper builds three equal children in a live world; the tests then call
 * SetSizeAndChildern and step once, because the new layout shows only after that step.
 */
using System.Numerics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Rewards;

namespace Aquarium.Game.Tests.Doctor;

[Collection("Game")]
public sealed class DynamicContentSizeTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    // A list content of 300 across with three children of the given size, in a live world.
    private (RectTransform content, DynamicContentSize list) List(bool vertical, Vector2 childSize)
    {
        _game.LoadScene("AquariumDoctor");
        var rect = new RectTransform { sizeDelta = new Vector2(300f, 300f) };
        var root = new GameObject("List", rect);
        var list = root.AddComponent<DynamicContentSize>();
        list.isVertical = vertical;
        for (var i = 0; i < 3; i++)
        {
            var child = new GameObject("Item" + i, new RectTransform { sizeDelta = childSize });
            child.Transform.SetParent(rect, false);
            // Half scale gives the layout something to undo: the column test expects every child
            // back at scale one.
            child.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        }
        _game.World.Add(root);
        _game.Step();
        return (rect, list);
    }

    [Fact]
    public void A_column_of_three_children_100_high_with_spacing_10_becomes_340_high_with_them_at_110_0_and_minus_110()
    {
        var (content, list) = List(vertical: true, new Vector2(80f, 100f));
        list.SetSizeAndChildern();
        // The call alone leaves the height at 300.
        Assert.Equal(300f, content.Size.Y);

        _game.Step();

        // Spacing also goes before the first child and after the last: 3 x 100 + 4 x 10 = 340.
        // From the top edge at 170, the first centre is 170 - 10 - 50 = 110, and the others follow
        // 110 apart. Across the column, children widen from 80 to the content's 300.
        Assert.Equal(new Vector2(300f, 340f), content.Size);
        Assert.Equal([110f, 0f, -110f], content.Children.Select(c => c.LocalPosition.Y));
        Assert.All(content.Children, c => Assert.Equal(new Vector2(300f, 100f), ((RectTransform)c).Size));
        Assert.All(content.Children, c => Assert.Equal(Vector3.One, c.LocalScale));
    }

    [Fact]
    public void A_row_puts_the_first_child_at_the_largest_x()
    {
        var (content, list) = List(vertical: false, new Vector2(100f, 80f));
        list.SetSizeAndChildern();
        _game.Step();

        Assert.Equal(new Vector2(340f, 300f), content.Size);
        // The sums are those of the column, but along x the first child ends up rightmost, so the
        // row runs from right to left.
        Assert.Equal([110f, 0f, -110f], content.Children.Select(c => c.LocalPosition.X));
    }
}
