/*
 * Guides the player from clearing rubbish on a cell, through repairing a drone there, to trading
 * another drone for experience. Each Begin limits input and then waits: for the camera to arrive,
 * a tap, a window's answer or the end of an effect, and the last callback in that chain calls
 * Complete. The first two steps work on the same configured cell and hand over through the map's
 * broken drone. The second step activates the quest whose reward the third shows. Undo takes away
 * the hands, bubbles and backdrops a step put up, and Quest4ShowTutorialStep also uses it to
 * collect its quest.
 */
using System.Numerics;
using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Exchange;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.LevelUp;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Game.Ui.Windows.Rubbish;
using Vorn.Game.World.Decor;
using Vorn.Game.World.Grid;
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
public sealed class Quest2ChooseTutorialStep(string name, string nextStep, TutorialStepServices ui, IPlayerSetting playerSetting,
    IGridService gridService, IMapService mapService, UiBuildingQuestViewController buildingQuest, UiRubbishSelectViewController rubbishPopup,
    RubbishClearingController rubbishClearing, UiQuestsActionViewController column) : GuidedTutorialStep(name, nextStep, ui)
{
    public const EQuestType TargetQuestType = EQuestType.Quest2Show;

    /// <summary>
    /// Read once at construction. Quest3ShowTutorialStep reads the same setting, so the drone left
    /// on this cell is the one it finds; changing one without the other would separate the two
    /// steps.
    /// </summary>
    private readonly Vector2Int _targetTilePosition = playerSetting.GetDefaultTutorialData().SecondBuildingPlaceTilePosition;

    protected override void Begin()
    {
        // The quest's entry in the column stays closed to presses from here on;
        // Quest2DoneTutorialStep opens the same entry again when it begins.
        column.BlockQuestForInteract(TargetQuestType, true);
        // Input is opened as a whole first, then panning and building selection are shut again.
        // AllowSelectRubbish opens rubbish selection for the one pile, which leaves that as the
        // intended tap.
        Ui.Input.SetBlocked(false);
        Ui.Input.SetBlockedPan(true);
        Ui.Input.SetBlockedSelectBuilding(true);
        // A false result means the step has already been completed, so nothing may be subscribed
        // or moved after it.
        if (!AllowSelectRubbish()) return;
        Ui.SchemeTop.Lock();
        Ui.SchemeDown.Hide(false);
        // Both popup events are subscribed before the camera starts, because rubbish selection is
        // already open and the player may tap the pile while the camera is still moving.
        rubbishClearing.OnOpen.Subscribe(_ => SelectRubbish()).AddTo(Disposable);
        rubbishPopup.OnHide.Subscribe(_ => ClearRubbish()).AddTo(Disposable);
        Ui.Input.MoveCameraTo(gridService.GridPositionToWorldPosition(_targetTilePosition, true), () =>
        {
            Ui.Say(Name, EDialogueDirection.DownRight, EDialogueCharacter.Woman);
            Ui.Backdrop.Open(Vector2.Zero, null);
            buildingQuest.ShowFinger();
        });
    }

    /// <summary>
    /// Checks that the target cell holds a rubbish pile and lets only that pile be selected. Either
    /// failure logs, completes the step so the tutorial cannot hang on a pile that is not there,
    /// and returns false.
    /// </summary>
    private bool AllowSelectRubbish()
    {
        var tile = mapService.GetTileEntityByPosition(_targetTilePosition);
        if (tile == null)
        {
            Log.Error("error Quest2ChooseTutorialStep AllowSelectRubbish tile not found tilePosition = " + _targetTilePosition);
            Complete();
            return false;
        }

        var owner = tile.hasTileOwner ? tile.tileOwner.Value : null;
        // The owner has to pass three tests: it is rubbish, it has a view, and that view is a
        // RubbishMap, the type the selection filter takes. A cell without an owner gives null and
        // fails the first.
        if (owner is not { isRubbish: true, hasView: true } || owner.view.Value is not RubbishMap rubbish)
        {
            Log.Error("error Quest2ChooseTutorialStep AllowSelectRubbish owner not rubbish ");
            Complete();
            return false;
        }

        Ui.Input.SetBlockedSelectRubbish(false);
        Ui.Input.SetAllowedRubbishForSelection([rubbish]);
        return true;
    }

    /// <summary>
    /// Once the popup is open the map is closed to input again and the pile loses its permission,
    /// so the only hand left is the one on the popup's button.
    /// </summary>
    private void SelectRubbish()
    {
        Ui.Input.SetAllowedRubbishForSelection(null);
        Ui.Input.SetBlocked(true);
        buildingQuest.Close();
        rubbishPopup.ShowFinger(true);
    }

    private void ClearRubbish()
    {
        // The drone is created before Complete, so the cell is already filled when the following
        // step starts.
        mapService.CreateBrokenDrone(_targetTilePosition);
        Complete();
    }

    /// <summary>
    /// Repeats the clean-up of SelectRubbish because the step may end before the pile was tapped.
    /// Either way no pile stays permitted, input is blocked and both hands are gone.
    /// </summary>
    protected override void Undo()
    {
        Ui.Dialogue.Hide();
        Ui.Backdrop.Hide();
        buildingQuest.Close();
        Ui.Input.SetAllowedRubbishForSelection(null);
        Ui.Input.SetBlocked(true);
        rubbishPopup.ShowFinger(false);
    }
}

/// <summary>
/// "Quest3Show": the broken drone on the cleared cell (put back after a reload) is repaired by one paid tap;
/// its repair effect ends the step. Quest 3 stays active for the next step to collect.
/// </summary>
public sealed class Quest3ShowTutorialStep(string name, string nextStep, TutorialStepServices ui, IconSettings iconSettings, SignalBus signalBus,
    IPlayerSetting playerSetting, UiBuildingQuestViewController buildingQuest, IQuestsProvider questsProvider, IGridService gridService,
    IMapService mapService, UiQuestsActionViewController column) : GuidedTutorialStep(name, nextStep, ui)
{
    public const EQuestType TargetQuestType = EQuestType.Quest3Show;
    public const int RepairEnergy = 5;

    private readonly Vector2Int _targetTilePosition = playerSetting.GetDefaultTutorialData().SecondBuildingPlaceTilePosition;

    protected override void Begin()
    {
        Ui.Lock();
        // Comes before the camera move so that the drone stands on the cell when the camera gets
        // there.
        mapService.CheckBrokenDrone(_targetTilePosition, true);
        Ui.Input.MoveCameraTo(gridService.GridPositionToWorldPosition(_targetTilePosition, true), () =>
        {
            Ui.Say(Name, EDialogueDirection.DownRight, EDialogueCharacter.Woman);
            Ui.Backdrop.Open(Vector2.Zero, null);
            if (questsProvider.GetQuestByType(TargetQuestType, out var quest)) quest?.Activate();
            // The task counts a single tap priced at RepairEnergy, 5 energy, and calls
            // TaskClickComplete when it is done.
            buildingQuest.ShowCountTask(1, new CurrencyVo(ECurrencyType.Energy, RepairEnergy), null, iconSettings.QuestActionSand,
                iconSettings.ToolShovel, TaskClickComplete);
        });
    }

    /// <summary>
    /// Plays the drone's repair effect and ends the step from the effect's callback. Without a
    /// drone there is no effect to wait for, so the step completes at once.
    /// </summary>
    private void TaskClickComplete()
    {
        var drone = mapService.BrokenDrone;
        if (drone == null)
        {
            Complete();
            return;
        }

        // The drone is held in a local, so the callback removes the one whose effect was played,
        // whatever the map service refers to by then.
        drone.PlayFx(() =>
        {
            drone.SceneObject.DestroyNow();
            Complete();
        });
        // Fired right after the effect is started, not from its callback, so sound and effect run
        // together.
        signalBus.Fire(new SignalPlaySoundFx(ESoundFxType.BuildingFx));
    }

    protected override void Undo()
    {
        column.ShowForefinger(TargetQuestType, false);
        column.ShowForefingerQuestDescription(TargetQuestType, false);
        Ui.Dialogue.Hide();
        Ui.Backdrop.Hide();
        buildingQuest.Close();
        // Covers a step that ends before the repair: a drone still on the map is removed, and none
        // is passed over.
        mapService.BrokenDrone?.SceneObject.DestroyNow();
    }
}

/// <summary>
/// "Quest3Done": quest 3 is collected in the column, and the reward popup shows what it brought; closing the
/// popup ends the step. The popup only shows the rewards: the column has credited them already.
/// </summary>
public sealed class Quest3DoneTutorialStep(string name, string nextStep, TutorialStepServices ui, UiQuestsActionViewController column,
    IQuestsSettings questsSettings, IQuestsProvider questsProvider, UiRewardsCollectViewController rewardsCollect) : GuidedTutorialStep(name, nextStep, ui)
{
    public const EQuestType TargetQuestType = EQuestType.Quest3Show;

    /// <summary>
    /// Collects the quest if that is still due, then opens the popup in every case, even when the
    /// quest or its settings record is missing, since closing the popup is what ends the step.
    /// </summary>
    protected override void Begin()
    {
        Ui.Lock();
        // Tells the popup whether the rewards have been paid out. It stays false when the quest is
        // not registered.
        var credited = false;
        if (questsProvider.GetQuestByType(TargetQuestType, out var quest) && quest != null)
        {
            // A quest rewarded before a reload is not collected again, and the popup does not credit it either.
            if (quest.State.HasApplyReward)
            {
                credited = true;
            }
            else
            {
                if (!quest.IsActive) quest.Activate();
                // The entry is looked up after activation and before ShowReward, so the flag tells
                // whether the column had an entry to collect from at that moment.
                credited = column.GetItem(TargetQuestType) != null;
                column.ShowReward(quest);
            }
        }

        var record = questsSettings.GetQuestByType(TargetQuestType);
        var key = TargetQuestType.ToString();
        // The texts are keyed by the quest type's name, for example Quest3Show_RewardHeader and
        // Quest3Show_RewardCaption. Without a record the currency list is empty and the character
        // is Man.
        var data = new RewardsCollectData(record?.QuestRewards.Currencies ?? [], Ui.Localization.Get(key + "_RewardHeader"),
            Ui.Localization.Get(key + "_RewardCaption"))
        {
            Character = record?.Character ?? EDialogueCharacter.Man,
            IsCredited = credited,
        };
        rewardsCollect.Open(data, Complete);
    }
}

/// <summary>
/// "Quest4Show": the science centre's drone flies in beside its landing cell; a press on it or its marker opens
/// the trade of one drone for experience (the player is given exactly the one drone to pay), and once the trade
/// window has answered the drone flies off and quest 4 is collected.
/// </summary>
public sealed class Quest4ShowTutorialStep(string name, string nextStep, TutorialStepServices ui, IPlayerSetting playerSetting,
    UiBuildingIndicatorViewController indicators, IQuestsProvider questsProvider, IGridService gridService, IPlayerService playerService,
    IconSettings iconSettings, UiQuestsActionViewController column, IResourceExchangeService exchange, IViewTemplateFactory templates,
    ITweenEngine tweens) : GuidedTutorialStep(name, nextStep, ui)
{
    public const EQuestType TargetQuestType = EQuestType.Quest4Show;
    public const int TradeXp = 50;
    public const float ArrivalSeconds = 2f;
    public const float DepartureSeconds = 1f;
    public static readonly Vector3 CameraOffset = new(-5f, 0f, 5f);
    public const float HoverHeight = 3f;
    public const float FlightHeight = 20f;

    private readonly Vector2Int _targetTilePosition = playerSetting.GetDefaultTutorialData().ScienceCenterDroneLandingPosition;
    /// <summary>
    /// Holds the click subscriptions on the drone and its marker, apart from the step's own
    /// Disposable, so the first press can drop both while the step goes on.
    /// </summary>
    private CompositeDisposable _clickOnDroneDisposable = new();
    private ScienceCenterDroneView? _drone;

    /// <summary>The drone while it is on its way or waiting; none before and after.</summary>
    public ScienceCenterDroneView? Drone => _drone;

    protected override void Begin()
    {
        // A disposed CompositeDisposable disposes whatever is added to it later, so each start
        // needs a fresh one or the clicks would be dead.
        _clickOnDroneDisposable.Dispose();
        _clickOnDroneDisposable = new CompositeDisposable();
        Ui.Lock();
        var landing = gridService.GridPositionToWorldPosition(_targetTilePosition, true);
        Ui.Input.MoveCameraTo(landing + CameraOffset, () =>
        {
            Ui.Say(Name, EDialogueDirection.DownRight, EDialogueCharacter.Woman);
            Ui.Backdrop.Open(Vector2.Zero, null);
            if (questsProvider.GetQuestByType(TargetQuestType, out var quest)) quest?.Activate();
            FlyIn(landing);
        });
    }

    /// <summary>
    /// Undo leaves the drone alone, so it is removed here. Clearing _drone also makes the flight
    /// callbacks return early instead of completing a skipped step.
    /// </summary>
    public override void Skip()
    {
        Undo();
        RemoveDrone();
    }

    public override void Dispose()
    {
        _clickOnDroneDisposable.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Creates the drone high above the cell and lowers it to hover; only on arrival does it get
    /// its marker and become clickable. With the landing at height 0 it starts at 23 and stops at
    /// 3.
    /// </summary>
    private void FlyIn(Vector3 landing)
    {
        var target = landing + Vector3.UnitY * HoverHeight;
        var start = target + Vector3.UnitY * FlightHeight;
        // Only one drone is tracked, so an earlier one is removed before the field is overwritten.
        RemoveDrone();
        var drone = templates.Create<ScienceCenterDroneView>(playerSetting.GetDefaultTutorialData().ScienceCenterDrone);
        _drone = drone;
        drone.Transform.Position = start;
        drone.Transform.Rotation = Quaternion.Identity;
        drone.ShowFx(true);
        tweens.To(() => drone.Transform.Position, p => drone.Transform.Position = p, target, ArrivalSeconds)
            .SetEase(Ease.OutBack).OnComplete(() =>
            {
                // A skip or a new activation may have taken this drone away meanwhile.
                if (_drone != drone) return;
                var icon = indicators.CreateDialogueObjectIcon(drone.SceneObject, iconSettings.GetCurrencyIcon(ECurrencyType.Drone),
                    iconSettings.DialogueUniversal02);
                icon.ForefingerHand.SetActive(true);
                drone.Icon = icon.Owner;
                icon.ButtonBuild.OnClick.Subscribe(() => ClickOnTarget(drone, start)).AddTo(_clickOnDroneDisposable);
                drone.OnClick.Subscribe(_ => ClickOnTarget(drone, start)).AddTo(_clickOnDroneDisposable);
            });
    }

    /// <summary>
    /// Reached from the drone or its marker. Dropping both subscriptions first keeps a second press
    /// from opening another trade window.
    /// </summary>
    private void ClickOnTarget(ScienceCenterDroneView drone, Vector3 start)
    {
        _clickOnDroneDisposable.Dispose();
        Ui.Dialogue.Hide();
        Ui.Backdrop.Hide();
        var pack = new ExchangePackVo
        {
            SourceCurrency = new CurrencyVo(ECurrencyType.Drone, 1),
            SourceCollectibleItem = new CollectibleItemVo(),
            TargetCurrency = new CurrencyVo(ECurrencyType.Xp, TradeXp),
            TargetCollectibleItem = new CollectibleItemVo(),
        };
        // Sets the count to one, not adds one, and does so before the window opens so the price of
        // one drone can be paid.
        playerService.SetDrones(1);
        // The callback ignores the window's answer, so the drone leaves whether or not the trade
        // was made.
        exchange.ShowExchangeWindow(Ui.Localization.Get(TutorialStep.DescriptionPrefix + "Quest4Reward"),
            iconSettings.GetCurrencyIcon(ECurrencyType.Tourists), pack, _ => FlyOff(drone, start), false, true);
    }

    private void FlyOff(ScienceCenterDroneView drone, Vector3 start)
    {
        Ui.Backdrop.HideWithAnimation(null);
        indicators.RemoveObjectIcon(drone.SceneObject);
        tweens.To(() => drone.Transform.Position, p => drone.Transform.Position = p, start, DepartureSeconds)
            .SetEase(Ease.InBack).OnComplete(() =>
            {
                // A drone that was removed or replaced during the departure must not complete the
                // step.
                if (_drone != drone) return;
                RemoveDrone();
                Complete();
            });
    }

    /// <summary>
    /// Does nothing when no drone is tracked, so it can be called repeatedly. The marker may not
    /// exist yet, or FlyOff may have removed it already, so RemoveObjectIcon has to accept an
    /// object without one.
    /// </summary>
    private void RemoveDrone()
    {
        if (_drone == null) return;
        indicators.RemoveObjectIcon(_drone.SceneObject);
        if (!_drone.SceneObject.IsDestroyed) _drone.SceneObject.DestroyNow();
        _drone = null;
    }

    protected override void Undo()
    {
        // The quest is collected only while active. If the step is skipped during the camera move,
        // before it activated the quest, an inactive quest is left as it is.
        if (questsProvider.GetQuestByType(TargetQuestType, out var quest) && quest is { IsActive: true }) column.ShowReward(quest);
        column.ShowForefinger(TargetQuestType, false);
        column.ShowForefingerQuestDescription(TargetQuestType, false);
        Ui.Dialogue.Hide();
        Ui.Backdrop.Hide();
    }
}
