/*
 * Steps tween sequences through hand-picked times and checks child values, callback order, loops
 * and kills. The first argument of `Update` is scaled time, the second unscaled. `Build` makes the
 * timeline shared by several tests, and its parts write their names to `_log` as they finish.
 * xUnit creates a new instance for each test, so engine, values and log start fresh.
 */
using Vorn.Platform.Tweening;

namespace Vorn.Platform.Tests.Tweening;

public sealed class SequenceTests
{
    private readonly TweenEngine _engine = new();
    private readonly List<string> _log = new();
    private float _a;
    private float _b;
    private float _c;

    private ValueTween<float> To(Func<float> get, Action<float> set, float end, float duration, string name) =>
        _engine.To(get, set, end, duration).SetEase(Ease.Linear).OnComplete(() => _log.Add(name));

    /// <summary>a: 0–1 s; b joins a for 0.5 s; c inserted at 0.25 s for 0.25 s; a 0.5 s gap; then a callback at 1.5 s.</summary>
    private Sequence Build() =>
        _engine.Sequence()
            .Append(To(() => _a, v => _a = v, 10f, 1f, "a"))
            .Join(To(() => _b, v => _b = v, 10f, 0.5f, "b"))
            .Insert(0.25f, To(() => _c, v => _c = v, 10f, 0.25f, "c"))
            .AppendInterval(0.5f)
            .AppendCallback(() => _log.Add("callback"))
            .OnComplete(() => _log.Add("sequence"));

    [Fact]
    public void Join_starts_with_the_last_added_insert_starts_at_its_time_and_the_total_is_known()
    {
        var sequence = Build();
        // `a` lasts 1 s, `b` and `c` fit inside it, the gap adds 0.5 s and the callback adds
        // nothing: 1.5 s.
        Assert.Equal(1.5f, sequence.Duration);

        _engine.Update(0.25f, 0f);
        // At 0.25 s `a` is a quarter through, `b` half through its 0.5 s, and `c` is only
        // starting.
        Assert.Equal((2.5f, 5f, 0f), (_a, _b, _c));
        _engine.Update(0.125f, 0f);
        Assert.Equal(5f, _c, 4);
        _engine.Update(0.25f, 0f);
        Assert.Equal((10f, 10f), (_b, _c));
        // `b` and `c` both end at 0.5 s; the one added first logs first.
        Assert.Equal(["b", "c"], _log);
    }

    [Fact]
    public void Callbacks_run_once_at_their_time_and_the_sequence_completes_after_its_children()
    {
        Build();
        _engine.Update(1.25f, 0f);
        Assert.Equal(["b", "c", "a"], _log);

        _engine.Update(0.25f, 0f);
        // Steps past the end, so a callback that ran twice would show up in the log.
        _engine.Update(1f, 0f);

        Assert.Equal(["b", "c", "a", "callback", "sequence"], _log);
        Assert.Equal(0, _engine.ActiveCount);
    }

    [Fact]
    public void One_long_step_over_the_whole_sequence_still_runs_everything_in_order()
    {
        Build();
        _engine.Update(10f, 0f);
        Assert.Equal(["b", "c", "a", "callback", "sequence"], _log);
        Assert.Equal((10f, 10f, 10f), (_a, _b, _c));
    }

    [Fact]
    public void A_nested_tween_takes_its_start_value_when_the_timeline_reaches_it()
    {
        _engine.Sequence()
            .Append(_engine.To(() => _a, v => _a = v, 10f, 1f).SetEase(Ease.Linear))
            .Append(_engine.To(() => _a, v => _a = v, 0f, 1f).SetEase(Ease.Linear));

        // The second tween reads 10 as its start when reached at 1 s, so halfway to 0 gives 5. A
        // start read at creation would be 0 and leave nothing to move.
        _engine.Update(1.5f, 0f);
        Assert.Equal(5f, _a, 4);
    }

    [Fact]
    public void A_restarting_sequence_runs_its_callbacks_once_per_loop()
    {
        var calls = 0;
        _engine.Sequence()
            .Append(_engine.To(() => _a, v => _a = v, 10f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3);

        _engine.Update(1.5f, 0f);
        // Half a second into the second loop the value is 5, so the loop restarts from 0 and not
        // from the 10 it had reached.
        Assert.Equal(5f, _a, 4);
        _engine.Update(2f, 0f);
        Assert.Equal(3, calls);
        Assert.Equal(10f, _a);
    }

    [Fact]
    public void Killing_a_sequence_without_completing_skips_its_remaining_callbacks()
    {
        var sequence = Build();
        // At 0.75 s `b` and `c` are done while `a` is still running, so the kill drops the
        // completion of `a`, the callback and the sequence's own completion.
        _engine.Update(0.75f, 0f);
        sequence.Kill();
        _engine.Update(5f, 0f);
        Assert.Equal(["b", "c"], _log);
    }

    [Fact]
    public void A_delayed_call_waits_on_scaled_time_unless_told_otherwise()
    {
        var called = 0;
        _engine.DelayedCall(1f, () => called++);
        // Adding 10 instead of 1 tells the two calls apart in one counter: 10 after unscaled time
        // only, 11 once scaled time has passed too.
        _engine.DelayedCall(1f, () => called += 10).SetUpdate(true);

        _engine.Update(0f, 2f);
        Assert.Equal(10, called);
        _engine.Update(1f, 0f);
        Assert.Equal(11, called);
    }
}
