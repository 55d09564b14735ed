using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Content;

/// <summary>
/// The component types scene data may name, by simple class name. The engine's own are always
/// there; the game adds its own list with <see cref="Register{T}"/>, so that a trimmed or
/// ahead-of-time build keeps exactly the types content can name. Two types with the same simple
/// name make that name an error to use, never a silent pick.
/// </summary>
public sealed class ComponentTypeRegistry
{
    private const string Kept = "In a trimmed build only Register<T> adds types, and its T keeps these members; the assembly scan is marked unsafe to trim.";
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> _clashes = new(StringComparer.Ordinal);
    private readonly HashSet<Type> _registered = [];

    public ComponentTypeRegistry() => EngineComponentTypes.RegisterAll(this);

    /// <summary>Adds one concrete component type; registering it twice does nothing.</summary>
    public void Register<[DynamicallyAccessedMembers(Component.ReflectedMembers)] T>() where T : Component
    {
        if (typeof(T).IsAbstract) throw new ArgumentException($"{typeof(T).Name} is abstract and can't be made from content");
        Add(typeof(T));
        ComponentLists.Register<T>();
    }

    /// <summary>
    /// Adds every concrete component type of the assembly, for test fixtures; a trimmed build may
    /// lack types only content names, so the game registers its list instead.
    /// </summary>
    [RequiresUnreferencedCode("Finds the component types by scanning the assembly; use Register<T> in the game.")]
    public void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var type in assembly.GetTypes())
            if (!type.IsAbstract && !type.IsGenericTypeDefinition && typeof(Component).IsAssignableFrom(type)) Add(type);
    }

    private void Add(Type type)
    {
        if (!_registered.Add(type)) return;
        if (_clashes.TryGetValue(type.Name, out var clash)) clash.Add(type);
        else if (_types.Remove(type.Name, out var first)) _clashes[type.Name] = [first, type];
        else _types[type.Name] = type;
    }

    /// <summary>Every registered type, for the check that a list misses none.</summary>
    public IReadOnlyCollection<Type> Registered => _registered;

    /// <summary>The component type of that simple name; the reason is set when there is none.</summary>
    [return: DynamicallyAccessedMembers(Component.ReflectedMembers)]
    [UnconditionalSuppressMessage("Trimming", "IL2068", Justification = Kept)]
    [UnconditionalSuppressMessage("Trimming", "IL2073", Justification = Kept)]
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
