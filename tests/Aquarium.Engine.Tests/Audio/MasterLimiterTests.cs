/*
 * Feeds made-up signals through MasterLimiter.Process, which overwrites the span it is given and
 * keeps state between calls. The output trails the input by a fixed lag, so the tests keep a copy
 * of the input where they need it and compare at shifted positions. They cover a quiet mix, a
 * single spike and a stereo pair with one loud side.
 */
using Aquarium.Engine.Audio;

namespace Aquarium.Engine.Tests.Audio;

public sealed class MasterLimiterTests
{
    private const int Rate = 48000;

    [Fact]
    public void A_mix_under_full_scale_comes_out_unchanged_only_a_little_later()
    {
        var limiter = new MasterLimiter(Rate, 2);
        var frames = Stereo(Rate / 10, i => 0.9f * MathF.Sin(i * 0.05f), i => -0.5f * MathF.Sin(i * 0.011f));
        var input = frames.ToArray();

        limiter.Process(frames);

        // Two milliseconds of look-ahead, less the frame being read.
        var lag = 2 * Rate / 1000 - 1;
        for (var i = 0; i + lag < input.Length / 2; i++)
        {
            Assert.Equal(input[2 * i], frames[2 * (i + lag)]);
            Assert.Equal(input[2 * i + 1], frames[2 * (i + lag) + 1]);
        }
    }

    [Fact]
    public void A_lone_loud_sample_is_brought_under_full_scale_by_a_gradual_dip_that_recovers()
    {
        var limiter = new MasterLimiter(Rate, 1);
        var spikeAt = Rate / 10;
        // Two seconds, to leave room for the recovery check a full second after the spike.
        var input = new float[Rate * 2];
        Array.Fill(input, 0.5f);
        input[spikeAt] = 3f;
        var output = input.ToArray();

        // In blocks of a few hundred frames, as the device asks for them.
        for (var start = 0; start < output.Length; start += 441)
            limiter.Process(output.AsSpan(start, Math.Min(441, output.Length - start)));

        // 2 * 48000 / 1000 - 1 = 95 frames.
        var lag = 2 * Rate / 1000 - 1;
        var spikeOut = spikeAt + lag;
        Assert.InRange(output[spikeOut], 0.9f, 0.98f);
        // The steady part around it dips, but never in a step that would click.
        Assert.True(output[spikeOut - 1] < 0.2f, "the gain did not come down before the peak");
        // Starts after the frame where the delayed signal jumps from silence to 0.5, a step that
        // is not the limiter's doing.
        for (var i = lag + 1; i < output.Length; i++)
        {
            // The spike itself makes one large step in and one out; the steps elsewhere must stay
            // small.
            if (i == spikeOut || i == spikeOut + 1) continue;
            Assert.True(MathF.Abs(output[i] - output[i - 1]) < 0.01f, $"a step of {output[i] - output[i - 1]} at frame {i}");
        }
        // Back to full level within a second.
        Assert.Equal(0.5f, output[spikeOut + Rate], 0.005f);
    }

    [Fact]
    public void Both_channels_dip_together_when_one_is_too_loud()
    {
        var limiter = new MasterLimiter(Rate, 2);
        var frames = Stereo(Rate / 10, _ => 1.6f, _ => 0.4f);

        limiter.Process(frames);

        var last = frames.Length - 2;
        // The left side comes down from 1.6 to 0.98, a gain of 0.6125. The same gain takes the
        // right from 0.4 to 0.245, a quarter of the left as before.
        Assert.Equal(0.98f, frames[last], 0.001f);
        Assert.Equal(0.98f / 4f, frames[last + 1], 0.001f);
    }

    /// <summary>
    /// Interleaves the two channels, left at even and right at odd indexes, so the array is twice
    /// as long as the frame count.
    /// </summary>
    private static float[] Stereo(int count, Func<int, float> left, Func<int, float> right)
    {
        var frames = new float[count * 2];
        for (var i = 0; i < count; i++)
        {
            frames[2 * i] = left(i);
            frames[2 * i + 1] = right(i);
        }
        return frames;
    }
}
