using System.Security.Cryptography;

namespace Aquarium.Replays;

/// <summary>
/// The files of a data directory that a recording starts from and checks at the end: the
/// save file and the preferences, not the log, half-written temporary files or the recording.
/// </summary>
public static class DataFiles
{
    public const string LogFileName = "aquarium.log";

    public static List<string> Names(string dataDirectory, string? except = null)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        var skip = except is null ? null : Path.GetFullPath(except);
        var names = new List<string>();
        if (!Directory.Exists(dataDirectory)) return names;
        foreach (var path in Directory.EnumerateFiles(dataDirectory))
        {
            var name = Path.GetFileName(path);
            if (name == LogFileName || name.EndsWith(".tmp", StringComparison.Ordinal)) continue;
            if (skip is not null && Path.GetFullPath(path) == skip) continue;
            names.Add(name);
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    public static string Hash(string path) => Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(path)));
}
