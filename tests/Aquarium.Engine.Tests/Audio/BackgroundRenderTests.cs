/*
 * Compares a clip rendered in the background with one rendered directly, then builds clips on
 * finished tasks to see when a bad render is reported. The length is given up front, while errors
 * surface only when the samples are read.
 */
using Aquarium.Engine.Audio;
using Aquarium.Engine.Audio.Synthesis;

namespace Aquarium.Engine.Tests.Audio;

public sealed class BackgroundRenderTests
{
    [Theory]
    [InlineData("MenuMusic")]
    [InlineData("ButtonClick")]
    [InlineData("Shower")]
    public void A_sound_rendered_in_the_background_knows_its_length_at_once_and_has_the_same_samples(string name)
    {
        var recipe = SoundRecipeLoader.Load(SoundContent.PathOf(name));
        var now = Synthesizer.Render(recipe);

        var later = Synthesizer.RenderInBackground(recipe);

        Assert.Equal(now.SampleCount, later.SampleCount);
        Assert.Equal(now.Length, later.Length);
        Assert.Equal(now.ToFloat(), later.ToFloat());
        Assert.Equal(now.ToPcm16(), later.ToPcm16());
    }

    [Fact]
    public void A_render_that_fails_or_breaks_its_promised_length_fails_when_the_samples_are_read()
    {
        // Both tasks are already complete, so the outcome does not hang on timing: one carries an
        // exception, the other 3 samples instead of 10.
        var failing = new AudioClip("Broken", 10, Task.FromException<short[]>(new InvalidDataException("no such tone")));
        var short_ = new AudioClip("Short", 10, Task.FromResult(new short[3]));

        // The promised count is answered without touching the failed task.
        Assert.Equal(10, failing.SampleCount);
        // Throws matches the exact type, so the render's own exception must come through and not
        // an AggregateException around it.
        Assert.Throws<InvalidDataException>(() => failing.Pcm.Length);
        Assert.Contains("3 samples rendered where 10 were promised", Assert.Throws<InvalidOperationException>(() => short_.ToPcm16()).Message);
    }
}
