using BenchmarkDotNet.Attributes;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Persistence.Json;
using Vorn.Game.Persistence.Storage;

namespace Vorn.Bench;

/// <summary>
/// The local load of a very large colony (6,000 buildings, 800 quest states), both copies on disk as the
/// game leaves them (the save file and the settings file's copy): the game's load reads and inflates
/// both, takes the newer by its stored time and builds only that one into a record. The baseline is the
/// floor of reading, inflating and parsing one copy once. Target: the load at most 2 × the floor. The
/// memory diagnoser's allocation column is the load's garbage; the resident cost of such a colony is the
/// colony benchmarks' concern.
/// </summary>
[MemoryDiagnoser]
public class LoadBenchmarks
{
    private string _folder = string.Empty;
    private LocalStorageDao<GameDataVo> _storage = null!;
    private SaveJsonCodec _codec = null!;
    private string _file = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "vorn-bench-load-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        var game = new SaveBenchGame(buildings: 6000, questStates: 800);
        var settings = SaveJsonSettings.Create();
        var preferences = new Vorn.Platform.Preferences.JsonFilePreferences(_folder);
        _storage = new LocalStorageDao<GameDataVo>(_folder, "/gamedata", settings, preferences, TimeProvider.System);
        using (var controller = new GameDataController(game, _storage, TimeProvider.System, "bench", game.Participants)) controller.Save();
        _codec = new SaveJsonCodec(settings);
        _file = _storage.GetPath();
        if (!File.Exists(_file)) throw new InvalidOperationException("the bench save was not written");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _storage.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public GameDataVo? Floor() => _codec.Deserialize<GameDataVo>(DataCompressor.Decode(File.ReadAllText(_file)));

    [Benchmark]
    public GameDataVo? Load()
    {
        GameDataVo? loaded = null;
        _storage.Load((ok, record, _) => loaded = ok ? record : null);
        return loaded ?? throw new InvalidOperationException("the bench save did not load");
    }
}
