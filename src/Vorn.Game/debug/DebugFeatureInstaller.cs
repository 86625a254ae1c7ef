using Vorn.Game.Frame.Game;
#if DEBUG
using Vorn.Game.Ui.Framework.Canvases;
#endif

namespace Vorn.Game.Debug;

/// <summary>
/// The debug tools: the menu and its panels on "CanvasDebug" and the key that hides them. Only a debug
/// build compiles them in, and the game scene opens the debug canvas only when the build says Debug, so
/// a release build has neither the panels nor their controllers.
/// </summary>
public sealed class DebugFeatureInstaller : IFeatureInstaller
{
#if DEBUG
    public void DeclareWindows(WindowRows windows)
    {
        const string debug = UiCanvases.CanvasDebug;
        windows.Window<UiDebugView, UiDebugViewController, UiDebugViewTemplate>(debug, 1)
            .Beside(c => c.BindInterfacesAndSelfTo<DebugCanvasKey>().AsSingle().NonLazy());
        windows.Window<UiDebugPlayerModelView, UiDebugPlayerModelViewController, UiDebugPlayerModelViewTemplate>(debug, 2);
        windows.Window<UiDebugRightView, UiDebugRightViewController, UiDebugRightViewTemplate>(debug, 3);
        windows.Window<UiDebugBoostersView, UiDebugBoostersViewController, UiDebugBoostersViewTemplate>(debug, 4);
        windows.Window<UiDebugCollectibleItemView, UiDebugCollectibleItemViewController, UiDebugCollectibleItemViewTemplate>(debug, 5);
        windows.Window<UiDebugQuestsView, UiDebugQuestsViewController, UiDebugQuestsViewTemplate>(debug, 6);
    }
#endif
}
