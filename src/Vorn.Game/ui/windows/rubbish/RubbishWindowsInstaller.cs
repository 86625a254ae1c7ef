/*
 * Ties the rubbish popup's view, controller and template into one window declared on CanvasUI when
 * the installer's DeclareWindows runs.
 */
using Vorn.Game.Frame.Game;
using Vorn.Game.Ui.Framework.Canvases;

namespace Vorn.Game.Ui.Windows.Rubbish;

/// <summary>The rubbish popup.</summary>
public sealed class RubbishWindowsInstaller : IFeatureInstaller
{
    public void DeclareWindows(WindowRows windows) =>
        windows.Window<UiRubbishSelectView, UiRubbishSelectViewController, UiRubbishSelectViewTemplate>(UiCanvases.CanvasUI, 19);
}
