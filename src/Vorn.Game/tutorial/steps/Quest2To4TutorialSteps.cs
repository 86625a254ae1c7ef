using System.Numerics;
using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Exchange;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.LevelUp;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Game.Ui.Windows.Rubbish;
using Vorn.Game.World.Decor;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Input;
using Vorn.Game.World.Map;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Tiles;
using Vorn.Game.World.Views;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Tutorial.Steps;

/// <summary>
/// "Quest2Choose": only the rubbish pile on the second building's cell can be tapped; once its popup has
/// opened the hand moves to the popup's button, and when the popup hides (cleared or not) the broken
/// drone is put on the cell and the step ends.
/// </summary>
public sealed class Quest2ChooseTutorialStep : TutorialStep, IDisposable
{
    public const EQuestType TargetQuestType = EQuestType.Quest2Show;

    private readonly Vector2Int _targetTilePosition;
    private readonly IInputController _inputController;
    private readonly IGridService _gridService;
    private readonly ILocalizationProvider _localization;
    private readonly UiDialogueTutorialViewController _dialogue;
    private readonly UiSchemeTop _schemeTop;
    private readonly UiSchemeDown _schemeDown;
    private readonly IMapService _mapService;
    private readonly UiBuildingQuestViewController _buildingQuest;
    private readonly UiBackgroundCircleViewController _circle;
    private readonly UiRubbishSelectViewController _rubbishPopup;
    private readonly RubbishClearingController _rubbishClearing;
    private readonly UiQuestsActionViewController _column;
    private CompositeDisposable _disposable = new();

    public Quest2ChooseTutorialStep(string name, string nextStep, IPlayerSetting playerSetting, IInputController inputController,
        IGridService gridService, ILocalizationProvider localization, UiDialogueTutorialViewController dialogue, UiSchemeTop schemeTop,
        UiSchemeDown schemeDown, IMapService mapService, UiBuildingQuestViewController buildingQuest, UiBackgroundCircleViewController circle,
        UiRubbishSelectViewController rubbishPopup, RubbishClearingController rubbishClearing, UiQuestsActionViewController column)
        : base(name, nextStep)
    {
        _targetTilePosition = playerSetting.GetDefaultTutorialData().SecondBuildingPlaceTilePosition;
        _inputController = inputController;
        _gridService = gridService;
        _localization = localization;
        _dialogue = dialogue;
        _schemeTop = schemeTop;
        _schemeDown = schemeDown;
        _mapService = mapService;
        _buildingQuest = buildingQuest;
        _circle = circle;
        _rubbishPopup = rubbishPopup;
        _rubbishClearing = rubbishClearing;
        _column = column;
    }

    public override void Activate()
    {
        _disposable.Dispose();
        _disposable = new CompositeDisposable();
        _column.BlockQuestForInteract(TargetQuestType, true);
        _inputController.SetBlocked(false);
        _inputController.SetBlockedPan(true);
        _inputController.SetBlockedSelectBuilding(true);
        if (!AllowSelectRubbish()) return;
        _schemeTop.Lock();
        _schemeDown.Hide(false);
        _rubbishClearing.OnOpen.Subscribe(_ => SelectRubbish()).AddTo(_disposable);
        _rubbishPopup.OnHide.Subscribe(_ => ClearRubbish()).AddTo(_disposable);
        _inputController.MoveCameraTo(_gridService.GridPositionToWorldPosition(_targetTilePosition, true), () =>
        {
            _dialogue.OpenWithOutClick(_localization.Description(Name), EDialogueDirection.DownRight, null, EDialogueCharacter.Woman);
            _circle.Open(Vector2.Zero, null);
            _buildingQuest.ShowFinger();
        });
    }

    public override void Skip() => Reset();

    public void Dispose() => _disposable.Dispose();

    protected override void Complete()
    {
        Reset();
        base.Complete();
    }

    private bool AllowSelectRubbish()
    {
        var tile = _mapService.GetTileEntityByPosition(_targetTilePosition);
        if (tile == null)
        {
            Log.Error("error Quest2ChooseTutorialStep AllowSelectRubbish tile not found tilePosition = " + _targetTilePosition);
            Complete();
            return false;
        }

        var owner = tile.hasTileOwner ? tile.tileOwner.Value : null;
        if (owner is not { isRubbish: true, hasView: true } || owner.view.Value is not RubbishMap rubbish)
        {
            Log.Error("error Quest2ChooseTutorialStep AllowSelectRubbish owner not rubbish ");
            Complete();
            return false;
        }

        _inputController.SetBlockedSelectRubbish(false);
        _inputController.SetAllowedRubbishForSelection([rubbish]);
        return true;
    }

    private void SelectRubbish()
    {
        _inputController.SetAllowedRubbishForSelection(null);
        _inputController.SetBlocked(true);
        _buildingQuest.Close();
        _rubbishPopup.ShowFinger(true);
    }

    private void ClearRubbish()
    {
        _mapService.CreateBrokenDrone(_targetTilePosition);
        Complete();
    }

    private void Reset()
    {
        _dialogue.Hide();
        _circle.Hide();
        _buildingQuest.Close();
        _inputController.SetAllowedRubbishForSelection(null);
        _inputController.SetBlocked(true);
        _rubbishPopup.ShowFinger(false);
    }
}

/// <summary>
/// "Quest3Show": the broken drone on the cleared cell (put back after a reload) is repaired by one paid tap;
/// its repair effect ends the step. Quest 3 stays active for the next step to collect.
/// </summary>
public sealed class Quest3ShowTutorialStep : TutorialStep
{
    public const EQuestType TargetQuestType = EQuestType.Quest3Show;
    public const int RepairEnergy = 5;

    private readonly Vector2Int _targetTilePosition;
    private readonly IInputController _inputController;
    private readonly IconSettings _iconSettings;
    private readonly SignalBus _signalBus;
    private readonly ILocalizationProvider _localization;
    private readonly UiBuildingQuestViewController _buildingQuest;
    private readonly UiDialogueTutorialViewController _dialogue;
    private readonly UiSchemeTop _schemeTop;
    private readonly UiSchemeDown _schemeDown;
    private readonly IQuestsProvider _questsProvider;
    private readonly IGridService _gridService;
    private readonly UiBackgroundCircleViewController _circle;
    private readonly IMapService _mapService;
    private readonly UiQuestsActionViewController _column;

    public Quest3ShowTutorialStep(string name, string nextStep, IInputController inputController, IconSettings iconSettings, SignalBus signalBus,
        ILocalizationProvider localization, IPlayerSetting playerSetting, UiBuildingQuestViewController buildingQuest,
        UiDialogueTutorialViewController dialogue, UiSchemeTop schemeTop, UiSchemeDown schemeDown, IQuestsProvider questsProvider,
        IGridService gridService, UiBackgroundCircleViewController circle, IMapService mapService, UiQuestsActionViewController column)
        : base(name, nextStep)
    {
        _targetTilePosition = playerSetting.GetDefaultTutorialData().SecondBuildingPlaceTilePosition;
        _inputController = inputController;
        _iconSettings = iconSettings;
        _signalBus = signalBus;
        _localization = localization;
        _buildingQuest = buildingQuest;
        _dialogue = dialogue;
        _schemeTop = schemeTop;
        _schemeDown = schemeDown;
        _questsProvider = questsProvider;
        _gridService = gridService;
        _circle = circle;
        _mapService = mapService;
        _column = column;
    }

    public override void Activate()
    {
        _inputController.SetBlocked(true);
        _schemeTop.Lock();
        _schemeDown.Hide(false);
        _mapService.CheckBrokenDrone(_targetTilePosition, true);
        _inputController.MoveCameraTo(_gridService.GridPositionToWorldPosition(_targetTilePosition, true), () =>
        {
            _dialogue.OpenWithOutClick(_localization.Description(Name), EDialogueDirection.DownRight, null, EDialogueCharacter.Woman);
            _circle.Open(Vector2.Zero, null);
            if (_questsProvider.GetQuestByType(TargetQuestType, out var quest)) quest?.Activate();
            _buildingQuest.ShowCountTask(1, new CurrencyVo(ECurrencyType.Energy, RepairEnergy), null, _iconSettings.QuestActionSand,
                _iconSettings.ToolShovel, TaskClickComplete);
        });
    }

    public override void Skip() => Reset();

    protected override void Complete()
    {
        Reset();
        base.Complete();
    }

    private void TaskClickComplete()
    {
        var drone = _mapService.BrokenDrone;
        if (drone == null)
        {
            Complete();
            return;
        }

        drone.PlayFx(() =>
        {
            drone.SceneObject.DestroyNow();
            Complete();
        });
        _signalBus.Fire(new SignalPlaySoundFx(ESoundFxType.BuildingFx));
    }

    private void Reset()
    {
        _column.ShowForefinger(TargetQuestType, false);
        _column.ShowForefingerQuestDescription(TargetQuestType, false);
        _dialogue.Hide();
        _circle.Hide();
        _buildingQuest.Close();
        _mapService.BrokenDrone?.SceneObject.DestroyNow();
    }
}

/// <summary>
/// "Quest3Done": quest 3 is collected in the column, and the reward popup shows what it brought; closing the
/// popup ends the step. The popup only shows the rewards: the column has credited them already.
/// </summary>
public sealed class Quest3DoneTutorialStep : TutorialStep, IDisposable
{
    public const EQuestType TargetQuestType = EQuestType.Quest3Show;

    private readonly UiSchemeTop _schemeTop;
    private readonly ILocalizationProvider _localization;
    private readonly UiQuestsActionViewController _column;
    private readonly IQuestsSettings _questsSettings;
    private readonly UiSchemeDown _schemeDown;
    private readonly IInputController _inputController;
    private readonly IQuestsProvider _questsProvider;
    private readonly UiRewardsCollectViewController _rewardsCollect;
    private CompositeDisposable _disposable = new();

    public Quest3DoneTutorialStep(string name, string nextStep, UiSchemeTop schemeTop, ILocalizationProvider localization,
        UiQuestsActionViewController column, IQuestsSettings questsSettings, UiSchemeDown schemeDown, IInputController inputController,
        IQuestsProvider questsProvider, UiRewardsCollectViewController rewardsCollect)
        : base(name, nextStep)
    {
        _schemeTop = schemeTop;
        _localization = localization;
        _column = column;
        _questsSettings = questsSettings;
        _schemeDown = schemeDown;
        _inputController = inputController;
        _questsProvider = questsProvider;
        _rewardsCollect = rewardsCollect;
    }

    public override void Activate()
    {
        _disposable.Dispose();
        _disposable = new CompositeDisposable();
        _inputController.SetBlocked(true);
        _schemeTop.Lock();
        _schemeDown.Hide(false);
        var credited = false;
        if (_questsProvider.GetQuestByType(TargetQuestType, out var quest) && quest != null)
        {
            // A quest rewarded before a reload is not collected again, and the popup does not credit it either.
            if (quest.State.HasApplyReward)
            {
                credited = true;
            }
            else
            {
                if (!quest.IsActive) quest.Activate();
                credited = _column.GetItem(TargetQuestType) != null;
                _column.ShowReward(quest);
            }
        }

        var record = _questsSettings.GetQuestByType(TargetQuestType);
        var key = TargetQuestType.ToString();
        var data = new RewardsCollectData(record?.QuestRewards.Currencies ?? [], _localization.Get(key + "_RewardHeader"),
            _localization.Get(key + "_RewardCaption"))
        {
            Character = record?.Character ?? EDialogueCharacter.Man,
            IsCredited = credited,
        };
        _rewardsCollect.Open(data, Complete);
    }

    public override void Skip()
    {
    }

    public void Dispose() => _disposable.Dispose();
}

/// <summary>
/// "Quest4Show": the science centre's drone flies in beside its landing cell; a press on it or its marker opens
/// the trade of one drone for experience (the player is given exactly the one drone to pay), and once the trade
/// window has answered the drone flies off and quest 4 is collected.
/// </summary>
public sealed class Quest4ShowTutorialStep : TutorialStep, IDisposable
{
    public const EQuestType TargetQuestType = EQuestType.Quest4Show;
    public const int TradeXp = 50;
    public const float ArrivalSeconds = 2f;
    public const float DepartureSeconds = 1f;
    public static readonly Vector3 CameraOffset = new(-5f, 0f, 5f);
    public const float HoverHeight = 3f;
    public const float FlightHeight = 20f;

    private readonly Vector2Int _targetTilePosition;
    private readonly IInputController _inputController;
    private readonly IPlayerSetting _playerSetting;
    private readonly UiBuildingIndicatorViewController _indicators;
    private readonly ILocalizationProvider _localization;
    private readonly UiDialogueTutorialViewController _dialogue;
    private readonly UiSchemeTop _schemeTop;
    private readonly UiSchemeDown _schemeDown;
    private readonly IQuestsProvider _questsProvider;
    private readonly IGridService _gridService;
    private readonly IPlayerService _playerService;
    private readonly UiBackgroundCircleViewController _circle;
    private readonly IconSettings _iconSettings;
    private readonly UiQuestsActionViewController _column;
    private readonly IResourceExchangeService _exchange;
    private readonly IViewTemplateFactory _templates;
    private readonly ITweenEngine _tweens;
    private CompositeDisposable _disposable = new();
    private CompositeDisposable _clickOnDroneDisposable = new();
    private ScienceCenterDroneView? _drone;

    public Quest4ShowTutorialStep(string name, string nextStep, IInputController inputController, IPlayerSetting playerSetting,
        UiBuildingIndicatorViewController indicators, ILocalizationProvider localization, UiDialogueTutorialViewController dialogue,
        UiSchemeTop schemeTop, UiSchemeDown schemeDown, IQuestsProvider questsProvider, IGridService gridService, IPlayerService playerService,
        UiBackgroundCircleViewController circle, IconSettings iconSettings, UiQuestsActionViewController column, IResourceExchangeService exchange,
        IViewTemplateFactory templates, ITweenEngine tweens)
        : base(name, nextStep)
    {
        _targetTilePosition = playerSetting.GetDefaultTutorialData().ScienceCenterDroneLandingPosition;
        _inputController = inputController;
        _playerSetting = playerSetting;
        _indicators = indicators;
        _localization = localization;
        _dialogue = dialogue;
        _schemeTop = schemeTop;
        _schemeDown = schemeDown;
        _questsProvider = questsProvider;
        _gridService = gridService;
        _playerService = playerService;
        _circle = circle;
        _iconSettings = iconSettings;
        _column = column;
        _exchange = exchange;
        _templates = templates;
        _tweens = tweens;
    }

    /// <summary>The drone while it is on its way or waiting; none before and after.</summary>
    public ScienceCenterDroneView? Drone => _drone;

    public override void Activate()
    {
        _disposable.Dispose();
        _disposable = new CompositeDisposable();
        _clickOnDroneDisposable.Dispose();
        _clickOnDroneDisposable = new CompositeDisposable();
        _inputController.SetBlocked(true);
        _schemeTop.Lock();
        _schemeDown.Hide(false);
        var landing = _gridService.GridPositionToWorldPosition(_targetTilePosition, true);
        _inputController.MoveCameraTo(landing + CameraOffset, () =>
        {
            _dialogue.OpenWithOutClick(_localization.Description(Name), EDialogueDirection.DownRight, null, EDialogueCharacter.Woman);
            _circle.Open(Vector2.Zero, null);
            if (_questsProvider.GetQuestByType(TargetQuestType, out var quest)) quest?.Activate();
            FlyIn(landing);
        });
    }

    public override void Skip()
    {
        Reset();
        RemoveDrone();
    }

    public void Dispose()
    {
        _clickOnDroneDisposable.Dispose();
        _disposable.Dispose();
    }

    protected override void Complete()
    {
        Reset();
        base.Complete();
    }

    private void FlyIn(Vector3 landing)
    {
        var target = landing + Vector3.UnitY * HoverHeight;
        var start = target + Vector3.UnitY * FlightHeight;
        RemoveDrone();
        var drone = _templates.Create<ScienceCenterDroneView>(_playerSetting.GetDefaultTutorialData().ScienceCenterDrone);
        _drone = drone;
        drone.Transform.Position = start;
        drone.Transform.Rotation = Quaternion.Identity;
        drone.ShowFx(true);
        _tweens.To(() => drone.Transform.Position, p => drone.Transform.Position = p, target, ArrivalSeconds)
            .SetEase(Ease.OutBack).OnComplete(() =>
            {
                // A skip or a new activation may have taken this drone away meanwhile.
                if (_drone != drone) return;
                var icon = _indicators.CreateDialogueObjectIcon(drone.SceneObject, _iconSettings.GetCurrencyIcon(ECurrencyType.Drone),
                    _iconSettings.DialogueUniversal02);
                icon.ForefingerHand.SetActive(true);
                drone.Icon = icon.Owner;
                icon.ButtonBuild.OnClick.Subscribe(() => ClickOnTarget(drone, start)).AddTo(_clickOnDroneDisposable);
                drone.OnClick.Subscribe(_ => ClickOnTarget(drone, start)).AddTo(_clickOnDroneDisposable);
            });
    }

    private void ClickOnTarget(ScienceCenterDroneView drone, Vector3 start)
    {
        _clickOnDroneDisposable.Dispose();
        _dialogue.Hide();
        _circle.Hide();
        var pack = new ExchangePackVo
        {
            SourceCurrency = new CurrencyVo(ECurrencyType.Drone, 1),
            SourceCollectibleItem = new CollectibleItemVo(),
            TargetCurrency = new CurrencyVo(ECurrencyType.Xp, TradeXp),
            TargetCollectibleItem = new CollectibleItemVo(),
        };
        _playerService.Player.SetDrone(1);
        _exchange.ShowExchangeWindow(_localization.Get(TutorialStep.DescriptionPrefix + "Quest4Reward"),
            _iconSettings.GetCurrencyIcon(ECurrencyType.Tourists), pack, _ => FlyOff(drone, start), false, true);
    }

    private void FlyOff(ScienceCenterDroneView drone, Vector3 start)
    {
        _circle.HideWithAnimation(null);
        _indicators.RemoveObjectIcon(drone.SceneObject);
        _tweens.To(() => drone.Transform.Position, p => drone.Transform.Position = p, start, DepartureSeconds)
            .SetEase(Ease.InBack).OnComplete(() =>
            {
                if (_drone != drone) return;
                RemoveDrone();
                Complete();
            });
    }

    private void RemoveDrone()
    {
        if (_drone == null) return;
        _indicators.RemoveObjectIcon(_drone.SceneObject);
        if (!_drone.SceneObject.IsDestroyed) _drone.SceneObject.DestroyNow();
        _drone = null;
    }

    private void Reset()
    {
        if (_questsProvider.GetQuestByType(TargetQuestType, out var quest) && quest is { IsActive: true }) _column.ShowReward(quest);
        _column.ShowForefinger(TargetQuestType, false);
        _column.ShowForefingerQuestDescription(TargetQuestType, false);
        _dialogue.Hide();
        _circle.Hide();
    }
}
