using Vorn.Platform.Logging;
using Vorn.Platform.Scenes;

namespace Vorn.Game.Frame;

/// <summary>The project's scene loader with its loading overlay.</summary>
public interface ISceneLoadingController
{
    /// <summary>Loads the scene in place of the current one, without the overlay.</summary>
    void LoadingGameScene(string sceneName);

    /// <summary>Shows the overlay and loads the scene asynchronously.</summary>
    void LoadingGameSceneAsync(string sceneName);

    void HidePreloader();
}

/// <summary>Stand-in until the scene flow is built: loads scenes and shows or hides the overlay, nothing more.</summary>
public sealed class SceneLoadingController : ISceneLoadingController
{
    private readonly ISceneManager _scenes;
    private readonly UiPreloaderViewController _preloader;

    public SceneLoadingController(ISceneManager scenes, UiPreloaderViewController preloader)
    {
        _scenes = scenes;
        _preloader = preloader;
    }

    public void LoadingGameScene(string sceneName) => _scenes.LoadScene(sceneName);

    public void LoadingGameSceneAsync(string sceneName)
    {
        Log.Info("[SceneLoadingController] LoadingGameSceneAsync " + sceneName + " (stand-in)");
        _preloader.Show();
        _scenes.LoadSceneAsync(sceneName);
    }

    public void HidePreloader() => _preloader.Hide();
}
