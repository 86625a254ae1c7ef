using R3;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Platform.Logging;

namespace Vorn.Game.Tutorial.Steps;

/// <summary>What the steps that show a tutorial quest in the quest column are given beside the shared ones.</summary>
public sealed class QuestColumnStepServices(TutorialStepServices ui, IQuestsProvider questsProvider, UiQuestsActionViewController column)
{
    public TutorialStepServices Ui { get; } = ui;
    public IQuestsProvider QuestsProvider { get; } = questsProvider;
    public UiQuestsActionViewController Column { get; } = column;

    /// <summary>The tutorial quest of the type; every tutorial quest is registered, so none is a composition slip worth a line.</summary>
    public IQuest? Quest(EQuestType type, string stepName)
    {
        if (QuestsProvider.GetQuestByType(type, out var quest) && quest != null) return quest;
        Log.Error(stepName + "TutorialStep error quest " + type + " not registered");
        return null;
    }
}

/// <summary>
/// A tutorial quest introduced in the quest column: its bubble, the quest started, the hand on its entry and the
/// backdrop on the column's first entry; the first press of an entry moves the hand and the backdrop to the
/// description button, and the first description opened ends the step. The entry stays blocked afterwards.
/// </summary>
public abstract class QuestIntroductionTutorialStep(string name, string nextStep, EQuestType targetQuestType, QuestColumnStepServices services)
    : GuidedTutorialStep(name, nextStep, services.Ui)
{
    public EQuestType TargetQuestType { get; } = targetQuestType;
    protected QuestColumnStepServices Services { get; } = services;

    protected override void Begin()
    {
        Prepare();
        Services.Quest(TargetQuestType, Name)?.Activate();
        Services.Column.ShowForefinger(TargetQuestType, true);
        Ui.Backdrop.OpenOnFirstEntry(Services.Column, false);
        Services.Column.OnSelectQuest.Subscribe(_ => SelectQuest()).AddTo(Disposable);
        Services.Column.OnSelectQuestDescription.Subscribe(_ => SelectQuestDescription()).AddTo(Disposable);
    }

    /// <summary>The locks and the bubble, before the quest starts.</summary>
    protected virtual void Prepare()
    {
        Ui.Lock();
        Ui.UnselectBuilding();
        OpenDialogue();
    }

    protected void OpenDialogue() =>
        Ui.Say(Name, EDialogueDirection.DownRight, EDialogueCharacter.Woman);

    protected virtual void SelectQuest()
    {
        Services.Column.BlockQuestForInteract(TargetQuestType, true);
        Services.Column.ShowForefinger(TargetQuestType, false);
        Services.Column.ShowForefingerQuestDescription(TargetQuestType, true);
        Ui.Backdrop.OpenOnFirstEntry(Services.Column, true);
    }

    private void SelectQuestDescription()
    {
        Services.Column.ShowForefingerQuestDescription(TargetQuestType, false);
        Ui.Dialogue.HideWithAnimation(null);
        Ui.Backdrop.HideWithAnimation(null);
        Complete();
    }

    protected override void Undo()
    {
        Services.Column.ShowForefinger(TargetQuestType, false);
        Services.Column.ShowForefingerQuestDescription(TargetQuestType, false);
        // A fade started by the description press runs on; anything else goes at once.
        if (!Ui.Dialogue.IsClosing) Ui.Dialogue.Hide();
        Ui.Backdrop.Hide();
    }
}

/// <summary>"Quest2Show": the second tutorial quest introduced.</summary>
public sealed class Quest2ShowTutorialStep(string name, string nextStep, QuestColumnStepServices services)
    : QuestIntroductionTutorialStep(name, nextStep, EQuestType.Quest2Show, services);

/// <summary>"Quest5Show": the fifth tutorial quest introduced.</summary>
public sealed class Quest5ShowTutorialStep(string name, string nextStep, QuestColumnStepServices services)
    : QuestIntroductionTutorialStep(name, nextStep, EQuestType.Quest5Show, services);

/// <summary>"HotelInventarQuest1": the storage quest introduced.</summary>
public sealed class HotelInventarQuest1TutorialStep(string name, string nextStep, QuestColumnStepServices services)
    : QuestIntroductionTutorialStep(name, nextStep, EQuestType.QuestHotelInventar, services);

/// <summary>"Quest6Show": the landing platform plays its landing, the camera goes there and the sixth quest is introduced.</summary>
public sealed class Quest6ShowTutorialStep : QuestIntroductionTutorialStep
{
    public const Buildings.Catalogues.EBuildingType TargetBuildingType = Buildings.Catalogues.EBuildingType.LandingPlatform;

    private readonly Buildings.Entities.IBuildingsProvider _buildingsProvider;
    private readonly Buildings.Landing.ILandingPlatformController _landingPlatform;

    public Quest6ShowTutorialStep(string name, string nextStep, QuestColumnStepServices services,
        Buildings.Entities.IBuildingsProvider buildingsProvider, Buildings.Landing.ILandingPlatformController landingPlatform)
        : base(name, nextStep, EQuestType.Quest6Show, services)
    {
        _buildingsProvider = buildingsProvider;
        _landingPlatform = landingPlatform;
    }

    protected override void Begin()
    {
        if (_buildingsProvider.GetBuildingOnMapByType(TargetBuildingType) == null)
        {
            Log.Error($"Quest6ShowTutorialStep Activate error {TargetBuildingType} not found on map");
            Complete();
            return;
        }

        base.Begin();
    }

    protected override void Prepare()
    {
        // The selected building stays selected.
        Ui.Lock();
        var platform = _buildingsProvider.GetBuildingOnMapByType(TargetBuildingType)!;
        _landingPlatform.PlayAnimation(false);
        BuildingCamera.MoveTo(Ui.Input, platform, OpenDialogue);
    }

    protected override void SelectQuest()
    {
        Ui.Dialogue.HideWithAnimation(null);
        base.SelectQuest();
    }
}

/// <summary>"Quest7Show": the seventh quest, the hotel's profit, introduced.</summary>
public sealed class Quest7ShowTutorialStep(string name, string nextStep, QuestColumnStepServices services)
    : QuestIntroductionTutorialStep(name, nextStep, EQuestType.Quest7Show, services)
{
    protected override void SelectQuest()
    {
        Ui.Dialogue.HideWithAnimation(null);
        base.SelectQuest();
    }
}

/// <summary>
/// A tutorial quest closed in the quest column: started when it is not active, completed, its entry
/// interactable again with the hand on it and the backdrop on the first entry; the collection ends the step.
/// </summary>
public abstract class QuestClosingTutorialStep(string name, string nextStep, EQuestType targetQuestType, QuestColumnStepServices services)
    : GuidedTutorialStep(name, nextStep, services.Ui)
{
    public EQuestType TargetQuestType { get; } = targetQuestType;
    protected QuestColumnStepServices Services { get; } = services;

    protected override void Begin()
    {
        Prepare();
        var quest = Services.Quest(TargetQuestType, Name);
        if (quest != null)
        {
            if (!quest.IsActive) quest.Activate();
            quest.ForceComplete();
        }

        Services.Column.BlockQuestForInteract(TargetQuestType, false);
        Services.Column.ShowForefinger(TargetQuestType, true);
        Ui.Backdrop.OpenOnFirstEntry(Services.Column, false);
        Services.Column.OnSelectQuest.Subscribe(_ => SelectQuest()).AddTo(Disposable);
    }

    protected virtual void Prepare() => Ui.Lock();

    protected virtual void SelectQuest()
    {
        Ui.Backdrop.HideWithAnimation(null);
        Complete();
    }

    protected override void Undo()
    {
        Services.Column.ShowForefinger(TargetQuestType, false);
        Ui.Dialogue.Hide();
        Ui.Backdrop.Hide();
    }
}

/// <summary>"Quest2Done": quest 2 completed and collected in the column.</summary>
public sealed class Quest2DoneTutorialStep(string name, string nextStep, QuestColumnStepServices services)
    : QuestClosingTutorialStep(name, nextStep, EQuestType.Quest2Show, services);

/// <summary>"Quest6Done": quest 6 completed with its bubble; the step ends once the bubble has faded out after the collection.</summary>
public sealed class Quest6DoneTutorialStep(string name, string nextStep, QuestColumnStepServices services)
    : QuestClosingTutorialStep(name, nextStep, EQuestType.Quest6Show, services)
{
    protected override void Prepare()
    {
        Ui.UnselectBuilding();
        Ui.Lock();
        Ui.Say(Name, EDialogueDirection.DownRight, EDialogueCharacter.Woman);
    }

    protected override void SelectQuest()
    {
        Ui.Backdrop.HideWithAnimation(null);
        Ui.Dialogue.HideWithAnimation(Complete);
    }
}

/// <summary>
/// "Quest7Done", the last step: quest 7 completed and collected; the bottom HUD comes back, the tutorial ends and
/// the notification permission is asked for.
/// </summary>
public sealed class Quest7DoneTutorialStep(string name, string nextStep, QuestColumnStepServices services, Vorn.Platform.Signals.SignalBus signalBus)
    : QuestClosingTutorialStep(name, nextStep, EQuestType.Quest7Show, services)
{
    protected override void Prepare()
    {
        Ui.Lock();
        if (Ui.Input.SelectedBaseItem is { } selected) Ui.Input.UnSelectBuilding(selected);
        else Log.Error("Quest7DoneTutorialStep not selected building");
    }

    protected override void Undo()
    {
        Ui.SchemeDown.Show(false);
        base.Undo();
    }

    protected override void Complete()
    {
        base.Complete();
        signalBus.Fire(new Frame.Signals.SignalMobileNotificationsAuthorization());
    }
}
