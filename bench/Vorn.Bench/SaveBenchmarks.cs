using System.IO.Compression;
using BenchmarkDotNet.Attributes;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Persistence.Json;
using Vorn.Game.Persistence.Storage;

namespace Vorn.Bench;

/// <summary>
/// A full local save of a large colony (600 buildings, 800 quest states): gather, JSON, DEFLATE,
/// Base64, atomic file write with read-back check, preference copy. The baseline is the bare floor:
/// DEFLATE and Base64 of the same JSON bytes, already serialized.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private string _folder = string.Empty;
    private GameDataController _controller = null!;
    private SaveJsonCodec _codec = null!;
    private SaveBenchGame _game = null!;
    private byte[] _json = Array.Empty<byte>();

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "vorn-bench-" + Guid.NewGuid().ToString("N"));
        _game = new SaveBenchGame(buildings: 600, questStates: 800);
        var settings = SaveJsonSettings.Create();
        var storage = new LocalStorageDao<GameDataVo>(_folder, "/gamedata", settings, new BenchPreferences(), TimeProvider.System);
        _controller = new GameDataController(_game, storage, TimeProvider.System, "bench", _game.Participants);
        _codec = new SaveJsonCodec(settings);
        _json = _codec.Serialize(_controller.GetCurrentGameData());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _controller.Dispose();
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public string DeflateAndBase64Floor()
    {
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionMode.Compress, leaveOpen: true))
            deflate.Write(_json);
        return Convert.ToBase64String(output.GetBuffer(), 0, (int)output.Length);
    }

    [Benchmark]
    public string GatherAndEncode() => DataCompressor.Encode(_codec.SerializeToBuffer(_controller.GetCurrentGameData()).Span);

    [Benchmark]
    public void GatherEncodeAndWrite() => _controller.Save();
}
