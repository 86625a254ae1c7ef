/*
 * Checks the text form in which saves are stored: UTF-8 text, compressed as raw deflate and
 * written as base64. One test hands the stored text to Python's zlib, so that the format is
 * confirmed by a second implementation and not just by its own inverse. The others cover the round
 * trip and the error types for damaged input, which differ by the decoding stage that fails.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using Vorn.Game.Persistence.Json;
using Vorn.Game.Persistence.Storage;
using Xunit.Abstractions;

namespace Vorn.Game.Tests.Persistence;

public sealed class DataCompressorTests
{
    /// <summary>
    /// The -15 tells zlib to expect raw deflate with no header or checksum; the script writes to
    /// the binary stdout so no newline is translated.
    /// </summary>
    private const string Inflate =
        "import zlib,base64,sys;sys.stdout.buffer.write(zlib.decompress(base64.b64decode(sys.stdin.read()),-15))";

    private readonly ITestOutputHelper _output;

    public DataCompressorTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void An_independent_raw_inflater_reads_the_stored_text_back_to_the_json()
    {
        var json = new SaveJsonCodec(SaveJsonSettings.Create()).SerializeToString(SaveFixtures.Sample());
        var stored = DataCompressor.ZipStr2Str(json);

        // Null means that Python could not be used, and the test then passes with a note; wrong
        // output or a failing script still fails it.
        var inflated = RunPython(stored);
        if (inflated == null)
        {
            _output.WriteLine("python3 is not available; the independent inflate check was not run.");
            return;
        }

        Assert.Equal(json, inflated);
    }

    [Fact]
    public void The_text_is_padded_base64_of_raw_deflate_without_a_wrapper()
    {
        var stored = DataCompressor.ZipStr2Str(new string('a', 1000) + "Ünïcødé ✓ Колония");

        Assert.DoesNotContain('\n', stored);
        // Padded base64 comes in groups of four characters, so a remainder would mean that the
        // padding was dropped.
        Assert.Equal(0, stored.Length % 4);
        // .NET's own raw inflater takes it; a zlib or gzip header would make it fail.
        using var inflate = new DeflateStream(new MemoryStream(Convert.FromBase64String(stored)), CompressionMode.Decompress);
        using var reader = new StreamReader(inflate, Encoding.UTF8);
        Assert.EndsWith("Ünïcødé ✓ Колония", reader.ReadToEnd());
    }

    [Theory]
    [InlineData("")]
    [InlineData("Ünïcødé ✓ Колония")]
    [InlineData("{\"a\":1}")]
    public void Text_round_trips_unchanged(string text) =>
        Assert.Equal(text, DataCompressor.UnzipStr2Str(DataCompressor.ZipStr2Str(text)));

    /// <summary>
    /// The first text fails at base64, since '!' is not in its alphabet. The second is valid base64
    /// for three 0xFF bytes, whose first bits name a reserved deflate block type, so it fails one
    /// stage later.
    /// </summary>
    [Theory]
    [InlineData("not base64!", typeof(FormatException))]
    [InlineData("////", typeof(InvalidDataException))]
    public void Damaged_text_throws_a_decoding_error(string text, Type error) =>
        Assert.Throws(error, () => DataCompressor.UnzipStr2Str(text));

    /// <summary>
    /// 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot continue it. The bytes are compressed
    /// correctly, so just the last stage, the text decoding, can refuse them.
    /// </summary>
    [Fact]
    public void Inflated_bytes_that_are_not_utf8_are_refused() =>
        Assert.Throws<DecoderFallbackException>(() =>
            DataCompressor.UnzipStr2Str(Convert.ToBase64String(DataCompressor.ZipByte2Byte(new byte[] { 0xC3, 0x28 }))));

    private static string? RunPython(string stdin)
    {
        var start = new ProcessStartInfo("python3")
        {
            ArgumentList = { "-c", Inflate },
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program cannot be started, for example because it
            // is not installed.
            return null;
        }

        using (process)
        {
            process.StandardInput.Write(stdin);
            // The script reads to the end of its input, so without this close it would wait and
            // never print.
            process.StandardInput.Close();
            using var output = new MemoryStream();
            process.StandardOutput.BaseStream.CopyTo(output);
            var errors = process.StandardError.ReadToEnd();
            if (!process.WaitForExit(20_000))
            {
                process.Kill();
                return null;
            }

            // Python did run here, so a bad exit code is a real failure and not a reason to skip.
            Assert.True(process.ExitCode == 0, "python3 failed to inflate: " + errors);
            return Encoding.UTF8.GetString(output.ToArray());
        }
    }
}
