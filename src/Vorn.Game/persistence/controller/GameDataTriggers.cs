using R3;
using Vorn.Game.Frame;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Persistence;

/// <summary>The player model's command that ends every saved change, as the save controller listens to it.</summary>
public interface IPlayerUpdateCommand
{
    ReactiveCommand<Unit> UpdatePlayerReactiveCommand { get; }
}

/// <summary>
/// The save controller's triggers in the game scene: the scene's signals, the application going to the
/// background and the player's update command. The streams end with the scene's signal bus.
/// </summary>
public sealed class GameDataTriggers : IGameDataTriggers
{
    private readonly SignalBus _signalBus;

    public GameDataTriggers(SignalBus signalBus, IApplicationState applicationState, IPlayerUpdateCommand? player = null)
    {
        _signalBus = signalBus;
        ApplicationPause = applicationState.OnApplicationPause;
        if (player != null)
        {
            PlayerDataChanged = player.UpdatePlayerReactiveCommand;
        }
        else
        {
            // The timer and the other triggers still save; only the prompt save after a player change is lost.
            Log.Warning("[GameDataTriggers] the player model has no update command; player changes wait for the timer");
            PlayerDataChanged = Observable.Empty<Unit>();
        }
    }

    public Observable<Unit> SaveGame => _signalBus.GetStream<SignalSaveGame>().AsUnitObservable();
    public Observable<Unit> LoadGame => _signalBus.GetStream<SignalLoadGame>().AsUnitObservable();
    public Observable<Unit> CloudSaveGame => _signalBus.GetStream<SignalCloudSaveGame>().AsUnitObservable();
    public Observable<Unit> ResetGame => _signalBus.GetStream<SignalResetGame>().AsUnitObservable();
    public Observable<Unit> PlayerDataChanged { get; }
    public Observable<bool> ApplicationPause { get; }

    public void FireDataLoaded(DataLoaded loaded) => _signalBus.Fire(new SignalDataLoaded(loaded));
}
