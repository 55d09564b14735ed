/*
 * Checks how a ScrollRect moves its content: by dragging, by coasting after the release, at its
 * edges and through a linked scroll bar. Row builds the shared setup, and the tests then send
 * pointer input or set velocity and content position directly, running frames so that the motion
 * is carried out. The horizontal anchored position is the main reading: 0 shows the left end of
 * the row and 400 - 1200 = -800 the right end.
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
        // Anchor and pivot are both at the middle of the left edge, so the anchored X is the
        // distance between the left edges of content and window, and scrolling to the right makes
        // it negative.
        var content = Ui.Rect("Content", view.GameObject, new Vector2(1200, 200), new Vector2(0, 0),
            new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f)).Rt();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        scroll.movementType = movement;
        host.Step();
        return (host, scroll, content);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_along_the_allowed_axis()
    {
        var (host, _, content) = Row();
        using var _h = host;

        host.PointerDown(new Vector2(960, 540));
        host.Step();
        // Ten moves of 20 pixels also drift 50 pixels in Y, which has to be ignored because
        // vertical is off. The full 200 is expected, so the distance covered before the drag began
        // counts too.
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
        // Halfway between the ends, so no edge interferes: the content coasts roughly 130 units in
        // the first second while the speed falls from 300 to 300 * 0.135 = 40.5.
        content.anchoredPosition = new Vector2(-400, 0);
        scroll.velocity = new Vector2(-300, 0);

        host.RunFor(1f);

        Assert.InRange(scroll.velocity.X, -300f * 0.135f - 0.5f, -300f * 0.135f + 0.5f);
        Assert.True(content.anchoredPosition.X < -500f);

        // Decay alone would leave about 0.1 units per second after four seconds, so the exact zero
        // requires small speeds to be cut off.
        host.RunFor(3f);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void Letting_go_of_a_fast_drag_leaves_a_velocity_that_a_new_press_stops()
    {
        var (host, scroll, content) = Row();
        using var _h = host;

        // 200 pixels in 0.1 s is about 2000 units per second; the bound of 500 leaves room for how
        // the velocity is averaged or sampled.
        host.Drag(new Vector2(1100, 540), new Vector2(900, 540), 0.1f);
        Assert.True(scroll.velocity.X < -500f, $"velocity {scroll.velocity.X}");
        var coasting = content.anchoredPosition.X;
        host.Step();
        Assert.True(content.anchoredPosition.X < coasting);

        host.PointerDown(new Vector2(960, 540));
        host.Step();
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void Content_pulled_past_an_edge_springs_back_smoothly_and_comes_to_rest()
    {
        var (host, scroll, content) = Row();
        using var _h = host;

        host.Drag(new Vector2(960, 540), new Vector2(1160, 540), 0.25f);
        var pulled = content.anchoredPosition.X;
        Assert.InRange(pulled, 1f, 199f); // the elastic edge gives less than the finger moved

        var previous = pulled;
        for (var i = 0; i < 30; i++)
        {
            host.Step();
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

        // Fast enough to coast well beyond the 800 units available, so the right edge has to be
        // what stops it.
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
        // Set after the release, so that coasting is tested separately from the drag before it.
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
        scroll.Enabled = false;
        scroll.Enabled = true; // links the bar
        host.Step();

        // The bar's size is the visible share, 400 / 1200, and its value the scrolled share, so
        // -400 of -800 reads 0.5. Writing the value moves the content at once, without a frame.
        Assert.Equal(1f / 3f, bar.size, 3);
        Assert.Equal(0f, bar.value, 3);

        content.anchoredPosition = new Vector2(-400, 0);
        host.Step();
        Assert.Equal(0.5f, bar.value, 3);
        Assert.Equal(0.5f, scroll.horizontalNormalizedPosition, 3);

        bar.value = 1f;
        Assert.Equal(-800f, content.anchoredPosition.X, 2);
    }
}
