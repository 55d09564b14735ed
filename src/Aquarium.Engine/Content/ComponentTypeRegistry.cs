using System.Reflection;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Content;

/// <summary>
/// The component types scene data may name, by simple class name, from the registered
/// assemblies (the engine's is always there; the game registers its own). Two types with the
/// same simple name make that name an error to use, never a silent pick.
/// </summary>
public sealed class ComponentTypeRegistry
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> _clashes = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> _assemblies = [];

    public ComponentTypeRegistry() => Register(typeof(Component).Assembly);

    /// <summary>Adds every concrete component type of the assembly; registering twice does nothing.</summary>
    public void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        if (!_assemblies.Add(assembly)) return;
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(type)) continue;
            if (_clashes.TryGetValue(type.Name, out var clash)) clash.Add(type);
            else if (_types.Remove(type.Name, out var first)) _clashes[type.Name] = [first, type];
            else _types[type.Name] = type;
        }
    }

    /// <summary>The component type of that simple name; the reason is set when there is none.</summary>
    public Type? Find(string name, out string? reason)
    {
        ArgumentNullException.ThrowIfNull(name);
        reason = null;
        if (_types.TryGetValue(name, out var type)) return type;
        reason = _clashes.TryGetValue(name, out var clash)
            ? $"component type '{name}' is ambiguous ({string.Join(", ", clash.Select(t => t.FullName))})"
            : $"unknown component type '{name}'";
        return null;
    }
}
