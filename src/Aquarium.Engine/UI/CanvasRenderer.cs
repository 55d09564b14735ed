using System.Numerics;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.UI;

/// <summary>
/// Turns the interface into a <see cref="DrawList"/> once per frame, at the render point: root
/// canvases by sorting order (ties in scene order), each depth first in sibling order, nested
/// canvases that override sorting at their own order. Inactive objects, disabled graphics and
/// anything whose opacity comes to 0 are left out; scroll-view viewports and
/// <see cref="RectMask2D"/> objects clip their children with a push and a pop.
/// </summary>
public sealed class CanvasRenderer
{
    private readonly World _world;
    private readonly Camera _camera;
    private readonly CanvasWalker _walker = new();
    private readonly List<UiElement> _elements = new(256);
    private Matrix4x4 _worldToScreen = Matrix4x4.Identity;
    private Rect _shown;
    private bool _cull;

    public CanvasRenderer(World world, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(camera);
        _world = world;
        _camera = camera;
    }

    /// <summary>Builds the frame's list with the world's registered renderer (see <see cref="UiSystem.Install"/>).</summary>
    public static void Build(World world, DrawList drawList)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.RequireService<CanvasRenderer>().Build(drawList);
    }

    /// <summary>Clears <paramref name="drawList"/> and fills it with this frame's interface.</summary>
    public void Build(DrawList drawList)
    {
        ArgumentNullException.ThrowIfNull(drawList);
        drawList.Clear();
        drawList.ScreenWidth = _world.Screen.Width;
        drawList.ScreenHeight = _world.Screen.Height;
        var k = _camera.WorldPerPixel;
        var p = _camera.Position;
        var view = _camera.Viewport;
        _worldToScreen = Matrix4x4.CreateScale(1f / k, 1f / k, 1f)
            * Matrix4x4.CreateTranslation(view.center.X - p.X / k, view.center.Y - p.Y / k, 0f);
        _walker.Walk(_world, _camera, _elements);
        // A window wider or narrower than the view may be shows nothing in its margins.
        var margins = _camera.HasMargins;
        var screen = new Rect(0f, 0f, drawList.ScreenWidth, drawList.ScreenHeight);
        _shown = margins ? Clamp(view, screen) : screen;
        _cull = drawList.CullHidden;
        if (margins)
        {
            ref var push = ref drawList.Add(DrawCommandKind.PushClip);
            push.Clip = view;
            push.HasClip = true;
        }
        for (var i = 0; i < _elements.Count; i++)
        {
            var e = _elements[i];
            switch (e.Kind)
            {
                case UiElementKind.Graphic when e.Component is Image image:
                    AddImage(drawList, image, e.Alpha);
                    break;
                case UiElementKind.Graphic when e.Component is Text text:
                    AddText(drawList, text, e.Alpha);
                    break;
                case UiElementKind.Particles:
                    AddParticles(drawList, (UIParticleEffect)e.Component!, e.Alpha);
                    break;
                case UiElementKind.PushClip:
                {
                    ref var c = ref drawList.Add(DrawCommandKind.PushClip);
                    c.Clip = e.Clip;
                    c.HasClip = true;
                    c.Source = e.Component!.GameObject;
                    _shown = Clamp(e.Clip, screen);
                    break;
                }
                case UiElementKind.PopClip:
                {
                    ref var c = ref drawList.Add(DrawCommandKind.PopClip);
                    c.Clip = e.Clip;
                    c.HasClip = e.HasClip;
                    c.Source = e.Component!.GameObject;
                    _shown = e.HasClip ? Clamp(e.Clip, screen) : margins ? Clamp(view, screen) : screen;
                    break;
                }
            }
        }
        if (margins) drawList.Add(DrawCommandKind.PopClip).HasClip = false;
    }

    private void AddImage(DrawList list, Image image, float alpha)
    {
        if (image.Transform is not RectTransform rt) return;
        var color = image.DrawColor;
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0f) return;
        var r = rt.rect;
        if (image.preserveAspect && image.sprite is { Width: > 0, Height: > 0 } s) r = FitAspect(r, s.Width / s.Height, rt.pivot);
        ref var c = ref list.Add(DrawCommandKind.Sprite);
        SetQuad(ref c, rt, r);
        c.Sprite = image.sprite;
        c.Color = color;
        c.Source = image.GameObject;
        CullIfHidden(list, in c);
    }

    private void AddText(DrawList list, Text text, float alpha)
    {
        if (text.Transform is not RectTransform rt || string.IsNullOrEmpty(text.text)) return;
        var color = text.DrawColor;
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0f) return;
        ref var c = ref list.Add(DrawCommandKind.Text);
        SetQuad(ref c, rt, rt.rect);
        c.Text = text.text;
        c.FontSize = text.fontSize * PixelsPerUnit(rt);
        c.Alignment = text.alignment;
        c.Wrap = text.wrap;
        c.Color = color;
        c.Source = text.GameObject;
        CullIfHidden(list, in c);
    }

    private void AddParticles(DrawList list, UIParticleEffect effect, float alpha)
    {
        var m = effect.Transform.WorldMatrix;
        var particles = effect.Particles;
        for (var i = 0; i < effect.AliveCount; i++)
        {
            ref readonly var p = ref particles[i];
            var color = effect.color;
            var a = color.A * alpha * effect.OpacityOf(p);
            if (a <= 0f) continue;
            var h = effect.size * 0.5f;
            ref var c = ref list.Add(DrawCommandKind.Sprite);
            c.Corner0 = Screen(m, p.Position.X - h, p.Position.Y - h);
            c.Corner1 = Screen(m, p.Position.X - h, p.Position.Y + h);
            c.Corner2 = Screen(m, p.Position.X + h, p.Position.Y + h);
            c.Corner3 = Screen(m, p.Position.X + h, p.Position.Y - h);
            c.Bounds = Rect.Bounds(c.Corner0, c.Corner1, c.Corner2, c.Corner3);
            c.Rotation = effect.Transform.Rotation;
            c.Sprite = effect.sprite;
            c.Color = color.WithAlpha(a);
            c.Source = effect.GameObject;
            CullIfHidden(list, in c);
        }
    }

    // Wholly outside what can show (touching an edge counts as outside), or shrunk to nothing: no pixel of it would be drawn.
    private void CullIfHidden(DrawList list, in DrawCommand c)
    {
        if (!_cull) return;
        var b = c.Bounds;
        if (b.width > 0f && b.height > 0f && b.xMax > _shown.xMin && b.xMin < _shown.xMax && b.yMax > _shown.yMin && b.yMin < _shown.yMax) return;
        list.DropLast();
    }

    private static Rect Clamp(Rect r, Rect screen)
    {
        var xMin = MathF.Max(r.xMin, screen.xMin);
        var yMin = MathF.Max(r.yMin, screen.yMin);
        return new Rect(xMin, yMin, MathF.Max(0f, MathF.Min(r.xMax, screen.xMax) - xMin), MathF.Max(0f, MathF.Min(r.yMax, screen.yMax) - yMin));
    }

    private void SetQuad(ref DrawCommand c, RectTransform rt, Rect r)
    {
        // Local units straight to screen pixels: one matrix, then each corner is a 2D multiply-add.
        var m = rt.WorldMatrix * _worldToScreen;
        c.Corner0 = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        c.Corner1 = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        c.Corner2 = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        c.Corner3 = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        c.Bounds = Rect.Bounds(c.Corner0, c.Corner1, c.Corner2, c.Corner3);
        c.Rotation = rt.Rotation;
    }

    private Vector2 Screen(Matrix4x4 m, float x, float y) => _camera.WorldToScreen2(Vector3.Transform(new Vector3(x, y, 0), m));

    // Screen pixels per local unit along the object's own y axis.
    private float PixelsPerUnit(RectTransform rt)
    {
        var m = rt.WorldMatrix;
        return Vector2.Distance(Screen(m, 0, 1), Screen(m, 0, 0));
    }

    private static Rect FitAspect(Rect r, float aspect, Vector2 pivot)
    {
        var w = r.width;
        var h = r.height;
        if (w <= 0 || h <= 0) return r;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        // The fitted picture keeps its pivot where the rectangle's pivot is.
        var x = r.x + (r.width - w) * pivot.X;
        var y = r.y + (r.height - h) * pivot.Y;
        return new Rect(x, y, w, h);
    }
}
