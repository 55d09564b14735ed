using System.Numerics;
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Raylib_cs;
using EngineColor = Aquarium.Engine.Mathematics.Color;
using RL = Raylib_cs.Raylib;

namespace Aquarium.Engine.Raylib.Graphics;

/// <summary>
/// Draws the frame's interface: builds the world's draw list and sends it to the screen. Sprites
/// are premultiplied textures drawn on their four corners (so rotation, mirroring and pivots come
/// for free); text is laid out in its rectangle; clips become scissor rectangles.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    /// <summary>Letter spacing as a share of the font size.</summary>
    public const float SpacingPerSize = 0.02f;

    /// <summary>A layout not used for this many frames is dropped.</summary>
    public const int LayoutLifetimeFrames = 300;

    public static readonly Color Water = new(64, 164, 223, 255);

    private readonly FontProvider _fonts;
    private readonly TextureCache _textures;
    private readonly Log _log;
    private readonly DrawList _drawList = new() { CullHidden = true };
    private readonly BackdropCache _backdrop = new();
    private readonly Dictionary<LayoutKey, CachedLayout> _layouts = [];
    // Room made at start: the first texts to go stale (the splash's, seconds into play) grew it mid-play.
    private readonly List<LayoutKey> _staleLayouts = new(32);
    private readonly List<int> _retry = [];
    private Texture2D[] _resolved = [];
    private Vector4[] _uv = [];
    private BlendMode _blend;
    private long _frame;
    private bool _cacheBackdrop = true;
    private bool _clearFirst;
    private int _sceneLoads;
    private bool _newScene;
    private int _screenWidth;
    private int _screenHeight;

    public RaylibRenderer(FontProvider fonts, TextureCache textures, Log log)
    {
        _fonts = fonts;
        _textures = textures;
        _log = log;
    }

    /// <summary>
    /// Whether the unchanging back of a frame is drawn once into a texture and replayed (on by
    /// default; off draws every sprite every frame, to compare against).
    /// </summary>
    public bool CacheBackdrop
    {
        get => _cacheBackdrop;
        set
        {
            _cacheBackdrop = value;
            if (!value) _backdrop.Drop();
        }
    }

    /// <summary>Leading draws the backdrop texture stood for in the last frame (0: none).</summary>
    public int BackdropDraws { get; private set; }

    /// <summary>Times the backdrop texture was drawn again.</summary>
    public int BackdropRebuilds => _backdrop.Rebuilds;

    /// <summary>
    /// Pixels the last frame drew, in screens: every picture and text box as far as the screen
    /// and its clip let it show (a turned one by its upright bounds), the replayed backdrop as one
    /// screen, its redrawing when it is redrawn; the clear is not counted.
    /// </summary>
    public double ScreensDrawn { get; private set; }

    /// <summary>The list drawn last frame (for diagnostics).</summary>
    public DrawList LastDrawList => _drawList;

    public void Draw(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _frame++;
        var canvas = world.GetService<CanvasRenderer>();
        if (canvas is null)
        {
            RL.ClearBackground(Water);
            return;
        }
        canvas.Build(_drawList);
        _newScene = world.Scenes.LoadCount != _sceneLoads;
        _sceneLoads = world.Scenes.LoadCount;
        // The clear waits for the list: a replayed backdrop covers the whole screen, so it is not needed then.
        _clearFirst = true;
        Draw(_drawList);
        _newScene = false;
        if (_frame % 60 == 0) DropStaleLayouts();
    }

    public void Draw(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var height = list.ScreenHeight;
        if (list.ScreenWidth != _screenWidth || height != _screenHeight)
        {
            (_screenWidth, _screenHeight) = (list.ScreenWidth, height);
            _textures.ScreenResized();
        }
        ResolveTextures(list.Commands, list.ScreenWidth, height);
        // Mirrored objects turn their quads over; nothing here has a back to hide.
        Rlgl.DisableBackfaceCulling();
        _blend = BlendMode.Alpha;
        var clipped = false;
        var commands = list.Commands;
        var first = 0;
        BackdropDraws = 0;
        double pixels = 0;
        var shown = new Rect(0f, 0f, list.ScreenWidth, height);
        var clip = shown;
        // The cached picture replaces the whole screen, so only a frame that starts from the water (as Draw(World) does) may use it.
        if (_cacheBackdrop && _clearFirst)
        {
            first = _backdrop.Plan(commands, _resolved, list.ScreenWidth, height, out var rebuild, _textures.Arriving);
            if (rebuild)
            {
                _backdrop.BeginRebuild(list.ScreenWidth, height, Water);
                var from = _backdrop.RebuildFrom;
                var rebuildClip = shown;
                var rebuildClipped = false;
                for (var i = 0; i < from; i++) TrackClip(in commands[i], shown, ref rebuildClip, ref rebuildClipped);
                if (rebuildClipped) Scissor(rebuildClip, height);
                pixels += DrawRange(commands, from, first, height, shown, ref rebuildClip, ref rebuildClipped);
                if (rebuildClipped) RL.EndScissorMode();
                BackdropCache.EndRebuild();
            }
            if (first > 0)
            {
                pixels += (double)list.ScreenWidth * height;
                // Opaque everywhere (cleared to the water) and as large as the screen: it is copied
                // over whatever was there, so the clear and the blend would both be wasted fill.
                _backdrop.Replay();
                BackdropDraws = first;
                // The run may end inside a clip: the rest of the list is drawn under it.
                for (var i = 0; i < first; i++) TrackClip(in commands[i], shown, ref clip, ref clipped);
                if (clipped) Scissor(clip, height);
            }
        }
        if (_clearFirst && first == 0) RL.ClearBackground(Water);
        _clearFirst = false;
        pixels += DrawRange(commands, first, commands.Length, height, shown, ref clip, ref clipped);
        if (clipped) RL.EndScissorMode();
        SetBlend(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        ScreensDrawn = list.ScreenWidth > 0 && height > 0 ? pixels / ((double)list.ScreenWidth * height) : 0;
    }

    // Draws commands [from, to) and returns the pixels they cover, in screen pixels.
    private double DrawRange(ReadOnlySpan<DrawCommand> commands, int from, int to, int height, Rect shown, ref Rect clip, ref bool clipped)
    {
        double pixels = 0;
        for (var i = from; i < to; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.Sprite:
                    DrawSprite(in c, _resolved[i], _uv[i], height);
                    if (c.Sprite is null || _resolved[i].Id != 0) pixels += Area(c.Bounds, clip);
                    break;
                case DrawCommandKind.Text:
                    DrawText(in c, height);
                    pixels += Area(c.Bounds, clip);
                    break;
                case DrawCommandKind.PushClip:
                case DrawCommandKind.PopClip:
                    TrackClip(in c, shown, ref clip, ref clipped);
                    if (clipped) Scissor(clip, height);
                    else RL.EndScissorMode();
                    break;
            }
        }
        return pixels;
    }

    private static void TrackClip(in DrawCommand c, Rect shown, ref Rect clip, ref bool clipped)
    {
        if (c.Kind == DrawCommandKind.PushClip || (c.Kind == DrawCommandKind.PopClip && c.HasClip))
        {
            clip = c.Clip;
            clipped = true;
        }
        else if (c.Kind == DrawCommandKind.PopClip)
        {
            clip = shown;
            clipped = false;
        }
    }

    private static double Area(Rect bounds, Rect clip)
    {
        var w = MathF.Min(bounds.xMax, clip.xMax) - MathF.Max(bounds.xMin, clip.xMin);
        var h = MathF.Min(bounds.yMax, clip.yMax) - MathF.Max(bounds.yMin, clip.yMin);
        return w > 0f && h > 0f ? (double)w * h : 0;
    }

    // Every picture of the frame is asked for before any is drawn, so the ones still to be made
    // are made side by side, and the frame can wait a moment for those it has nothing to show for.
    private void ResolveTextures(ReadOnlySpan<DrawCommand> commands, int width, int height)
    {
        if (_resolved.Length < commands.Length)
        {
            _resolved = new Texture2D[Math.Max(commands.Length, _resolved.Length * 2)];
            _uv = new Vector4[_resolved.Length];
        }
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            _resolved[i] = default;
            _uv[i] = TextureCache.WholeUv;
            if (c.Kind != DrawCommandKind.Sprite || c.Sprite is null) continue;
            if (_textures.TryGet(c.Sprite, PixelsPerUnit(in c), CropOf(in c, width, height), out var texture, out _uv[i])) _resolved[i] = texture;
            else _retry.Add(i);
        }
        // The first frame of a new scene has now asked for all it shows: the last scene's pictures
        // go before the new ones are uploaded, so the two are never in memory side by side.
        if (_newScene) _textures.EvictNotDrawnThisFrame();
        if (_retry.Count == 0 && _textures.PendingCount == 0) return;
        _textures.Resolve();
        foreach (var i in _retry)
        {
            ref readonly var c = ref commands[i];
            if (_textures.TryGet(c.Sprite!, PixelsPerUnit(in c), CropOf(in c, width, height), out var texture, out _uv[i])) _resolved[i] = texture;
        }
        _retry.Clear();
    }

    private static bool Upright(in DrawCommand c) =>
        c.Corner0.X == c.Corner1.X && c.Corner1.Y == c.Corner2.Y && c.Corner3.X > c.Corner0.X && c.Corner1.Y > c.Corner0.Y;

    // A picture as wide or as tall as the screen and reaching past it (a background made to fill
    // windows of every shape, the scene-change cover) needs only the part the screen shows.
    // Anything smaller, or turned, is kept whole.
    private static PictureCrop CropOf(in DrawCommand c, int width, int height)
    {
        var b = c.Bounds;
        if (!Upright(in c) || (b.width < width && b.height < height)) return PictureCrop.Whole;
        if (b.xMin >= 0f && b.yMin >= 0f && b.xMax <= width && b.yMax <= height) return PictureCrop.Whole;
        var w = c.Corner3.X - c.Corner0.X;
        var h = c.Corner1.Y - c.Corner0.Y;
        // Fractions from the picture's upper left; screen y runs up from the bottom.
        return PictureCrop.Covering((MathF.Max(b.xMin, 0f) - b.xMin) / w, (b.yMax - MathF.Min(b.yMax, height)) / h,
            (MathF.Min(b.xMax, width) - b.xMin) / w, (b.yMax - MathF.Max(b.yMin, 0f)) / h);
    }

    private static float PixelsPerUnit(in DrawCommand c)
    {
        var w = Vector2.Distance(c.Corner0, c.Corner3);
        var h = Vector2.Distance(c.Corner0, c.Corner1);
        return MathF.Max(c.Sprite!.Width > 0 ? w / c.Sprite.Width : 1f, c.Sprite.Height > 0 ? h / c.Sprite.Height : 1f);
    }

    private void DrawSprite(in DrawCommand c, Texture2D texture, Vector4 uv, int height)
    {
        SetBlend(BlendMode.AlphaPremultiply);
        var tint = Premultiplied(c.Color);
        if (c.Sprite is null)
        {
            DrawQuad(c.Corner0, c.Corner1, c.Corner2, c.Corner3, Rlgl.GetTextureIdDefault(), tint, height);
            return;
        }
        if (texture.Id == 0) return;

        // Most quads are upright and unmirrored: one native call draws them, as cheaply as Raylib
        // draws anything. Rotated or mirrored ones go through their four corners. A texture of
        // part of the picture goes on that part of the quad.
        if (Upright(in c))
        {
            var w = c.Corner3.X - c.Corner0.X;
            var h = c.Corner1.Y - c.Corner0.Y;
            var source = new Rectangle(0f, 0f, texture.Width, texture.Height);
            var target = new Rectangle(c.Corner0.X + uv.X * w, height - c.Corner1.Y + uv.Y * h, (uv.Z - uv.X) * w, (uv.W - uv.Y) * h);
            RL.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, tint);
            return;
        }
        if (uv == TextureCache.WholeUv)
        {
            DrawQuad(c.Corner0, c.Corner1, c.Corner2, c.Corner3, texture.Id, tint, height);
            return;
        }
        // The picture's point (u, v) from its upper left (Corner1), across to Corner2 and down to Corner0.
        var across = c.Corner2 - c.Corner1;
        var down = c.Corner0 - c.Corner1;
        DrawQuad(c.Corner1 + across * uv.X + down * uv.W, c.Corner1 + across * uv.X + down * uv.Y,
            c.Corner1 + across * uv.Z + down * uv.Y, c.Corner1 + across * uv.Z + down * uv.W, texture.Id, tint, height);
    }

    private static void DrawQuad(Vector2 corner0, Vector2 corner1, Vector2 corner2, Vector2 corner3, uint textureId, Color tint, int height)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Texture rows run from the top: the picture's upper-left is (0, 0).
        Vertex(corner1, 0f, 0f, height);
        Vertex(corner0, 0f, 1f, height);
        Vertex(corner3, 1f, 1f, height);
        Vertex(corner2, 1f, 0f, height);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 corner, float u, float v, int height)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(corner.X, height - corner.Y);
    }

    private unsafe void DrawText(in DrawCommand c, int height)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0f) return;
        // The text's own frame: from its upper-left corner, x along the top edge, y down the left edge.
        var origin = Flip(c.Corner1, height);
        var right = Flip(c.Corner2, height) - origin;
        var down = Flip(c.Corner0, height) - origin;
        var boxWidth = right.Length();
        var boxHeight = down.Length();
        if (boxWidth <= 0f) return;
        right /= boxWidth;
        down = boxHeight > 0f ? down / boxHeight : new Vector2(-right.Y, right.X);
        var angle = MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);

        var font = _fonts.Pick(c.FontSize);
        var spacing = c.FontSize * SpacingPerSize;
        var layout = Layout(font, c.Text, c.FontSize, spacing, boxWidth, c.Wrap);
        var lineHeight = c.FontSize;
        var top = TextLayout.AlignY(c.Alignment, boxHeight, layout.Lines.Count * lineHeight);

        SetBlend(BlendMode.Alpha);
        var tint = Straight(c.Color);
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var x = TextLayout.AlignX(c.Alignment, boxWidth, layout.Widths[i]);
            var position = origin + right * x + down * (top + i * lineHeight);
            fixed (byte* bytes = layout.Lines[i])
                RL.DrawTextPro(font, (sbyte*)bytes, position, Vector2.Zero, angle, c.FontSize, spacing, tint);
        }
    }

    private TextLayout Layout(Font font, string text, float fontSize, float spacing, float width, bool wrap)
    {
        var key = new LayoutKey(text, fontSize, wrap ? width : 0f, font.Texture.Id);
        if (_layouts.TryGetValue(key, out var cached))
        {
            cached.LastUsed = _frame;
            return cached.Layout;
        }
        var layout = TextLayout.Build(font, text, fontSize, spacing, width, wrap);
        _layouts[key] = new CachedLayout { Layout = layout, LastUsed = _frame };
        return layout;
    }

    private void DropStaleLayouts()
    {
        foreach (var (key, value) in _layouts)
            if (_frame - value.LastUsed > LayoutLifetimeFrames) _staleLayouts.Add(key);
        foreach (var key in _staleLayouts) _layouts.Remove(key);
        _staleLayouts.Clear();
    }

    private static void Scissor(Rect clip, int height)
    {
        var x = (int)MathF.Floor(clip.xMin);
        var top = (int)MathF.Floor(height - clip.yMax);
        var w = Math.Max(0, (int)MathF.Ceiling(clip.xMax) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(height - clip.yMin) - top);
        RL.BeginScissorMode(x, top, w, h);
    }

    private void SetBlend(BlendMode mode)
    {
        if (_blend == mode) return;
        _blend = mode;
        if (mode == BlendMode.Alpha) RL.EndBlendMode();
        else RL.BeginBlendMode(mode);
    }

    public void Dispose() => _backdrop.Dispose();

    private static Vector2 Flip(Vector2 p, int height) => new(p.X, height - p.Y);

    private static Color Premultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Color(Byte(c.R * a), Byte(c.G * a), Byte(c.B * a), Byte(a));
    }

    private static Color Straight(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private readonly record struct LayoutKey(string Text, float FontSize, float Width, uint FontId);

    private sealed class CachedLayout
    {
        public required TextLayout Layout;
        public long LastUsed;
    }
}
