using System.Diagnostics.Tracing;

namespace Cragmoor.Bench.Physics;

/// <summary>Listens to the runtime's allocation samples (one per ~100 KB) and counts them by type, so a
/// figure above zero comes with the types that make it up.</summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> _samples = new();

    public IReadOnlyList<KeyValuePair<string, int>> Samples()
    {
        lock (_samples) return _samples.OrderByDescending(kv => kv.Value).ToList();
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        var index = e.PayloadNames.IndexOf("TypeName");
        var type = index >= 0 ? e.Payload?[index]?.ToString() ?? "?" : "?";
        lock (_samples) _samples[type] = _samples.GetValueOrDefault(type) + 1;
    }
}
