using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Vorn.Game.Persistence.Storage;

/// <summary>
/// Hands what is written to it on to another stream on a worker, a block at a time, so the writer and
/// the stream it feeds (the compressor) work at once. The blocks are kept for the next use; a slow
/// reader holds the writer back once every block is full. One <see cref="Run"/> at a time.
/// </summary>
internal sealed class BlockPipe
{
    // Big blocks, and enough of them that the compressor always has the next one waiting: a hand-over
    // costs a thread's wake-up, which must never be what the compressor waits for.
    private const int BlockSize = 64 * 1024;
    private const int Blocks = 8;

    private readonly BlockingCollection<byte[]> _free = new(Blocks);
    private int _made;

    // A free block; made while fewer than all exist, so a small save keeps one.
    private byte[] Take()
    {
        if (_free.TryTake(out var block)) return block;
        if (_made < Blocks)
        {
            _made++;
            return new byte[BlockSize];
        }

        return _free.Take();
    }

    /// <summary>
    /// Runs <paramref name="write"/> on this thread into a stream whose bytes reach <paramref name="target"/>
    /// on a worker, in order; returns once the worker has written the last of them. A failure on either
    /// side is thrown here, after both have stopped.
    /// </summary>
    public void Run(Stream target, Action<Stream> write)
    {
        var full = new BlockingCollection<(byte[] Block, int Length)>(Blocks);
        var reader = Task.Run(() => Drain(full, target));
        var writer = new Writer(this, full);
        try
        {
            write(writer);
            writer.Send();
        }
        catch
        {
            // The worker is stopped before the caller lets go of the target; the writer's failure is the one told.
            full.CompleteAdding();
            if (writer.Pending is { } block) _free.Add(block);
            try
            {
                reader.Wait();
            }
            catch (AggregateException)
            {
            }

            throw;
        }

        full.CompleteAdding();
        reader.GetAwaiter().GetResult();
    }

    private void Drain(BlockingCollection<(byte[] Block, int Length)> full, Stream target)
    {
        ExceptionDispatchInfo? failure = null;
        foreach (var (block, length) in full.GetConsumingEnumerable())
        {
            // After a failure the rest is only taken off the writer's hands, so it is never left waiting.
            if (failure == null)
            {
                try
                {
                    target.Write(block, 0, length);
                }
                catch (Exception exception)
                {
                    failure = ExceptionDispatchInfo.Capture(exception);
                }
            }

            _free.Add(block);
        }

        failure?.Throw();
    }

    /// <summary>The writing end: fills a free block and sends it on when it is full.</summary>
    private sealed class Writer(BlockPipe pipe, BlockingCollection<(byte[] Block, int Length)> full) : Stream
    {
        private int _length;

        public byte[]? Pending { get; private set; }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            while (!buffer.IsEmpty)
            {
                if (Pending == null)
                {
                    Pending = pipe.Take();
                    _length = 0;
                }

                var count = Math.Min(buffer.Length, Pending.Length - _length);
                buffer[..count].CopyTo(Pending.AsSpan(_length));
                _length += count;
                buffer = buffer[count..];
                if (_length == Pending.Length) Send();
            }
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public void Send()
        {
            if (Pending == null) return;
            full.Add((Pending, _length));
            Pending = null;
        }

        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
