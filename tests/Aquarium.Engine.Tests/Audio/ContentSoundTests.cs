/*
 * Renders the game's sound recipes and measures the samples: loudness, length and how the clip
 * begins and ends. The names come from the Music and Effects lists of SoundContent, which must
 * match the recipe files exactly.
 */
using Aquarium.Engine.Audio;
using Aquarium.Engine.Audio.Synthesis;

namespace Aquarium.Engine.Tests.Audio;

public sealed class ContentSoundTests
{
    public static TheoryData<string> AllSounds => new(SoundContent.Music.Concat(SoundContent.Effects));

    [Fact]
    public void There_is_one_recipe_for_each_sound_of_the_game_and_no_other()
    {
        // Both sides are sorted the same way, so the order in which the directory lists its files
        // does not matter.
        var files = Directory.GetFiles(SoundContent.Directory, "*.yaml").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        Assert.Equal(SoundContent.Music.Concat(SoundContent.Effects).Order(StringComparer.Ordinal), files);
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_renders_gently_without_clipping_and_of_a_sensible_length(string name)
    {
        var recipe = SoundRecipeLoader.Load(SoundContent.PathOf(name));
        var clip = Synthesizer.Render(recipe);
        var s = clip.Samples;

        var peak = 0f;
        var sum = 0.0;
        foreach (var x in s)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
            sum += x * x;
        }
        // Amplitude uses 20 * log10 and the mean square below 10 * log10, which puts both on one
        // scale. A peak of 0.5 gives about -6 dB and passes; a silent clip gives minus infinity
        // and fails.
        var peakDb = 20f * MathF.Log10(peak);
        var rmsDb = 10f * MathF.Log10((float)(sum / s.Length));
        Assert.InRange(peakDb, -9f, -2.5f);   // gentle, with headroom
        Assert.True(rmsDb > -35f, $"{name} is nearly silent ({rmsDb:0.0} dB RMS)");

        if (SoundContent.Music.Contains(name)) Assert.InRange(clip.Length, 20f, 30f);
        else Assert.InRange(clip.Length, 0.03f, 3f);

        if (recipe.Loop)
        {
            // The seam must not click: the jump from the last sample to the first is no bigger
            // than the steps inside the clip.
            var largestStep = 0f;
            // Starts at 1 because each step looks back one sample. With a largest step of 0.1, a
            // last sample of 0.05 and a first of -0.02, the seam jumps 0.07 and passes.
            for (var i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"{name} clicks where it loops");
        }
        else
        {
            // A one-shot fades in and out instead of starting or stopping with a click.
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts or ends abruptly");
        }
    }

    /// <summary>
    /// The loop flag also decides which check of the clip's ends a sound gets in the test above.
    /// </summary>
    [Theory]
    [InlineData("GameplayMusic")]
    [InlineData("MenuMusic")]
    [InlineData("Shower")]
    public void Music_and_the_held_shower_are_loops(string name) =>
        Assert.True(SoundRecipeLoader.Load(SoundContent.PathOf(name)).Loop);
}
