namespace Aquarium.Engine.Content;

/// <summary>
/// A fault in the game's data, found at load: names the file and, where there is one, the line
/// ("content/scenes/MainScene.yaml:42: unknown field 'sped' on ObjectMovementScript").
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, int line, string reason, Exception? inner = null)
        : base(line > 0 ? $"{file}:{line}: {reason}" : $"{file}: {reason}", inner)
    {
        File = file;
        Line = line;
        Reason = reason;
    }

    public ContentException()
        : this("content", 0, "content error")
    {
    }

    public ContentException(string message)
        : this("content", 0, message)
    {
    }

    public ContentException(string message, Exception innerException)
        : this("content", 0, message, innerException)
    {
    }

    /// <summary>The file as the game's data names it ("content/scenes/MainScene.yaml").</summary>
    public string File { get; }

    /// <summary>1-based line, or 0 when the fault is about the whole file.</summary>
    public int Line { get; }

    /// <summary>What is wrong, without the place.</summary>
    public string Reason { get; }
}
