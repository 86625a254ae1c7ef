/*
 * Registers the building windows, tying each view to its controller and its template on a canvas.
 * Beside adds the bindings a window's helpers need, so a new helper is bound next to the window it
 * serves.
 */
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Frame.Game;
using Vorn.Game.Ui.Framework.Canvases;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>The building windows: the action bar, move mode, the info panels, the shop, the tap-count quest and the indicators.</summary>
public sealed class BuildingWindowsInstaller : IFeatureInstaller
{
    /// <summary>
    /// TouristHidingWindows needs the controllers of both the action bar and move mode. Its factory
    /// resolves them only when it is first asked for, and AsSingle keeps one instance.
    /// </summary>
    public void DeclareWindows(WindowRows windows)
    {
        const string ui = UiCanvases.CanvasUI;
        windows.Window<UiBuildingSelectView, UiBuildingSelectViewController, UiBuildingSelectViewTemplate>(ui, 3).Beside(ActionBarPanels.Bind);
        // The tourists hide while the action bar or move mode shows.
        windows.Window<UiBuildingMoveView, UiBuildingMoveViewController, UiBuildingMoveViewTemplate>(ui, 4)
            .Beside(MoveModePanels.Bind)
            .Beside(c => c.Bind<TouristHidingWindows>().FromMethod(r => new TouristHidingWindows(
                r.Resolve<UiBuildingSelectViewController>(), r.Resolve<UiBuildingMoveViewController>())).AsSingle());
        windows.Window<UiBuildingInfoView, UiBuildingInfoViewController, UiBuildingInfoViewTemplate>(ui, 7).Beside(InfoPanelPanels.Bind);
        windows.Window<UiBuildingsShopView, UiBuildingsShopViewController, UiBuildingsShopViewTemplate>(ui, 16).Beside(ShopPanels.Bind);
        windows.Window<UiBuildingInfoDetailedView, UiBuildingInfoDetailedViewController, UiBuildingInfoDetailedViewTemplate>(ui, 17);
        windows.Window<UiBuildingQuestView, UiBuildingQuestViewController, UiBuildingQuestViewTemplate>(ui, 22);

        // The markers follow the map, so they go on the dynamic canvas and not on the one the
        // other windows share.
        windows.Window<UiBuildingIndicatorView, UiBuildingIndicatorViewController, UiBuildingIndicatorViewTemplate>(UiCanvases.CanvasDynamic, 1)
            .Beside(MarkerPanels.Bind);
    }
}
