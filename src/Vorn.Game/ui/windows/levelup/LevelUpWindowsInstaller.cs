/*
 * Registers both windows on CanvasUI, where each row ties a view type to the controller that
 * drives it and the template that builds it.
 */
using Vorn.Game.Frame.Game;
using Vorn.Game.Ui.Framework.Canvases;

namespace Vorn.Game.Ui.Windows.LevelUp;

/// <summary>The rewards-collect window and the level-up window.</summary>
public sealed class LevelUpWindowsInstaller : IFeatureInstaller
{
    public void DeclareWindows(WindowRows windows)
    {
        windows.Window<UiRewardsCollectView, UiRewardsCollectViewController, UiRewardsCollectViewTemplate>(UiCanvases.CanvasUI, 15);
        windows.Window<UiLevelUpView, UiLevelUpViewController, UiLevelUpViewTemplate>(UiCanvases.CanvasUI, 23);
    }
}
