namespace Aquarium.Engine.Audio.Synthesis;

/// <summary>
/// A sound described as data: effect layers and/or voices of a note sequence, rendered by
/// <see cref="Synthesizer"/>.
/// </summary>
public sealed class SoundRecipe
{
    public required string Name { get; init; }

    /// <summary>The file it came from, for error messages.</summary>
    public string File { get; init; } = "";

    /// <summary>The render is scaled so its loudest sample sits here (dBFS, below 0).</summary>
    public float PeakDb { get; init; } = -3f;

    public int Seed { get; init; } = 1;

    /// <summary>A loop's notes that ring past its end continue at its start, so it repeats seamlessly.</summary>
    public bool Loop { get; init; }

    /// <summary>Seconds; for a loop its exact length, otherwise the least length.</summary>
    public float? Length { get; init; }

    /// <summary>Beats per minute of the voices.</summary>
    public float Tempo { get; init; } = 120f;

    /// <summary>Length of the sequence in beats.</summary>
    public float Beats { get; init; }

    public IReadOnlyList<SoundLayer> Layers { get; init; } = [];

    public IReadOnlyList<MusicVoice> Voices { get; init; } = [];
}
