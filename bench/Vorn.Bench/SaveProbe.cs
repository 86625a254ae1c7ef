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
            Steps(file, bytes, encoded.Json);
            Time("  decode check alone", () => DataCompressor.DecodesTo(bytes, encoded.Json));
            var daoCodec = new SaveJsonCodec(settings);
            Time("encode, then the atomic write with its check", () =>
            {
                var e = daoCodec.Encode(record);
                FileHandling.ReplaceFile(file, e.Stored.Span, w => DataCompressor.DecodesTo(w, e.Json));
            });
            Time("storage save", () => storage.Save(record, null));
            var save = Time("whole save", controller.Save);
            Time("whole save, a tenth of the buildings changed", () =>
            {
                game.CollectProfits(60);
                controller.Save();
            });
            Console.WriteLine($"whole save / floor: {save / floor:F2}");
            Interleaved(() => Floor(json, floorFile), controller.Save);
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

    // The floor and the save taken in turns, so a load on the machine weighs on both alike.
    private static void Interleaved(Action floor, Action save)
    {
        var floors = new double[Rounds];
        var saves = new double[Rounds];
        var watch = new Stopwatch();
        for (var i = 0; i < Rounds; i++)
        {
            watch.Restart();
            floor();
            floors[i] = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            save();
            saves[i] = watch.Elapsed.TotalMilliseconds;
        }

        var ratios = floors.Zip(saves, (f, s) => s / f).Order().ToArray();
        Console.WriteLine($"taken in turns: floor median {Median(floors):F3} ms, save median {Median(saves):F3} ms, " +
                          $"median of the ratios {ratios[Rounds / 2]:F2} (quartiles {ratios[Rounds / 4]:F2}-{ratios[3 * Rounds / 4]:F2})");
    }

    private static double Median(double[] values) => values.Order().ElementAt(values.Length / 2);

    // The atomic write's steps one by one, as it takes them.
    private static void Steps(string path, byte[] bytes, SaveDigest digest)
    {
        var names = new[] { "create", "write", "sync", "close", "read back", "compare", "decode check", "rename", "folder sync" };
        var sums = new double[names.Length];
        var watch = new Stopwatch();
        for (var round = 0; round < Rounds + 20; round++)
        {
            var step = 0;
            void Lap()
            {
                if (round >= 20) sums[step] += watch.Elapsed.TotalMilliseconds;
                step++;
                watch.Restart();
            }

            watch.Restart();
            var temp = path + ".tmp";
            var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            Lap();
            stream.Write(bytes);
            Lap();
            stream.Flush(flushToDisk: true);
            Lap();
            stream.Dispose();
            Lap();
            var written = File.ReadAllBytes(temp);
            Lap();
            _ = written.AsSpan().SequenceEqual(bytes);
            Lap();
            DataCompressor.DecodesTo(written, digest);
            Lap();
            File.Move(temp, path, overwrite: true);
            Lap();
            FolderSync.Flush(Path.GetDirectoryName(path)!);
            Lap();
        }

        for (var i = 0; i < names.Length; i++) Console.WriteLine($"      {names[i],-40} {sums[i] / Rounds,7:F3} ms");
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
