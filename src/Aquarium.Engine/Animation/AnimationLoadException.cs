namespace Aquarium.Engine.Animation;

/// <summary>An animation file that cannot be read, with the file and line of the fault.</summary>
public sealed class AnimationLoadException : Exception
{
    public AnimationLoadException(string file, long line, string reason)
        : base($"{file}:{line}: {reason}")
    {
        File = file;
        Line = line;
        Reason = reason;
    }

    public AnimationLoadException()
    {
        File = Reason = "";
    }

    public AnimationLoadException(string message)
        : base(message)
    {
        File = Reason = "";
    }

    public AnimationLoadException(string message, Exception innerException)
        : base(message, innerException)
    {
        File = Reason = "";
    }

    public string File { get; }

    public long Line { get; }

    /// <summary>The fault without the place.</summary>
    public string Reason { get; }
}
