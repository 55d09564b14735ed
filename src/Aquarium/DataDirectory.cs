using Aquarium.Engine.Platform;

namespace Aquarium;

/// <summary>Where the game keeps its files: --data-dir, or the operating system's data folder.</summary>
public static class DataDirectory
{
    /// <summary>The full path of the data directory, made if it is missing.</summary>
    /// <exception cref="GameOptionsException">It cannot be made (a file or a device is in the way, or no right to), or there is no home to put it in.</exception>
    public static string Resolve(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var given = options.DataDirectory ?? DesktopPlatform.DefaultDataDirectory()
            ?? throw new GameOptionsException("there is no home folder to keep the game's data in (HOME is unset, relative or missing); give one with --data-dir DIR");
        try
        {
            var path = Path.GetFullPath(given);
            Directory.CreateDirectory(path);
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var option = options.DataDirectory is null ? "the data directory" : "--data-dir";
            throw new GameOptionsException($"{option} '{given}' cannot be made: {ex.Message}", ex);
        }
    }
}
