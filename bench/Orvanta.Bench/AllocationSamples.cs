/*
 * Listens to the .NET runtime's event source and tallies its allocation ticks by type name, under
 * a lock because events can arrive on other threads than the one calling Top.
 */
using System.Diagnostics.Tracing;

namespace Orvanta.Bench;

/// <summary>The runtime's allocation samples (one about every 100 KB allocated) counted by type while it lives.</summary>
public sealed class AllocationSamples : EventListener
{
    /// <summary>
    /// Filled by an initializer, which C# runs before the base constructor; EventListener's
    /// constructor can already call the overrides below.
    /// </summary>
    private readonly Dictionary<string, int> _byType = [];

    public IEnumerable<(string Type, int Samples)> Top(int count)
    {
        lock (_byType) return [.. _byType.OrderByDescending(kv => kv.Value).Take(count).Select(kv => (kv.Key, kv.Value))];
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is not "GCAllocationTick_V4" || e.Payload is null) return;
        var index = e.PayloadNames!.IndexOf("TypeName");
        if (index < 0) return;
        var name = e.Payload[index] as string ?? "?";
        lock (_byType) _byType[name] = _byType.GetValueOrDefault(name) + 1;
    }
}
