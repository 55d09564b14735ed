using System.IO.Compression;

namespace Aquarium.Packaging;

/// <summary>Zips a folder with each file's Unix mode kept, so the game's launcher stays runnable on macOS.</summary>
public static class ZipArchiver
{
    public static void Create(string folder, string zipPath)
    {
        var root = Path.GetFullPath(folder);
        var parent = Path.GetDirectoryName(root.TrimEnd(Path.DirectorySeparatorChar))!;
        var temp = zipPath + ".tmp";
        using (var zip = ZipFile.Open(temp, ZipArchiveMode.Create))
        {
            // The folder itself is the one entry at the top, as a parent expects after unpacking.
            foreach (var path in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var name = Path.GetRelativePath(parent, path).Replace(Path.DirectorySeparatorChar, '/');
                var entry = zip.CreateEntryFromFile(path, name, CompressionLevel.SmallestSize);
                var mode = OperatingSystem.IsWindows() ? 0x1A4 /* rw-r--r-- */ : (int)File.GetUnixFileMode(path);
                entry.ExternalAttributes = (0x8000 /* regular file */ | mode) << 16;
            }
        }
        File.Move(temp, zipPath, overwrite: true);
    }
}
