using R3;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Frame.State;
using Vorn.Game.Ports;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Windows.Resources;
using Vorn.Game.World.Input;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tutorial.Controller;

/// <summary>
/// Runs the game tutorial's chain: owns the active step's name (the only thing of the tutorial that is
/// saved), switches the game between the Tutorial and Normal states, pauses production while a step is
/// active, picks the music, and requests a save and reports every completed step. <see cref="Reset"/> is
/// the one place that lifts every lock a step may have set.
/// </summary>
public sealed class TutorialController : ITutorialController, IInitializable, IDisposable
{
    private readonly Subject<Unit> _onComplete = new();
    private readonly Dictionary<string, ITutorialStep> _tutorialSteps = new(StringComparer.Ordinal);
    private readonly CompositeDisposable _disposable = new();
    private readonly SignalBus _signalBus;
    private readonly IPlayerSetting _playerSetting;
    private readonly IInputController _inputController;
    private readonly IGameStateController _gameStateController;
    // The schemes gather every window, among them the debug menu that skips the tutorial: taken when first needed.
    private readonly Lazy<UiSchemeTop> _uiSchemeTop;
    private readonly Lazy<UiSchemeDown> _uiSchemeDown;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly ILoadingOverlay _loadingOverlay;
    private readonly ISoundController _soundController;
    private readonly UiBackgroundCircleViewController _uiBackgroundCircleViewController;
    private readonly ISoundSettings _soundSettings;
    private readonly IBuildingActionServices _actionServices;
    private readonly UiPlayerResourcesViewController _uiPlayerResourcesViewController;
    private readonly IPlayerService _playerService;
    private readonly IDefaultGameSettings _defaultGameSettings;
    private readonly IQuestsProvider _questsProvider;
    private readonly FrameLoop _loop;
    // The steps drive the windows, and the debug menu among the windows names this controller: they are taken at initialisation.
    private readonly Lazy<ContextList<ITutorialStep>> _steps;
    private string _activeStep = string.Empty;
    private ITutorialStep? _runningStep;
    private IDisposable? _windWithSandDisposable;
    private IDisposable? _pendingCheck;

    public TutorialController(Lazy<ContextList<ITutorialStep>> steps, SignalBus signalBus, IPlayerSetting playerSetting,
        IInputController inputController, IGameStateController gameStateController, Lazy<UiSchemeTop> uiSchemeTop,
        Lazy<UiSchemeDown> uiSchemeDown, IBuildingsProvider buildingsProvider, ILoadingOverlay loadingOverlay,
        ISoundController soundController, UiBackgroundCircleViewController uiBackgroundCircleViewController,
        ISoundSettings soundSettings, IBuildingActionServices actionServices,
        UiPlayerResourcesViewController uiPlayerResourcesViewController, IPlayerService playerService,
        IDefaultGameSettings defaultGameSettings, IQuestsProvider questsProvider, FrameLoop loop)
    {
        _signalBus = signalBus;
        _playerSetting = playerSetting;
        _inputController = inputController;
        _gameStateController = gameStateController;
        _uiSchemeTop = uiSchemeTop;
        _uiSchemeDown = uiSchemeDown;
        _buildingsProvider = buildingsProvider;
        _loadingOverlay = loadingOverlay;
        _soundController = soundController;
        _uiBackgroundCircleViewController = uiBackgroundCircleViewController;
        _soundSettings = soundSettings;
        _actionServices = actionServices;
        _uiPlayerResourcesViewController = uiPlayerResourcesViewController;
        _playerService = playerService;
        _defaultGameSettings = defaultGameSettings;
        _questsProvider = questsProvider;
        _loop = loop;
        _steps = steps;
    }

    public Observable<Unit> OnComplete => _onComplete;

    public string ActiveStep => _activeStep;

    /// <summary>The step that has been activated and has not completed or been skipped yet.</summary>
    public ITutorialStep? RunningStep => _runningStep;

    public void Initialize()
    {
        Log.Info("[TutorialController] Initialize");
        InitTutorialSteps(_steps.Value);
        _disposable.Add(_signalBus.Subscribe<SignalResetGame>(_ => ResetGame()));
    }

    public void Dispose()
    {
        _pendingCheck?.Dispose();
        StopWindWithSand();
        _disposable.Dispose();
        _onComplete.Dispose();
    }

    public bool IsTutorialComplete() => _activeStep.Length == 0;

    public void SetLoadedData(string? activeStep, bool useDefaultData)
    {
        // A second load in the same scene (cloud data applied) starts the step it names from the beginning.
        AbandonRunningStep();
        _activeStep = activeStep ?? string.Empty;
        // A tutorial record that names no first step (a developer's build) gives new games no tutorial.
        if (useDefaultData && FirstStep.Length == 0) useDefaultData = false;
        if (useDefaultData || _activeStep.Length > 0) _gameStateController.SetState(EGameState.Tutorial);
        _pendingCheck?.Dispose();
        _pendingCheck = Observable.NextFrame(_loop.FrameProvider).Subscribe(_ =>
        {
            _pendingCheck = null;
            CheckTutorialStep(useDefaultData);
        });
    }

    public void Skip() => Skip(startStoryline: true);

    private void Skip(bool startStoryline)
    {
        if (_activeStep.Length == 0) return;
        Log.Info("Tutorial Skip " + _activeStep);
        AbandonRunningStep();
        _activeStep = string.Empty;
        if (_pendingCheck != null)
        {
            // Skipped before its start check: nothing was paused yet, and the check still lifts the overlay and
            // starts the music on the next frame, once the load is through, as for a finished tutorial.
            Reset(EGameState.Normal, switchProduction: false);
            _pendingCheck.Dispose();
            _pendingCheck = Observable.NextFrame(_loop.FrameProvider).Subscribe(_ =>
            {
                _pendingCheck = null;
                CheckTutorialStep(false);
            });
        }
        else
        {
            Reset(EGameState.Normal);
            if (startStoryline) StartStorylineIfIdle();
        }

        _signalBus.Fire(SignalSaveGame.Request);
    }

    private void InitTutorialSteps(IEnumerable<ITutorialStep> steps)
    {
        foreach (var step in steps)
        {
            _tutorialSteps.Add(step.Name, step);
            _disposable.Add(step.OnComplete.Subscribe(CompleteHandler));
        }
    }

    private void CheckTutorialStep(bool useDefaultData)
    {
        _loadingOverlay.HidePreloader();
        if (useDefaultData)
        {
            Reset(EGameState.Tutorial);
            _activeStep = _playerSetting.GetDefaultTutorialData().ActiveStep;
        }
        else if (_activeStep.Length == 0)
        {
            PlayAndRepeatWindWithSand();
            _soundController.PlayMain();
            StartStorylineIfIdle();
            return;
        }
        else if (!_tutorialSteps.ContainsKey(_activeStep))
        {
            // A saved name no step has: nothing has been paused, and nothing is.
            Log.Error("Error : TutorialController ActivateStep step " + _activeStep + " not found");
            EndOnUnknownStep(switchProduction: false);
            _soundController.PlayMain();
            return;
        }
        else EnableProductionOnMap(false);

        if (!ActivateStep(_activeStep))
        {
            _soundController.PlayMain();
            return;
        }

        _soundController.PlayTutorial(CompleteTutorialCondition);
    }

    private string FirstStep => _playerSetting.GetDefaultTutorialData().ActiveStep ?? string.Empty;

    private bool CompleteTutorialCondition() => !IsTutorialComplete();

    /// <summary>Activates the named step; a name no step has ends the tutorial (logged), so the game is never left locked.</summary>
    private bool ActivateStep(string name)
    {
        if (!_tutorialSteps.TryGetValue(name, out var step))
        {
            Log.Error("Error : TutorialController ActivateStep step " + name + " not found");
            EndOnUnknownStep();
            return false;
        }

        _activeStep = name;
        _runningStep = step;
        Log.Info("Tutorial ActivateStep " + name);
        step.Activate();
        return true;
    }

    private void CompleteHandler(ITutorialStep step)
    {
        if (!ReferenceEquals(step, _runningStep))
        {
            Log.Warning("Tutorial step " + step.Name + " completed while it was not the running step; ignored");
            return;
        }

        _runningStep = null;
        (step as IDisposable)?.Dispose();
        var hasNextStep = _tutorialSteps.ContainsKey(step.NextStep);
        Log.Info("Tutorial step complete " + step.Name + "; hasNextStep = " + (hasNextStep ? "True" : "False"));
        if (hasNextStep)
        {
            // The next step may complete inside its own activation and move the chain further; the name
            // left by the activation is the step really running, and that is what the save stores.
            ActivateStep(step.NextStep);
        }
        else
        {
            if (step.NextStep.Length > 0) Log.Info("Tutorial chain ends at " + step.Name + ": no step " + step.NextStep + " is bound");
            _activeStep = string.Empty;
            Reset(EGameState.Normal);
            PlayAndRepeatWindWithSand();
            _onComplete.OnNext(Unit.Default);
        }

        _signalBus.Fire(SignalSaveGame.Request);
        _signalBus.Fire(new SignalTutorialStepCompleteEvent(step.Name));
    }

    private void EndOnUnknownStep(bool switchProduction = true)
    {
        _runningStep = null;
        _activeStep = string.Empty;
        Reset(EGameState.Normal, switchProduction);
        PlayAndRepeatWindWithSand();
        StartStorylineIfIdle();
        _signalBus.Fire(SignalSaveGame.Request);
    }

    private void AbandonRunningStep()
    {
        var step = _runningStep;
        if (step == null) return;
        _runningStep = null;
        step.Skip();
        (step as IDisposable)?.Dispose();
    }

    /// <summary>A tutorial given up or finished before its quest steps would leave the storyline without a quest: the first one starts.</summary>
    private void StartStorylineIfIdle()
    {
        if (_questsProvider.GetCompleteOrActiveQuests().Count > 0) return;
        if (!_questsProvider.GetQuestByType(EQuestType.Quest1Show, out var first) || first == null) return;
        Log.Info("Tutorial: no quest has started yet, the first quest starts");
        first.Activate();
    }

    private void Reset(EGameState gameState, bool switchProduction = true)
    {
        _inputController.SetBlockedPan(false);
        _inputController.SetBlockedSelectBuilding(false);
        _inputController.SetBlockedSelectRubbish(false);
        _inputController.SetBlocked(false);
        _inputController.SetBlockBaseItemMove(false);
        _inputController.SetDragMode(false);
        _gameStateController.SetState(gameState);
        _uiSchemeTop.Value.Show(false);
        _uiSchemeTop.Value.UnLock();
        _uiSchemeDown.Value.Show(false);
        _uiSchemeDown.Value.UnLock();
        _inputController.SetAllowedBuildingsForSelection(null);
        _uiPlayerResourcesViewController.BlockAutoUpdate(false);
        _uiBackgroundCircleViewController.Hide();
        _playerService.SetSelectedPlayerResource(_defaultGameSettings.SelectedPlayerResource);
        if (gameState == EGameState.Tutorial)
        {
            var player = _playerService.Player;
            player.RemoveAllBoosters();
            foreach (var active in player.ActiveBoosters.Select(b => b.Type).ToList()) player.RemoveActiveBooster(active);
        }

        _inputController.SetBlockedSelectSector(gameState == EGameState.Tutorial);
        if (switchProduction) EnableProductionOnMap(gameState != EGameState.Tutorial);
    }

    private void EnableProductionOnMap(bool value)
    {
        foreach (var entity in _buildingsProvider.GetBuildingsOnMap())
        {
            if (!value) _actionServices.PauseProfitGeneration(entity);
            else if (_actionServices.IsInProfitPause(entity)) _actionServices.ResumeProfit(entity);
            else _actionServices.StartProfitGeneration(entity, false, 0);
        }
    }

    private void ResetGame()
    {
        StopWindWithSand();
        _soundController.PlayTutorial(CompleteTutorialCondition);
        // The reload that answers the reset starts a new game, storyline and tutorial from their beginning.
        Skip(startStoryline: false);
    }

    private void PlayAndRepeatWindWithSand()
    {
        StopWindWithSand();
        var period = TimeSpan.FromSeconds(Math.Max(1, _soundSettings.WindWithSandTimeReplaySeconds));
        _windWithSandDisposable = Observable.Interval(period, _loop.ScaledTimeProvider)
            .Subscribe(_ => _signalBus.Fire(new SignalPlaySoundFx(ESoundFxType.WindWithSand)));
    }

    private void StopWindWithSand()
    {
        _windWithSandDisposable?.Dispose();
        _windWithSandDisposable = null;
    }
}
