/*
 * Checks a scroll view over a vertical column: its link to a scrollbar, how far it can be pulled
 * past an edge, and its normalized position. One helper builds the host, view and content, and the
 * other drags and leaves the pointer down, so a test can measure the pull before it releases. The
 * content's Y offset is 0 at the top and grows as the column moves up, while the normalized
 * position runs the other way, from 1 at the top to 0 at the bottom. The host is handed to the
 * test, which disposes it.
 */
using System.Numerics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.UI;

public sealed class ScrollColumnTests
{
    // A 200 x 400 window over a column of the given height, its top edge at the window's top.
    private static (HeadlessHost Host, ScrollRect Scroll, RectTransform Content) Column(float height, MovementType movement = MovementType.Elastic)
    {
        var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var view = Ui.Image("View", canvas, new Vector2(200, 400));
        // Anchors and pivot are all at the top middle, so an anchored Y of 0 puts the two top
        // edges together whatever the height is.
        var content = Ui.Rect("Content", view.GameObject, new Vector2(200, height), Vector2.Zero,
            new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1)).Rt();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = movement;
        // Without inertia a released column does not coast, so positions after a drag depend on
        // the drag alone.
        scroll.inertia = false;
        host.Step();
        return (host, scroll, content);
    }

    // Holds the pointer where a drag ends, so what is measured is the pull, not the spring back.
    private static void Pull(HeadlessHost host, Vector2 by)
    {
        var from = new Vector2(960, 540);
        host.PointerDown(from);
        host.Step();
        // Ten equal moves with a frame after each, ending exactly at the full distance. The
        // pointer is still down on return, and a caller that wants the release has to send it.
        for (var i = 1; i <= 10; i++)
        {
            host.PointerMove(from + by * (i / 10f));
            host.Step();
        }
    }

    [Fact]
    public void A_vertical_bar_shows_the_share_in_view_and_scrolls_the_column_until_the_view_is_switched_off()
    {
        var (host, scroll, content) = Column(1200);
        using var _h = host;
        var bar = Ui.Rect("Bar", host.World.Find("Canvas")!, new Vector2(20, 400), new Vector2(200, 0)).AddComponent<Scrollbar>();
        bar.direction = ScrollbarDirection.BottomToTop;
        scroll.verticalScrollbar = bar;
        // Switching the view off and on makes it take up the bar that was assigned after it was
        // first enabled.
        scroll.Enabled = false;
        scroll.Enabled = true;
        host.Step();

        // At the top: the bar at 1, a third of the column in view.
        Assert.Equal(1f / 3f, bar.size, 3);
        Assert.Equal(1f, bar.value, 3);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        // 1200 - 400 leaves 800 hidden, so an offset of 400 is half the way.
        content.anchoredPosition = new Vector2(0, 400);
        host.Step();
        Assert.Equal(0.5f, bar.value, 3);

        // Setting the bar or the normalized position moves the content at once, with no step in
        // between.
        bar.value = 0f;
        Assert.Equal(800f, content.anchoredPosition.Y, 2);
        scroll.verticalNormalizedPosition = 1f;
        Assert.Equal(0f, content.anchoredPosition.Y, 2);

        scroll.Enabled = false;
        // If the bar were still linked, this would move the column to 400.
        bar.value = 0.5f;
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
    }

    [Theory]
    [InlineData(MovementType.Elastic, -86.27f)]       // pulled 200 past the top of a 400 high view: it gives way less and less
    [InlineData(MovementType.Unrestricted, -200f)]
    [InlineData(MovementType.Clamped, 0f)]
    public void Pulling_past_the_top_gives_by_the_movement_type(MovementType movement, float expected)
    {
        var (host, _, content) = Column(1200, movement);
        using var _h = host;
        // The pull is downwards from the top, where there is nothing more to show, so the whole
        // 200 lies past the edge.
        Pull(host, new Vector2(0, -200));
        Assert.Equal(expected, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void A_column_shorter_than_its_view_stays_at_the_top_and_springs_back_to_it()
    {
        var (host, scroll, content) = Column(300);
        using var _h = host;
        // Nothing is hidden, so there is no range to divide by and the position reads 0, although
        // the column sits at the top.
        Assert.Equal(0f, scroll.verticalNormalizedPosition);

        Pull(host, new Vector2(0, 100));
        // It gives way, but by less than the 100 the pointer moved.
        Assert.True(content.anchoredPosition.Y is > 0f and < 100f, $"pulled to {content.anchoredPosition.Y}");
        host.PointerUp();
        host.RunFor(1f);

        Assert.Equal(0f, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void The_scroll_position_reads_and_sets_both_axes_and_a_drag_shows_while_it_lasts()
    {
        var (host, scroll, content) = Column(1200);
        using var _h = host;
        scroll.normalizedPosition = new Vector2(0.5f, 0.25f);
        Assert.Equal(600f, content.anchoredPosition.Y, 2);   // a quarter up from the bottom of 800 hidden
        Assert.Equal(0f, scroll.normalizedPosition.X); // no room across: 0
        Assert.Equal(0.25f, scroll.normalizedPosition.Y, 3);

        // From 600 the pull goes to about 700, short of the end at 800, so no edge pushes the
        // column back after the release.
        Pull(host, new Vector2(0, 100));
        Assert.True(scroll.IsDragging);
        host.PointerUp();
        host.Step();
        Assert.False(scroll.IsDragging);
        // Without inertia a released column stops where it is.
        var at = content.anchoredPosition.Y;
        host.RunFor(0.5f);
        Assert.Equal(at, content.anchoredPosition.Y);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void Coasting_stops_when_told_and_a_separate_viewport_sets_the_edges()
    {
        var (host, scroll, content) = Column(1200);
        using var _h = host;
        scroll.inertia = true;
        scroll.velocity = new Vector2(0, 500);
        host.Step();
        Assert.True(content.anchoredPosition.Y > 0f);
        scroll.StopMovement();
        var at = content.anchoredPosition.Y;
        host.Step();
        Assert.Equal(at, content.anchoredPosition.Y);

        // A viewport half as high inside the view: the column can go 200 further down.
        var view = scroll.GameObject;
        var inner = Ui.Rect("Inner", view, new Vector2(200, 200), new Vector2(0, 100)).Rt();
        // The column keeps its local placement under the new parent, so its anchors now refer to
        // the inner window.
        content.SetParent(inner, false);
        scroll.viewport = inner;
        scroll.movementType = MovementType.Clamped;
        scroll.verticalNormalizedPosition = 0f;
        // The travel is now 1200 - 200 = 1000. Measured against the outer view it would stop at
        // 800.
        Assert.Equal(1000f, content.anchoredPosition.Y, 2);
    }
}
