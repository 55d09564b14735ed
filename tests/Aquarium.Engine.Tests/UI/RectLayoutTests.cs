/*
 * Checks how a RectTransform turns anchors, pivot, size and anchored position into a local
 * position and a rectangle, and how it converts back when a position or corner offset is written.
 * Most tests need no host: they build bare parent and child objects and read the result straight
 * after a change, so layout has to be current without a frame. The canvas tests do use a
 * HeadlessHost and step it, because there the root rectangle follows the window, the scaler and
 * the camera's view.
 */
using System.Numerics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.UI;

public class RectLayoutTests
{
    // Parent: 400 x 200, pivot at its centre, so its rectangle runs from (-200, -100) to (200, 100).
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Cases => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> local position, size
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), new(10, 20), new(10, 20), new(100, 50) },
        { new(0, 0), new(0, 0), new(0, 0), new(100, 50), new(10, 20), new(-190, -80), new(100, 50) },
        { new(1, 1), new(1, 1), new(1, 1), new(100, 50), new(-10, -20), new(190, 80), new(100, 50) },
        { new(0, 1), new(0, 1), new(0.5f, 0.5f), new(100, 50), new(50, -25), new(-150, 75), new(100, 50) },
        // stretched: the size is the parent's span plus the delta, the pivot placed between the anchors
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-20, -10), new(0, 0), new(0, 0), new(380, 190) },
        { new(0, 0), new(1, 1), new(0, 0), new(-20, -10), new(5, 5), new(-195, -95), new(380, 190) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 60), new(0, 0), new(0, -100), new(400, 60) },
        { new(0.25f, 0.5f), new(0.75f, 0.5f), new(1, 0.5f), new(0, 40), new(0, 0), new(100, 0), new(200, 40) },
    };

    /// <summary>
    /// Local position is the parent's lower-left corner, plus the parent's size times the point
    /// that the pivot picks between the two anchors, plus the anchored position. In the last row
    /// the anchors run from 0.25 to 0.75 and the pivot is 1, so x = -200 + 0.75 * 400 + 0 = 100.
    /// The width is the anchors' span plus the delta: 0.5 * 400 + 0 = 200.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_size_place_the_rectangle_in_its_parent(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchored, Vector2 local, Vector2 size)
    {
        var parent = new GameObject("Parent", new RectTransform { sizeDelta = new Vector2(400, 200) });
        var child = Ui.Rect("Child", parent, sizeDelta, anchored, anchorMin, anchorMax, pivot).Rt();

        Assert.Equal(new Vector3(local, 0), child.LocalPosition);
        Assert.Equal(size, child.rect.size);
        // The rectangle is expressed in the child's own space with the pivot as origin: a pivot of
        // (1, 1) and a size of (100, 50) give a minimum of (-100, -50).
        Assert.Equal(-pivot * size, child.rect.min);

        // the corner offsets describe the same rectangle, and setting them gives it back
        var offsetMin = child.offsetMin;
        var offsetMax = child.offsetMax;
        child.offsetMin = offsetMin;
        child.offsetMax = offsetMax;
        Assert.Equal(new Vector3(local, 0), child.LocalPosition);
        Assert.Equal(size, child.rect.size);
    }

    [Fact]
    public void Corner_offsets_inset_a_stretched_rectangle_from_each_edge()
    {
        var parent = new GameObject("Parent", new RectTransform { sizeDelta = new Vector2(400, 200) });
        var child = Ui.Rect("Child", parent, Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: Vector2.One).Rt();

        // Offsets are measured from the anchors with positive values pointing right and up, so an
        // inset at the upper right is negative. The size becomes 400 - 10 - 30 = 360 by 200 - 20 -
        // 40 = 140.
        child.offsetMin = new Vector2(10, 20);
        child.offsetMax = new Vector2(-30, -40);

        Assert.Equal(new Vector2(360, 140), child.rect.size);
        // lower-left corner 10 in from the left, 20 up from the bottom, in the parent's space
        Assert.Equal(new Vector3(-190, -80, 0), child.TransformPoint(new Vector3(child.rect.min, 0)) - parent.Transform.Position);
    }

    [Fact]
    public void A_parent_that_changes_size_or_pivot_lays_out_its_children_again_all_the_way_down()
    {
        var parent = new GameObject("Parent", new RectTransform { sizeDelta = new Vector2(400, 200) });
        var panel = Ui.Rect("Panel", parent, Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: Vector2.One).Rt();
        var corner = Ui.Rect("Corner", panel.GameObject, new Vector2(20, 20), anchorMin: Vector2.One, anchorMax: Vector2.One).Rt();

        // Panel stretches over the parent, and Corner is anchored to Panel's upper right, so a
        // change at the top has to pass through two levels: half of 600 x 300 puts Corner at (300,
        // 150).
        parent.Rt().sizeDelta = new Vector2(600, 300);
        Assert.Equal(new Vector2(600, 300), panel.rect.size);
        Assert.Equal(new Vector3(300, 150, 0), corner.LocalPosition);

        // With its pivot at the lower left the parent's rectangle runs from (0, 0) to (600, 300),
        // so Panel's centre moves to (300, 150). Corner keeps its local position, because Panel's
        // size and pivot are unchanged.
        parent.Rt().pivot = Vector2.Zero;
        Assert.Equal(new Vector3(300, 150, 0), panel.LocalPosition);
        Assert.Equal(new Vector3(300, 150, 0), corner.LocalPosition);
    }

    [Fact]
    public void Setting_the_world_or_local_position_writes_the_anchored_position_back()
    {
        var parent = new GameObject("Parent", new RectTransform { sizeDelta = new Vector2(400, 200) });
        var child = Ui.Rect("Child", parent, new Vector2(50, 50), anchorMin: Vector2.Zero, anchorMax: Vector2.Zero).Rt();

        // The anchor point is the parent's lower-left corner, (-200, -100), so the parent's centre
        // is (200, 100) away from it. The depth of 10 has no part in the anchored position.
        child.LocalPosition = new Vector3(0, 0, 10);
        Assert.Equal(new Vector2(200, 100), child.anchoredPosition);

        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        // The parent's scale of 2 is divided out first, giving (50, 20) locally, and the distance
        // from the anchor point then adds (200, 100).
        child.Position = new Vector3(100, 40, 0);
        Assert.Equal(new Vector3(50, 20, 0), child.LocalPosition);
        Assert.Equal(new Vector2(250, 120), child.anchoredPosition);
    }

    [Fact]
    public void Moving_under_another_parent_keeps_the_world_position_or_the_rectangle_values()
    {
        var a = new GameObject("A", new RectTransform { sizeDelta = new Vector2(400, 200) });
        var b = new GameObject("B", new RectTransform { sizeDelta = new Vector2(100, 100) });
        b.Transform.LocalPosition = new Vector3(300, 0, 0);
        var child = Ui.Rect("Child", a, new Vector2(20, 20), new Vector2(10, 10), Vector2.Zero, Vector2.Zero).Rt();
        var world = child.Position;

        child.SetParent(b.Transform, worldPositionStays: true);
        Assert.Equal(world, child.Position);
        // (-190, -90) in the world is (-490, -90) in B, whose lower-left anchor point is (-50, -50)
        Assert.Equal(new Vector2(-440, -40), child.anchoredPosition);

        // Now the anchored values are kept and the place in the world changes: A's lower-left
        // corner (-200, -100) plus (-440, -40) is (-640, -140).
        child.SetParent(a.Transform, worldPositionStays: false);
        Assert.Equal(new Vector2(-440, -40), child.anchoredPosition);
        Assert.Equal(new Vector3(-640, -140, 0), child.LocalPosition);
    }

    [Fact]
    public void An_instantiated_template_keeps_its_anchored_values_under_its_new_parent()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas(host);
        var template = Ui.Rect("Badge", new GameObject("Holder", new RectTransform { sizeDelta = new Vector2(50, 50) }),
            new Vector2(40, 40), new Vector2(-30, -30), Vector2.One, Vector2.One);

        // In its 50 x 50 holder the template sits at 25 - 30 = -5 on both axes. The copy has to be
        // laid out afresh against the canvas, which at 1920 x 1080 gives (930, 510); a local
        // position copied as it stood would fail.
        var copy = host.World.Instantiate(template, canvas.Transform).Rt();

        Assert.Equal(new Vector2(-30, -30), copy.anchoredPosition);
        var canvasSize = canvas.Rt().rect.size;
        Assert.Equal(new Vector3(canvasSize.X / 2 - 30, canvasSize.Y / 2 - 30, 0), copy.LocalPosition);
    }

    /// <summary>
    /// The window's view is scaled until 1920 x 1080 just fits, and the spare room extends one
    /// side. For 1024 x 768 the factor is 1920 / 1024 = 1.875, so the height is 768 * 1.875 = 1440.
    /// For 1900 x 500 the view is 1200 x 500 and the height decides: 1200 * 1080 / 500 = 2592.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(1280, 720, 1920, 1080)]
    [InlineData(1024, 768, 1920, 1440)]
    [InlineData(800, 600, 1920, 1440)]
    [InlineData(700, 700, 1920, 1920)]
    [InlineData(2560, 1080, 2560, 1080)]
    // past the widest view: the canvas stops at 2.4 : 1
    [InlineData(1900, 500, 2592, 1080)]
    public void The_root_canvas_holds_the_whole_1920_by_1080_area_at_any_window_and_follows_a_resize(int width, int height, float canvasWidth, float canvasHeight)
    {
        // None of the rows is 800 x 800, so each one is a real resize of a canvas that has already
        // been laid out once.
        using var host = new HeadlessHost(width: 800, height: 800);
        var canvas = Ui.Canvas(host);
        var footer = Ui.Rect("Footer", canvas, new Vector2(0, 100), anchorMin: Vector2.Zero, anchorMax: new Vector2(1, 0), pivot: new Vector2(0.5f, 0)).Rt();
        host.Step();

        host.World.Screen.Width = width;
        host.World.Screen.Height = height;
        host.Step();

        var canvasRt = canvas.Rt();
        Assert.Equal(canvasWidth, canvasRt.rect.width, 1);
        Assert.Equal(canvasHeight, canvasRt.rect.height, 1);
        // The scale is the same in all rows: the window's shape changes the size of the canvas
        // rectangle, not the size of a canvas unit in the world.
        Assert.Equal(1 / 108f, canvasRt.LocalScale.X, 6);
        Assert.Equal(canvasRt.rect.width, footer.rect.width, 3);
        // the footer's bottom edge sits on the bottom left of the view
        var camera = host.World.RequireService<Camera>();
        var corner = camera.WorldToScreen2(footer.TransformPoint(new Vector3(footer.rect.min, 0)));
        Assert.Equal(camera.Viewport.xMin, corner.X, 1);
        Assert.Equal(camera.Viewport.yMin, corner.Y, 1);
    }

    [Fact]
    public void A_canvas_that_matches_the_height_is_1080_high_and_still_fills_the_view()
    {
        using var host = new HeadlessHost(width: 800, height: 600);
        var canvas = Ui.Canvas(host);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        // A match of 1 goes by height alone: 1080 high and 800 * 1080 / 600 = 1440 wide, where the
        // default scaler gives 1920 x 1440 for this window. Corners 0 and 2 are the lower left and
        // upper right.
        scaler.matchWidthOrHeight = 1f;
        host.Step();

        var rt = canvas.Rt();
        Assert.Equal(new Vector2(1440, 1080), new Vector2(MathF.Round(rt.rect.width, 2), MathF.Round(rt.rect.height, 2)));
        var camera = host.World.RequireService<Camera>();
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        Assert.Equal(Vector2.Zero, Vector2.Round(camera.WorldToScreen2(corners[0])));
        Assert.Equal(new Vector2(800, 600), Vector2.Round(camera.WorldToScreen2(corners[2])));
    }
}
