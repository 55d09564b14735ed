using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Aquarium.Engine.Physics2D;

namespace Aquarium.Engine.Scene;

/// <summary>
/// Makes the <c>List&lt;T&gt;</c> of a component field, for content and for copies, without
/// reflection on the list type: compiled ahead of time, a list type built only by reflection has
/// no constructor. Every registered component type has its list; other element types are added
/// here (the game adds its own); a test checks that every list field of a component is covered.
/// </summary>
public static class ComponentLists
{
    private static readonly ConcurrentDictionary<Type, Func<IList>> Factories = new();

    static ComponentLists()
    {
        Register<GameObject>();
        Register<OperationBinding>();
        Register<Collider2D>();
        Register<Action>();
        Register<Action<float>>();
        Register<string>();
        Register<int>();
        Register<float>();
        Register<bool>();
    }

    public static void Register<T>() => Factories.TryAdd(typeof(List<T>), static () => new List<T>());

    public static bool Has(Type listType) => Factories.ContainsKey(listType);

    /// <summary>An empty list of that type; null when the type was never registered and code can't be generated.</summary>
    public static IList? New(Type listType)
    {
        ArgumentNullException.ThrowIfNull(listType);
        if (Factories.TryGetValue(listType, out var make)) return make();
        return RuntimeFeature.IsDynamicCodeSupported ? Reflected(listType) : null;
    }

    // Test fixtures and a JIT build may use lists nobody registered; ahead of time this is never reached.
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Only where code can be generated, never in the ahead-of-time build.")]
    private static IList Reflected(Type listType) => (IList)Activator.CreateInstance(listType)!;
}
