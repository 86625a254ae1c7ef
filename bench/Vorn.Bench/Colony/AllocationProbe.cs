using System.Diagnostics.Tracing;

namespace Vorn.Bench.Colony;

/// <summary>Counts sampled allocations by type name (the runtime reports one about every 100 KB).</summary>
internal sealed class AllocationProbe : EventListener
{
    public Dictionary<string, int> Types { get; } = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" || e.Payload == null) return;
        var name = e.Payload[e.PayloadNames!.IndexOf("TypeName")]?.ToString() ?? "?";
        lock (Types) Types[name] = Types.GetValueOrDefault(name) + 1;
    }
}
