using R3;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Tutorial.Intro;
using Vorn.Platform.Composition;

namespace Vorn.Game.Frame.Scenes;

/// <summary>
/// The intro: the ship timeline plays, one of its markers starts the intro tutorial; when the
/// tutorial completes the planet timeline takes over, and its end loads "game" behind the overlay.
/// </summary>
public sealed class IntroSceneController : IInitializable, IDisposable
{
    public const float SoundFadeSeconds = 2.0f;

    private readonly IntroTimeline _timelineShip;
    private readonly IntroTimeline _timelineVorn;
    private readonly ISceneLoadingController _sceneLoadingController;
    private readonly TutorialIntroController _tutorialIntroController;
    private readonly ISoundController _soundController;
    private readonly IntroMarkers _markers;
    private readonly CompositeDisposable _disposable = new();
    private bool _gameLevelRequested;

    public IntroSceneController(IntroTimeline timelineShip, IntroTimeline timelineVorn, ISceneLoadingController sceneLoadingController,
        TutorialIntroController tutorialIntroController, ISoundController soundController, IntroMarkers markers)
    {
        _markers = markers;
        _timelineShip = timelineShip;
        _timelineVorn = timelineVorn;
        _sceneLoadingController = sceneLoadingController;
        _tutorialIntroController = tutorialIntroController;
        _soundController = soundController;
    }

    public void Initialize()
    {
        _tutorialIntroController.OnComplete.Subscribe(_ => TutorialComplete()).AddTo(_disposable);
        _markers.StartDialogue.Subscribe(_ => SignalStartDialogue()).AddTo(_disposable);
        _markers.SoundFade.Subscribe(_ => SignalSoundFade()).AddTo(_disposable);
        _markers.TimelineVornComplete.Subscribe(_ => SignalTimelineVornComplete()).AddTo(_disposable);
        _timelineShip.Owner.SetActive(true);
        _timelineVorn.Owner.SetActive(false);
        _soundController.PlayInto();
    }

    public void SignalStartDialogue() => _tutorialIntroController.Start();

    public void SignalTimelineVornComplete() => LoadGameLevel();

    public void SignalSoundFade() => _soundController.FadeOut(SoundFadeSeconds, null);

    public void LoadGameLevel()
    {
        // The planet timeline's end fires once, but a second request must not start a second load.
        if (_gameLevelRequested) return;
        _gameLevelRequested = true;
        _sceneLoadingController.LoadingGameSceneAsync(GameScenes.Game);
    }

    public void TutorialComplete()
    {
        _timelineShip.Owner.SetActive(false);
        _timelineVorn.Owner.SetActive(true);
    }

    public void Dispose() => _disposable.Dispose();
}
