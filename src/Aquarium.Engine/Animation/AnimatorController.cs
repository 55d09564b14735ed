/*
 * Holds the state graph that animators read while playing, with none of their progress in it: each
 * animator keeps its own current state, time and parameter values, so many can share one
 * controller. Parameters and states go into a list, whose position becomes their index, and into a
 * dictionary that finds them by exact name. Parameters must exist before When can build conditions
 * on them, and states before transitions can target them. Animators size their value and binding
 * arrays from these lists when they take up the controller, so add parameters and states before it
 * is played.
 */
namespace Aquarium.Engine.Animation;

/// <summary>
/// The data an animator runs: parameters, states (each playing a clip), the default state and
/// the transitions, from a state or from any state. Built by the loader from content or in
/// code; shared by every animator that uses it.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly Dictionary<string, AnimatorParameter> _parametersByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = [];
    private readonly Dictionary<string, AnimatorState> _statesByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyState = [];
    private AnimatorState? _defaultState;

    public AnimatorController(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions from any state, checked before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>
    /// The same list as AnyStateTransitions, typed as List so that Animator can walk it by index in
    /// its transition check at each step.
    /// </summary>
    internal List<AnimatorTransition> AnyStateList => _anyState;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            // Null is accepted: an animator that then resets to defaults has no state and does not
            // play, and the next AddState call fills the empty default again.
            if (value is not null && value.Controller != this) throw new ArgumentException("The state belongs to another controller", nameof(value));
            _defaultState = value;
        }
    }

    public AnimatorParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue);

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, false);

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (_statesByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'", nameof(name));
        // The count before adding is the new state's position, which Animator uses to pick the
        // state's entry in its bound clips. A bad speed throws here, before either collection has
        // changed.
        var state = new AnimatorState(this, name, clip, speed, _states.Count);
        _states.Add(state);
        _statesByName[name] = state;
        _defaultState ??= state;
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState target, bool canTransitionToSelf = false, params AnimatorCondition[] conditions)
    {
        // The null exit time means at least one condition is needed, or the AnimatorTransition
        // constructor throws.
        var t = MakeTransition(target, null, conditions, canTransitionToSelf);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => _statesByName.GetValueOrDefault(name);

    public AnimatorParameter? FindParameter(string name) => _parametersByName.GetValueOrDefault(name);

    /// <summary>A condition on a parameter: a bool that must equal <paramref name="value"/>, or a set trigger.</summary>
    public AnimatorCondition When(string parameter, bool value = true)
    {
        var p = FindParameter(parameter) ?? throw new ArgumentException($"Controller '{Name}' has no parameter '{parameter}'", nameof(parameter));
        if (p.Type == AnimatorParameterType.Trigger && !value)
            throw new ArgumentException($"Trigger '{parameter}' can only be tested for being set", nameof(value));
        return new AnimatorCondition(p, value);
    }

    internal AnimatorTransition MakeTransition(AnimatorState target, float? exitTime, AnimatorCondition[] conditions, bool toSelf)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.Controller != this) throw new ArgumentException("The target belongs to another controller", nameof(target));
        // Compares references, so a parameter of the same name from another controller is refused
        // too; its index would point at an unrelated slot in the animator's values.
        foreach (var c in conditions)
            if (FindParameter(c.Parameter.Name) != c.Parameter)
                throw new ArgumentException($"Parameter '{c.Parameter.Name}' belongs to another controller", nameof(conditions));
        return new AnimatorTransition(target, exitTime, conditions, toSelf);
    }

    private AnimatorParameter AddParameter(string name, AnimatorParameterType type, bool defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parametersByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'", nameof(name));
        // The index is the parameter's slot in each animator's value array: the third one added
        // gets 2 and is read as values[2].
        var p = new AnimatorParameter(name, type, defaultValue, _parameters.Count);
        _parameters.Add(p);
        _parametersByName[name] = p;
        return p;
    }

    public override string ToString() => Name;
}
