namespace Aquarium.Engine.Physics2D;

/// <summary>
/// The broad phase of the trigger contacts: finds the pairs of colliders whose bounds overlap
/// along x and of which at least one is a trigger. The colliders stay sorted by the left edge
/// of their bounds from step to step (an insertion sort on an order that barely changes), and
/// a sweep along x keeps the triggers and the other colliders it has passed in two lists. Only
/// triggers ever look through the list of the others, so a tank full of fish costs each fish a
/// look at the few triggers near it, never at the other fish.
/// </summary>
internal sealed class SweepAndPrune
{
    private readonly List<int> _triggers = new(32);
    private readonly List<int> _others = new(128);
    private int[] _order = new int[128];
    private float[] _keys = new float[128];
    // Left and right edges by slot: the sweep reads these, not the whole shapes, in its x order.
    private float[] _left = new float[128];
    private float[] _right = new float[128];
    private long[] _pairs = new long[256];
    private long[] _scratch = new long[256];
    private int[] _counts = new int[129];
    private int _sorted = -1;
    private int _pairCount;

    /// <summary>The set of colliders changed: the next step sorts from scratch.</summary>
    public void Invalidate() => _sorted = -1;

    /// <summary>
    /// The candidate pairs, each as (lower slot &lt;&lt; 32 | higher slot), sorted by the lower
    /// slot and then the higher one: the order in which a test of every pair meets them.
    /// </summary>
    public ReadOnlySpan<long> FindPairs(ReadOnlySpan<ColliderShape> shapes, ReadOnlySpan<bool> triggers)
    {
        var n = shapes.Length;
        if (_left.Length < n)
        {
            _left = new float[n * 2];
            _right = new float[n * 2];
        }
        for (var i = 0; i < n; i++)
        {
            _left[i] = shapes[i].Min.X;
            _right[i] = shapes[i].Max.X;
        }
        Sort(n);
        _pairCount = 0;
        _triggers.Clear();
        _others.Clear();
        for (var k = 0; k < n; k++)
        {
            var i = _order[k];
            var left = _keys[k];
            PairWith(_triggers, i, left);
            if (triggers[i])
            {
                // The others are dropped only here, when a trigger passes them: the sweep
                // never walks that list for a collider that is not a trigger.
                PairWith(_others, i, left);
                _triggers.Add(i);
            }
            else
            {
                _others.Add(i);
            }
        }
        SortPairs(n);
        return _pairs.AsSpan(0, _pairCount);
    }

    // Pairs slot i with every collider of the list still reaching past its left edge; drops the rest.
    private void PairWith(List<int> passed, int i, float left)
    {
        for (var p = passed.Count - 1; p >= 0; p--)
        {
            var j = passed[p];
            if (_right[j] <= left)
            {
                passed[p] = passed[^1];
                passed.RemoveAt(passed.Count - 1);
                continue;
            }
            if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
            _pairs[_pairCount++] = i < j ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i;
        }
    }

    private void Sort(int n)
    {
        if (_order.Length < n)
        {
            _order = new int[n * 2];
            _keys = new float[n * 2];
        }
        if (_sorted != n)
        {
            for (var k = 0; k < n; k++)
            {
                _order[k] = k;
                _keys[k] = _left[k];
            }
            Array.Sort(_keys, _order, 0, n);
            _sorted = n;
            return;
        }
        // Things move a little each step, so the order from the last step is nearly right and
        // an insertion sort is linear. When a crowd scatters from one spot the order turns over
        // wholesale; past a few moves per collider a full sort is cheaper.
        for (var k = 0; k < n; k++) _keys[k] = _left[_order[k]];
        var moves = 0L;
        var budget = 8L * n + 64;
        for (var k = 1; k < n; k++)
        {
            var key = _keys[k];
            var slot = _order[k];
            var m = k - 1;
            while (m >= 0 && _keys[m] > key)
            {
                _keys[m + 1] = _keys[m];
                _order[m + 1] = _order[m];
                m--;
            }
            _keys[m + 1] = key;
            _order[m + 1] = slot;
            moves += k - 1 - m;
            if (moves > budget)
            {
                Array.Sort(_keys, _order, 0, n);
                return;
            }
        }
    }

    // Two stable counting passes, by the higher slot and then by the lower: linear in the pairs.
    private void SortPairs(int n)
    {
        if (_pairCount < 2) return;
        if (_scratch.Length < _pairCount) _scratch = new long[_pairs.Length];
        if (_counts.Length < n + 1) _counts = new int[n * 2 + 1];
        CountingPass(_pairs, _scratch, n, static key => (int)(uint)key);
        CountingPass(_scratch, _pairs, n, static key => (int)(key >> 32));
    }

    private void CountingPass(long[] from, long[] to, int n, Func<long, int> digit)
    {
        var counts = _counts.AsSpan(0, n + 1);
        counts.Clear();
        for (var p = 0; p < _pairCount; p++) counts[digit(from[p]) + 1]++;
        for (var d = 1; d <= n; d++) counts[d] += counts[d - 1];
        for (var p = 0; p < _pairCount; p++) to[counts[digit(from[p])]++] = from[p];
    }
}
