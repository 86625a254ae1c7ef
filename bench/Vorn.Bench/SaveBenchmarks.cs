using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Persistence.Json;
using Vorn.Game.Persistence.Storage;

namespace Vorn.Bench;

/// <summary>
/// A full local save of a large colony (600 buildings, 800 quest states, about 850 KB of JSON):
/// gather, JSON streamed through DEFLATE into Base64, atomic file write with its read-back and one
/// decoding check, and the preference copy written to the settings file as the game does. The baseline
/// is the floor: the same JSON, already serialized, deflated, Base64-encoded and written to two files
/// with the same flushes (each file synced, then the folder). Target: the save at most 1.5 × the floor.
/// Unchanged buildings keep their JSON between saves, so the save after a minute of play, with a tenth
/// of the buildings changed, is measured too.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private string _folder = string.Empty;
    private GameDataController _controller = null!;
    private SaveJsonCodec _codec = null!;
    private SaveBenchGame _game = null!;
    private byte[] _json = Array.Empty<byte>();
    private string _floorFile = string.Empty;
    private string _floorSecondFile = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "vorn-bench-" + Guid.NewGuid().ToString("N"));
        _game = new SaveBenchGame(buildings: 600, questStates: 800);
        var settings = SaveJsonSettings.Create();
        var preferences = new Vorn.Platform.Preferences.JsonFilePreferences(_folder);
        var storage = new LocalStorageDao<GameDataVo>(_folder, "/gamedata", settings, preferences, TimeProvider.System);
        _controller = new GameDataController(_game, storage, TimeProvider.System, "bench", _game.Participants);
        _codec = new SaveJsonCodec(settings);
        _json = _codec.Serialize(_controller.GetCurrentGameData());
        Directory.CreateDirectory(_folder);
        _floorFile = Path.Combine(_folder, "floor");
        _floorSecondFile = Path.Combine(_folder, "floor-settings");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _controller.Dispose();
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void Floor()
    {
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionMode.Compress, leaveOpen: true))
            deflate.Write(_json);
        var text = Convert.ToBase64String(output.GetBuffer(), 0, (int)output.Length);
        var bytes = Encoding.ASCII.GetBytes(text);
        WriteSynced(_floorFile, bytes);
        WriteSynced(_floorSecondFile, bytes);
        Vorn.Platform.Files.FolderSync.Flush(_folder);
    }

    private static void WriteSynced(string path, byte[] bytes)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        file.Write(bytes);
        file.Flush(flushToDisk: true);
    }

    [Benchmark]
    public string GatherAndEncode() => _codec.Encode(_controller.GetCurrentGameData()).Text;

    [Benchmark]
    public void Save() => _controller.Save();

    /// <summary>The save after a tenth of the buildings changed: their texts are written afresh.</summary>
    [Benchmark]
    public void SaveAfterChanges()
    {
        _game.CollectProfits(60);
        _controller.Save();
    }
}
