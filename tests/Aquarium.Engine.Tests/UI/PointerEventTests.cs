/*
 * Drives a simulated pointer over canvas scenes and checks which object is hit, which handlers
 * hear the event and in what order. Some tests ask the EventSystem for a raycast directly; the
 * others press, move, release or scroll through the host and step it so that the input is handled.
 * Handlers write to a journal, and where order or silence across several objects matters, they are
 * all pointed at one shared list before the input starts. Comparing that whole list proves both
 * what happened and what did not.
 */
using System.Numerics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// The host is returned open, so the caller must dispose it, which the tests do with a using
    /// declaration. The listener adds to the very list that is returned, so a test can let other
    /// handlers write to it and compare their order.
    /// </summary>
    private static (HeadlessHost host, Button button, List<string> clicks) OneButton()
    {
        var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var button = Ui.Button("Play", canvas, new Vector2(200, 200));
        var clicks = new List<string>();
        button.AddListener(() => clicks.Add("Play"));
        host.Step();
        return (host, button, clicks);
    }

    [Fact]
    public void The_topmost_target_in_drawing_order_is_hit_and_groups_that_do_not_block_let_the_pointer_through()
    {
        using var host = new HeadlessHost();
        var back = Ui.Canvas(host, "Back", sortingOrder: 0);
        var front = Ui.Canvas(host, "Front", sortingOrder: 1);
        var below = Ui.Image("Below", back, new Vector2(300, 300));
        var over = Ui.Image("Over", front, new Vector2(300, 300));
        // This text covers the same area as Over and comes after it in the front canvas, so the
        // first check also shows that a text does not catch the pointer in its place.
        var label = Ui.Rect("Label", front, new Vector2(300, 300)).AddComponent<Text>();
        label.text = "not a target";
        var events = host.World.RequireService<EventSystem>();
        var centre = new Vector2(960, 540);

        Assert.Same(over.GameObject, events.Raycast(centre));
        // The images span 810 to 1110 across and 390 to 690 up, so this point is over neither, and
        // a miss gives null.
        Assert.Null(events.Raycast(new Vector2(10, 10)));

        // Once the front image stops being a target, the ray carries on to the canvas behind
        // instead of ending there.
        over.raycastTarget = false;
        Assert.Same(below.GameObject, events.Raycast(centre));

        over.raycastTarget = true;
        var group = front.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Assert.Same(below.GameObject, events.Raycast(centre));

        // an invisible group still catches the pointer while it blocks
        group.blocksRaycasts = true;
        group.alpha = 0f;
        Assert.Same(over.GameObject, events.Raycast(centre));

        front.SetActive(false);
        Assert.Same(below.GameObject, events.Raycast(centre));
    }

    [Fact]
    public void In_a_window_wider_than_the_view_the_margins_show_nothing_and_take_no_touch()
    {
        // 1900x500 is wider than 2.4 : 1: the view is the middle 1200 pixels, 1080 canvas units high.
        using var host = new HeadlessHost(width: 1900, height: 500);
        var canvas = Ui.Canvas(host);
        var middle = Ui.Image("Middle", canvas, new Vector2(200, 200));
        // This image is centred 648 pixels right of the middle. The view ends at 600 and the
        // window at 950, so it lies in the margin.
        Ui.Image("Parked", canvas, new Vector2(200, 200), new Vector2(1400, 0));
        host.Step();
        var events = host.World.RequireService<EventSystem>();

        Assert.Same(middle.GameObject, events.Raycast(new Vector2(950, 250)));
        // 1400 canvas units right of the centre is 648 pixels: inside the window, in its margin
        Assert.Null(events.Raycast(new Vector2(950 + 1400 * 500 / 1080f, 250)));

        var list = Ui.Draw(host);
        Assert.Equal(DrawCommandKind.PushClip, list[0].Kind);
        // The view is 500 x 2.4 = 1200 wide, leaving (1900 - 1200) / 2 = 350 on either side. The
        // clip must open the list and its pop must close it, or something could be drawn in the
        // margins.
        Assert.Equal(new Rect(350, 0, 1200, 500), list[0].Clip);
        Assert.Equal(DrawCommandKind.PopClip, list[list.Count - 1].Kind);
        Assert.False(list[list.Count - 1].HasClip);
    }

    [Theory]
    [InlineData("same button", 1)]
    [InlineData("other button", 0)]
    [InlineData("empty space", 0)]
    [InlineData("back onto the button", 1)]
    public void A_click_needs_the_press_and_the_release_on_the_same_button(string releaseOver, int expectedClicks)
    {
        var (host, button, clicks) = OneButton();
        using var _ = host;
        // Other spans 450 to 550 right of the middle, clear of the first button, which ends at
        // 100.
        var other = Ui.Button("Other", host.World.Find("Canvas")!, new Vector2(100, 100), new Vector2(500, 0));
        other.AddListener(() => clicks.Add("Other"));
        var centre = host.ScreenPointOf(button.GameObject);

        host.PointerDown(centre);
        // Stepping after each pointer change gives press, move and release a frame of their own.
        host.Step();
        if (releaseOver != "same button")
        {
            // a button alone has no drag, so wandering off and back is still a press on it
            host.PointerMove(releaseOver == "empty space" ? new Vector2(50, 50) : host.ScreenPointOf(other.GameObject));
            host.Step();
        }
        if (releaseOver == "back onto the button")
        {
            host.PointerMove(centre);
            host.Step();
        }
        host.PointerUp();
        host.Step();

        Assert.Equal(expectedClicks, clicks.Count(c => c == "Play"));
        // A release over Other is no click on it either, because the press began elsewhere.
        Assert.DoesNotContain("Other", clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_under_a_locked_group_does_not_click()
    {
        var (host, button, clicks) = OneButton();
        using var _ = host;

        // Three things can stop a click: the button's own flag, a group above it, and the
        // component being disabled. They are closed one at a time with the other two open, so each
        // is shown to be enough alone.
        button.interactable = false;
        host.Click(button.GameObject);
        Assert.Empty(clicks);

        button.interactable = true;
        var group = host.World.Find("Canvas")!.AddComponent<CanvasGroup>();
        group.interactable = false;
        host.Click(button.GameObject);
        Assert.Empty(clicks);

        button.Enabled = false;
        group.interactable = true;
        host.Click(button.GameObject);
        Assert.Empty(clicks);

        button.Enabled = true;
        host.Click(button.GameObject);
        // A single entry also shows that the blocked clicks were dropped, not kept until the
        // button became usable.
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void Click_bindings_from_scene_data_run_in_order_before_code_listeners()
    {
        var (host, button, clicks) = OneButton();
        using var _ = host;
        var menu = new GameObject("Menu");
        var target = menu.AddComponent<ClickTarget>();
        host.World.Add(menu);
        // The target must share the click list before the click, or the order of bindings and
        // listener could not be compared.
        target.Journal = clicks;
        // A binding finds its method by component and operation name, so nameof keeps these
        // strings valid when ClickTarget is renamed. Open receives the argument; Close takes none
        // and is bound without one.
        button.onClick.Add(new OperationBinding { target = menu, component = nameof(ClickTarget), operation = nameof(ClickTarget.Open), argument = "Shop" });
        button.onClick.Add(new OperationBinding { target = menu, component = nameof(ClickTarget), operation = nameof(ClickTarget.Close) });

        host.Click(button.GameObject);

        // The code listener was added first, in OneButton, and still runs last: bindings go before
        // listeners whatever the order of adding.
        Assert.Equal(["Open Shop", "Close", "Play"], clicks);
    }

    [Fact]
    public void A_press_bubbles_to_the_first_handler_upwards_and_every_handler_on_it_hears_it()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var tool = Ui.Rect("Tool", canvas, new Vector2(200, 200));
        var toolLog = tool.AddComponent<PressLog>();
        // Two handlers on one object with one journal: each event must appear twice, so a search
        // that stopped at the first component would fail.
        var secondLog = tool.AddComponent<PressLog>();
        secondLog.Journal = toolLog.Journal;
        var holder = Ui.Rect("Graphics", tool, new Vector2(200, 200));
        // The picture covers the tool and is what the pointer hits. The press then climbs from
        // Picture through Graphics to Tool.
        Ui.Image("Picture", holder, new Vector2(200, 200));
        var disabled = holder.AddComponent<PressLog>();
        disabled.Journal = toolLog.Journal;
        // A disabled handler must be passed over; otherwise the climb would end at Graphics.
        disabled.Enabled = false;
        // The canvas can handle a press as well, so a climb that went on beyond Tool would leave
        // extra entries.
        var rootLog = canvas.AddComponent<PressLog>();
        rootLog.Journal = toolLog.Journal;
        host.Step();

        host.Click(tool);

        Assert.Equal(["Tool.down", "Tool.down", "Tool.up", "Tool.up"], toolLog.Journal);
    }

    [Fact]
    public void The_release_goes_to_the_pressed_object_wherever_the_pointer_is_by_then()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var tool = Ui.Image("Tool", canvas, new Vector2(200, 200), new Vector2(-400, 0)).GameObject.AddComponent<PressLog>();
        var target = Ui.Image("Target", canvas, new Vector2(200, 200), new Vector2(400, 0)).GameObject.AddComponent<PressLog>();
        target.Journal = tool.Journal;
        host.Step();

        // The release happens over Target, 800 units away, yet Target shares the journal and adds
        // nothing to it.
        host.Drag(tool.GameObject, target.GameObject, 0.5f);

        Assert.Equal(["Tool.down", "Tool.up"], tool.Journal);
    }

    [Fact]
    public void A_drag_begins_after_a_few_pixels_and_ends_with_the_release()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var item = Ui.Image("Item", canvas, new Vector2(200, 200)).GameObject.AddComponent<PointerLog>();
        host.Step();
        var centre = host.ScreenPointOf(item.GameObject);

        host.PointerDown(centre);
        host.Step();
        // Three pixels are too few to start a drag, so the journal still holds only the press.
        // Together with the next move this pins the threshold to somewhere between 3 and 30
        // pixels.
        host.PointerMove(centre + new Vector2(3, 0));
        host.Step();
        Assert.Equal(["Item.down"], item.Journal);

        host.PointerMove(centre + new Vector2(30, 0));
        host.Step();
        host.PointerMove(centre + new Vector2(60, 0));
        host.Step();
        host.PointerUp();
        host.Step();

        // The beginning is followed by ordinary drag events, and the release is reported before
        // the end of the drag. Handlers that clean up in either place depend on this order.
        Assert.Equal(["Item.down", "Item.begin", "Item.drag", "Item.drag", "Item.up", "Item.end"], item.Journal);
    }

    [Fact]
    public void The_wheel_goes_to_the_nearest_handler_upwards_from_the_hit_and_leaves_a_press_alone()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var outer = Ui.Rect("Outer", canvas, new Vector2(400, 400)).AddComponent<PointerLog>();
        // Inner sits inside Outer and both handle the wheel, but neither has an image. Leaf is
        // what gets hit, and the search goes up from there.
        var inner = Ui.Rect("Inner", outer.GameObject, new Vector2(300, 300)).AddComponent<PointerLog>();
        inner.Journal = outer.Journal;
        var leaf = Ui.Image("Leaf", inner.GameObject, new Vector2(100, 100));
        host.Step();
        var at = host.ScreenPointOf(leaf.GameObject);

        host.Scroll(at, -1);
        // Only the nearest handler hears the wheel. The entry names the handler, the amount and
        // the object that was hit.
        Assert.Equal(["Inner.scroll -1 over Leaf"], outer.Journal);

        // With Inner disabled the same scroll has to climb on to Outer.
        inner.Enabled = false;
        host.Scroll(at, 2);
        Assert.Equal("Outer.scroll 2 over Leaf", outer.Journal[^1]);

        // A wheel turned while the finger is down reaches the view; the press still ends as it began.
        inner.Enabled = true;
        // Both logs use this list, so clearing it here lets the last comparison cover just the
        // press and the scroll within it.
        outer.Journal.Clear();
        host.PointerDown(at);
        host.Step();
        host.Scroll(at, -1);
        // The pressed object is Inner, which handles the press, and not Leaf, which was hit. The
        // scroll in between must not replace it.
        Assert.Same(inner.GameObject, host.World.RequireService<EventSystem>().PressedObject);
        host.PointerUp();
        host.Step();
        Assert.Equal(["Inner.down", "Inner.scroll -1 over Leaf", "Inner.up"], outer.Journal);

        // Over nothing, nothing hears it.
        host.Scroll(new Vector2(10, 10), -1);
        // The three entries of the previous check are still the only ones.
        Assert.Equal(3, outer.Journal.Count);
    }

    [Fact]
    public void Scrolling_a_list_takes_the_press_from_its_button_so_the_button_does_not_click()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var view = Ui.Image("View", canvas, new Vector2(600, 300));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // The content is twice as wide as the view, which leaves room for a sideways scroll.
        var content = Ui.Rect("Content", view.GameObject, new Vector2(1200, 300));
        scroll.content = content.Rt();
        var item = Ui.Button("Item", content, new Vector2(200, 200));
        var clicks = 0;
        item.AddListener(() => clicks++);
        host.Step();
        var centre = host.ScreenPointOf(item.GameObject);

        host.Drag(centre, centre + new Vector2(-150, 0), 0.2f);
        Assert.Equal(0, clicks);
        // Besides not clicking, the button must have let go of its pressed state when the scroll
        // view took over.
        Assert.False(item.IsPressed);

        // a tap without movement still clicks
        host.Click(item.GameObject);
        Assert.Equal(1, clicks);

        // with the scroll view switched off, a wobbly tap clicks too
        scroll.Enabled = false;
        // The item's position is asked for again because the earlier drag may have scrolled it
        // away from centre. Forty pixels is beyond the drag threshold but still inside the button,
        // which reaches 100 from its middle, so with nothing to take the press it ends as a click.
        host.Drag(host.ScreenPointOf(item.GameObject), host.ScreenPointOf(item.GameObject) + new Vector2(40, 0), 0.1f);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Content_scrolled_outside_the_viewport_is_not_hit()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var view = Ui.Rect("View", canvas, new Vector2(400, 400));
        var content = Ui.Rect("Content", view, new Vector2(400, 400));
        view.AddComponent<ScrollRect>().content = content.Rt();
        // The view reaches 200 from its centre and this image spans 350 to 450, so it is on screen
        // but outside the view. Shown has the same parent and is hit, so position alone makes the
        // difference.
        var hidden = Ui.Image("Hidden", content, new Vector2(100, 100), new Vector2(400, 0));
        var shown = Ui.Image("Shown", content, new Vector2(100, 100));
        var events = host.World.RequireService<EventSystem>();

        Assert.Null(events.Raycast(host.ScreenPointOf(hidden.GameObject)));
        Assert.Same(shown.GameObject, events.Raycast(host.ScreenPointOf(shown.GameObject)));
    }
}

/// <summary>
/// Receives the operations that click bindings name by string, and records each call so that its
/// order and argument can be checked.
/// </summary>
internal sealed class ClickTarget : Behaviour
{
    /// <summary>
    /// Starts as a list of its own; a test replaces it with a shared one to see these calls in
    /// order with others.
    /// </summary>
    public List<string> Journal = [];

    public void Open(string what) => Journal.Add("Open " + what);

    public void Close() => Journal.Add("Close");
}
