namespace Aquarium.Engine.Audio.Synthesis;

/// <summary>A note or chord of a voice's pattern, placed in beats from the pattern's start.</summary>
public readonly record struct NoteEvent(float Beat, float Beats, IReadOnlyList<float> Pitches);
