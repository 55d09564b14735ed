using System.Runtime.InteropServices;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Physics2D;

/// <summary>
/// The enabled colliders of a world and their running contacts. Each fixed step it finds the
/// overlapping pairs (all pairs against each other: scenes have well under two hundred), works
/// out enter, stay and exit, and only then calls the handlers, so a handler that moves, disables
/// or destroys a collider changes the next step, never the one being reported.
/// </summary>
internal sealed class ColliderRegistry
{
    private readonly List<Collider2D?> _items = new(128);
    private readonly Dictionary<long, Contact> _contacts = new(256);
    private readonly List<(Collider2D A, Collider2D B)> _pendingExits = new(32);
    private readonly List<(Collider2D A, Collider2D B)> _exits = new(64);
    private readonly List<(Collider2D A, Collider2D B, bool Enter)> _touching = new(256);
    private readonly List<long> _gone = new(64);
    private ColliderShape[] _shapes = new ColliderShape[128];
    private Rigidbody2D?[] _bodies = new Rigidbody2D?[128];
    private int _holes;
    private int _nextId;
    private int _step;

    public int ContactCount => _contacts.Count;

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
        if (c.Id == 0) c.Id = ++_nextId;
        c.Slot = _items.Count;
        _items.Add(c);
    }

    /// <summary>A collider that is disabled, deactivated or destroyed ends its contacts: the exits go out next step.</summary>
    public void Remove(Collider2D c)
    {
        if (c.Slot < 0) return;
        _items[c.Slot] = null;
        c.Slot = -1;
        _holes++;
        foreach (var (key, contact) in _contacts)
            if (contact.A == c || contact.B == c)
            {
                _gone.Add(key);
                _pendingExits.Add((contact.A, contact.B));
            }
        foreach (var key in _gone) _contacts.Remove(key);
        _gone.Clear();
    }

    public void Step(World world)
    {
        _step++;
        if (_holes > 0) Pack();
        var n = _items.Count;
        if (_shapes.Length < n)
        {
            _shapes = new ColliderShape[n * 2];
            _bodies = new Rigidbody2D?[n * 2];
        }
        for (var i = 0; i < n; i++)
        {
            var c = _items[i]!;
            _shapes[i] = c.WorldShape();
            _bodies[i] = c.attachedRigidbody;
        }

        _exits.AddRange(_pendingExits);
        _pendingExits.Clear();
        for (var i = 0; i < n; i++)
        {
            var a = _items[i]!;
            for (var j = i + 1; j < n; j++)
            {
                var b = _items[j]!;
                if (!a.isTrigger && !b.isTrigger) continue;
                var bodyA = _bodies[i];
                var bodyB = _bodies[j];
                // Parts of one body never touch each other; without any body nothing touches.
                if (bodyA == bodyB) continue;
                if (!_shapes[i].Overlaps(_shapes[j])) continue;
                ref var contact = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, Key(a, b), out var known);
                if (!known) contact = new Contact(a, b);
                contact.Step = _step;
                _touching.Add((a, b, !known));
            }
        }
        foreach (var (key, contact) in _contacts)
            if (contact.Step != _step)
            {
                _gone.Add(key);
                _exits.Add((contact.A, contact.B));
            }
        foreach (var key in _gone) _contacts.Remove(key);
        _gone.Clear();

        try
        {
            foreach (var (a, b) in _exits) Deliver(world, ContactKind.Exit, a, b);
            foreach (var (a, b, enter) in _touching) Deliver(world, enter ? ContactKind.Enter : ContactKind.Stay, a, b);
        }
        finally
        {
            _exits.Clear();
            _touching.Clear();
        }
    }

    private static long Key(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private static void Deliver(World world, ContactKind kind, Collider2D a, Collider2D b)
    {
        DeliverSide(world, kind, a, b);
        DeliverSide(world, kind, b, a);
    }

    // To the behaviours on the collider's object and, when it is part of a body elsewhere, on the body's object.
    private static void DeliverSide(World world, ContactKind kind, Collider2D self, Collider2D other)
    {
        var own = self.GameObject;
        DeliverTo(world, kind, own, other);
        var body = self.attachedRigidbody;
        if (body is not null && body.GameObject != own) DeliverTo(world, kind, body.GameObject, other);
    }

    private static void DeliverTo(World world, ContactKind kind, GameObject obj, Collider2D other)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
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
    }

    private enum ContactKind { Enter, Stay, Exit }

    private struct Contact(Collider2D a, Collider2D b)
    {
        public readonly Collider2D A = a;
        public readonly Collider2D B = b;
        public int Step;
    }
}
