/*
 * Checks what is lost when float samples are kept as 16-bit ones. The first test renders a recipe
 * both ways and compares sample by sample, then by peak, mean and loop seam; the second feeds
 * AudioClip hand-picked values around the rounding and clamping limits.
 */
using Aquarium.Engine.Audio;
using Aquarium.Engine.Audio.Synthesis;

namespace Aquarium.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    // One 16-bit step as a float sample, and half of it: the most that rounding may move a sample.
    private const float OneStep = 1f / 32767f;
    /// <summary>
    /// About 0.0000153, plus a small allowance for the error of the float arithmetic itself.
    /// </summary>
    private const float HalfStep = OneStep / 2f + 1e-7f;

    [Theory]
    [InlineData("MenuMusic")]
    [InlineData("Shower")]
    [InlineData("ButtonClick")]
    [InlineData("WinSound")]
    public void A_rendered_sound_kept_as_16_bit_stays_within_rounding_of_its_float_render(string name)
    {
        var recipe = SoundRecipeLoader.Load(SoundContent.PathOf(name));
        var exact = Synthesizer.RenderFloat(recipe);
        var kept = Synthesizer.Render(recipe).ToFloat();

        Assert.Equal(exact.Length, kept.Length);
        var worst = 0f;
        for (var i = 0; i < exact.Length; i++) worst = MathF.Max(worst, MathF.Abs(exact[i] - kept[i]));
        Assert.InRange(worst, 0f, HalfStep);

        Assert.Equal(Peak(exact), Peak(kept), OneStep);
        Assert.Equal(Mean(exact), Mean(kept), OneStep);
        // Each end of the loop may move by half a step, so the jump between them may change by one
        // whole step.
        if (recipe.Loop) Assert.Equal(MathF.Abs(exact[0] - exact[^1]), MathF.Abs(kept[0] - kept[^1]), OneStep);
    }

    [Fact]
    public void Samples_round_to_the_nearest_step_and_clamp_at_full_scale()
    {
        float[] samples = [0f, 0.4f / 32767f, 0.6f / 32767f, -0.6f / 32767f, 0.25f, 1f, 1.5f, -1f, -3f];

        var pcm = new AudioClip("Edge", samples).Pcm.ToArray();

        // A quarter gives 0.25 * 32767 = 8191.75, hence 8192. Full scale is 32767 on both sides,
        // so -1 gives -32767, and only values beyond it reach -32768.
        Assert.Equal(new short[] { 0, 0, 1, -1, 8192, 32767, 32767, -32767, -32768 }, pcm);
    }

    private static float Peak(float[] s) => s.Max(MathF.Abs);

    private static float Mean(float[] s) => (float)s.Average(x => (double)x);
}
