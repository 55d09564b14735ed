using System.Globalization;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Animation;

/// <summary>
/// A clip tied to one animator's objects: a writer per curve and the receivers of each event,
/// found once when the animator binds so that playing the clip looks nothing up.
/// </summary>
internal sealed class BoundClip
{
    private BoundClip(AnimationClip clip, CurveBinding[] curves, BoundEvent[] events)
    {
        Clip = clip;
        Curves = curves;
        Events = events;
    }

    public AnimationClip Clip { get; }

    public CurveBinding[] Curves { get; }

    /// <summary>In clip time order.</summary>
    public BoundEvent[] Events { get; }

    public static BoundClip Bind(Animator animator, AnimationClip clip, Action<string> report)
    {
        var owner = animator.GameObject;
        var curves = new List<CurveBinding>(clip.Curves.Count);
        foreach (var curve in clip.Curves)
        {
            var writer = MakeWriter(owner, clip, curve, out var problem);
            if (writer is null) report($"Animation '{clip.Name}' on '{owner.Name}' can't animate {curve}: {problem}");
            else curves.Add(new CurveBinding(curve.Curve, writer));
        }

        var events = new BoundEvent[clip.Events.Count];
        for (var i = 0; i < events.Length; i++) events[i] = BindEvent(owner, clip.Events[i]);
        return new BoundClip(clip, [.. curves], events);
    }

    private static CurveWriter? MakeWriter(GameObject owner, AnimationClip clip, ClipCurve curve, out string? problem)
    {
        problem = null;
        var target = curve.Path.Length == 0 ? owner.Transform : owner.Transform.Find(curve.Path);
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
