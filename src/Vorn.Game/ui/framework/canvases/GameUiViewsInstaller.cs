using Vorn.Game.Economy.Tourists;
using Vorn.Game.StandIns;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Crafts;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.Ui.Windows.LevelUp;
using Vorn.Game.Ui.Windows.Hud;
using Vorn.Game.Ui.Windows.Inventory;
using Vorn.Game.Ui.Windows.Resources;
using Vorn.Game.Ui.Windows.Rubbish;
using Vorn.Game.World.Cameras;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Framework.Canvases;

/// <summary>Which canvases a scene holds before its windows are put on them.</summary>
public sealed record SceneCanvasLayout(IReadOnlyList<string> Tags)
{
    public static readonly SceneCanvasLayout GameScene = new(UiCanvases.GameScene);
}

/// <summary>
/// The game scene's windows, one installer added first among the scene's asset installers: it opens
/// the scene's canvases, then binds every window under its canvas in a fixed order (which is also
/// their drawing order), the HUD schemes, the canvas provider and the hide-all service. A canvas
/// that is missing is logged and its windows are left out; the other canvases still get theirs.
/// </summary>
public sealed class GameUiViewsInstaller : IInstaller
{
    private readonly UiRoot _root;
    private readonly SceneCanvasLayout _layout;

    public GameUiViewsInstaller(UiRoot root, SceneCanvasLayout? layout = null)
    {
        _root = root;
        _layout = layout ?? SceneCanvasLayout.GameScene;
    }

    public void InstallBindings(DiContainer container)
    {
        Log.Info("[GameUiViewsInstaller] InstallBindings");
        SceneCanvases.Open(container, _root, _layout.Tags);
        BindCanvas(container);
        BindCanvasWidth(container);
        BindCanvasFx(container);
        BindCanvasDynamic(container);
    }

    private void BindCanvas(DiContainer container)
    {
        if (UiCanvases.GetCanvas(_root, UiCanvases.CanvasUI) is not { } canvas) return;
        var parent = canvas.Owner;
        container.BindViewController<UiBackgroundCircleView, UiBackgroundCircleViewController, UiBackgroundCircleViewTemplate>(parent);
        Window<UiSettingsView, UiSettingsViewControllerStandIn>(container, parent);
        container.BindViewController<UiBuildingSelectView, UiBuildingSelectViewController, UiBuildingSelectViewTemplate>(parent);
        container.BindViewController<UiBuildingMoveView, UiBuildingMoveViewController, UiBuildingMoveViewTemplate>(parent);
        container.Bind<TouristHidingWindows>().FromMethod(c => new TouristHidingWindows(
            c.Resolve<UiBuildingSelectViewController>(), c.Resolve<UiBuildingMoveViewController>())).AsSingle();
        container.BindViewController<UiBuildingSelectConfirmView, UiBuildingSelectConfirmViewController, UiBuildingSelectConfirmViewTemplate>(parent);
        container.BindViewController<UiBuildingCraftView, UiBuildingCraftViewController, UiBuildingCraftViewTemplate>(parent);
        CraftWindowPanels.Bind(container);
        container.BindViewController<UiBuildingInfoView, UiBuildingInfoViewController, UiBuildingInfoViewTemplate>(parent);
        container.BindViewController<UiPlayerResourcesView, UiPlayerResourcesViewController, UiPlayerResourcesViewTemplate>(parent);
        container.BindViewController<UiTopLeftView, UiTopLeftViewController, UiTopLeftViewTemplate>(parent);
        container.BindViewController<UiTopRightView, UiTopRightViewController, UiTopRightViewTemplate>(parent);
        container.BindViewController<UiDownLeftView, UiDownLeftViewController, UiDownLeftViewTemplate>(parent);
        container.BindViewController<UiDownRightView, UiDownRightViewController, UiDownRightViewTemplate>(parent);
        container.BindViewController<UiInventoryView, UiInventoryViewController, UiInventoryViewTemplate>(parent);
        container.Bind<InventoryBoosterOutcomes>().AsSingle();
        container.Bind<InventoryEntryHints>().AsSingle();
        container.Bind<InventoryBoostersTab>().AsSingle();
        container.BindViewController<UiRewardsCollectView, UiRewardsCollectViewController, UiRewardsCollectViewTemplate>(parent);
        container.BindViewController<UiBuildingsShopView, UiBuildingsShopViewController, UiBuildingsShopViewTemplate>(parent);
        container.BindViewController<UiBuildingInfoDetailedView, UiBuildingInfoDetailedViewController, UiBuildingInfoDetailedViewTemplate>(parent);
        container.BindViewController<UiHintView, UiHintViewController, UiHintViewTemplate>(parent);
        container.BindHintPanels();
        container.BindViewController<UiRubbishSelectView, UiRubbishSelectViewController, UiRubbishSelectViewTemplate>(parent);
        container.BindViewController<UiPlayerResourcesSelectView, UiPlayerResourcesSelectViewController, UiPlayerResourcesSelectViewTemplate>(parent);
        Window<UiDialogueView, UiDialogueViewControllerStandIn>(container, parent);
        container.BindViewController<UiBuildingQuestView, UiBuildingQuestViewController, UiBuildingQuestViewTemplate>(parent);
        container.BindViewController<UiLevelUpView, UiLevelUpViewController, UiLevelUpViewTemplate>(parent);
        Window<UiQuestsActionView, UiQuestsActionViewControllerStandIn>(container, parent);
        Window<UiQuestStartView, UiQuestStartViewControllerStandIn>(container, parent);
        Window<UiQuestPackView, UiQuestPackViewControllerStandIn>(container, parent);
        Window<UiResourcesShopView, UiResourcesShopViewControllerStandIn>(container, parent);
        Window<UiResourcesOfferView, UiResourcesOfferViewControllerStandIn>(container, parent);
        Window<UiDailyRewardsView, UiDailyRewardsViewControllerStandIn>(container, parent);

        Scheme<UiSchemeTop>(container);
        Scheme<UiSchemeDown>(container);
        Scheme<UiSchemeDebug>(container);
        container.BindInterfacesAndSelfTo<CanvasProvider>().AsSingle().NonLazy().WithArguments(canvas);
        container.BindInterfacesAndSelfTo<WindowsController>().AsSingle().NonLazy();
    }

    private void BindCanvasWidth(DiContainer container)
    {
        if (UiCanvases.GetCanvas(_root, UiCanvases.CanvasUIWidth) is not { } canvas) return;
        container.BindViewController<UiDialogueTutorialView, UiDialogueTutorialViewController, UiDialogueTutorialViewTemplate>(canvas.Owner);
    }

    private void BindCanvasFx(DiContainer container)
    {
        if (UiCanvases.GetCanvas(_root, UiCanvases.CanvasUIFx) is not { } canvas) return;
        container.BindViewController<UiFxView, UiFxViewController, UiFxViewTemplate>(canvas.Owner);
    }

    private void BindCanvasDynamic(DiContainer container)
    {
        if (UiCanvases.GetCanvas(_root, UiCanvases.CanvasDynamic) is not { } canvas) return;
        container.BindViewController<UiBuildingIndicatorView, UiBuildingIndicatorViewController, UiBuildingIndicatorViewTemplate>(canvas.Owner);
        MarkerPanels.Bind(container);
    }

    private static void Window<TView, TController>(DiContainer container, UiObject parent)
        where TView : UiView, new() where TController : UiController =>
        container.BindViewController<TView, TController>(new EmptyViewTemplate<TView>(), parent);

    private static void Scheme<TScheme>(DiContainer container) where TScheme : UiSchemeBuilder =>
        container.BindInterfacesAndSelfTo<TScheme>().AsSingle().NonLazy();
}
