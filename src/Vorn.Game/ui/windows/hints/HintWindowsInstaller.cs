/*
 * Declares the hint window as one row of view, controller and template.
 */
using Vorn.Game.Frame.Game;
using Vorn.Game.Ui.Framework.Canvases;

namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>The hint overlay.</summary>
public sealed class HintWindowsInstaller : IFeatureInstaller
{
    /// <summary>
    /// BindHintPanels binds HintOverlay as single, so the panels share its opening count and
    /// subscriptions.
    /// </summary>
    public void DeclareWindows(WindowRows windows) =>
        windows.Window<UiHintView, UiHintViewController, UiHintViewTemplate>(UiCanvases.CanvasUI, 18)
            .Beside(c => c.BindHintPanels());
}
