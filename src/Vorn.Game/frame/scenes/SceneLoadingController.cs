using System.Collections;
using Vorn.Game.Frame.Utilities;
using Vorn.Game.Ports;
using Vorn.Game.Ports.Localization;
using Vorn.Platform.Scenes;

namespace Vorn.Game.Frame.Scenes;

/// <summary>The project's scene loader with its loading overlay.</summary>
public interface ISceneLoadingController : ILoadingOverlay
{
    /// <summary>Loads the scene in place of the current one, without the overlay.</summary>
    void LoadingGameScene(string sceneName);

    /// <summary>Shows the overlay and loads the scene asynchronously; the overlay stays up until <see cref="ILoadingOverlay.HidePreloader"/>.</summary>
    void LoadingGameSceneAsync(string sceneName);
}

/// <summary>
/// Loads scenes; an asynchronous load shows the overlay, follows the load's progress once a frame
/// on the project's routine host (so it outlives the scene it replaces) and, once the load reaches
/// 0.9, shows one random init caption with a full bar.
/// </summary>
public sealed class SceneLoadingController : ISceneLoadingController
{
    public const float ActivationProgress = 0.9f;

    private readonly UiPreloaderViewController _preloader;
    private readonly ILocalizationProvider _localization;
    private readonly AsyncProcessor _asyncProcessor;
    private readonly ISceneManager _scenes;
    #pragma warning disable IDE1006 // the design's own field name
    private readonly List<string> collectCaptionInitText = new();
    #pragma warning restore IDE1006

    public SceneLoadingController(UiPreloaderViewController preloader, ILocalizationProvider localization, AsyncProcessor asyncProcessor, ISceneManager scenes)
    {
        _preloader = preloader;
        _localization = localization;
        _asyncProcessor = asyncProcessor;
        _scenes = scenes;
        collectCaptionInitText.Add("CaptionInitText1");
        collectCaptionInitText.Add("CaptionInitText2");
        collectCaptionInitText.Add("CaptionInitText3");
    }

    /// <summary>The asynchronous load under way or last made; null before the first.</summary>
    public SceneLoadOperation? CurrentOperation { get; private set; }

    public void LoadingGameScene(string sceneName) => _scenes.LoadScene(sceneName);

    public void LoadingGameSceneAsync(string sceneName)
    {
        _preloader.Show();
        _preloader.ShowText(_localization.Get("Loading", null));
        _preloader.ShowProgress(0f);
        _asyncProcessor.StartCoroutine(LoadRoutine(sceneName));
    }

    public void HidePreloader() => _preloader.Hide();

    private IEnumerator LoadRoutine(string sceneName)
    {
        var operation = _scenes.LoadSceneAsync(sceneName);
        CurrentOperation = operation;
        var initShown = false;
        while (!operation.IsDone)
        {
            if (operation.Progress < ActivationProgress)
            {
                _preloader.ShowProgress(operation.Progress);
            }
            else if (!initShown)
            {
                ShowInitCaption();
                initShown = true;
            }

            yield return null;
        }
    }

    private void ShowInitCaption()
    {
        var key = collectCaptionInitText[Random.Shared.Next(0, collectCaptionInitText.Count)];
        _preloader.ShowTextInit(_localization.Get(key, null));
        _preloader.ShowProgress(1f);
    }
}
