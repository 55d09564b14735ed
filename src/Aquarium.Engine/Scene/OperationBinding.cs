namespace Aquarium.Engine.Scene;

/// <summary>
/// A call bound in scene data: an operation of a component on an object, with at most one
/// argument (text, integer, float, boolean, or an object or component reference). Button clicks
/// and other events hold lists of these; the loader resolves the target once.
/// </summary>
public sealed class OperationBinding
{
    /// <summary>The object whose component is called.</summary>
    public GameObject? target;

    /// <summary>Component type name on the target ("MenuManager").</summary>
    public string component = "";

    /// <summary>Operation name ("LoadSceneAndShowTransitionScreen").</summary>
    public string operation = "";

    /// <summary>The argument, already converted to the operation's parameter type, or null.</summary>
    public object? argument;

    /// <summary>Calls the operation; a missing target, component or operation is logged.</summary>
    public void Invoke(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (target is null || target.IsDestroyed)
        {
            world.Log.Error($"Binding to {component}.{operation} has no target");
            return;
        }
        Behaviour? behaviour = null;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && b.GetType().Name == component) { behaviour = b; break; }
        if (behaviour is null)
        {
            world.Log.Error($"'{target.Name}' has no {component} for {operation}");
            return;
        }
        behaviour.CallOperation(operation, argument);
    }
}
