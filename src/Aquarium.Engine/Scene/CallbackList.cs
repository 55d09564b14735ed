namespace Aquarium.Engine.Scene;

/// <summary>
/// The behaviours that receive one per-frame callback. Removal leaves a hole that is compacted
/// after the pass (or once holes are half the list), so behaviours may enable and disable each
/// other while the list is walked;
/// behaviours added during a pass get their first call in the next pass.
/// </summary>
internal sealed class CallbackList
{
    private readonly int _slot;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    private int _walking;

    public CallbackList(int slot) => _slot = slot;

    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        if (b.ListSlots[_slot] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        b.ListSlots[_slot] = _count;
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        var i = b.ListSlots[_slot];
        if (i < 0) return;
        _items[i] = null;
        b.ListSlots[_slot] = -1;
        _holes++;
        // Holes keep the order and are skipped by a walk; packing once they are half the list
        // keeps a scene of ten thousand behaviours switching off from costing n squared.
        if (_walking == 0 && _holes * 2 > _count) Compact();
    }

    public void Walk(Action<Behaviour> call)
    {
        _walking++;
        try
        {
            var n = _count;
            for (var i = 0; i < n; i++)
            {
                var b = _items[i];
                if (b is not null) call(b);
            }
        }
        finally
        {
            _walking--;
            if (_walking == 0 && _holes > 0) Compact();
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b is null) continue;
            b.ListSlots[_slot] = w;
            _items[w++] = b;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
