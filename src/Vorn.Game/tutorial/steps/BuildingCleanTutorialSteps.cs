using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Game.Ui.Windows.Resources;
using Vorn.Game.World.Input;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tutorial.Steps;

/// <summary>
/// The solar panel is cleaned by a real upgrade: only the panel can be selected, its action bar keeps only the
/// action buttons under a hand, and the step ends 1.6 seconds after the upgrade (3 seconds in the tutorial) with 15 Xp.
/// </summary>
public sealed class SolarPanelCleanTutorialStep : TutorialStep, IDisposable
{
    public const EBuildingType TargetBuilding = EBuildingType.SolarPowerPlant_1;
    public const float AfterUpgradeSeconds = 1.6f;

    private readonly IPlayerService _playerService;
    private readonly UiDialogueTutorialViewController _dialogue;
    private readonly UiPlayerResourcesViewController _resources;
    private readonly ILocalizationProvider _localization;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly IInputController _inputController;
    private readonly UiBuildingQuestViewController _taskView;
    private readonly UiBackgroundCircleViewController _backdrop;
    private readonly UiBuildingSelectViewController _actionBar;
    private readonly UiBuildingSelectView _actionBarView;
    private readonly UiSchemeTop _uiSchemeTop;
    private readonly UiSchemeDown _uiSchemeDown;
    private readonly IBuildingActionServices _actions;
    private readonly FrameLoop _loop;
    private CompositeDisposable _disposable = new();
    private GameEntity? _panel;

    public SolarPanelCleanTutorialStep(string name, string nextStep, IPlayerService playerService, UiDialogueTutorialViewController dialogue,
        UiPlayerResourcesViewController resources, ILocalizationProvider localization, IBuildingsProvider buildingsProvider,
        IInputController inputController, UiBuildingQuestViewController taskView, UiBackgroundCircleViewController backdrop,
        UiBuildingSelectViewController actionBar, UiBuildingSelectView actionBarView, UiSchemeTop uiSchemeTop, UiSchemeDown uiSchemeDown,
        IBuildingActionServices actions, FrameLoop loop) : base(name, nextStep)
    {
        _playerService = playerService;
        _dialogue = dialogue;
        _resources = resources;
        _localization = localization;
        _buildingsProvider = buildingsProvider;
        _inputController = inputController;
        _taskView = taskView;
        _backdrop = backdrop;
        _actionBar = actionBar;
        _actionBarView = actionBarView;
        _uiSchemeTop = uiSchemeTop;
        _uiSchemeDown = uiSchemeDown;
        _actions = actions;
        _loop = loop;
    }

    public override void Activate()
    {
        _disposable = new CompositeDisposable();
        _uiSchemeTop.Lock();
        _uiSchemeDown.Hide(false);
        _panel = _buildingsProvider.GetBuildingOnMapByType(TargetBuilding);
        var view = TutorialStepKit.ViewOf(_panel);
        if (_panel == null || view == null || _panel.buildingLevel.Value > 0)
        {
            Log.Error(_panel == null ? "SolarPanelCleanTutorialStep: no " + TargetBuilding + " on the map" : "SolarPanelCleanTutorialStep already completed");
            Complete();
            return;
        }

        _inputController.OnSelectBuilding.Subscribe(_ => Selected()).AddTo(_disposable);
        _actions.OnUpgradeStart.Subscribe(_ => UpgradeStarted()).AddTo(_disposable);
        _actions.OnUpgradeComplete.Subscribe(_ => UpgradeCompleted(view)).AddTo(_disposable);
        _inputController.SetBlocked(false);
        _inputController.SetBlockedSelectBuilding(false);
        _inputController.SetAllowedBuildingsForSelection([view]);
        _inputController.SetBlockedSelectRubbish(true);
        _inputController.SetBlockedPan(true);
        _inputController.MoveCameraToBuilding(view, () =>
        {
            if (_disposable.IsDisposed) return;
            _backdrop.Open(Vector2.Zero, null);
            _resources.UpdateResourceInfo(ECurrencyType.Energy, false);
            _taskView.ShowFinger();
            _dialogue.OpenWithOutClick(_localization.Get(DescriptionPrefix + Name, null), EDialogueDirection.DownRight, null, EDialogueCharacter.Man);
        });
    }

    public override void Skip() => Undo();

    public void Dispose() => _disposable.Dispose();

    protected override void Complete()
    {
        Undo();
        base.Complete();
    }

    private void Selected()
    {
        _dialogue.HideWithAnimation(null);
        _taskView.HideWithAnimation(null);
        _backdrop.Hide();
        _inputController.SetBlocked(true);
        Observable.NextFrame(_loop.FrameProvider).Subscribe(_ =>
        {
            _actionBarView.ButtonInfo.Owner.SetActive(false);
            _actionBarView.ButtonMove.Owner.SetActive(false);
            _actionBarView.ButtonCancel.Owner.SetActive(false);
            _actionBarView.ImageForefingerHand.SetActive(true);
        }).AddTo(_disposable);
    }

    private void UpgradeStarted()
    {
        _inputController.SetBlockedSelectBuilding(true);
        _actionBarView.ImageForefingerHand.SetActive(false);
        _resources.UpdateResourceInfo(ECurrencyType.EnergyElement, false);
        _resources.BlockAutoUpdate(true);
        _actionBarView.Body.Owner.SetActive(false);
    }

    private void UpgradeCompleted(BuildingView view)
    {
        _inputController.SetBlockedSelectBuilding(true);
        _actionBarView.ImageForefingerHand.SetActive(false);
        _actionBar.Close();
        _actionBarView.Body.Owner.SetActive(true);
        _inputController.UnSelectBuilding(view);
        _playerService.AddCurrencyWithAnimation([new CurrencyVo(ECurrencyType.Xp, TutorialStepKit.StepXp)], view.GetCollectProfitPositionForCamera(), true, false);
        Observable.Timer(TimeSpan.FromSeconds(AfterUpgradeSeconds), _loop.ScaledTimeProvider).Subscribe(_ =>
        {
            _resources.BlockAutoUpdate(false);
            Complete();
        }).AddTo(_disposable);
    }

    private void Undo()
    {
        _taskView.Hide();
        _dialogue.Hide();
        _actionBarView.ButtonInfo.Owner.SetActive(true);
        _actionBarView.ButtonMove.Owner.SetActive(true);
        _actionBarView.ButtonCancel.Owner.SetActive(true);
        _actionBarView.CollectionButtonAction.CollectionRoot.SetActive(true);
        _actionBarView.ImageForefingerHand.SetActive(false);
        _actionBar.Close();
        _backdrop.Hide();
    }
}

/// <summary>The camera shows a buried building under the tap-count view's hand; a tap on the bubble goes on.</summary>
public abstract class BuildingShowTutorialStep : TutorialStep
{
    private readonly EBuildingType _target;
    private readonly bool _lockTopFirst;
    private readonly IInputController _inputController;
    private readonly ILocalizationProvider _localization;
    private readonly UiSchemeTop? _uiSchemeTop;
    private readonly UiSchemeDown _uiSchemeDown;
    private readonly UiDialogueTutorialViewController _dialogue;
    private readonly UiPlayerResourcesViewController _resources;
    private readonly UiBuildingQuestViewController _taskView;

    protected BuildingShowTutorialStep(string name, string nextStep, EBuildingType target, IInputController inputController,
        ILocalizationProvider localization, UiSchemeTop? uiSchemeTop, UiSchemeDown uiSchemeDown, UiDialogueTutorialViewController dialogue,
        UiPlayerResourcesViewController resources, UiBuildingQuestViewController taskView) : base(name, nextStep)
    {
        _target = target;
        _lockTopFirst = uiSchemeTop != null;
        _inputController = inputController;
        _localization = localization;
        _uiSchemeTop = uiSchemeTop;
        _uiSchemeDown = uiSchemeDown;
        _dialogue = dialogue;
        _resources = resources;
        _taskView = taskView;
    }

    public override void Activate()
    {
        _inputController.SetBlocked(true);
        _uiSchemeDown.Hide(false);
        if (_lockTopFirst)
        {
            _uiSchemeTop!.Lock();
            _resources.UpdateResourceInfo(ECurrencyType.Energy, false);
        }

        _inputController.MoveCameraToBuilding(_target, false, () =>
        {
            if (!_lockTopFirst) _resources.UpdateResourceInfo(ECurrencyType.Energy, false);
            _dialogue.OpenWithClick(_localization.Get(DescriptionPrefix + Name, null), EDialogueDirection.DownLeft, Complete, null, EDialogueCharacter.Man);
            _taskView.ShowFinger();
        });
    }

    public override void Skip() => Undo();

    protected override void Complete()
    {
        Undo();
        base.Complete();
    }

    private void Undo()
    {
        _taskView.Hide();
        _dialogue.Hide();
    }
}

public sealed class RobotServiceStationShowTutorialStep(string name, string nextStep, IInputController inputController, ILocalizationProvider localization,
    UiSchemeTop uiSchemeTop, UiSchemeDown uiSchemeDown, UiDialogueTutorialViewController dialogue, UiPlayerResourcesViewController resources,
    UiBuildingQuestViewController taskView)
    : BuildingShowTutorialStep(name, nextStep, EBuildingType.DronesServiceStation, inputController, localization, uiSchemeTop, uiSchemeDown,
        dialogue, resources, taskView);

public sealed class RobotPlantShowTutorialStep(string name, string nextStep, IInputController inputController, ILocalizationProvider localization,
    UiPlayerResourcesViewController resources, UiDialogueTutorialViewController dialogue, UiBuildingQuestViewController taskView, UiSchemeDown uiSchemeDown)
    : BuildingShowTutorialStep(name, nextStep, EBuildingType.RobotFactory, inputController, localization, null, uiSchemeDown,
        dialogue, resources, taskView);

/// <summary>One tap clears a buried building: 5 energy for 15 Xp and a level; a building already cleared moves on at once.</summary>
public abstract class BuildingTapCleanTutorialStep : TutorialStep, IDisposable
{
    private readonly EBuildingType _target;
    private readonly IInputController _inputController;
    private readonly UiSchemeTop _uiSchemeTop;
    private readonly UiSchemeDown _uiSchemeDown;
    private readonly SignalBus _signalBus;
    private readonly UiDialogueTutorialViewController _dialogue;
    private readonly IconSettings _icons;
    private readonly UiBuildingQuestViewController _taskView;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly IBuildingActionServices _actions;
    private readonly UiBackgroundCircleViewController _backdrop;
    private readonly UiPlayerResourcesViewController? _resources;
    private CompositeDisposable _disposable = new();

    protected BuildingTapCleanTutorialStep(string name, string nextStep, EBuildingType target, IInputController inputController, UiSchemeTop uiSchemeTop,
        UiSchemeDown uiSchemeDown, SignalBus signalBus, UiDialogueTutorialViewController dialogue, IconSettings icons, UiBuildingQuestViewController taskView,
        IBuildingsProvider buildingsProvider, IBuildingActionServices actions, UiBackgroundCircleViewController backdrop,
        UiPlayerResourcesViewController? resources) : base(name, nextStep)
    {
        _target = target;
        _inputController = inputController;
        _uiSchemeTop = uiSchemeTop;
        _uiSchemeDown = uiSchemeDown;
        _signalBus = signalBus;
        _dialogue = dialogue;
        _icons = icons;
        _taskView = taskView;
        _buildingsProvider = buildingsProvider;
        _actions = actions;
        _backdrop = backdrop;
        _resources = resources;
    }

    public override void Activate()
    {
        _disposable = new CompositeDisposable();
        var building = _buildingsProvider.GetBuildingOnMapByType(_target);
        // Already cleared (a resumed save): the level is not raised again and no energy is charged twice.
        if (building == null || building.buildingLevel.Value != 0)
        {
            if (building == null) Log.Error(GetType().Name + ": no " + _target + " on the map");
            Complete();
            return;
        }

        _inputController.SetBlocked(true);
        _uiSchemeDown.Hide(false);
        _uiSchemeTop.Lock();
        _resources?.UpdateResourceInfo(ECurrencyType.Energy, false);
        _inputController.MoveCameraToBuilding(_target, false, () =>
        {
            if (_disposable.IsDisposed) return;
            _backdrop.Open(Vector2.Zero, null);
            TutorialStepKit.ShowTapClean(building, _taskView, _icons.QuestActionIce, _icons.ToolMiner, _actions, _backdrop, _signalBus,
                () => !_disposable.IsDisposed, Complete);
        });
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
        _dialogue.Hide();
        _taskView.Hide();
        _backdrop.Hide();
    }
}

public sealed class RobotServiceStationCleanTutorialStep(string name, string nextStep, IInputController inputController, UiSchemeTop uiSchemeTop,
    UiSchemeDown uiSchemeDown, SignalBus signalBus, UiDialogueTutorialViewController dialogue, IconSettings icons, UiBuildingQuestViewController taskView,
    IBuildingsProvider buildingsProvider, IBuildingActionServices actions, UiBackgroundCircleViewController backdrop)
    : BuildingTapCleanTutorialStep(name, nextStep, TargetBuilding, inputController, uiSchemeTop, uiSchemeDown, signalBus, dialogue, icons, taskView,
        buildingsProvider, actions, backdrop, null)
{
    public const EBuildingType TargetBuilding = EBuildingType.DronesServiceStation;
}

public sealed class RobotPlantCleanTutorialStep(string name, string nextStep, IInputController inputController, UiPlayerResourcesViewController resources,
    SignalBus signalBus, UiSchemeTop uiSchemeTop, UiSchemeDown uiSchemeDown, UiDialogueTutorialViewController dialogue, IconSettings icons,
    UiBuildingQuestViewController taskView, IBuildingsProvider buildingsProvider, UiBackgroundCircleViewController backdrop, IBuildingActionServices actions)
    : BuildingTapCleanTutorialStep(name, nextStep, TargetBuilding, inputController, uiSchemeTop, uiSchemeDown, signalBus, dialogue, icons, taskView,
        buildingsProvider, actions, backdrop, resources)
{
    public const EBuildingType TargetBuilding = EBuildingType.RobotFactory;
}
