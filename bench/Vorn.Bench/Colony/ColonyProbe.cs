using System.Diagnostics;
using Vorn.Desktop.Rendering.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Bench.Colony;

/// <summary>
/// Quick stopwatch figures for the colony frame ("probe" on the command line, then building counts):
/// a steady frame split into update, render list and batching with the bytes each allocates, and a
/// frame in which timers run out. For a first look while working; the benchmarks hold the targets.
/// </summary>
internal static class ColonyProbe
{
    private const int Frames = 3000;
    private const int TimerFrames = 200;
    private const int ArrivalFrames = 50;

    public static void Run(int buildings)
    {
        var setup = Stopwatch.StartNew();
        using var game = new ColonyGame(buildings);
        var list = new RenderList();
        var preparation = new ScenePreparation(device: null);
        Console.WriteLine($"{buildings} buildings: set up in {setup.Elapsed.TotalSeconds:F1} s");

        // Settle what stands still and warm the code up, the code of the frames with timers and arrivals
        // too, so the steady frame measured first carries no more of the warm-up than the others.
        for (var i = 0; i < 300; i++) Step(game, list, preparation);
        for (var i = 0; i < 20; i++)
        {
            game.CollectWaiting(4);
            for (var k = 0; k < 30; k++) Step(game, list, preparation);
            game.MakeTimersDue(cycles: 4);
            Step(game, list, preparation);
            for (var k = 0; k < 30; k++) Step(game, list, preparation);
            game.MakeTimersDue(cycles: 0, processes: false, arrivals: true);
            Step(game, list, preparation);
        }

        for (var i = 0; i < 300; i++) Step(game, list, preparation);

        Console.WriteLine("  " + game.Describe());
        var steady = new Split();
        for (var i = 0; i < Frames; i++) steady.Measure(game, list, preparation);
        Console.WriteLine("  steady frame: " + steady.Describe(Frames));

        var timers = new Split();
        for (var i = 0; i < TimerFrames; i++)
        {
            game.CollectWaiting(4);
            for (var k = 0; k < 30; k++) Step(game, list, preparation);
            game.MakeTimersDue(cycles: 4);
            timers.Measure(game, list, preparation);
        }

        Console.WriteLine("  timers running out: " + timers.Describe(TimerFrames));

        var arrivals = new Split();
        for (var i = 0; i < ArrivalFrames; i++)
        {
            for (var k = 0; k < 30; k++) Step(game, list, preparation);
            game.MakeTimersDue(cycles: 0, processes: false, arrivals: true);
            arrivals.Measure(game, list, preparation);
        }

        Console.WriteLine("  a tourist arriving, an offer timer running out: " + arrivals.Describe(ArrivalFrames));
        var settled = 0;
        foreach (var cell in list.Cells) settled += cell.Count;
        Console.WriteLine($"  seen: {list.Opaque.Length} moving opaque, {list.Transparent.Length} blended, {settled} settled in {list.Cells.Length} cells; {list.CulledCount} culled");
    }

    private static void Step(ColonyGame game, RenderList list, ScenePreparation preparation)
    {
        game.HoldTourists();
        game.Frame();
        game.BuildRenderList(list);
        preparation.Prepare(list, shadowPlaneHeight: 0f);
    }

    /// <summary>Time and bytes of the three parts of a frame, summed over the frames measured.</summary>
    private sealed class Split
    {
        private readonly Stopwatch _watch = new();
        private double _update, _ui, _list, _batch;
        private long _updateBytes, _uiBytes, _listBytes, _batchBytes;

        public void Measure(ColonyGame game, RenderList list, ScenePreparation preparation)
        {
            game.HoldTourists();
            var before = GC.GetAllocatedBytesForCurrentThread();
            _watch.Restart();
            game.Update();
            _update += _watch.Elapsed.TotalMilliseconds;
            var afterUpdate = GC.GetAllocatedBytesForCurrentThread();
            _watch.Restart();
            game.BuildUiDrawList();
            _ui += _watch.Elapsed.TotalMilliseconds;
            var afterUi = GC.GetAllocatedBytesForCurrentThread();
            _watch.Restart();
            game.BuildRenderList(list);
            _list += _watch.Elapsed.TotalMilliseconds;
            var afterList = GC.GetAllocatedBytesForCurrentThread();
            _watch.Restart();
            preparation.Prepare(list, shadowPlaneHeight: 0f);
            _batch += _watch.Elapsed.TotalMilliseconds;
            var afterBatch = GC.GetAllocatedBytesForCurrentThread();
            _updateBytes += afterUpdate - before;
            _uiBytes += afterUi - afterUpdate;
            _listBytes += afterList - afterUi;
            _batchBytes += afterBatch - afterList;
        }

        public string Describe(int frames) =>
            $"update {_update / frames:F3} ms ({_updateBytes / frames} B), interface draw list {_ui / frames:F3} ms ({_uiBytes / frames} B), " +
            $"render list {_list / frames:F3} ms ({_listBytes / frames} B), batching {_batch / frames:F3} ms ({_batchBytes / frames} B), " +
            $"total {(_update + _ui + _list + _batch) / frames:F3} ms";
    }
}
