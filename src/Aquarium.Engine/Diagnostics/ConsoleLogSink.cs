namespace Aquarium.Engine.Diagnostics;

/// <summary>Writes log lines to standard output (warnings and errors with a prefix).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _out;

    // The one place that may write to the console: everything else logs through the world.
#pragma warning disable RS0030
    public ConsoleLogSink(TextWriter? output = null) => _out = output ?? Console.Out;
#pragma warning restore RS0030

    public void Write(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Warning: _out.WriteLine("warning: " + message); break;
            case LogLevel.Error: _out.WriteLine("error: " + message); break;
            default: _out.WriteLine(message); break;
        }
    }

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (level == LogLevel.Info) _out.WriteLine(message);
        else Write(level, message.ToString());
    }
}
