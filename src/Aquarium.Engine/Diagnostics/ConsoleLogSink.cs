namespace Aquarium.Engine.Diagnostics;

/// <summary>Writes log lines to standard output (warnings and errors with a prefix).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _out;

    public ConsoleLogSink(TextWriter? output = null) => _out = output ?? Console.Out;

    public void Write(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Warning: _out.WriteLine("warning: " + message); break;
            case LogLevel.Error: _out.WriteLine("error: " + message); break;
            default: _out.WriteLine(message); break;
        }
    }
}
