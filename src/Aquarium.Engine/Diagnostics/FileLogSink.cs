namespace Aquarium.Engine.Diagnostics;

/// <summary>
/// Writes log lines to a file in the data directory; a failing disk never stops the game. The
/// last run's file is kept beside the new one (see <see cref="PreviousPath"/>), so a parent can
/// send both after a problem: the run that went wrong is often the one before the restart.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly LogLineText _line = new();
    private StreamWriter? _writer;

    public FileLogSink(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            KeepPrevious(path);
            _writer = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (IOException) { _writer = null; }
        catch (UnauthorizedAccessException) { _writer = null; }
    }

    /// <summary>Where the last run's log goes: "aquarium.log" keeps it as "aquarium.previous.log".</summary>
    public static string PreviousPath(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".previous" + Path.GetExtension(path));
    }

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (_writer is null) return;
        try { _writer.WriteLine(_line.Format(level, message)); }
        catch (IOException) { _writer = null; }
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }

    // An empty file (a run that wrote nothing) would only push out a useful one.
    private static void KeepPrevious(string path)
    {
        var file = new FileInfo(path);
        if (!file.Exists || file.Length == 0) return;
        try { File.Move(path, PreviousPath(path), overwrite: true); }
        catch (IOException) { /* the new run still logs; only the old lines are lost */ }
        catch (UnauthorizedAccessException) { }
    }
}
