/*
 * Registers the craft window's view, controller and template on the CanvasUI canvas, and has the
 * window's panels bound as singletons beside them.
 */
using Vorn.Game.Frame.Game;
using Vorn.Game.Ui.Framework.Canvases;

namespace Vorn.Game.Ui.Windows.Crafts;

/// <summary>The craft window.</summary>
public sealed class CraftWindowsInstaller : IFeatureInstaller
{
    public void DeclareWindows(WindowRows windows) =>
        windows.Window<UiBuildingCraftView, UiBuildingCraftViewController, UiBuildingCraftViewTemplate>(UiCanvases.CanvasUI, 6)
            .Beside(CraftWindowPanels.Bind);
}
