using System.ComponentModel;
using System.Diagnostics;
using Aquarium.Engine.Diagnostics;

namespace Aquarium.Engine.Platform;

/// <summary>
/// The platform of a desktop computer: the data directory by the operating system's convention
/// (or the one given on the command line) and links opened in the user's browser.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    /// <summary>The folder the game's data goes into under the user's data directory.</summary>
    public const string AppFolder = "AquariumGame";

    private readonly Log _log;

    /// <param name="log">Where refused or failed links are reported.</param>
    /// <param name="dataDirectory">A directory to use instead of the usual one (the --data-dir option).</param>
    public DesktopPlatform(Log log, string? dataDirectory = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        var path = string.IsNullOrEmpty(dataDirectory) ? DefaultDataDirectory() : dataDirectory;
        if (path is null) throw new InvalidOperationException("There is no home folder to keep the game's data in; give one with --data-dir DIR");
        PersistentDataPath = Path.GetFullPath(path);
        Directory.CreateDirectory(PersistentDataPath);
    }

    public string PersistentDataPath { get; }

    /// <summary>The usual data directory of this operating system, with the game's folder; null when the user has no home to keep it in.</summary>
    public static string? DefaultDataDirectory()
    {
        if (OperatingSystem.IsWindows())
            return UnderFullPath(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolder);
        if (OperatingSystem.IsMacOS())
            return UnderFullPath(UserHome.Find(), "Library", "Application Support", AppFolder);
        return UnixDataDirectory(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), UserHome.Find());
    }

    /// <summary>The usual cache directory of this operating system, with the game's folder: things kept only to be quick; null when there is none.</summary>
    public static string? DefaultCacheDirectory()
    {
        if (OperatingSystem.IsWindows())
            return UnderFullPath(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder, "Cache");
        if (OperatingSystem.IsMacOS())
            return UnderFullPath(UserHome.Find(), "Library", "Caches", AppFolder);
        return UnixCacheDirectory(Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), UserHome.Find());
    }

    /// <summary>$XDG_CACHE_HOME, or ~/.cache when it is unset, empty or relative, then the game's folder; null with neither.</summary>
    public static string? UnixCacheDirectory(string? xdgCacheHome, string? home) => UnixBaseDirectory(xdgCacheHome, home, ".cache");

    /// <summary>
    /// $XDG_DATA_HOME, or ~/.local/share when it is unset, empty or relative (the base-directory
    /// convention says a relative value is to be ignored), then the game's folder; null with neither.
    /// </summary>
    public static string? UnixDataDirectory(string? xdgDataHome, string? home) => UnixBaseDirectory(xdgDataHome, home, ".local", "share");

    private static string? UnixBaseDirectory(string? variable, string? home, params string[] underHome)
    {
        if (!string.IsNullOrEmpty(variable) && Path.IsPathFullyQualified(variable)) return Path.Combine(variable, AppFolder);
        return UnderFullPath(home, [.. underHome, AppFolder]);
    }

    // A folder that is not a full path would land wherever the game was started from.
    private static string? UnderFullPath(string? root, params string[] parts) =>
        string.IsNullOrEmpty(root) || !Path.IsPathFullyQualified(root) ? null : Path.Combine([root, .. parts]);

    public bool OpenUrl(string url)
    {
        if (!LinkPolicy.TryNormalise(url, out var address))
        {
            _log.Warning(LinkPolicy.RefusalMessage(url));
            return false;
        }
        try
        {
            // The address is one argument of a program, never a shell command line.
            using var process = Process.Start(StartInfoFor(address));
            return true;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Error($"Could not open link \"{address}\": {ex.Message}");
            return false;
        }
    }

    private static ProcessStartInfo StartInfoFor(string address)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(address) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }
}
