using System.Diagnostics.Tracing;

namespace Benchmarks;

/// <summary>
/// Counts the runtime's allocation samples (one per ~100 KB) by type, to tell where per-frame bytes come
/// from; only while <see cref="Counting"/> is on, so set-up work between measured frames stays out.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    public readonly Dictionary<string, int> Samples = new();

    public volatile bool Counting = true;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Counting || e.EventName != "GCAllocationTick_V4" || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (Samples) Samples[name] = Samples.GetValueOrDefault(name) + 1;
    }
}
