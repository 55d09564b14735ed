/*
 * Turns a member path from a clip into a delegate that writes one value to a component. A lookup
 * goes through the cache first; on a miss the path is split into member and channel, the member is
 * found, and the setter is built either as a compiled expression or as a closure over reflection
 * calls. Both routes share the channel and rounding helpers and accept the same combinations of
 * member type and value kind, so a change to one needs the same change in the other. Failures come
 * back as a null setter with a message, not as an exception.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Animation;

/// <summary>
/// Typed setters for component members named in clips ("alpha", "color.a", "sprite"), found by
/// reflection once per component type and member. Where code can be generated they are compiled,
/// so writing a pose is a plain delegate call; ahead-of-time compiled they go through reflection
/// with a reused box per value type, so a write still allocates nothing but for a channel.
/// </summary>
internal static class MemberSetters
{
    /// <summary>
    /// Tells the trimmer which members must survive; the annotation is repeated on the parameters
    /// that pass the type along so the reflection lookups still find them.
    /// </summary>
    private const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties;
    /// <summary>
    /// Failures are stored as well, so a bad path is searched for once and then answers with the
    /// same message. The bool in the key keeps compiled and reflected setters for one member apart.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, CurveValueKind, bool), (Delegate? Setter, string? Error)> Cache = new();

    /// <summary>An <c>Action&lt;Component, float|bool|Sprite?&gt;</c> for the member, or null with the reason.</summary>
    public static Delegate? For([DynamicallyAccessedMembers(Members)] Type type, string memberPath, CurveValueKind kind, out string? error) =>
        For(type, memberPath, kind, RuntimeFeature.IsDynamicCodeSupported, out error);

    /// <summary>As above, compiled or through reflection, so both ways can be checked on one runtime.</summary>
    internal static Delegate? For([DynamicallyAccessedMembers(Members)] Type type, string memberPath, CurveValueKind kind, bool compiled, out string? error)
    {
        // The build runs before GetOrAdd is entered, so two threads that miss together may both
        // build; GetOrAdd keeps one entry and hands it to both.
        if (!Cache.TryGetValue((type, memberPath, kind, compiled), out var entry))
            entry = Cache.GetOrAdd((type, memberPath, kind, compiled), Build(type, memberPath, kind, compiled));
        error = entry.Error;
        return entry.Setter;
    }

    private static (Delegate?, string?) Build([DynamicallyAccessedMembers(Members)] Type type, string memberPath, CurveValueKind kind, bool compiled)
    {
        // Splits at the first dot: "color.a" gives member "color" and channel "a", while "alpha"
        // gives a null channel. "a.b.c" leaves the channel "b.c", which is refused later because a
        // channel must be one letter.
        var dot = memberPath.IndexOf('.', StringComparison.Ordinal);
        var memberName = dot < 0 ? memberPath : memberPath[..dot];
        var channel = dot < 0 ? null : memberPath[(dot + 1)..];
        var member = FindMember(type, memberName);
        if (member is null) return (null, $"{type.Name} has no public member '{memberName}' that can be read and written");
        if (!compiled) return Reflected(type.Name, member, memberPath, channel, kind);

        var target = Expression.Parameter(typeof(Component), "c");
        // The delegate takes a Component, so the cast to the concrete type happens on each write
        // and throws if the setter is used on a component of an unrelated type.
        var access = member is FieldInfo f
            ? Expression.Field(Expression.Convert(target, type), f)
            : Expression.Property(Expression.Convert(target, type), (PropertyInfo)member);
        var memberType = access.Type;

        switch (kind)
        {
            case CurveValueKind.Bool when channel is null && memberType == typeof(bool):
            {
                var v = Expression.Parameter(typeof(bool), "v");
                return (Expression.Lambda<Action<Component, bool>>(Expression.Assign(access, v), target, v).Compile(), null);
            }
            // Asks whether the member can hold a Sprite, so a member declared as a base type of it
            // qualifies too. A null sprite is written as null.
            case CurveValueKind.Sprite when channel is null && memberType.IsAssignableFrom(typeof(Sprite)):
            {
                var v = Expression.Parameter(typeof(Sprite), "v");
                return (Expression.Lambda<Action<Component, Sprite?>>(Expression.Assign(access, Expression.Convert(v, memberType)), target, v).Compile(), null);
            }
            case CurveValueKind.Float:
            {
                var v = Expression.Parameter(typeof(float), "v");
                // Yields the whole new member value, since a channel of a struct property can't be
                // assigned in place: its getter returns a copy.
                var value = FloatInto(access, memberType, channel, v);
                if (value is null) return (null, $"{type.Name}.{memberPath} is not a number this curve can write");
                return (Expression.Lambda<Action<Component, float>>(Expression.Assign(access, value), target, v).Compile(), null);
            }
            default:
                return (null, $"{type.Name}.{memberPath} does not take {kind} values");
        }
    }

    // The new member value for a float written to the member or to one channel of it.
    private static Expression? FloatInto(Expression current, Type memberType, string? channel, ParameterExpression v)
    {
        if (channel is null)
        {
            if (memberType == typeof(float)) return v;
            if (memberType == typeof(double)) return Expression.Convert(v, typeof(double));
            if (memberType == typeof(int)) return Expression.Call(typeof(MemberSetters).GetMethod(nameof(RoundToInt), BindingFlags.Static | BindingFlags.NonPublic)!, v);
            return null;
        }
        // The position in the string is the channel index: "g" on a Color is 1, "z" on a vector is
        // 2. IndexOf also finds "rg" or an empty channel at 0, which is why the length is checked
        // as well. A "z" on a Vector2 fails the index < 2 test and ends as null.
        var index = (memberType == typeof(Color) ? "rgba" : "xyzw").IndexOf(channel, StringComparison.Ordinal);
        if (channel.Length != 1 || index < 0) return null;
        var method = memberType == typeof(Color) ? nameof(WithChannel)
            : memberType == typeof(Vector2) && index < 2 ? nameof(WithAxis2)
            : memberType == typeof(Vector3) && index < 3 ? nameof(WithAxis3)
            : null;
        if (method is null) return null;
        var m = typeof(MemberSetters).GetMethod(method, BindingFlags.Static | BindingFlags.NonPublic)!;
        // The current value is read inside the delegate at each write, so the other channels keep
        // what they hold at that moment.
        return Expression.Call(m, current, Expression.Constant(index), v);
    }

    // Both kinds of setter, so that ahead-of-time compiled the game animates like the JIT build.
    private static (Delegate?, string?) Reflected(string typeName, MemberInfo member, string memberPath, string? channel, CurveValueKind kind)
    {
        var memberType = member is FieldInfo fi ? fi.FieldType : ((PropertyInfo)member).PropertyType;
        Func<object, object?> get;
        Action<object, object?> set;
        if (member is FieldInfo f)
        {
            get = f.GetValue;
            set = f.SetValue;
        }
        else
        {
            var p = (PropertyInfo)member;
            // The invokers are made once and captured by the closures. Neither accessor can be
            // null here, because FindMember returns a property only when it can be read and
            // written.
            var getter = MethodInvoker.Create(p.GetMethod!);
            var setter = MethodInvoker.Create(p.SetMethod!);
            get = o => getter.Invoke(o);
            set = (o, v) => setter.Invoke(o, v);
        }

        switch (kind)
        {
            case CurveValueKind.Bool when channel is null && memberType == typeof(bool):
                return ((Action<Component, bool>)((c, v) => set(c, Box<bool>.Of(v))), null);
            case CurveValueKind.Sprite when channel is null && memberType.IsAssignableFrom(typeof(Sprite)):
                return ((Action<Component, Sprite?>)((c, v) => set(c, v)), null);
            case CurveValueKind.Float:
            {
                Action<Component, float>? write = null;
                var index = channel is null ? -1 : (memberType == typeof(Color) ? "rgba" : "xyzw").IndexOf(channel, StringComparison.Ordinal);
                if (channel is null)
                {
                    if (memberType == typeof(float)) write = (c, v) => set(c, Box<float>.Of(v));
                    else if (memberType == typeof(double)) write = (c, v) => set(c, Box<double>.Of(v));
                    else if (memberType == typeof(int)) write = (c, v) => set(c, Box<int>.Of(RoundToInt(v)));
                }
                else if (channel.Length == 1 && index >= 0)
                {
                    // Reading the struct through reflection boxes it, which is the allocation a
                    // channel write costs; the value written back uses the reused box.
                    if (memberType == typeof(Color)) write = (c, v) => set(c, Box<Color>.Of(WithChannel((Color)get(c)!, index, v)));
                    else if (memberType == typeof(Vector2) && index < 2) write = (c, v) => set(c, Box<Vector2>.Of(WithAxis2((Vector2)get(c)!, index, v)));
                    else if (memberType == typeof(Vector3) && index < 3) write = (c, v) => set(c, Box<Vector3>.Of(WithAxis3((Vector3)get(c)!, index, v)));
                }
                return write is null ? (null, $"{typeName}.{memberPath} is not a number this curve can write") : (write, null);
            }
            default:
                return (null, $"{typeName}.{memberPath} does not take {kind} values");
        }
    }

    // A box per value type and thread, rewritten for each write: a field or a setter copies the
    // value out before anything else can run, so the box is free again at once.
    private static class Box<T> where T : struct
    {
        /// <summary>
        /// Has no initializer because one would run on a single thread only and leave the field
        /// null on the others; Of creates the box on first use per thread.
        /// </summary>
        [ThreadStatic] private static object? _box;

        public static object Of(T value)
        {
            var box = _box ??= default(T);
            // Overwrites the value inside the existing box, where a plain cast to object would
            // allocate a new one. The box must hold exactly a T, which default(T) ensures.
            Unsafe.Unbox<T>(box) = value;
            return box;
        }
    }

    private static MemberInfo? FindMember([DynamicallyAccessedMembers(Members)] Type type, string name)
    {
        // An exact name wins over a case-insensitive one, and a field over a property. An exact
        // match that can't be written doesn't end the search: with a readonly field "alpha" and a
        // writable property "Alpha", the path "alpha" reaches the property.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        try
        {
            if (Writable(type.GetField(name, flags)) is { } f) return f;
            if (Writable(type.GetProperty(name, flags)) is { } p) return p;
        }
        catch (AmbiguousMatchException)
        {
            return null;
        }
        // Then in any case ("Alpha" for alpha); two members that differ only in case name neither.
        var fields = Array.FindAll(type.GetFields(flags), x => string.Equals(x.Name, name, StringComparison.OrdinalIgnoreCase));
        // Fields and properties are counted separately, so one writable field is taken even if a
        // property's name differs from it only in case.
        if (fields.Length > 1) return null;
        if (fields.Length == 1 && Writable(fields[0]) is { } fi) return fi;
        var properties = Array.FindAll(type.GetProperties(flags), x => string.Equals(x.Name, name, StringComparison.OrdinalIgnoreCase));
        return properties.Length == 1 ? Writable(properties[0]) : null;
    }

    /// <summary>
    /// Null falls through to null, so lookups can be passed in unchecked. CanWrite is also true for
    /// a private setter, hence the separate IsPublic test.
    /// </summary>
    private static MemberInfo? Writable(MemberInfo? member) => member switch
    {
        FieldInfo { IsInitOnly: false, IsLiteral: false } f => f,
        PropertyInfo { CanRead: true, CanWrite: true, SetMethod.IsPublic: true } p => p,
        _ => null,
    };

    /// <summary>
    /// Halves go to the even neighbour: 1.5 and 2.5 both become 2.
    /// </summary>
    private static int RoundToInt(float v) => (int)MathF.Round(v);

    /// <summary>
    /// Index follows the order of "rgba"; callers have already refused anything outside 0 to 3, so
    /// the last arm stands for 3.
    /// </summary>
    private static Color WithChannel(Color c, int index, float v) => index switch
    {
        0 => c with { R = v },
        1 => c with { G = v },
        2 => c with { B = v },
        _ => c with { A = v },
    };

    /// <summary>
    /// The vector arrives by value, so changing it leaves the caller's copy alone. The indexer
    /// throws outside 0 and 1, a range the callers check first.
    /// </summary>
    private static Vector2 WithAxis2(Vector2 a, int index, float v)
    {
        a[index] = v;
        return a;
    }

    private static Vector3 WithAxis3(Vector3 a, int index, float v)
    {
        a[index] = v;
        return a;
    }
}
