namespace Aquarium.Engine.Diagnostics;

/// <summary>Appends log lines to a file in the data directory; a failing disk never stops the game.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private StreamWriter? _writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            _writer = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (IOException) { _writer = null; }
        catch (UnauthorizedAccessException) { _writer = null; }
    }

    public void Write(LogLevel level, string message)
    {
        if (_writer is null) return;
        try { _writer.WriteLine($"[{level}] {message}"); }
        catch (IOException) { _writer = null; }
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
