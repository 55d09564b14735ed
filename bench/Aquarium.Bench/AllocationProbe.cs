using Aquarium.Engine.Scene;

namespace Aquarium.Bench;

/// <summary>
/// A marker system: when it runs, the bytes this thread allocated since the previous mark are
/// charged to its segment (what ran just before it).
/// </summary>
public sealed class AllocationProbe : IFrameSystem
{
    private readonly AllocationLedger _ledger;
    private readonly int _segment;

    public AllocationProbe(AllocationLedger ledger, int segment)
    {
        _ledger = ledger;
        _segment = segment;
    }

    public void Run(World world) => _ledger.Mark(_segment);
}
