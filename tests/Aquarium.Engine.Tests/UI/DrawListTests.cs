/*
 * Builds small canvas trees and checks the list of draw commands made from them: order, colour,
 * clipping and what is left out. Most tests go through the Ui helpers, which return either the
 * whole list or just the names drawn; the culling test calls CanvasRenderer.Build with a list of
 * its own. Positions are offsets from the parent's centre and y grows upwards, so on the 1920 x
 * 1080 screen an offset of zero on a canvas is pixel (960, 540). One test uses DrawList alone, for
 * its growth and its bounds.
 */
using System.Numerics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void Canvases_draw_by_sorting_order_ties_in_scene_order_each_depth_first_in_sibling_order()
    {
        using var host = new HeadlessHost();
        // Created first but drawn last, because sorting order counts before scene order.
        var top = Ui.Canvas(host, "Top", sortingOrder: 5);
        var first = Ui.Canvas(host, "First", sortingOrder: 0);
        var second = Ui.Canvas(host, "Second", sortingOrder: 0);
        Ui.Image("T", top, new Vector2(10, 10));
        var panel = Ui.Image("Panel", first, new Vector2(100, 100));
        Ui.Image("PanelChild", panel.GameObject, new Vector2(10, 10));
        Ui.Image("Sibling", first, new Vector2(10, 10));
        Ui.Image("S", second, new Vector2(10, 10));

        Assert.Equal(["Panel", "PanelChild", "Sibling", "S", "T"], Ui.DrawnNames(host));

        // Panel takes its child along, and both stay ahead of the canvas Second: sibling order
        // only matters within one parent.
        panel.Transform.SetAsLastSibling();
        Assert.Equal(["Sibling", "Panel", "PanelChild", "S", "T"], Ui.DrawnNames(host));
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_is_drawn_at_its_own_order()
    {
        using var host = new HeadlessHost();
        var low = Ui.Canvas(host, "Low", sortingOrder: 0);
        var high = Ui.Canvas(host, "High", sortingOrder: 3);
        Ui.Image("H", high, new Vector2(10, 10));
        var lifted = Ui.Image("Lifted", low, new Vector2(10, 10));
        // A canvas on an object inside another canvas. Until it overrides sorting, it changes
        // nothing in the order.
        var nested = lifted.GameObject.AddComponent<Canvas>();
        Ui.Image("After", low, new Vector2(10, 10));

        // without override it belongs to its parent canvas
        Assert.Equal(["Lifted", "After", "H"], Ui.DrawnNames(host));

        // Order 5 lifts it above High at 3. The later -1 puts it below Low at 0, so it is then
        // drawn even before the other content of its own parent canvas.
        nested.overrideSorting = true;
        nested.sortingOrder = 5;
        Assert.Equal(["After", "H", "Lifted"], Ui.DrawnNames(host));

        nested.sortingOrder = -1;
        Assert.Equal(["Lifted", "After", "H"], Ui.DrawnNames(host));
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_and_invisible_groups_are_left_out_and_alpha_multiplies_down()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var outer = Ui.Image("Outer", canvas, new Vector2(100, 100));
        outer.color = new Color(1, 0, 0, 0.5f);
        var outerGroup = outer.GameObject.AddComponent<CanvasGroup>();
        outerGroup.alpha = 0.5f;
        var inner = Ui.Image("Inner", outer.GameObject, new Vector2(10, 10));
        inner.GameObject.AddComponent<CanvasGroup>().alpha = 0.4f;
        var hidden = Ui.Image("Hidden", canvas, new Vector2(10, 10));
        var off = Ui.Image("Off", canvas, new Vector2(10, 10));
        var label = Ui.Rect("Label", canvas, new Vector2(200, 50)).AddComponent<Text>();
        label.text = "Hello";
        label.fontSize = 54;

        hidden.GameObject.SetActive(false);
        off.Enabled = false;
        var list = Ui.Draw(host);

        Assert.Equal(["Outer", "Inner", "Label"], Ui.DrawnNames(host));
        // The image's own alpha times its group's: 0.5 x 0.5 = 0.25.
        Assert.Equal(new Color(1, 0, 0, 0.25f), list[0].Color);
        // Only the groups multiply down: 0.5 x 0.4 = 0.2. If the parent image's own alpha of 0.5
        // counted as well, the result would be 0.1.
        Assert.Equal(0.2f, list[1].Color.A, 5);
        var text = list[2];
        Assert.Equal(DrawCommandKind.Text, text.Kind);
        Assert.Equal("Hello", text.Text);
        Assert.Equal(54f, text.FontSize, 3); // 1920 x 1080: one canvas unit is one pixel

        // A group at zero removes its own object and everything below it; Label is a sibling
        // outside the group and stays.
        outerGroup.alpha = 0f;
        Assert.Equal(["Label"], Ui.DrawnNames(host));
    }

    [Fact]
    public void A_pressed_or_locked_button_tints_its_graphic_without_changing_its_colour()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var button = Ui.Button("Play", canvas, new Vector2(200, 200));
        var image = button.GetComponent<Image>()!;
        image.color = new Color(1, 1, 1, 0.3f);
        host.Step();

        host.PressAt(button.GameObject);
        // The image's red is 1, so the drawn red is the button's pressed colour itself.
        Assert.Equal(button.pressedColor.R, Ui.Draw(host)[0].Color.R, 5);

        host.PointerUp();
        host.Step();
        button.interactable = false;
        var drawn = Ui.Draw(host)[0].Color;
        // Tint and image colour are multiplied, alpha included, and only in the draw command; the
        // image keeps the colour it was given.
        Assert.Equal(0.3f * button.disabledColor.A, drawn.A, 5);
        Assert.Equal(new Color(1, 1, 1, 0.3f), image.color);
    }

    [Fact]
    public void A_scroll_view_clips_its_content_with_a_push_and_a_pop_in_screen_pixels()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var view = Ui.Rect("View", canvas, new Vector2(400, 200), new Vector2(100, 0));
        var scroll = view.AddComponent<ScrollRect>();
        // Wider than the view, 1000 against 400, so the clip has something to cut off.
        var content = Ui.Image("Content", view, new Vector2(1000, 200));
        scroll.content = content.GameObject.Rt();
        Ui.Image("Outside", canvas, new Vector2(10, 10));
        host.Step();

        var list = Ui.Draw(host);

        Assert.Equal([DrawCommandKind.PushClip, DrawCommandKind.Sprite, DrawCommandKind.PopClip, DrawCommandKind.Sprite],
            list.Commands.ToArray().Select(c => c.Kind));
        // The clip is the view's rectangle given by its lower left corner and size: 860 across,
        // 440 up, 400 x 200. The image drawn after the pop lies outside the view in the tree and
        // is not clipped.
        Assert.Equal(new Rect(960 + 100 - 200, 540 - 100, 400, 200), list[0].Clip);
        Assert.False(list[2].HasClip);
    }

    [Fact]
    public void A_culling_list_leaves_out_what_lies_wholly_off_screen_or_outside_its_clip_so_no_texture_is_asked_for()
    {
        using var host = new HeadlessHost(); // 1920 x 1080, one unit a pixel, centre (960, 540)
        var canvas = Ui.Canvas(host);
        Ui.Image("Inside", canvas, new Vector2(100, 100));
        Ui.Image("Straddling", canvas, new Vector2(100, 100), new Vector2(1000, 0)); // x 1910 to 2010
        Ui.Image("Beyond", canvas, new Vector2(100, 100), new Vector2(1100, 0)); // x 2010 to 2110
        Ui.Image("TouchingBelow", canvas, new Vector2(100, 100), new Vector2(0, -590)); // y -100 to 0
        Ui.Image("Shrunk", canvas, new Vector2(0, 100), new Vector2(200, 0)); // scaled to nothing by an animation, say
        // Its centre is at y = 540 + 730 = 1270. Unturned it would span 1260 to 1280, off the
        // screen; turned by 90 degrees its length of 400 reaches from 1470 down to 1070, below the
        // top edge at 1080. Culling must therefore use the turned corners.
        var turned = Ui.Image("TurnedIn", canvas, new Vector2(400, 20), new Vector2(0, 730)); // its corners reach down into the screen
        turned.Transform.LocalRotation = 90f;
        // Text is culled like images: centred at x = -240 and 200 wide, it spans -340 to -140.
        var label = Ui.Rect("FarLabel", canvas, new Vector2(200, 50), new Vector2(-1200, 0)).AddComponent<Text>();
        label.text = "Hello";
        label.fontSize = 40;
        // The view spans 760 to 1160 across and 140 to 340 up. ScrolledAway spans 1510 to 1610
        // across, so it is on screen but outside the clip.
        var view = Ui.Rect("View", canvas, new Vector2(400, 200), new Vector2(0, -300));
        var scroll = view.AddComponent<ScrollRect>();
        var content = Ui.Rect("Content", view, new Vector2(2000, 200));
        scroll.content = content.Rt();
        Ui.Image("Shown", content, new Vector2(100, 100));
        Ui.Image("ScrolledAway", content, new Vector2(100, 100), new Vector2(600, 0)); // on screen, outside the view
        Ui.Image("AfterTheView", canvas, new Vector2(100, 100), new Vector2(600, -300)); // where the scrolled one was, unclipped
        host.Step();

        // Starts with room for four commands, fewer than the seven it receives, so it must also
        // grow.
        var culled = new DrawList(4) { CullHidden = true };
        CanvasRenderer.Build(host.World, culled);

        Assert.Equal(["Inside", "Straddling", "TurnedIn", "Shown", "AfterTheView"],
            culled.Commands.ToArray().Where(c => c.Kind is DrawCommandKind.Sprite or DrawCommandKind.Text).Select(c => c.Source!.Name));
        // Beyond, TouchingBelow, Shrunk, FarLabel and ScrolledAway. TouchingBelow shows that
        // sharing only an edge with the screen counts as hidden.
        Assert.Equal(5, culled.Culled);
        // Culling leaves the view's push and pop in place as a pair, so clips stay balanced.
        Assert.Equal([DrawCommandKind.PushClip, DrawCommandKind.PopClip],
            culled.Commands.ToArray().Where(c => c.Kind is DrawCommandKind.PushClip or DrawCommandKind.PopClip).Select(c => c.Kind));
        // Tests and tools still see everything, wherever it is.
        Assert.Equal(["Inside", "Straddling", "Beyond", "TouchingBelow", "Shrunk", "TurnedIn", "FarLabel", "Shown", "ScrolledAway", "AfterTheView"], Ui.DrawnNames(host));
    }

    [Fact]
    public void A_mask_inside_a_mask_clips_to_where_both_let_through_and_the_outer_clip_comes_back_after_it()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var outer = Ui.Rect("Outer", canvas, new Vector2(400, 200));
        outer.AddComponent<RectMask2D>();
        var inner = Ui.Rect("Inner", outer, new Vector2(200, 400), new Vector2(200, 0));
        inner.AddComponent<RectMask2D>();
        Ui.Image("Deep", inner, new Vector2(50, 50));
        // Comes after the inner mask's pop and so is clipped by the outer mask alone.
        Ui.Image("Beside", outer, new Vector2(50, 50));
        host.Step();

        var list = Ui.Draw(host).Commands.ToArray();
        Assert.Equal(
            [DrawCommandKind.PushClip, DrawCommandKind.PushClip, DrawCommandKind.Sprite, DrawCommandKind.PopClip, DrawCommandKind.Sprite, DrawCommandKind.PopClip],
            list.Select(c => c.Kind));
        var outerClip = new Rect(760, 440, 400, 200);
        Assert.Equal(outerClip, list[0].Clip);
        // The inner mask spans 1060..1260 across and 340..740 up; only its part inside the outer one counts.
        Assert.Equal(new Rect(1060, 440, 100, 200), list[1].Clip);
        // Each pop gives back the clip that held before its push.
        Assert.True(list[3].HasClip);
        Assert.Equal(outerClip, list[3].Clip);
        Assert.False(list[5].HasClip);
    }

    [Fact]
    public void An_object_destroyed_this_frame_is_not_drawn()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var gone = Ui.Image("Gone", canvas, new Vector2(50, 50));
        Ui.Image("Kept", canvas, new Vector2(50, 50));
        host.Step();

        // No step follows, so the object must vanish from the drawing as soon as Destroy is
        // called.
        host.World.Destroy(gone.GameObject);
        Assert.Equal(["Kept"], Ui.DrawnNames(host));
    }

    [Fact]
    public void A_draw_list_grows_past_its_start_size_and_clears_for_the_next_frame()
    {
        var list = new DrawList(4);
        // The rotation is set on what Add returns and must reach the stored command, which the
        // read of slot 8 confirms.
        for (var i = 0; i < 9; i++) list.Add(DrawCommandKind.Sprite).Rotation = i;
        Assert.Equal(9, list.Count);
        Assert.Equal(8f, list[8].Rotation);
        // Indexes are checked against Count and not against the room in the list, so spare or
        // cleared slots cannot be read.
        Assert.Throws<ArgumentOutOfRangeException>(() => list[9]);
        Assert.Throws<ArgumentOutOfRangeException>(() => list[-1]);

        list.Clear();
        Assert.Equal(0, list.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => list[0]);
        // A reused slot starts blank.
        Assert.Equal(0f, list.Add(DrawCommandKind.Text).Rotation);
    }

    [Fact]
    public void A_canvas_under_another_is_not_a_root_and_a_switched_off_group_does_not_lock()
    {
        using var host = new HeadlessHost();
        var outer = Ui.Canvas(host);
        var inner = Ui.Rect("Inner", outer, new Vector2(100, 100));
        var nested = inner.AddComponent<Canvas>();
        Assert.True(outer.GetComponent<Canvas>()!.isRootCanvas);
        Assert.False(nested.isRootCanvas);

        var button = Ui.Button("Go", inner, new Vector2(50, 50));
        // The group sits on the outer canvas, two levels above the button, so AllowsInteraction
        // must look up through the ancestors and skip groups that are not enabled.
        var group = outer.AddComponent<CanvasGroup>();
        group.interactable = false;
        Assert.False(CanvasGroup.AllowsInteraction(button.GameObject));
        group.Enabled = false;
        Assert.True(CanvasGroup.AllowsInteraction(button.GameObject));
        Assert.True(group.blocksRaycasts);
    }
}
