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
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Crafts;
using Vorn.Game.Ui.Windows.Hints;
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
public sealed class EnergyElementTutorialStep(string name, string nextStep, TutorialStepServices ui, IBuildingsBase buildingsBase)
    : GuidedTutorialStep(name, nextStep, ui)
{
    public const EBuildingType TargetBuilding = EBuildingType.SolarPowerPlant_1;

    protected override void Begin()
    {
        Ui.Lock();
        Ui.Resources.OnClick.Subscribe(_ => Complete()).AddTo(Disposable);
        Ui.Input.MoveCameraToBuilding(TargetBuilding, false, () =>
        {
            var amount = StepAmounts.First(buildingsBase.GetBuildingByType(TargetBuilding).GetIncomingResourcesByLevel(1), ECurrencyType.EnergyElement);
            Ui.Dialogue.OpenWithOutClick(Ui.Localization.Get(DescriptionPrefix + Name, amount), EDialogueDirection.DownLeft, null,
                EDialogueCharacter.Man);
            Ui.Resources.Lock(false);
            Ui.Resources.ShowForefingerHand(true);
            Ui.Resources.UpdateResourceInfo(ECurrencyType.EnergyElement, false);
            Ui.Backdrop.Open(TutorialStepUi.ScreenPoint(Ui.Resources.View.Body), null);
        });
    }

    protected override void Undo()
    {
        Ui.Resources.ShowForefingerHand(false);
        Ui.Dialogue.HideWithAnimation(null);
        Ui.Backdrop.HideWithAnimation(null);
    }
}

/// <summary>The tourists the hotels take in, told by the woman while the panel shows Tourists; a tap ends the step.</summary>
public sealed class HotelRobotInfoTutorialStep(string name, string nextStep, TutorialStepServices ui, IBuildingsProvider buildingsProvider,
    IPlayerSetting playerSetting, IPlayerResourcesServices playerResources) : GuidedTutorialStep(name, nextStep, ui)
{
    private readonly EBuildingType _building = playerSetting.GetDefaultTutorialData().SecondPlayerBuilding;

    protected override void Begin()
    {
        if (buildingsProvider.GetBuildingOnMapByType(_building) == null)
        {
            Complete();
            return;
        }

        Ui.SchemeTop.Lock();
        Ui.SchemeDown.Hide(false);
        var keys = playerResources.GetIncomingResources(ECurrencyType.Keys);
        Ui.Dialogue.OpenWithClick(Ui.Localization.Get(DescriptionPrefix + Name, keys), EDialogueDirection.DownRight, Complete, null,
            EDialogueCharacter.Woman);
        Ui.Resources.UpdateResourceInfo(ECurrencyType.Tourists, false);
        Ui.Resources.ShowForefingerHandIconTarget(true);
    }

    protected override void Undo()
    {
        if (Ui.Dialogue.IsShow && !Ui.Dialogue.IsClosing) Ui.Dialogue.HideWithAnimation(null);
        Ui.Resources.ShowForefingerHandIconTarget(false);
    }
}

/// <summary>The player's name asked for; the first ten characters are kept and saved.</summary>
public sealed class InputNameTutorialStep(string name, string nextStep, SignalBus signalBus, UiHintViewController hints, IPlayerService playerService,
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
        playerService.SetPlayerName(Kept(entered));
        signalBus.Fire(new SignalSaveGame());
        Complete();
    }
}

/// <summary>The woman's word about the tourists' offers, closed by a tap.</summary>
public sealed class MissDoneLetterTutorialStep(string name, string nextStep, TutorialStepServices ui) : WomanSpeaksTutorialStep(name, nextStep, ui);

/// <summary>The same word as <see cref="MissDoneLetterTutorialStep"/>, under its own name.</summary>
public sealed class MissDoneTutorialStep(string name, string nextStep, TutorialStepServices ui) : WomanSpeaksTutorialStep(name, nextStep, ui);

/// <summary>
/// A craft at the hotel box with a five-minute craft booster given for it; the first collection of crafts ends the
/// step. A hotel holding finished crafts already is only selected, and the step ends there.
/// </summary>
public sealed class Quest4CraftHotelsTutorialStep(string name, string nextStep, TutorialStepServices ui, IBuildingsProvider buildingsProvider,
    IPlayerService playerService, UiBuildingSelectViewController bar, IBuildingActionServices actionServices, IBuildingCraftService craftService,
    UiBuildingCraftViewController craft) : GuidedTutorialStep(name, nextStep, ui)
{
    public const EBuildingType TargetBuildingType = EBuildingType.HotelBox;
    public const EBoosterType Booster = EBoosterType.CraftHotel5Minutes;

    private GameEntity? _targetBuilding;

    protected override void Begin()
    {
        _targetBuilding = buildingsProvider.GetBuildingOnMapByType(TargetBuildingType);
        if (_targetBuilding == null)
        {
            Log.Error("Quest4CraftHotelsTutorialStep error " + TargetBuildingType + " not found on map");
            Complete();
            return;
        }

        if (craftService.CanCollectAccumulatedCraft(_targetBuilding))
        {
            MoveToBuildingAndSelect(_targetBuilding, Complete);
            return;
        }

        var player = playerService.Player;
        player.RemoveAllBoosters();
        player.AddBoosters([Booster]);
        if (craftService.IsCraftProcess(_targetBuilding, out _)) craftService.InterruptCraft(_targetBuilding);
        if (actionServices.CanCollectProfit(_targetBuilding, out _)) actionServices.CollectProfit(_targetBuilding, true, true);
        actionServices.PauseProfitGeneration(_targetBuilding);
        Ui.Lock();
        MoveToBuildingAndSelect(_targetBuilding, null);
        bar.OnOpen.Subscribe(_ => OpenCraft()).AddTo(Disposable);
        craft.OnApplyCraft.Subscribe(_ => craft.ShowForefingerHandRecipe(false)).AddTo(Disposable);
        craft.OnShowHintBooster.Subscribe(_ => ShowHintBooster()).AddTo(Disposable);
        craftService.OnStartCraft.Subscribe(_ => StartCraft()).AddTo(Disposable);
        craftService.OnCollectCraft.Subscribe(_ => CollectCraft()).AddTo(Disposable);
    }

    // When the hotel is already the selected building the follow-up runs at once, so the step cannot hang there.
    private void MoveToBuildingAndSelect(GameEntity building, Action? then)
    {
        if (building.view.Value is not BuildingView view || Ui.Input.SelectedBaseItem == view)
        {
            then?.Invoke();
            return;
        }

        Ui.Input.MoveCameraToBuilding(view, () =>
        {
            Ui.Input.SelectBuilding(view, true);
            then?.Invoke();
        });
    }

    private void OpenCraft()
    {
        bar.Hide();
        craft.ShowNextBuildingArrows(false);
        craft.BlockPaidSlotsInteract(true);
        craft.ShowForefingerHandRecipe(true);
    }

    private void ShowHintBooster()
    {
        craft.ActivateOnlyBooster(Booster);
        craft.ShowForefingerHandSlot(false);
    }

    private void StartCraft()
    {
        craft.BlockRecipeItemsInteract(true);
        craft.ShowForefingerHandSlot(true);
    }

    private void CollectCraft()
    {
        bar.Show();
        if (_targetBuilding?.view.Value is BuildingView view) Ui.Input.UnSelectBuilding(view);
        playerService.Player.RemoveAllBoosters();
        Complete();
    }

    protected override void Undo()
    {
        if (_targetBuilding is { isEnabled: true }) actionServices.ResumeProfit(_targetBuilding);
        craft.ShowNextBuildingArrows(true);
        craft.BlockPaidSlotsInteract(false);
        craft.BlockRecipeItemsInteract(false);
        craft.ShowForefingerHandRecipe(false);
        craft.ShowForefingerHandSlot(false);
        craft.DeactivateOnlyBooster();
        playerService.Player.RemoveAllBoosters();
    }
}

/// <summary>Quest 4 completed (started first when it is not active) and collected in the column.</summary>
public sealed class Quest4DoneTutorialStep(string name, string nextStep, QuestColumnStepServices services)
    : QuestClosingTutorialStep(name, nextStep, EQuestType.Quest4Show, services)
{
    protected override void Prepare()
    {
        Ui.UnselectBuilding();
        Ui.Lock();
        Ui.Say(Name, EDialogueDirection.DownRight, EDialogueCharacter.Man);
    }

    protected override void SelectQuest()
    {
        Ui.Backdrop.HideWithAnimation(null);
        Ui.Dialogue.HideWithAnimation(null);
        Complete();
    }
}

/// <summary>The robots shown on the resource panel, brought in with its animation; a press on the panel ends the step.</summary>
public sealed class RobotRechargePanelTutorialStep(string name, string nextStep, TutorialStepServices ui) : GuidedTutorialStep(name, nextStep, ui)
{
    protected override void Begin()
    {
        Ui.Lock();
        Ui.Say(Name, EDialogueDirection.DownRight, EDialogueCharacter.Man);
        var resources = Ui.Resources;
        resources.ShowWithAnimation(null);
        resources.BlockAutoUpdate(true);
        resources.UpdateResourceInfo(ECurrencyType.Robots, true);
        resources.ShowForefingerHandIconTarget(true);
        resources.Lock(false);
        Ui.Backdrop.Open(TutorialStepUi.ScreenPoint(resources.View.Body), null);
        resources.OnClick.Subscribe(_ => Complete()).AddTo(Disposable);
    }

    protected override void Undo()
    {
        Ui.Dialogue.HideWithAnimation(null);
        Ui.Resources.ShowForefingerHandIconTarget(false);
        Ui.Resources.BlockAutoUpdate(false);
        Ui.Backdrop.Hide();
    }
}

/// <summary>The recharge the drone service station gives, shown on the resource panel's Robots; a press on the panel ends the step.</summary>
public sealed class RobotServiceStationResourcesTutorialStep(string name, string nextStep, TutorialStepServices ui, IBuildingsBase buildingsBase)
    : GuidedTutorialStep(name, nextStep, ui)
{
    public const EBuildingType TargetBuilding = EBuildingType.DronesServiceStation;

    protected override void Begin()
    {
        var resources = Ui.Resources;
        Ui.Lock();
        Ui.SchemeTop.UnlockController(resources);
        resources.UpdateResourceInfo(ECurrencyType.Robots, false);
        resources.ShowForefingerHand(true);
        Ui.Backdrop.Open(TutorialStepUi.ScreenPoint(resources.View.Body), null);
        resources.OnClick.Subscribe(_ => Complete()).AddTo(Disposable);
        var amount = StepAmounts.First(buildingsBase.GetBuildingByType(TargetBuilding).GetIncomingResourcesByLevel(1), ECurrencyType.Recharge);
        Ui.Dialogue.OpenWithOutClick(Ui.Localization.Get(DescriptionPrefix + Name, amount), EDialogueDirection.DownLeft, null,
            EDialogueCharacter.Man);
    }

    protected override void Undo()
    {
        Ui.Dialogue.HideWithAnimation(null);
        Ui.Backdrop.HideWithAnimation(null);
        Ui.Resources.ShowForefingerHand(false);
    }
}

/// <summary>The scientists the solar power plant needs, told while the panel shows Scientist; a tap ends the step.</summary>
public sealed class SolarPanelScientistsTutorialSteps(string name, string nextStep, TutorialStepServices ui, IBuildingsBase buildingsBase)
    : GuidedTutorialStep(name, nextStep, ui)
{
    public const EBuildingType TargetBuildingType = EBuildingType.SolarPowerPlant_1;

    protected override void Begin()
    {
        Ui.Resources.UpdateResourceInfo(ECurrencyType.Scientist, true);
        Ui.Resources.ShowForefingerHand(true);
        var amount = StepAmounts.First(buildingsBase.GetBuildingByType(TargetBuildingType).ConsumedResources, ECurrencyType.Scientist);
        Ui.Dialogue.OpenWithClick(Ui.Localization.Get(DescriptionPrefix + Name, amount), EDialogueDirection.DownLeft, Complete, null,
            EDialogueCharacter.Man);
    }

    protected override void Undo()
    {
        Ui.Dialogue.Hide();
        Ui.Resources.ShowForefingerHand(false);
    }
}
