/*
 * Checks how the language of the grown-ups' texts is chosen, that the text tables agree with each
 * other and with the content, and that the running game shows and keeps the choice. The selection
 * and table tests call GrownUpLanguages and GrownUpTexts directly. The last tests play the game:
 * they open the settings, pass the grown-up check and tap the language button. Those share a
 * temporary data directory, through which a choice made in one start reaches the next.
 */
using System.Text.RegularExpressions;
using Aquarium.Engine.Platform;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;
using Aquarium.Game.Parents;
using Aquarium.Game.Tests.Frame;

namespace Aquarium.Game.Tests.Parents;

/// <summary>The grown-ups' texts: one table per language, chosen from the system, switched in the corner.</summary>
[Collection("Game")]
public sealed partial class GrownUpLanguageTests : IDisposable
{
    /// <summary>
    /// Each path builds on the one before, so a renamed settings pop-up needs changing only here.
    /// </summary>
    private const string Settings = "Canvas/PopUps/PopUpSettings";
    private const string Body = Settings + "/AnimationHolder/Body";
    private const string Corner = Body + "/ParentsCorner";

    /// <summary>
    /// Given to the hosts instead of letting them make their own, so that the saved settings
    /// outlive the first host. Each test gets a new directory and Dispose removes it.
    /// </summary>
    private readonly string _dataDirectory = Directory.CreateTempSubdirectory("languages-").FullName;

    public void Dispose() => Directory.Delete(_dataDirectory, recursive: true);

    public static TheoryData<string?, string?, string?, string> Linux => new()
    {
        // LC_ALL, LC_MESSAGES, LANG -> language
        { null, null, "de_DE.UTF-8", "de" },
        { null, null, "pt_BR.UTF-8", "pt" },
        { null, null, "fr", "fr" },
        { null, null, "es_ES@euro", "es" },
        { null, "pt_PT.UTF-8", "fr_FR.UTF-8", "pt" },
        { "es_MX.UTF-8", "de_DE.UTF-8", "fr_FR.UTF-8", "es" },
        // The first one set decides, even for a language the game does not have.
        { "C", null, "de_DE.UTF-8", "en" },
        { null, null, "ja_JP.UTF-8", "en" },
        { null, null, "", "en" },
        { null, null, null, "en" },
    };

    [Theory]
    [MemberData(nameof(Linux))]
    public void On_linux_and_macos_the_locale_variables_choose_the_language(string? all, string? messages, string? lang, string expected)
    {
        // A null stands for an unset variable. The Windows language is set to Portuguese as a
        // decoy: if it were consulted here, the rows that expect English would fail.
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, GrownUpLanguages.Choose(null, name => environment.GetValueOrDefault(name), windows: false, windowsUiLanguage: "pt"));
    }

    /// <summary>
    /// The locale lookup answers German for every name, so the English results show that it is not
    /// used on Windows. A chosen code without a table, such as xx, is passed over and the interface
    /// language decides.
    /// </summary>
    [Theory]
    [InlineData(null, "de", "de")]
    [InlineData(null, "zh", "en")]
    [InlineData(null, null, "en")]
    [InlineData("fr", "de", "fr")]
    [InlineData("xx", "es", "es")]
    public void On_windows_the_user_interface_language_chooses_unless_a_grown_up_chose(string? chosen, string? ui, string expected) =>
        Assert.Equal(expected, GrownUpLanguages.Choose(chosen, _ => "de_DE.UTF-8", windows: true, windowsUiLanguage: ui));

    [Fact]
    public void Every_table_has_every_key_with_a_text_and_the_same_placeholders()
    {
        // English is the reference: the other tables are held to its keys and placeholders, and
        // missing texts fall back to it.
        var english = GrownUpLanguages.Tables["en"];
        // Fixes the order as well as the set; the language button walks through the languages in
        // this same order.
        Assert.Equal(["en", "de", "fr", "es", "pt"], GrownUpLanguages.Codes);
        foreach (var (code, table) in GrownUpLanguages.Tables)
        {
            // Both key lists are sorted first, so the order in which a table lists its entries
            // does not matter, but a missing or extra key fails.
            Assert.Equal(english.Keys.Order(StringComparer.Ordinal), table.Keys.Order(StringComparer.Ordinal));
            foreach (var (key, text) in table)
            {
                Assert.False(string.IsNullOrWhiteSpace(text), $"{code} {key}");
                // A translation may move its placeholders but not drop, add or repeat one, since
                // the values filled in are the same for every language.
                Assert.Equal(Placeholders(english[key]), Placeholders(text));
            }
        }
        // Every language names every file the game keeps, as the page must stay true of the code.
        foreach (var table in GrownUpLanguages.Tables.Values)
            foreach (var file in new[] { "SavkeFile.dat", "preferences.txt", "parents.txt", "aquarium.log" })
                Assert.Contains(file, table["privacy.KeptItems"], StringComparison.Ordinal);
        // The words under the check name every factor the check can ask.
        for (var n = GateQuestion.Smallest; n <= GateQuestion.Largest; n++) Assert.Contains("number." + n, english.Keys);
        // Each package's install note, its title and the line that points a parent to it.
        foreach (var key in new[] { "install.inThisLanguage", "install.linux.title", "install.linux", "install.windows.title", "install.windows", "install.macos.title", "install.macos" })
            Assert.Contains(key, english.Keys);
    }

    [Fact]
    public void Every_grown_ups_label_in_the_content_names_a_key_of_the_tables()
    {
        // Reads the content files beside the test assembly, in all subdirectories, and collects
        // the key of every label that LabelKey matches.
        var keys = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content"), "*.yaml", SearchOption.AllDirectories)
            .SelectMany(f => LabelKey().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))
            .ToList();
        // Shows that the search found something; Assert.All would pass on an empty list.
        Assert.Contains("corner.language", keys);
        Assert.All(keys, k => Assert.Contains(k, GrownUpLanguages.Tables["en"].Keys));
    }

    [Fact]
    public void A_text_a_table_misses_or_leaves_empty_falls_back_to_english_never_to_an_empty_label()
    {
        // Covers three cases at once: a title that is present, a rate text that is empty, and a
        // privacy text that is absent.
        var partial = new GrownUpTexts("de", new Dictionary<string, string> { ["corner.title"] = "F\u00fcr Eltern", ["corner.rate"] = "" });

        Assert.Equal("F\u00fcr Eltern", partial["corner.title"]);
        Assert.Equal("Rate the game", partial["corner.rate"]);
        Assert.Equal("Privacy policy", partial["corner.privacy"]);
        // The partial table has no number words either, so the whole question comes out in
        // English.
        Assert.Equal("What is three times nine?", partial.Words(new GateQuestion(3, 9)));
        // A code without a table is reported as English, so Language names the language really
        // shown.
        Assert.Equal("en", new GrownUpTexts("xx").Language);
    }

    [Fact]
    public void The_game_speaks_the_systems_language_to_grown_ups_and_a_grown_up_can_switch_it_for_good()
    {
        var lang = "de_DE.UTF-8";
        // Only LANG is set, so the result does not depend on the locale of the machine that runs
        // the test. The block ends this host before the second start resets the static state.
        using (var game = new GameTestHost(_dataDirectory, environment: name => name == "LANG" ? lang : null))
        {
            game.LoadScene("MainScene");
            game.Click("Canvas/ButtonSettings");
            game.RunFor(0.5f);
            Assert.Equal("Eltern", game.Get<Text>(Body + "/ButtonGrownUps/Text").text);

            game.Click(Body + "/ButtonGrownUps");
            Assert.Equal("Frag einen Erwachsenen", game.Get<Text>(GrownUpCheckPad.Gate + "/Panel/Header").text);
            // Only the opening words are compared, as the two factors belong to the question being
            // asked.
            Assert.StartsWith("Was ist ", game.Get<Text>(GrownUpCheckPad.Gate + "/Panel/Words").text, StringComparison.Ordinal);
            // The corner's texts below can be read only after the check is passed, so the right
            // answer comes first.
            GrownUpCheckPad.Answer(game, GrownUpCheckPad.RightAnswer(game));
            Assert.Equal("F\u00fcr Eltern", game.Get<Text>(Corner + "/Title").text);
            Assert.Equal("Spielzeit: unbegrenzt", game.Get<Text>(Corner + "/ButtonPlayTime/Text").text);
            Assert.Equal("Sprache: Deutsch", game.Get<Text>(Corner + "/ButtonLanguage/Text").text);

            // German, then French: every text the grown-up reads follows at once.
            game.Click(Corner + "/ButtonLanguage");
            // The space before the colon is a no-break space (U+00A0), as French typography wants;
            // an ordinary space would fail the comparison.
            Assert.Equal("Langue\u00a0: Fran\u00e7ais", game.Get<Text>(Corner + "/ButtonLanguage/Text").text);
            Assert.Equal("Pour les parents", game.Get<Text>(Corner + "/Title").text);
            Assert.Equal("Confidentialit\u00e9", game.Get<Text>(Corner + "/ButtonPrivacy/Text").text);
            // This label lies outside the corner and was already showing in German, so it proves
            // that open labels are refreshed too.
            Assert.Equal("Parents", game.Get<Text>(Body + "/ButtonGrownUps/Text").text);
            game.Click(Corner + "/ButtonPrivacy");
            Assert.StartsWith("Ce jeu ne collecte rien", game.Get<Text>(Settings + "/PrivacyPage/Panel/View/Content/NothingSent").text, StringComparison.Ordinal);
            // What the Parts word for good stays as it is.
            Assert.Contains("Grown-up check passed", game.Log);
        }

        // Kept in the parents' settings: the next start speaks French though the system says German.
        using (var game = new GameTestHost(_dataDirectory, environment: name => name == "LANG" ? lang : null))
        {
            game.LoadScene("MainScene");
            game.Click("Canvas/ButtonSettings");
            game.RunFor(0.5f);
            // "Parents" is the French label, where German would give "Eltern"; so the saved choice
            // has won over LANG.
            Assert.Equal("Parents", game.Get<Text>(Body + "/ButtonGrownUps/Text").text);
        }
        // The file keeps the setting as name, tab, code. It is read after both hosts are disposed.
        Assert.Contains("language\tfr", File.ReadAllText(Path.Combine(_dataDirectory, "parents.txt")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_corner_goes_round_every_language_back_to_the_first()
    {
        // With no environment given, the host answers null for every variable, so the round starts
        // from English.
        using var game = new GameTestHost(_dataDirectory);
        game.LoadScene("MainScene");
        game.Click("Canvas/ButtonSettings");
        game.RunFor(0.5f);
        game.Click(Body + "/ButtonGrownUps");
        GrownUpCheckPad.Answer(game, GrownUpCheckPad.RightAnswer(game));

        var seen = new List<string>();
        // Five languages need six readings: the sixth shows that the button wraps round to the
        // first.
        for (var i = 0; i < 6; i++)
        {
            // Reads before it taps, so the first entry is the starting language; the last tap's
            // result is not read.
            seen.Add(game.Get<Text>(Corner + "/ButtonLanguage/Text").text);
            game.Click(Corner + "/ButtonLanguage");
        }

        Assert.Equal(["Language: English", "Sprache: Deutsch", "Langue\u00a0: Fran\u00e7ais", "Idioma: Espa\u00f1ol", "Idioma: Portugu\u00eas", "Language: English"], seen);
    }

    /// <summary>
    /// Sorted, so "{1} of {0}" and "{0} of {1}" give the same list; repeats are kept and therefore
    /// count.
    /// </summary>
    private static string[] Placeholders(string text) => [.. Placeholder().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Matches one digit between braces, such as {0}; a two-digit or formatted placeholder is not
    /// picked up.
    /// </summary>
    [GeneratedRegex(@"\{\d\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Expects type and key next to each other on one line, in that order. The key, made of word
    /// characters and dots, is group 1.
    /// </summary>
    [GeneratedRegex(@"type: GrownUpLabel, key: ([\w.]+)")]
    private static partial Regex LabelKey();
}
