using Aquarium.Game.Parents.Languages;

namespace Aquarium.Game.Parents;

/// <summary>
/// The languages the grown-ups' texts come in, by their two-letter codes, English first as the
/// fallback, and the choice of one from the system's settings.
/// </summary>
public static class GrownUpLanguages
{
    public const string English = "en";

    public static readonly IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Tables =
        new Dictionary<string, IReadOnlyDictionary<string, string>>(StringComparer.Ordinal)
        {
            [English] = Languages.English.Texts,
            ["de"] = German.Texts,
            ["fr"] = French.Texts,
            ["es"] = Spanish.Texts,
            ["pt"] = Portuguese.Texts,
        };

    /// <summary>The codes in the order the parents' corner goes through them.</summary>
    public static readonly string[] Codes = [.. Tables.Keys];

    /// <summary>The variables that name the language of messages on Linux and macOS, the strongest first.</summary>
    public static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>
    /// The grown-ups' language: the one chosen in the parents' corner if any; else the system's
    /// (the first locale variable that is set on Linux and macOS, the user's interface language
    /// on Windows) when the game has it; else English.
    /// </summary>
    public static string Choose(string? chosen, Func<string, string?> environment, bool windows, string? windowsUiLanguage)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrEmpty(chosen) && Tables.ContainsKey(chosen)) return chosen;
        if (windows) return CodeOf(windowsUiLanguage);
        foreach (var name in LocaleVariables)
        {
            var value = environment(name);
            // The first one set decides, as for every program: LC_ALL=C is English even with LANG=de_DE.
            if (!string.IsNullOrEmpty(value)) return CodeOf(value);
        }
        return English;
    }

    /// <summary>The game's code for a locale ("pt_BR.UTF-8", "de-AT", "fr"), English for one it does not have ("C", "ja_JP").</summary>
    public static string CodeOf(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return English;
        var end = locale.IndexOfAny(['_', '-', '.', '@']);
        var language = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        return Tables.ContainsKey(language) ? language : English;
    }
}
