using R3;
using Vorn.Game.Frame.Scenes;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Frame.State;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Tutorial;
using Vorn.Platform.Composition;
using Vorn.Platform.Signals;

namespace Vorn.Game.StandIns;

/// <summary>
/// Stand-in for the game tutorial, with no steps yet: once the save has loaded at start it does what the
/// tutorial does when no step is active (hides the loading overlay, starts the main music, sets the
/// Normal game state). The saved step is kept as loaded, so the real tutorial resumes it. A colony in
/// which no quest has started yet gets the first quest the tutorial would hand out, so the storyline
/// can be played before the tutorial's steps exist.
/// </summary>
public sealed class TutorialControllerStandIn : ITutorialController, IInitializable, IDisposable
{
    private const string Name = "TutorialController";

    private readonly SignalBus _signalBus;
    private readonly ISceneLoadingController _sceneLoadingController;
    private readonly ISoundController _soundController;
    private readonly IGameStateController _gameStateController;
    private readonly IQuestsProvider _questsProvider;
    private IDisposable? _subscription;

    public TutorialControllerStandIn(SignalBus signalBus, ISceneLoadingController sceneLoadingController,
        ISoundController soundController, IGameStateController gameStateController, IQuestsProvider questsProvider)
    {
        _signalBus = signalBus;
        _sceneLoadingController = sceneLoadingController;
        _soundController = soundController;
        _gameStateController = gameStateController;
        _questsProvider = questsProvider;
        StandInLog.Created(Name);
    }

    public string ActiveStep { get; private set; } = string.Empty;

    public Observable<Unit> OnComplete => Observable.Empty<Unit>();

    public bool IsTutorialComplete() => ActiveStep.Length == 0;

    public void SetLoadedData(string? activeStep, bool useDefaultData) => ActiveStep = activeStep ?? string.Empty;

    public void Skip() => StandInLog.Info(Name, "skip: no step is active");

    public void Initialize()
    {
        StandInLog.Initialize(Name);
        _subscription = _signalBus.Subscribe<SignalLoadingDataAtStartComplete>(_ => StartWithoutStep());
    }

    public void Dispose() => _subscription?.Dispose();

    private void StartWithoutStep()
    {
        StandInLog.Info(Name, "start-up check: no step runs (stored step \"" + ActiveStep + "\")");
        _sceneLoadingController.HidePreloader();
        _soundController.PlayMain();
        _gameStateController.SetState(EGameState.Normal);
        StartFirstQuest();
    }

    private void StartFirstQuest()
    {
        if (_questsProvider.GetCompleteOrActiveQuests().Count > 0) return;
        if (!_questsProvider.GetQuestByType(EQuestType.Quest1Show, out var first) || first == null) return;
        StandInLog.Info(Name, "no quest has started yet: the first quest starts");
        first.Activate();
    }
}
