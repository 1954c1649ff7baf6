using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>
/// With BENCH_ALLOCATIONS=1 in the environment, lists the types the runtime's allocation sampling saw (about one
/// sample per 100 KB allocated) to standard error at the end of a sample. A diagnostic only: the listener allocates
/// itself, so figures measured with it on are not the benchmark's.
/// </summary>
sealed class AllocationSampler : EventListener
{
    readonly ConcurrentDictionary<string, int> counts = new();
    volatile bool recording;

    public static AllocationSampler? StartIfAsked() =>
        Environment.GetEnvironmentVariable("BENCH_ALLOCATIONS") == "1" ? new AllocationSampler() : null;

    public void Record(bool on) => recording = on;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The GC keyword at verbose level carries the allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!recording || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int index = e.PayloadNames!.IndexOf("TypeName");
        var type = index >= 0 ? e.Payload[index] as string ?? "?" : "?";
        counts.AddOrUpdate(type, 1, static (_, n) => n + 1);
    }

    public void Report()
    {
        foreach (var (type, n) in counts.OrderByDescending(p => p.Value).Take(40)) Console.Error.WriteLine($"alloc sample {n,6} {type}");
    }
}
