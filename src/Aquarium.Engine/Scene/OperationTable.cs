using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Aquarium.Engine.Diagnostics;

namespace Aquarium.Engine.Scene;

/// <summary>
/// The operations of a behaviour type that can be called by name: scheduled operations,
/// animation events, button bindings and routines started by name. Built once per type, so a call
/// by name costs a dictionary look-up: with delegates compiled up front where code can be
/// generated (so playing allocates nothing), else with reflection invokers that need none.
/// </summary>
public sealed class OperationTable
{
    private static readonly ConcurrentDictionary<Type, OperationTable> Cache = new();
    private readonly Dictionary<string, List<Operation>> _byName = new(StringComparer.Ordinal);

    private const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The base types are behaviours too, and the component class keeps every method of its subclasses.")]
    private OperationTable([DynamicallyAccessedMembers(Methods)] Type type)
    {
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.IsGenericMethodDefinition || m.IsSpecialName) continue;
                var ps = m.GetParameters();
                if (ps.Length > 1) continue;
                var argType = ps.Length == 1 ? ps[0].ParameterType : null;
                if (argType is not null && !IsSupportedArgument(argType)) continue;
                if (!_byName.TryGetValue(m.Name, out var list)) _byName[m.Name] = list = [];
                // An override in a derived type hides the base declaration of the same shape.
                if (list.Exists(o => o.ArgumentType == argType)) continue;
                list.Add(new Operation(m, argType, RuntimeFeature.IsDynamicCodeSupported));
            }
        }
    }

    public static OperationTable For([DynamicallyAccessedMembers(Methods)] Type type) =>
        Cache.TryGetValue(type, out var table) ? table : Cache.GetOrAdd(type, new OperationTable(type));

    public bool Has(string name) => _byName.ContainsKey(name);

    /// <summary>Every operation of that name, in declaration order (empty when there is none).</summary>
    public IReadOnlyList<Operation> Overloads(string name) =>
        _byName.TryGetValue(name, out var list) ? list : [];

    /// <summary>The parameterless operation of that name, or null.</summary>
    public Operation? Parameterless(string name) =>
        _byName.TryGetValue(name, out var list) ? First(list, Match.Parameterless, null) : null;

    /// <summary>The operation to call with <paramref name="argument"/> (null: parameterless first).</summary>
    public Operation? Find(string name, object? argument)
    {
        if (!_byName.TryGetValue(name, out var list)) return null;
        if (argument is null) return First(list, Match.Parameterless, null) ?? First(list, Match.TakesNull, null);
        return First(list, Match.TakesInstance, argument)
            ?? First(list, Match.Converts, argument)
            ?? First(list, Match.Parameterless, null);
    }

    // Bindings and animation events call by name while playing: a loop, where predicates
    // capturing the argument would allocate on every call.
    private static Operation? First(List<Operation> list, Match match, object? argument)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            var ok = match switch
            {
                Match.Parameterless => o.ArgumentType is null,
                Match.TakesNull => o.ArgumentType is { IsValueType: false },
                Match.TakesInstance => o.ArgumentType is not null && o.ArgumentType.IsInstanceOfType(argument),
                _ => o.ArgumentType is { IsPrimitive: true } && argument is IConvertible,
            };
            if (ok) return o;
        }
        return null;
    }

    private enum Match { Parameterless, TakesNull, TakesInstance, Converts }

    /// <summary>Calls the operation; logs an error and returns false when there is none.</summary>
    public bool Call(Behaviour target, string name, object? argument, Log log)
    {
        var op = Find(name, argument);
        if (op is null)
        {
            log.Error($"{target.GetType().Name} on '{target.GameObject.Name}' has no operation '{name}'");
            return false;
        }
        op.Invoke(target, argument);
        return true;
    }

    internal IEnumerator? StartRoutine(Behaviour target, string name, object? argument, Log log)
    {
        var op = Find(name, argument);
        if (op is null || !op.ReturnsRoutine)
        {
            log.Error($"{target.GetType().Name} on '{target.GameObject.Name}' has no routine '{name}'");
            return null;
        }
        return (IEnumerator?)op.Invoke(target, argument);
    }

    public static bool IsSupportedArgument(Type t) =>
        t == typeof(string) || t == typeof(int) || t == typeof(float) || t == typeof(bool) || t == typeof(double)
        || typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    /// <summary>One callable operation.</summary>
    public sealed class Operation
    {
        private readonly Func<object, object?, object?> _call;

        internal Operation(MethodInfo method, Type? argumentType, bool compiled)
        {
            Method = method;
            ArgumentType = argumentType;
            ReturnsRoutine = typeof(IEnumerator).IsAssignableFrom(method.ReturnType);
            _call = compiled ? Compile(method, argumentType) : Invoker(method, argumentType);
        }

        private static Func<object, object?, object?> Compile(MethodInfo method, Type? argumentType)
        {
            var target = Expression.Parameter(typeof(object), "target");
            var arg = Expression.Parameter(typeof(object), "arg");
            var instance = Expression.Convert(target, method.DeclaringType!);
            Expression call = argumentType is null
                ? Expression.Call(instance, method)
                : Expression.Call(instance, method, Expression.Convert(arg, argumentType));
            Expression body = method.ReturnType == typeof(void)
                ? Expression.Block(call, Expression.Constant(null))
                : Expression.Convert(call, typeof(object));
            return Expression.Lambda<Func<object, object?, object?>>(body, target, arg).Compile();
        }

        // Ahead of time: the invoker throws what the operation throws, unwrapped, like a direct call.
        private static Func<object, object?, object?> Invoker(MethodInfo method, Type? argumentType)
        {
            var invoker = MethodInvoker.Create(method);
            return argumentType is null ? (target, _) => invoker.Invoke(target) : (target, arg) => invoker.Invoke(target, arg);
        }

        public MethodInfo Method { get; }

        public Type? ArgumentType { get; }

        public bool ReturnsRoutine { get; }

        public object? Invoke(Behaviour target, object? argument)
        {
            if (ArgumentType is not null && argument is not null && !ArgumentType.IsInstanceOfType(argument))
                argument = Convert.ChangeType(argument, ArgumentType, CultureInfo.InvariantCulture);
            if (ArgumentType is { IsValueType: true } && argument is null) argument = Zero(ArgumentType);
            return _call(target, argument);
        }

        // The value-type arguments an operation may take (see IsSupportedArgument).
        private static object Zero(Type type) =>
            type == typeof(int) ? 0 : type == typeof(float) ? 0f : type == typeof(double) ? 0d : false;
    }
}
