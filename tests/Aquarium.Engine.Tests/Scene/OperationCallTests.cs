/*
 * Covers calls made by name through CallOperation, StartRoutine and OperationBinding. Pump offers
 * overloads and parameter types that exercise the lookup, and writes each call with its converted
 * argument to Calls. The tests compare that list and the logged errors, and query OperationTable
 * directly for what it holds about a type.
 */
using System.Collections;
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Tests.Scene;

/// <summary>Operations called by name, as buttons, animation events and scheduled calls do.</summary>
public class OperationCallTests
{
    private class Pump : Behaviour
    {
        public List<string> Calls = [];

        public void Fill() => Calls.Add("Fill()");
        public void Fill(float litres) => Calls.Add($"Fill(float {litres})");
        public void Fill(string how) => Calls.Add($"Fill(string {how})");
        public void Tap(int times) => Calls.Add($"Tap({times})");
        public void Flag(bool on) => Calls.Add($"Flag({on})");
        public void Take(GameObject? obj) => Calls.Add($"Take({obj?.Name ?? "null"})");
        /// <summary>
        /// Takes two parameters, so the table does not list it and a call by name is reported as a
        /// missing operation.
        /// </summary>
        public void Twice(int a, int b) => Calls.Add("Twice");
        public int Count() { Calls.Add("Count"); return 3; }
        public virtual void Spin() => Calls.Add("Pump.Spin");

        /// <summary>
        /// The entry is written before the first yield, so it shows that StartRoutine runs the body
        /// up to there without waiting for a frame.
        /// </summary>
        public IEnumerator Bubble(int n)
        {
            Calls.Add($"Bubble({n})");
            yield return null;
        }
    }

    private sealed class BigPump : Pump
    {
        public override void Spin() => Calls.Add("BigPump.Spin");
    }

    /// <summary>
    /// The host passes to the caller, which must dispose it; the tests do so through a using
    /// variable. The pump is returned as the base type, so a derived pump can be driven by the same
    /// code.
    /// </summary>
    private static (HeadlessHost, Pump) Make<T>() where T : Pump, new()
    {
        var host = new HeadlessHost { World = { RethrowExceptions = true } };
        var pump = new GameObject("Pump").AddComponent<T>();
        host.World.Add(pump.GameObject);
        return (host, pump);
    }

    /// <summary>
    /// Without an argument, a parameterless overload is preferred, a reference parameter receives
    /// null, and a number is refused with false. That is why Take runs without a value and Tap does
    /// not.
    /// </summary>
    [Fact]
    public void The_argument_picks_the_overload_and_numbers_convert_to_what_the_operation_takes()
    {
        var (host, pump) = Make<Pump>();
        using var _ = host;

        Assert.True(pump.CallOperation("Fill"));
        pump.CallOperation("Fill", 2.5f);
        pump.CallOperation("Fill", "slowly");
        pump.CallOperation("Fill", 3); // an int goes to the float form
        // A double is converted to the int parameter and recorded as Tap(2).
        pump.CallOperation("Tap", 2.0);
        Assert.False(pump.CallOperation("Tap")); // no value to give a number
        OperationTable.For(typeof(Pump)).Overloads("Tap")[0].Invoke(pump, null); // called directly it gets zero
        pump.CallOperation("Flag", true);
        pump.CallOperation("Take", pump.GameObject);
        pump.CallOperation("Take");
        pump.CallOperation("Count");

        Assert.Equal(["Fill()", "Fill(float 2.5)", "Fill(string slowly)", "Fill(float 3)", "Tap(2)", "Tap(0)", "Flag(True)",
            "Take(Pump)", "Take(null)", "Count"], pump.Calls);
        // Fill has three overloads, of which the float and string forms have an argument type.
        Assert.Equal(2, OperationTable.For(typeof(Pump)).Overloads("Fill").Count(o => o.ArgumentType is not null));
        Assert.Empty(OperationTable.For(typeof(Pump)).Overloads("Twice"));
        Assert.Null(OperationTable.For(typeof(Pump)).Parameterless("Tap"));
        Assert.NotNull(OperationTable.For(typeof(Pump)).Parameterless("Fill"));
    }

    [Fact]
    public void A_missing_operation_or_routine_is_logged_and_reported_false()
    {
        var (host, pump) = Make<Pump>();
        using var _ = host;

        Assert.False(pump.CallOperation("Drain"));
        Assert.False(pump.CallOperation("Twice", 1));
        // Fill exists, but it does not return an enumerator, so as a routine it is reported
        // missing in the same way as the unknown name Drain.
        Assert.Null(pump.StartRoutine("Fill", (object?)null));
        Assert.Null(pump.StartRoutine("Drain", (object?)null));
        var routine = pump.StartRoutine("Bubble", 4);

        Assert.NotNull(routine);
        Assert.Contains((LogLevel.Error, "Pump on 'Pump' has no operation 'Drain'"), host.Log.Entries);
        Assert.Contains((LogLevel.Error, "Pump on 'Pump' has no operation 'Twice'"), host.Log.Entries);
        Assert.Contains((LogLevel.Error, "Pump on 'Pump' has no routine 'Fill'"), host.Log.Entries);
        Assert.Contains((LogLevel.Error, "Pump on 'Pump' has no routine 'Drain'"), host.Log.Entries);
        Assert.Equal(["Bubble(4)"], pump.Calls);
    }

    [Fact]
    public void An_override_is_called_once_in_place_of_the_base_operation()
    {
        var (host, pump) = Make<BigPump>();
        using var _ = host;

        // Covers an overridden and an inherited operation on the derived type. The table must hold
        // a single Spin, or the name would match both the base and the override.
        pump.CallOperation("Spin");
        pump.CallOperation("Fill");

        Assert.Equal(["BigPump.Spin", "Fill()"], pump.Calls);
        Assert.Single(OperationTable.For(typeof(BigPump)).Overloads("Spin"));
    }

    /// <summary>
    /// A binding that cannot be carried out logs an error and returns, so the later bindings in
    /// this test still run. The null world is the exception and throws.
    /// </summary>
    [Fact]
    public void A_binding_finds_its_component_by_name_and_logs_what_it_lacks()
    {
        var (host, pump) = Make<Pump>();
        using var _ = host;
        var log = host.Log.Entries;

        new OperationBinding { target = pump.GameObject, component = "Pump", operation = "Tap", argument = 5 }.Invoke(host.World);
        new OperationBinding { target = pump.GameObject, component = "Valve", operation = "Tap" }.Invoke(host.World);
        new OperationBinding { component = "Pump", operation = "Tap" }.Invoke(host.World);
        var gone = new GameObject("Gone");
        host.World.Add(gone);
        // No step follows, so the object has not yet been removed, but a binding already treats it
        // as having no target. That check comes before the component lookup, because the log does
        // not complain about a missing Pump.
        host.World.Destroy(gone);
        new OperationBinding { target = gone, component = "Pump", operation = "Fill" }.Invoke(host.World);

        Assert.Equal(["Tap(5)"], pump.Calls);
        Assert.Contains((LogLevel.Error, "'Pump' has no Valve for Tap"), log);
        // One of the two entries comes from the binding with no target set, the other from the
        // destroyed object.
        Assert.Equal(2, log.Count(e => e == (LogLevel.Error, "Binding to Pump.Tap has no target") || e == (LogLevel.Error, "Binding to Pump.Fill has no target")));
        Assert.Throws<ArgumentNullException>(() => new OperationBinding().Invoke(null!));
    }
}
