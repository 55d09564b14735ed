using System.Diagnostics;
using System.Numerics;
using Aquarium.Engine.Raylib.Graphics;
using Aquarium.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Aquarium.Bench;

/// <summary>
/// The baseline: the sprite quads of a draw list, resolved once to textures and screen
/// rectangles, drawn with nothing but Raylib's own DrawTexturePro in premultiplied blending.
/// </summary>
public sealed class BareQuads
{
    private readonly Texture2D[] _textures;
    private readonly Rectangle[] _sources;
    private readonly Rectangle[] _targets;
    private readonly Color[] _tints;

    private BareQuads(int count)
    {
        _textures = new Texture2D[count];
        _sources = new Rectangle[count];
        _targets = new Rectangle[count];
        _tints = new Color[count];
    }

    public int Count => _textures.Length;

    public static BareQuads From(DrawList list, TextureCache cache)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(cache);
        var sprites = 0;
        foreach (ref readonly var c in list.Commands)
            if (c.Kind == DrawCommandKind.Sprite) sprites++;
        var quads = new BareQuads(sprites);
        var n = 0;
        foreach (ref readonly var c in list.Commands)
        {
            if (c.Kind != DrawCommandKind.Sprite || c.Sprite is null) continue;
            var w = c.Bounds.width;
            var h = c.Bounds.height;
            if (!cache.TryGet(c.Sprite, MathF.Max(w / c.Sprite.Width, h / c.Sprite.Height), out var texture))
                throw new InvalidOperationException($"no texture for {c.Sprite.Name}");
            quads._textures[n] = texture;
            quads._sources[n] = new Rectangle(0, 0, texture.Width, texture.Height);
            quads._targets[n] = new Rectangle(c.Bounds.xMin, list.ScreenHeight - c.Bounds.yMax, w, h);
            var a = Math.Clamp(c.Color.A, 0f, 1f);
            quads._tints[n] = new Color((byte)(c.Color.R * a * 255f), (byte)(c.Color.G * a * 255f), (byte)(c.Color.B * a * 255f), (byte)(a * 255f));
            n++;
        }
        return quads;
    }

    /// <summary>Draws one frame; returns the ticks spent between starting it and presenting it.</summary>
    public long Frame()
    {
        RL.BeginDrawing();
        var start = Stopwatch.GetTimestamp();
        RL.ClearBackground(RaylibRenderer.Water);
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var i = 0; i < _textures.Length; i++)
            RL.DrawTexturePro(_textures[i], _sources[i], _targets[i], Vector2.Zero, 0f, _tints[i]);
        RL.EndBlendMode();
        var submitted = Stopwatch.GetTimestamp() - start;
        RL.EndDrawing();
        return submitted;
    }
}
