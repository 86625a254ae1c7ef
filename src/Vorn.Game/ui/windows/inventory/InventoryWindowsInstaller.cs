using Vorn.Game.Frame.Game;
using Vorn.Game.Ui.Framework.Canvases;

namespace Vorn.Game.Ui.Windows.Inventory;

/// <summary>The booster target picker and the inventory window.</summary>
public sealed class InventoryWindowsInstaller : IFeatureInstaller
{
    public void DeclareWindows(WindowRows windows)
    {
        windows.Window<UiBuildingSelectConfirmView, UiBuildingSelectConfirmViewController, UiBuildingSelectConfirmViewTemplate>(UiCanvases.CanvasUI, 5);
        windows.Window<UiInventoryView, UiInventoryViewController, UiInventoryViewTemplate>(UiCanvases.CanvasUI, 14)
            .Beside(InventoryPanels.Bind);
    }
}
