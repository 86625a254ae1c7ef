using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Persistence.Json;
using Vorn.Game.Persistence.Storage;
using Vorn.Platform.Files;

namespace Vorn.Bench;

/// <summary>
/// Quick stopwatch figures for the big colony's save ("save-probe" on the command line): the floor,
/// then each step of a save on its own (gather, JSON alone, JSON through DEFLATE into Base64, the
/// atomic write with its check) and the whole save. For a first look while working; the benchmark
/// holds the target.
/// </summary>
internal static class SaveProbe
{
    private const int Rounds = 200;

    public static void Run(string? loop = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "vorn-save-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var game = new SaveBenchGame(buildings: 600, questStates: 800);
            var settings = SaveJsonSettings.Create();
            var storage = new LocalStorageDao<GameDataVo>(folder, "/gamedata", settings, new BenchPreferences(), TimeProvider.System);
            using var controller = new GameDataController(game, storage, TimeProvider.System, "bench", game.Participants);
            var codec = new SaveJsonCodec(settings);
            var record = controller.GetCurrentGameData();
            var json = codec.Serialize(record);
            var encoded = codec.Encode(record);
            var bytes = Encoding.ASCII.GetBytes(encoded.Text);
            var floorFile = Path.Combine(folder, "floor");
            var file = Path.Combine(folder, "file");
            if (loop == "writer")
            {
                var looped = new SaveJsonWriter();
                var until = Stopwatch.StartNew();
                while (until.Elapsed.TotalSeconds < 8) looped.Write(record, Stream.Null);
                return;
            }

            Console.WriteLine($"save of {record.BuildingVo.Count} buildings: {json.Length / 1024} KB of JSON, {bytes.Length / 1024} KB stored");

            var floor = Time("floor (deflate, Base64, write, sync)", () => Floor(json, floorFile));
            Time("  deflate alone", () => Deflate(json));
            Time("gather", () => controller.GetCurrentGameData());
            Time("JSON alone", () => codec.Serialize(record));
            var writer = new SaveJsonWriter();
            Time("  writer into nothing (texts kept)", () => writer.Write(record, Stream.Null));
            var onlyBuildings = new GameDataVo { BuildingVo = record.BuildingVo };
            var noBuildings = new GameDataVo
            {
                PlayerVo = record.PlayerVo, ClearedRubbish = record.ClearedRubbish, SectorData = record.SectorData,
                QuestsState = record.QuestsState, QuestPackState = record.QuestPackState, CollectibleItem = record.CollectibleItem,
            };
            var w2 = new SaveJsonWriter();
            Time("    buildings alone (texts kept)", () => w2.Write(onlyBuildings, Stream.Null));
            Time("    all but buildings", () => w2.Write(noBuildings, Stream.Null));
            Time("    buildings, plain list", () => w2.Write(new PlainBuildings(record), Stream.Null));
            Time("  writer into nothing (no texts kept)", () => new SaveJsonWriter().Write(record, Stream.Null));
            Time("  deflate in 16 KB blocks", () => DeflateBlocks(json));
            Time("JSON through DEFLATE into Base64", () => codec.Encode(record));
            Time("atomic write, read back, decode check", () =>
                AtomicFile.Replace(file, bytes, written => DataCompressor.DecodesTo(written, encoded.Json), out _));
            Time("  write and sync alone", () =>
            {
                using var stream = new FileStream(file + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            });
            Time("  read back alone", () => File.ReadAllBytes(file));
            Time("  folder sync alone", () => FolderSync.Flush(folder));
            Time("  decode check alone", () => DataCompressor.DecodesTo(bytes, encoded.Json));
            var save = Time("whole save", controller.Save);
            Time("whole save, a tenth of the buildings changed", () =>
            {
                game.CollectProfits(60);
                controller.Save();
            });
            Console.WriteLine($"whole save / floor: {save / floor:F2}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double Time(string what, Action action)
    {
        for (var i = 0; i < 20; i++) action();
        var watch = Stopwatch.StartNew();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Rounds; i++) action();
        var ms = watch.Elapsed.TotalMilliseconds / Rounds;
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - bytes) / Rounds;
        Console.WriteLine($"  {what,-42} {ms,7:F3} ms {allocated / 1024,8} KB");
        return ms;
    }

    private static void Deflate(byte[] json)
    {
        using var output = new MemoryStream();
        using var deflate = new DeflateStream(output, CompressionMode.Compress, leaveOpen: true);
        deflate.Write(json);
    }

    private sealed class PlainBuildings(GameDataVo record) : ISaveJson
    {
        public void WriteJson(SaveJsonWriter json)
        {
            json.StartObject();
            json.List("BuildingVo"u8, record.BuildingVo);
            json.EndObject();
        }
    }

    private static void DeflateBlocks(byte[] json)
    {
        using var output = new MemoryStream();
        using var deflate = new DeflateStream(output, CompressionMode.Compress, leaveOpen: true);
        for (var at = 0; at < json.Length; at += 16 * 1024) deflate.Write(json, at, Math.Min(16 * 1024, json.Length - at));
    }

    private static void Floor(byte[] json, string path)
    {
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionMode.Compress, leaveOpen: true))
            deflate.Write(json);
        var text = Convert.ToBase64String(output.GetBuffer(), 0, (int)output.Length);
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        file.Write(Encoding.ASCII.GetBytes(text));
        file.Flush(flushToDisk: true);
    }
}
