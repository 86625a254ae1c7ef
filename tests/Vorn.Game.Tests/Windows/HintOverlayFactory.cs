/*
 * Wires a working hint controller by hand for tests that have no container. One HintOverlay is
 * made first and handed to the panels and to the controller, so they all act on the same
 * bookkeeping of what is open.
 */
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.State;
using Vorn.Game.Services.Ads;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.World.Cameras;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Events;

namespace Vorn.Game.Tests.Windows;

/// <summary>The hint overlay put together as the scene's container puts it together: its bookkeeping, its panels, the window.</summary>
internal static class HintOverlayFactory
{
    /// <summary>
    /// The trailing optional services may be left null and are passed on as they are, so a test
    /// that uses a panel depending on one has to supply it. The Lazy parameters put off resolving
    /// their service until a panel reads the value.
    /// </summary>
    public static UiHintViewController Make(UiHintView view, ILocalizationProvider localization, ILocalizationSetter setter, SignalBus bus,
        IconSettings icons, ICanvasProvider canvasProvider, Lazy<UiSchemeDown> schemeDown, IApplicationState application,
        IGameStateController gameState, ITweenEngine tweens, FrameLoop loop, ICollectibleItemController items, CollectibleRefill refill,
        IBuildingsBase buildingsBase, Lazy<IBuildingActionServices> actions, IAdvertService? advert = null, UiEventSystem? eventSystem = null,
        Lazy<IPlayerService>? player = null, Lazy<IBoostersService>? boosters = null)
    {
        // This has to be the only overlay: a panel given another instance would record its hints
        // where the controller does not look.
        var overlay = new HintOverlay(view, tweens, loop);
        // The point panel gets a variable of its own because it is used twice, as a member of the
        // panel set and by the booster list panel.
        var point = new PointHintPanel(overlay, view, localization, icons, canvasProvider, tweens);
        var panels = new HintPanels(
            point,
            new TerritoryHintPanel(overlay, view, localization, icons, items, schemeDown, tweens),
            new NotEnoughHintPanel(overlay, view, localization, icons),
            new ModalHintPanels(overlay, view, localization, icons, eventSystem),
            new CollectibleUpgradeHintPanel(overlay, view, localization, icons, items, buildingsBase, actions),
            new CollectibleRefillHintPanel(overlay, view, localization, icons, items, refill, tweens),
            new CraftInfoHintPanel(overlay, view, localization, icons, canvasProvider, gameState, buildingsBase, actions, items),
            new BoosterListHintPanel(overlay, view, localization, icons, point, loop, advert, player, boosters));
        // The advert service reaches both the booster list panel and the controller, so both get
        // the same instance.
        return new UiHintViewController(view, localization, setter, bus, overlay, panels, application, gameState, tweens, advert);
    }
}
