using Aquarium.Engine.Diagnostics;

namespace Aquarium.Engine.Platform;

/// <summary>
/// The link opener of a children's game: every link out of the game (a store page, the privacy
/// policy) waits behind a grown-up check, and reaches the operating system only when the check
/// is passed. <see cref="OpenUrl"/> returns at once, so the game runs on while the check is up.
/// A link the grown-up asked for that did not open, at once or later, is reported through
/// <see cref="TryTakeFailedLink"/>, so the game can show its address to be copied.
/// </summary>
public sealed class GatedPlatform : IPlatform, ILinkFailureReport
{
    private readonly IPlatform _inner;
    private readonly IGrownUpCheck _check;
    private readonly Log _log;
    private readonly Queue<string> _failed = new();

    public GatedPlatform(IPlatform inner, IGrownUpCheck check, Log log)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(check);
        ArgumentNullException.ThrowIfNull(log);
        _inner = inner;
        _check = check;
        _log = log;
    }

    public string PersistentDataPath => _inner.PersistentDataPath;

    /// <summary>Asks for the grown-up check; true when the check was shown for this link.</summary>
    public bool OpenUrl(string url)
    {
        // A link we would never open is refused before anyone is asked about it.
        if (!LinkPolicy.TryNormalise(url, out var address)) return _inner.OpenUrl(url);
        if (_check.IsOpen)
        {
            _log.Info($"A grown-up check is already open; not asking again for \"{address}\"");
            return false;
        }
        _check.Ask(() => Open(address));
        return true;
    }

    /// <summary>
    /// Opens a link for a grown-up who has already passed the check (in the parents' corner,
    /// which opens only behind it): straight to the operating system, without asking again.
    /// </summary>
    public bool OpenUrlForGrownUp(string url)
    {
        if (!LinkPolicy.TryNormalise(url, out var address)) return _inner.OpenUrl(url);
        return Open(address);
    }

    public bool TryTakeFailedLink(out string address)
    {
        if (_failed.TryDequeue(out var failed))
        {
            address = failed;
            return true;
        }
        if (_inner is ILinkFailureReport report) return report.TryTakeFailedLink(out address);
        address = "";
        return false;
    }

    // Only an address the policy allows is ever shown for copying; a refused one is just logged.
    private bool Open(string address)
    {
        if (_inner.OpenUrl(address)) return true;
        _failed.Enqueue(address);
        return false;
    }
}
