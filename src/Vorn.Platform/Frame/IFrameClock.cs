namespace Vorn.Platform.Frame;

/// <summary>
/// The frame clock of the loop: what the game reads for frame time. Scaled values follow
/// <see cref="TimeScale"/>; unscaled values follow the real seconds the head reports.
/// </summary>
public interface IFrameClock
{
    /// <summary>Scaled seconds of the current frame (0 while the time scale is 0).</summary>
    float DeltaTime { get; }

    /// <summary>Real seconds of the current frame, whatever the time scale.</summary>
    float UnscaledDeltaTime { get; }

    /// <summary>Factor applied to real time; 1 is normal speed, 0 stops scaled time. Never negative.</summary>
    float TimeScale { get; set; }

    /// <summary>Scaled seconds since the loop started.</summary>
    double Time { get; }

    /// <summary>Real seconds since the loop started.</summary>
    double UnscaledTime { get; }

    /// <summary>Frames begun so far: 0 before the first <c>Update</c>, 1 during the first frame.</summary>
    long FrameCount { get; }
}

/// <summary>Something the loop calls in its update and late-update phases, in the order added.</summary>
public interface IFrameHandler
{
    void Update();
    void LateUpdate();
}
