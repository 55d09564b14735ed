/*
 * Checks how a scroll view moves its content by wheel, drag, coasting, spring and linked
 * scrollbar. Two helpers build the scenes: a row that moves sideways and a column that moves up
 * and down with a bar beside it, both with 800 units of hidden content. In the row, X runs from 0
 * at the start to -800 at the end; in the column, Y runs from 0 to 800. Tests act through the
 * host's pointer or set the velocity, and step frames wherever the effect needs time. The test
 * disposes the host it gets from a helper.
 */
using System.Numerics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.UI;

public class ScrollRectTests
{
    // A 400 x 200 window over a 1200 x 200 row; the content's left edge starts at the window's.
    private static (HeadlessHost host, ScrollRect scroll, RectTransform content) Row(MovementType movement = MovementType.Elastic)
    {
        var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var view = Ui.Image("View", canvas, new Vector2(400, 200));
        // Anchors and pivot are at the left middle, so X is 0 when the left edges meet and falls
        // as the row moves left to show more.
        var content = Ui.Rect("Content", view.GameObject, new Vector2(1200, 200), new Vector2(0, 0),
            new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f)).Rt();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        scroll.movementType = movement;
        host.Step();
        return (host, scroll, content);
    }

    // A 400 x 200 window over a 400 x 1000 column whose top starts at the window's top, with a bar.
    private static (HeadlessHost host, ScrollRect scroll, RectTransform content, Scrollbar bar) Column(MovementType movement)
    {
        var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var view = Ui.Image("View", canvas, new Vector2(400, 200));
        var content = Ui.Rect("Content", view.GameObject, new Vector2(400, 1000), new Vector2(0, 0),
            new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1)).Rt();
        Ui.Image("Line", content.GameObject, new Vector2(400, 40));
        // The bar spans 210 to 230 from the middle and the view ends at 200, so the bar does not
        // cover the view and take its pointer events.
        var bar = Ui.Rect("Bar", canvas, new Vector2(20, 200), new Vector2(220, 0)).AddComponent<Scrollbar>();
        // From bottom to top, a value of 1 means the top of the column, which matches the vertical
        // normalized position.
        bar.direction = ScrollbarDirection.BottomToTop;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = movement;
        scroll.verticalScrollbar = bar;
        scroll.Enabled = false;
        scroll.Enabled = true; // links the bar
        host.Step();
        return (host, scroll, content, bar);
    }

    /// <summary>
    /// The middle of a 1920 x 1080 window, which lies inside the view in both scenes.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);

    [Theory]
    [InlineData(MovementType.Elastic)]
    [InlineData(MovementType.Clamped)]
    public void The_wheel_moves_the_content_three_lines_a_notch_and_stops_at_its_ends_with_the_bar_following(MovementType movement)
    {
        var (host, scroll, content, bar) = Column(movement);
        using var _h = host;

        // Towards the user reads on: the content moves up, 120 canvas units a notch.
        host.Scroll(Centre, -2);
        Assert.Equal(240f, content.anchoredPosition.Y, 2);
        host.Step();
        Assert.Equal(0.7f, scroll.verticalNormalizedPosition, 3);
        Assert.Equal(0.7f, bar.value, 3);

        // Far past the bottom in one frame: held at the end, nothing left to spring back.
        host.Scroll(Centre, -20);
        Assert.Equal(800f, content.anchoredPosition.Y, 2);
        host.RunFor(1f);
        Assert.Equal(800f, content.anchoredPosition.Y, 2);
        Assert.Equal(Vector2.Zero, scroll.velocity);
        Assert.Equal(0f, bar.value, 3);

        // A fraction of a notch counts in proportion: 1.5 x 120 = 180, and 800 - 180 = 620.
        host.Scroll(Centre, 1.5f);
        Assert.Equal(620f, content.anchoredPosition.Y, 2);
        host.Scroll(Centre, 20);
        host.RunFor(1f);
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
        Assert.Equal(1f, bar.value, 3);
        Assert.Equal(0f, content.anchoredPosition.X);
    }

    [Fact]
    public void The_wheel_stops_coasting_waits_for_a_drag_and_moves_a_row_along_by_the_plain_wheel()
    {
        var (host, scroll, content) = Row();
        using var _h = host;

        // A plain wheel on a row that only moves sideways: towards the user goes on to the right.
        host.Scroll(Centre, -1);
        Assert.Equal(-120f, content.anchoredPosition.X, 2);

        // The wheel moves the row back by 120 and must also clear this velocity, or the row would
        // coast on from its new place.
        scroll.velocity = new Vector2(-300, 0);
        host.Scroll(Centre, 1);
        Assert.Equal(0f, content.anchoredPosition.X, 2);
        Assert.Equal(Vector2.Zero, scroll.velocity);

        // During a drag the content stays under the finger.
        host.PointerDown(Centre);
        host.Step();
        host.PointerMove(Centre - new Vector2(100, 0));
        host.Step();
        // Three notches would add 360 units. The row stays at -100, where the drag put it.
        host.Scroll(Centre - new Vector2(100, 0), -3);
        Assert.Equal(-100f, content.anchoredPosition.X, 1);
        host.PointerUp();
        host.Step();
    }

    [Fact]
    public void A_scroll_view_behind_a_blocking_canvas_group_does_not_scroll_and_one_that_lets_the_pointer_through_does()
    {
        var (host, _, content, _) = Column(MovementType.Clamped);
        using var _h = host;
        // The higher sorting order puts this canvas in front, and its picture covers the whole
        // window, so it takes the wheel before the column can.
        var front = Ui.Canvas(host, "PopUp", sortingOrder: 1);
        Ui.Image("Shade", front, new Vector2(1920, 1080));
        var group = front.AddComponent<CanvasGroup>();
        host.Step();

        host.Scroll(Centre, -1);
        Assert.Equal(0f, content.anchoredPosition.Y, 2);

        // The picture is still in front; it just no longer stops the pointer, so the same notch
        // now reaches the column.
        group.blocksRaycasts = false;
        host.Scroll(Centre, -1);
        Assert.Equal(120f, content.anchoredPosition.Y, 2);

        // Outside the view the wheel moves nothing.
        host.Scroll(new Vector2(100, 100), -1);
        // The view covers 760 to 1160 across and 440 to 640 in height, so 100, 100 misses it.
        Assert.Equal(120f, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_along_the_allowed_axis()
    {
        var (host, _, content) = Row();
        using var _h = host;

        host.PointerDown(new Vector2(960, 540));
        host.Step();
        // Eleven moves go from 940 to 760 by 20... while Y drifts up to 50 as well. The drift must
        // be dropped, as vertical movement is off.
        for (var x = 940; x >= 760; x -= 20)
        {
            host.PointerMove(new Vector2(x, 540 + (960 - x) / 4));
            host.Step();
        }

        // 200 pixels are 200 canvas units at 1920 x 1080; the content stays under the finger
        Assert.Equal(-200f, content.anchoredPosition.X, 1);
        Assert.Equal(0f, content.anchoredPosition.Y);
    }

    [Fact]
    public void Released_content_coasts_and_its_velocity_shrinks_by_the_deceleration_rate_each_second()
    {
        var (host, scroll, content) = Row();
        using var _h = host;
        // Starting in the middle of the travel leaves 400 units before the end, so no edge
        // interferes with the coasting.
        content.anchoredPosition = new Vector2(-400, 0);
        scroll.velocity = new Vector2(-300, 0);

        host.RunFor(1f);

        // After one second 0.135 of the speed is left: 300 x 0.135 = 40.5, with half a unit
        // allowed either way.
        Assert.InRange(scroll.velocity.X, -300f * 0.135f - 0.5f, -300f * 0.135f + 0.5f);
        Assert.True(content.anchoredPosition.X < -500f);

        // Four seconds of shrinking would still leave about 0.1 a second. An exact zero is
        // expected, so a velocity this small has to be cut off.
        host.RunFor(3f);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void Letting_go_of_a_fast_drag_leaves_a_velocity_that_a_new_press_stops()
    {
        var (host, scroll, content) = Row();
        using var _h = host;

        // 200 units in 0.1 s is about 2000 a second. The limit of 500 leaves room for smoothing in
        // how the speed is measured.
        host.Drag(new Vector2(1100, 540), new Vector2(900, 540), 0.1f);
        Assert.True(scroll.velocity.X < -500f, $"velocity {scroll.velocity.X}");
        var coasting = content.anchoredPosition.X;
        host.Step();
        Assert.True(content.anchoredPosition.X < coasting);

        // The press alone has to stop the row, without a move or a release.
        host.PointerDown(new Vector2(960, 540));
        host.Step();
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void Content_pulled_past_an_edge_springs_back_smoothly_and_comes_to_rest()
    {
        var (host, scroll, content) = Row();
        using var _h = host;

        // The row is at its start, so dragging to the right pulls it straight past the edge.
        host.Drag(new Vector2(960, 540), new Vector2(1160, 540), 0.25f);
        var pulled = content.anchoredPosition.X;
        Assert.InRange(pulled, 1f, 199f); // the elastic edge gives less than the finger moved

        var previous = pulled;
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            // Each frame may bring it closer to 0 or leave it there, but not past it to the
            // negative side.
            Assert.True(content.anchoredPosition.X <= previous && content.anchoredPosition.X >= 0f, "springs back without overshooting");
            previous = content.anchoredPosition.X;
        }
        Assert.Equal(0f, content.anchoredPosition.X, 1);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void Clamped_content_stops_at_its_edges()
    {
        var (host, scroll, content) = Row(MovementType.Clamped);
        using var _h = host;

        host.Drag(new Vector2(960, 540), new Vector2(1160, 540), 0.25f);
        Assert.Equal(0f, content.anchoredPosition.X, 2);

        // At this speed the row would run far beyond the 800 units of travel, so the end has to
        // hold it.
        scroll.velocity = new Vector2(-5000, 0);
        host.RunFor(2f);
        Assert.Equal(-800f, content.anchoredPosition.X, 1);
    }

    [Fact]
    public void A_disabled_scroll_view_neither_scrolls_nor_coasts()
    {
        var (host, scroll, content) = Row();
        using var _h = host;
        scroll.Enabled = false;

        host.Drag(new Vector2(960, 540), new Vector2(760, 540), 0.25f);
        // The velocity is set after the drag, so coasting is tested apart from dragging; neither
        // may move the row.
        scroll.velocity = new Vector2(-300, 0);
        host.RunFor(0.5f);

        Assert.Equal(Vector2.Zero, content.anchoredPosition);
    }

    [Fact]
    public void The_linked_scroll_bar_follows_the_content_and_moving_the_bar_scrolls_it()
    {
        var (host, scroll, content) = Row();
        using var _h = host;
        var bar = Ui.Rect("Bar", host.World.Find("Canvas")!, new Vector2(400, 20), new Vector2(0, -200)).AddComponent<Scrollbar>();
        scroll.horizontalScrollbar = bar;
        // The bar was assigned after the view was enabled, so the view has to go off and on to
        // take it up.
        scroll.Enabled = false;
        scroll.Enabled = true; // links the bar
        host.Step();

        Assert.Equal(1f / 3f, bar.size, 3);
        Assert.Equal(0f, bar.value, 3);

        // 400 of 800 hidden units is 0.5. Along the row the normalized position grows as X falls.
        content.anchoredPosition = new Vector2(-400, 0);
        host.Step();
        Assert.Equal(0.5f, bar.value, 3);
        Assert.Equal(0.5f, scroll.horizontalNormalizedPosition, 3);

        bar.value = 1f;
        Assert.Equal(-800f, content.anchoredPosition.X, 2);
    }
}
