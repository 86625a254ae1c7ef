using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Ecs;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Resources;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Crafts;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Game.Ui.Windows.Resources;
using Vorn.Game.World.Input;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;
using Vorn.Platform.Frame;

namespace Vorn.Game.Tutorial.Steps;



// Steps that follow the same contract as the chain's but that no chain binds: a chain could take them up.

/// <summary>The first currency of a type in a list, or 0.</summary>
internal static class StepAmounts
{
    public static int First(IEnumerable<CurrencyVo> currencies, ECurrencyType type) =>
        currencies.FirstOrDefault(c => c.Type == type)?.Amount ?? 0;
}

/// <summary>The camera to the solar power plant, then the energy elements it gives shown on the resource panel; a press on the panel ends the step.</summary>
public sealed class EnergyElementTutorialStep(string name, string nextStep, IBuildingsBase buildingsBase, UiDialogueTutorialViewController dialogue,
    ILocalizationProvider localization, IInputController inputController, UiSchemeTop schemeTop, UiSchemeDown schemeDown,
    UiPlayerResourcesViewController resources, UiBackgroundCircleViewController circle) : TutorialStep(name, nextStep), IDisposable
{
    public const EBuildingType TargetBuilding = EBuildingType.SolarPowerPlant_1;

    private CompositeDisposable _disposable = new();

    public override void Activate()
    {
        _disposable.Dispose();
        _disposable = new CompositeDisposable();
        schemeTop.Lock();
        schemeDown.Hide(false);
        inputController.SetBlocked(true);
        resources.OnClick.Subscribe(_ =>
        {
            Reset();
            Complete();
        }).AddTo(_disposable);
        inputController.MoveCameraToBuilding(TargetBuilding, false, () =>
        {
            var amount = StepAmounts.First(buildingsBase.GetBuildingByType(TargetBuilding).GetIncomingResourcesByLevel(1), ECurrencyType.EnergyElement);
            dialogue.OpenWithOutClick(localization.Get(TutorialStep.DescriptionPrefix + Name, amount), EDialogueDirection.DownLeft, null,
                EDialogueCharacter.Man);
            resources.Lock(false);
            resources.ShowForefingerHand(true);
            resources.UpdateResourceInfo(ECurrencyType.EnergyElement, false);
            circle.Open(TutorialStepUi.ScreenPoint(resources.View.Body), null);
        });
    }

    public override void Skip() => Reset();

    public void Dispose() => _disposable.Dispose();

    private void Reset()
    {
        resources.ShowForefingerHand(false);
        dialogue.HideWithAnimation(null);
        circle.HideWithAnimation(null);
    }
}

/// <summary>The tourists the hotels take in, told by the woman while the panel shows Tourists; a tap ends the step.</summary>
public sealed class HotelRobotInfoTutorialStep : TutorialStep
{
    private readonly ILocalizationProvider _localization;
    private readonly UiDialogueTutorialViewController _dialogue;
    private readonly UiSchemeTop _schemeTop;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly UiSchemeDown _schemeDown;
    private readonly UiPlayerResourcesViewController _resources;
    private readonly IPlayerResourcesServices _playerResources;
    private readonly EBuildingType _building;

    public HotelRobotInfoTutorialStep(string name, string nextStep, ILocalizationProvider localization, UiDialogueTutorialViewController dialogue,
        UiSchemeTop schemeTop, IBuildingsProvider buildingsProvider, UiSchemeDown schemeDown, UiPlayerResourcesViewController resources,
        IPlayerSetting playerSetting, IPlayerResourcesServices playerResources)
        : base(name, nextStep)
    {
        _localization = localization;
        _dialogue = dialogue;
        _schemeTop = schemeTop;
        _buildingsProvider = buildingsProvider;
        _schemeDown = schemeDown;
        _resources = resources;
        _playerResources = playerResources;
        _building = playerSetting.GetDefaultTutorialData().SecondPlayerBuilding;
    }

    public override void Activate()
    {
        if (_buildingsProvider.GetBuildingOnMapByType(_building) == null)
        {
            Complete();
            return;
        }

        _schemeTop.Lock();
        _schemeDown.Hide(false);
        var keys = _playerResources.GetIncomingResources(ECurrencyType.Keys);
        _dialogue.OpenWithClick(_localization.Get(TutorialStep.DescriptionPrefix + Name, keys), EDialogueDirection.DownRight, Complete, null,
            EDialogueCharacter.Woman);
        _resources.UpdateResourceInfo(ECurrencyType.Tourists, false);
        _resources.ShowForefingerHandIconTarget(true);
    }

    public override void Skip() => Reset();

    protected override void Complete()
    {
        Reset();
        base.Complete();
    }

    private void Reset()
    {
        if (_dialogue.IsShow && !_dialogue.IsClosing) _dialogue.HideWithAnimation(null);
        _resources.ShowForefingerHandIconTarget(false);
    }
}

/// <summary>The player's name asked for; the first ten characters are kept and saved.</summary>
public sealed class InputNameTutorialStep(string name, string nextStep, SignalBus signalBus, UiHintViewController hints, IPlayer player,
    UiSchemeDown schemeDown, FrameLoop loop) : TutorialStep(name, nextStep)
{
    public const int MaxLengthShown = 15;
    public const int MaxLengthKept = 10;

    public override void Activate()
    {
        schemeDown.Hide(false);
        Observable.NextFrame(loop.FrameProvider).Subscribe(_ => hints.OpenHintInputNameView(string.Empty, MaxLengthShown, NameEntered));
    }

    public override void Skip() => hints.Hide();

    /// <summary>The entered name as it is kept.</summary>
    public static string Kept(string entered) => entered.Length <= MaxLengthKept ? entered : entered[..MaxLengthKept];

    private void NameEntered(string entered)
    {
        player.SetName(Kept(entered));
        signalBus.Fire(new SignalSaveGame());
        Complete();
    }
}

/// <summary>The woman's word about the tourists' offers, closed by a tap.</summary>
public sealed class MissDoneLetterTutorialStep(string name, string nextStep, ILocalizationProvider localization,
    UiDialogueTutorialViewController dialogue, UiSchemeDown schemeDown) : WomanSpeaksTutorialStep(name, nextStep, localization, dialogue, schemeDown);

/// <summary>The same word as <see cref="MissDoneLetterTutorialStep"/>, under its own name.</summary>
public sealed class MissDoneTutorialStep(string name, string nextStep, ILocalizationProvider localization,
    UiDialogueTutorialViewController dialogue, UiSchemeDown schemeDown) : WomanSpeaksTutorialStep(name, nextStep, localization, dialogue, schemeDown);

/// <summary>
/// A craft at the hotel box with a five-minute craft booster given for it; the first collection of crafts ends the
/// step. A hotel holding finished crafts already is only selected, and the step ends there.
/// </summary>
public sealed class Quest4CraftHotelsTutorialStep : TutorialStep, IDisposable
{
    public const EBuildingType TargetBuildingType = EBuildingType.HotelBox;
    public const EBoosterType Booster = EBoosterType.CraftHotel5Minutes;

    private readonly IBuildingsProvider _buildingsProvider;
    private readonly IInputController _inputController;
    private readonly UiSchemeTop _schemeTop;
    private readonly UiSchemeDown _schemeDown;
    private readonly IPlayerService _playerService;
    private readonly UiBuildingSelectViewController _bar;
    private readonly IBuildingActionServices _actionServices;
    private readonly IBuildingCraftService _craftService;
    private readonly UiBuildingCraftViewController _craft;
    private CompositeDisposable _disposable = new();
    private GameEntity? _targetBuilding;

    public Quest4CraftHotelsTutorialStep(string name, string nextStep, IBuildingsProvider buildingsProvider, IInputController inputController,
        UiSchemeTop schemeTop, UiSchemeDown schemeDown, IPlayerService playerService, UiBuildingSelectViewController bar,
        IBuildingActionServices actionServices, IBuildingCraftService craftService, UiBuildingCraftViewController craft)
        : base(name, nextStep)
    {
        _buildingsProvider = buildingsProvider;
        _inputController = inputController;
        _schemeTop = schemeTop;
        _schemeDown = schemeDown;
        _playerService = playerService;
        _bar = bar;
        _actionServices = actionServices;
        _craftService = craftService;
        _craft = craft;
    }

    public override void Activate()
    {
        _disposable.Dispose();
        _disposable = new CompositeDisposable();
        _targetBuilding = _buildingsProvider.GetBuildingOnMapByType(TargetBuildingType);
        if (_targetBuilding == null)
        {
            Log.Error("Quest4CraftHotelsTutorialStep error " + TargetBuildingType + " not found on map");
            Complete();
            return;
        }

        if (_craftService.CanCollectAccumulatedCraft(_targetBuilding))
        {
            MoveToBuildingAndSelect(_targetBuilding, Complete);
            return;
        }

        var player = _playerService.Player;
        player.RemoveAllBoosters();
        player.AddBoosters([Booster]);
        if (_craftService.IsCraftProcess(_targetBuilding, out _)) _craftService.InterruptCraft(_targetBuilding);
        if (_actionServices.CanCollectProfit(_targetBuilding, out _)) _actionServices.CollectProfit(_targetBuilding, true, true);
        _actionServices.PauseProfitGeneration(_targetBuilding);
        _schemeTop.Lock();
        _schemeDown.Hide(false);
        _inputController.SetBlocked(true);
        MoveToBuildingAndSelect(_targetBuilding, null);
        _bar.OnOpen.Subscribe(_ => OpenCraft()).AddTo(_disposable);
        _craft.OnApplyCraft.Subscribe(_ => _craft.ShowForefingerHandRecipe(false)).AddTo(_disposable);
        _craft.OnShowHintBooster.Subscribe(_ => ShowHintBooster()).AddTo(_disposable);
        _craftService.OnStartCraft.Subscribe(_ => StartCraft()).AddTo(_disposable);
        _craftService.OnCollectCraft.Subscribe(_ => CollectCraft()).AddTo(_disposable);
    }

    public override void Skip() => Reset();

    public void Dispose() => _disposable.Dispose();

    protected override void Complete()
    {
        Reset();
        base.Complete();
    }

    // When the hotel is already the selected building the follow-up runs at once, so the step cannot hang there.
    private void MoveToBuildingAndSelect(GameEntity building, Action? then)
    {
        if (building.view.Value is not BuildingView view || _inputController.SelectedBaseItem == view)
        {
            then?.Invoke();
            return;
        }

        _inputController.MoveCameraToBuilding(view, () =>
        {
            _inputController.SelectBuilding(view, true);
            then?.Invoke();
        });
    }

    private void OpenCraft()
    {
        _bar.Hide();
        _craft.ShowNextBuildingArrows(false);
        _craft.BlockPaidSlotsInteract(true);
        _craft.ShowForefingerHandRecipe(true);
    }

    private void ShowHintBooster()
    {
        _craft.ActivateOnlyBooster(Booster);
        _craft.ShowForefingerHandSlot(false);
    }

    private void StartCraft()
    {
        _craft.BlockRecipeItemsInteract(true);
        _craft.ShowForefingerHandSlot(true);
    }

    private void CollectCraft()
    {
        _bar.Show();
        if (_targetBuilding?.view.Value is BuildingView view) _inputController.UnSelectBuilding(view);
        _playerService.Player.RemoveAllBoosters();
        Complete();
    }

    private void Reset()
    {
        if (_targetBuilding is { isEnabled: true }) _actionServices.ResumeProfit(_targetBuilding);
        _craft.ShowNextBuildingArrows(true);
        _craft.BlockPaidSlotsInteract(false);
        _craft.BlockRecipeItemsInteract(false);
        _craft.ShowForefingerHandRecipe(false);
        _craft.ShowForefingerHandSlot(false);
        _craft.DeactivateOnlyBooster();
        _playerService.Player.RemoveAllBoosters();
    }
}

/// <summary>Quest 4 completed (started first when it is not active) and collected in the column.</summary>
public sealed class Quest4DoneTutorialStep(string name, string nextStep, QuestColumnStepServices services)
    : QuestClosingTutorialStep(name, nextStep, EQuestType.Quest4Show, services)
{
    protected override void Prepare()
    {
        Services.UnselectBuilding();
        Services.Lock();
        Services.Dialogue.OpenWithOutClick(Services.Localization.Description(Name), EDialogueDirection.DownRight, null, EDialogueCharacter.Man);
    }

    protected override void SelectQuest()
    {
        Services.Circle.HideWithAnimation(null);
        Services.Dialogue.HideWithAnimation(null);
        Complete();
    }
}

/// <summary>The robots shown on the resource panel, brought in with its animation; a press on the panel ends the step.</summary>
public sealed class RobotRechargePanelTutorialStep(string name, string nextStep, ILocalizationProvider localization,
    UiDialogueTutorialViewController dialogue, UiSchemeTop schemeTop, IInputController inputController, UiBackgroundCircleViewController circle,
    UiSchemeDown schemeDown, UiPlayerResourcesViewController resources) : TutorialStep(name, nextStep), IDisposable
{
    private CompositeDisposable _disposable = new();

    public override void Activate()
    {
        _disposable.Dispose();
        _disposable = new CompositeDisposable();
        inputController.SetBlocked(true);
        schemeTop.Lock();
        schemeDown.Hide(false);
        dialogue.OpenWithOutClick(localization.Description(Name), EDialogueDirection.DownRight, null, EDialogueCharacter.Man);
        resources.ShowWithAnimation(null);
        resources.BlockAutoUpdate(true);
        resources.UpdateResourceInfo(ECurrencyType.Robots, true);
        resources.ShowForefingerHandIconTarget(true);
        resources.Lock(false);
        circle.Open(TutorialStepUi.ScreenPoint(resources.View.Body), null);
        resources.OnClick.Subscribe(_ => Complete()).AddTo(_disposable);
    }

    public override void Skip() => Reset();

    public void Dispose() => _disposable.Dispose();

    protected override void Complete()
    {
        Reset();
        base.Complete();
    }

    private void Reset()
    {
        dialogue.HideWithAnimation(null);
        resources.ShowForefingerHandIconTarget(false);
        resources.BlockAutoUpdate(false);
        circle.Hide();
    }
}

/// <summary>The recharge the drone service station gives, shown on the resource panel's Robots; a press on the panel ends the step.</summary>
public sealed class RobotServiceStationResourcesTutorialStep(string name, string nextStep, UiSchemeTop schemeTop, IBuildingsBase buildingsBase,
    UiSchemeDown schemeDown, ILocalizationProvider localization, IInputController inputController, UiDialogueTutorialViewController dialogue,
    UiBackgroundCircleViewController circle, UiPlayerResourcesViewController resources) : TutorialStep(name, nextStep), IDisposable
{
    public const EBuildingType TargetBuilding = EBuildingType.DronesServiceStation;

    private CompositeDisposable _disposable = new();

    public override void Activate()
    {
        _disposable.Dispose();
        _disposable = new CompositeDisposable();
        schemeTop.Lock();
        schemeTop.UnlockController(resources);
        schemeDown.Hide(false);
        inputController.SetBlocked(true);
        resources.UpdateResourceInfo(ECurrencyType.Robots, false);
        resources.ShowForefingerHand(true);
        circle.Open(TutorialStepUi.ScreenPoint(resources.View.Body), null);
        resources.OnClick.Subscribe(_ => Complete()).AddTo(_disposable);
        var amount = StepAmounts.First(buildingsBase.GetBuildingByType(TargetBuilding).GetIncomingResourcesByLevel(1), ECurrencyType.Recharge);
        dialogue.OpenWithOutClick(localization.Get(TutorialStep.DescriptionPrefix + Name, amount), EDialogueDirection.DownLeft, null,
            EDialogueCharacter.Man);
    }

    public override void Skip() => Reset();

    public void Dispose() => _disposable.Dispose();

    protected override void Complete()
    {
        Reset();
        base.Complete();
    }

    private void Reset()
    {
        dialogue.HideWithAnimation(null);
        circle.HideWithAnimation(null);
        resources.ShowForefingerHand(false);
    }
}

/// <summary>The scientists the solar power plant needs, told while the panel shows Scientist; a tap ends the step.</summary>
public sealed class SolarPanelScientistsTutorialSteps(string name, string nextStep, ILocalizationProvider localization,
    UiPlayerResourcesViewController resources, UiDialogueTutorialViewController dialogue, IBuildingsBase buildingsBase) : TutorialStep(name, nextStep)
{
    public const EBuildingType TargetBuildingType = EBuildingType.SolarPowerPlant_1;

    public override void Activate()
    {
        resources.UpdateResourceInfo(ECurrencyType.Scientist, true);
        resources.ShowForefingerHand(true);
        var amount = StepAmounts.First(buildingsBase.GetBuildingByType(TargetBuildingType).ConsumedResources, ECurrencyType.Scientist);
        dialogue.OpenWithClick(localization.Get(TutorialStep.DescriptionPrefix + Name, amount), EDialogueDirection.DownLeft, Complete, null,
            EDialogueCharacter.Man);
    }

    public override void Skip() => Reset();

    protected override void Complete()
    {
        Reset();
        base.Complete();
    }

    private void Reset()
    {
        dialogue.Hide();
        resources.ShowForefingerHand(false);
    }
}
