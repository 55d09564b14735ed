namespace Aquarium.Engine.Audio.Synthesis;

/// <summary>One part of a piece (melody, bass, chords, drums): a tone and a pattern of notes.</summary>
public sealed class MusicVoice
{
    public string Name { get; init; } = "";

    public required Tone Tone { get; init; }

    public required IReadOnlyList<NoteEvent> Notes { get; init; }

    /// <summary>Length of the pattern in beats; it repeats to fill the piece.</summary>
    public float PatternBeats { get; init; }

    /// <summary>Share of each note's length that it is held before its release.</summary>
    public float Legato { get; init; } = 0.9f;

    /// <summary>Line of its notes in the recipe file, for errors found later.</summary>
    public int Line { get; init; }
}
