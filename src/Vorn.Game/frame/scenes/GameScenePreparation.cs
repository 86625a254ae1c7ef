using Vorn.Game.Frame.Settings;
using Vorn.Platform.Composition;
using Vorn.Platform.Scenes;

namespace Vorn.Game.Frame.Scenes;

/// <summary>
/// While the start scene waits, has the game scene's context made on a worker when the preloader will
/// go straight to it, so the game opens right after the wait instead of building everything then.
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
        if (PreloaderSceneController.GoesToGame(_settings)) _scenes.Prepare(GameScenes.Game);
    }
}
