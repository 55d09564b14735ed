/*
 * Cloning takes two passes over one identity map from template objects to their copies. The first
 * walks the tree, shallow-copies each transform and live component, and records every pair in the
 * map. The second goes through the copied components and replaces field values that lead to a
 * mapped object. It has to come second, because a component may refer to an object that the walk
 * reaches later.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Aquarium.Engine.Scene;

/// <summary>
/// Copies an object tree with its components and their field values. References that point
/// into the copied tree are redirected to the copies; lists and arrays are copied so that the
/// copy never shares a list with its template; everything else (sprites, clips, outside
/// objects) is shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// MemberwiseClone is protected, so it is bound once as an open delegate whose first argument
    /// is the object to copy. The result still holds the template's references until Remap replaces
    /// them.
    /// </summary>
    private static readonly Func<object, object> ShallowCopy =
        (Func<object, object>)Delegate.CreateDelegate(typeof(Func<object, object>),
            typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static GameObject Clone(GameObject template)
    {
        // Keys compare by identity, so a type that overrides Equals can't be taken for another
        // object.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, map);
        foreach (var clone in map.Values)
            if (clone is Component c) Remap(c, map);
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map)
    {
        var transform = (Transform)ShallowCopy(source.Transform);
        transform.ResetAfterClone();
        var copy = new GameObject(source, transform, true);
        map[source] = copy;
        // The transform is mapped as well as its object, so fields that hold either one are
        // redirected.
        map[source.Transform] = transform;
        foreach (var c in source.Components)
        {
            // The transform was copied above. A destroyed component gets no map entry, so a field
            // referring to it keeps the old reference.
            if (c is Transform || c.IsDestroyed) continue;
            var cc = (Component)ShallowCopy(c);
            cc.ResetAfterClone();
            copy.AddClonedComponent(cc);
            map[c] = cc;
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(child.GameObject, map);
            transform.AttachChildUnchecked(childCopy.Transform);
        }
        return copy;
    }

    private static void Remap(Component component, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(component.GetType()))
        {
            var value = f.GetValue(component);
            if (value is null) continue;
            var mapped = MapValue(value, map);
            // Value types arrive boxed and come back as the same box, so they cause no write.
            if (!ReferenceEquals(mapped, value)) f.SetValue(component, mapped);
        }
    }

    private static object MapValue(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var m)) return m;
        switch (value)
        {
            case Array array:
            {
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } e) copy.SetValue(MapValue(e, map), i);
                return copy;
            }
            // Only an exact List<> is copied; a class derived from it, or a dictionary, falls to
            // the default case and stays shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = NewListLike(value);
                foreach (var e in list) copy.Add(e is null ? null : MapValue(e, map));
                return copy;
            }
            // A copied button calls the copies: a binding aimed into the tree is aimed again.
            case OperationBinding binding:
            {
                var target = binding.target is null ? null : (GameObject)MapValue(binding.target, map);
                var argument = binding.argument is null ? null : MapValue(binding.argument, map);
                // A binding with nothing in the tree is shared; otherwise a new one is made,
                // leaving the template's untouched.
                if (ReferenceEquals(target, binding.target) && ReferenceEquals(argument, binding.argument)) return binding;
                return new OperationBinding { target = target, component = binding.component, operation = binding.operation, argument = argument };
            }
            default:
                return value;
        }
    }

    private static IList NewListLike(object list) => ComponentLists.New(list.GetType())
        ?? throw new InvalidOperationException($"A list of {list.GetType().GetGenericArguments()[0].Name} can't be copied: it is not in ComponentLists");

    // Fields the game and the interface layer declare; the engine's own bookkeeping is reset instead.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Component types and their bases keep all fields by the component class's annotation.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component types and their bases keep all fields by the component class's annotation.")]
    private static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        // Each level is read with DeclaredOnly because GetFields on a derived type omits the
        // private fields of its bases. For B : A : Behaviour this yields B's fields, then A's.
        // Readonly value fields are left out, while readonly references stay in, so a readonly
        // list still gets its own copy.
        for (var x = t; x is not null && x != typeof(Component) && x != typeof(Behaviour) && x != typeof(Transform) && x != typeof(object); x = x.BaseType)
            list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly || !f.FieldType.IsValueType));
        return [.. list];
    });
}
