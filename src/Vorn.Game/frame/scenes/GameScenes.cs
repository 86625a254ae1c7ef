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

    public static SceneCatalog CreateCatalog() => new SceneCatalog()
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
