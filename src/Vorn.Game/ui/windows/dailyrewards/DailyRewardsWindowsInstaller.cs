/*
 * Registers the daily rewards view, its controller and its template as one window on CanvasUI with
 * the number 29.
 */
using Vorn.Game.Frame.Game;
using Vorn.Game.Ui.Framework.Canvases;

namespace Vorn.Game.Ui.Windows.DailyRewards;

/// <summary>The daily rewards window.</summary>
public sealed class DailyRewardsWindowsInstaller : IFeatureInstaller
{
    public void DeclareWindows(WindowRows windows) =>
        windows.Window<UiDailyRewardsView, UiDailyRewardsViewController, UiDailyRewardsViewTemplate>(UiCanvases.CanvasUI, 29);
}
