using R3;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Game.Ui.Windows.Resources;
using Vorn.Game.World.Input;

namespace Vorn.Game.Tutorial.Steps;

/// <summary>
/// What nearly every step of the chain is given: the map's input, the two HUD schemes, the bubble and its
/// texts, the backdrop and the resource panel; with the moves the steps make with them.
/// </summary>
public sealed class TutorialStepServices(IInputController input, UiSchemeTop schemeTop, UiSchemeDown schemeDown,
    UiDialogueTutorialViewController dialogue, ILocalizationProvider localization, UiBackgroundCircleViewController backdrop,
    UiPlayerResourcesViewController resources)
{
    public IInputController Input { get; } = input;
    public UiSchemeTop SchemeTop { get; } = schemeTop;
    public UiSchemeDown SchemeDown { get; } = schemeDown;
    public UiDialogueTutorialViewController Dialogue { get; } = dialogue;
    public ILocalizationProvider Localization { get; } = localization;
    public UiBackgroundCircleViewController Backdrop { get; } = backdrop;
    public UiPlayerResourcesViewController Resources { get; } = resources;

    /// <summary>Map input blocked, the top HUD locked, the bottom HUD hidden.</summary>
    public void Lock()
    {
        Input.SetBlocked(true);
        SchemeTop.Lock();
        SchemeDown.Hide(false);
    }

    /// <summary>The bubble of the step of that name, which the step closes itself.</summary>
    public void Say(string stepName, EDialogueDirection direction, EDialogueCharacter character) =>
        Dialogue.OpenWithOutClick(Localization.Description(stepName), direction, null, character);

    /// <summary>The bubble of the step of that name until the player taps it; <paramref name="tapped"/> runs after its fade-out.</summary>
    public void SayUntilTap(string stepName, EDialogueDirection direction, Action tapped, EDialogueCharacter character) =>
        Dialogue.OpenWithClick(Localization.Description(stepName), direction, tapped, null, character);

    public void UnselectBuilding()
    {
        if (Input.SelectedBaseItem is { } selected) Input.UnSelectBuilding(selected);
    }
}

/// <summary>
/// A step of the chain that holds its subscriptions while it is active and undoes what it showed when it
/// completes or is skipped. <see cref="Begin"/> is its activation, with <see cref="Disposable"/> made anew
/// (the previous activation's subscriptions gone); <see cref="Undo"/> runs before the step is published and
/// on a skip.
/// </summary>
public abstract class GuidedTutorialStep : TutorialStep, IDisposable
{
    protected GuidedTutorialStep(string name, string nextStep, TutorialStepServices ui) : base(name, nextStep) => Ui = ui;

    protected TutorialStepServices Ui { get; }

    /// <summary>The subscriptions of the current activation, disposed with the scene.</summary>
    protected CompositeDisposable Disposable { get; private set; } = new();

    /// <summary>False once the scene has disposed the step: a callback that arrives late does nothing.</summary>
    protected bool IsAlive => !Disposable.IsDisposed;

    public sealed override void Activate()
    {
        Disposable.Dispose();
        Disposable = new CompositeDisposable();
        Begin();
    }

    public override void Skip() => Undo();

    public virtual void Dispose() => Disposable.Dispose();

    /// <summary>What the step does when it becomes the active one.</summary>
    protected abstract void Begin();

    /// <summary>Takes away what the step showed; nothing by default.</summary>
    protected virtual void Undo()
    {
    }

    protected override void Complete()
    {
        Undo();
        base.Complete();
    }

    /// <summary>Publishes the step without <see cref="Undo"/>: a fade the step started runs on.</summary>
    protected void CompleteAsShown() => base.Complete();
}
