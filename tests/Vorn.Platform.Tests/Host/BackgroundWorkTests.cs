using Vorn.Platform.Host;
using Vorn.Platform.Tests.Logging;

namespace Vorn.Platform.Tests.Host;

[Collection(LogCollection.Name)]
public sealed class BackgroundWorkTests
{
    [Fact]
    public async Task Each_item_is_done_once_on_lowered_threads_of_their_own_and_one_that_fails_leaves_the_rest_going()
    {
        using var capture = new LogCapture();
        var lowered = 0;
        var pool = 0;
        BackgroundWork.UseLowering(() => Interlocked.Increment(ref lowered));
        try
        {
            var items = Enumerable.Range(0, 200).ToArray();
            var done = new int[items.Length];
            await BackgroundWork.RunEach("test", items, 3, i =>
            {
                if (Thread.CurrentThread.IsThreadPoolThread) Interlocked.Increment(ref pool);
                Interlocked.Increment(ref done[i]);
                if (i == 7) throw new InvalidOperationException("seven");
            });

            Assert.All(done, count => Assert.Equal(1, count));
            Assert.Equal(0, pool);
            Assert.Equal(3, lowered);
            Assert.Single(capture.Messages, m => m.Contains("seven", StringComparison.Ordinal));
        }
        finally
        {
            BackgroundWork.UseLowering(null);
        }
    }

    [Fact]
    public async Task Work_that_fails_ends_its_task_with_the_failure_and_a_lowering_that_fails_is_only_logged()
    {
        using var capture = new LogCapture();
        BackgroundWork.UseLowering(() => throw new InvalidOperationException("no rights"));
        try
        {
            await Assert.ThrowsAsync<InvalidOperationException>(() => BackgroundWork.Run("fails", () => throw new InvalidOperationException("broken")));
            var ran = false;
            await BackgroundWork.Run("low", () => ran = true, low: true);
            Assert.True(ran);
            Assert.Single(capture.Messages, m => m.Contains("no rights", StringComparison.Ordinal));
        }
        finally
        {
            BackgroundWork.UseLowering(null);
        }
    }
}
