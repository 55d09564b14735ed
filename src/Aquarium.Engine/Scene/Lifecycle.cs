namespace Aquarium.Engine.Scene;

/// <summary>
/// Runs the component callbacks in the engine's order and keeps the lists of behaviours that
/// receive per-frame calls. A callback that throws is logged and the frame carries on, unless
/// the world is set to rethrow (tests).
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly CallbackList _update = new(0);
    private readonly CallbackList _lateUpdate = new(1);
    private readonly CallbackList _fixedUpdate = new(2);
    private List<Behaviour> _startQueue = [];
    private List<Behaviour> _startSpare = [];
    private readonly Action<Behaviour> _callUpdate;
    private readonly Action<Behaviour> _callLateUpdate;
    private readonly Action<Behaviour> _callFixedUpdate;

    public Lifecycle(World world)
    {
        _world = world;
        _callUpdate = b => Guard(b, "Update", static x => x.CallUpdate());
        _callLateUpdate = b => Guard(b, "LateUpdate", static x => x.CallLateUpdate());
        _callFixedUpdate = b => Guard(b, "FixedUpdate", static x => x.CallFixedUpdate());
    }

    public int UpdateCount => _update.Count;

    public void Awake(Behaviour b)
    {
        if (b.Awoken) return;
        b.Awoken = true;
        Guard(b, "Awake", static x => x.CallAwake());
    }

    public void Enable(Behaviour b)
    {
        if (b.Live || b.IsDestroyed || !b.Enabled || !b.GameObject.ActiveInHierarchy) return;
        b.Live = true;
        var info = BehaviourTypeInfo.For(b.GetType());
        if (info.HasUpdate) _update.Add(b);
        if (info.HasLateUpdate) _lateUpdate.Add(b);
        if (info.HasFixedUpdate) _fixedUpdate.Add(b);
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }
        Guard(b, "OnEnable", static x => x.CallOnEnable());
    }

    public void Disable(Behaviour b)
    {
        if (!b.Live) return;
        b.Live = false;
        _update.Remove(b);
        _lateUpdate.Remove(b);
        _fixedUpdate.Remove(b);
        Guard(b, "OnDisable", static x => x.CallOnDisable());
    }

    public void Destroy(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (b.Live) Disable(b);
        b.StopAllRoutines();
        _world.Scheduler.CancelAll(b);
        // Only behaviours that were ever awake hear about their end, as with their start.
        if (b.Awoken) Guard(b, "OnDestroy", static x => x.CallOnDestroy());
        b.IsDestroyed = true;
    }

    /// <summary>Start for every behaviour that became live since the last pass.</summary>
    public void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            (_startQueue, _startSpare) = (_startSpare, _startQueue);
            foreach (var b in _startSpare)
            {
                b.StartQueued = false;
                if (b.Started || !b.Live) continue;
                b.Started = true;
                Guard(b, "Start", static x => x.CallStart());
            }
            _startSpare.Clear();
        }
    }

    public void RunUpdates() => _update.Walk(_callUpdate);

    public void RunLateUpdates() => _lateUpdate.Walk(_callLateUpdate);

    public void RunFixedUpdates() => _fixedUpdate.Walk(_callFixedUpdate);

    public void Guard(Behaviour b, string what, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e) when (!_world.RethrowExceptions)
        {
            Report(b, what, e);
        }
    }

    /// <summary>As the other overload, with the call's state passed in so that a static lambda needs no closure.</summary>
    public void Guard<TState>(Behaviour b, string what, TState state, Action<Behaviour, TState> call)
    {
        try
        {
            call(b, state);
        }
        catch (Exception e) when (!_world.RethrowExceptions)
        {
            Report(b, what, e);
        }
    }

    private void Report(Behaviour b, string what, Exception e) =>
        _world.Log.Error($"{b.GetType().Name}.{what} on '{b.GameObject.Name}' failed: {e.Message}");
}
