using R3;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Ui.Windows.Quests;

namespace Vorn.Game.Tutorial.Intro;

/// <summary>
/// A bubble of the intro: "TutorialStepDescription_" + its name at the lower left with the man, closed by a
/// tap after it has faded in; the step completes once the bubble has faded out.
/// </summary>
public abstract class IntroTutorialStep : ITutorialStep
{
    private readonly Subject<ITutorialStep> _onComplete = new();
    private readonly UiDialogueTutorialViewController _uiDialogueTutorialViewController;
    private readonly ILocalizationProvider _localizationProvider;

    protected IntroTutorialStep(string name, string nextStep, UiDialogueTutorialViewController uiDialogueTutorialViewController,
        ILocalizationProvider localizationProvider)
    {
        Name = name;
        NextStep = nextStep;
        _uiDialogueTutorialViewController = uiDialogueTutorialViewController;
        _localizationProvider = localizationProvider;
    }

    public Observable<ITutorialStep> OnComplete => _onComplete;
    public string Name { get; }
    public string NextStep { get; }

    public void Activate() => ShowDialogue();

    public void Skip() => _uiDialogueTutorialViewController.Hide();

    public void ShowDialogue() =>
        _uiDialogueTutorialViewController.OpenWithClick(_localizationProvider.Get(TutorialStep.DescriptionPrefix + Name, null),
            EDialogueDirection.DownLeft, Complete, null, EDialogueCharacter.Man);

    public void Complete() => _onComplete.OnNext(this);
}

/// <summary>The intro's first bubble: the arrival at Vorn.</summary>
public sealed class Way1TutorialStep(string name, string nextStep, UiDialogueTutorialViewController dialogue, ILocalizationProvider localization)
    : IntroTutorialStep(name, nextStep, dialogue, localization)
{
    public const string Way1TutorialStepName = "Way1";
}

/// <summary>The intro's second bubble: what the colony is for.</summary>
public sealed class WhatForTutorialStep(string name, string nextStep, UiDialogueTutorialViewController dialogue, ILocalizationProvider localization)
    : IntroTutorialStep(name, nextStep, dialogue, localization);

/// <summary>A further bubble of the same kind; the intro scene does not bind it.</summary>
public sealed class Way2TutorialStep(string name, string nextStep, UiDialogueTutorialViewController dialogue, ILocalizationProvider localization)
    : IntroTutorialStep(name, nextStep, dialogue, localization);
