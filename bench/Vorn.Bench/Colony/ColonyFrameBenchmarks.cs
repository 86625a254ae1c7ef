using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Vorn.Desktop.Rendering.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Bench.Colony;

/// <summary>
/// The whole CPU side of one frame of a big colony, headless: the game's update (frame loop, systems,
/// scene world, tweens, interface) plus building the render list plus the head's batching (baking the
/// cells that changed, batching what moves), everything but the device upload and the GPU. Target:
/// at most 2 ms (the "Budget" column is the mean over 2 ms) and 0 B allocated per steady frame, also
/// on frames where timers run out: production cycles, a build, an upgrade and a repair ending, a
/// tourist arriving and an offer timer.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameBudgetConfig))]
public class ColonyFrameBenchmarks
{
    private ColonyGame _game = null!;
    private RenderList _list = null!;
    private ScenePreparation _preparation = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new ColonyGame(buildings: 600);
        _list = new RenderList();
        _preparation = new ScenePreparation(device: null);
        // Everything still settles into its cells before anything is measured.
        for (var i = 0; i < 120; i++) SteadyFrame();
        _game.HoldTourists();
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void SteadyFrame()
    {
        _game.Frame();
        _game.BuildRenderList(_list);
        _preparation.Prepare(_list, shadowPlaneHeight: 0f);
    }

    // Timers run out now and then, not every frame: the player collects a few waiting profits, and a
    // second of steady frames lets what that and the last timers changed settle again, as in play.
    [IterationSetup(Target = nameof(FrameWithTimersRunningOut))]
    public void MakeTimersDue()
    {
        _game.CollectWaiting(4);
        _game.HoldTourists();
        for (var i = 0; i < 60; i++) SteadyFrame();
        _game.MakeTimersDue(cycles: 4);
    }

    /// <summary>A frame in which four production cycles, a build, an upgrade and a repair end.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public void FrameWithTimersRunningOut() => SteadyFrame();

    [IterationSetup(Target = nameof(FrameWithArrivals))]
    public void MakeArrivalsDue()
    {
        _game.HoldTourists();
        for (var i = 0; i < 60; i++) SteadyFrame();
        _game.MakeTimersDue(cycles: 0, processes: false, arrivals: true);
    }

    /// <summary>A frame in which a tourist arrives, another leaves and the everyday offer timer runs out.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public void FrameWithArrivals() => SteadyFrame();
}

/// <summary>
/// The same steady frame at 60, 600 and 6,000 buildings. The colony grows outwards while the camera
/// keeps its view, so what is visible stays about the same from 600 on: the cost must grow no faster
/// than that. The counts of what was visible are printed at the end of each run.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameBudgetConfig))]
public class ColonyScalingBenchmarks
{
    private ColonyGame _game = null!;
    private RenderList _list = null!;
    private ScenePreparation _preparation = null!;

    [Params(60, 600, 6000)]
    public int Buildings { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new ColonyGame(Buildings);
        _list = new RenderList();
        _preparation = new ScenePreparation(device: null);
        for (var i = 0; i < 120; i++) SteadyFrame();
        _game.HoldTourists();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var settled = 0;
        foreach (var cell in _list.Cells) settled += cell.Count;
        Console.WriteLine($"// {Buildings} buildings: visible {_list.Opaque.Length} moving opaque, {_list.Transparent.Length} blended, " +
                          $"{settled} settled in {_list.Cells.Length} cells; {_list.CulledCount} culled");
        _game.Dispose();
    }

    [Benchmark]
    public void SteadyFrame()
    {
        _game.Frame();
        _game.BuildRenderList(_list);
        _preparation.Prepare(_list, shadowPlaneHeight: 0f);
    }
}

/// <summary>Adds the "Budget" column: the mean as a share of the 2 ms a frame's CPU side may take.</summary>
internal sealed class FrameBudgetConfig : ManualConfig
{
    public FrameBudgetConfig()
    {
        AddColumn(new FrameBudgetColumn(TimeSpan.FromMilliseconds(2)));
        AddJob(Job.Default.WithWarmupCount(5).WithIterationCount(30));
    }
}
