using Vorn.Game.Frame.Settings;
using Vorn.Platform.Composition;
using Vorn.Platform.Scenes;

namespace Vorn.Game.Frame.Scenes;

/// <summary>
/// While the start scene waits, has the preloader's context made on a worker and, when the preloader
/// will go straight to it, the game scene's, so the game opens right after the wait instead of building
/// everything then.
/// </summary>
public sealed class GameScenePreparation : IInitializable
{
    private readonly ISceneManager _scenes;
    private readonly IGameSettingsProvider _settings;

    public GameScenePreparation(ISceneManager scenes, IGameSettingsProvider settings)
    {
        _scenes = scenes;
        _settings = settings;
    }

    public void Initialize()
    {
        _scenes.Prepare(GameScenes.Preloader);
        if (PreloaderSceneController.GoesToGame(_settings)) _scenes.Prepare(GameScenes.Game);
    }
}
