using Vorn.Game.Frame.Settings;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Storage;
using Vorn.Game.Ui.Framework.Canvases;
using Vorn.Platform.Composition;
using Vorn.Platform.Scenes;
using Vorn.Platform.Ui.Canvas;

namespace Vorn.Game.Frame.Scenes;

/// <summary>
/// While the start scene waits, has the preloader's context made on a worker and, when the preloader
/// will go straight to it, the game scene's and the stored colony's record, so the game opens right
/// after the wait instead of building and reading everything then.
/// </summary>
public sealed class GameScenePreparation : IInitializable
{
    private readonly ISceneManager _scenes;
    private readonly IGameSettingsProvider _settings;
    private readonly UiRoot _root;
    private readonly ILocalStorageDao<GameDataVo> _storage;

    public GameScenePreparation(ISceneManager scenes, IGameSettingsProvider settings, UiRoot root, ILocalStorageDao<GameDataVo> storage)
    {
        _scenes = scenes;
        _settings = settings;
        _root = root;
        _storage = storage;
    }

    public void Initialize()
    {
        _scenes.Prepare(GameScenes.Preloader);
        if (!PreloaderSceneController.GoesToGame(_settings)) return;
        // The game's installers open their canvases in the UI root the frame thread draws: they are
        // opened here, so on the worker the installers only find them.
        SceneCanvases.OpenAhead(_root, GameScenes.GameCanvases);
        _scenes.Prepare(GameScenes.Game);
        // The colony the game opens with is read meanwhile too: a big one took its opening a good part of a second.
        _storage.ReadAhead();
    }
}
