/*
 * Checks single tweens on a `TweenEngine`: easing, delay, loops, the two clocks, killing,
 * replaying and callbacks. Tests create tweens, step the engine with scaled and unscaled seconds,
 * then compare values and callback counts. Many go through `Float`, which drives the shared
 * `_value` field. Once a tween completes or is killed it no longer counts in `ActiveCount`, which
 * several tests use to show that nothing is left behind.
 */
using System.Numerics;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Platform.Tests.Tweening;

public sealed class TweenTests
{
    private readonly TweenEngine _engine = new();
    private float _value;

    /// <summary>
    /// With linear easing the expected value follows from elapsed time alone: from 0 to 10 over 1
    /// s, half a second gives 5.
    /// </summary>
    private ValueTween<float> Float(float end, float duration) =>
        _engine.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Reads the cases from the enum, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Overshooting_eases_pass_the_end_on_the_way(Ease ease)
    {
        // Samples progress from 0.01 to 0.99 and leaves out both ends, where the value is fixed.
        var max = Enumerable.Range(1, 99).Max(i => Easing.Evaluate(ease, i / 100f));
        Assert.True(max > 1.01f);
    }

    [Fact]
    public void A_delayed_tween_waits_then_runs_and_completes_exactly_at_its_end()
    {
        var completed = 0;
        Float(10f, 1f).SetDelay(0.5f).OnComplete(() => completed++);

        _engine.Update(0.25f, 0.25f);
        Assert.Equal(0f, _value);
        // One second has passed in total; less the 0.5 s delay, the tween is halfway.
        _engine.Update(0.75f, 0.75f);
        Assert.Equal(5f, _value, 4);
        // The step goes far beyond the end, yet the value must stop at exactly 10 and the callback
        // run once.
        _engine.Update(5f, 5f);
        Assert.Equal(10f, _value);
        Assert.Equal(1, completed);
        Assert.Equal(0, _engine.ActiveCount);
    }

    [Fact]
    public void A_yoyo_loop_plays_back_and_ends_at_the_start_after_an_even_count()
    {
        Float(10f, 1f).SetLoops(2, LoopType.Yoyo);

        // The way back began at 1 s, so 0.25 s into it the value is 10 - 2.5 = 7.5. The next step
        // passes the 2 s end and leaves it at the start value.
        _engine.Update(1.25f, 0f);
        Assert.Equal(7.5f, _value, 4);
        _engine.Update(1f, 0f);
        Assert.Equal(0f, _value, 4);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_time_scale_is_zero_and_scaled_ones_wait()
    {
        var scaled = 0f;
        _engine.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Float(1f, 1f).SetUpdate(true);

        _engine.Update(0f, 0.5f);

        Assert.Equal(0.5f, _value, 4);
        Assert.Equal(0f, scaled);
    }

    [Fact]
    public void Kill_without_complete_stops_where_it_is_and_raises_only_on_kill()
    {
        var log = new List<string>();
        var tween = Float(10f, 1f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        _engine.Update(0.5f, 0.5f);

        tween.Kill();
        // A further step shows that the killed tween no longer writes: the value stays at 5.
        _engine.Update(1f, 1f);

        Assert.Equal(5f, _value, 4);
        Assert.Equal(["kill"], log);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_then_raises_complete_and_kill()
    {
        var log = new List<string>();
        var tween = Float(10f, 1f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        _engine.Update(0.5f, 0.5f);

        tween.Kill(complete: true);

        Assert.Equal(10f, _value);
        Assert.Equal(["complete", "kill"], log);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens_and_is_tweening_follows()
    {
        var other = new object();
        var a = Float(10f, 1f).SetTarget(this);
        var b = _engine.To(() => 0f, _ => { }, 1f, 1f).SetTarget(other);

        Assert.True(_engine.IsTweening(this));
        // `Kill` returns how many tweens it ended.
        Assert.Equal(1, _engine.Kill(this));

        Assert.False(_engine.IsTweening(this));
        Assert.True(_engine.IsTweening(other));
        Assert.False(a.IsActive);
        Assert.True(b.IsActive);
    }

    [Fact]
    public void A_kill_by_target_allocates_nothing_whatever_the_number_of_tweens()
    {
        // A pooled copy of the list used to make an array each time the list reached a new size.
        var target = new object();
        // The first call runs outside the measurement, so one-time costs are not counted.
        _engine.Kill(target);
        for (var count = 1; count <= 300; count++)
        {
            // These tweens belong to `this` and not to `target`, so the kill below ends none of
            // them. The list grows by one each round, and each size from 1 to 300 is measured.
            _engine.To(() => 0f, _ => { }, 1f, 10f).SetTarget(this);
            // Read after the tween is made, so only the kill is measured. The counter is per
            // thread, which keeps out allocations by tests on other threads.
            var before = GC.GetAllocatedBytesForCurrentThread();
            _engine.Kill(target);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    [Fact]
    public void A_completing_kill_whose_callbacks_make_and_kill_tweens_leaves_the_engine_sound()
    {
        var log = new List<string>();
        // Completing this tween runs `KillAll` while the outer `Kill` is still at work. That ends
        // `late`, so the outer call finds only one tween to count and returns 1.
        Float(10f, 1f).SetTarget(this).OnComplete(() =>
        {
            log.Add("complete");
            _engine.KillAll();
            // Made during the kill: not killed by it, and it runs on.
            _engine.To(() => 0f, v => _value = v, 5f, 1f).SetEase(Ease.Linear);
        });
        var late = _engine.To(() => 0f, _ => { }, 1f, 1f).SetTarget(this).OnKill(() => log.Add("late killed"));

        Assert.Equal(1, _engine.Kill(this, complete: true));
        Assert.Equal(["complete", "late killed"], log);
        Assert.False(late.IsActive);
        Assert.Equal(1, _engine.ActiveCount);
        _engine.Update(0.5f, 0.5f);
        Assert.Equal(2.5f, _value, 4);
        // The tween made in the callback has no target, so a kill by target does not find it.
        Assert.Equal(0, _engine.Kill(this));
    }

    [Fact]
    public void Destroying_a_ui_object_kills_the_tweens_linked_to_it_without_completing_them()
    {
        var o = new UiObject("panel");
        var group = o.AddComponent<CanvasGroup>();
        var completed = false;
        // No target or link is set here, so `Fade` itself must tie the tween to the group and its
        // object.
        _engine.Fade(group, 0f, 1f).OnComplete(() => completed = true);
        _engine.Update(0.5f, 0.5f);

        o.Destroy();
        _engine.Update(1f, 1f);

        Assert.False(completed);
        Assert.False(_engine.IsTweening(group));
        Assert.Equal(0, _engine.ActiveCount);
    }

    [Fact]
    public void A_punch_shakes_around_the_start_and_returns_to_it()
    {
        var rect = new UiObject("button").Rect;
        _engine.PunchScale(rect, new Vector2(0.05f), 0.5f);
        var seen = new List<float>();
        // Thirty steps of 1/60 s cover the whole 0.5 s punch. The scale may stray by at most 0.05
        // to either side of 1 and must finish at exactly 1.
        for (var i = 0; i < 30; i++)
        {
            _engine.Update(1f / 60f, 1f / 60f);
            seen.Add(rect.LocalScale.X);
        }

        Assert.Contains(seen, s => s > 1.01f);
        Assert.Contains(seen, s => s < 0.99f);
        Assert.All(seen, s => Assert.InRange(s, 0.95f, 1.05f));
        Assert.Equal(Vector2.One, rect.LocalScale);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_tween_still_completes()
    {
        var killed = false;
        // The exception must not escape `Update`, or the test would fail there. `OnKill` also runs
        // when a tween ends by itself, which is what `killed` relies on.
        Float(1f, 0.1f).OnUpdate(() => throw new InvalidOperationException("boom")).OnKill(() => killed = true);
        _engine.Update(1f, 1f);
        Assert.True(killed);
        Assert.Equal(1f, _value);
    }

    [Fact]
    public void A_tween_played_again_from_a_callback_starts_on_the_next_update_once_even_from_a_later_place()
    {
        var other = 0f;
        ValueTween<float>? walk = null;
        // `walk` is assigned before the first `Update`, so it is set by the time this callback
        // runs. It comes after this tween in the engine, so the same pass could still reach it
        // once it is replayed.
        Float(10f, 0.5f).OnComplete(() => _engine.Again(walk!, 100f, 1f).SetEase(Ease.Linear));
        walk = _engine.To(() => other, v => other = v, 1f, 10f).SetDelay(1f);

        _engine.Update(0.5f, 0.5f);
        // Being advanced in the pass that replayed it would already give 50 here. The next step
        // gives 50, not 100, so it is not stepped twice, and the old 1 s delay is gone.
        Assert.Equal(0f, other);
        _engine.Update(0.5f, 0.5f);
        Assert.Equal(50f, other, 4);
        Assert.Equal(1, _engine.ActiveCount);
        _engine.Update(0.5f, 0.5f);
        Assert.Equal(100f, other, 4);
        Assert.Equal(0, _engine.ActiveCount);
    }

    [Fact]
    public void Playing_a_running_tween_again_ends_its_run_and_starts_afresh_with_default_settings()
    {
        var kills = 0;
        var completes = 0;
        var tween = Float(10f, 1f).SetDelay(2f).SetLoops(3).SetTarget(this).OnKill(() => kills++).OnComplete(() => completes++);
        // After the 2 s delay the tween is halfway through its first loop, so the replay starts
        // from 5.
        _engine.Update(2.5f, 2.5f);

        _engine.Again(tween, 4f, 1f).SetEase(Ease.Linear);
        Assert.Equal(1, kills);
        Assert.False(_engine.IsTweening(this));
        // The new run keeps neither the delay nor the three loops, so its full length is 1 s.
        Assert.Equal(1f, tween.FullDuration);

        _engine.Update(0.5f, 0.5f);
        Assert.Equal(4.5f, _value, 4);
        _engine.Update(0.5f, 0.5f);
        Assert.Equal(4f, _value, 4);
        // The only kill comes from ending the first run. The second run finishes without raising
        // the old callbacks.
        Assert.Equal((1, 0), (kills, completes));
    }

    [Fact]
    public void A_tween_inside_a_sequence_is_not_played_again_on_its_own()
    {
        var inner = Float(1f, 1f);
        // From here the sequence controls the timing of `inner`, so replaying it alone is refused.
        _engine.Sequence().Append(inner);

        Assert.Throws<InvalidOperationException>(() => _engine.Again(inner, 2f, 1f));
    }
}
