using R3;

namespace Vorn.Game.Persistence.Storage;

/// <summary>Whether the game can still keep the player's progress on this device.</summary>
public interface ISaveHealth
{
    /// <summary>Fires when a save reached neither copy after the last one that did (or since the start).</summary>
    Observable<Unit> SaveFailing { get; }

    /// <summary>
    /// Where the last save could not go when it reached neither the save file nor the stored preferences
    /// (both places, each with why); null when it reached one of them, or when nothing was saved yet.
    /// </summary>
    string? Unsaved { get; }
}
