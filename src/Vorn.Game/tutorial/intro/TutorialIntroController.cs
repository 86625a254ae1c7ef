using R3;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Tutorial.Intro;

/// <summary>
/// The intro tutorial until its steps are built: one speech bubble with the stored (or first)
/// step's line, closed by a tap or after <see cref="LineSeconds"/>; then "IntroTutorialDone" is
/// stored and the completion stream fires, once. A finished intro completes at once.
/// </summary>
public sealed class TutorialIntroController : IDisposable
{
    public const string IntroTutorialDone = "IntroTutorialDone";
    public const string DescriptionPrefix = "TutorialStepDescription_";
    public const float LineSeconds = 4f;

    private readonly string _firstStep;
    private readonly IGameSettingsProvider _settings;
    private readonly SignalBus _signalBus;
    private readonly UiDialogueTutorialViewController _dialogue;
    private readonly ILocalizationProvider _localization;
    private readonly ITweenEngine _tweens;
    private readonly Subject<Unit> _onComplete = new();
    private bool _started;
    private bool _completed;

    public TutorialIntroController(string firstStep, IGameSettingsProvider settings, SignalBus signalBus,
        UiDialogueTutorialViewController dialogue, ILocalizationProvider localization, ITweenEngine tweens)
    {
        _firstStep = firstStep;
        _settings = settings;
        _signalBus = signalBus;
        _dialogue = dialogue;
        _localization = localization;
        _tweens = tweens;
    }

    /// <summary>Fires once, after "IntroTutorialDone" has been stored.</summary>
    public Observable<Unit> OnComplete => _onComplete;

    public bool IsComplete => _completed;

    public void Start()
    {
        if (_started) return;
        _started = true;
        if (_settings.IntroTutorialStep == IntroTutorialDone)
        {
            Complete();
            return;
        }

        var step = string.IsNullOrEmpty(_settings.IntroTutorialStep) ? _firstStep : _settings.IntroTutorialStep;
        _settings.IntroTutorialStep = step;
        Log.Info($"[TutorialIntroController] Start {step}");
        _dialogue.OpenWithClick(_localization.Get(DescriptionPrefix + step, null), EDialogueDirection.DownLeft, () => FinishStep(step));
        _tweens.DelayedCall(LineSeconds, () => FinishStep(step)).SetLink(_dialogue.View.Owner);
    }

    public void Dispose() => _onComplete.Dispose();

    private void FinishStep(string step)
    {
        if (_completed) return;
        _dialogue.Hide();
        _signalBus.Fire(new SignalTutorialStepCompleteEvent(step));
        Complete();
    }

    private void Complete()
    {
        if (_completed) return;
        _completed = true;
        _settings.IntroTutorialStep = IntroTutorialDone;
        _onComplete.OnNext(Unit.Default);
    }
}
