using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Vorn.Bench.ColdStart;

/// <summary>
/// Process start to the first interactive game frame, against a blank window of the same library
/// (bench/Vorn.Bench.BlankWindow) as the floor. Both are published as they ship and started afresh
/// for every measurement; each reports its own first frame, timed from when the system started the
/// process. The game runs with "--measure-start" on a fresh data folder that skips the intro, and
/// closes itself after its first game frame; once on an empty data folder, once on a folder holding a
/// colony of 600 buildings the game saved itself (made once in the setup, headless, through the game's
/// own factory and placement, its timers set at the real time). Target: the game's time beyond the start
/// scene's two seconds at most 1.5 times the blank window's ("Beyond wait" column), also held to two
/// cores (run the whole benchmark under taskset -c 0,1). Needs a display (xvfb-run -a -s "-screen 0 1280x720x24").
/// </summary>
[Config(typeof(ColdStartConfig))]
public class ColdStartBenchmarks
{
    /// <summary>The start scene's fixed wait, left out of the comparison.</summary>
    public const double StartWaitSeconds = 2.0;

    private const string Preferences = """{"int":{"HasShowIntro":1},"float":{},"string":{"IntroTutorialStep":"IntroTutorialDone"}}""";

    /// <summary>The buildings of the saved colony the second game row starts with.</summary>
    public const int SavedBuildings = 600;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "vorn-cold-start-" + Environment.ProcessId);
    private string _colony = string.Empty;
    private StartedProcess _blank = null!;
    private StartedProcess _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _blank = StartedProcess.Publish("bench/Vorn.Bench.BlankWindow/Vorn.Bench.BlankWindow.csproj", "Vorn.Bench.BlankWindow.dll",
            "first frame after ", "", Path.Combine(_root, "blank"));
        _game = StartedProcess.Publish("src/Vorn.Desktop/Vorn.Desktop.csproj", "VornColony.dll",
            "first game frame after ", "--measure-start", Path.Combine(_root, "game"));
        _colony = Path.Combine(_root, "colony");
        WriteColony(_colony);
    }

    /// <summary>
    /// A data folder holding a colony of <see cref="SavedBuildings"/> buildings as the game saved it, with
    /// the preferences that skip the intro ("cold-save FOLDER" on the command line makes one for a run by hand).
    /// </summary>
    public static void WriteColony(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), Preferences);
        // The game writes its save (and the preferences' copy of it) as it closes.
        using (new Colony.ColonyGame(SavedBuildings, tourists: 0, dataFolder: folder, everyQuest: false))
        {
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>The blank window's first frame, in seconds from process start.</summary>
    [Benchmark(Baseline = true)]
    public double BlankWindow() => Record(nameof(BlankWindow), _blank.StartOnce());

    /// <summary>The game's first interactive frame, in seconds from process start (the two-second wait included).</summary>
    [Benchmark]
    public double Game() => StartGame(nameof(Game), from: null);

    /// <summary>The same with the saved colony of <see cref="SavedBuildings"/> buildings in its data folder.</summary>
    [Benchmark]
    public double GameWithColony() => StartGame(nameof(GameWithColony), from: _colony);

    // A fresh data folder each time (the game saves into it as it closes): empty but for the preferences, or a copy of the colony's.
    private double StartGame(string benchmark, string? from)
    {
        var data = Path.Combine(_root, "data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), Preferences);
        if (from != null)
            foreach (var file in Directory.GetFiles(from))
                File.Copy(file, Path.Combine(data, Path.GetFileName(file)), overwrite: true);
        try
        {
            return Record(benchmark, _game.StartOnce($"--data-dir \"{data}\""));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The processes' own figures by benchmark. BenchmarkDotNet's wall time also holds closing the
    /// process (the game saves on the way out), so the comparison reads these instead.
    /// </summary>
    internal static Dictionary<string, List<double>> FirstFrames { get; } = new();

    private static double Record(string benchmark, double seconds)
    {
        lock (FirstFrames)
        {
            if (!FirstFrames.TryGetValue(benchmark, out var list)) FirstFrames[benchmark] = list = new List<double>();
            list.Add(seconds);
        }

        Console.WriteLine($"// {benchmark}: first frame after {seconds:0.000} s");
        return seconds;
    }
}

/// <summary>
/// Every start is a fresh process, measured once each, in this process (so the column can read the
/// recorded figures); one start of each is thrown away first, to fill the system's file cache.
/// </summary>
internal sealed class ColdStartConfig : ManualConfig
{
    public ColdStartConfig()
    {
        AddJob(Job.Default.WithStrategy(RunStrategy.Monitoring).WithToolchain(InProcessEmitToolchain.Instance)
            .WithLaunchCount(1).WithWarmupCount(1).WithIterationCount(10).WithInvocationCount(1).WithUnrollFactor(1));
        AddColumn(new FirstFrameColumn(), new BeyondWaitColumn(ColdStartBenchmarks.StartWaitSeconds));
    }
}
