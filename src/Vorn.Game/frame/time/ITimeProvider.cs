namespace Vorn.Game.Frame.Time;

/// <summary>The game's one clock: UTC for timed processes, scaled frame time for frame steps.</summary>
public interface ITimeProvider
{
    /// <summary>Scaled seconds of this frame (0 while the time scale is 0).</summary>
    float DeltaTime { get; }

    /// <summary>The device's current UTC time, read at each call.</summary>
    DateTime GetUtcTime();

    /// <summary>The device's current local time (wall clock of its time zone), for what players read as clock times.</summary>
    DateTime GetLocalTime() => GetUtcTime().ToLocalTime();

    /// <summary>Now plus the given seconds.</summary>
    DateTime GetDestroyDateTimeFromSeconds(int lifeTimeSeconds);

    /// <summary>Takes a server time and ignores it: the device clock is the game's clock.</summary>
    void SyncServerTime(DateTime serverTime);
}
