using Vorn.Game.Frame.Settings;
using Vorn.Game.Ui.Framework.Canvases;
using Vorn.Platform.Composition;
using Vorn.Platform.Scenes;
using Vorn.Platform.Ui.Canvas;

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
    private readonly UiRoot _root;

    public GameScenePreparation(ISceneManager scenes, IGameSettingsProvider settings, UiRoot root)
    {
        _scenes = scenes;
        _settings = settings;
        _root = root;
    }

    public void Initialize()
    {
        _scenes.Prepare(GameScenes.Preloader);
        if (!PreloaderSceneController.GoesToGame(_settings)) return;
        // The game's installers open their canvases in the UI root the frame thread draws: they are
        // opened here, so on the worker the installers only find them.
        SceneCanvases.OpenAhead(_root, GameScenes.GameCanvases);
        _scenes.Prepare(GameScenes.Game);
    }
}
