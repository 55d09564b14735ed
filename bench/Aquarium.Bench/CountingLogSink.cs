using Aquarium.Engine.Diagnostics;

namespace Aquarium.Bench;

/// <summary>
/// Counts log lines and keeps the first few after a mark, copied into buffers of its own: a sink
/// that keeps every line, or makes a string of a line written as a span, would measure itself.
/// </summary>
public sealed class CountingLogSink : ILogSink
{
    private const int Kept = 5;
    private const int KeptLength = 256;
    private readonly char[][] _first = [new char[KeptLength], new char[KeptLength], new char[KeptLength], new char[KeptLength], new char[KeptLength]];
    private readonly int[] _lengths = new int[Kept];
    private int _from;

    public int Lines { get; private set; }

    /// <summary>The first lines written since the last <see cref="Mark"/> (cut at 256 characters).</summary>
    public IEnumerable<string> First => Enumerable.Range(0, Math.Min(Lines - _from, Kept)).Select(i => new string(_first[i], 0, _lengths[i]));

    /// <summary>Keeps the lines written from now on in place of those kept so far.</summary>
    public void Mark() => _from = Lines;

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        var slot = Lines - _from;
        if (slot < Kept)
        {
            var n = Math.Min(message.Length, KeptLength);
            message[..n].CopyTo(_first[slot]);
            _lengths[slot] = n;
        }
        Lines++;
    }
}
