/*
 * Turns a member name from a clip into a compiled delegate that assigns that member. For looks in
 * a shared cache and calls Build on a miss; Build finds the member, then compiles an assignment
 * suited to the curve's kind, using FloatInto to work out the value for numbers and single
 * channels. A member that can't be bound comes back as a null setter with an error text, not as an
 * exception. The caller casts the delegate to the Action type that matches the kind it asked for.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Animation;

/// <summary>
/// Typed setters for component members named in clips ("alpha", "color.a", "sprite"), made by
/// reflection once per component type and member and compiled, so writing a pose is a plain
/// delegate call.
/// </summary>
internal static class MemberSetters
{
    /// <summary>
    /// The kind is part of the key because it decides the delegate's type. Failures are kept too,
    /// so a bad name is looked up once and then gives the same error text.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, CurveValueKind), (Delegate? Setter, string? Error)> Cache = new();

    /// <summary>An <c>Action&lt;Component, float|bool|Sprite?&gt;</c> for the member, or null with the reason.</summary>
    public static Delegate? For(Type type, string memberPath, CurveValueKind kind, out string? error)
    {
        var entry = Cache.GetOrAdd((type, memberPath, kind), static k => Build(k.Item1, k.Item2, k.Item3));
        error = entry.Error;
        return entry.Setter;
    }

    private static (Delegate?, string?) Build(Type type, string memberPath, CurveValueKind kind)
    {
        // Splits at the first dot only: "color.a" gives member "color" and channel "a", while
        // "a.b.c" gives channel "b.c", which no case below accepts.
        var dot = memberPath.IndexOf('.', StringComparison.Ordinal);
        var memberName = dot < 0 ? memberPath : memberPath[..dot];
        var channel = dot < 0 ? null : memberPath[(dot + 1)..];
        var member = FindMember(type, memberName);
        if (member is null) return (null, $"{type.Name} has no public member '{memberName}' that can be read and written");

        // The parameter is a plain Component, so setters for all component types share one
        // signature; the cast to the real type happens inside, and a component of another type
        // makes the call throw.
        var target = Expression.Parameter(typeof(Component), "c");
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
            // Also accepts a member declared as a base type of Sprite, since a sprite can be
            // stored there.
            case CurveValueKind.Sprite when channel is null && memberType.IsAssignableFrom(typeof(Sprite)):
            {
                var v = Expression.Parameter(typeof(Sprite), "v");
                return (Expression.Lambda<Action<Component, Sprite?>>(Expression.Assign(access, Expression.Convert(v, memberType)), target, v).Compile(), null);
            }
            case CurveValueKind.Float:
            {
                var v = Expression.Parameter(typeof(float), "v");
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
            // Rounds rather than converts, because a conversion would cut 2.9 down to 2.
            if (memberType == typeof(int)) return Expression.Call(typeof(MemberSetters).GetMethod(nameof(RoundToInt), BindingFlags.Static | BindingFlags.NonPublic)!, v);
            return null;
        }
        // The position of the letter is the channel's index: "a" of a Color is 3, "y" of a vector
        // is 1. The length check is needed because IndexOf also finds "" and "xy" at 0.
        var index = (memberType == typeof(Color) ? "rgba" : "xyzw").IndexOf(channel, StringComparison.Ordinal);
        if (channel.Length != 1 || index < 0) return null;
        // The index limits keep a channel the type lacks from reaching the indexer: "z" is 2, so
        // it is refused on a Vector2 and taken on a Vector3.
        var method = memberType == typeof(Color) ? nameof(WithChannel)
            : memberType == typeof(Vector2) && index < 2 ? nameof(WithAxis2)
            : memberType == typeof(Vector3) && index < 3 ? nameof(WithAxis3)
            : null;
        if (method is null) return null;
        var m = typeof(MemberSetters).GetMethod(method, BindingFlags.Static | BindingFlags.NonPublic)!;
        // Builds the equivalent of c.color = WithChannel(c.color, 3, v). The member is read again
        // at each write, so its other channels survive.
        return Expression.Call(m, current, Expression.Constant(index), v);
    }

    private static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        // An exact match wins; only when there is none does a second pass ignore case, which lets
        // "alpha" find a member called Alpha. In each pass a field is tried before a property.
        foreach (var ignoreCase in new[] { false, true })
        {
            var extra = ignoreCase ? BindingFlags.IgnoreCase : BindingFlags.Default;
            if (type.GetField(name, flags | extra) is { IsInitOnly: false, IsLiteral: false } f) return f;
            try
            {
                // CanWrite is also true for a private setter, so the setter's own visibility is
                // checked.
                if (type.GetProperty(name, flags | extra) is { CanRead: true, CanWrite: true } p && p.SetMethod!.IsPublic) return p;
            }
            catch (AmbiguousMatchException)
            {
                // Several properties fit the name and none can be preferred, so Build reports the
                // member as not found.
                return null;
            }
        }
        return null;
    }

    private static int RoundToInt(float v) => (int)MathF.Round(v);

    private static Color WithChannel(Color c, int index, float v) => index switch
    {
        0 => c with { R = v },
        1 => c with { G = v },
        2 => c with { B = v },
        _ => c with { A = v },
    };

    /// <summary>
    /// The vector arrives by value, so the change is made to a copy, and it reaches the component
    /// only through the assignment Build compiles.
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
