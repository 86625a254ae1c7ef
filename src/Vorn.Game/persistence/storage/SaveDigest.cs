using System.IO.Hashing;

namespace Vorn.Game.Persistence.Storage;

/// <summary>
/// The length and 128-bit hash of a save's JSON: what the written text must inflate back to. It
/// stands in for the JSON itself, so the JSON never has to be held whole to check a save.
/// </summary>
public readonly record struct SaveDigest(long Length, UInt128 Hash);

/// <summary>Counts and hashes the bytes passing through it on their way to the stream it wraps.</summary>
internal sealed class DigestStream : Stream
{
    private readonly Stream _inner;
    private readonly XxHash128 _hash = new();
    private long _length;

    public DigestStream(Stream inner) => _inner = inner;

    public SaveDigest Digest => new(_length, _hash.GetCurrentHashAsUInt128());

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => _length;

    public override long Position
    {
        get => _length;
        set => throw new NotSupportedException();
    }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        _hash.Append(buffer);
        _length += buffer.Length;
        _inner.Write(buffer);
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Flush() => _inner.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}
