using Vorn.Platform.Frame;

namespace Vorn.Game.Economy.Players;

/// <summary>Counts a shown number up or down to its new value in a few visible steps.</summary>
public interface ICountUpAnimation
{
    /// <summary>
    /// Shows initValue, then steps of one at most <see cref="CountUpAnimation.MaxSteps"/> times, then
    /// initValue + amount, and calls complete. Disposing the result stops it without completing.
    /// </summary>
    IDisposable Run(R3.ReactiveProperty<int> property, int initValue, int amount, Action complete);

    /// <summary>
    /// A count-up kept by the owner of one shown number and started again for each change of it, so a
    /// change allocates nothing: each step goes to <paramref name="step"/>, the last value to
    /// <paramref name="complete"/> instead.
    /// </summary>
    ICountUp Create(Action<int> step, Action<int> complete);
}

/// <summary>One reusable count-up (see <see cref="ICountUpAnimation.Create"/>).</summary>
public interface ICountUp : IDisposable
{
    /// <summary>
    /// Stops a run still going (without completing it), then steps from initValue towards
    /// initValue + amount; without steps (amount 0) it completes at once.
    /// </summary>
    void Start(int initValue, int amount);

    /// <summary>Stops a run still going without completing it.</summary>
    void Stop();
}

/// <summary>The count-up on the loop's scaled time: steps 0.15 s apart, so it stands still while the game has no focus.</summary>
public sealed class CountUpAnimation : ICountUpAnimation
{
    public const int MaxSteps = 10;
    public static readonly TimeSpan StepDelay = TimeSpan.FromSeconds(0.15);

    private readonly TimeProvider _timeProvider;

    public CountUpAnimation(FrameLoop loop)
        : this(loop.ScaledTimeProvider)
    {
    }

    internal CountUpAnimation(TimeProvider timeProvider) => _timeProvider = timeProvider;

    public IDisposable Run(R3.ReactiveProperty<int> property, int initValue, int amount, Action complete)
    {
        var run = new CountUp(_timeProvider, v => property.Value = v, v =>
        {
            property.Value = v;
            complete();
        });
        if (amount != 0) property.Value = initValue;
        run.Start(initValue, amount);
        return run;
    }

    public ICountUp Create(Action<int> step, Action<int> complete) => new CountUp(_timeProvider, step, complete);

    // One timer for the count-up's whole life, moved for each run.
    private sealed class CountUp(TimeProvider timeProvider, Action<int> show, Action<int> complete) : ICountUp
    {
        private ITimer? _timer;
        private bool _running;
        private bool _disposed;
        private int _initValue;
        private int _amount;
        private int _steps;
        private int _sign;
        private int _step;

        public void Start(int initValue, int amount)
        {
            Stop();
            if (_disposed) return;
            _initValue = initValue;
            _amount = amount;
            _steps = (int)Math.Min(Math.Abs((long)amount), MaxSteps);
            if (_steps == 0)
            {
                complete(unchecked(initValue + amount));
                return;
            }

            _sign = Math.Sign(amount);
            _step = 1;
            _running = true;
            _timer ??= timeProvider.CreateTimer(static state => ((CountUp)state!).Tick(), this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
            _timer.Change(StepDelay, StepDelay);
        }

        public void Stop()
        {
            if (!_running) return;
            _running = false;
            _timer?.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        }

        public void Dispose()
        {
            Stop();
            _disposed = true;
            _timer?.Dispose();
            _timer = null;
        }

        private void Tick()
        {
            if (!_running) return;
            if (_step < _steps)
            {
                show(unchecked(_initValue + _sign * _step));
                _step++;
                return;
            }

            Stop();
            complete(unchecked(_initValue + _amount));
        }
    }
}
