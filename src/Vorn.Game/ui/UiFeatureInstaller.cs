using Vorn.Game.Economy.Exchange;
using Vorn.Game.Frame.Game;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Platform.Signals;

namespace Vorn.Game.Ui;

/// <summary>The interface's signals (clicks, windows shown, windows opened and closed) and the panels the hint overlay answers for the map.</summary>
public sealed class UiFeatureInstaller : IFeatureInstaller
{
    public void DeclareSignals(FeatureSignals signals)
    {
        signals.Project<SignalButtonClick>(SignalDelivery.Synchronous);
        signals.Project<SignalShowView>(SignalDelivery.Synchronous);
        signals.GameScene<SignalBuildingShopOpen>(SignalDelivery.BusDefault);
        signals.GameScene<SignalBuildingShopClose>(SignalDelivery.NextTick);
        signals.GameScene<SignalInventoryOpen>(SignalDelivery.Synchronous);
        signals.GameScene<SignalInventoryClose>(SignalDelivery.NextTick);
        signals.GameScene<SignalInventoryNeedClose>(SignalDelivery.NextTick);
        signals.GameScene<SignalPlayerResourcesSelectOpen>(SignalDelivery.NextTick);
        signals.GameScene<SignalHideAllUi>(SignalDelivery.NextTick);
        signals.GameScene<SignalRestoreHiddenUi>(SignalDelivery.NextTick);
        signals.GameScene<SignalResourceShopOpen>(SignalDelivery.NextTick);
        signals.GameScene<SignalResourceOfferOpen>(SignalDelivery.NextTick);
    }

    // The hint overlay answers the territory and energy panels of the map; the rubbish popup is its own window.
    public void InstallScene(GameSceneRows scene) =>
        scene.Bindings(GameSceneSection.MapPanels, 3, c => c.Bind<IExchangeHintOverlay>().To<UiHintExchangeOverlay>().AsSingle());
}
