/*
 * Times the local save of a 600-building colony in a temporary folder and prints the figures to
 * the console. Run prepares one record with its JSON and encoded bytes, warms the code up, then
 * passes each piece of work as a delegate to Time, which averages it alone. Steps splits the file
 * write into its parts, and Interleaved alternates floor and save to compare them pair by pair.
 * The controller, the writer and the game are shared by the measurements, so earlier ones leave
 * their state to later ones.
 */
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
/// each step of a save on its own, the whole save, and the floor and the save taken in turns, so that
/// a load on the machine weighs on both alike. For a first look while working; the benchmark holds
/// the target.
/// </summary>
internal static class SaveProbe
{
    /// <summary>
    /// Measured repetitions; also the divisor of the averages and the length of the sample arrays.
    /// </summary>
    private const int Rounds = 200;
    /// <summary>
    /// Repetitions run before each measurement and left out of its figures.
    /// </summary>
    private const int WarmUp = 20;

    public static void Run()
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
            // Serialized once up front, so the floor's timings hold no JSON work.
            var json = codec.Serialize(record);
            var encoded = codec.Encode(record);
            var stored = encoded.Stored.ToArray();
            var floorFile = Path.Combine(folder, "floor");
            var file = Path.Combine(folder, "file");
            Console.WriteLine($"save of {record.BuildingVo.Count} buildings: {json.Length / 1024} KB of JSON, {stored.Length / 1024} KB stored");

            // Let the code reach its optimised form first, as it has by a game's second save.
            var writer = new SaveJsonWriter();
            for (var i = 0; i < 100; i++)
            {
                controller.Save();
                writer.Write(record, Stream.Null);
                Floor(json, floorFile);
            }

            // The runtime recompiles hot methods on a background thread; the pause gives it time
            // to finish before the first timing.
            Thread.Sleep(1000);

            Time("floor (deflate, Base64, write, sync)", () => Floor(json, floorFile));
            Time("  deflate alone", () => Deflate(json));
            // The writer lives across rounds and can reuse the buildings' texts; the next
            // measurement makes a new writer each round and so has none to reuse.
            Time("JSON, buildings' texts kept", () => writer.Write(record, Stream.Null));
            Time("JSON, written afresh", () => new SaveJsonWriter().Write(record, Stream.Null));
            Time("JSON through DEFLATE into Base64", () => codec.Encode(record));
            Time("atomic write with its check", () =>
                AtomicFile.Replace(file, stored, written => DataCompressor.DecodesTo(written, encoded.Json), out _));
            Steps(file, stored, encoded.Json);
            // Each round checks the file against the digest of its own encoding, so bytes and
            // digest belong together.
            Time("encode, then the atomic write", () =>
            {
                var e = codec.Encode(record);
                AtomicFile.Replace(file, e.Stored.Span, written => DataCompressor.DecodesTo(written, e.Json), out _);
            });
            Time("whole save", controller.Save);
            Time("whole save, a tenth of the buildings changed", () =>
            {
                // 60 of the 600 buildings make the tenth.
                game.CollectProfits(60);
                controller.Save();
            });

            Interleaved("save", () => Floor(json, floorFile), controller.Save);
            Interleaved("save after a tenth changed", () => Floor(json, floorFile), () =>
            {
                game.CollectProfits(60);
                controller.Save();
            });
        }
        finally
        {
            // Runs after the controller is disposed, since its using scope ends with the try
            // block, and also when a measurement throws.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Time(string what, Action action)
    {
        for (var i = 0; i < WarmUp; i++) action();
        var watch = Stopwatch.StartNew();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Rounds; i++) action();
        var ms = watch.Elapsed.TotalMilliseconds / Rounds;
        // Counts the calling thread only; allocations on other threads do not show. The integer
        // divisions drop fractions, so 1,500 bytes a round prints as 1 KB.
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - bytes) / Rounds;
        Console.WriteLine($"  {what,-46} {ms,7:F3} ms {allocated / 1024,8} KB");
    }

    private static void Interleaved(string what, Action floor, Action save)
    {
        var floors = new double[Rounds];
        var saves = new double[Rounds];
        var watch = new Stopwatch();
        for (var i = 0; i < WarmUp + Rounds; i++)
        {
            watch.Restart();
            floor();
            var floorMs = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            save();
            // Warm-up pairs run in full but are not kept: pass 20 fills slot 0 and pass 219 slot
            // 199.
            if (i < WarmUp) continue;
            floors[i - WarmUp] = floorMs;
            saves[i - WarmUp] = watch.Elapsed.TotalMilliseconds;
        }

        // Each save is divided by the floor run just before it, and the ratios are sorted
        // afterwards: a 2 ms floor and a 3 ms save give 1.5. With 200 rounds the quartiles sit at
        // indices 50 and 150, and the middle at 100.
        var ratios = floors.Zip(saves, (f, s) => s / f).Order().ToArray();
        Console.WriteLine($"{what} and floor in turns: floor {Median(floors):F3} ms, save {Median(saves):F3} ms (medians); " +
                          $"save / floor {ratios[Rounds / 2]:F2}, quartiles {ratios[Rounds / 4]:F2}-{ratios[3 * Rounds / 4]:F2}");
    }

    /// <summary>
    /// For an even count this takes the upper of the two middle values, without averaging them.
    /// </summary>
    private static double Median(double[] values) => values.Order().ElementAt(values.Length / 2);

    // The atomic write's steps one by one, without its overlap of the sync and the check.
    private static void Steps(string path, byte[] bytes, SaveDigest digest)
    {
        // The order must match the Lap calls below, one name to each call, because a step is known
        // only by its index.
        var names = new[] { "create", "write", "sync", "close", "read back", "decode check", "rename", "folder sync" };
        var sums = new double[names.Length];
        var watch = new Stopwatch();
        for (var round = 0; round < WarmUp + Rounds; round++)
        {
            var step = 0;
            void Lap()
            {
                // Warm-up rounds still advance the step but add no time. The restart comes last,
                // so this bookkeeping stays out of the next step's time.
                if (round >= WarmUp) sums[step] += watch.Elapsed.TotalMilliseconds;
                step++;
                watch.Restart();
            }

            watch.Restart();
            var temp = path + AtomicFile.TempSuffix;
            var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            Lap();
            stream.Write(bytes);
            Lap();
            stream.Flush(flushToDisk: true);
            Lap();
            stream.Dispose();
            Lap();
            // The stream was opened with FileShare.None, so it has to be closed before the file
            // can be read back.
            var written = File.ReadAllBytes(temp);
            Lap();
            DataCompressor.DecodesTo(written, digest);
            Lap();
            File.Move(temp, path, overwrite: true);
            Lap();
            FolderSync.Flush(Path.GetDirectoryName(path)!);
            Lap();
        }

        for (var i = 0; i < names.Length; i++) Console.WriteLine($"    {names[i],-44} {sums[i] / Rounds,7:F3} ms");
    }

    private static void Deflate(byte[] json)
    {
        using var output = new MemoryStream();
        // Using declarations are disposed in reverse order, so the compressor writes its last
        // block while the output is still open, within the timed action.
        using var deflate = new DeflateStream(output, CompressionMode.Compress, leaveOpen: true);
        deflate.Write(json);
    }

    // As the benchmark's floor.
    private static void Floor(byte[] json, string path)
    {
        using var output = new MemoryStream();
        // The compressor must be closed before the output is read, as closing writes the final
        // block; leaveOpen keeps the output usable after that.
        using (var deflate = new DeflateStream(output, CompressionMode.Compress, leaveOpen: true))
            deflate.Write(json);
        // GetBuffer returns the whole backing array without a copy, so the length limits the text
        // to the bytes written.
        var text = Convert.ToBase64String(output.GetBuffer(), 0, (int)output.Length);
        // Writes one file and does not flush the folder, where SaveBenchmarks.Floor writes two
        // files and flushes it.
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        file.Write(Encoding.ASCII.GetBytes(text));
        file.Flush(flushToDisk: true);
    }
}
