using Vorn.Platform.Logging;

namespace Vorn.Platform.Frame;

/// <summary>
/// A <see cref="TimeProvider"/> whose time only moves when the frame loop advances it, so R3 timers
/// (<c>Observable.Timer</c>, <c>Interval</c>, <c>Delay</c>…) fire on the main thread inside the frame,
/// in scaled or unscaled loop time. Its wall-clock reading is a fixed epoch plus the elapsed time:
/// it is not a calendar; UTC comes from the host clock.
/// </summary>
public sealed class FrameTimeProvider : TimeProvider
{
    // A runaway periodic timer (a period far below the frame time) is cut off rather than hanging the frame.
    private const int MaxFiringsPerAdvance = 10_000;

    private readonly List<LoopTimer> _timers = new();
    private long _nowTicks;
    private long _sequence;

    /// <summary>Elapsed loop time of this provider.</summary>
    public TimeSpan Elapsed => TimeSpan.FromTicks(_nowTicks);

    /// <inheritdoc />
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <inheritdoc />
    public override long GetTimestamp() => _nowTicks;

    /// <inheritdoc />
    public override DateTimeOffset GetUtcNow() => DateTimeOffset.UnixEpoch + Elapsed;

    /// <inheritdoc />
    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new LoopTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves time forward, firing every timer that falls due on the way, in due order.</summary>
    public void Advance(TimeSpan by)
    {
        var target = _nowTicks + Math.Max(0, by.Ticks);
        var firings = 0;
        while (firings++ < MaxFiringsPerAdvance)
        {
            var next = NextDue(target);
            if (next == null) break;
            _nowTicks = Math.Max(_nowTicks, next.DueTicks);
            next.Fire();
        }

        if (firings > MaxFiringsPerAdvance)
            Log.Warning($"[FrameTimeProvider] Advance stopped after {MaxFiringsPerAdvance} timer firings in one frame");
        _nowTicks = target;
    }

    private LoopTimer? NextDue(long target)
    {
        LoopTimer? best = null;
        foreach (var timer in _timers)
        {
            if (timer.DueTicks > target) continue;
            if (best == null || timer.DueTicks < best.DueTicks || (timer.DueTicks == best.DueTicks && timer.Order < best.Order))
                best = timer;
        }

        return best;
    }

    private void Schedule(LoopTimer timer, long dueTicks)
    {
        timer.DueTicks = dueTicks;
        timer.Order = _sequence++;
        if (!_timers.Contains(timer)) _timers.Add(timer);
    }

    private void Unschedule(LoopTimer timer) => _timers.Remove(timer);

    private sealed class LoopTimer : ITimer
    {
        private readonly FrameTimeProvider _owner;
        private readonly TimerCallback _callback;
        private readonly object? _state;
        private long _periodTicks;
        private bool _disposed;

        public LoopTimer(FrameTimeProvider owner, TimerCallback callback, object? state)
        {
            _owner = owner;
            _callback = callback;
            _state = state;
        }

        public long DueTicks { get; set; }
        public long Order { get; set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (_disposed) return false;
            _periodTicks = period == Timeout.InfiniteTimeSpan ? 0 : Math.Max(0, period.Ticks);
            if (dueTime == Timeout.InfiniteTimeSpan) _owner.Unschedule(this);
            else _owner.Schedule(this, _owner._nowTicks + Math.Max(0, dueTime.Ticks));
            return true;
        }

        public void Fire()
        {
            // Reschedule before the callback so a callback that changes or disposes the timer wins.
            if (_periodTicks > 0) _owner.Schedule(this, DueTicks + _periodTicks);
            else _owner.Unschedule(this);
            _callback(_state);
        }

        public void Dispose()
        {
            _disposed = true;
            _owner.Unschedule(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
