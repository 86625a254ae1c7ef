/*
 * Registers saving with the game scene: DeclareSignals announces the save, load and reset signals,
 * and InstallScene adds the controller and its cloud counterpart.
 */
using Vorn.Game.Frame.Game;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Services.CloudSave;
using Vorn.Platform.Signals;

namespace Vorn.Game.Persistence;

/// <summary>The save controller, its cloud half and the save's signals.</summary>
public sealed class PersistenceFeatureInstaller : IFeatureInstaller
{
    public void DeclareSignals(FeatureSignals signals)
    {
        // With NextTick delivery, code that fires one of these signals must not expect its
        // handlers to have run when the call returns.
        signals.GameScene<SignalSaveGame>(SignalDelivery.NextTick);
        signals.GameScene<SignalLoadGame>(SignalDelivery.NextTick);
        signals.GameScene<SignalResetGame>(SignalDelivery.NextTick);
        signals.GameScene<SignalLoadingDataAtStartComplete>(SignalDelivery.NextTick);
        signals.GameScene<SignalDataLoaded>(SignalDelivery.NextTick);
    }

    public void InstallScene(GameSceneRows scene)
    {
        var parts = scene.Parts;
        // These values are handed over explicitly; the cloud sync is bound beside the controller
        // as one shared instance, reachable by its interfaces or its own type.
        scene.Row<GameDataController>(GameSceneSection.Controllers, 2)
            .WithArguments(parts.Clock, GameSceneInstaller.ApplicationVersion, parts.Loop.UnscaledTimeProvider)
            .Beside(c => c.BindInterfacesAndSelfTo<CloudGameDataSync>().AsSingle());
    }
}
