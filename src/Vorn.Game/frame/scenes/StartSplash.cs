namespace Vorn.Game.Frame.Scenes;

/// <summary>
/// How long the splash had already been on screen when the start scene opened: the head shows it from
/// the window's first frame while the project context is built, and the start scene's two seconds
/// count from then, not from when the building ended.
/// </summary>
public sealed class StartSplash
{
    /// <summary>Frame seconds (stopped while the window has no focus, as the start scene's own clock is) shown before the start scene.</summary>
    public double ShownSeconds { get; internal set; }
}
