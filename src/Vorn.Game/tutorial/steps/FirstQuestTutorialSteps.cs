using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Crafts;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Game.World.Input;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;

namespace Vorn.Game.Tutorial.Steps;

/// <summary>The first quest joins the quest column; its entry, then its description button, are pressed under a hand.</summary>
public sealed class Quest1ShowTutorialStep : TutorialStep, IDisposable
{
    public const EQuestType TargetQuestType = EQuestType.Quest1Show;

    private readonly ILocalizationProvider _localization;
    private readonly UiDialogueTutorialViewController _dialogue;
    private readonly IQuestsProvider _questsProvider;
    private readonly UiSchemeTop _uiSchemeTop;
    private readonly UiSchemeDown _uiSchemeDown;
    private readonly IInputController _inputController;
    private readonly UiQuestsActionViewController _column;
    private readonly UiBackgroundCircleViewController _backdrop;
    private CompositeDisposable _disposable = new();

    public Quest1ShowTutorialStep(string name, string nextStep, ILocalizationProvider localization, UiDialogueTutorialViewController dialogue,
        IQuestsProvider questsProvider, UiSchemeTop uiSchemeTop, UiSchemeDown uiSchemeDown, IInputController inputController,
        UiQuestsActionViewController column, UiBackgroundCircleViewController backdrop) : base(name, nextStep)
    {
        _localization = localization;
        _dialogue = dialogue;
        _questsProvider = questsProvider;
        _uiSchemeTop = uiSchemeTop;
        _uiSchemeDown = uiSchemeDown;
        _inputController = inputController;
        _column = column;
        _backdrop = backdrop;
    }

    public override void Activate()
    {
        _disposable = new CompositeDisposable();
        _inputController.SetBlocked(true);
        _uiSchemeTop.Lock();
        _uiSchemeDown.Hide(false);
        if (_inputController.SelectedBaseItem is { } selected) _inputController.UnSelectBuilding(selected);
        _dialogue.OpenWithOutClick(_localization.Get(DescriptionPrefix + Name, null), EDialogueDirection.DownRight, null, EDialogueCharacter.Man);
        if (!_questsProvider.GetQuestByType(TargetQuestType, out var quest) || quest == null)
        {
            Log.Error("Quest1ShowTutorialStep: no quest " + TargetQuestType);
            Complete();
            return;
        }

        if (!quest.IsActive) quest.Activate();
        _column.ShowForefinger(TargetQuestType, true);
        _backdrop.Open(FirstEntry()?.ButtonAction.Rect.Position ?? Vector2.Zero, null);
        _column.OnSelectQuest.Take(1).Subscribe(_ =>
        {
            _dialogue.HideWithAnimation(null);
            _column.BlockQuestForInteract(TargetQuestType, true);
            _column.ShowForefinger(TargetQuestType, false);
            _column.ShowForefingerQuestDescription(TargetQuestType, true);
            _backdrop.Open(FirstEntry()?.ButtonDetail.Rect.Position ?? Vector2.Zero, null);
        }).AddTo(_disposable);
        _column.OnSelectQuestDescription.Take(1).Subscribe(_ =>
        {
            _column.ShowForefingerQuestDescription(TargetQuestType, false);
            _dialogue.HideWithAnimation(null);
            _backdrop.HideWithAnimation(null);
            base.Complete();
        }).AddTo(_disposable);
    }

    public override void Skip() => Undo();

    public void Dispose() => _disposable.Dispose();

    protected override void Complete()
    {
        Undo();
        base.Complete();
    }

    private QuestActionItem? FirstEntry() => _column.View.CollectionQuestActionItems.GetItems().FirstOrDefault();

    private void Undo()
    {
        _column.ShowForefinger(TargetQuestType, false);
        _column.ShowForefingerQuestDescription(TargetQuestType, false);
        _dialogue.Hide();
        _backdrop.Hide();
    }
}

/// <summary>
/// The first craft at the oxygen plant: only the first slot and the recipe list can be used, the hand moves from
/// the recipes to the slot, and the step ends the frame after the craft finishes with 10 Xp.
/// </summary>
public sealed class Quest1CraftGazPlantTutorialStep : TutorialStep, IDisposable
{
    public const EBuildingType TargetBuildingType = EBuildingType.OxygenPlant;
    public const EQuestType TargetQuestType = EQuestType.Quest1Show;
    public const int CraftXp = 10;

    private readonly IBuildingsProvider _buildingsProvider;
    private readonly IInputController _inputController;
    private readonly UiSchemeTop _uiSchemeTop;
    private readonly UiSchemeDown _uiSchemeDown;
    private readonly IPlayerService _playerService;
    private readonly UiBuildingSelectViewController _actionBar;
    private readonly IBuildingActionServices _actions;
    private readonly IBuildingCraftService _craftService;
    private readonly UiBuildingCraftViewController _craft;
    private readonly UiQuestsActionViewController _column;
    private readonly FrameLoop _loop;
    private CompositeDisposable _disposable = new();
    private GameEntity? _targetBuilding;

    public Quest1CraftGazPlantTutorialStep(string name, string nextStep, IBuildingsProvider buildingsProvider, IInputController inputController,
        UiSchemeTop uiSchemeTop, UiSchemeDown uiSchemeDown, IPlayerService playerService, UiBuildingSelectViewController actionBar,
        IBuildingActionServices actions, IBuildingCraftService craftService, UiBuildingCraftViewController craft, UiQuestsActionViewController column,
        FrameLoop loop) : base(name, nextStep)
    {
        _buildingsProvider = buildingsProvider;
        _inputController = inputController;
        _uiSchemeTop = uiSchemeTop;
        _uiSchemeDown = uiSchemeDown;
        _playerService = playerService;
        _actionBar = actionBar;
        _actions = actions;
        _craftService = craftService;
        _craft = craft;
        _column = column;
        _loop = loop;
    }

    public override void Activate()
    {
        _disposable = new CompositeDisposable();
        _targetBuilding = _buildingsProvider.GetBuildingOnMapByType(TargetBuildingType);
        var view = TutorialStepKit.ViewOf(_targetBuilding);
        if (_targetBuilding == null || view == null)
        {
            Log.Error(string.Format("Quest1CraftGazPlantTutorialStep Activate error {0} not found on map", TargetBuildingType));
            Complete();
            return;
        }

        var plant = _targetBuilding;
        // A resumed save whose craft is done: selecting the plant collects it, and the lesson is over.
        if (_craftService.CanCollectAccumulatedCraft(plant))
        {
            MoveAndSelect(view, Complete);
            return;
        }

        _craftService.InterruptCraft(plant);
        if (plant.buildingLevel.Value == 0)
        {
            var level = plant.buildingLevel.Value + 1;
            plant.ReplaceBuildingLevel(level);
            _actions.SetBuildingLevel(plant, level);
        }

        if (_actions.CanCollectProfit(plant, out _)) _actions.CollectProfit(plant, true, true);
        _uiSchemeTop.Lock();
        _uiSchemeDown.Hide(false);
        _inputController.SetBlocked(true);
        _column.BlockQuestForInteract(TargetQuestType, true);

        _actionBar.OnOpen.Subscribe(_ => ActionBarOpened()).AddTo(_disposable);
        _craft.OnApplyCraft.Subscribe(_ => _craft.ShowForefingerHandRecipe(false)).AddTo(_disposable);
        _craftService.OnStartCraft.Subscribe(_ =>
        {
            _craft.BlockRecipeItemsInteract(true);
            _craft.ShowForefingerHandSlot(true);
        }).AddTo(_disposable);
        _craftService.OnCompleteCraftGeneration.Subscribe(_ => Observable.NextFrame(_loop.FrameProvider).Subscribe(_ =>
        {
            _inputController.UnSelectBuilding(view);
            _playerService.AddCurrencyWithAnimation([new CurrencyVo(ECurrencyType.Xp, CraftXp)], view.GetCollectProfitPositionForCamera(), true, false);
            Complete();
        }).AddTo(_disposable)).AddTo(_disposable);

        // The quest's description has usually selected the plant already: the bar it opened is set up at once.
        if (_inputController.SelectedBaseItem == view && _actionBar.IsShow) ActionBarOpened();
        else MoveAndSelect(view, null);
    }

    public override void Skip() => Undo();

    public void Dispose() => _disposable.Dispose();

    protected override void Complete()
    {
        Undo();
        base.Complete();
    }

    private void MoveAndSelect(Buildings.Views.BuildingView view, Action? then)
    {
        if (_inputController.SelectedBaseItem == view)
        {
            then?.Invoke();
            return;
        }

        _inputController.MoveCameraToBuilding(view, () =>
        {
            if (_disposable.IsDisposed) return;
            _inputController.SelectBuilding(view, true);
            then?.Invoke();
        });
    }

    private void ActionBarOpened()
    {
        _actionBar.SetInteractableForAllButtons(false);
        _craft.ShowNextBuildingArrows(false);
        _craft.BlockPaidSlotsInteract(true);
        _craft.ShowForefingerHandRecipe(true);
    }

    private void Undo()
    {
        _craft.ShowNextBuildingArrows(true);
        _craft.BlockPaidSlotsInteract(false);
        _craft.BlockRecipeItemsInteract(false);
        _craft.ShowForefingerHandRecipe(false);
        _craft.ShowForefingerHandSlot(false);
        _actionBar.SetInteractableForAllButtons(true);
    }
}

/// <summary>The tutorial completes the first quest; the player takes its reward from the quest column under a hand.</summary>
public sealed class Quest1DoneTutorialStep : TutorialStep, IDisposable
{
    public const EQuestType TargetQuestType = EQuestType.Quest1Show;

    private readonly ILocalizationProvider _localization;
    private readonly UiDialogueTutorialViewController _dialogue;
    private readonly UiSchemeTop _uiSchemeTop;
    private readonly UiSchemeDown _uiSchemeDown;
    private readonly IInputController _inputController;
    private readonly IQuestsProvider _questsProvider;
    private readonly UiQuestsActionViewController _column;
    private readonly UiBackgroundCircleViewController _backdrop;
    private CompositeDisposable _disposable = new();

    public Quest1DoneTutorialStep(string name, string nextStep, ILocalizationProvider localization, UiDialogueTutorialViewController dialogue,
        UiSchemeTop uiSchemeTop, UiSchemeDown uiSchemeDown, IInputController inputController, IQuestsProvider questsProvider,
        UiQuestsActionViewController column, UiBackgroundCircleViewController backdrop) : base(name, nextStep)
    {
        _localization = localization;
        _dialogue = dialogue;
        _uiSchemeTop = uiSchemeTop;
        _uiSchemeDown = uiSchemeDown;
        _inputController = inputController;
        _questsProvider = questsProvider;
        _column = column;
        _backdrop = backdrop;
    }

    public override void Activate()
    {
        _disposable = new CompositeDisposable();
        _inputController.SetBlocked(true);
        _uiSchemeTop.Lock();
        _uiSchemeDown.Hide(false);
        _dialogue.OpenWithOutClick(_localization.Get(DescriptionPrefix + Name, null), EDialogueDirection.DownRight, null, EDialogueCharacter.Man);
        if (!_questsProvider.GetQuestByType(TargetQuestType, out var quest) || quest == null)
        {
            Log.Error("Quest1DoneTutorialStep: no quest " + TargetQuestType);
            Complete();
            return;
        }

        if (!quest.IsActive) quest.Activate();
        quest.ForceComplete();
        _column.ShowForefinger(TargetQuestType, true);
        _backdrop.Open(_column.View.CollectionQuestActionItems.GetItems().FirstOrDefault()?.ButtonAction.Rect.Position ?? Vector2.Zero, null);
        _column.OnSelectQuest.Take(1).Subscribe(_ =>
        {
            _column.ShowForefinger(TargetQuestType, false);
            _backdrop.HideWithAnimation(null);
            _dialogue.HideWithAnimation(null);
            base.Complete();
        }).AddTo(_disposable);
    }

    public override void Skip() => Undo();

    public void Dispose() => _disposable.Dispose();

    protected override void Complete()
    {
        Undo();
        base.Complete();
    }

    private void Undo()
    {
        _column.ShowForefinger(TargetQuestType, false);
        _backdrop.Hide();
        _dialogue.Hide();
    }
}
