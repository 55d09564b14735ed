namespace Aquarium.Engine.Audio.Synthesis;

/// <summary>One sounding part of an effect: a tone at a pitch, from a start time, for a duration.</summary>
public sealed class SoundLayer
{
    public required Tone Tone { get; init; }

    /// <summary>Hertz.</summary>
    public float Pitch { get; init; } = 440f;

    public float Start { get; init; }

    /// <summary>Seconds the note is held before its release.</summary>
    public float Duration { get; init; }

    public RepeatSettings? Repeat { get; init; }
}
