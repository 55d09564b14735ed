using Aquarium.Engine.Diagnostics;

namespace Aquarium.Engine.Platform;

/// <summary>The platform for tests: a given data directory, and links recorded instead of opened.</summary>
public sealed class RecordingPlatform : IPlatform
{
    private readonly List<string> _opened = [];
    private readonly List<string?> _refused = [];
    private readonly Log? _log;

    public RecordingPlatform(string dataDirectory, Log? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        Directory.CreateDirectory(dataDirectory);
        PersistentDataPath = dataDirectory;
        _log = log;
    }

    public string PersistentDataPath { get; }

    /// <summary>The addresses that would have been opened, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _opened;

    /// <summary>Allowed links fail as on a machine without a link opener (recorded in neither list).</summary>
    public bool FailToOpen { get; set; }

    /// <summary>The addresses that were refused, in order.</summary>
    public IReadOnlyList<string?> RefusedUrls => _refused;

    public bool OpenUrl(string url)
    {
        if (!LinkPolicy.TryNormalise(url, out var address))
        {
            _refused.Add(url);
            _log?.Warning(LinkPolicy.RefusalMessage(url));
            return false;
        }
        if (FailToOpen)
        {
            _log?.Error($"Could not open link \"{address}\": no link opener");
            return false;
        }
        _opened.Add(address);
        return true;
    }
}
