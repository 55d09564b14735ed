using Aquarium.Engine.Diagnostics;
using Raylib_cs;
using SkiaSharp;
using RL = Raylib_cs.Raylib;

namespace Aquarium.Engine.Raylib.Graphics;

/// <summary>
/// The game's font: a rounded system font when one is installed, else any sans, else Raylib's
/// own. It is loaded at a few pixel sizes, each when text first needs it; text picks the nearest
/// size at or above what it needs.
/// </summary>
public sealed class FontProvider : IDisposable
{
    /// <summary>Rounded faces first, in order of taste, then plain sans faces.</summary>
    public static readonly string[] PreferredFamilies =
        ["Comfortaa", "Quicksand", "Nunito", "Varela Round", "M PLUS Rounded 1c", "DejaVu Sans"];

    public static readonly int[] Sizes = [32, 64, 128];

    private readonly Log _log;
    private Task<(string? Family, byte[]? Bytes)>? _discovery;
    private Font[] _fonts = [];
    private byte[]? _bytes;
    private int[]? _codepoints;
    private bool _ownsFonts;
    private string _familyName = "";

    /// <summary>Finds the font now; it is loaded when text is first drawn.</summary>
    public FontProvider(Log log)
        : this(log, Task.FromResult(FindFontBytes()))
    {
    }

    /// <summary>
    /// Takes the font from <paramref name="discovery"/> (started off the main thread, say before
    /// the window opens) and loads it when text is first drawn, so a first frame without text
    /// never waits for it.
    /// </summary>
    public FontProvider(Log log, Task<(string? Family, byte[]? Bytes)> discovery)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(discovery);
        _log = log;
        _discovery = discovery;
    }

    /// <summary>The family in use ("built-in" for Raylib's own font).</summary>
    public string FamilyName
    {
        get
        {
            EnsureLoaded();
            return _familyName;
        }
    }

    /// <summary>Starts looking for the font on the thread pool.</summary>
    public static Task<(string? Family, byte[]? Bytes)> Discover() => Task.Run(FindFontBytes);

    /// <summary>The loaded font best suited to drawing text <paramref name="pixelSize"/> pixels high.</summary>
    public Font Pick(float pixelSize)
    {
        EnsureLoaded();
        if (_bytes is null) return _fonts[0];
        var i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize) i++;
        // Each size is made the first time text needs it: the largest atlas is the most memory.
        if (_fonts[i].Texture.Id == 0 && !LoadSize(i)) return _fonts[0];
        return _fonts[i];
    }

    private void EnsureLoaded()
    {
        if (_discovery is null) return;
        var discovery = _discovery;
        _discovery = null;
        (string? Family, byte[]? Bytes) found;
        try
        {
            found = discovery.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or TypeInitializationException or DllNotFoundException)
        {
            _log.Warning($"No system font could be looked up ({e.Message}); using the built-in font");
            UseBuiltIn();
            return;
        }
        var (family, bytes) = found;
        if (bytes is null)
        {
            _log.Warning("No system font found; using the built-in font");
            UseBuiltIn();
            return;
        }
        _bytes = bytes;
        _codepoints = Codepoints();
        _fonts = new Font[Sizes.Length];
        _familyName = family!;
        if (!LoadSize(0)) return;
        _log.Info($"Font: {family}");
    }

    private unsafe bool LoadSize(int i)
    {
        var font = RL.LoadFontFromMemory(".ttf", _bytes!, Sizes[i], _codepoints!, _codepoints!.Length);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0)
        {
            if (font.Texture.Id != 0) RL.UnloadFont(font);
            Dispose();
            _log.Warning($"Font '{_familyName}' could not be loaded; using the built-in font");
            UseBuiltIn();
            return false;
        }
        RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        // Text is drawn from the atlas alone; the glyphs' own bitmaps are only memory.
        for (var g = 0; g < font.GlyphCount; g++)
        {
            RL.UnloadImage(font.Glyphs[g].Image);
            font.Glyphs[g].Image = default;
        }
        _fonts[i] = font;
        _ownsFonts = true;
        return true;
    }

    private void UseBuiltIn()
    {
        _bytes = null;
        _fonts = [RL.GetFontDefault()];
        _familyName = "built-in";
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
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 383; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return [.. list];
    }

    public void Dispose()
    {
        _discovery = null;
        if (!_ownsFonts) return;
        _ownsFonts = false;
        foreach (var f in _fonts)
            if (f.Texture.Id != 0) RL.UnloadFont(f);
    }
}
