/*
 * Declares the interface's signals with their scope and delivery, binds the exchange hint overlay
 * for the game scene, and declares the interface's windows. GameUiViewsInstaller.Gather names the
 * feature in WindowRows and calls DeclareWindows, which adds three windows of its own and then
 * lets each window folder add its rows to the same object. The gathered rows are checked once and
 * bound canvas by canvas.
 */
using Vorn.Game.Economy.Exchange;
using Vorn.Game.Frame.Game;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ui.Framework.Canvases;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Crafts;
using Vorn.Game.Ui.Windows.DailyRewards;
using Vorn.Game.Ui.Windows.Dialogue;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.Ui.Windows.Hud;
using Vorn.Game.Ui.Windows.Inventory;
using Vorn.Game.Ui.Windows.LevelUp;
using Vorn.Game.Ui.Windows.Purchase;
using Vorn.Game.Ui.Windows.Resources;
using Vorn.Game.Ui.Windows.Rubbish;
using Vorn.Platform.Signals;

namespace Vorn.Game.Ui;

/// <summary>
/// The interface: its signals (clicks, windows shown, windows opened and closed), the windows of each
/// window folder (each folder's own installer), the tutorial's backdrop, the windows not built yet, and
/// the panels the hint overlay answers for the map.
/// </summary>
public sealed class UiFeatureInstaller : IFeatureInstaller
{
    /// <summary>
    /// DeclareWindows walks this list, and this class calls nothing but DeclareWindows on its
    /// entries. An entry that was also listed in GameFeatures.All would declare its windows twice.
    /// </summary>
    private static readonly IFeatureInstaller[] _windowFolders =
    [
        new BuildingWindowsInstaller(),
        new CraftWindowsInstaller(),
        new InventoryWindowsInstaller(),
        new ResourceWindowsInstaller(),
        new HudWindowsInstaller(),
        new LevelUpWindowsInstaller(),
        new HintWindowsInstaller(),
        new RubbishWindowsInstaller(),
        new PurchaseWindowsInstaller(),
        new DailyRewardsWindowsInstaller(),
    ];

    public void DeclareSignals(FeatureSignals signals)
    {
        // Synchronous subscribers run before Fire returns, while NextTick ones run after the
        // current call chain has ended.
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

    public void DeclareWindows(WindowRows windows)
    {
        const string ui = UiCanvases.CanvasUI;
        windows.Window<UiBackgroundCircleView, UiBackgroundCircleViewController, UiBackgroundCircleViewTemplate>(ui, 1);
        // The controller and template need their full names: the imported Canvases namespace has
        // its own UiSettingsViewController, which the short name would pick.
        windows.Window<UiSettingsView, Vorn.Game.Ui.Windows.Settings.UiSettingsViewController, Vorn.Game.Ui.Windows.Settings.UiSettingsViewTemplate>(ui, 2)
            .Beside(Vorn.Game.Ui.Windows.Settings.SettingsPanels.Bind);
        windows.Window<UiDialogueView, UiDialogueViewController, UiDialogueViewTemplate>(ui, 21);

        var feature = windows.Feature;
        foreach (var folder in _windowFolders)
        {
            // Rows added by a folder carry the folder's name, so Feature goes from this
            // installer's name to "BuildingWindowsInstaller" and onwards.
            windows.Feature = folder.GetType().Name;
            folder.DeclareWindows(windows);
        }

        // Gives the caller back the name it had set, so later rows are not credited to the last
        // folder.
        windows.Feature = feature;
    }
}
