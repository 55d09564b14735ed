using System.Globalization;
using Aquarium.Engine.Platform;
using Aquarium.Engine.Scene;
using Aquarium.Game.Parents;

namespace Aquarium.Game.Frame;

/// <summary>
/// The texts that only grown-ups read and that are ours to word (the parents' corner, the
/// privacy page, the check's words, the sleeping aquarium's choices), in one language. A key
/// the language's table lacks is taken from English, never shown empty. The world holds the
/// one in use as a service; the parents' corner replaces it when a grown-up picks another.
/// </summary>
public sealed class GrownUpTexts : IGateWording
{
    private static readonly GrownUpTexts EnglishTexts = new(GrownUpLanguages.English);

    private readonly IReadOnlyDictionary<string, string> _table;
    private readonly IReadOnlyDictionary<string, string> _english;

    public GrownUpTexts(string language)
        : this(GrownUpLanguages.Tables.ContainsKey(language) ? language : GrownUpLanguages.English, null)
    {
    }

    // A table of its own, for a test of what a table that misses keys shows.
    internal GrownUpTexts(string language, IReadOnlyDictionary<string, string>? table)
    {
        Language = language;
        _english = GrownUpLanguages.Tables[GrownUpLanguages.English];
        _table = table ?? GrownUpLanguages.Tables[language];
    }

    /// <summary>The language's code ("de").</summary>
    public string Language { get; }

    /// <summary>The texts in use in the world, English when none were chosen.</summary>
    public static GrownUpTexts Of(World world) => world.GetService<GrownUpTexts>() ?? EnglishTexts;

    /// <summary>The text of <paramref name="key"/>; the English one where this language has none; the key itself for a key nobody knows.</summary>
    public string this[string key] =>
        _table.TryGetValue(key, out var text) && text.Length > 0 ? text
        : _english.TryGetValue(key, out var english) ? english
        : key;

    public bool Has(string key) => _english.ContainsKey(key);

    public string LinkNotOpenedTitle => this["link.title"];

    /// <summary>The message body for a link that did not open, with the address on a line of its own.</summary>
    public string LinkNotOpened(string address) => this["link.text"] + "\n" + address;

    /// <summary>"Version 1.2.0".</summary>
    public string Version(string version) => Format("version", version);

    /// <summary>The play-time button: "Play time: no limit", "Play time: 30 min a day".</summary>
    public string PlayTime(int minutes) => minutes <= 0
        ? this["corner.playTimeOff"]
        : Format("corner.playTimeMinutes", minutes.ToString(CultureInfo.InvariantCulture));

    /// <summary>A privacy paragraph by the name of the text object that shows it.</summary>
    public bool TryPrivacy(string name, out string paragraph)
    {
        var key = "privacy." + name;
        paragraph = Has(key) ? this[key] : "";
        return paragraph.Length > 0;
    }

    /// <summary>"What is seven times eight?" in this language.</summary>
    public string Words(GateQuestion question)
    {
        ArgumentNullException.ThrowIfNull(question);
        return Format("gate.words", Number(question.Left), Number(question.Right));
    }

    private string Number(int n) => this["number." + n.ToString(CultureInfo.InvariantCulture)];

    private string Format(string key, params object[] values) => string.Format(CultureInfo.InvariantCulture, this[key], values);
}
