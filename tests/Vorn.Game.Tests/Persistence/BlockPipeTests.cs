/*
 * Checks that a block pipe carries what a writer callback produces to a target stream unchanged,
 * and that it reports failures from either side without hanging. Each run goes through a time
 * limit, because a lost block or a missed wake-up would show as a wait without end and not as a
 * wrong result. Seeded data makes the runs repeatable, and a counting stream stands in for a
 * target that can fail. The same pipe is used again after a run, including a failed one.
 */
using Vorn.Game.Persistence.Storage;

namespace Vorn.Game.Tests.Persistence;

public sealed class BlockPipeTests
{
    private static readonly TimeSpan _patience = TimeSpan.FromSeconds(20);

    [Fact]
    public void Everything_written_arrives_whole_and_in_order_across_many_blocks_and_runs()
    {
        var pipe = new BlockPipe();
        // One pipe serves three runs of 1,500,000, 1,577,777 and 1,655,554 bytes, so state left
        // over from a run would damage the next one.
        for (var run = 0; run < 3; run++)
        {
            var data = Pattern(1_500_000 + run * 77_777, seed: run);
            using var target = new MemoryStream();

            // Piece sizes go 1, 8, 57, 400, 2801 and so on; the remainder keeps them at 300,001 or
            // less and the added 1 keeps them above zero, so the loop moves forward. The last
            // piece is cut to what is left.
            Within(() => pipe.Run(target, output =>
            {
                // Odd pieces, some far bigger than a block.
                for (int at = 0, piece = 1; at < data.Length; at += piece, piece = piece * 7 % 300_001 + 1)
                    output.Write(data, at, Math.Min(piece, data.Length - at));
            }));

            Assert.True(data.AsSpan().SequenceEqual(target.ToArray()), "run " + run);
        }
    }

    [Fact]
    public void A_failing_writer_is_told_with_its_own_failure_after_the_worker_stopped_and_the_pipe_works_on()
    {
        var pipe = new BlockPipe();
        var target = new CountingStream();

        var thrown = Assert.Throws<InvalidOperationException>(() => Within(() => pipe.Run(target, output =>
        {
            output.Write(Pattern(900_000, seed: 1));
            throw new InvalidOperationException("the record changed while it was written");
        })));

        Assert.Equal("the record changed while it was written", thrown.Message);
        // The count is taken after Run has thrown and again 50 ms later; a worker still writing to
        // the target would change it in between.
        var written = target.Written;
        Thread.Sleep(50);
        Assert.Equal(written, target.Written);

        // Every block came back: a run longer than all of them together still finishes.
        var data = Pattern(2_000_000, seed: 2);
        using var next = new MemoryStream();
        Within(() => pipe.Run(next, output => output.Write(data)));
        Assert.True(data.AsSpan().SequenceEqual(next.ToArray()));
    }

    [Fact]
    public void A_failing_target_is_told_once_the_writer_is_done_and_never_holds_the_writer_up()
    {
        var pipe = new BlockPipe();
        // The target refuses early in a 3,000,000 byte run, so the writer still has most of its
        // data to hand over when the failure happens.
        var target = new CountingStream { FailAfter = 100_000 };

        var thrown = Assert.Throws<IOException>(() => Within(() => pipe.Run(target, output => output.Write(Pattern(3_000_000, seed: 3)))));

        Assert.Equal("disk full", thrown.Message);
    }

    private static void Within(Action action)
    {
        var task = Task.Run(action);
        // The action runs on another thread so that a hang fails the test after the limit; the
        // stuck task itself is not cancelled.
        Assert.True(Task.WhenAny(task, Task.Delay(_patience)).GetAwaiter().GetResult() == task, "the pipe is stuck");
        // Rethrows the action's own exception without an AggregateException around it, which the
        // Assert.Throws calls rely on for the exact type.
        task.GetAwaiter().GetResult();
    }

    private static byte[] Pattern(int length, int seed)
    {
        var data = new byte[length];
        new Random(seed).NextBytes(data);
        return data;
    }

    private sealed class CountingStream : Stream
    {
        /// <summary>
        /// Read and changed through Interlocked, since the thread that reads the count need not be
        /// the one that writes.
        /// </summary>
        private long _written;

        public long FailAfter { get; init; } = long.MaxValue;
        public long Written => Interlocked.Read(ref _written);

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => Written;

        public override long Position
        {
            get => Written;
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            // The check comes before the count is raised, so a refused write adds nothing; a write
            // that lands exactly on the limit still passes.
            if (Written + count > FailAfter) throw new IOException("disk full");
            Interlocked.Add(ref _written, count);
        }

        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
