using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Realmbound.Bench;

/// <summary>
/// Counts the runtime's allocation samples (one about every 100 KB) by type name, to find what a frame allocates.
/// Closure and iterator type names carry the method's class, which is usually enough to find the line.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private readonly ConcurrentDictionary<string, long> bytes = new();
    private bool on;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    public void Start() => on = true;
    public void Stop() => on = false;

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        int a = e.PayloadNames.IndexOf("AllocationAmount64");
        if (i < 0) return;
        string type = e.Payload[i] as string ?? "?";
        long amount = a >= 0 && e.Payload[a] is ulong u ? (long)u : 100_000;
        bytes.AddOrUpdate(type, amount, (_, v) => v + amount);
    }

    public void Print(int frames, int top = 30)
    {
        Console.WriteLine($"  allocation samples by type (bytes a frame, sampled):");
        foreach (var (type, b) in bytes.OrderByDescending(p => p.Value).Take(top))
            Console.WriteLine($"    {b / (double)frames,9:0} {type}");
    }
}
