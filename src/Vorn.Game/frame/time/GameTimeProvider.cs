/*
 * Answers calendar time from the injected System.TimeProvider and frame time from the loop's
 * clock. It keeps no time of its own, so Initialize and Dispose have nothing to do.
 */
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;

namespace Vorn.Game.Frame.Time;

/// <summary>The clock over the host's UTC clock and the loop's frame time.</summary>
public sealed class GameTimeProvider : ITimeProvider, IInitializable, IDisposable
{
    private readonly System.TimeProvider _clock;
    private readonly IFrameClock _frameClock;

    public GameTimeProvider(System.TimeProvider clock, IFrameClock frameClock)
    {
        _clock = clock;
        _frameClock = frameClock;
    }

    public float DeltaTime => _frameClock.DeltaTime;

    public DateTime GetUtcTime() => _clock.GetUtcNow().UtcDateTime;

    /// <summary>
    /// DateTimeOffset.DateTime carries the kind Unspecified; SpecifyKind labels it Local without
    /// shifting the hour.
    /// </summary>
    public DateTime GetLocalTime() => DateTime.SpecifyKind(_clock.GetLocalNow().DateTime, DateTimeKind.Local);

    public DateTime GetDestroyDateTimeFromSeconds(int lifeTimeSeconds) => GetUtcTime().AddSeconds(lifeTimeSeconds);

    public void SyncServerTime(DateTime serverTime)
    {
    }

    public void Initialize()
    {
    }

    public void Dispose()
    {
    }
}
