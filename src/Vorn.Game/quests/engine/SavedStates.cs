using Vorn.Platform.Logging;

namespace Vorn.Game.Quests.Engine;

/// <summary>How both providers apply a loaded save's states.</summary>
internal static class SavedStates
{
    /// <summary>
    /// Hands each state to <paramref name="take"/>; one nothing takes goes into <paramref name="unknown"/>
    /// (cleared first) with a log line, to be written again with the next save.
    /// </summary>
    public static void Apply<T>(List<T> states, List<T> unknown, string logLine, Func<T, bool> take) where T : class
    {
        unknown.Clear();
        foreach (var state in states)
        {
            if (state == null || take(state)) continue;
            Log.Info(logLine + state + "; kept for the next save");
            unknown.Add(state);
        }
    }
}
