using Aquarium.Engine.Platform;

namespace Aquarium;

/// <summary>Where the game keeps its files: --data-dir, or the operating system's data folder.</summary>
public static class DataDirectory
{
    public static string Resolve(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var path = Path.GetFullPath(options.DataDirectory ?? DesktopPlatform.DefaultDataDirectory());
        Directory.CreateDirectory(path);
        return path;
    }
}
