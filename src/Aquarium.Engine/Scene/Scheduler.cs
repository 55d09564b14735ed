namespace Aquarium.Engine.Scene;

/// <summary>
/// Operations scheduled by name after a delay (scaled time). Due operations run in the order
/// they fall due, ties in the order they were scheduled. Disabling or deactivating the owner
/// does not cancel them; destroying it does.
/// </summary>
internal sealed class Scheduler
{
    private readonly World _world;
    private readonly List<Entry> _entries = [];
    private long _sequence;

    public Scheduler(World world) => _world = world;

    public int Count => _entries.Count;

    public void Schedule(Behaviour owner, string name, float delay)
    {
        var op = OperationTable.For(owner.GetType()).Parameterless(name);
        if (op is null)
        {
            _world.Log.Error($"Trying to schedule '{name}' on {owner.GetType().Name} ('{owner.GameObject.Name}'), which has no such operation");
            return;
        }
        var entry = new Entry(owner, name, op, _world.Clock.Time + Math.Max(0, delay), _sequence++);
        var i = _entries.Count;
        while (i > 0 && Compare(_entries[i - 1], entry) > 0) i--;
        _entries.Insert(i, entry);
    }

    // Plain loops rather than predicates: a capturing lambda would allocate on every call, and
    // game code asks "is it scheduled?" from its updates.
    public void CancelAll(Behaviour owner) => Remove(owner, null);

    public void Cancel(Behaviour owner, string name) => Remove(owner, name);

    public bool IsScheduled(Behaviour owner, string name)
    {
        for (var i = 0; i < _entries.Count; i++)
            if (_entries[i].Owner == owner && _entries[i].Name == name) return true;
        return false;
    }

    private void Remove(Behaviour owner, string? name)
    {
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Owner == owner && (name is null || e.Name == name)) continue;
            _entries[kept++] = e;
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
    }

    public int CountScheduled(Behaviour owner, string name)
    {
        var n = 0;
        foreach (var e in _entries)
            if (e.Owner == owner && e.Name == name) n++;
        return n;
    }

    /// <summary>Runs what is due now; operations scheduled while running wait for the next pass.</summary>
    public void RunDue()
    {
        var limit = _sequence;
        var now = _world.Clock.Time + 1e-5;
        var i = 0;
        while (i < _entries.Count)
        {
            var e = _entries[i];
            if (e.DueAt > now) break;
            if (e.Sequence >= limit) { i++; continue; }
            _entries.RemoveAt(i);
            if (e.Owner.IsDestroyed) continue;
            _world.Lifecycle.Guard(e.Owner, e.Name, e.Op, static (b, op) => op.Invoke(b, null));
        }
    }

    private static int Compare(Entry a, Entry b)
    {
        var c = a.DueAt.CompareTo(b.DueAt);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    private readonly record struct Entry(Behaviour Owner, string Name, OperationTable.Operation Op, double DueAt, long Sequence);
}
