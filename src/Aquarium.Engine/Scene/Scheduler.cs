namespace Aquarium.Engine.Scene;

/// <summary>
/// Operations scheduled by name after a delay (scaled time). Due operations run in the order
/// they fall due, ties in the order they were scheduled. Disabling or deactivating the owner
/// does not cancel them; destroying it does.
/// </summary>
/// <remarks>
/// Calls wait in a heap ordered by (due time, order of scheduling), and each owner keeps the
/// list of its own, so cancelling or asking about one owner's calls never walks everybody's:
/// a tank of ten thousand fish that reschedule their turns costs each fish the same as ten.
/// A cancelled call is only marked; the heap drops it when it comes up. Calls and owner lists
/// are reused, so scheduling allocates nothing once the pools have grown.
/// </remarks>
internal sealed class Scheduler
{
    private readonly World _world;
    private readonly PriorityQueue<Call, (double DueAt, long Sequence)> _heap = new();
    private readonly Dictionary<Behaviour, List<Call>> _byOwner = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Call> _freeCalls = new();
    private readonly Stack<List<Call>> _freeLists = new();
    private readonly List<Call> _deferred = [];
    private long _sequence;

    public Scheduler(World world) => _world = world;

    /// <summary>Calls waiting to run.</summary>
    public int Count { get; private set; }

    public void Schedule(Behaviour owner, string name, float delay)
    {
        var op = OperationTable.For(owner.GetType()).Parameterless(name);
        if (op is null)
        {
            _world.Log.Error($"Trying to schedule '{name}' on {owner.GetType().Name} ('{owner.GameObject.Name}'), which has no such operation");
            return;
        }
        var call = _freeCalls.Count > 0 ? _freeCalls.Pop() : new Call();
        call.Owner = owner;
        call.Name = name;
        call.Op = op;
        call.DueAt = _world.Clock.Time + Math.Max(0, delay);
        call.Sequence = _sequence++;
        call.Cancelled = false;
        _heap.Enqueue(call, (call.DueAt, call.Sequence));
        if (!_byOwner.TryGetValue(owner, out var own))
        {
            own = _freeLists.Count > 0 ? _freeLists.Pop() : [];
            _byOwner.Add(owner, own);
        }
        own.Add(call);
        Count++;
    }

    /// <summary>Grows the pools to hold <paramref name="calls"/> calls waiting at once, each of its own owner.</summary>
    public void Reserve(int calls)
    {
        if (calls <= 0) return;
        _heap.EnsureCapacity(calls);
        _byOwner.EnsureCapacity(calls);
        // Every call or list may be back in its pool at once.
        _freeCalls.EnsureCapacity(calls);
        _freeLists.EnsureCapacity(calls);
        for (var made = _freeCalls.Count + _heap.Count; made < calls; made++) _freeCalls.Push(new Call());
        for (var lists = _freeLists.Count + _byOwner.Count; lists < calls; lists++) _freeLists.Push(new List<Call>(OwnListCapacity));
    }

    // An owner seldom has more than a call and its cancelled predecessor.
    private const int OwnListCapacity = 4;

    public void CancelAll(Behaviour owner) => Remove(owner, null);

    public void Cancel(Behaviour owner, string name) => Remove(owner, name);

    public bool IsScheduled(Behaviour owner, string name) => CountScheduled(owner, name) > 0;

    public int CountScheduled(Behaviour owner, string name)
    {
        if (!_byOwner.TryGetValue(owner, out var own)) return 0;
        var n = 0;
        for (var i = 0; i < own.Count; i++)
            if (own[i].Name == name) n++;
        return n;
    }

    private void Remove(Behaviour owner, string? name)
    {
        if (!_byOwner.TryGetValue(owner, out var own)) return;
        var kept = 0;
        for (var i = 0; i < own.Count; i++)
        {
            var call = own[i];
            if (name is null || call.Name == name)
            {
                call.Cancelled = true;
                Count--;
                continue;
            }
            own[kept++] = call;
        }
        own.RemoveRange(kept, own.Count - kept);
        if (own.Count == 0) Release(owner, own);
    }

    /// <summary>Runs what is due now; operations scheduled while running wait for the next pass.</summary>
    public void RunDue()
    {
        var limit = _sequence;
        var now = _world.Clock.Time + 1e-5;
        try
        {
            while (_heap.TryPeek(out var call, out var due) && due.DueAt <= now)
            {
                _heap.Dequeue();
                if (call.Cancelled)
                {
                    Recycle(call);
                    continue;
                }
                if (call.Sequence >= limit)
                {
                    _deferred.Add(call);
                    continue;
                }
                Forget(call);
                var (owner, op, name) = (call.Owner!, call.Op!, call.Name!);
                Recycle(call);
                if (owner.IsDestroyed) continue;
                _world.Lifecycle.Guard(owner, name, op, static (b, o) => o.Invoke(b, null));
            }
        }
        finally
        {
            foreach (var call in _deferred) _heap.Enqueue(call, (call.DueAt, call.Sequence));
            _deferred.Clear();
        }
    }

    // A call about to run leaves its owner's list, so that the operation can schedule itself again.
    private void Forget(Call call)
    {
        var owner = call.Owner!;
        var own = _byOwner[owner];
        own.Remove(call);
        Count--;
        if (own.Count == 0) Release(owner, own);
    }

    private void Release(Behaviour owner, List<Call> own)
    {
        _byOwner.Remove(owner);
        _freeLists.Push(own);
    }

    private void Recycle(Call call)
    {
        call.Owner = null;
        call.Op = null;
        call.Name = null;
        _freeCalls.Push(call);
    }

    private sealed class Call
    {
        public Behaviour? Owner;
        public string? Name;
        public OperationTable.Operation? Op;
        public double DueAt;
        public long Sequence;
        public bool Cancelled;
    }
}
