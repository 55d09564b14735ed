using System.Collections;

namespace Aquarium.Engine.Scene;

/// <summary>
/// A component with engine callbacks. Override only what you need: the engine finds which
/// callbacks a type overrides once per type and calls only those.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool Live; // active in hierarchy and enabled: receiving callbacks
    internal int[] ListSlots = [-1, -1, -1];
    internal List<Routine> Routines = [];

    /// <summary>Enabled behaviours get their callbacks while their object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject.ActiveInHierarchy && Awoken && !IsDestroyed)
            {
                if (value) GameObject.World!.Lifecycle.Enable(this);
                else GameObject.World!.Lifecycle.Disable(this);
            }
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => Live;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>The application lost focus or was minimised (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>The application is closing; pause has been sent before.</summary>
    protected internal virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Awoken = Started = StartQueued = Live = false;
        ListSlots = [-1, -1, -1];
        Routines = [];
    }

    internal override void InvokeAwake() => GameObject.World!.Lifecycle.Awake(this);
    internal override void InvokeActivated() { if (_enabled) GameObject.World!.Lifecycle.Enable(this); }
    internal override void InvokeDeactivated() { if (Live) GameObject.World!.Lifecycle.Disable(this); StopAllRoutines(); }
    internal override void InvokeDestroy() => GameObject.World!.Lifecycle.Destroy(this);

    // ---- timed routines ----

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine, string? name = null) =>
        GameObject.World!.Routines.Start(this, routine, name);

    /// <summary>
    /// Calls <paramref name="step"/> with this behaviour and <paramref name="argument"/> after
    /// <paramref name="delaySeconds"/>, just as a routine that waits once would (the same point of
    /// the frame, stopped with the others, <see cref="StopRoutine(string)"/> by name). It hands
    /// back no handle, so a static step costs nothing: for steps started on every stroke.
    /// </summary>
    public void StartRoutine(float delaySeconds, Action<Behaviour, object?> step, object? argument, string name) =>
        GameObject.World!.Routines.StartDelayed(this, delaySeconds, step, argument, name);

    /// <summary>Starts the routine operation of this behaviour with the given name.</summary>
    public Routine? StartRoutine(string operationName, object? argument = null)
    {
        var enumerator = OperationTable.For(GetType()).StartRoutine(this, operationName, argument, World.Log);
        return enumerator is null ? null : StartRoutine(enumerator, operationName);
    }

    /// <summary>Stops every running routine started under <paramref name="name"/>.</summary>
    public void StopRoutine(string name)
    {
        for (var i = Routines.Count - 1; i >= 0; i--)
            if (Routines[i].Name == name) Routines[i].Stop();
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        for (var i = Routines.Count - 1; i >= 0; i--) Routines[i].Stop();
    }

    // ---- scheduled operations ----

    /// <summary>Calls this behaviour's parameterless operation <paramref name="operationName"/> after <paramref name="delaySeconds"/>.</summary>
    public void Invoke(string operationName, float delaySeconds) =>
        World.Scheduler.Schedule(this, operationName, delaySeconds);

    /// <summary>Cancels every scheduled operation of this behaviour.</summary>
    public void CancelInvoke() => World.Scheduler.CancelAll(this);

    public void CancelInvoke(string operationName) => World.Scheduler.Cancel(this, operationName);

    public bool IsInvoking(string operationName) => World.Scheduler.IsScheduled(this, operationName);

    /// <summary>How many calls of <paramref name="operationName"/> are scheduled and not yet due.</summary>
    public int InvokeCount(string operationName) => World.Scheduler.CountScheduled(this, operationName);

    /// <summary>Calls an operation of this behaviour by name (used by bindings and events).</summary>
    public bool CallOperation(string operationName, object? argument = null) =>
        OperationTable.For(GetType()).Call(this, operationName, argument, World.Log);
}
