namespace Aquarium.Engine.Diagnostics;

/// <summary>Receives every log line that is written while the log is on.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
