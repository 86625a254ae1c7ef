using R3;

namespace Vorn.Game.Persistence.Controller;

/// <summary>Turns the whole game state into a save and back.</summary>
public interface IGameDataController
{
    /// <summary>Raised after a record (loaded, default or from the cloud) has been applied to every model.</summary>
    Observable<DataLoaded> OnDataLoaded { get; }

    /// <summary>Raised after a reset has applied and saved default data.</summary>
    Observable<Unit> OnReset { get; }

    /// <summary>Gathers the game and writes it locally, unless it holds no building.</summary>
    void Save();

    /// <summary>
    /// Loads the local save, or default data when there is none, applies it and reports success.
    /// Synchronous: everything has happened when the call returns.
    /// </summary>
    void LoadLocalData(Action<bool>? result);

    void LoadCloudData(Action<int>? result);

    /// <summary>Tells the player the local save could not be loaded; confirming starts the cloud load.</summary>
    void ShowErrorLoadLocalData();
}
