namespace Aquarium.Engine.Diagnostics;

/// <summary>
/// Builds "[Level] message" into a buffer kept between lines, so writing a line costs no
/// string of its own: a busy tank logs a line for every turn of a fish.
/// </summary>
internal sealed class LogLineText
{
    private static readonly string[] Prefixes = ["[Info] ", "[Warning] ", "[Error] "];
    private char[] _chars = new char[256];

    public ReadOnlySpan<char> Format(LogLevel level, ReadOnlySpan<char> message, bool newLine = false)
    {
        var index = (int)level;
        var prefix = (uint)index < (uint)Prefixes.Length ? Prefixes[index] : "[" + level + "] ";
        var length = prefix.Length + message.Length + (newLine ? 1 : 0);
        if (_chars.Length < length) _chars = new char[Math.Max(length, _chars.Length * 2)];
        prefix.CopyTo(_chars);
        message.CopyTo(_chars.AsSpan(prefix.Length));
        if (newLine) _chars[length - 1] = '\n';
        return _chars.AsSpan(0, length);
    }
}
