using R3;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;
using Vorn.Platform.Signals;

namespace Vorn.Game.Frame.Game;

/// <summary>
/// The save controller's triggers in the game scene: the scene's signals, the application going to the
/// background and the player's update command. The streams end with the scene's signal bus.
/// </summary>
public sealed class GameDataTriggers : IGameDataTriggers
{
    private readonly SignalBus _signalBus;

    public GameDataTriggers(SignalBus signalBus, IApplicationState applicationState, IPlayer player)
    {
        _signalBus = signalBus;
        ApplicationPause = applicationState.OnApplicationPause;
        PlayerDataChanged = player.UpdatePlayerReactiveCommand;
    }

    public Observable<Unit> SaveGame => _signalBus.GetStream<SignalSaveGame>().AsUnitObservable();
    public Observable<Unit> LoadGame => _signalBus.GetStream<SignalLoadGame>().AsUnitObservable();
    public Observable<Unit> CloudSaveGame => _signalBus.GetStream<SignalCloudSaveGame>().AsUnitObservable();
    public Observable<Unit> ResetGame => _signalBus.GetStream<SignalResetGame>().AsUnitObservable();
    public Observable<Unit> PlayerDataChanged { get; }
    public Observable<bool> ApplicationPause { get; }

    public void FireDataLoaded(DataLoaded loaded) => _signalBus.Fire(new SignalDataLoaded(loaded));
}
