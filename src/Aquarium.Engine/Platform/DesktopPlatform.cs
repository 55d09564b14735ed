using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using Aquarium.Engine.Diagnostics;

namespace Aquarium.Engine.Platform;

/// <summary>
/// The platform of a desktop computer: the data directory by the operating system's convention
/// (or the one given on the command line) and links opened in the user's browser. An opener
/// that is missing fails at once; one that runs and then fails is reported later, through
/// <see cref="TryTakeFailedLink"/>, so the game can show the address instead.
/// </summary>
public sealed class DesktopPlatform : IPlatform, ILinkFailureReport
{
    /// <summary>The folder the game's data goes into under the user's data directory.</summary>
    public const string AppFolder = "AquariumGame";

    /// <summary>How long an opener is watched for a failure; a browser it started may run on far longer.</summary>
    public static readonly TimeSpan OpenerWatch = TimeSpan.FromSeconds(30);

    private readonly Log _log;
    private readonly string? _linkOpener;
    private readonly ConcurrentQueue<(string Address, int ExitCode)> _failed = new();

    /// <param name="log">Where refused or failed links are reported.</param>
    /// <param name="dataDirectory">A directory to use instead of the usual one (the --data-dir option).</param>
    /// <param name="linkOpener">The program that opens links, instead of the system's own.</param>
    public DesktopPlatform(Log log, string? dataDirectory = null, string? linkOpener = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _linkOpener = linkOpener;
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
        Process? process;
        var start = StartInfoFor(address);
        try
        {
            // The address is one argument of a program, never a shell command line.
            process = Process.Start(start);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Error($"Could not open link \"{address}\": {ex.Message}");
            return false;
        }
        // Only an opener program's exit code says whether the link opened; what the Windows
        // shell hands back, if anything, is the browser itself.
        if (process is null) return true;
        if (start.UseShellExecute) process.Dispose();
        else _ = WatchAsync(process, address);
        return true;
    }

    public bool TryTakeFailedLink(out string address)
    {
        if (_failed.TryDequeue(out var failure))
        {
            _log.Error($"Could not open link \"{failure.Address}\": the link opener ended with exit code {failure.ExitCode}");
            address = failure.Address;
            return true;
        }
        address = "";
        return false;
    }

    // Off the main thread: only the queue is touched here, the log line is written when the
    // failure is taken.
    private async Task WatchAsync(Process process, string address)
    {
        using (process)
        {
            using var watch = new CancellationTokenSource(OpenerWatch);
            try
            {
                await process.WaitForExitAsync(watch.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            if (process.ExitCode != 0) _failed.Enqueue((address, process.ExitCode));
        }
    }

    private ProcessStartInfo StartInfoFor(string address)
    {
        if (_linkOpener is null && OperatingSystem.IsWindows())
            return new ProcessStartInfo(address) { UseShellExecute = true };
        var opener = _linkOpener ?? (OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }
}
