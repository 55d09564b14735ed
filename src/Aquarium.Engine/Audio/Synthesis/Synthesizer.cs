using System.Runtime.InteropServices;
using Aquarium.Engine.Mathematics;

namespace Aquarium.Engine.Audio.Synthesis;

/// <summary>
/// Renders a recipe into a clip: every layer copy and every note of every voice is rendered
/// on its own (oscillator, pitch glide, vibrato, filter, envelope, tremolo) and added into one
/// buffer, which is then scaled to the recipe's peak level. Rendering is deterministic: the
/// noise comes from a random source seeded by the recipe.
/// </summary>
public static unsafe class Synthesizer
{
    public const int SampleRate = AudioClip.DefaultSampleRate;

    // Room after the last release so the clip ends in silence.
    private const float Tail = 0.01f;

    public static AudioClip Render(SoundRecipe recipe)
    {
        var (notes, samples, random) = Plan(recipe);
        return new AudioClip(recipe.Name, samples, Task.FromResult(FillPcm(recipe, notes, samples, random)), SampleRate);
    }

    /// <summary>The float samples before they become 16-bit, to measure the conversion.</summary>
    internal static float[] RenderFloat(SoundRecipe recipe)
    {
        var (notes, samples, random) = Plan(recipe);
        var buffer = new float[samples];
        Fill(buffer, recipe, notes, random);
        return buffer;
    }

    /// <summary>
    /// The clip at once, with its length; its samples are rendered on a thread of their own, so
    /// a scene full of sounds loads without waiting for them. The samples are the same as
    /// <see cref="Render"/> gives.
    /// </summary>
    public static AudioClip RenderInBackground(SoundRecipe recipe)
    {
        var (notes, samples, random) = Plan(recipe);
        var rendering = BackgroundRenderer.Add(() => FillPcm(recipe, notes, samples, random));
        return new AudioClip(recipe.Name, samples, rendering, SampleRate);
    }

    private static (List<Note> Notes, int Samples, RandomSource Random) Plan(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var random = new RandomSource(recipe.Seed);
        var notes = CollectNotes(recipe, random);

        float length;
        if (recipe.Loop) length = recipe.Voices.Count > 0 ? recipe.Beats * 60f / recipe.Tempo : recipe.Length!.Value;
        else
        {
            length = recipe.Length ?? 0f;
            foreach (var n in notes)
                length = MathF.Max(length, n.Start + n.Gate + EnvelopeShape.Release(n.Tone.Envelope) + Tail);
        }

        return (notes, Math.Max(1, (int)MathF.Round(length * SampleRate)), random);
    }

    // The float mix lives outside the GC heap and is freed as soon as it is converted: as
    // garbage it would sit beside the clips until the next full collection, twice their size.
    private static short[] FillPcm(SoundRecipe recipe, List<Note> notes, int samples, RandomSource random)
    {
        var mix = (float*)NativeMemory.AllocZeroed((nuint)samples, sizeof(float));
        try
        {
            var buffer = new Span<float>(mix, samples);
            Fill(buffer, recipe, notes, random);
            return AudioClip.ToPcm16(buffer);
        }
        finally
        {
            NativeMemory.Free(mix);
        }
    }

    private static void Fill(Span<float> buffer, SoundRecipe recipe, List<Note> notes, RandomSource random)
    {
        foreach (var n in notes) RenderNote(buffer, recipe.Loop, n, random);
        Normalise(buffer, recipe);
    }

    private readonly record struct Note(Tone Tone, float Pitch, float Start, float Gate, float Gain);

    private static List<Note> CollectNotes(SoundRecipe recipe, RandomSource random)
    {
        var notes = new List<Note>();
        foreach (var layer in recipe.Layers)
        {
            var repeat = layer.Repeat;
            var count = repeat?.Count ?? 1;
            var gain = layer.Tone.Gain;
            for (var k = 0; k < count; k++)
            {
                var start = layer.Start;
                var semitones = 0f;
                var copyGain = gain;
                if (repeat is not null)
                {
                    start += k * repeat.Every + repeat.Jitter * random.Range(-1f, 1f);
                    semitones = k * repeat.PitchStep + repeat.PitchJitter * random.Range(-1f, 1f);
                    copyGain *= 1f - repeat.GainJitter * random.Value();
                    gain *= repeat.GainStep;
                }
                var pitch = layer.Pitch * MathF.Pow(2f, semitones / 12f);
                notes.Add(new Note(layer.Tone, pitch, MathF.Max(0f, start), layer.Duration, copyGain));
            }
        }

        var secondsPerBeat = 60f / recipe.Tempo;
        foreach (var voice in recipe.Voices)
        {
            var repeats = (int)MathF.Round(recipe.Beats / voice.PatternBeats);
            for (var r = 0; r < repeats; r++)
                foreach (var e in voice.Notes)
                    foreach (var pitch in e.Pitches)
                        notes.Add(new Note(voice.Tone, pitch, (r * voice.PatternBeats + e.Beat) * secondsPerBeat,
                            e.Beats * secondsPerBeat * voice.Legato, voice.Tone.Gain));
        }
        return notes;
    }

    private static void RenderNote(Span<float> buffer, bool wrap, in Note note, RandomSource random)
    {
        var tone = note.Tone;
        var envelope = tone.Envelope;
        var filter = tone.Filter;
        var vibrato = tone.Vibrato;
        var count = (int)MathF.Ceiling((note.Gate + EnvelopeShape.Release(envelope)) * SampleRate);
        var first = (int)MathF.Round(note.Start * SampleRate);
        var slideTime = tone.SlideTime ?? note.Gate;
        var sweepTime = filter?.SweepTime ?? note.Gate;
        var filterMoves = filter is not null && (filter.CutoffEnd != filter.Cutoff || filter.WobbleDepth > 0f);
        const float dt = 1f / SampleRate;

        var svf = new StateVariableFilter();
        if (filter is not null) svf.SetCutoff(filter.Cutoff, filter.Resonance, SampleRate);
        var phase = 0f;
        var brown = 0f;
        var pitchMoves = tone.Slide != 0f || vibrato is not null;
        var step = MathF.Min(note.Pitch * dt, 0.5f);
        var offset = 0.0;
        var weight = 0.0;
        var written = 0;
        var levels = Levels(count);

        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (wrap) { if (index >= buffer.Length) index %= buffer.Length; }
            else if (index >= buffer.Length) break;

            var t = i * dt;
            // Pitch and filter move at a control rate of every 8 samples: smooth enough for
            // glides and wobbles, and it keeps pow() and tan() out of the per-sample path.
            var control = (i & 7) == 0;
            if (control && pitchMoves)
            {
                var semitones = 0f;
                if (tone.Slide != 0f) semitones += tone.Slide * MathF.Min(t / slideTime, 1f);
                if (vibrato is not null) semitones += vibrato.Depth * MathF.Sin(2f * MathF.PI * vibrato.Rate * t);
                step = MathF.Min(note.Pitch * MathF.Pow(2f, semitones / 12f) * dt, 0.5f);
            }

            var sample = Oscillator.Sample(tone.Wave, phase, step, tone.Duty, ref brown, random);
            phase += step;
            if (phase >= 1f) phase -= 1f;

            if (filter is not null)
            {
                if (filterMoves && control)
                {
                    var cutoff = filter.Cutoff * MathF.Pow(filter.CutoffEnd / filter.Cutoff, MathF.Min(t / sweepTime, 1f));
                    if (filter.WobbleDepth > 0f)
                        cutoff *= MathF.Pow(2f, filter.WobbleDepth * MathF.Sin(2f * MathF.PI * filter.WobbleRate * t));
                    svf.SetCutoff(cutoff, filter.Resonance, SampleRate);
                }
                sample = svf.Process(sample, filter.Type);
            }

            var level = Level(note, t);
            buffer[index] += sample * level;
            levels[i] = level;
            offset += sample * level;
            weight += level;
            written++;
        }

        // A note's own offset from zero (a square that is not half high, a saw under a fast
        // tremolo) is a slow push of the speaker that thumps at the note's start and end. Take
        // it out in the shape of the envelope, so the note still starts and ends at silence.
        if (weight <= 0.0) return;
        var shift = (float)(offset / weight);
        for (var i = 0; i < written; i++)
        {
            var index = first + i;
            if (index >= buffer.Length) index %= buffer.Length;
            buffer[index] -= shift * levels[i];
        }
    }

    // The levels of the note being rendered, one buffer per rendering thread.
    [ThreadStatic]
    private static float[]? t_levels;

    private static float[] Levels(int count)
    {
        if (t_levels is null || t_levels.Length < count) t_levels = new float[Math.Max(count, 4096)];
        return t_levels;
    }

    private static float Level(in Note note, float t)
    {
        var level = EnvelopeShape.Level(note.Tone.Envelope, t, note.Gate) * note.Gain;
        var tremolo = note.Tone.Tremolo;
        if (tremolo is not null)
            level *= 1f - tremolo.Depth * 0.5f * (1f - MathF.Cos(2f * MathF.PI * tremolo.Rate * t));
        return level;
    }

    private static void Normalise(Span<float> buffer, SoundRecipe recipe)
    {
        var peak = 0f;
        foreach (var s in buffer) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak < 1e-6f) throw new SoundRecipeException(recipe.File, 1, $"'{recipe.Name}' renders as silence");
        var scale = MathF.Pow(10f, recipe.PeakDb / 20f) / peak;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= scale;
    }
}
