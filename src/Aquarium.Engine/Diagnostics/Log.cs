namespace Aquarium.Engine.Diagnostics;

/// <summary>
/// The engine log. Lines go to every registered sink; once switched off, every later line is
/// dropped for the rest of the life of this log (the game switches it off for good).
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = [];

    public bool Enabled { get; private set; } = true;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>A line formatted into a buffer, for lines written every frame of a drag.</summary>
    public void Info(ReadOnlySpan<char> message)
    {
        if (!Enabled) return;
        for (var i = 0; i < _sinks.Count; i++) _sinks[i].Write(LogLevel.Info, message);
    }

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (!Enabled) return;
        for (var i = 0; i < _sinks.Count; i++) _sinks[i].Write(level, message);
    }

    /// <summary>Switches the log off; there is no way back on.</summary>
    public void Disable() => Enabled = false;
}
