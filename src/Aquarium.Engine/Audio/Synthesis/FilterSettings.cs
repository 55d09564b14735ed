namespace Aquarium.Engine.Audio.Synthesis;

/// <summary>
/// A resonant two-pole filter whose cutoff can glide to <see cref="CutoffEnd"/> over
/// <see cref="SweepTime"/> and wobble around that path.
/// </summary>
public sealed class FilterSettings
{
    public FilterType Type { get; init; }
    public float Cutoff { get; init; }
    public float CutoffEnd { get; init; }

    /// <summary>Seconds of the glide; null means the whole note.</summary>
    public float? SweepTime { get; init; }

    /// <summary>Q: 0.707 is flat, higher rings at the cutoff.</summary>
    public float Resonance { get; init; } = 0.707f;

    public float WobbleRate { get; init; }

    /// <summary>Wobble depth in octaves.</summary>
    public float WobbleDepth { get; init; }
}
