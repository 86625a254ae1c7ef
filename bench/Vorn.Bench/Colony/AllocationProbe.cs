using System.Diagnostics.Tracing;
using System.Runtime.CompilerServices;
using Vorn.Desktop.Rendering.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Bench.Colony;

/// <summary>
/// What a colony frame allocates ("alloc-probe" on the command line, then a building count, a frame count
/// and the kind of frame: "steady", "timers" or "arrivals"): the bytes of the whole frame (update, interface
/// draw list, render list, batching), how many frames allocated at all, and the runtime's allocation
/// samples (one about every 100 KB) over the measured frames, by type. For the stacks, run it under
/// dotnet-trace with the runtime's sampled-allocation events and look for frames under <see cref="Measured"/>. Timer and arrival frames follow the probe's rhythm (a half second of steady frames between them).
/// A first look at where the bytes of the probe's update come from.
/// </summary>
internal static class AllocationProbe
{
    public static void Run(int buildings, int frames = 20000, string kind = "steady")
    {
        using var game = new ColonyGame(buildings);
        var list = new RenderList();
        var preparation = new ScenePreparation(device: null);
        for (var i = 0; i < 300; i++) Between(game, list, preparation);
        using var listener = new AllocationListener();
        long bytes = 0;
        var allocating = 0;
        long largest = 0;
        long withoutSaves = 0;
        var saveFrames = 0;
        for (var i = 0; i < frames; i++)
        {
            if (kind != "steady")
            {
                if (kind == "timers") game.CollectWaiting(4);
                for (var k = 0; k < 30; k++) Between(game, list, preparation);
                game.MakeTimersDue(cycles: kind == "timers" ? 4 : 0, processes: kind == "timers", arrivals: kind == "arrivals");
            }

            listener.Armed = true;
            var saves = game.Saves;
            var frame = Measured(game, list, preparation);
            listener.Armed = false;
            bytes += frame;
            if (game.Saves != saves) saveFrames++;
            else withoutSaves += frame;
            if (frame > 0) allocating++;
            largest = Math.Max(largest, frame);
        }

        Thread.Sleep(1000);
        Console.WriteLine($"{buildings} buildings, {kind}: {bytes / frames} B a frame over {frames} frames ({allocating} frames allocated, the most {largest} B); " +
                          $"{saveFrames} frames wrote a save, the others {withoutSaves / Math.Max(1, frames - saveFrames)} B a frame ({withoutSaves} B in all); samples by type:");
        foreach (var (type, count) in listener.Samples.OrderByDescending(p => p.Value).Take(25)) Console.WriteLine($"  {count,5}  {type}");
    }

    // The frame as the colony probe measures it: update, interface draw list, render list and batching.
    // Kept apart so a trace of the allocations can tell the measured frames by this method.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static long Measured(ColonyGame game, RenderList list, ScenePreparation preparation)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Frame();
        game.BuildRenderList(list);
        preparation.Prepare(list, shadowPlaneHeight: 0f);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Between(ColonyGame game, RenderList list, ScenePreparation preparation)
    {
        game.Frame();
        game.BuildRenderList(list);
        preparation.Prepare(list, shadowPlaneHeight: 0f);
    }

    private sealed class AllocationListener : EventListener
    {
        public Dictionary<string, int> Samples { get; } = new();

        public volatile bool Armed;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)(0x1 | 0x200000));
        }

        protected override void OnEventWritten(EventWrittenEventArgs data)
        {
            if (!Armed || data.EventName == null) return;
            if (data.EventName.StartsWith("GCSampledObjectAllocation", StringComparison.Ordinal))
            {
                var typeId = data.Payload![data.PayloadNames!.IndexOf("TypeID")];
                lock (Samples) Samples["sampled " + typeId] = Samples.GetValueOrDefault("sampled " + typeId) + 1;
                return;
            }
            if (!data.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
            var index = data.PayloadNames?.IndexOf("TypeName") ?? -1;
            var type = index >= 0 ? data.Payload![index] as string ?? "?" : "?";
            lock (Samples) Samples[type] = Samples.GetValueOrDefault(type) + 1;
        }
    }
}
