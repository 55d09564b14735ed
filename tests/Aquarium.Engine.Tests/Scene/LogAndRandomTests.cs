/*
 * Pins a log that stays silent once disabled and a seeded random source that keeps its range
 * bounds. Sampling covers repeatability and spread, while fixed bit patterns sent through
 * UnitFromBits and Lerp reach the exact ends without waiting for a rare draw.
 */
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Mathematics;

namespace Aquarium.Engine.Tests.Scene;

public class LogAndRandomTests
{
    [Fact]
    public void Switching_the_log_off_drops_every_later_line()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        log.Info("before");
        log.Disable();
        log.Info("after");
        log.Error("after error");
        Assert.Equal(["before"], sink.Lines);
    }

    [Fact]
    public void Random_ranges_keep_their_ends_and_a_seed_repeats_the_sequence()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var ints = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var f = a.Range(-2f, 3f);
            Assert.InRange(f, -2f, 3f);
            Assert.Equal(f, b.Range(-2f, 3f));
            ints.Add(a.Range(0, 4));
            // Both sources must make the same draws in the same order, or the next float
            // comparison would fail.
            b.Range(0, 4);
        }
        Assert.Equal([0, 1, 2, 3], ints.Order());
        Assert.Equal(5, a.Range(5, 5));
    }

    /// <summary>
    /// Zero bits must give exactly min and the highest bits exactly max. In the reversed case the
    /// bits are about half way: 2 + 0.5 * (-2 - 2) = 0.
    /// </summary>
    [Theory]
    [InlineData(0u, 0.1f, 0.7f, 0.1f)]
    [InlineData(uint.MaxValue, 0.1f, 0.7f, 0.7f)]          // rounding must not miss the top end
    [InlineData(uint.MaxValue, -3.3f, 1e-7f, 1e-7f)]
    [InlineData(0x7FFFFFFFu, 5f, 5f, 5f)]
    [InlineData(0x7FFFFFFFu, 2f, -2f, 0f)]                  // a reversed range still lands inside
    public void Float_ranges_reach_both_ends_exactly(uint bits, float min, float max, float expected)
    {
        var value = RandomSource.Lerp(min, max, RandomSource.UnitFromBits(bits));
        Assert.Equal(expected, value, 1e-6f);
        Assert.InRange(value, Math.Min(min, max), Math.Max(min, max));
        if (bits == 0) Assert.Equal(min, value);
        if (bits == uint.MaxValue) Assert.Equal(max, value);
    }

    [Fact]
    public void Integer_ranges_stay_below_the_top_even_when_they_are_wide()
    {
        var random = new RandomSource(3);
        // This range spans 4294967295 values, more than an int can hold, so a width computed in
        // int would overflow.
        for (var i = 0; i < 1000; i++)
            Assert.InRange(random.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
        Assert.Equal(-4, random.Range(-4, -3));
        Assert.Equal(9, random.Range(9, 2)); // an empty range gives its start
    }
}
