#if DEBUG
using Vorn.Game.Buildings.Data;
using Vorn.Game.Frame.Composition;
using Vorn.Game.Ui.Framework.Canvases;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Dialogue;
using Vorn.Game.Ui.Windows.LevelUp;
using Vorn.Platform.Assets;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;
using Vorn.Platform.Ui.Canvas;

namespace Vorn.Game.Debug.Scenes;

/// <summary>The canvas "CanvasUI" a standalone develop scene puts its window on, switched off again when the scene ends.</summary>
public sealed class DevelopCanvasInstaller(UiRoot root) : IInstaller
{
    public void InstallBindings(DiContainer container) => SceneCanvases.Open(container, root, [UiCanvases.CanvasUI]);
}

/// <summary>The scene's "CanvasUI", or null with the error line "Canvas not found".</summary>
internal static class DevelopCanvas
{
    public static UiCanvas? Find(UiRoot root)
    {
        var canvas = root.FindWithTag(UiCanvases.CanvasUI)?.GetComponent<UiCanvas>();
        if (canvas == null) Log.Error("Canvas not found");
        return canvas;
    }
}

/// <summary>The dialogue scene: the dialogue window alone, opened with a caption and a description.</summary>
public sealed class UiDevelopSceneInstallerUiDialogueView(UiRoot root) : IInstaller
{
    public void InstallBindings(DiContainer container)
    {
        if (DevelopCanvas.Find(root) is not { } canvas) return;
        container.BindViewController<UiDialogueView, UiDialogueViewController>(new UiDialogueViewTemplate(), canvas);
        container.BindInterfacesAndSelfTo<DialogueSceneRun>().AsSingle().NonLazy();
    }
}

/// <summary>The level-up scene: the sample level-up window over the authored building table, without the player.</summary>
public sealed class UiDevelopSceneSecondInstaller(UiRoot root, IAssetLoader assets) : IInstaller
{
    public void InstallBindings(DiContainer container)
    {
        LoadResources(container);
        if (DevelopCanvas.Find(root) is not { } canvas) return;
        container.BindViewController<UiLevelUpView, UiLevelUpViewControllerSample, UiLevelUpViewTemplate>(canvas.Owner);
        container.BindInterfacesAndSelfTo<LevelUpSceneRun>().AsSingle().NonLazy();
    }

    private void LoadResources(DiContainer container)
    {
        var mapObjectsBase = SettingsAssets.Load(assets, MapObjectsBase.ResourcePath,
            () => new MapObjectsBase(Array.Empty<BuildingDataVo>()), s => s.CheckContent());
        container.Bind<IBuildingsBase>().FromInstance(mapObjectsBase);
    }
}

/// <summary>The quest scene, over a game scene: the tap-count task of a building, first its pointing hand alone.</summary>
public sealed class UiDevelopSceneInstallerUiQuests : IInstaller
{
    public void InstallBindings(DiContainer container) => container.BindInterfacesAndSelfTo<QuestsSceneRun>().AsSingle().NonLazy();
}

/// <summary>The story-pack scene, over a game scene: the pack window on a long sub-stage, scrolled to its first unfinished task.</summary>
public sealed class UiDevelopSceneInstallerUiQuestPack : IInstaller
{
    public void InstallBindings(DiContainer container) => container.BindInterfacesAndSelfTo<QuestPackSceneRun>().AsSingle().NonLazy();
}

/// <summary>The rewards scene, over a game scene: the rewards popup with four currencies, flying to their counters.</summary>
public sealed class UiDevelopSceneInstallerUiRewardsCollectView : IInstaller
{
    public void InstallBindings(DiContainer container) => container.BindInterfacesAndSelfTo<RewardsSceneRun>().AsSingle().NonLazy();
}
#endif
