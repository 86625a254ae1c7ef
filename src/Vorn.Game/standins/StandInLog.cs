using Vorn.Platform.Logging;

namespace Vorn.Game.StandIns;

/// <summary>
/// The one log line format of the stand-ins, so a run shows which real services are still missing. A
/// stand-in logs under the name of the class it stands in for.
/// </summary>
internal static class StandInLog
{
    public static void Created(string name) => Log.Info($"[{name}] created (stand-in)");

    public static void Initialize(string name) => Log.Info($"[{name}] Initialize (stand-in)");

    public static void Info(string name, string what) => Log.Info($"[{name}] {what} (stand-in)");
}
