using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Physics2D;

/// <summary>
/// The enabled colliders of a world and their running contacts. Each fixed step it finds the
/// overlapping pairs (a sweep along x proposes them, <see cref="SweepAndPrune"/>), works out
/// enter, stay and exit, and only then calls the handlers, so a handler that moves, disables or
/// destroys a collider changes the next step, never the one being reported. Pairs are met in
/// the order of their slots, the same order in which a test of every pair against every other
/// meets them, so the reports come in the same order whichever way the pairs are found.
/// </summary>
internal sealed class ColliderRegistry
{
    private readonly List<Collider2D?> _items = new(128);
    // The running contacts in the order of their slots, as the pairs of a step come: a step
    // walks them beside its pairs, so it needs no look-up to tell a new contact from a known one.
    private List<Contact> _contacts = new(256);
    private List<Contact> _next = new(256);
    private readonly List<(long At, int Order, Collider2D A, Collider2D B)> _ended = new(32);
    private long _removals;
    private long _stepMark;
    private readonly List<(Collider2D A, Collider2D B)> _exits = new(64);
    private readonly List<(int I, int J, bool Enter)> _touching = new(256);
    private readonly SweepAndPrune _broadPhase = new();
    private ColliderShape[] _shapes = new ColliderShape[128];
    private Rigidbody2D?[] _bodies = new Rigidbody2D?[128];
    private bool[] _triggers = new bool[128];
    // The colliders as they stood when the step began (a handler may switch one off on the way),
    // and whether anyone on either side listens: pairs nobody hears are not visited.
    private Collider2D[] _stepItems = new Collider2D[128];
    private bool[] _hears = new bool[128];
    private int _lastCount;
    private bool _stepItemsStale = true;
    private int _holes;
    private bool _slotsMoved;
    private int _known;

    public int ContactCount => _contacts.Count;

    /// <summary>Tests every pair against every other and looks up bodies and listeners afresh each time: the reference the sweep and its caches are checked against.</summary>
    internal bool TestAllPairs { get; set; }

    public static ColliderRegistry For(World world)
    {
        var r = world.GetService<ColliderRegistry>();
        if (r is null)
        {
            r = new ColliderRegistry();
            world.SetService(r);
        }
        return r;
    }

    public void Add(Collider2D c)
    {
        if (c.Slot >= 0) return;
        c.Slot = _items.Count;
        _items.Add(c);
        _broadPhase.Invalidate();
        _stepItemsStale = true;
    }

    /// <summary>A collider that is disabled, deactivated or destroyed ends its contacts: the exits go out next step.</summary>
    public void Remove(Collider2D c)
    {
        if (c.Slot < 0) return;
        _items[c.Slot] = null;
        c.Slot = -1;
        c.Generation++;
        // Its contacts ended with its first removal since the last step: later ones find none.
        if (c.RemovedAt <= _stepMark) c.RemovedAt = ++_removals;
        _holes++;
    }

    // The contacts of colliders removed since the last step end first, in the order of the
    // removals (a collider's own in slot order), and leave the running contacts.
    private void EndRemovedContacts()
    {
        var kept = 0;
        for (var k = 0; k < _contacts.Count; k++)
        {
            var contact = _contacts[k];
            var a = contact.A.Generation != contact.GenerationA ? contact.A.RemovedAt : long.MaxValue;
            var b = contact.B.Generation != contact.GenerationB ? contact.B.RemovedAt : long.MaxValue;
            if (a == long.MaxValue && b == long.MaxValue) _contacts[kept++] = contact;
            else _ended.Add((Math.Min(a, b), _ended.Count, contact.A, contact.B));
        }
        _contacts.RemoveRange(kept, _contacts.Count - kept);
        _ended.Sort(static (x, y) => x.At != y.At ? x.At.CompareTo(y.At) : x.Order.CompareTo(y.Order));
        foreach (var (_, _, a, b) in _ended) _exits.Add((a, b));
        _ended.Clear();
    }

    public void Step(World world)
    {
        var removed = _holes > 0;
        if (removed) Pack();
        var n = _items.Count;
        if (_shapes.Length < n)
        {
            _shapes = new ColliderShape[n * 2];
            _bodies = new Rigidbody2D?[n * 2];
            _triggers = new bool[n * 2];
            Array.Resize(ref _stepItems, n * 2);
            _hears = new bool[n * 2];
            _stepItemsStale = true;
        }
        // The set changes only by adds and by packing after removals; a removal alone leaves
        // the snapshot as the step before had it, which is what a handler's switching off needs.
        if (_stepItemsStale)
        {
            for (var i = 0; i < n; i++) _stepItems[i] = _items[i]!;
            if (n < _lastCount) Array.Clear(_stepItems, n, _lastCount - n);
            _lastCount = n;
            _stepItemsStale = false;
        }
        for (var i = 0; i < n; i++)
        {
            var c = _stepItems[i];
            _shapes[i] = c.WorldShape();
            _triggers[i] = c.isTrigger;
            if (TestAllPairs)
            {
                _bodies[i] = c.attachedRigidbody;
                _hears[i] = true;
            }
            else
            {
                Plan(c, world);
                _bodies[i] = c.PlanBody;
                _hears[i] = c.OwnObjectHears || c.BodyObjectHears;
            }
        }
        var structure = world.StructureVersion;

        if (removed) EndRemovedContacts();
        _stepMark = _removals;
        if (_slotsMoved)
        {
            // Packing keeps the order of the slots, so the contacts stay sorted under their new keys.
            for (var k = 0; k < _contacts.Count; k++)
            {
                var contact = _contacts[k];
                _contacts[k] = contact with { Key = Key(contact.A.Slot, contact.B.Slot) };
            }
            _slotsMoved = false;
        }
        _known = 0;
        _next.Clear();
        if (TestAllPairs)
        {
            for (var i = 0; i < n; i++)
                for (var j = i + 1; j < n; j++)
                    Touch(i, j);
        }
        else
        {
            foreach (var pair in _broadPhase.FindPairs(_shapes.AsSpan(0, n), _triggers.AsSpan(0, n)))
                Touch((int)(pair >> 32), (int)(uint)pair);
        }
        ExitUpTo(long.MaxValue);
        (_contacts, _next) = (_next, _contacts);
        _next.Clear();

        try
        {
            foreach (var (a, b) in _exits) Deliver(world, ContactKind.Exit, a, b);
            foreach (var (i, j, enter) in _touching)
            {
                // Nobody listens on either side, and no handler has added a listener since the step began.
                if (!_hears[i] && !_hears[j] && world.StructureVersion == structure) continue;
                Deliver(world, enter ? ContactKind.Enter : ContactKind.Stay, _stepItems[i], _stepItems[j]);
            }
        }
        finally
        {
            _exits.Clear();
            _touching.Clear();
        }
    }

    private void Touch(int i, int j)
    {
        if (!_triggers[i] && !_triggers[j]) return;
        // Parts of one body never touch each other; without any body nothing touches.
        if (_bodies[i] == _bodies[j]) return;
        if (!_shapes[i].Overlaps(_shapes[j])) return;
        var key = Key(i, j);
        ExitUpTo(key);
        var known = _known < _contacts.Count && _contacts[_known].Key == key;
        _next.Add(known ? _contacts[_known++] : new Contact(key, _stepItems[i], _stepItems[j], _stepItems[i].Generation, _stepItems[j].Generation));
        _touching.Add((i, j, !known));
    }

    // The running contacts before this key are over: they exit.
    private void ExitUpTo(long key)
    {
        while (_known < _contacts.Count && _contacts[_known].Key < key)
        {
            var gone = _contacts[_known++];
            _exits.Add((gone.A, gone.B));
        }
    }

    private static long Key(int a, int b) =>
        a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private void Deliver(World world, ContactKind kind, Collider2D a, Collider2D b)
    {
        DeliverSide(world, kind, a, b);
        DeliverSide(world, kind, b, a);
    }

    // To the behaviours on the collider's object and, when it is part of a body elsewhere, on the body's object.
    private void DeliverSide(World world, ContactKind kind, Collider2D self, Collider2D other)
    {
        if (TestAllPairs)
        {
            // The reference looks everything up afresh.
            var body = self.attachedRigidbody;
            DeliverTo(world, kind, self.GameObject, other);
            if (body is not null && body.GameObject != self.GameObject) DeliverTo(world, kind, body.GameObject, other);
            return;
        }
        // Read again for each report: a handler of an earlier one may have moved things.
        Plan(self, world);
        var own = self.GameObject;
        if (self.OwnObjectHears) DeliverTo(world, kind, own, other);
        var planned = self.PlanBody;
        if (planned is not null && planned.GameObject != own && self.BodyObjectHears) DeliverTo(world, kind, planned.GameObject, other);
    }

    private static Collider2D Plan(Collider2D c, World world)
    {
        if (c.PlanVersion == world.StructureVersion) return c;
        c.PlanBody = c.attachedRigidbody;
        c.OwnObjectHears = HandlersOf(c.GameObject).Length > 0;
        c.BodyObjectHears = c.PlanBody is { } body && HandlersOf(body.GameObject).Length > 0;
        c.PlanVersion = world.StructureVersion;
        return c;
    }

    private static void DeliverTo(World world, ContactKind kind, GameObject obj, Collider2D other)
    {
        var handlers = HandlersOf(obj);
        for (var i = 0; i < handlers.Length; i++)
        {
            var b = handlers[i];
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.Enter when b is ITriggerEnter2DHandler h:
                        h.OnTriggerEnter2D(other);
                        break;
                    case ContactKind.Stay when b is ITriggerStay2DHandler h:
                        h.OnTriggerStay2D(other);
                        break;
                    case ContactKind.Exit when b is ITriggerExit2DHandler h:
                        h.OnTriggerExit2D(other);
                        break;
                }
            }
            catch (Exception e) when (!world.RethrowExceptions)
            {
                world.Log.Error($"{b.GetType().Name}.OnTrigger{kind}2D on '{obj.Name}' failed: {e.Message}");
            }
        }
    }

    /// <summary>Finds who hears the collider's contacts ahead of its first one (as its scene loads).</summary>
    internal static void PrepareHandlers(Collider2D c)
    {
        HandlersOf(c.GameObject);
        if (c.attachedRigidbody is { } body) HandlersOf(body.GameObject);
    }

    // The object's behaviours that hear any contact report, in component order.
    private static Behaviour[] HandlersOf(GameObject obj)
    {
        if (obj.TriggerHandlers is { } known && obj.TriggerHandlersVersion == obj.ComponentsVersion) return known;
        // Counted first: the list a first contact built was garbage at once.
        var components = obj.Components;
        var count = 0;
        for (var i = 0; i < components.Count; i++)
            if (IsHandler(components[i])) count++;
        var found = count == 0 ? [] : new Behaviour[count];
        count = 0;
        for (var i = 0; i < components.Count; i++)
            if (IsHandler(components[i])) found[count++] = (Behaviour)components[i];
        obj.TriggerHandlers = found;
        obj.TriggerHandlersVersion = obj.ComponentsVersion;
        return obj.TriggerHandlers;
    }

    private static bool IsHandler(Component c) =>
        c is Behaviour and (ITriggerEnter2DHandler or ITriggerStay2DHandler or ITriggerExit2DHandler);

    private void Pack()
    {
        var j = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var c = _items[i];
            if (c is null) continue;
            c.Slot = j;
            _items[j++] = c;
        }
        _items.RemoveRange(j, _items.Count - j);
        _holes = 0;
        _slotsMoved = true;
        _stepItemsStale = true;
        _broadPhase.Invalidate();
    }

    private enum ContactKind { Enter, Stay, Exit }

    /// <summary>A running contact under the slots of its two colliders, the lower first.</summary>
    private readonly record struct Contact(long Key, Collider2D A, Collider2D B, int GenerationA, int GenerationB);
}
