/*
 * Checks the packaging helpers by reading their results back byte by byte: the .ico and .icns
 * containers are walked by their own size and offset fields, and single images are decoded to look
 * at their pixels. The last test compares the package list that the restore of the game project
 * wrote with the notices file, so it needs that restore to have run. Temporary files are created
 * per check and deleted by the test.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using Aquarium.Packaging;

namespace Aquarium.Smoke;

/// <summary>The icon files made from the game's SVG, and the notices against what the game is built with.</summary>
public sealed class IconAndNoticesTests
{
    private static readonly string IconSvg = Path.Combine(RepoRoot.Path, "content", "sprites", "frame", "app_icon.svg");
    /// <summary>
    /// The first four bytes of the PNG signature, enough to show that an offset lands on the start
    /// of an image.
    /// </summary>
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G'];

    [Fact]
    public void The_ico_lists_each_size_with_256_as_0_and_points_at_its_png()
    {
        var pngs = IconSet.Render(IconSvg, [16, 48, 256]);
        var ico = IcoWriter.Write(pngs);
        Assert.Equal((0, 1, 3), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
        var widths = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // The header takes 6 bytes and each directory entry 16, so entry 2 starts at byte 38.
            // Within an entry the width is one byte, which cannot hold 256 and stores 0 instead;
            // the image's length is at byte 8 and its offset from the start of the file at byte
            // 12.
            var entry = ico.AsSpan(6 + 16 * i);
            widths.Add(entry[0]);
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.True(offset + size <= ico.Length);
            Assert.Equal(PngSignature, ico.AsSpan(offset, 4).ToArray());
        }
        Assert.Equal([16, 48, 0], widths);
        // A width of 512 has no form in the one-byte field, so the writer must throw instead of
        // storing a wrong size.
        Assert.Throws<ArgumentException>(() => IcoWriter.Write(IconSet.Render(IconSvg, [512])));
    }

    [Fact]
    public void The_icns_holds_each_size_under_its_type_and_says_its_own_length()
    {
        var icns = IcnsWriter.Write(IconSet.Render(IconSvg, [16, 32, 256]));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        // After the 8-byte file header each block is a 4-letter type, a big-endian length and the
        // PNG. The length counts the block's own 8-byte head, so adding it leads straight to the
        // next block.
        for (var at = 8; at < icns.Length; at += (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4)))
        {
            types.Add(Encoding.ASCII.GetString(icns, at, 4));
            Assert.Equal(PngSignature, icns.AsSpan(at + 8, 4).ToArray());
        }
        // 16 and 32 pixels, 32 again as 16 at double density, and 256 twice (as 128 at double density).
        Assert.Equal(["icp4", "icp5", "ic08", "ic11", "ic13"], types);
    }

    [Fact]
    public void The_icon_is_drawn_at_each_size_and_a_non_square_svg_is_refused()
    {
        foreach (var (size, png) in IconSet.Render(IconSvg, [16, 256]))
        {
            // PngImage.Load takes a path, so the rendered bytes go through a temporary file.
            var path = Path.Combine(Path.GetTempPath(), $"aquarium-icon-{Guid.NewGuid():N}.png");
            File.WriteAllBytes(path, png);
            var image = PngImage.Load(path);
            File.Delete(path);
            Assert.Equal((size, size), (image.Width, image.Height));
            // A tank in the middle, transparent corners beyond its rounding.
            Assert.Equal(255, image.At(size / 2, size / 2).Alpha);
            Assert.Equal(0, image.At(0, 0).Alpha);
        }
        var wide = Path.Combine(Path.GetTempPath(), $"aquarium-wide-{Guid.NewGuid():N}.svg");
        File.WriteAllText(wide, """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 200 100"><rect width="200" height="100"/></svg>""");
        try
        {
            Assert.Contains("must be square", Assert.Throws<InvalidDataException>(() => IconSet.Render(wide, [16])).Message);
        }
        finally
        {
            File.Delete(wide);
        }
    }

    [Fact]
    public void Every_package_the_game_is_built_with_is_in_the_notices()
    {
        // The game's own restore lists every package of every platform it is published for.
        var assets = Path.Combine(RepoRoot.Path, "src", "Aquarium", "obj", "project.assets.json");
        using var json = JsonDocument.Parse(File.ReadAllText(assets));
        var packages = json.RootElement.GetProperty("libraries").EnumerateObject()
            .Where(l => l.Value.GetProperty("type").GetString() == "package")
            .Select(l => l.Name.Split('/')[0]).ToList();
        // A package for Windows must be listed whatever system runs the test. This also keeps the
        // check of all packages below from passing on an empty list.
        Assert.Contains("SkiaSharp.NativeAssets.Win32", packages);
        var notices = File.ReadAllText(Path.Combine(RepoRoot.Path, "THIRD-PARTY-NOTICES.md"));
        Assert.All(packages, id => Assert.True(notices.Contains(id, StringComparison.OrdinalIgnoreCase), id + " is not in THIRD-PARTY-NOTICES.md"));
        Assert.Contains("MIT License", File.ReadAllText(Path.Combine(RepoRoot.Path, "LICENSE")));
    }
}
