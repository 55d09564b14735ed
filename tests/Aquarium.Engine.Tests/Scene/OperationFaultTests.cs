using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Tests.Scene;

/// <summary>An operation called by name fails as a direct call would, so its log line names the real fault.</summary>
public class OperationFaultTests
{
    private sealed class Leaky : Behaviour
    {
        public void Drip() => throw new InvalidOperationException("tap is stuck");
        public void Pour(float litres) => throw new ArgumentOutOfRangeException(nameof(litres), litres, "too much");
    }

    [Fact]
    public void The_operations_own_exception_comes_out_unwrapped()
    {
        var leaky = new GameObject("Tank").AddComponent<Leaky>();
        var table = OperationTable.For(typeof(Leaky));

        var drip = Assert.Throws<InvalidOperationException>(() => table.Find("Drip", null)!.Invoke(leaky, null));
        Assert.Equal("tap is stuck", drip.Message);
        var pour = Assert.Throws<ArgumentOutOfRangeException>(() => table.Find("Pour", 3)!.Invoke(leaky, 3));
        Assert.Equal(3f, pour.ActualValue);
    }
}
