using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Aquarium.Engine.Content;

/// <summary>
/// The settable members of a component type by the name scene data uses: a public instance field
/// of exactly that name, else a public settable property of that name, else a property whose
/// name is that name with its first letter in upper case ("enabled" sets Enabled). Built once per type.
/// </summary>
internal sealed class MemberBinder
{
    private const DynamicallyAccessedMemberTypes Bound = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties;
    private static readonly ConcurrentDictionary<Type, MemberBinder> Cache = new();
    private readonly Dictionary<string, Member> _members = new(StringComparer.Ordinal);

    private MemberBinder([DynamicallyAccessedMembers(Bound)] Type type)
    {
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0)
                _members[p.Name] = new Member(p.Name, p.PropertyType, (o, v) => p.SetValue(o, v));
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!f.IsInitOnly) _members[f.Name] = new Member(f.Name, f.FieldType, f.SetValue);
    }

    public static MemberBinder For([DynamicallyAccessedMembers(Bound)] Type type) =>
        Cache.TryGetValue(type, out var binder) ? binder : Cache.GetOrAdd(type, new MemberBinder(type));

    public Member? Find(string name)
    {
        if (_members.TryGetValue(name, out var m)) return m;
        if (name.Length > 0 && char.IsLower(name[0]) && _members.TryGetValue(char.ToUpperInvariant(name[0]) + name[1..], out m)
            && m.Name != name)
            return m;
        return null;
    }

    /// <summary>One field or property and how to set it.</summary>
    public sealed record Member(string Name, Type Type, Action<object, object?> Set);
}
