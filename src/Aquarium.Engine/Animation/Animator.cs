using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Animation;

/// <summary>
/// Plays a controller on its object. Each animation step (see <see cref="AnimationSystem"/>)
/// it takes the first transition that holds, advances the state's clip by the frame's scaled
/// time, fires the events passed on the way and writes the pose.
/// <para>
/// Play switches state at once; the next step shows the state at the time asked for and
/// fires its start events (only when started at 0), without taking a transition or advancing.
/// A state entered by a transition (or the default state) also shows its start in its first
/// step, but that step does look for a way out first. Disabling the animator or
/// deactivating its object puts it back to the default state with default parameters, so it
/// starts afresh when it is enabled again; what is set while it is off (Play, SetBool) holds.
/// </para>
/// </summary>
public sealed class Animator : Behaviour
{
    // Times are seconds; this absorbs float steps that sum to a hair under a key or event time.
    private const double Epsilon = 1e-5;

    /// <summary>The controller to play (scene data names it by content name).</summary>
    public AnimatorController? controller;

    internal int Slot = -1;
    private AnimatorController? _runtimeFor;
    private bool[] _values = [];
    private AnimatorState? _state;
    private double _time;
    private bool _fresh; // entered and not yet advanced
    private bool _held;  // entered by Play: its first step takes no transition
    private int _version;
    private BoundClip?[] _bound = [];
    private AnimatorController? _boundFor;
    private bool _bindingsDirty = true;

    /// <summary>The current state's name, or "" without a controller.</summary>
    public string CurrentStateName => EnsureRuntime() ? _state!.Name : "";

    /// <summary>Switches to the state from its start, even when it is the current state.</summary>
    public void Play(string stateName) => Play(stateName, -1, 0f);

    /// <summary>
    /// Switches to the state at a normalised time (layer -1 or 0: there is one layer). Time 1
    /// shows the clip's last pose; events at or before the time asked for do not fire.
    /// </summary>
    public void Play(string stateName, int layer, float normalizedTime)
    {
        if (!CheckLayer(layer) || !RequireController()) return;
        var state = controller!.FindState(stateName);
        if (state is null)
        {
            Report($"Animator on '{GameObject.Name}' has no state '{stateName}'");
            return;
        }
        if (!(normalizedTime > 0) || float.IsInfinity(normalizedTime)) normalizedTime = 0;
        EnterState(state, normalizedTime * (double)state.Clip.Length);
        _held = true;
    }

    public void SetTrigger(string name)
    {
        var p = Parameter(name, AnimatorParameterType.Trigger);
        if (p is not null) _values[p.Index] = true;
    }

    public void ResetTrigger(string name)
    {
        var p = Parameter(name, AnimatorParameterType.Trigger);
        if (p is not null) _values[p.Index] = false;
    }

    public void SetBool(string name, bool value)
    {
        var p = Parameter(name, AnimatorParameterType.Bool);
        if (p is not null) _values[p.Index] = value;
    }

    /// <summary>A bool's value, or whether a trigger is set; false for an unknown name.</summary>
    public bool GetBool(string name)
    {
        var p = Parameter(name, null);
        return p is not null && _values[p.Index];
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!CheckLayer(layer) || !EnsureRuntime()) return new AnimatorStateInfo("", 0, 0, false);
        var clip = _state!.Clip;
        return new AnimatorStateInfo(_state.Name, (float)NormalizedTime, clip.Length, clip.Loop);
    }

    /// <summary>Finds the animated objects and event receivers again (after the tree changed).</summary>
    public void Rebind()
    {
        _bindingsDirty = true;
        _boundFor = null;
    }

    protected override void OnEnable()
    {
        _bindingsDirty = true;
        AnimatorSet.For(World).Add(this);
    }

    protected override void OnDisable()
    {
        if (GameObject.World is { } world) AnimatorSet.For(world).Remove(this);
        if (_runtimeFor is not null) ResetToDefaults();
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Slot = -1;
        _runtimeFor = null;
        _values = [];
        _state = null;
        _time = 0;
        _fresh = _held = false;
        _version = 0;
        _bound = [];
        _boundFor = null;
        _bindingsDirty = true;
    }

    internal void Step(float deltaTime)
    {
        if (!EnsureRuntime()) return;
        if (_bindingsDirty) Bind();
        if (!_held) TryTransition();

        var version = _version;
        var state = _state!;
        var bound = _bound[state.Index]!;
        if (_fresh)
        {
            _fresh = _held = false;
            if (_time <= Epsilon) FireStartEvents(bound, version);
        }
        else
        {
            var previous = _time;
            _time += deltaTime * (double)state.Speed;
            FireEvents(bound, previous, _time, version);
        }
        // An event may have played another state or switched the animator off: that wins.
        if (version != _version || !IsActiveAndEnabled) return;
        WritePose(bound, version);
    }

    private double NormalizedTime => _state!.Clip.Length > 0 ? _time / _state.Clip.Length : 1.0;

    private void TryTransition()
    {
        var any = controller!.AnyStateList;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Target == _state && !t.CanTransitionToSelf) continue;
            if (Take(t)) return;
        }
        var own = _state!.TransitionList;
        for (var i = 0; i < own.Count; i++)
            if (Take(own[i])) return;
    }

    private bool Take(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && NormalizedTime < exit - Epsilon) return false;
        if (!t.ConditionsHold(_values)) return false;
        t.ConsumeTriggers(_values);
        EnterState(t.Target, 0);
        return true;
    }

    private void FireStartEvents(BoundClip bound, int version)
    {
        var events = bound.Events;
        for (var i = 0; i < events.Length && events[i].Event.Time <= Epsilon; i++)
            if (!Fire(events[i], version)) return;
    }

    // Fires the events whose time lies in (from, to] of state time; a looping clip's events
    // fire once per loop.
    private void FireEvents(BoundClip bound, double from, double to, int version)
    {
        var events = bound.Events;
        if (events.Length == 0 || to <= from) return;
        var clip = bound.Clip;
        double length = clip.Length;
        if (!clip.Loop)
        {
            from = Math.Min(from, length);
            to = Math.Min(to, length);
            for (var i = 0; i < events.Length; i++)
            {
                var t = events[i].Event.Time;
                if (t > from + Epsilon && t <= to + Epsilon && !Fire(events[i], version)) return;
            }
            return;
        }
        for (var loopStart = Math.Floor(from / length) * length; loopStart <= to + Epsilon; loopStart += length)
            for (var i = 0; i < events.Length; i++)
            {
                var t = loopStart + events[i].Event.Time;
                if (t > from + Epsilon && t <= to + Epsilon && !Fire(events[i], version)) return;
            }
    }

    // False when the event changed the animator's state or switched it off: stop there.
    private bool Fire(BoundEvent bound, int version)
    {
        var receivers = bound.Receivers;
        if (receivers.Length == 0)
            Report($"Animation event '{bound.Event.Operation}' has no receiver on '{GameObject.Name}'");
        for (var i = 0; i < receivers.Length; i++)
        {
            var (target, operation, argument) = receivers[i];
            if (target.IsDestroyed) continue;
            try
            {
                operation.Invoke(target, argument);
            }
            catch (Exception e) when (!World.RethrowExceptions)
            {
                Report($"Animation event '{bound.Event.Operation}' on '{GameObject.Name}' failed: {e.Message}");
            }
        }
        return version == _version && IsActiveAndEnabled;
    }

    private void WritePose(BoundClip bound, int version)
    {
        var clip = bound.Clip;
        var time = clip.Length <= 0 ? 0f
            : clip.Loop ? (float)(_time % clip.Length)
            : (float)Math.Min(_time, clip.Length);
        var curves = bound.Curves;
        for (var i = 0; i < curves.Length; i++)
        {
            curves[i].Writer.Write(curves[i].Curve.Evaluate(time));
            // Writing an "active" flag can switch this animator off.
            if (version != _version) return;
        }
    }

    private void Bind()
    {
        _bindingsDirty = false;
        // Shown again with the same objects below it, the animator keeps what it found: a tool
        // or a pop-up shown again and again would otherwise bind its clips anew each time.
        if (ReferenceEquals(_boundFor, controller) && StillBound()) return;
        _boundFor = controller;
        var states = controller!.States;
        _bound = new BoundClip?[states.Count];
        var byClip = new Dictionary<AnimationClip, BoundClip>();
        for (var i = 0; i < states.Count; i++)
        {
            var clip = states[i].Clip;
            if (!byClip.TryGetValue(clip, out var bound))
                byClip[clip] = bound = BoundClip.Bind(this, clip, Report);
            _bound[i] = bound;
        }
    }

    // The clips of every animator are bound as its scene loads, not the first time its object
    // shows; one whose curves do not all find their objects is left to bind, and say so, then.
    internal override void SceneBuilt()
    {
        if (controller is null || !_bindingsDirty || ReferenceEquals(_boundFor, controller)) return;
        var complete = true;
        var states = controller.States;
        var bound = new BoundClip?[states.Count];
        var byClip = new Dictionary<AnimationClip, BoundClip>();
        for (var i = 0; i < states.Count && complete; i++)
        {
            var clip = states[i].Clip;
            if (!byClip.TryGetValue(clip, out var b))
                byClip[clip] = b = BoundClip.Bind(this, clip, _ => complete = false);
            bound[i] = b;
        }
        if (!complete) return;
        _bound = bound;
        _boundFor = controller;
    }

    private bool StillBound()
    {
        for (var i = 0; i < _bound.Length; i++)
            if (_bound[i] is not { } bound || !bound.StillFits(GameObject)) return false;
        return true;
    }

    private void EnterState(AnimatorState state, double time)
    {
        _state = state;
        _time = time;
        _fresh = true;
        _held = false;
        _version++;
    }

    private void ResetToDefaults()
    {
        var ps = _runtimeFor!.Parameters;
        if (_values.Length != ps.Count) _values = new bool[ps.Count];
        for (var i = 0; i < ps.Count; i++) _values[i] = ps[i].Type == AnimatorParameterType.Bool && ps[i].DefaultValue;
        var start = _runtimeFor.DefaultState;
        if (start is null)
        {
            _state = null;
            _version++;
        }
        else EnterState(start, 0);
    }

    // The state belongs to the controller it was made for; a new controller starts afresh.
    private bool EnsureRuntime()
    {
        if (!ReferenceEquals(controller, _runtimeFor))
        {
            _runtimeFor = controller;
            _bindingsDirty = true;
            if (controller is null)
            {
                _state = null;
                _values = [];
                _version++;
            }
            else ResetToDefaults();
        }
        return _state is not null;
    }

    private bool RequireController()
    {
        if (EnsureRuntime()) return true;
        Report(controller is null
            ? $"Animator on '{GameObject.Name}' has no controller"
            : $"Animator controller '{controller.Name}' has no states");
        return false;
    }

    private AnimatorParameter? Parameter(string name, AnimatorParameterType? type)
    {
        if (!RequireController()) return null;
        var p = controller!.FindParameter(name);
        if (p is null) Report($"Animator on '{GameObject.Name}' has no parameter '{name}'");
        else if (type is not null && p.Type != type)
        {
            Report($"Animator parameter '{name}' on '{GameObject.Name}' is a {p.Type}, not a {type}");
            return null;
        }
        return p;
    }

    private bool CheckLayer(int layer)
    {
        if (layer is -1 or 0) return true;
        Report($"Animator on '{GameObject.Name}' has only layer 0, not {layer}");
        return false;
    }

    private void Report(string message) => GameObject.World?.Log.Error(message);
}
