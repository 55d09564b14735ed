using System.Numerics;
using Aquarium.Engine.UI;
using Raylib_cs;
using EngineColor = Aquarium.Engine.Mathematics.Color;

namespace Aquarium.Engine.Raylib.Graphics;

/// <summary>
/// Remembers the back of the frame: the leading run of sprites in the draw list whose picture,
/// corners, tint and texture have not changed for a while (room walls, backdrops, shelves). The
/// renderer draws that run once into a screen-sized render texture, cleared to the water colour
/// as the screen is, and then shows it as one opaque quad per frame. The texture holds the very
/// pixels the screen would have (same blending, same order, same 8 bits a channel), so the frame
/// looks the same; any change in the run, a new screen size or a swapped texture drops it.
/// </summary>
internal sealed class BackdropCache : IDisposable
{
    /// <summary>A render texture not shown for this many frames is freed.</summary>
    public const int IdleFrames = 120;

    /// <summary>A sprite joins the run once it has stayed the same for this many frames, so a moving one never costs a rebuild.</summary>
    public const int StableFrames = 10;

    /// <summary>A run with fewer sprites than this is cheaper to draw than to replay.</summary>
    public const int MinimumRun = 2;

    private Signature[] _last = [];
    private int[] _age = [];
    private int _lastCount;
    private RenderTexture2D _target;
    private int _width;
    private int _height;
    private int _planWidth;
    private int _planHeight;
    private int _idle;

    /// <summary>Leading commands the render texture holds; 0 when it holds nothing.</summary>
    public int Cached { get; private set; }

    /// <summary>Render textures drawn so far (for tests and diagnostics).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>
    /// With <see cref="Plan"/>'s rebuild: the first command to draw into the texture. 0: it is
    /// cleared and drawn whole; more: it still holds the commands before this one (the run grew).
    /// </summary>
    public int RebuildFrom { get; private set; }

    /// <summary>
    /// Compares this frame's list with the last one. Returns how many leading commands the cache
    /// should stand for this frame (0: draw them all), and whether they must be drawn into it first
    /// (from <see cref="RebuildFrom"/> on). While <paramref name="picturesArriving"/> (sharper
    /// pictures still being made, as after a resize) the run is neither made nor grown, since each
    /// picture that lands would drop it again; one already made is still shown.
    /// </summary>
    public int Plan(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<Texture2D> textures, int width, int height, out bool rebuild, bool picturesArriving = false)
    {
        rebuild = false;
        RebuildFrom = 0;
        if (_last.Length < commands.Length)
        {
            var size = Math.Max(commands.Length, _last.Length * 2);
            Array.Resize(ref _last, size);
            Array.Resize(ref _age, size);
        }
        if (width != _planWidth || height != _planHeight)
        {
            // A new size moves everything: start counting again.
            Cached = 0;
            _lastCount = 0;
            _planWidth = width;
            _planHeight = height;
        }

        var run = 0;
        var sprites = 0;
        var inRun = true;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            var signature = new Signature(in c, textures[i]);
            var same = i < _lastCount && _last[i].Equals(in signature);
            _age[i] = same ? Math.Min(_age[i] + 1, StableFrames) : 0;
            _last[i] = signature;
            if (i < Cached && !same) Cached = 0;
            // Text and clips are drawn into the texture as onto the screen, so they may be part of the run too.
            if (inRun && _age[i] >= StableFrames)
            {
                run++;
                if (c.Kind == DrawCommandKind.Sprite) sprites++;
            }
            else inRun = false;
        }
        for (var i = commands.Length; i < _lastCount; i++) _last[i] = default;
        if (Cached > commands.Length) Cached = 0;
        _lastCount = commands.Length;

        if (run > Cached && sprites >= MinimumRun && width > 0 && height > 0 && !picturesArriving)
        {
            // A run that only grew keeps what the texture holds: the new commands go on top, as
            // they would onto the screen.
            rebuild = true;
            // (Should the texture have to be made anew, BeginRebuild starts from the first command.)
            RebuildFrom = Cached;
            Cached = run;
        }
        if (Cached > 0)
        {
            _idle = 0;
            return Cached;
        }
        if (++_idle > IdleFrames && _target.Id != 0) Unload();
        return 0;
    }

    /// <summary>
    /// Starts drawing into the render texture (made or remade at the screen's size), cleared
    /// unless <see cref="RebuildFrom"/> says it keeps what it holds.
    /// </summary>
    public void BeginRebuild(int width, int height, Color clear)
    {
        if (_target.Id == 0 || _width != width || _height != height)
        {
            Unload();
            _target = LoadColourTarget(width, height);
            _width = width;
            _height = height;
            RebuildFrom = 0;
        }
        Raylib_cs.Raylib.BeginTextureMode(_target);
        if (RebuildFrom == 0) Raylib_cs.Raylib.ClearBackground(clear);
        Rebuilds++;
    }

    public static void EndRebuild() => Raylib_cs.Raylib.EndTextureMode();

    /// <summary>
    /// Shows the cached run over the whole screen with blending off: the texture is opaque, so
    /// its pixels replace the screen's exactly as a blend would, without reading them first.
    /// Render textures are stored bottom row first, hence the negative height.
    /// </summary>
    public void Replay()
    {
        var texture = _target.Texture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib_cs.Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height),
            new Rectangle(0f, 0f, texture.Width, texture.Height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Forgets the run and frees the texture (the cache is turned off).</summary>
    public void Drop()
    {
        _lastCount = 0;
        Unload();
    }

    public void Dispose() => Unload();

    // Raylib's own render texture carries a depth buffer, a second screen of memory that 2D
    // drawing never reads: this one has the colour texture alone.
    private static unsafe RenderTexture2D LoadColourTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        Raylib_cs.Raylib.UnloadRenderTexture(target);
        return Raylib_cs.Raylib.LoadRenderTexture(width, height);
    }

    private void Unload()
    {
        Cached = 0;
        if (_target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_target);
        _target = default;
        _width = 0;
        _height = 0;
    }

    // What decides a command's pixels: a sprite's picture and the texture drawn for it, its
    // corners and its tint; a text's string, size, alignment and wrapping too; a clip's rectangle.
    private readonly struct Signature(in DrawCommand c, Texture2D texture)
    {
        private readonly DrawCommandKind _kind = c.Kind;
        private readonly object? _sprite = c.Sprite;
        private readonly Vector2 _c0 = c.Corner0, _c1 = c.Corner1, _c2 = c.Corner2, _c3 = c.Corner3;
        private readonly EngineColor _color = c.Color;
        private readonly uint _texture = texture.Id;
        private readonly int _textureWidth = texture.Width;
        private readonly int _textureHeight = texture.Height;
        private readonly string? _text = c.Text;
        private readonly float _fontSize = c.FontSize;
        private readonly TextAnchor _alignment = c.Alignment;
        private readonly bool _wrap = c.Wrap;
        private readonly Rect _clip = c.Clip;
        private readonly bool _hasClip = c.HasClip;

        public bool Equals(in Signature o) =>
            _kind == o._kind && ReferenceEquals(_sprite, o._sprite) && _texture == o._texture
            && _textureWidth == o._textureWidth && _textureHeight == o._textureHeight
            && _c0 == o._c0 && _c1 == o._c1 && _c2 == o._c2 && _c3 == o._c3 && _color.Equals(o._color)
            && string.Equals(_text, o._text, StringComparison.Ordinal) && _fontSize == o._fontSize
            && _alignment == o._alignment && _wrap == o._wrap && _clip == o._clip && _hasClip == o._hasClip;
    }
}
