namespace Aquarium.Engine.Animation;

/// <summary>A state of a controller: it plays one clip at a speed and has its way out.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];

    internal AnimatorState(AnimatorController controller, string name, AnimationClip clip, float speed, int index)
    {
        if (!(speed >= 0) || float.IsInfinity(speed)) throw new ArgumentOutOfRangeException(nameof(speed), "A state's speed is 0 or more");
        Controller = controller;
        Name = name;
        Clip = clip;
        Speed = speed;
        Index = index;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public float Speed { get; }

    /// <summary>Checked in the order they were added; the first that holds is taken.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal List<AnimatorTransition> TransitionList => _transitions;

    internal int Index { get; }

    public AnimatorTransition AddTransition(AnimatorState target, float? exitTime = null, params AnimatorCondition[] conditions)
    {
        var t = Controller.MakeTransition(target, exitTime, conditions, false);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
