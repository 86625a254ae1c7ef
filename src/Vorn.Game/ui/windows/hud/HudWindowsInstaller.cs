/*
 * Registers the HUD windows by tying each view to its controller and to the template that builds
 * its tree, with the panels on one canvas and the flying effects on another.
 */
using Vorn.Game.Frame.Game;
using Vorn.Game.Ui.Framework.Canvases;

namespace Vorn.Game.Ui.Windows.Hud;

/// <summary>The HUD's four corners and the fly-to-counter effects.</summary>
public sealed class HudWindowsInstaller : IFeatureInstaller
{
    public void DeclareWindows(WindowRows windows)
    {
        const string ui = UiCanvases.CanvasUI;
        windows.Window<UiTopLeftView, UiTopLeftViewController, UiTopLeftViewTemplate>(ui, 9);
        windows.Window<UiTopRightView, UiTopRightViewController, UiTopRightViewTemplate>(ui, 10);
        // UiDownLeftViewController also sets its own sibling index in Initialize, so changing the
        // number here does not change that one.
        windows.Window<UiDownLeftView, UiDownLeftViewController, UiDownLeftViewTemplate>(ui, 11);
        windows.Window<UiDownRightView, UiDownRightViewController, UiDownRightViewTemplate>(ui, 12);
        windows.Window<UiTouristsToggleView, UiTouristsToggleViewController, UiTouristsToggleViewTemplate>(ui, 13);

        windows.Window<UiFxView, UiFxViewController, UiFxViewTemplate>(UiCanvases.CanvasUIFx, 1);
    }
}
