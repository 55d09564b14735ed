/*
 * Write appends to one list that Entries and Lines read live, so a later Write or Clear shows
 * through what a caller already holds.
 */
namespace Aquarium.Engine.Diagnostics;

/// <summary>Keeps log lines in memory, for tests and the in-game console.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Entries => _lines;

    public IEnumerable<string> Lines => _lines.Select(l => l.Message);

    public void Write(LogLevel level, string message) => _lines.Add((level, message));

    public void Clear() => _lines.Clear();

    /// <summary>
    /// Matches the whole message exactly, case included, at any level.
    /// </summary>
    public bool Contains(string message) => _lines.Exists(l => l.Message == message);
}
