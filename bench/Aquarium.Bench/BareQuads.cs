/*
 * Conversion and drawing are kept apart so that the timed part holds little besides Raylib calls.
 * From walks the draw list once and flattens it into an ordered list of operations plus separate
 * payload lists. Frame replays the operations, taking the next entry from the matching payload
 * list each time. The two must therefore agree: every operation except Unclip has exactly one
 * payload, added in the same order.
 */
using System.Diagnostics;
using System.Numerics;
using Aquarium.Engine.Raylib.Graphics;
using Aquarium.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Aquarium.Bench;

/// <summary>
/// The baseline: a draw list resolved once to textures, screen rectangles, texts and scissor
/// boxes, drawn with nothing but Raylib's own calls (DrawTexturePro in premultiplied blending,
/// a negative source width for mirrored quads, DrawTextEx, BeginScissorMode).
/// </summary>
public sealed class BareQuads
{
    private enum Op : byte { Quad, Text, Clip, Unclip }

    private readonly List<Op> _ops = [];
    /// <summary>
    /// These four lists run in parallel, one entry in each per Quad operation; adding to one
    /// without the others would shift every later quad.
    /// </summary>
    private readonly List<Texture2D> _textures = [];
    private readonly List<Rectangle> _sources = [];
    private readonly List<Rectangle> _targets = [];
    private readonly List<Color> _tints = [];
    /// <summary>
    /// The text is held as zero-terminated UTF-8, encoded once so that no frame pays for it.
    /// </summary>
    private readonly List<(Font Font, byte[] Text, Vector2 At, float Size, Color Tint)> _texts = [];
    private readonly List<(int X, int Y, int W, int H)> _clips = [];

    /// <summary>Sprite quads drawn per frame.</summary>
    public int Count => _textures.Count;

    /// <summary>
    /// The cache must already have a texture for every sprite at the size drawn, or this throws.
    /// Without fonts the texts are left out, as are sprite commands with no sprite and empty texts.
    /// </summary>
    public static BareQuads From(DrawList list, TextureCache cache, FontProvider? fonts = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(cache);
        var bare = new BareQuads();
        var height = list.ScreenHeight;
        foreach (ref readonly var c in list.Commands)
        {
            switch (c.Kind)
            {
                case DrawCommandKind.Sprite when c.Sprite is not null:
                    var w = c.Bounds.width;
                    var h = c.Bounds.height;
                    // The larger of the two ratios decides the sharpness asked for: an 80x100
                    // sprite drawn at 40x40 gives max(0.5, 0.4) = 0.5.
                    if (!cache.TryGet(c.Sprite, MathF.Max(w / c.Sprite.Width, h / c.Sprite.Height), out var texture))
                        throw new InvalidOperationException($"no texture for {c.Sprite.Name}");
                    // Corner3 left of Corner0: the picture is turned over left to right.
                    var mirrored = c.Corner3.X < c.Corner0.X;
                    bare._ops.Add(Op.Quad);
                    bare._textures.Add(texture);
                    bare._sources.Add(new Rectangle(0, 0, mirrored ? -texture.Width : texture.Width, texture.Height));
                    // The list measures y upwards and Raylib downwards, so the top edge becomes
                    // height minus yMax: 700 on a 720 high screen turns into 20.
                    bare._targets.Add(new Rectangle(c.Bounds.xMin, height - c.Bounds.yMax, w, h));
                    var a = Math.Clamp(c.Color.A, 0f, 1f);
                    // Colour is multiplied by alpha to suit the premultiplied blending: white at
                    // alpha 0.5 becomes 127 in all four channels.
                    bare._tints.Add(new Color((byte)(c.Color.R * a * 255f), (byte)(c.Color.G * a * 255f), (byte)(c.Color.B * a * 255f), (byte)(a * 255f)));
                    break;
                case DrawCommandKind.Text when fonts is not null && !string.IsNullOrEmpty(c.Text):
                    var font = fonts.Pick(c.FontSize);
                    var bytes = System.Text.Encoding.UTF8.GetBytes(c.Text + "\0");
                    bare._ops.Add(Op.Text);
                    // This tint stays unmultiplied, because texts are drawn outside the
                    // premultiplied mode.
                    bare._texts.Add((font, bytes, new Vector2(c.Bounds.xMin, height - c.Bounds.yMax), c.FontSize,
                        new Color((byte)(c.Color.R * 255f), (byte)(c.Color.G * 255f), (byte)(c.Color.B * 255f), (byte)(c.Color.A * 255f))));
                    break;
                case DrawCommandKind.PushClip:
                    bare._ops.Add(Op.Clip);
                    var x = (int)MathF.Floor(c.Clip.xMin);
                    var top = (int)MathF.Floor(height - c.Clip.yMax);
                    // Edges are rounded outwards so that partly covered pixels stay visible: 10.3
                    // to 20.2 becomes x 10 with width 11.
                    bare._clips.Add((x, top, (int)MathF.Ceiling(c.Clip.xMax) - x, (int)MathF.Ceiling(height - c.Clip.yMin) - top));
                    break;
                case DrawCommandKind.PopClip:
                    bare._ops.Add(Op.Unclip);
                    break;
            }
        }
        return bare;
    }

    /// <summary>Draws one frame; returns the ticks spent between starting it and presenting it.</summary>
    public unsafe long Frame()
    {
        RL.BeginDrawing();
        var start = Stopwatch.GetTimestamp();
        RL.ClearBackground(RaylibRenderer.Water);
        int quad = 0, text = 0, clip = 0;
        // Tracks the open blend mode so that it changes only between quads and texts; a change
        // makes Raylib flush its batch, which would cost a draw call per quad.
        var premultiplied = false;
        for (var i = 0; i < _ops.Count; i++)
        {
            switch (_ops[i])
            {
                case Op.Quad:
                    if (!premultiplied) RL.BeginBlendMode(BlendMode.AlphaPremultiply);
                    premultiplied = true;
                    RL.DrawTexturePro(_textures[quad], _sources[quad], _targets[quad], Vector2.Zero, 0f, _tints[quad]);
                    quad++;
                    break;
                case Op.Text:
                    if (premultiplied) RL.EndBlendMode();
                    premultiplied = false;
                    var t = _texts[text++];
                    // Pinned because the garbage collector could otherwise move the array while
                    // native code reads it.
                    fixed (byte* bytes = t.Text) RL.DrawTextEx(t.Font, (sbyte*)bytes, t.At, t.Size, t.Size * RaylibRenderer.SpacingPerSize, t.Tint);
                    break;
                case Op.Clip:
                    var c = _clips[clip++];
                    RL.BeginScissorMode(c.X, c.Y, c.W, c.H);
                    break;
                case Op.Unclip:
                    RL.EndScissorMode();
                    break;
            }
        }
        // Closes the mode when the last quad or text left it open, so it does not carry over into
        // the next frame.
        if (premultiplied) RL.EndBlendMode();
        // Taken before EndDrawing, which flushes the remaining batch and swaps the buffers; that
        // cost shows only in the caller's whole-frame time.
        var submitted = Stopwatch.GetTimestamp() - start;
        RL.EndDrawing();
        return submitted;
    }
}
