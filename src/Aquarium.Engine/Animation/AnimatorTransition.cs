namespace Aquarium.Engine.Animation;

/// <summary>
/// A switch to another state, taken at once (no blending) when every condition holds and, if
/// there is an exit time, once the state's normalised time has reached it (1 = the clip's end).
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorCondition[] _conditions;

    internal AnimatorTransition(AnimatorState target, float? exitTime, IEnumerable<AnimatorCondition> conditions, bool canTransitionToSelf)
    {
        Target = target;
        ExitTime = exitTime;
        _conditions = [.. conditions];
        CanTransitionToSelf = canTransitionToSelf;
        if (exitTime is null && _conditions.Length == 0)
            throw new ArgumentException($"A transition to '{target.Name}' needs conditions or an exit time");
        if (exitTime is < 0) throw new ArgumentOutOfRangeException(nameof(exitTime), "An exit time is 0 or more");
    }

    public AnimatorState Target { get; }

    /// <summary>Normalised time from which the transition may be taken, or null for any time.</summary>
    public float? ExitTime { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; }

    internal bool ConditionsHold(bool[] values)
    {
        foreach (var c in _conditions)
            if (values[c.Parameter.Index] != c.Value) return false;
        return true;
    }

    internal void ConsumeTriggers(bool[] values)
    {
        foreach (var c in _conditions)
            if (c.Parameter.Type == AnimatorParameterType.Trigger) values[c.Parameter.Index] = false;
    }

    public override string ToString() => $"-> {Target.Name}";
}
