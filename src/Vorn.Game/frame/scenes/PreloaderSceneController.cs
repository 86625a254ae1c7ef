using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Tutorial.Intro;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;

namespace Vorn.Game.Frame.Scenes;

/// <summary>
/// Decides where the game goes after the start scene: straight to "game" behind the loading overlay
/// once the intro tutorial is done, else to "intro" (without the overlay), noting that the intro was shown.
/// </summary>
public sealed class PreloaderSceneController : IInitializable
{
    public const string GameSceneName = GameScenes.Game;
    public const string IntroSceneName = GameScenes.Intro;

    private readonly ISceneLoadingController _sceneLoadingController;
    private readonly IGameSettingsProvider _gameSettingsProvider;
    private readonly ISoundController _soundController;

    public PreloaderSceneController(ISceneLoadingController sceneLoadingController, IGameSettingsProvider gameSettingsProvider,
        ISoundController soundController)
    {
        _sceneLoadingController = sceneLoadingController;
        _gameSettingsProvider = gameSettingsProvider;
        _soundController = soundController;
    }

    /// <summary>True when the preloader goes straight to the game scene: the intro tutorial is done.</summary>
    public static bool GoesToGame(IGameSettingsProvider settings) => settings.IntroTutorialStep == TutorialIntroController.IntroTutorialDone;

    public void Initialize()
    {
        _soundController.Play(false, false);
        if (GoesToGame(_gameSettingsProvider))
        {
            _sceneLoadingController.LoadingGameSceneAsync(GameSceneName);
            return;
        }

        _sceneLoadingController.LoadingGameScene(IntroSceneName);
        _gameSettingsProvider.SetShowIntroScene();
    }
}

public sealed class PreloaderSceneInstaller : IInstaller
{
    public void InstallBindings(DiContainer container)
    {
        Log.Info("[PreloaderSceneInstaller] InstallBindings");
        container.BindInterfacesAndSelfTo<PreloaderSceneController>().AsSingle().NonLazy();
    }
}
