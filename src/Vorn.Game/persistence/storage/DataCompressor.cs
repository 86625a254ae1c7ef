using System.Buffers;
using System.Buffers.Text;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace Vorn.Game.Persistence.Storage;

/// <summary>
/// The save text codec: UTF-8 (no byte-order mark), raw DEFLATE (no zlib or gzip wrapper), then
/// Base64 with padding and no line breaks. Shared by the local and the cloud storage.
/// </summary>
public static class DataCompressor
{
    private const int BufferSize = 4096;
    private const int ReadBufferSize = 16 * 1024;

    // A save is a few hundred kilobytes of JSON; more than this is a corrupt or hostile stream.
    public const int MaxInflatedBytes = 64 * 1024 * 1024;

    private static readonly UTF8Encoding _utf8Writer = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly UTF8Encoding _utf8Reader = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string ZipStr2Str(string str) => Encode(_utf8Writer.GetBytes(str));

    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="InvalidDataException">The data is not DEFLATE, or inflates too large.</exception>
    /// <exception cref="DecoderFallbackException">The inflated bytes are not UTF-8.</exception>
    public static string UnzipStr2Str(string str) => _utf8Reader.GetString(Decode(str));

    /// <summary>Base64 of the raw DEFLATE of <paramref name="utf8"/>.</summary>
    public static string Encode(ReadOnlySpan<byte> utf8)
    {
        using var output = new MemoryStream(utf8.Length / 4 + 64);
        using (var deflate = new DeflateStream(output, CompressionMode.Compress, leaveOpen: true))
            deflate.Write(utf8);
        return Convert.ToBase64String(output.GetBuffer(), 0, (int)output.Length);
    }

    /// <summary>
    /// Whether stored text (as its ASCII bytes) inflates to JSON of the digest's length and hash. Hashes
    /// as it inflates, so checking a written save decodes it once and holds no copy of its JSON.
    /// </summary>
    public static bool DecodesTo(ReadOnlySpan<byte> base64, SaveDigest expected)
    {
        var deflated = ArrayPool<byte>.Shared.Rent(Base64.GetMaxDecodedFromUtf8Length(base64.Length));
        var buffer = ArrayPool<byte>.Shared.Rent(ReadBufferSize);
        try
        {
            if (Base64.DecodeFromUtf8(base64, deflated, out _, out var length) != OperationStatus.Done)
                return false;

            using var inflate = new DeflateStream(new MemoryStream(deflated, 0, length, writable: false), CompressionMode.Decompress);
            var hash = new XxHash128();
            long total = 0;
            int read;
            while ((read = inflate.Read(buffer, 0, ReadBufferSize)) != 0)
            {
                total += read;
                if (total > expected.Length) return false;
                hash.Append(buffer.AsSpan(0, read));
            }

            return total == expected.Length && hash.GetCurrentHashAsUInt128() == expected.Hash;
        }
        catch (InvalidDataException)
        {
            // Not DEFLATE at all: it does not decode to the save either.
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(deflated);
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>The bytes that <see cref="Encode"/> was given.</summary>
    public static byte[] Decode(string text) => UnZipByte2Byte(Convert.FromBase64String(text));

    /// <summary>Raw DEFLATE at the default level; closing the compressor flushes the final block.</summary>
    public static byte[] ZipByte2Byte(byte[] input)
    {
        using var output = new MemoryStream(input.Length / 4 + 64);
        using (var source = new MemoryStream(input, writable: false))
        using (var deflate = new DeflateStream(output, CompressionMode.Compress, leaveOpen: true))
            CopyTo(source, deflate);
        return output.ToArray();
    }

    /// <summary>Inflates raw DEFLATE to the end of the compressed data.</summary>
    public static byte[] UnZipByte2Byte(byte[] input)
    {
        using var source = new MemoryStream(input, writable: false);
        using var inflate = new DeflateStream(source, CompressionMode.Decompress);
        using var output = new MemoryStream(input.Length * 4 + 64);
        CopyTo(inflate, output, MaxInflatedBytes);
        return output.ToArray();
    }

    public static void CopyTo(Stream input, Stream output) => CopyTo(input, output, long.MaxValue);

    private static void CopyTo(Stream input, Stream output, long limit)
    {
        Span<byte> buffer = stackalloc byte[BufferSize];
        long total = 0;
        int read;
        while ((read = input.Read(buffer)) != 0)
        {
            total += read;
            if (total > limit)
                throw new InvalidDataException("The inflated data is larger than " + limit + " bytes.");
            output.Write(buffer[..read]);
        }
    }
}
