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
        var s = clip.ToFloat();

        var peak = 0f;
        var sum = 0.0;
        foreach (var x in s)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
            sum += x * x;
        }
        var peakDb = 20f * MathF.Log10(peak);
        Assert.True(peak <= 1f, $"{name} passes full scale ({peak:0.000})");
        var mean = 0.0;
        foreach (var x in s) mean += x;
        mean /= s.Length;
        Assert.True(Math.Abs(mean) < 0.005, $"{name} sits {mean:0.0000} off zero, which thumps");
        var rmsDb = 10f * MathF.Log10((float)(sum / s.Length));
        // Gentle, with headroom; a recipe peaking at -9 dB may land a 16-bit step below it.
        Assert.InRange(peakDb, -9.001f, -2.5f);
        Assert.True(rmsDb > -35f, $"{name} is nearly silent ({rmsDb:0.0} dB RMS)");

        if (SoundContent.Music.Contains(name)) Assert.InRange(clip.Length, 20f, 30f);
        else Assert.InRange(clip.Length, 0.03f, 3f);

        if (recipe.Loop)
        {
            // The seam must not click: the jump from the last sample to the first is no bigger
            // than the steps inside the clip: at least one in a hundred of them is as big.
            var seam = MathF.Abs(s[0] - s[^1]);
            var asBig = 0;
            for (var i = 1; i < s.Length; i++) if (MathF.Abs(s[i] - s[i - 1]) >= seam) asBig++;
            Assert.True(asBig >= (s.Length - 1) / 100, $"{name} clicks where it loops (a jump of {seam:0.0000})");

            // A loop never drops out: no stretch below -40 dBFS longer than 50 ms, counting
            // across the seam, where a quiet end meets a quiet start.
            var quiet = 0;
            var longest = 0;
            for (var i = 0; i < 2 * s.Length; i++)
            {
                quiet = MathF.Abs(s[i % s.Length]) < 0.01f ? quiet + 1 : 0;
                longest = Math.Max(longest, quiet);
            }
            Assert.True(longest <= 0.05f * clip.SampleRate, $"{name} falls silent for {longest * 1000 / clip.SampleRate} ms");
        }
        else
        {
            // A one-shot fades in and out instead of starting or stopping with a click.
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts or ends abruptly");
        }
    }

    [Fact]
    public void The_loudest_sounds_over_the_music_stay_under_full_scale_through_the_limiter()
    {
        // The play music at its scene volume of 0.5, the Laser at 0.8 and the WinSound at 0.9,
        // both starting together anywhere in the music, every 50 ms.
        var music = Render("GameplayMusic");
        var laser = Render("Laser");
        var win = Render("WinSound");
        var length = Math.Max(laser.Length, win.Length);
        var mix = new float[length];
        var raw = 0f;
        var limited = 0f;
        for (var start = 0; start < music.Length; start += AudioClip.DefaultSampleRate / 20)
        {
            for (var i = 0; i < length; i++)
            {
                var x = 0.5f * music[(start + i) % music.Length];
                if (i < laser.Length) x += 0.8f * laser[i];
                if (i < win.Length) x += 0.9f * win[i];
                mix[i] = x;
                raw = MathF.Max(raw, MathF.Abs(x));
            }
            new MasterLimiter(AudioClip.DefaultSampleRate, 1).Process(mix);
            foreach (var x in mix) limited = MathF.Max(limited, MathF.Abs(x));
        }

        Assert.True(raw > 1f, $"the three together never pass full scale ({raw:0.000}), so this mix shows nothing");
        Assert.True(limited < 1f, $"the limited mix reaches {limited:0.000}");
    }

    private static float[] Render(string name) => Synthesizer.Render(SoundRecipeLoader.Load(SoundContent.PathOf(name))).ToFloat();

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
