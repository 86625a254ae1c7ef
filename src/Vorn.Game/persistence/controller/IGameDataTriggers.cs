using R3;

namespace Vorn.Game.Persistence.Controller;

/// <summary>
/// The events the save controller reacts to and the one it raises, as the game scene wires them
/// from its signals and models.
/// </summary>
public interface IGameDataTriggers
{
    /// <summary>SignalSaveGame: a game action asks for a save.</summary>
    Observable<Unit> SaveGame { get; }

    /// <summary>SignalLoadGame: the debug menu asks to reload the local save.</summary>
    Observable<Unit> LoadGame { get; }

    /// <summary>SignalCloudSaveGame: synchronise with the cloud save.</summary>
    Observable<Unit> CloudSaveGame { get; }

    /// <summary>SignalResetGame: start a new game over the old save.</summary>
    Observable<Unit> ResetGame { get; }

    /// <summary>The player's update command, executed after each change of saved player data.</summary>
    Observable<Unit> PlayerDataChanged { get; }

    /// <summary>True when the application goes to the background.</summary>
    Observable<bool> ApplicationPause { get; }

    /// <summary>Fires SignalDataLoaded (delivered on a later tick by the signal bus).</summary>
    void FireDataLoaded(DataLoaded loaded);
}

/// <summary>The cloud synchronisation, run by the save controller on request.</summary>
public interface ICloudGameDataSync
{
    /// <param name="game">The save controller: gathers the game and applies a cloud record to it.</param>
    /// <param name="result">Gets the server's result code; may be null.</param>
    void LoadCloudData(ICloudSaveHost game, Action<int>? result);
}

/// <summary>What the cloud synchronisation needs of the save controller.</summary>
public interface ICloudSaveHost
{
    /// <summary>The one current record, refilled from the models (the player's record is the live one).</summary>
    GameDataVo GetCurrentGameData();

    /// <summary>
    /// Applies a record from the cloud to every model and saves it locally. When applying fails part way,
    /// the local save is loaded again, so the game is never left half replaced; the result is then false.
    /// </summary>
    bool ApplyCloudRecord(GameDataVo record);
}

/// <summary>The one-button information dialog the save controller opens when the local load failed.</summary>
public interface ILoadErrorDialog
{
    /// <summary>Shows the texts as they are; confirming or closing calls <paramref name="onConfirm"/>.</summary>
    void Show(string label, string description, Action onConfirm);
}
