using Vorn.Platform.Logging;

namespace Vorn.Game.Quests.Engine;

/// <summary>How both providers hand their states to the save and apply a loaded save's states.</summary>
internal static class SavedStates
{
    /// <summary>
    /// Refills <paramref name="into"/> with the state of every object <paramref name="saved"/> answers for
    /// (those complete or active), in order, then the states no object took at the last load.
    /// </summary>
    public static List<TState> Gather<T, TState>(List<TState> into, IReadOnlyList<T> objects, Func<T, TState?> saved, List<TState> unknown)
        where TState : class
    {
        into.Clear();
        foreach (var item in objects)
            if (saved(item) is { } state) into.Add(state);
        into.AddRange(unknown);
        return into;
    }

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
