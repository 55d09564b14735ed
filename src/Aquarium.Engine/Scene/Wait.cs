namespace Aquarium.Engine.Scene;

/// <summary>
/// What a routine can yield. <c>yield return null</c> waits for the next frame; the others are
/// made here. A nested routine is yielded as its <see cref="System.Collections.IEnumerator"/>
/// (run in place) or as a started <see cref="Routine"/> (waited for).
/// </summary>
public static class Wait
{
    /// <summary>Resumes after the end of this frame's rendering.</summary>
    public static readonly WaitInstruction EndOfFrame = new(WaitKind.EndOfFrame, 0);

    /// <summary>Resumes after the next fixed step's contacts.</summary>
    public static readonly WaitInstruction FixedStep = new(WaitKind.FixedStep, 0);

    /// <summary>Resumes in the first frame at least this many scaled seconds later.</summary>
    public static WaitInstruction Seconds(float seconds) => new(WaitKind.Seconds, seconds);
}

public enum WaitKind
{
    NextFrame,
    Seconds,
    EndOfFrame,
    FixedStep,
}

/// <summary>One wait of a routine.</summary>
public sealed class WaitInstruction
{
    internal WaitInstruction(WaitKind kind, float seconds)
    {
        Kind = kind;
        Seconds = seconds;
    }

    public WaitKind Kind { get; }

    public float Seconds { get; }
}
