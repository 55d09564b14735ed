namespace Aquarium.Engine.Storage;

/// <summary>A file the game would read is not a regular file of a sane size; the message says which and why.</summary>
public sealed class BoundedFileException : IOException
{
    public BoundedFileException(string path, bool tooLarge, string reason) : base($"'{path}': {reason}")
    {
        FilePath = path;
        TooLarge = tooLarge;
    }

    public BoundedFileException() { }

    public BoundedFileException(string message) : base(message) { }

    public BoundedFileException(string message, Exception inner) : base(message, inner) { }

    public string FilePath { get; } = "";

    /// <summary>A regular file, only too large to read: it can still be moved out of the way whole.</summary>
    public bool TooLarge { get; }
}
