/*
 * Checks the Windows and Apple silicon zips by reading their entries in memory. The class fixture
 * builds both archives before the tests run and shares them, so the tests only read. Each test
 * opens its archive, builds the entry names from the repository version and the RID, and pulls
 * files out through Read. The bytes are then parsed by PeFile for the exe or by Plist for the
 * bundle's property list, so a wrong version, a missing file or a malformed resource fails here.
 */
using System.IO.Compression;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using Aquarium.Packaging;

namespace Aquarium.Smoke;

/// <summary>
/// The Windows and macOS archives, read as those systems would (they cannot be started here).
/// The Intel Mac archive is the Apple silicon one built for another RID, so it is not built here.
/// </summary>
public sealed class OtherPackagesTests(OtherPackagesBuild package) : IClassFixture<OtherPackagesBuild>
{
    /// <summary>
    /// Both tests go through the same five notes, but the expected bytes differ: a byte order mark
    /// and CRLF on Windows, neither on the Mac.
    /// </summary>
    private static readonly string[] Notes = ["INSTALL.txt", "INSTALL.de.txt", "INSTALL.fr.txt", "INSTALL.es.txt", "INSTALL.pt.txt"];

    private static string Version => RepoRoot.Version();

    [Fact]
    public void The_Windows_exe_is_a_windowed_program_with_the_icon_and_the_version()
    {
        using var zip = ZipFile.OpenRead(package.Archive("win-x64", "zip"));
        var top = $"Aquarium-{Version}-win-x64/";
        var names = zip.Entries.Select(e => e.FullName).ToHashSet();
        foreach (var file in new[] { "Aquarium.exe", "LICENSE.txt", "THIRD-PARTY-NOTICES.txt", "raylib.dll", "libSkiaSharp.dll" })
            Assert.Contains(top + file, names);
        Assert.DoesNotContain(names, n => n.EndsWith(".pdb", StringComparison.OrdinalIgnoreCase));

        var exe = PeFile.Read(Read(zip, top + "Aquarium.exe"));
        // The GUI subsystem keeps Windows from opening a console window beside the program.
        Assert.Equal(PeFile.WindowsGui, exe.Subsystem);
        var resources = exe.ReadResources();
        var group = Assert.Single(resources, r => r.Type == Win32Resource.GroupIcon);
        // An icon group: reserved, type 1, count; the icon's seven sizes, 16 to 256 pixels.
        Assert.Equal(7, BitConverter.ToUInt16(group.Data, 4));
        Assert.Equal(7, resources.Count(r => r.Type == Win32Resource.Icon));
        // The version resource mixes binary fields with UTF-16 strings. Decoding all of it as
        // UTF-16 leaves each name, its zero terminator, any padding and its value in sequence,
        // which is why the patterns allow one or more zeros between name and value.
        var version = Encoding.Unicode.GetString(Assert.Single(resources, r => r.Type == Win32Resource.Version).Data);
        Assert.Matches($"ProductVersion\0+{Regex.Escape(Version)}\0", version);
        // A fourth part of zero is accepted too, so version 1.2.3 may appear as 1.2.3 or 1.2.3.0.
        Assert.Matches($"FileVersion\0+{Regex.Escape(Version)}(\\.0)?\0", version);
        Assert.Matches("ProductName\0+Aquarium\0", version);
        foreach (var note in Notes)
        {
            var text = Encoding.UTF8.GetString(Read(zip, top + note));
            // GetString keeps the byte order mark as a character, so it has to be part of the
            // expected start.
            Assert.StartsWith($"\uFEFFAquarium {Version} ", text, StringComparison.Ordinal);
            // Finds a line feed that no carriage return precedes; one bare line feed in a note is
            // enough to fail.
            Assert.DoesNotMatch("[^\r]\n", text);
        }
    }

    [Fact]
    public void The_Mac_bundle_has_its_plist_icon_and_runnable_launcher()
    {
        using var zip = ZipFile.OpenRead(package.Archive("osx-arm64", "zip"));
        var top = $"Aquarium-{Version}-osx-arm64/";
        var contents = top + "Aquarium.app/Contents/";
        var names = zip.Entries.Select(e => e.FullName).ToHashSet();
        foreach (var file in new[] { top + "LICENSE", top + "THIRD-PARTY-NOTICES.txt", contents + "MacOS/libraylib.dylib", contents + "MacOS/content/scenes/MainScene.yaml" })
            Assert.Contains(file, names);

        var plist = Plist(Read(zip, contents + "Info.plist"));
        Assert.Equal(Version, plist["CFBundleShortVersionString"]);
        Assert.Equal(Version, plist["CFBundleVersion"]);
        Assert.Equal("Aquarium", plist["CFBundleName"]);
        Assert.Equal("com.aquariumstudio.aquarium", plist["CFBundleIdentifier"]);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        // The launcher and the icon are the files the plist names.
        var launcher = zip.GetEntry(contents + "MacOS/" + plist["CFBundleExecutable"]);
        Assert.NotNull(launcher);
        // The upper 16 bits hold the Unix mode, and 0x49 is octal 111, the run bits of owner,
        // group and others. Mode 755 passes; 644 leaves 0.
        Assert.True(((launcher.ExternalAttributes >> 16) & 0x49) == 0x49, "the launcher lost its run bits");
        var icns = Read(zip, contents + "Resources/" + plist["CFBundleIconFile"]);
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Contains("not signed", Encoding.UTF8.GetString(Read(zip, top + "INSTALL.txt")));
        foreach (var note in Notes)
            Assert.StartsWith($"Aquarium {Version} ", Encoding.UTF8.GetString(Read(zip, top + note)), StringComparison.Ordinal);
        // The line feed directly after the title also pins the Mac note to Unix line endings, and
        // the umlaut to UTF-8.
        Assert.StartsWith($"Aquarium {Version} f\u00fcr macOS (Apple silicon)\n", Encoding.UTF8.GetString(Read(zip, top + "INSTALL.de.txt")), StringComparison.Ordinal);
    }

    // The plist's top dictionary of strings; anything that is not a well-formed plist fails here.
    private static Dictionary<string, string> Plist(byte[] bytes)
    {
        // Property lists usually carry a DOCTYPE, which the reader's default setting rejects with
        // an exception. Ignore skips it without loading the DTD.
        using var reader = XmlReader.Create(new MemoryStream(bytes), new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore });
        var dict = XDocument.Load(reader).Root!.Element("dict")!.Elements().ToList();
        var result = new Dictionary<string, string>();
        // Keys and values alternate as siblings, so element 0 names the value in element 1,
        // element 2 the one in 3, and so on.
        for (var i = 0; i + 1 < dict.Count; i += 2)
        {
            Assert.Equal("key", dict[i].Name.LocalName);
            result[dict[i].Value] = dict[i + 1].Value;
        }
        return result;
    }

    private static byte[] Read(ZipArchive zip, string name)
    {
        // Throws with the entry's name, which says more in a test report than a null reference
        // would.
        var entry = zip.GetEntry(name) ?? throw new FileNotFoundException(name + " is not in the archive");
        using var stream = entry.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
