using System.Globalization;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Animation;

/// <summary>
/// A clip tied to one animator's objects: a writer per curve and the receivers of each event,
/// found once when the animator binds so that playing the clip looks nothing up.
/// </summary>
internal sealed class BoundClip
{
    // What each curve of the clip was found on (null where it was not) and the version of that
    // object's list of components, and the owner's: what a rebinding would find again if none
    // of them changed. (Versions, not a look-up by type name: a type's name can cost a string.)
    private readonly Transform?[] _targets;
    private readonly int[] _targetComponents;
    private readonly bool _complete;
    private readonly int _ownerComponents;

    private BoundClip(AnimationClip clip, CurveBinding[] curves, BoundEvent[] events, Transform?[] targets, int[] targetComponents, int ownerComponents)
    {
        Clip = clip;
        Curves = curves;
        Events = events;
        _targets = targets;
        _targetComponents = targetComponents;
        _complete = curves.Length == clip.Curves.Count;
        _ownerComponents = ownerComponents;
    }

    public AnimationClip Clip { get; }

    public CurveBinding[] Curves { get; }

    /// <summary>In clip time order.</summary>
    public BoundEvent[] Events { get; }

    public static BoundClip Bind(Animator animator, AnimationClip clip, Action<string> report)
    {
        var owner = animator.GameObject;
        var curves = new List<CurveBinding>(clip.Curves.Count);
        var targets = new Transform?[clip.Curves.Count];
        var targetComponents = new int[targets.Length];
        for (var i = 0; i < targets.Length; i++)
        {
            var curve = clip.Curves[i];
            var writer = MakeWriter(owner, curve, out targets[i], out var problem);
            targetComponents[i] = targets[i]?.GameObject.ComponentsVersion ?? 0;
            if (writer is null) report($"Animation '{clip.Name}' on '{owner.Name}' can't animate {curve}: {problem}");
            else curves.Add(new CurveBinding(curve.Curve, writer));
        }

        var events = new BoundEvent[clip.Events.Count];
        for (var i = 0; i < events.Length; i++) events[i] = BindEvent(owner, clip.Events[i]);
        return new BoundClip(clip, [.. curves], events, targets, targetComponents, owner.ComponentsVersion);
    }

    /// <summary>
    /// Whether binding again would find the same: every curve bound, each one's object still
    /// where it was below <paramref name="owner"/> with the same components, and the owner's
    /// components (the event receivers) unchanged. A clip with a curve that found nothing is
    /// bound again, so that it says so again.
    /// </summary>
    public bool StillFits(GameObject owner)
    {
        if (!_complete || owner.ComponentsVersion != _ownerComponents) return false;
        var curves = Clip.Curves;
        for (var i = 0; i < _targets.Length; i++)
        {
            var target = Target(owner, curves[i]);
            if (!ReferenceEquals(target, _targets[i]) || target!.GameObject.ComponentsVersion != _targetComponents[i]) return false;
        }
        return true;
    }

    private static Transform? Target(GameObject owner, ClipCurve curve) =>
        curve.Path.Length == 0 ? owner.Transform : owner.Transform.Find(curve.Path);

    private static CurveWriter? MakeWriter(GameObject owner, ClipCurve curve, out Transform? target, out string? problem)
    {
        problem = null;
        target = Target(owner, curve);
        if (target is null)
        {
            problem = $"there is no object '{curve.Path}' below it";
            return null;
        }
        if (curve.Component is null)
        {
            if (curve.Property == "active") return new ActiveWriter(target.GameObject);
            var w = TransformChannelWriter.For(target, curve.Property);
            if (w is null) problem = $"'{curve.Property}' is not an object property";
            return w;
        }

        var component = FindComponent(target.GameObject, curve.Component);
        if (component is null)
        {
            problem = $"'{target.GameObject.Name}' has no {curve.Component}";
            return null;
        }
        var setter = MemberSetters.For(component.GetType(), curve.Property, curve.Kind, out problem);
        return setter switch
        {
            Action<Component, float> f => new FloatMemberWriter(component, f),
            Action<Component, bool> b => new BoolMemberWriter(component, b),
            Action<Component, UI.Sprite?> s => new SpriteMemberWriter(component, s, curve.Sprites),
            _ => null,
        };
    }

    // By type name, so the engine needs no reference to the interface layer; a base type's name
    // matches too ("Image" finds a subclass of Image).
    private static Component? FindComponent(GameObject obj, string typeName)
    {
        foreach (var c in obj.Components)
            for (var t = c.GetType(); t is not null && t != typeof(object); t = t.BaseType)
                if (t.Name == typeName) return c;
        return null;
    }

    // Every behaviour of the animator's object with an operation of that name hears the event,
    // enabled or not; the animator itself is not a receiver.
    private static BoundEvent BindEvent(GameObject owner, AnimationEvent ev)
    {
        var receivers = new List<(Behaviour, OperationTable.Operation, object?)>();
        foreach (var c in owner.Components)
        {
            if (c is not Behaviour b || c is Animator) continue;
            var op = OperationTable.For(b.GetType()).Find(ev.Operation, ev.Argument);
            if (op is null) continue;
            var arg = op.ArgumentType is null ? null : ev.Argument;
            if (arg is not null && !op.ArgumentType!.IsInstanceOfType(arg))
            {
                try
                {
                    arg = Convert.ChangeType(arg, op.ArgumentType, CultureInfo.InvariantCulture);
                }
                catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
                {
                    continue;
                }
            }
            receivers.Add((b, op, arg));
        }
        return new BoundEvent(ev, [.. receivers]);
    }
}

internal readonly record struct CurveBinding(AnimationCurve Curve, CurveWriter Writer);

internal sealed record BoundEvent(AnimationEvent Event, (Behaviour Target, OperationTable.Operation Operation, object? Argument)[] Receivers);
