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
            b.Range(0, 4);
        }
        Assert.Equal([0, 1, 2, 3], ints.Order());
        Assert.Equal(5, a.Range(5, 5));
    }
}
