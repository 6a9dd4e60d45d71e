using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace StuntDrive.Bench;

/// <summary>
/// Listens to the runtime's allocation-tick events (one about every 100 KB allocated) and counts them by
/// type: where the bytes of the alloc suite go. Turned on with STUNTDRIVE_BENCH_ALLOC_TRACE=1.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const long GcKeyword = 0x1;
    public readonly ConcurrentDictionary<string, long> BytesByType = new();
    public volatile bool Recording;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int typeAt = e.PayloadNames!.IndexOf("TypeName"), amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        string type = typeAt >= 0 ? e.Payload[typeAt] as string ?? "?" : "?";
        long amount = amountAt >= 0 ? Convert.ToInt64(e.Payload[amountAt]) : 0;
        BytesByType.AddOrUpdate(type, amount, (_, v) => v + amount);
    }

    public void Print(TextWriter to, int top = 25)
    {
        foreach (var (type, bytes) in BytesByType.OrderByDescending(kv => kv.Value).Take(top)) to.WriteLine($"  {bytes,12} {type}");
    }
}
