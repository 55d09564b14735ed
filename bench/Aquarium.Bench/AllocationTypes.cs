using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Aquarium.Bench;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB, named by the type whose allocation
/// crossed the mark) counted by type while it listens: what small steady allocations are made of,
/// given frames enough for a few dozen samples.
/// </summary>
public sealed class AllocationTypes : EventListener
{
    private const long GcKeyword = 0x1;
    private readonly ConcurrentQueue<(DateTime At, string Type)> _samples = new();
    private readonly List<(DateTime From, DateTime To)> _left = [];

    public bool Listening { get; set; }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (!Listening || eventData.EventName is null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        var index = eventData.PayloadNames?.IndexOf("TypeName") ?? -1;
        var type = index >= 0 ? eventData.Payload?[index] as string ?? "?" : "?";
        _samples.Enqueue((eventData.TimeStamp.ToUniversalTime(), type));
    }

    /// <summary>Leaves out what was sampled between the two times (a scene load, say).</summary>
    public void Leave(DateTime from, DateTime to) => _left.Add((from, to));

    public void Print(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        // Events arrive a little after the fact: let them in before counting.
        Thread.Sleep(1000);
        var counts = _samples.Where(s => !_left.Any(l => s.At >= l.From && s.At <= l.To))
            .GroupBy(s => s.Type).ToDictionary(g => g.Key, g => g.Count());
        var total = counts.Values.Sum();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocation samples by type ({total} in all, about 100 KB each)"));
        foreach (var (type, count) in counts.OrderByDescending(p => p.Value))
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{count,6}  {type}"));
    }
}
