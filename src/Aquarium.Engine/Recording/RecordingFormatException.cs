namespace Aquarium.Engine.Recording;

/// <summary>A recording file that cannot be read; the message names the file and the line.</summary>
public sealed class RecordingFormatException : Exception
{
    public RecordingFormatException(string message) : base(message) { }

    public RecordingFormatException() { }

    public RecordingFormatException(string message, Exception inner) : base(message, inner) { }
}
