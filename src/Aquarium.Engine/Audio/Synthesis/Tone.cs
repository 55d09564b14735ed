namespace Aquarium.Engine.Audio.Synthesis;

/// <summary>How one note sounds: oscillator, envelope, pitch glide, modulation and filter.</summary>
public sealed class Tone
{
    public Waveform Wave { get; init; }

    /// <summary>Share of the period a square wave spends high (0.5 is a plain square).</summary>
    public float Duty { get; init; } = 0.5f;

    public float Gain { get; init; } = 1f;

    public Envelope Envelope { get; init; } = Envelope.Default;

    public Modulation? Vibrato { get; init; }

    public Modulation? Tremolo { get; init; }

    public FilterSettings? Filter { get; init; }

    /// <summary>Pitch glide in semitones (negative glides down).</summary>
    public float Slide { get; init; }

    /// <summary>Seconds of the glide; null means the whole note.</summary>
    public float? SlideTime { get; init; }
}
