namespace Aquarium.Engine.Audio.Synthesis;

/// <summary>Plays a layer several times, optionally shifting and scattering each copy.</summary>
public sealed class RepeatSettings
{
    public int Count { get; init; } = 1;

    /// <summary>Seconds between the starts of two copies.</summary>
    public float Every { get; init; }

    /// <summary>Each start moves by up to this many seconds either way.</summary>
    public float Jitter { get; init; }

    /// <summary>Semitones added for each copy.</summary>
    public float PitchStep { get; init; }

    /// <summary>Each copy's pitch moves by up to this many semitones either way.</summary>
    public float PitchJitter { get; init; }

    /// <summary>Each copy's gain is the previous one's times this.</summary>
    public float GainStep { get; init; } = 1f;

    /// <summary>Each copy's gain drops by up to this share (0 to 1).</summary>
    public float GainJitter { get; init; }
}
