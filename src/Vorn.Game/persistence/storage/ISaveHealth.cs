using R3;

namespace Vorn.Game.Persistence.Storage;

/// <summary>Whether the game can still keep the player's progress on this device.</summary>
public interface ISaveHealth
{
    /// <summary>Fires when a save reached neither copy after the last one that did (or since the start).</summary>
    Observable<Unit> SaveFailing { get; }
}
