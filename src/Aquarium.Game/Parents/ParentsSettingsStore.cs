using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Storage;

namespace Aquarium.Game.Parents;

/// <summary>
/// The parents' settings of this installation, in their own file beside the preferences.
/// A file that cannot be trusted is one log line, kept aside, and no limit: a child is never
/// locked out by a damaged file, and the next write replaces it with a sound one.
/// </summary>
public sealed class ParentsSettingsStore
{
    private readonly Log _log;

    /// <summary>Loads the file at <paramref name="path"/>; a missing one is the defaults.</summary>
    public ParentsSettingsStore(string path, Log log, IReadOnlyCollection<string> languages)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = path;
        _log = log;
        Settings = Load(languages);
    }

    public string FilePath { get; }

    public ParentsSettings Settings { get; }

    // A file that could not be read or trusted may still be the grown-ups' own: it is never
    // overwritten by this run's defaults before it is kept aside whole, as the save is.
    private UnreadableOriginal? _unreadable;
    private bool _skipLogged;

    /// <summary>Writes the settings atomically; a failure is logged and the old file stays.</summary>
    public void Save()
    {
        if (_unreadable is { MayReplace: false } unreadable)
        {
            var kept = unreadable.TryKeep();
            if (!unreadable.MayReplace)
            {
                if (!_skipLogged) _log.Warning($"The parents' settings are not written over '{FilePath}', which could not be read{kept}");
                _skipLogged = true;
                return;
            }
        }
        // Nothing chosen yet: an installation whose grown-ups never came here gets no file.
        if (Settings.IsUnset && !Path.Exists(FilePath)) return;
        try
        {
            AtomicFile.WriteAllBytes(FilePath, ParentsSettingsFile.ToBytes(Settings));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not write the parents' settings to '{FilePath}': {ex.Message}");
        }
    }

    private ParentsSettings Load(IReadOnlyCollection<string> languages)
    {
        if (!Path.Exists(FilePath)) return new ParentsSettings();
        byte[]? bytes = null;
        try
        {
            bytes = BoundedFile.ReadAllBytes(FilePath, ParentsSettingsFile.MaxFileBytes);
            return ParentsSettingsFile.Parse(bytes, languages);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            _unreadable = bytes is not null ? UnreadableOriginal.Damaged(FilePath, bytes) : UnreadableOriginal.Unread(FilePath, ex);
            _log.Warning($"Parents' settings file '{FilePath}': {ex.Message}; no play-time limit{_unreadable.TryKeep()}");
            return new ParentsSettings();
        }
    }
}
