using R3;
using Vorn.Platform.Frame;

namespace Vorn.Game.Economy.Players;

/// <summary>Counts a shown number up or down to its new value in a few visible steps.</summary>
public interface ICountUpAnimation
{
    /// <summary>
    /// Shows initValue, then steps of one at most <see cref="CountUpAnimation.MaxSteps"/> times, then
    /// initValue + amount, and calls complete. Disposing the result stops it without completing.
    /// </summary>
    IDisposable Run(ReactiveProperty<int> property, int initValue, int amount, Action complete);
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

    public IDisposable Run(ReactiveProperty<int> property, int initValue, int amount, Action complete)
    {
        var steps = (int)Math.Min(Math.Abs((long)amount), MaxSteps);
        if (steps == 0)
        {
            property.Value = unchecked(initValue + amount);
            complete();
            return Disposable.Empty;
        }

        var sign = Math.Sign(amount);
        var step = 1;
        property.Value = initValue;
        var subscription = new SingleAssignmentDisposable();
        subscription.Disposable = Observable.Interval(StepDelay, _timeProvider).Subscribe(_ =>
        {
            if (step < steps)
            {
                property.Value = unchecked(initValue + sign * step);
                step++;
                return;
            }

            subscription.Dispose();
            property.Value = unchecked(initValue + amount);
            complete();
        });
        return subscription;
    }
}
