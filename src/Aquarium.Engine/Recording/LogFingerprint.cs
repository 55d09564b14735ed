using System.Security.Cryptography;
using System.Text;
using Aquarium.Engine.Diagnostics;

namespace Aquarium.Engine.Recording;

/// <summary>
/// A running SHA-256 of every log line (level and text), so a replay can say whether it wrote
/// the same log as the recorded run. The data directory's path is written as "&lt;data&gt;":
/// a replay runs in a directory of its own.
/// </summary>
public sealed class LogFingerprint : ILogSink, IDisposable
{
    private readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private readonly string? _dataDirectory;
    private readonly LogLineText _line = new();
    private byte[] _bytes = new byte[1024];

    public LogFingerprint(string? dataDirectory = null) => _dataDirectory = dataDirectory;

    public int Lines { get; private set; }

    public void Write(LogLevel level, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (_dataDirectory is not null) message = message.Replace(_dataDirectory, "<data>", StringComparison.Ordinal);
        Append(level, message);
    }

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (_dataDirectory is not null && message.Contains(_dataDirectory, StringComparison.Ordinal)) Write(level, message.ToString());
        else Append(level, message);
    }

    private void Append(LogLevel level, ReadOnlySpan<char> message)
    {
        var text = _line.Format(level, message, newLine: true);
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (_bytes.Length < needed) _bytes = new byte[needed];
        _hash.AppendData(_bytes, 0, Encoding.UTF8.GetBytes(text, _bytes));
        Lines++;
    }

    /// <summary>The hash of the lines so far, lower-case hex.</summary>
    public string Value() => Convert.ToHexStringLower(_hash.GetCurrentHash());

    public void Dispose() => _hash.Dispose();
}
