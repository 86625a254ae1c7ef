namespace Vorn.Game.Frame.Composition;

/// <summary>What the application asks of the window at start-up; the head applies it.</summary>
public sealed class DisplaySettings
{
    public int TargetFrameRate { get; set; } = 60;
    public int VSyncCount { get; set; }
    public bool ScreenNeverSleeps { get; set; } = true;
}
