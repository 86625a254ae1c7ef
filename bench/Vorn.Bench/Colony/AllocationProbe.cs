using System.Diagnostics.Tracing;

namespace Vorn.Bench.Colony;

/// <summary>
/// Which types a steady colony frame allocates ("alloc-probe" on the command line, then a building count):
/// the runtime's allocation samples (one about every 100 KB) over many update-only frames, by type. A
/// first look at where the bytes of the probe's update come from.
/// </summary>
internal static class AllocationProbe
{
    public static void Run(int buildings, int frames = 20000)
    {
        using var game = new ColonyGame(buildings);
        for (var i = 0; i < 300; i++) game.Frame();
        using var listener = new AllocationListener();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) game.Update();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Thread.Sleep(1000);
        Console.WriteLine($"{buildings} buildings: {bytes / frames} B a frame over {frames} frames; samples by type:");
        foreach (var (type, count) in listener.Samples.OrderByDescending(p => p.Value).Take(25)) Console.WriteLine($"  {count,5}  {type}");
    }

    private sealed class AllocationListener : EventListener
    {
        public Dictionary<string, int> Samples { get; } = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs data)
        {
            if (data.EventName == null || !data.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
            var index = data.PayloadNames?.IndexOf("TypeName") ?? -1;
            var type = index >= 0 ? data.Payload![index] as string ?? "?" : "?";
            lock (Samples) Samples[type] = Samples.GetValueOrDefault(type) + 1;
        }
    }
}
