/*
 * Renders small YAML recipes and measures the resulting samples, without any stored reference
 * audio. Render parses and synthesizes a recipe, and Peak, Rms, RmsAt and Mean reduce the samples
 * to numbers that can be held against the recipe's own times, pitch and level. Indentation inside
 * the strings is part of the YAML, so text added to a recipe has to line up with the layer it
 * extends.
 */
using Aquarium.Engine.Audio;
using Aquarium.Engine.Audio.Synthesis;

namespace Aquarium.Engine.Tests.Audio;

public sealed class SynthesizerTests
{
    private const int Rate = AudioClip.DefaultSampleRate;

    private static AudioClip Render(string yaml) => Synthesizer.Render(SoundRecipeLoader.Parse(yaml, "Test.yaml"));

    private static float Peak(ReadOnlySpan<float> s)
    {
        var peak = 0f;
        foreach (var x in s) peak = MathF.Max(peak, MathF.Abs(x));
        return peak;
    }

    private static float Rms(ReadOnlySpan<float> s)
    {
        var sum = 0.0;
        foreach (var x in s) sum += x * x;
        // An empty span gives 0 instead of dividing by zero.
        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    /// <summary>
    /// Takes seconds and cuts them down to whole sample indexes; a range reaching past the end of
    /// the clip throws.
    /// </summary>
    private static float RmsAt(AudioClip clip, float from, float to) =>
        Rms(clip.ToFloat().AsSpan((int)(from * Rate)..(int)(to * Rate)));

    [Theory]
    [InlineData(-3f)]
    [InlineData(-10f)]
    public void A_tone_has_its_pitch_and_length_and_peaks_at_the_recipe_level(float peakDb)
    {
        // The doubled braces come out as single ones, because the string is interpolated.
        var clip = Render($"peak: {peakDb}\nlayers:\n  - wave: sine\n    pitch: A4\n    duration: 1\n    envelope: {{ release: 0.1 }}\n");

        Assert.Equal(1f + 0.1f + 0.01f, clip.Length, 0.001f); // held, released, a short tail
        // Decibels to amplitude: -3 gives about 0.708 and -10 about 0.316.
        Assert.Equal(MathF.Pow(10f, peakDb / 20f), Peak(clip.ToFloat()), 0.001f);

        var crossings = 0;
        // Only the held second is counted, so the release and tail add no crossings.
        var s = clip.ToFloat().AsSpan(..Rate);
        for (var i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) crossings++;
        // 440 Hz over one second should cross zero 880 times, with two to spare either way for the
        // ends.
        Assert.InRange(crossings, 878, 882); // two per period of 440 Hz
    }

    [Theory]
    [InlineData("wave: square\n    duty: 0.25\n    pitch: C5")]
    [InlineData("wave: square\n    duty: 0.1\n    pitch: 200\n    filter: { type: lowpass, cutoff: 1500 }")]
    [InlineData("wave: brown\n    tremolo: { rate: 28, depth: 0.8 }")]
    public void A_lopsided_wave_carries_no_offset_from_zero_and_still_starts_and_ends_in_silence(string tone)
    {
        // The tone text may bring further lines of its own; they are indented by four spaces to
        // stay in the same layer as the duration and envelope that follow.
        var clip = Render($"peak: -3\nlayers:\n  - {tone}\n    duration: 0.4\n    envelope: {{ attack: 0.002, decay: 0.1, sustain: 0.6, release: 0.1 }}\n");
        var s = clip.ToFloat();

        var sum = 0.0;
        foreach (var x in s) sum += x;
        Assert.InRange(sum / s.Length, -0.005, 0.005);
        // A square a quarter high sits at -0.5 on average; held for 0.3 s that must be gone, not only on the whole.
        Assert.InRange(Mean(s.AsSpan((int)(0.1f * Rate)..(int)(0.4f * Rate))), -0.02, 0.02);
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, "the note starts or ends abruptly");
    }

    private static double Mean(ReadOnlySpan<float> s)
    {
        var sum = 0.0;
        foreach (var x in s) sum += x;
        return sum / s.Length;
    }

    [Fact]
    public void Repeats_sound_at_their_times_with_silence_between()
    {
        var clip = Render("layers:\n  - wave: triangle\n    pitch: 800\n    duration: 0.05\n    envelope: { release: 0.01 }\n    repeat: { count: 3, every: 0.25 }\n");

        foreach (var start in new[] { 0f, 0.25f, 0.5f })
            Assert.True(RmsAt(clip, start, start + 0.04f) > 0.2f, $"no sound at {start} s");
        // Each sound is over 0.06 s after its start, so windows from 0.1 and 0.35 s lie fully
        // between repeats.
        foreach (var gap in new[] { 0.1f, 0.35f })
            Assert.True(RmsAt(clip, gap, gap + 0.1f) < 1e-4f, $"sound at {gap} s");
        // The last repeat starts at 2 * 0.25 = 0.5 s, then come its duration, release and the
        // short tail: 0.57 s in all.
        Assert.Equal(0.5f + 0.05f + 0.01f + 0.01f, clip.Length, 0.001f);
    }

    [Fact]
    public void A_low_pass_filter_takes_the_edge_off_noise()
    {
        // Ends with a line break, so the filter can be appended as one more key of the layer.
        const string noise = "layers:\n  - wave: noise\n    duration: 0.5\n";
        var plain = Render(noise).ToFloat();
        var filtered = Render(noise + "    filter: { type: lowpass, cutoff: 300 }\n").ToFloat();

        // Sample-to-sample change measures the high end; both renders peak at the same level.
        static float Roughness(ReadOnlySpan<float> s)
        {
            var sum = 0.0;
            for (var i = 1; i < s.Length; i++) sum += (s[i] - s[i - 1]) * (s[i] - s[i - 1]);
            return (float)Math.Sqrt(sum / s.Length);
        }
        // Comparing the two roughness values is fair only because the peaks are equal; otherwise a
        // merely quieter render would pass as well.
        Assert.True(Roughness(filtered) < Roughness(plain) * 0.2f);
    }

    [Fact]
    public void A_loop_is_exactly_its_beats_long_and_notes_ringing_past_the_end_continue_at_the_start()
    {
        // Two beats at 120 bpm = 1 s; the note of the second beat rings 0.5 s past the end.
        const string voices = "tempo: 120\nvoices:\n  - wave: sine\n    legato: 1\n    envelope: { release: 0.5 }\n    notes: \"- C5\"\n";
        var looped = Render("loop: true\n" + voices);
        var once = Render(voices);

        // Sample-exact, as any extra tail would shift the beat on each pass.
        Assert.Equal(Rate, looped.SampleCount);
        // The first beat is a rest, so sound here can only be the release wrapped round from the
        // end; the unlooped render must be silent in the same place.
        Assert.True(RmsAt(looped, 0f, 0.2f) > 0.05f);
        Assert.True(RmsAt(once, 0f, 0.2f) < 1e-6f);
        // Unlooped, the clip grows to hold the ringing: 1 s of beats, 0.5 s of release and the
        // tail.
        Assert.Equal(1.5f + 0.01f, once.Length, 0.001f);

        // Around the seam the wave continues: no jump larger than the wave's own steps.
        var s = looped.ToFloat();
        Assert.True(MathF.Abs(s[0] - s[^1]) < 0.05f);
    }

    [Fact]
    public void The_same_recipe_renders_the_same_samples()
    {
        const string yaml = "seed: 7\nlayers:\n  - wave: noise\n    duration: 0.2\n    repeat: { count: 4, every: 0.1, jitter: 0.05, gainJitter: 0.5 }\n";
        // The noise and both jitters draw on chance, so equal samples show that it all follows
        // from the seed.
        Assert.True(Render(yaml).Pcm.SequenceEqual(Render(yaml).Pcm));
        // The other seed must change the result, or the check above would pass even if the seed
        // were ignored.
        Assert.False(Render(yaml).Pcm.SequenceEqual(Render(yaml.Replace("seed: 7", "seed: 8", StringComparison.Ordinal)).Pcm));
    }
}
