using System.Collections;
using R3;
using Vorn.Platform.Frame;

namespace Vorn.Platform.Tests.Frame;

public sealed class FrameLoopTests
{
    [Fact]
    public void An_R3_timer_on_scaled_loop_time_stands_still_at_time_scale_zero_while_an_unscaled_one_fires()
    {
        var loop = new FrameLoop();
        var scaled = 0;
        var unscaled = 0;
        using var a = Observable.Timer(TimeSpan.FromSeconds(1), loop.ScaledTimeProvider).Subscribe(_ => scaled++);
        using var b = Observable.Timer(TimeSpan.FromSeconds(1), loop.UnscaledTimeProvider).Subscribe(_ => unscaled++);

        loop.Update(0.5);
        loop.TimeScale = 0f;
        for (var i = 0; i < 10; i++) loop.Update(0.5);
        Assert.Equal((0, 1), (scaled, unscaled));
        Assert.Equal(0f, loop.DeltaTime);

        loop.TimeScale = 1f;
        loop.Update(0.5);
        Assert.Equal(1, scaled);
    }

    [Fact]
    public async Task Work_posted_from_other_threads_runs_on_the_loop_thread_first_in_the_next_frame_and_a_failure_stays_alone()
    {
        var loop = new FrameLoop();
        var order = new List<string>();
        using var handler = loop.Add(new RecordingHandler(order));
        var ranOn = new List<int>();

        await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() => loop.Post(() =>
        {
            ranOn.Add(Environment.CurrentManagedThreadId);
            order.Add("posted");
        })))).WaitAsync(TimeSpan.FromSeconds(5));
        loop.Post(() => throw new InvalidOperationException("one bad reply"));
        loop.Post(() => loop.Post(() => order.Add("posted again")));
        Assert.Empty(ranOn);

        var loopThread = Environment.CurrentManagedThreadId;
        loop.Update(0.016);
        Assert.Equal(Enumerable.Repeat(loopThread, 8), ranOn);
        Assert.Equal(Enumerable.Repeat("posted", 8).Append("update"), order);

        order.Clear();
        loop.Update(0.016);
        Assert.Equal(new[] { "posted again", "update" }, order);
        Assert.Equal(0, loop.PostedCount);
    }

    private sealed class RecordingHandler(List<string> order) : IFrameHandler
    {
        public void Update() => order.Add("update");

        public void LateUpdate()
        {
        }
    }

    [Fact]
    public void An_interval_fires_once_per_period_passed_even_within_one_long_frame()
    {
        var loop = new FrameLoop();
        var ticks = new List<long>();
        using var interval = Observable.Interval(TimeSpan.FromSeconds(1), loop.ScaledTimeProvider)
            .Subscribe(_ => ticks.Add(loop.FrameCount));

        loop.Update(0.6);
        loop.Update(0.6);
        loop.Update(2.0);

        Assert.Equal(new long[] { 2, 3, 3 }, ticks);
    }

    [Fact]
    public void Next_frame_operators_and_routines_follow_the_loop_frames_and_scaled_seconds()
    {
        var loop = new FrameLoop();
        var log = new List<string>();
        Observable.NextFrame(loop.FrameProvider).Subscribe(_ => log.Add("next frame " + loop.FrameCount));
        var routine = loop.Routines.Start(Steps());
        loop.RunAtEndOfFrame(() => log.Add("end of frame " + loop.FrameCount));

        Assert.Equal(new[] { "started 0" }, log);
        loop.Update(0.5);
        loop.Update(0.5);
        loop.Update(0.5);
        loop.TimeScale = 0f;
        loop.Update(10);
        Assert.False(routine.IsDone);
        loop.TimeScale = 1f;
        loop.Update(0.5);

        Assert.Equal(new[] { "started 0", "next frame 1", "frame 1", "end of frame 1", "frame 2", "waited 1 s at 5" }, log);
        Assert.True(routine.IsDone);

        IEnumerator Steps()
        {
            log.Add("started " + loop.FrameCount);
            yield return null;
            log.Add("frame " + loop.FrameCount);
            yield return Wait.Frames(1);
            log.Add("frame " + loop.FrameCount);
            yield return Wait.Seconds(1);
            log.Add("waited 1 s at " + loop.FrameCount);
        }
    }
}
