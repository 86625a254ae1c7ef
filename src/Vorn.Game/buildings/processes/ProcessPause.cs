namespace Vorn.Game.Buildings.Processes;

/// <summary>
/// The pause arithmetic the profit cycle and crafting share. A pause is told by its start lying after
/// the start of what it holds, and it lengthens that by whole seconds of the running total.
/// </summary>
public static class ProcessPause
{
    /// <summary>
    /// When a pause taken now starts: never at or before the held start, since a pause in the very tick
    /// something began would be invisible and leave it neither counting nor paused.
    /// </summary>
    public static DateTime PauseStart(DateTime now, DateTime heldStart) => now <= heldStart ? heldStart.AddTicks(1) : now;

    /// <summary>The paused seconds after a resume now: two pauses of 10.6 s add 20, not 21.</summary>
    public static long AccumulatedAfterResume(long accumulatedSeconds, DateTime pauseStart, DateTime now) =>
        (long)(accumulatedSeconds + (now - pauseStart).TotalSeconds);
}
