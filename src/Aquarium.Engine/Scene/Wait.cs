using System.Collections.Concurrent;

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
    /// <remarks>A wait is the same for every routine that yields it, so one is kept per length
    /// (the lengths a game uses are its constants; past a few hundred, waits are made anew).</remarks>
    public static WaitInstruction Seconds(float seconds)
    {
        if (SecondsWaits.TryGetValue(seconds, out var wait)) return wait;
        wait = new WaitInstruction(WaitKind.Seconds, seconds);
        return SecondsWaits.Count < MaxKeptLengths ? SecondsWaits.GetOrAdd(seconds, wait) : wait;
    }

    private const int MaxKeptLengths = 256;

    // Worlds may run side by side on several threads (tests do).
    private static readonly ConcurrentDictionary<float, WaitInstruction> SecondsWaits = new();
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
