using Aquarium.Engine.Diagnostics;
using Raylib_cs;
using SkiaSharp;
using RL = Raylib_cs.Raylib;

namespace Aquarium.Engine.Raylib.Graphics;

/// <summary>
/// The game's font: a rounded system font when one is installed, else any sans, else Raylib's
/// own. It is loaded at a few pixel sizes; text picks the nearest size at or above what it needs.
/// </summary>
public sealed class FontProvider : IDisposable
{
    /// <summary>Rounded faces first, in order of taste, then plain sans faces.</summary>
    public static readonly string[] PreferredFamilies =
        ["Comfortaa", "Quicksand", "Nunito", "Varela Round", "M PLUS Rounded 1c", "DejaVu Sans"];

    public static readonly int[] Sizes = [32, 64, 128];

    private readonly Font[] _fonts;
    private readonly bool _ownsFonts;

    public FontProvider(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var (family, bytes) = FindFontBytes();
        if (bytes is not null)
        {
            var codepoints = Codepoints();
            _fonts = new Font[Sizes.Length];
            var ok = true;
            for (var i = 0; i < Sizes.Length && ok; i++)
            {
                _fonts[i] = RL.LoadFontFromMemory(".ttf", bytes, Sizes[i], codepoints, codepoints.Length);
                ok = _fonts[i].GlyphCount > 0 && _fonts[i].Texture.Id != 0;
                if (!ok) break;
                RL.GenTextureMipmaps(ref _fonts[i].Texture);
                RL.SetTextureFilter(_fonts[i].Texture, TextureFilter.Trilinear);
            }
            if (ok)
            {
                _ownsFonts = true;
                FamilyName = family!;
                log.Info($"Font: {family}");
                return;
            }
            for (var i = 0; i < _fonts.Length; i++)
                if (_fonts[i].Texture.Id != 0) RL.UnloadFont(_fonts[i]);
            log.Warning($"Font '{family}' could not be loaded; using the built-in font");
        }
        else
        {
            log.Warning("No system font found; using the built-in font");
        }
        _fonts = [RL.GetFontDefault()];
        FamilyName = "built-in";
    }

    public string FamilyName { get; }

    /// <summary>The loaded font best suited to drawing text <paramref name="pixelSize"/> pixels high.</summary>
    public Font Pick(float pixelSize)
    {
        for (var i = 0; i < _fonts.Length; i++)
            if (_fonts[i].BaseSize >= pixelSize) return _fonts[i];
        return _fonts[^1];
    }

    /// <summary>The first installed family of <see cref="PreferredFamilies"/> with its file bytes, else the default face's.</summary>
    public static (string? Family, byte[]? Bytes) FindFontBytes()
    {
        var manager = SKFontManager.Default;
        foreach (var name in PreferredFamilies)
        {
            // Font matching substitutes freely, so only an exact family counts here.
            using var face = manager.MatchFamily(name, SKFontStyle.Bold);
            if (face is null || !string.Equals(face.FamilyName, name, StringComparison.OrdinalIgnoreCase)) continue;
            var bytes = ReadFace(face);
            if (bytes is not null) return (face.FamilyName, bytes);
        }
        var fallback = SKTypeface.Default;
        var fallbackBytes = fallback is null ? null : ReadFace(fallback);
        return fallbackBytes is null ? (null, null) : (fallback!.FamilyName, fallbackBytes);
    }

    private static byte[]? ReadFace(SKTypeface face)
    {
        using var stream = face.OpenStream(out var index);
        // A face inside a collection cannot be picked out by the loader.
        if (stream is null || index != 0 || stream.Length <= 0) return null;
        var bytes = new byte[stream.Length];
        return stream.Read(bytes, bytes.Length) == bytes.Length ? bytes : null;
    }

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A, and the typographic punctuation texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 383; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return [.. list];
    }

    public void Dispose()
    {
        if (!_ownsFonts) return;
        foreach (var f in _fonts) RL.UnloadFont(f);
    }
}
