using System.Reflection;
using Aquarium.Engine.Content;
using Aquarium.Engine.Scene;

namespace Aquarium.Game.Tests.Content;

/// <summary>
/// The ahead-of-time build knows only the component types and list types that are listed; the
/// scan here, which that build can't do, checks the lists miss nothing.
/// </summary>
public sealed class ComponentListingTests
{
    private static readonly Assembly[] Assemblies = [typeof(Component).Assembly, typeof(GameComponentTypes).Assembly];

    private static IEnumerable<Type> ComponentTypes() =>
        Assemblies.SelectMany(a => a.GetTypes()).Where(t => typeof(Component).IsAssignableFrom(t));

    [Fact]
    public void Every_concrete_component_of_the_engine_and_the_game_is_listed()
    {
        var registry = new ComponentTypeRegistry();
        GameComponentTypes.RegisterAll(registry);

        var concrete = ComponentTypes().Where(t => !t.IsAbstract && !t.IsGenericTypeDefinition).ToHashSet();
        Assert.Empty(concrete.Except(registry.Registered).Select(t => t.FullName));
        Assert.Empty(registry.Registered.Except(concrete).Select(t => t.FullName));
        foreach (var type in concrete)
            Assert.Same(type, registry.Find(type.Name, out _));
    }

    [Fact]
    public void Every_list_field_of_a_component_can_be_made_without_reflection()
    {
        GameComponentTypes.RegisterAll(new ComponentTypeRegistry());

        // The engine's own bookkeeping on its base classes is reset on a copy, never copied or loaded.
        Type[] bookkeeping = [typeof(Component), typeof(Behaviour), typeof(Transform)];
        var missing = ComponentTypes()
            .Where(t => !bookkeeping.Contains(t))
            .SelectMany(t => t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>) && !ComponentLists.Has(f.FieldType))
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}");
        Assert.Empty(missing);
    }
}
