using R3;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Signals;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tutorial.Intro;

/// <summary>
/// The intro's own small chain ("Way1" then "WhatFor"), kept in the stored setting "IntroTutorialStep": the
/// name of the bubble last shown, or "IntroTutorialDone" once the chain has ended. A restart of the intro
/// shows the stored bubble again; a name no step has is logged and ends the intro, so the game is reached.
/// </summary>
public sealed class TutorialIntroController : IDisposable
{
    public const string IntroTutorialDone = "IntroTutorialDone";

    private readonly Subject<Unit> _onComplete = new();
    private readonly string _firstStep;
    private readonly IGameSettingsProvider _gameSettingsProvider;
    private readonly SignalBus _signalBus;
    private readonly Dictionary<string, ITutorialStep> _tutorialSteps = new(StringComparer.Ordinal);
    private readonly CompositeDisposable _disposable = new();
    private bool _completed;

    public TutorialIntroController(string firstStep, ContextList<ITutorialStep> steps, IGameSettingsProvider gameSettingsProvider,
        SignalBus signalBus)
    {
        _firstStep = firstStep;
        _gameSettingsProvider = gameSettingsProvider;
        _signalBus = signalBus;
        foreach (var step in steps)
        {
            _tutorialSteps.Add(step.Name, step);
            _disposable.Add(step.OnComplete.Subscribe(CompleteHandler));
        }
    }

    /// <summary>Fires once, after "IntroTutorialDone" has been stored.</summary>
    public Observable<Unit> OnComplete => _onComplete;

    public bool IsTutorialComplete => _gameSettingsProvider.IntroTutorialStep == IntroTutorialDone;

    public void Start()
    {
        if (IsTutorialComplete)
        {
            TutorialComplete();
            return;
        }

        var stored = _gameSettingsProvider.IntroTutorialStep;
        ActivateStep(string.IsNullOrEmpty(stored) ? _firstStep : stored);
    }

    public void Dispose()
    {
        _disposable.Dispose();
        _onComplete.Dispose();
    }

    private void ActivateStep(string name)
    {
        if (!_tutorialSteps.TryGetValue(name, out var step))
        {
            Log.Error("Error : TutorialIntroController ActivateStep step " + name + " not found");
            TutorialComplete();
            return;
        }

        step.Activate();
        _gameSettingsProvider.IntroTutorialStep = name;
        Log.Info("TutorialIntroController ActivateStep " + name);
    }

    private void CompleteHandler(ITutorialStep step)
    {
        if (_tutorialSteps.ContainsKey(step.NextStep)) ActivateStep(step.NextStep);
        else TutorialComplete();
        _signalBus.Fire(new SignalTutorialStepCompleteEvent(step.Name));
    }

    private void TutorialComplete()
    {
        if (_completed) return;
        _completed = true;
        _gameSettingsProvider.IntroTutorialStep = IntroTutorialDone;
        _onComplete.OnNext(Unit.Default);
    }
}
