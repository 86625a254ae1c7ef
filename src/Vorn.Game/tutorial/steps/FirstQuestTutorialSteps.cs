/*
 * Teaches the first quest in three steps: opening its entry and description, crafting at the
 * oxygen plant, and taking the reward. Each Begin locks the HUD and map, points a hand at the next
 * control and moves on when the quest column or the craft service raises an event. The quest steps
 * end with CompleteAsShown, which skips Undo so their fade-outs can finish, while the craft step
 * ends with Complete and so restores the craft window. The quest itself is not finished by the
 * craft: Quest1DoneTutorialStep forces its completion.
 */
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Crafts;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;

namespace Vorn.Game.Tutorial.Steps;

/// <summary>The first quest joins the quest column; its entry, then its description button, are pressed under a hand.</summary>
public sealed class Quest1ShowTutorialStep(string name, string nextStep, TutorialStepServices ui, IQuestsProvider questsProvider,
    UiQuestsActionViewController column) : GuidedTutorialStep(name, nextStep, ui)
{
    public const EQuestType TargetQuestType = EQuestType.Quest1Show;

    protected override void Begin()
    {
        Ui.Lock();
        Ui.UnselectBuilding();
        Ui.Say(Name, EDialogueDirection.DownRight, EDialogueCharacter.Man);
        if (!questsProvider.GetQuestByType(TargetQuestType, out var quest) || quest == null)
        {
            Log.Error("Quest1ShowTutorialStep: no quest " + TargetQuestType);
            Complete();
            return;
        }

        // A resumed save may hold the quest already active, so it is activated only when it is
        // not.
        if (!quest.IsActive) quest.Activate();
        column.ShowForefinger(TargetQuestType, true);
        Ui.Backdrop.Open(FirstEntry()?.ButtonAction.Rect.Position ?? Vector2.Zero, null);
        // The first press moves the lesson from the entry to its description button. The entry is
        // blocked so it cannot be pressed again, and the backdrop is reopened around the detail
        // button.
        column.OnSelectQuest.Take(1).Subscribe(_ =>
        {
            Ui.Dialogue.HideWithAnimation(null);
            column.BlockQuestForInteract(TargetQuestType, true);
            column.ShowForefinger(TargetQuestType, false);
            column.ShowForefingerQuestDescription(TargetQuestType, true);
            Ui.Backdrop.Open(FirstEntry()?.ButtonDetail.Rect.Position ?? Vector2.Zero, null);
        }).AddTo(Disposable);
        column.OnSelectQuestDescription.Take(1).Subscribe(_ =>
        {
            column.ShowForefingerQuestDescription(TargetQuestType, false);
            Ui.Dialogue.HideWithAnimation(null);
            Ui.Backdrop.HideWithAnimation(null);
            // Undo would call Hide on the bubble and the backdrop and cut short the fades started
            // just above; the handler has already removed both hands itself.
            CompleteAsShown();
        }).AddTo(Disposable);
    }

    /// <summary>
    /// Takes the first item of the column without looking at its quest, so the backdrop is in the
    /// right place only while the tutorial quest heads the list. An empty column gives null, and
    /// the callers fall back to Vector2.Zero.
    /// </summary>
    private QuestActionItem? FirstEntry() => column.View.CollectionQuestActionItems.GetItems().FirstOrDefault();

    protected override void Undo()
    {
        column.ShowForefinger(TargetQuestType, false);
        column.ShowForefingerQuestDescription(TargetQuestType, false);
        Ui.Dialogue.Hide();
        Ui.Backdrop.Hide();
    }
}

/// <summary>
/// The first craft at the oxygen plant: only the first slot and the recipe list can be used, the hand moves from
/// the recipes to the slot, and the step ends the frame after the craft finishes with 10 Xp.
/// </summary>
public sealed class Quest1CraftGazPlantTutorialStep(string name, string nextStep, TutorialStepServices ui, IBuildingsProvider buildingsProvider,
    IPlayerService playerService, UiBuildingSelectViewController actionBar, IBuildingActionServices actions, IBuildingCraftService craftService,
    UiBuildingCraftViewController craft, UiQuestsActionViewController column, FrameLoop loop) : GuidedTutorialStep(name, nextStep, ui)
{
    public const EBuildingType TargetBuildingType = EBuildingType.OxygenPlant;
    /// <summary>
    /// The same quest as in the steps that show and finish it; the three constants have to change
    /// together.
    /// </summary>
    public const EQuestType TargetQuestType = EQuestType.Quest1Show;
    public const int CraftXp = 10;

    protected override void Begin()
    {
        var plant = buildingsProvider.GetBuildingOnMapByType(TargetBuildingType);
        var view = TutorialStepKit.ViewOf(plant);
        if (plant == null || view == null)
        {
            Log.Error(string.Format("Quest1CraftGazPlantTutorialStep Activate error {0} not found on map", TargetBuildingType));
            Complete();
            return;
        }

        // A resumed save whose craft is done: selecting the plant collects it, and the lesson is over.
        if (craftService.CanCollectAccumulatedCraft(plant))
        {
            // Complete is passed on as the follow-up, so the step ends only after the plant has
            // been selected and nothing of the lesson is set up.
            MoveAndSelect(view, Complete);
            return;
        }

        // No finished craft is waiting at this point, so what is dropped is at most one still
        // running; the lesson then starts without a craft in progress.
        craftService.InterruptCraft(plant);
        // A plant at level 0 is raised to 1, both in its component and through the building
        // actions, so the two agree. Higher levels are left alone.
        if (plant.buildingLevel.Value == 0)
        {
            var level = plant.buildingLevel.Value + 1;
            plant.ReplaceBuildingLevel(level);
            actions.SetBuildingLevel(plant, level);
        }

        if (actions.CanCollectProfit(plant, out _)) actions.CollectProfit(plant, true, true);
        Ui.Lock();
        column.BlockQuestForInteract(TargetQuestType, true);

        actionBar.OnOpen.Subscribe(_ => ActionBarOpened()).AddTo(Disposable);
        craft.OnApplyCraft.Subscribe(_ => craft.ShowForefingerHandRecipe(false)).AddTo(Disposable);
        // Once a craft has started the recipes are blocked, so the player cannot queue a second
        // one, and the hand moves to the slot.
        craftService.OnStartCraft.Subscribe(_ =>
        {
            craft.BlockRecipeItemsInteract(true);
            craft.ShowForefingerHandSlot(true);
        }).AddTo(Disposable);
        // The one-frame wait is added to Disposable on its own, so a scene closed in between gives
        // no Xp and does not complete the step.
        craftService.OnCompleteCraftGeneration.Subscribe(_ => Observable.NextFrame(loop.FrameProvider).Subscribe(_ =>
        {
            Ui.Input.UnSelectBuilding(view);
            playerService.AddCurrencyWithAnimation([new CurrencyVo(ECurrencyType.Xp, CraftXp)], view.GetCollectProfitPositionForCamera(), true, false);
            Complete();
        }).AddTo(Disposable)).AddTo(Disposable);

        // The quest's description has usually selected the plant already: the bar it opened is set up at once.
        if (Ui.Input.SelectedBaseItem == view && actionBar.IsShow) ActionBarOpened();
        else MoveAndSelect(view, null);
    }

    private void MoveAndSelect(Buildings.Views.BuildingView view, Action? then)
    {
        // An already selected plant needs no camera move, and the follow-up runs at once, inside
        // the caller. In the other case it runs after the camera arrives and the plant is
        // selected.
        if (Ui.Input.SelectedBaseItem == view)
        {
            then?.Invoke();
            return;
        }

        Ui.Input.MoveCameraToBuilding(view, () =>
        {
            if (!IsAlive) return;
            Ui.Input.SelectBuilding(view, true);
            then?.Invoke();
        });
    }

    /// <summary>
    /// Runs on each opening of the bar while the step is subscribed, so closing and reopening it
    /// does not free the blocked controls.
    /// </summary>
    private void ActionBarOpened()
    {
        actionBar.SetInteractableForAllButtons(false);
        craft.ShowNextBuildingArrows(false);
        craft.BlockPaidSlotsInteract(true);
        craft.ShowForefingerHandRecipe(true);
    }

    /// <summary>
    /// Covers both halves of the lesson, since a skip can come before or after the craft has
    /// started. The craft window and the action bar are shared with normal play and must be fully
    /// usable again.
    /// </summary>
    protected override void Undo()
    {
        craft.ShowNextBuildingArrows(true);
        craft.BlockPaidSlotsInteract(false);
        craft.BlockRecipeItemsInteract(false);
        craft.ShowForefingerHandRecipe(false);
        craft.ShowForefingerHandSlot(false);
        actionBar.SetInteractableForAllButtons(true);
    }
}

/// <summary>The tutorial completes the first quest; the player takes its reward from the quest column under a hand.</summary>
public sealed class Quest1DoneTutorialStep(string name, string nextStep, TutorialStepServices ui, IQuestsProvider questsProvider,
    UiQuestsActionViewController column) : GuidedTutorialStep(name, nextStep, ui)
{
    public const EQuestType TargetQuestType = EQuestType.Quest1Show;

    protected override void Begin()
    {
        Ui.Lock();
        Ui.Say(Name, EDialogueDirection.DownRight, EDialogueCharacter.Man);
        if (!questsProvider.GetQuestByType(TargetQuestType, out var quest) || quest == null)
        {
            Log.Error("Quest1DoneTutorialStep: no quest " + TargetQuestType);
            Complete();
            return;
        }

        if (!quest.IsActive) quest.Activate();
        // Activation comes first so that an active quest is completed; the hand is shown
        // afterwards, when the press on the entry takes the reward.
        quest.ForceComplete();
        column.ShowForefinger(TargetQuestType, true);
        Ui.Backdrop.Open(column.View.CollectionQuestActionItems.GetItems().FirstOrDefault()?.ButtonAction.Rect.Position ?? Vector2.Zero, null);
        column.OnSelectQuest.Take(1).Subscribe(_ =>
        {
            column.ShowForefinger(TargetQuestType, false);
            Ui.Backdrop.HideWithAnimation(null);
            Ui.Dialogue.HideWithAnimation(null);
            CompleteAsShown();
        }).AddTo(Disposable);
    }

    /// <summary>
    /// Only a missing quest or a skip comes through here; a press on the entry cleans up in its own
    /// handler and lets the fades run on.
    /// </summary>
    protected override void Undo()
    {
        column.ShowForefinger(TargetQuestType, false);
        Ui.Backdrop.Hide();
        Ui.Dialogue.Hide();
    }
}
