using System.Globalization;
using System.Text;
using Aquarium.Engine.Diagnostics;

namespace Aquarium.Engine.Storage;

/// <summary>
/// Stored preferences kept in a small text file, one <c>key TAB type TAB value</c> line each
/// (type <c>i</c> for integers, <c>s</c> for text; backslash, tab and line breaks escaped).
/// Values live in memory until <see cref="Flush"/>, which replaces the file atomically.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    /// <summary>The file name the game uses in its data directory.</summary>
    public const string DefaultFileName = "preferences.txt";

    private const string FirstLine = "# aquarium preferences 1";
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private UnreadableOriginal? _unreadable;

    /// <summary>Loads <paramref name="path"/>; a missing file is an empty store, an unreadable one is logged, kept aside and treated as empty.</summary>
    public FilePreferences(string path, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = path;
        UnreadableCopyPath = DamagedFiles.FirstCopyPath(path);
        _log = log;
        Load();
    }

    public string FilePath { get; }

    /// <summary>The largest preferences file read; a real one is well under a kilobyte.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>
    /// Where an unreadable file was kept before the next flush replaces it (before any was kept:
    /// the first name <see cref="DamagedFiles"/> uses). Each damaged file keeps a name of its own.
    /// </summary>
    public string UnreadableCopyPath { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Text is null ? e.Number : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = new Entry(value, null);
    }

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Text is not null ? e.Text : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = new Entry(0, value);
    }

    public void DeleteKey(string key) => _values.Remove(key);

    /// <summary>
    /// Writes every value; a failed write is logged and leaves the previous file as it was,
    /// the values stay in memory for the next flush.
    /// </summary>
    public void Flush()
    {
        var text = new StringBuilder(FirstLine).Append('\n');
        foreach (var key in _values.Keys.Order(StringComparer.Ordinal))
        {
            var e = _values[key];
            Escape(text, key).Append('\t');
            if (e.Text is null) text.Append("i\t").Append(e.Number.ToString(CultureInfo.InvariantCulture));
            else Escape(text.Append("s\t"), e.Text);
            text.Append('\n');
        }
        if (_unreadable is { MayReplace: false } unreadable)
        {
            var kept = unreadable.TryKeep();
            if (!unreadable.MayReplace)
            {
                _log.Error($"Not writing preferences to '{FilePath}': the unreadable file there is not kept yet{kept}");
                return;
            }
            NoteKept();
        }
        try
        {
            AtomicFile.WriteAllBytes(FilePath, Encoding.UTF8.GetBytes(text.ToString()));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not write preferences to '{FilePath}': {ex.Message}");
        }
    }

    private void Load()
    {
        if (!Path.Exists(FilePath)) return;
        string[] lines;
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(FilePath, MaxFileBytes);
        }
        catch (BoundedFileException ex)
        {
            Discard(ex.Message, UnreadableOriginal.Unread(FilePath, ex));
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Discard($"cannot be read ({ex.Message})", UnreadableOriginal.Unread(FilePath, ex));
            return;
        }
        try
        {
            lines = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes).Split('\n');
        }
        catch (DecoderFallbackException)
        {
            Discard("is not valid UTF-8 text", UnreadableOriginal.Damaged(FilePath, bytes));
            return;
        }
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0 || line == FirstLine) continue;
            if (!TryParse(line, out var key, out var entry))
            {
                Discard($"line {i + 1} is not 'key<TAB>i|s<TAB>value'", UnreadableOriginal.Damaged(FilePath, bytes));
                return;
            }
            _values[key] = entry;
        }
    }

    // A damaged store starts empty, but its old content is kept for whoever wants to look at it:
    // the bytes read, or the file itself when it cannot be copied. Something that is not a file
    // (a pipe, a device) is not ours to keep; the next flush replaces it.
    private void Discard(string reason, UnreadableOriginal unreadable)
    {
        _values.Clear();
        _unreadable = unreadable;
        var kept = unreadable.TryKeep();
        NoteKept();
        _log.Warning($"Preferences file '{FilePath}': {reason}; starting with no stored preferences{kept}");
    }

    private void NoteKept()
    {
        if (_unreadable?.KeptAt is { Length: > 0 } at) UnreadableCopyPath = at;
    }

    private static bool TryParse(string line, out string key, out Entry entry)
    {
        key = "";
        entry = default;
        var parts = line.Split('\t');
        if (parts.Length != 3) return false;
        if (!TryUnescape(parts[0], out key)) return false;
        switch (parts[1])
        {
            case "i" when int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n):
                entry = new Entry(n, null);
                return true;
            case "s" when TryUnescape(parts[2], out var s):
                entry = new Entry(0, s);
                return true;
            default:
                return false;
        }
    }

    private static StringBuilder Escape(StringBuilder sb, string value)
    {
        foreach (var c in value)
        {
            switch (c)
            {
                case '\\': sb.Append(@"\\"); break;
                case '\t': sb.Append(@"\t"); break;
                case '\n': sb.Append(@"\n"); break;
                case '\r': sb.Append(@"\r"); break;
                default: sb.Append(c); break;
            }
        }
        return sb;
    }

    private static bool TryUnescape(string value, out string result)
    {
        result = value;
        if (!value.Contains('\\', StringComparison.Ordinal)) return !value.Contains('\r', StringComparison.Ordinal);
        var sb = new StringBuilder(value.Length);
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (c == '\r') return false;
            if (c != '\\') { sb.Append(c); continue; }
            if (++i == value.Length) return false;
            switch (value[i])
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                default: return false;
            }
        }
        result = sb.ToString();
        return true;
    }

    // Text is null for an integer entry.
    private readonly record struct Entry(int Number, string? Text);
}
