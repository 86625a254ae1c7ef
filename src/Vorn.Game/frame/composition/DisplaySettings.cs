using Vorn.Game.Frame.Settings;

namespace Vorn.Game.Frame.Composition;

/// <summary>What the application asks of the window at start-up; the head applies it.</summary>
public sealed class DisplaySettings : IGraphicsSettings
{
    public int TargetFrameRate { get; set; } = 60;
    public int QualityLevel { get; set; } = 1;
    /// <summary>Screen refreshes a frame waits for: 1 (the default) syncs every frame, 0 leaves the pace to the frame limiter.</summary>
    public int VSyncCount { get; set; } = 1;
    public bool ScreenNeverSleeps { get; set; } = true;
}
