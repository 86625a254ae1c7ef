/*
 * Registers the panel and the selector on the same canvas, each as a view, a controller and a
 * template, with 8 as the panel's last argument and 20 as the selector's.
 */
using Vorn.Game.Frame.Game;
using Vorn.Game.Ui.Framework.Canvases;

namespace Vorn.Game.Ui.Windows.Resources;

/// <summary>The player's resources panel and the resource selector.</summary>
public sealed class ResourceWindowsInstaller : IFeatureInstaller
{
    public void DeclareWindows(WindowRows windows)
    {
        windows.Window<UiPlayerResourcesView, UiPlayerResourcesViewController, UiPlayerResourcesViewTemplate>(UiCanvases.CanvasUI, 8);
        windows.Window<UiPlayerResourcesSelectView, UiPlayerResourcesSelectViewController, UiPlayerResourcesSelectViewTemplate>(UiCanvases.CanvasUI, 20);
    }
}
