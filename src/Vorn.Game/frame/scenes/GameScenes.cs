#if DEBUG
using Vorn.Game.Debug.Scenes;
#endif
using Vorn.Game.Ecs.Installer;
using Vorn.Game.Frame.Game;
using Vorn.Game.Services.Ads.Sponsor;
using Vorn.Game.Ui.Framework.Canvases;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Platform.Composition;
using Vorn.Platform.Scenes;

namespace Vorn.Game.Frame.Scenes;

/// <summary>The scenes of the game and their installers.</summary>
public static class GameScenes
{
    public const string Start = "start";
    public const string Preloader = "preloader";
    public const string Intro = "intro";
    public const string Game = "game";

    /// <summary>The game's scenes and, in a debug build, the develop scenes.</summary>
    public static SceneCatalog CreateCatalog()
    {
        var catalog = GameFlow();
#if DEBUG
        AddDevelopScenes(catalog);
#endif
        return catalog;
    }

#if DEBUG
    // The dialogue and the level-up sample stand alone on a canvas of their own; the tap task, the pack
    // window and the rewards popup need the colony's services, so they open over a game scene.
    private static void AddDevelopScenes(SceneCatalog catalog) => catalog
        .Register(DevelopScenes.SceneName(DevelopScenes.Dialogue), d => d
            .AddInstaller<DevelopCanvasInstaller>()
            .AddInstaller<UiDevelopSceneInstallerUiDialogueView>())
        .Register(DevelopScenes.SceneName(DevelopScenes.LevelUp), d => d
            .AddInstaller<DevelopCanvasInstaller>()
            .AddInstaller<UiDevelopSceneSecondInstaller>())
        .Register(DevelopScenes.SceneName(DevelopScenes.Quests), d =>
        {
            ComposeGame(d);
            d.AddInstaller<UiDevelopSceneInstallerUiQuests>();
        })
        .Register(DevelopScenes.SceneName(DevelopScenes.QuestPack), d =>
        {
            ComposeGame(d);
            d.AddInstaller<UiDevelopSceneInstallerUiQuestPack>();
        })
        .Register(DevelopScenes.SceneName(DevelopScenes.Rewards), d =>
        {
            ComposeGame(d);
            d.AddInstaller<UiDevelopSceneInstallerUiRewardsCollectView>();
        });
#endif

    private static SceneCatalog GameFlow() => new SceneCatalog()
        .Register(Start, d => d.AddInstaller(c =>
        {
            c.BindInterfacesAndSelfTo<StartSceneController>();
            c.BindInterfacesAndSelfTo<SoundWarmUp>();
            c.BindInterfacesAndSelfTo<GameScenePreparation>();
        }))
        .Register(Preloader, d => d.AddInstaller<PreloaderSceneInstaller>())
        .Register(Intro, d => d.AddInstaller<IntroSceneInstaller>())
        .Register(Game, ComposeGame);

    /// <summary>
    /// The canvases the game scene's installers open (its windows', its dialogs', the sponsor break's), in
    /// their order: opened ahead on the frame thread when the scene is made on a worker.
    /// </summary>
    public static IReadOnlyList<string> GameCanvases { get; } =
        [.. SceneCanvasLayout.GameScene.Tags, UiCanvases.CanvasModalUi, UiCanvases.CanvasAdvert];

    /// <summary>
    /// The game scene: its windows and dialogs and its settings assets first, then its composition root,
    /// then its world.
    /// </summary>
    public static void ComposeGame(ContextDefinition definition) => definition
        .AddAssetInstaller<GameUiViewsInstaller>()
        .AddAssetInstaller<ModalUiInstaller>()
        .AddAssetInstaller<SponsorBreakInstaller>()
        .AddAssetInstaller<GameAssetsInstaller>()
        .AddInstaller<GameSceneInstaller>()
        .AddInstaller<GameEcsInstaller>()
        .AddInstaller(new HelpersInstaller());
}
