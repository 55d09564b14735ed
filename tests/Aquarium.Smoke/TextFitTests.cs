using System.Numerics;
using System.Runtime.InteropServices;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Platform;
using Aquarium.Engine.Raylib.Graphics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;
using Aquarium.Game.Parents;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Aquarium.Smoke;

/// <summary>
/// Every grown-ups' text fits its box in every language at the small, the usual and the wide
/// window: each screen is laid out headless as the window draws it, and each text is broken
/// into lines by the renderer's own text layout, with the game's font at the size it is drawn.
/// </summary>
public sealed unsafe class TextFitTests : IDisposable
{
    private const int Frames = 90;
    // Half a pixel of rounding.
    private const float Slack = 0.5f;

    private static readonly (int Width, int Height)[] Windows = [(800, 600), (1280, 720), (2560, 1080)];

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "aquarium-fit-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<int, Font> _fonts = [];
    private readonly List<nint> _allocations = [];
    private readonly byte[] _fontBytes;

    public TextFitTests()
    {
        var (_, bytes) = FontProvider.FindFontBytes();
        _fontBytes = bytes ?? throw new InvalidOperationException("No font on this machine to measure with");
    }

    public static TheoryData<string> Languages => new(GrownUpLanguages.Codes);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_grown_ups_text_fits_its_box_at_every_window_size(string language)
    {
        var misfits = new List<string>();
        foreach (var (width, height) in Windows)
        {
            var where = $"{language} {width}x{height}";
            Check(misfits, where, Screen(language, width, height, "MainScene", "ParentsCorner", corner: true), "Canvas/PopUps/PopUpSettings", "Title", "Version", "TextHeader", "TextMessage");
            Check(misfits, where, Screen(language, width, height, "MainScene", "PrivacyPage"), "Canvas/PopUps/PopUpSettings/PrivacyPage", "NothingSent", "KeptItems", "Remove");
            Check(misfits, where, Screen(language, width, height, "MainScene", "ParentalGate"), "ParentalGate", "Header", "Words", "Hint");
            Check(misfits, where, Screen(language, width, height, "SleepingAquarium", null), "Canvas", "Title", "Text");
        }
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }

    private sealed record Drawn(GameObject Source, string Text, float FontSize, bool Wrap, float BoxWidth, float BoxHeight, string[] Variants);

    // One screen as the window shows it, in the language, with the texts each label may also show.
    private List<Drawn> Screen(string language, int width, int height, string scene, string? popUp, bool corner = false)
    {
        GameStatics.ResetAll();
        using var host = new HeadlessHost(seed: 3, dataDirectory: Path.Combine(_dir, $"{language}-{width}-{scene}-{popUp}"), width: width, height: height);
        var platform = new RecordingPlatform(host.DataDirectory, host.World.Log);
        GameComposition.Configure(host.World, new GameSetup
        {
            DataDirectory = host.DataDirectory,
            Platform = platform,
            Scene = scene,
            OpenPopUp = popUp,
            Environment = name => name == "LANG" ? language : null,
        });
        for (var i = 0; i < Frames; i++) host.Step();
        var texts = GrownUpTexts.Of(host.World);
        Assert.Equal(language, texts.Language);

        var drawn = new List<Drawn>();
        if (scene == "SleepingAquarium")
        {
            host.World.Find("Canvas")!.GetComponent<SleepingAquarium>()!.choices!.SetActive(true);
            host.Step();
        }
        Collect(host, drawn, texts);
        if (corner)
        {
            // The message a grown-up sees when the store page does not open, over the corner.
            platform.FailToOpen = true;
            host.World.Find("Canvas/PopUps/PopUpSettings")!.GetComponent<ParentsCorner>()!.OpenRatePage();
            for (var i = 0; i < Frames; i++) host.Step();
            Collect(host, drawn, texts, "Canvas/PopUps/PopUpMessage");
        }
        return drawn;
    }

    private static void Collect(HeadlessHost host, List<Drawn> drawn, GrownUpTexts texts, string? only = null)
    {
        var list = new DrawList(512);
        CanvasRenderer.Build(host.World, list);
        var filter = only is null ? null : host.World.Find(only);
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            if (c.Kind != DrawCommandKind.Text || c.Source is null || c.Text is null) continue;
            if (filter is not null && !IsUnder(c.Source, filter)) continue;
            if (!IsGrownUpsText(c.Source)) continue;
            drawn.Add(new Drawn(c.Source, c.Text, c.FontSize, c.Wrap, (c.Corner2 - c.Corner1).Length(), (c.Corner0 - c.Corner1).Length(),
                Variants(c.Source.Name, c.Source.Transform.Parent?.GameObject.Name, texts)));
        }
    }

    // The texts of the tables; the folder names and the address to copy are the machine's own.
    private static bool IsGrownUpsText(GameObject source)
    {
        var parent = source.Transform.Parent?.GameObject;
        return source.GetComponent<GrownUpLabel>() is not null
            || source.Name is "Version" or "Words" or "TextHeader" or "TextMessage"
            || parent?.Name == "ButtonPlayTime"
            || (parent?.Name == "Content" && source.Name != "DataPath");
    }

    // Labels whose text changes with a choice are measured with every text they can show.
    private static string[] Variants(string name, string? parent, GrownUpTexts texts)
    {
        if (parent == "ButtonPlayTime") return [.. ParentsSettings.LimitChoices.Select(texts.PlayTime)];
        // The address goes on a line of its own in a smaller size; the words above it must fit.
        if (name == "TextMessage") return [texts["link.text"]];
        if (name == "Words")
        {
            var all = new List<string>();
            for (var a = GateQuestion.Smallest; a <= GateQuestion.Largest; a++)
                for (var b = GateQuestion.Smallest; b <= GateQuestion.Largest; b++)
                    all.Add(texts.Words(new GateQuestion(a, b)));
            return [.. all];
        }
        return [];
    }

    private static bool IsUnder(GameObject obj, GameObject root)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    private void Check(List<string> misfits, string where, List<Drawn> drawn, string root, params string[] shown)
    {
        // Each screen shows what it is measured for.
        foreach (var name in shown) Assert.Contains(drawn, d => d.Source.Name == name);
        foreach (var d in drawn)
        {
            foreach (var text in d.Variants.Length > 0 ? d.Variants : [d.Text])
            {
                var font = FontFor(d.FontSize);
                var layout = TextLayout.Build(font, text, d.FontSize, d.FontSize * RaylibRenderer.SpacingPerSize, d.BoxWidth, d.Wrap);
                var widest = layout.Widths.Max();
                var tall = layout.Lines.Count * d.FontSize;
                if (widest > d.BoxWidth + Slack || tall > d.BoxHeight + Slack)
                    misfits.Add($"{where} {root}: '{d.Source.Name}' \"{text.Replace("\n", "\\n", StringComparison.Ordinal)}\" is {widest:F0}x{tall:F0} in a box of {d.BoxWidth:F0}x{d.BoxHeight:F0}");
            }
        }
    }

    // The renderer draws from the atlas of the nearest loaded size at or above the text's; the
    // glyph metrics come from the same loader without a window (no texture is made).
    private Font FontFor(float pixelSize)
    {
        var i = 0;
        while (i < FontProvider.Sizes.Length - 1 && FontProvider.Sizes[i] < pixelSize) i++;
        var size = FontProvider.Sizes[i];
        if (_fonts.TryGetValue(size, out var font)) return font;
        var codepoints = FontProvider.Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = _fontBytes)
        fixed (int* cps = codepoints)
            glyphs = RL.LoadFontData(data, _fontBytes.Length, size, cps, codepoints.Length, FontType.Default);
        Assert.True(glyphs is not null, "the font's glyphs could not be loaded");
        var recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)(codepoints.Length * sizeof(Rectangle)));
        _allocations.Add((nint)recs);
        font = new Font { BaseSize = size, GlyphCount = codepoints.Length, Glyphs = glyphs, Recs = recs };
        _fonts[size] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (var font in _fonts.Values) RL.UnloadFontData(font.Glyphs, font.GlyphCount);
        foreach (var p in _allocations) NativeMemory.Free((void*)p);
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
