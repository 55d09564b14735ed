/*
 * Checks a scrollbar by itself, without a scroll view: where its handle goes, whom it tells about
 * a change and how a drag becomes a value. The helper builds a bar whose handle takes a fifth of
 * its length, which leaves 0.8 of it as free travel. Tests then set the value directly or drag
 * with the host's pointer, one frame a move, and read the value or the handle's anchors. The
 * caller disposes the host it receives.
 */
using System.Numerics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.UI;

public sealed class ScrollbarTests
{
    // A 400 x 40 bar in the middle of a 1920 x 1080 window (a pixel is a canvas unit), its
    // handle filling the bar across.
    private static (HeadlessHost Host, Scrollbar Bar, RectTransform Handle) Bar(ScrollbarDirection direction, Vector2 size)
    {
        var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var image = Ui.Image("Bar", canvas, size);
        var bar = image.GameObject.AddComponent<Scrollbar>();
        // The size is zero on top of the anchors, so the anchors alone decide which part of the
        // bar the handle covers.
        var handle = Ui.Rect("Handle", image.GameObject, Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: Vector2.One).Rt();
        bar.direction = direction;
        bar.handleRect = handle;
        bar.size = 0.2f;
        host.Step();
        return (host, bar, handle);
    }

    /// <summary>
    /// The handle starts at value x (1 - size), here 0.25 x 0.8 = 0.2, and ends 0.2 further on at
    /// 0.4. The reversed directions mirror that to 0.6 and 0.8. At value 1 it starts at 0.8 and
    /// ends flush with the bar.
    /// </summary>
    [Theory]
    [InlineData(ScrollbarDirection.LeftToRight, 0.25f, 0.2f, 0f, 0.4f, 1f)]
    [InlineData(ScrollbarDirection.RightToLeft, 0.25f, 0.6f, 0f, 0.8f, 1f)]
    [InlineData(ScrollbarDirection.BottomToTop, 0.25f, 0f, 0.2f, 1f, 0.4f)]
    [InlineData(ScrollbarDirection.TopToBottom, 0.25f, 0f, 0.6f, 1f, 0.8f)]
    [InlineData(ScrollbarDirection.LeftToRight, 1f, 0.8f, 0f, 1f, 1f)]
    public void The_handle_sits_at_the_value_along_the_bar_and_fills_it_across(
        ScrollbarDirection direction, float value, float minX, float minY, float maxX, float maxY)
    {
        var (host, bar, handle) = Bar(direction, new Vector2(400, 40));
        using var _ = host;
        bar.value = value;

        Assert.Equal(minX, handle.anchorMin.X, 4);
        Assert.Equal(minY, handle.anchorMin.Y, 4);
        Assert.Equal(maxX, handle.anchorMax.X, 4);
        Assert.Equal(maxY, handle.anchorMax.Y, 4);
        Assert.Equal(direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? Axis.Horizontal : Axis.Vertical, bar.Axis);
    }

    [Fact]
    public void Listeners_hear_each_change_once_clamped_and_not_a_quiet_set()
    {
        var (host, bar, _) = Bar(ScrollbarDirection.LeftToRight, new Vector2(400, 40));
        using var _h = host;
        var heard = new List<float>();
        // Both conversions of this local function give equal delegates, which lets the removal
        // below match the one that was added.
        void Listener(float v) => heard.Add(v);
        bar.AddListener(Listener);

        bar.value = 0.5f;
        bar.value = 0.5f;  // no change
        bar.value = 3f;    // clamped to 1
        // The value does change to 0.1, unheard. The next set goes from 0.1 to 0 and is therefore
        // a change that listeners hear.
        bar.SetValueWithoutNotify(0.1f);
        bar.value = -1f;   // clamped to 0
        bar.RemoveListener(Listener);
        bar.value = 0.7f;

        // Missing are the repeated 0.5, the quiet 0.1 and the 0.7 set after the removal; the value
        // itself still took the 0.7.
        Assert.Equal([0.5f, 1f, 0f], heard);
        Assert.Equal(0.7f, bar.value);
        bar.size = 2f;
        Assert.Equal(1f, bar.size);
        Assert.Throws<ArgumentNullException>(() => bar.AddListener(null!));
    }

    /// <summary>
    /// 64 / 320 = 0.2 is added to 0.5 or, in the reversed directions, taken from it.
    /// </summary>
    [Theory]
    [InlineData(ScrollbarDirection.LeftToRight, 64f, 0f, 0.7f)]
    [InlineData(ScrollbarDirection.RightToLeft, 64f, 0f, 0.3f)]
    [InlineData(ScrollbarDirection.BottomToTop, 0f, 64f, 0.7f)]
    [InlineData(ScrollbarDirection.TopToBottom, 0f, 64f, 0.3f)]
    [InlineData(ScrollbarDirection.LeftToRight, 0f, 64f, 0.5f)]   // across the bar moves nothing
    public void Dragging_moves_the_value_by_the_share_of_the_free_travel(ScrollbarDirection direction, float dx, float dy, float expected)
    {
        // The long side has to follow the direction, or the travel would not be 320 units.
        var vertical = direction is ScrollbarDirection.BottomToTop or ScrollbarDirection.TopToBottom;
        var (host, bar, _) = Bar(direction, vertical ? new Vector2(40, 400) : new Vector2(400, 40));
        using var _h = host;
        bar.value = 0.5f;
        var centre = host.ScreenPointOf(bar.GameObject);

        // 320 units of travel (the handle takes a fifth): 64 units is 0.2 of it, after 10 units to start the drag.
        host.PointerDown(centre);
        host.Step();
        // The vector is 64 long, so this moves exactly 10 units and starts the drag. The next move
        // ends at 74, and the 64 between them are what the value follows; counting the first 10 as
        // well would give about 0.73.
        host.PointerMove(centre + new Vector2(dx, dy) * (10f / 64f));
        host.Step();
        host.PointerMove(centre + new Vector2(dx, dy) * (74f / 64f));
        host.Step();
        host.PointerUp();
        host.Step();

        Assert.Equal(expected, bar.value, 3);
    }

    [Fact]
    public void A_bar_that_is_not_interactable_does_not_move()
    {
        var (host, bar, _) = Bar(ScrollbarDirection.LeftToRight, new Vector2(400, 40));
        using var _h = host;
        bar.value = 0.5f;
        bar.interactable = false;
        var centre = host.ScreenPointOf(bar.GameObject);
        host.PointerDown(centre);
        host.Step();
        // On an interactable bar this would be far enough to start a drag and change the value.
        host.PointerMove(centre + new Vector2(100, 0));
        host.Step();
        host.PointerUp();
        host.Step();

        Assert.Equal(0.5f, bar.value);
        Assert.False(bar.IsInteractable());
    }
}
