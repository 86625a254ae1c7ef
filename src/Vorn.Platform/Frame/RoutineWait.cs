using System.Collections;

namespace Vorn.Platform.Frame;

/// <summary>
/// What a routine yields to wait. Yielding <c>null</c> (or anything that is not a wait or a nested
/// routine) waits one frame; yielding an <see cref="IEnumerator"/> runs it to its end first.
/// </summary>
public abstract class RoutineWait
{
    /// <summary>Called when the routine yields this wait.</summary>
    internal abstract void Begin(IFrameClock clock);

    /// <summary>Asked once per frame from the next frame on; true lets the routine go on.</summary>
    internal abstract bool IsOver(IFrameClock clock);
}

/// <summary>The waits routines yield.</summary>
public static class Wait
{
    /// <summary>Resumes after <paramref name="count"/> frames (at least one).</summary>
    public static RoutineWait Frames(int count) => new FramesWait(Math.Max(1, count));

    /// <summary>Resumes once this many scaled seconds have passed (stands still at time scale 0).</summary>
    public static RoutineWait Seconds(double seconds) => new SecondsWait(seconds, unscaled: false);

    /// <summary>Resumes once this many real seconds have passed, whatever the time scale.</summary>
    public static RoutineWait SecondsUnscaled(double seconds) => new SecondsWait(seconds, unscaled: true);

    /// <summary>Resumes in the first frame in which the condition is true.</summary>
    public static RoutineWait Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>Resumes in the first frame in which the condition is false.</summary>
    public static RoutineWait While(Func<bool> condition) => new UntilWait(() => !condition());

    private sealed class FramesWait : RoutineWait
    {
        private readonly int _count;
        private long _target;

        public FramesWait(int count) => _count = count;

        internal override void Begin(IFrameClock clock) => _target = clock.FrameCount + _count;

        internal override bool IsOver(IFrameClock clock) => clock.FrameCount >= _target;
    }

    private sealed class SecondsWait : RoutineWait
    {
        private readonly double _seconds;
        private readonly bool _unscaled;
        private double _target;

        public SecondsWait(double seconds, bool unscaled)
        {
            _seconds = seconds;
            _unscaled = unscaled;
        }

        internal override void Begin(IFrameClock clock) => _target = Now(clock) + _seconds;

        internal override bool IsOver(IFrameClock clock) => Now(clock) >= _target;

        private double Now(IFrameClock clock) => _unscaled ? clock.UnscaledTime : clock.Time;
    }

    private sealed class UntilWait : RoutineWait
    {
        private readonly Func<bool> _condition;

        public UntilWait(Func<bool> condition) => _condition = condition;

        internal override void Begin(IFrameClock clock)
        {
        }

        internal override bool IsOver(IFrameClock clock) => _condition();
    }
}
