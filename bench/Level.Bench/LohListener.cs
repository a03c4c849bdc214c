/*
 * Listens to the .NET runtime's own event source and totals sampled allocation amounts by type
 * name, large objects apart from the rest. Creating an instance starts the collection, events then
 * add to the two dictionaries, and Print reports them per level change.
 */
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Valet.Level.Bench;

/// <summary>Samples the runtime's allocation events and adds up large-object-heap allocations by type.</summary>
internal sealed class LohListener : EventListener
{
    /// <summary>
    /// Initialised here, not in a constructor: the EventListener base constructor can already call
    /// back for existing sources, and field initialisers run before it. Concurrent because events
    /// can arrive from several threads.
    /// </summary>
    public readonly ConcurrentDictionary<string, long> Large = new();
    public readonly ConcurrentDictionary<string, long> Small = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Other events of the enabled keyword end here.
        if (e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
        int kindAt = e.PayloadNames!.IndexOf("AllocationKind");
        int typeAt = e.PayloadNames.IndexOf("TypeName");
        int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        uint kind = Convert.ToUInt32(e.Payload[kindAt]);
        string type = (string?)e.Payload[typeAt] ?? "?";
        long amount = Convert.ToInt64(e.Payload[amountAt]);
        (kind == 1 ? Large : Small).AddOrUpdate(type, amount, (_, v) => v + amount);
    }

    public void Print(int changes)
    {
        // Twelve biggest types each; 4,096,000 bytes over 10 changes prints as 400 KiB.
        foreach (var (name, d) in new[] { ("large", Large), ("small", Small) })
        {
            Console.WriteLine($"  sampled {name}-object allocations per change:");
            foreach (var (type, bytes) in d.OrderByDescending(p => p.Value).Take(12))
                Console.WriteLine($"    {bytes / 1024.0 / changes,9:0} KiB  {type}");
        }
    }
}
