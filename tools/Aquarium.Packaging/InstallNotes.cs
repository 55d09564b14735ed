using System.Globalization;
using System.Text;
using Aquarium.Game.Parents;

namespace Aquarium.Packaging;

/// <summary>
/// A package's install note in every language of the grown-ups' texts: <c>INSTALL.txt</c> in
/// English, which every parent finds first, and <c>INSTALL.de.txt</c> and so on beside it. Each
/// note opens with its title and then names the other notes, each in its own language.
/// </summary>
public static class InstallNotes
{
    public const string Linux = "linux", Windows = "windows", MacOS = "macos";

    public static readonly string[] Platforms = [Linux, Windows, MacOS];

    public static string FileName(string language) =>
        language == GrownUpLanguages.English ? "INSTALL.txt" : $"INSTALL.{language}.txt";

    /// <summary>The note of a platform in one language, lines ended by LF.</summary>
    /// <param name="chip">The Mac's kind of processor, for the macOS title ("Apple silicon").</param>
    public static string Text(string platform, string language, string version, string chip = "")
    {
        if (!Platforms.Contains(platform)) throw new ArgumentException($"no install note for the platform '{platform}'", nameof(platform));
        if (platform == MacOS && string.IsNullOrWhiteSpace(chip)) throw new ArgumentException("the macOS note names the Mac's processor", nameof(chip));
        var note = new StringBuilder();
        note.Append(Entry(language, $"install.{platform}.title", version, chip)).Append("\n\n");
        foreach (var other in GrownUpLanguages.Codes.Where(c => c != language))
            note.Append(Entry(other, "install.inThisLanguage", FileName(other))).Append('\n');
        note.Append('\n').Append(Entry(language, "install." + platform, version, chip)).Append('\n');
        return note.ToString();
    }

    /// <summary>
    /// Writes every language's note into <paramref name="folder"/> and returns the file names.
    /// Windows notes get CR LF and a byte order mark, which older Notepads need to read UTF-8.
    /// </summary>
    public static IReadOnlyList<string> Write(string platform, string folder, string version, string chip = "")
    {
        var windows = platform == Windows;
        var written = new List<string>();
        foreach (var language in GrownUpLanguages.Codes)
        {
            var text = Text(platform, language, version, chip);
            if (windows) text = text.Replace("\n", "\r\n", StringComparison.Ordinal);
            var name = FileName(language);
            File.WriteAllText(Path.Combine(folder, name), text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: windows));
            written.Add(name);
        }
        return written;
    }

    // A note in a language must be that language's own text: a missing one fails the package
    // rather than slipping an English note in under a German name.
    private static string Entry(string language, string key, params object[] values)
    {
        if (!GrownUpLanguages.Tables[language].TryGetValue(key, out var text) || string.IsNullOrWhiteSpace(text))
            throw new InvalidDataException($"the grown-ups' texts in '{language}' have no '{key}'");
        return string.Format(CultureInfo.InvariantCulture, text, values);
    }
}
