using Aquarium.Engine.Diagnostics;

namespace Aquarium.Bench;

/// <summary>Counts log lines and keeps the first few: a sink that keeps every line would measure its own list.</summary>
public sealed class CountingLogSink : ILogSink
{
    private const int Kept = 5;
    private readonly string[] _first = new string[Kept];

    public int Lines { get; private set; }

    public IEnumerable<string> First => _first.Take(Math.Min(Lines, Kept));

    public void Write(LogLevel level, string message)
    {
        if (Lines < Kept) _first[Lines] = message;
        Lines++;
    }
}
