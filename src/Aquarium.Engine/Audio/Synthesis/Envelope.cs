namespace Aquarium.Engine.Audio.Synthesis;

/// <summary>Attack, decay, sustain, release: times in seconds, sustain as a level 0 to 1.</summary>
public sealed class Envelope
{
    public static readonly Envelope Default = new();

    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; }
    public float Sustain { get; init; } = 1f;
    public float Release { get; init; } = 0.05f;
}
