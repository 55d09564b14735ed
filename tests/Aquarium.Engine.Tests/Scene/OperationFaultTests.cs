using System.Reflection;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Tests.Scene;

/// <summary>
/// An operation called by name fails as a direct call would, compiled or through a reflection
/// invoker (the ahead-of-time way), so its log line names the real fault.
/// </summary>
public class OperationFaultTests
{
    private sealed class Leaky : Behaviour
    {
        public int Poured;

        public void Drip() => throw new InvalidOperationException("tap is stuck");

        public void Pour(float litres)
        {
            if (litres > 5) throw new ArgumentOutOfRangeException(nameof(litres), litres, "too much");
            Poured += (int)litres;
        }
    }

    private static OperationTable.Operation Make(string name, Type? argument, bool compiled) =>
        new(typeof(Leaky).GetMethod(name, BindingFlags.Public | BindingFlags.Instance)!, argument, compiled);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_operation_runs_with_its_argument_and_its_own_exception_comes_out_unwrapped(bool compiled)
    {
        var leaky = new GameObject("Tank").AddComponent<Leaky>();
        var drip = Make("Drip", null, compiled);
        var pour = Make("Pour", typeof(float), compiled);

        Assert.Equal("tap is stuck", Assert.Throws<InvalidOperationException>(() => drip.Invoke(leaky, null)).Message);
        Assert.Equal(6f, Assert.Throws<ArgumentOutOfRangeException>(() => pour.Invoke(leaky, 6)).ActualValue);
        pour.Invoke(leaky, 2);     // an int is converted to the float it takes
        pour.Invoke(leaky, null);  // nothing gives zero
        Assert.Equal(2, leaky.Poured);
    }
}
