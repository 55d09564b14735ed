/*
 * Converts YAML values and passes them to a callback that stores them. Assign picks the conversion
 * by the field's type; arrays, lists and the reference argument of a binding call back into it.
 * Plain values, assets and prefab templates reach the callback before Assign returns. A path to an
 * object or component is queued by AssignPath in _deferred and looked up when that queue is run.
 * Arrays, lists and bindings do both: the container is handed over at once and its references are
 * filled in later, so the receiver must keep that same instance.
 */
using System.Collections;
using System.Numerics;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Scene;
using YamlDotNet.RepresentationModel;
using static Aquarium.Engine.Content.YamlValues;

namespace Aquarium.Engine.Content;

/// <summary>
/// Turns a YAML value into a field value of a given type. Plain values and content are set at
/// once; object and component references wait until every object of the file exists, so a
/// reference may point forward in the file and to inactive objects.
/// </summary>
internal sealed class ValueConverter
{
    // Overloads of a bound operation are tried in this order, so "3" is an int before a text.
    private static readonly Type[] ArgumentPreference = [typeof(bool), typeof(int), typeof(float), typeof(double), typeof(string)];

    private readonly ContentCatalogue _catalogue;
    /// <summary>
    /// Owned by the ObjectBuilder that made this converter, which runs the actions after the whole
    /// tree is built.
    /// </summary>
    private readonly List<Action> _deferred;

    public ValueConverter(ContentCatalogue catalogue, List<Action> deferred)
    {
        _catalogue = catalogue;
        _deferred = deferred;
    }

    /// <summary>Converts <paramref name="node"/> to <paramref name="type"/> and passes it to <paramref name="set"/>, now or once references resolve.</summary>
    public void Assign(Type type, YamlNode node, FieldSite site, Action<object?> set)
    {
        if (IsNull(node))
        {
            // A number or a vector has no null to hold, so a null node is an error for value
            // types; reference types take null at once.
            if (type.IsValueType) throw Error(site.File, node, $"{site.What} needs a value");
            set(null);
            return;
        }
        // The first matching test wins. Assets come last because they are known only by a loader
        // in the catalogue; a type that nothing matches is an error.
        if (type == typeof(string)) set(Text(site.File, node, site.What));
        else if (type == typeof(int)) set(Int(site.File, node, site.What));
        else if (type == typeof(float)) set(Float(site.File, node, site.What));
        else if (type == typeof(double)) set(Double(site.File, node, site.What));
        else if (type == typeof(bool)) set(Bool(site.File, node, site.What));
        else if (type.IsEnum) set(EnumValue(type, node, site));
        else if (type == typeof(Vector2)) set(Vector2(site.File, node, site.What));
        else if (type == typeof(Vector3)) set(Vector3(site.File, node, site.What));
        else if (type == typeof(Color)) set(Color(site.File, node, site.What));
        else if (type == typeof(OperationBinding)) set(Binding(node, site));
        else if (type == typeof(GameObject)) AssignObject(node, site, set);
        else if (typeof(Component).IsAssignableFrom(type)) AssignComponent(type, node, site, set);
        else if (type.IsArray && type.GetArrayRank() == 1) AssignArray(type, node, site, set);
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) AssignList(type, node, site, set);
        else if (_catalogue.HasLoaderFor(type)) set(Asset(type, node, site));
        else throw Error(site.File, node, $"{site.What} is a {type.Name}, which content files can't set");
    }

    private static object EnumValue(Type type, YamlNode node, FieldSite site)
    {
        var text = Text(site.File, node, site.What);
        // The name is checked first, with case, because Enum.Parse would also accept numbers and
        // comma-separated names.
        if (Array.IndexOf(Enum.GetNames(type), text) >= 0) return Enum.Parse(type, text);
        throw Error(site.File, node, $"{site.What}: '{text}' is not one of {string.Join(", ", Enum.GetNames(type))}");
    }

    private object Asset(Type type, YamlNode node, FieldSite site)
    {
        var name = Text(site.File, node, site.What);
        if (!_catalogue.Exists(type, name))
            throw Error(site.File, node, $"{site.What}: unknown {type.Name} '{name}'");
        return _catalogue.Load(type, name);
    }

    // A path names an object of this file; { prefab: Name } names a prefab's template.
    private void AssignObject(YamlNode node, FieldSite site, Action<object?> set)
    {
        if (node is YamlMappingNode map)
        {
            // YAML nodes compare by value, so a new scalar node finds the key. Exactly one key is
            // allowed, so a stray second one is an error.
            if (map.Children.Count != 1 || !map.Children.TryGetValue(new YamlScalarNode("prefab"), out var nameNode))
                throw Error(site.File, node, $"{site.What}: an object is an object path or {{ prefab: Name }}");
            var name = Text(site.File, nameNode, "prefab");
            if (!_catalogue.PrefabExists(name)) throw Error(site.File, nameNode, $"{site.What}: unknown prefab '{name}'");
            set(_catalogue.Prefab(name));
            return;
        }
        AssignPath(node, site, go => set(go));
    }

    private void AssignComponent(Type type, YamlNode node, FieldSite site, Action<object?> set) =>
        AssignPath(node, site, go =>
        {
            var c = go.GetComponent(type) ?? throw Error(site.File, node, $"{site.What}: '{Show(node)}' has no {type.Name}");
            set(c);
        });

    private void AssignPath(YamlNode node, FieldSite site, Action<GameObject> set)
    {
        // The text is read now, so a value of the wrong shape fails at once; the path itself is
        // looked up when the queue runs, when the scope has its roots.
        var path = Text(site.File, node, site.What);
        _deferred.Add(() =>
        {
            var go = site.Scope.Resolve(path, out var reason) ?? throw Error(site.File, node, $"{site.What}: {reason}");
            set(go);
        });
    }

    /// <summary>
    /// Passes on an array of the final length before filling it, so a setter that looks inside sees
    /// default elements; an empty sequence gives an array of length 0.
    /// </summary>
    private void AssignArray(Type arrayType, YamlNode node, FieldSite site, Action<object?> set)
    {
        var element = arrayType.GetElementType()!;
        var seq = Sequence(site.File, node, site.What);
        // From the field's own array type, which exists compiled ahead of time too.
        var array = Array.CreateInstanceFromArrayType(arrayType, seq.Children.Count);
        set(array);
        for (var i = 0; i < seq.Children.Count; i++)
        {
            // A for loop has one shared variable, so deferred actions that captured i itself would
            // see its final value: for 3 elements they would all write to index 3, past the end.
            var index = i;
            Assign(element, seq.Children[i], site with { What = $"{site.What}[{i}]" }, v => array.SetValue(v, index));
        }
    }

    private void AssignList(Type listType, YamlNode node, FieldSite site, Action<object?> set)
    {
        var element = listType.GetGenericArguments()[0];
        var seq = Sequence(site.File, node, site.What);
        var list = ComponentLists.New(listType)
            ?? throw Error(site.File, node, $"{site.What}: a list of {element.Name} is not known to the game (ComponentLists.Register)");
        set(list);
        // References may resolve later, so they get their places now; values (numbers, colours,
        // vectors) are converted at once, in order.
        if (!element.IsValueType)
            for (var i = 0; i < seq.Children.Count; i++) list.Add(null);
        for (var i = 0; i < seq.Children.Count; i++)
        {
            var index = i;
            // A list of ints can't hold null placeholders, so value types are added; they convert
            // at once, which keeps element i at index i. Reference types fill the slot made above,
            // whatever order they arrive in.
            Assign(element, seq.Children[i], site with { What = $"{site.What}[{i}]" }, element.IsValueType ? v => list.Add(v) : v => list[index] = v);
        }
    }

    // { target: path, component: Type, operation: Name, argument: value }: checked against the
    // component type's operations now, and against the target object once it exists.
    private OperationBinding Binding(YamlNode node, FieldSite site)
    {
        var map = Mapping(site.File, node, site.What);
        YamlNode? target = null, component = null, operation = null, argument = null;
        foreach (var (keyNode, value) in map.Children)
        {
            switch (Text(site.File, keyNode, "a key"))
            {
                case "target": target = value; break;
                case "component": component = value; break;
                case "operation": operation = value; break;
                case "argument": argument = value; break;
                default:
                    throw Error(site.File, keyNode, $"unknown key '{Show(keyNode)}' in a binding (known: target, component, operation, argument)");
            }
        }
        if (target is null || component is null || operation is null)
            throw Error(site.File, node, $"{site.What}: a binding needs a target, a component and an operation");

        var typeName = Text(site.File, component, "component");
        var type = _catalogue.ComponentTypes.Find(typeName, out var reason) ?? throw Error(site.File, component, reason!);
        if (!typeof(Behaviour).IsAssignableFrom(type)) throw Error(site.File, component, $"{typeName} has no operations to bind");
        var opName = Text(site.File, operation, "operation");
        var overloads = OperationTable.For(type).Overloads(opName);
        if (overloads.Count == 0) throw Error(site.File, operation, $"{typeName} has no operation '{opName}'");

        // This one object is returned now and completed later: the deferred actions below write
        // target, and for a reference also argument, into it.
        var binding = new OperationBinding { component = typeName, operation = opName };
        var what = $"{typeName}.{opName}";
        AssignPath(target, site with { What = $"{site.What} target" }, go =>
        {
            // Compares exact types, so a component of a derived class doesn't count as a match.
            var has = false;
            foreach (var c in go.Components) has |= c.GetType() == type;
            if (!has) throw Error(site.File, target, $"{site.What}: '{Show(target)}' has no {typeName} for {opName}");
            binding.target = go;
        });
        AssignArgument(binding, overloads, argument, node, site with { What = what });
        return binding;
    }

    private void AssignArgument(OperationBinding binding, IReadOnlyList<OperationTable.Operation> overloads, YamlNode? argument, YamlNode node, FieldSite site)
    {
        var takes = overloads.Where(o => o.ArgumentType is not null).Select(o => o.ArgumentType!).ToList();
        // Without an argument the binding's argument is left unset, which needs an overload that
        // takes none. The error points at the written null if there is one, else at the binding.
        if (argument is null || IsNull(argument))
        {
            if (overloads.Any(o => o.ArgumentType is null)) return;
            throw Error(site.File, argument ?? node, $"{site.What} needs an argument ({string.Join(" or ", takes.Select(Friendly))})");
        }
        if (takes.Count == 0) throw Error(site.File, argument, $"{site.What} takes no argument");

        // With overloads for int and string, 3 becomes the int 3, while a word fails as int and is
        // kept as text. Text takes any scalar, so a string overload ends the search here before
        // references are tried.
        foreach (var preferred in ArgumentPreference)
        {
            if (!takes.Contains(preferred) || argument is not YamlScalarNode) continue;
            if (TryScalar(preferred, argument, out var value))
            {
                binding.argument = value;
                return;
            }
        }
        // The first reference overload is taken; its path goes through Assign, so argument is
        // filled when the queue runs.
        var reference = takes.Find(t => typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t));
        if (reference is not null && argument is YamlScalarNode)
        {
            Assign(reference, argument, site, v => binding.argument = v);
            return;
        }
        // Reached by a list or mapping, or by a scalar that fits no type above, such as a word for
        // an operation that takes only an int.
        throw Error(site.File, argument, $"argument '{Show(argument)}' doesn't fit {site.What} ({string.Join(" or ", takes.Select(Friendly))})");
    }

    private static string Friendly(Type t) =>
        t == typeof(int) ? "int" : t == typeof(float) ? "float" : t == typeof(double) ? "double"
        : t == typeof(bool) ? "bool" : t == typeof(string) ? "text" : t.Name;

    private static bool TryScalar(Type type, YamlNode node, out object? value)
    {
        value = null;
        // The cast relies on the caller having checked for a scalar node. A null Value becomes
        // empty text, which still counts as a fit.
        if (type == typeof(string)) value = ((YamlScalarNode)node).Value ?? "";
        else if (type == typeof(bool) && TryBool(node, out var b)) value = b;
        else if (type == typeof(int) && TryInt(node, out var i)) value = i;
        else if (type == typeof(float) && TryDouble(node, out var f)) value = (float)f;
        else if (type == typeof(double) && TryDouble(node, out var d)) value = d;
        // Null means the text didn't parse as this type, and the caller moves on to its next
        // preferred one.
        return value is not null;
    }
}
