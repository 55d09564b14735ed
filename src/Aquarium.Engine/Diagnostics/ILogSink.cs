namespace Aquarium.Engine.Diagnostics;

/// <summary>Receives every log line that is written while the log is on.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);

    /// <summary>A line formatted into a buffer; sinks that write text straight through take it without a string.</summary>
    void Write(LogLevel level, ReadOnlySpan<char> message) => Write(level, message.ToString());
}
