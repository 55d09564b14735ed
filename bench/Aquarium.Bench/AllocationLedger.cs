namespace Aquarium.Bench;

/// <summary>
/// Bytes allocated on this thread, split by segment of the frame: each mark charges what was
/// allocated since the previous mark to the segment that just ended.
/// </summary>
public sealed class AllocationLedger
{
    private readonly long[] _bytes;
    private long _last;

    public AllocationLedger(int segments) => _bytes = new long[segments];

    public bool Recording { get; set; }

    public long this[int segment] => _bytes[segment];

    /// <summary>Starts a new span without charging anything (the start of a frame).</summary>
    public void Restart() => _last = GC.GetAllocatedBytesForCurrentThread();

    public void Mark(int segment)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        if (Recording) _bytes[segment] += now - _last;
        _last = now;
    }

    public void Clear() => Array.Clear(_bytes);
}
