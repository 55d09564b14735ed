namespace Aquarium.Engine.Audio.Synthesis;

/// <summary>A sine wobble: vibrato (depth in semitones) or tremolo (depth 0 to 1 of the level).</summary>
public sealed class Modulation
{
    public float Rate { get; init; }
    public float Depth { get; init; }
}
