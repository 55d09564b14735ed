/*
 * Compares the install notes of five languages with each other, for each platform. The texts come
 * from InstallNotes.Text and are checked for title, cross-references, line length and untranslated
 * commands; InstallNotes.Write is then checked at byte level, where Windows files differ from the
 * others in line ends and byte order mark. The Notes table sets the order in which files are
 * expected, both in what Write returns and in the list under each title.
 */
using System.Text;
using System.Text.RegularExpressions;
using Aquarium.Packaging;

namespace Aquarium.Smoke;

/// <summary>The packages' install notes, one per language of the grown-ups' texts.</summary>
public sealed partial class InstallNotesTests : IDisposable
{
    private static readonly (string Language, string File)[] Notes =
        [("en", "INSTALL.txt"), ("de", "INSTALL.de.txt"), ("fr", "INSTALL.fr.txt"), ("es", "INSTALL.es.txt"), ("pt", "INSTALL.pt.txt")];

    private readonly string _folder = Directory.CreateTempSubdirectory("install-notes-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string, string> Platforms => new()
    {
        { "linux", "" },
        { "windows", "" },
        { "macos", "Apple silicon" },
        { "macos", "Intel" },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void Each_language_has_its_own_note_titled_with_the_version_and_pointing_to_the_others(string platform, string chip)
    {
        // Text gives the note with plain \n line ends for every platform, which is why it can be
        // split on \n here; only the written Windows files have \r\n.
        var texts = Notes.Select(n => InstallNotes.Text(platform, n.Language, "9.8.7", chip)).ToList();

        Assert.Equal(Notes.Length, texts.Distinct().Count());
        for (var i = 0; i < Notes.Length; i++)
        {
            var lines = texts[i].Split('\n');
            Assert.StartsWith("Aquarium 9.8.7 ", lines[0], StringComparison.Ordinal);
            if (chip.Length > 0) Assert.EndsWith($"({chip})", lines[0], StringComparison.Ordinal);
            Assert.DoesNotContain("{", texts[i], StringComparison.Ordinal);
            // Right under the title, the other four notes, each named in its own language.
            var others = lines.Skip(2).Take(Notes.Length - 1).ToList();
            // The file name is whatever follows the last space of a line. For the German note (i =
            // 1) the four lines must end in INSTALL.txt, INSTALL.fr.txt, INSTALL.es.txt and
            // INSTALL.pt.txt, in the order of the table.
            Assert.Equal(Notes.Where((_, j) => j != i).Select(n => n.File), others.Select(l => l[(l.LastIndexOf(' ') + 1)..]));
            // Read in a plain editor: short lines.
            Assert.All(lines, l => Assert.True(l.Length <= 100, $"{Notes[i].File}: a line of {l.Length} characters: {l}"));
        }
    }

    [Theory]
    [InlineData("linux")]
    [InlineData("windows")]
    [InlineData("macos")]
    public void Every_language_gives_the_same_commands_paths_and_file_names(string platform)
    {
        // The English note is the yardstick. The literals are made distinct and sorted, so a
        // translation may mention them in another order or more often, but may not drop, add or
        // change one.
        var english = Literals(InstallNotes.Text(platform, "en", "9.8.7", "Intel"));
        Assert.NotEmpty(english);
        foreach (var (language, _) in Notes)
            Assert.Equal(english, Literals(InstallNotes.Text(platform, language, "9.8.7", "Intel")));
    }

    [Fact]
    public void Windows_notes_are_written_with_cr_lf_and_a_byte_order_mark_the_others_plain()
    {
        var windows = Directory.CreateDirectory(Path.Combine(_folder, "windows")).FullName;
        var linux = Directory.CreateDirectory(Path.Combine(_folder, "linux")).FullName;

        Assert.Equal(Notes.Select(n => n.File), InstallNotes.Write("windows", windows, "9.8.7"));
        Assert.Equal(Notes.Select(n => n.File), InstallNotes.Write("linux", linux, "9.8.7"));

        foreach (var (language, file) in Notes)
        {
            var bytes = File.ReadAllBytes(Path.Combine(windows, file));
            Assert.Equal(Encoding.UTF8.Preamble.ToArray(), bytes[..3]);
            var text = Encoding.UTF8.GetString(bytes[3..]);
            // Matches a line feed that follows anything but a carriage return, so a single bare \n
            // in the file fails the test.
            Assert.DoesNotMatch("[^\r]\n", text);
            Assert.Equal(InstallNotes.Text("windows", language, "9.8.7"), text.Replace("\r\n", "\n", StringComparison.Ordinal));

            var plain = File.ReadAllBytes(Path.Combine(linux, file));
            // 0xEF is the first byte of the UTF-8 byte order mark.
            Assert.NotEqual(0xEF, plain[0]);
            Assert.DoesNotContain((byte)'\r', plain);
            Assert.Equal(InstallNotes.Text("linux", language, "9.8.7"), Encoding.UTF8.GetString(plain));
        }
    }

    /// <summary>
    /// A blank processor counts as none. Assert.Throws wants exactly ArgumentException, so a
    /// derived type such as ArgumentNullException would fail here.
    /// </summary>
    [Theory]
    [InlineData("android", "")]
    [InlineData("macos", "")]
    [InlineData("macos", " ")]
    public void An_unknown_platform_or_a_Mac_note_without_its_processor_is_refused(string platform, string chip) =>
        Assert.Throws<ArgumentException>(() => InstallNotes.Write(platform, _folder, "9.8.7", chip));

    // Paths, commands and file names a parent types or looks for (without a full stop after
    // them): never translated. The notes themselves are left out, as each note names the others.
    private static string[] Literals(string note) =>
        [.. Literal().Matches(note).Select(m => m.Value.TrimEnd('.')).Where(v => !v.StartsWith("INSTALL", StringComparison.Ordinal)).Distinct().Order(StringComparer.Ordinal)];

    /// <summary>
    /// Four alternatives, tried in this order at each position: anything with a slash or backslash
    /// in it, up to a space, comma, semicolon, closing bracket or quote; a bare file name with a
    /// known ending; the word LICENSE; tar or xattr with its option. A path at the end of a
    /// sentence, "./install.sh.", is matched with its full stop, which Literals trims.
    /// </summary>
    [GeneratedRegex(@"[~$%\w.-]*[/\\][^\s,;)\u201c\u201d\u00bb""]*|\b[\w.-]+\.(?:txt|sh|exe|app|tar\.gz)\b|\bLICENSE\b|\b(?:tar|xattr) -\w+")]
    private static partial Regex Literal();
}
