namespace Aquarium;

/// <summary>Where the game keeps its files: --data-dir, or the user's application data folder.</summary>
public static class DataDirectory
{
    public const string FolderName = "Aquarium";

    public static string Resolve(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var path = options.DataDirectory is not null
            ? Path.GetFullPath(options.DataDirectory)
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), FolderName);
        Directory.CreateDirectory(path);
        return path;
    }
}
