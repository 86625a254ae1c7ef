using Vorn.Game.Ecs;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;
using Vorn.Platform.Scenes;

namespace Vorn.Game.Frame;

/// <summary>The scenes of the game and their installers.</summary>
public static class GameScenes
{
    public const string Start = "start";
    public const string Preloader = "preloader";
    public const string Intro = "intro";
    public const string Game = "game";

    public static SceneCatalog CreateCatalog() => new SceneCatalog()
        .Register(Start, d => d.AddInstaller(c => c.BindInterfacesAndSelfTo<StartSceneController>()))
        .Register(Preloader, d => d.AddInstaller(c => c.BindInterfacesAndSelfTo<PreloaderScenePlaceholder>().AsSingle().NonLazy()))
        .Register(Intro, _ => { })
        .Register(Game, ComposeGame);

    /// <summary>The game scene: its settings assets first, then its composition root, then its world.</summary>
    public static void ComposeGame(ContextDefinition definition) => definition
        .AddAssetInstaller<GameAssetsInstaller>()
        .AddInstaller<GameSceneInstaller>()
        .AddInstaller<GameEcsInstaller>();
}

/// <summary>
/// Until the scene flow is built the preloader always goes on to the game: it pauses the music and loads
/// "game" behind the loading overlay, which the game hides once its save has loaded.
/// </summary>
public sealed class PreloaderScenePlaceholder : IInitializable
{
    private readonly ISceneLoadingController _sceneLoadingController;
    private readonly ISoundController _soundController;

    public PreloaderScenePlaceholder(ISceneLoadingController sceneLoadingController, ISoundController soundController)
    {
        _sceneLoadingController = sceneLoadingController;
        _soundController = soundController;
    }

    public void Initialize()
    {
        Log.Info("[PreloaderScenePlaceholder] Initialize: loading \"" + GameScenes.Game + "\" (the intro is not built yet)");
        _soundController.Play(false, false);
        _sceneLoadingController.LoadingGameSceneAsync(GameScenes.Game);
    }
}
