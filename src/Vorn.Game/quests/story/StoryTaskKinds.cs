using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.Quests.Story;

// The task kinds of the main storyline: each listens, while active, to one or two game events, keeps those that
// match its targets and adds to its progress; the base completes it at its authored amount. A condition task also
// completes at once when the map already shows its goal. Each kind's go button is one guidance call on its targets;
// a quest that guides otherwise says so itself.

/// <summary>A storyline task: its services and the map's goal tests.</summary>
public abstract class StoryTask(EQuestType type, StoryServices services) : Quest(type)
{
    protected StoryServices Services { get; } = services;

    protected void Add(int amount = 1)
    {
        State.AmountComplete += amount;
        AmountChange();
    }

    protected void CompleteWhen(bool goalStands)
    {
        if (!State.Complete && goalStands) ForceComplete();
    }

    /// <summary>A building of the type stands on the map at the level or above, built or still in its build.</summary>
    protected bool BuildingAtLevel(EBuildingType building, int level) =>
        Services.Buildings.GetBuildingsOnMapByType(building).Any(b => b.hasBuildingLevel && b.buildingLevel.Value >= level);

    /// <summary>A building of the type stands on the map at the level or above with its construction finished.</summary>
    protected bool BuiltAtLevel(EBuildingType building, int level) =>
        Services.Buildings.GetBuildingsOnMapByType(building)
            .Any(b => !b.isBuildProcessFlag && b.hasBuildingLevel && b.buildingLevel.Value >= level);

    protected static bool Is(GameEntity building, EBuildingType type) => building.hasBuildingType && building.buildingType.value == type;
}

/// <summary>Profit collections at one building type; with transfers, also excess profit moved to soft currency.</summary>
public abstract class ProfitTask(EQuestType type, StoryServices services, EBuildingType targetBuilding, bool withTransfer)
    : StoryTask(type, services)
{
    public override void PlayerAction() => Services.Guidance.EffectSelectBuildingForCollectProfit(TargetBuilding);

    public EBuildingType TargetBuilding { get; } = targetBuilding;

    protected override void OnActivateQuest()
    {
        Disposable.Add(Services.Actions.OnProfitCollect.Where(e => Is(e.Owner, TargetBuilding)).Subscribe(_ => Add()));
        if (!withTransfer) return;
        Disposable.Add(Services.Actions.OnTransferRewardsToSoftCurrency
            .Where(e => Is(e.Owner, TargetBuilding) && (e.AllowableForCollectionReward.Amount > 0 || e.IsMaxProfit))
            .Subscribe(_ => Add()));
    }
}

/// <summary>Starts of one recipe in any building.</summary>
public abstract class CraftStartTask(EQuestType type, StoryServices services, EBuildingType targetBuilding, ECraftType targetCraft)
    : StoryTask(type, services)
{
    public override void PlayerAction() => Services.Guidance.EffectCraftStart(TargetBuilding, TargetCraft, false);

    public EBuildingType TargetBuilding { get; } = targetBuilding;
    public ECraftType TargetCraft { get; } = targetCraft;

    protected override void OnActivateQuest() =>
        Disposable.Add(Services.Crafts.OnStartCraft.Where(e => e.SlotData.CraftInProduction == TargetCraft).Subscribe(_ => Add()));
}

/// <summary>Finished crafts of one recipe in one building type.</summary>
public abstract class CraftCompleteTask(EQuestType type, StoryServices services, EBuildingType targetBuilding, ECraftType targetCraft)
    : StoryTask(type, services)
{
    public override void PlayerAction() => Services.Guidance.EffectCraftStart(TargetBuilding, TargetCraft, false);

    public EBuildingType TargetBuilding { get; } = targetBuilding;
    public ECraftType TargetCraft { get; } = targetCraft;

    protected override void OnActivateQuest() =>
        Disposable.Add(Services.Crafts.OnCompleteCraftGeneration
            .Where(e => Is(e.Owner, TargetBuilding) && e.CraftType == TargetCraft).Subscribe(_ => Add()));
}

/// <summary>The player's choice of one recipe in the craft window, whether or not the craft can start.</summary>
public abstract class RecipeChoiceTask(EQuestType type, StoryServices services, EBuildingType targetBuilding, ECraftType targetCraft)
    : StoryTask(type, services)
{
    /// <summary>The recipe pulses even while a craft runs: the choice is what counts.</summary>
    public override void PlayerAction() => Services.Guidance.EffectCraftStart(TargetBuilding, TargetCraft, true);

    public EBuildingType TargetBuilding { get; } = targetBuilding;
    public ECraftType TargetCraft { get; } = targetCraft;

    protected override void OnActivateQuest() =>
        Disposable.Add(Services.CraftWindow.OnApplyCraft.Where(c => c.Type == TargetCraft).Subscribe(_ => Add()));
}

/// <summary>Upgrades started on one building type.</summary>
public abstract class UpgradeStartTask(EQuestType type, StoryServices services, EBuildingType targetBuilding) : StoryTask(type, services)
{
    public override void PlayerAction() => Services.Guidance.EffectSelectBuildingForUpgrade(TargetBuilding, -1, false);

    public EBuildingType TargetBuilding { get; } = targetBuilding;

    protected override void OnActivateQuest() =>
        Disposable.Add(Services.Actions.OnUpgradeStart.Where(b => Is(b, TargetBuilding)).Subscribe(_ => Add()));
}

/// <summary>
/// Upgrades of one building type that end at the target level (exactly, or at it or above); complete at once
/// while such a building already stands at the target level or above.
/// </summary>
public abstract class UpgradeToLevelTask(EQuestType type, StoryServices services, EBuildingType targetBuilding, int targetLevel, bool orAbove)
    : StoryTask(type, services)
{
    public override void PlayerAction() => Services.Guidance.EffectSelectBuildingForUpgrade(TargetBuilding, TargetLevel, false);

    public EBuildingType TargetBuilding { get; } = targetBuilding;
    public int TargetLevel { get; } = targetLevel;

    protected override void OnActivateQuest() =>
        Disposable.Add(Services.Actions.OnUpgradeComplete.Where(b => Is(b, TargetBuilding) && Counts(b.buildingLevel.Value))
            .Subscribe(_ => Add()));

    protected override void CheckCompleteCondition() => CompleteWhen(BuildingAtLevel(TargetBuilding, TargetLevel));

    private bool Counts(int level) => orAbove ? level >= TargetLevel : level == TargetLevel;
}

/// <summary>Constructions started of one building type.</summary>
public abstract class BuildStartTask(EQuestType type, StoryServices services, EBuildingType targetBuilding) : StoryTask(type, services)
{
    public override void PlayerAction() => Services.Guidance.EffectShopBuyBuilding(TargetBuilding);

    public EBuildingType TargetBuilding { get; } = targetBuilding;

    protected override void OnActivateQuest() =>
        Disposable.Add(Services.Actions.OnBuildStart.Where(b => Is(b, TargetBuilding)).Subscribe(_ => Add()));
}

/// <summary>How a construction task sees its goal already standing on the map.</summary>
public enum EBuildGoal
{
    /// <summary>Only the count completes it.</summary>
    None,

    /// <summary>A building of the type at the level, its construction finished or not.</summary>
    LevelSimple,

    /// <summary>A building of the type at the level with its construction finished.</summary>
    Level,
}

/// <summary>Constructions finished of one building type.</summary>
public abstract class BuildCompleteTask(EQuestType type, StoryServices services, EBuildingType targetBuilding, int targetLevel, EBuildGoal goal)
    : StoryTask(type, services)
{
    public override void PlayerAction() => Services.Guidance.EffectShopBuyBuilding(TargetBuilding);

    public EBuildingType TargetBuilding { get; } = targetBuilding;
    public int TargetLevel { get; } = targetLevel;

    protected override void OnActivateQuest() =>
        Disposable.Add(Services.Actions.OnBuildComplete.Where(b => Is(b, TargetBuilding)).Subscribe(_ => Add()));

    protected override void CheckCompleteCondition()
    {
        if (goal == EBuildGoal.LevelSimple) CompleteWhen(BuildingAtLevel(TargetBuilding, TargetLevel));
        else if (goal == EBuildGoal.Level) CompleteWhen(BuiltAtLevel(TargetBuilding, TargetLevel));
    }
}

/// <summary>Uses of one booster.</summary>
public abstract class BoosterTask(EQuestType type, StoryServices services, EBoosterType targetBooster) : StoryTask(type, services)
{
    public override void PlayerAction() => Services.Guidance.EffectApplyBoostInInventory(TargetBooster);

    public EBoosterType TargetBooster { get; } = targetBooster;

    protected override void OnActivateQuest() =>
        Disposable.Add(Services.Boosters.OnApplyBooster.Where(b => b == TargetBooster).Subscribe(_ => Add()));
}

/// <summary>Exchanges with tourists, of any pack.</summary>
public abstract class ExchangeTask(EQuestType type, StoryServices services) : StoryTask(type, services)
{
    public const EOfferFilter OfferFilter = EOfferFilter.Everyday;

    public override void PlayerAction() => Services.Guidance.EffectOfferSelect(OfferFilter);

    protected override void OnActivateQuest() => Disposable.Add(Services.Exchange.OnExchange.Subscribe(_ => Add()));
}

/// <summary>Every gain of one currency, by its amount, whatever its source.</summary>
public abstract class EarnCurrencyTask(EQuestType type, StoryServices services, ECurrencyType targetCurrency) : StoryTask(type, services)
{
    public override void PlayerAction() => Services.Guidance.EffectSelectAnyBuildingForCollectProfit(TargetCurrency);

    public ECurrencyType TargetCurrency { get; } = targetCurrency;

    protected override void OnActivateQuest() =>
        Disposable.Add(Services.Player.Player.OnPlusCurrency.Where(c => c.Type == TargetCurrency).Subscribe(c => Add(c.Amount)));
}

/// <summary>Rubbish cleared through the rubbish popup.</summary>
public abstract class RubbishTask(EQuestType type, StoryServices services) : StoryTask(type, services)
{
    public override void PlayerAction() => Services.Guidance.EffectClearNearestRubbish();

    protected override void OnActivateQuest() => Disposable.Add(Services.Rubbish.OnHideRubbish.Subscribe(_ => Add()));
}

/// <summary>Placements of one building type on the map, except those of a saved game being rebuilt.</summary>
public abstract class MoveBuildingTask(EQuestType type, StoryServices services, EBuildingType targetBuilding) : StoryTask(type, services)
{
    public override void PlayerAction() => Services.Guidance.EffectMovingBuilding(TargetBuilding);

    public EBuildingType TargetBuilding { get; } = targetBuilding;

    protected override void OnActivateQuest() =>
        Disposable.Add(Services.BuildingMap.OnPlaceBuildingOnMap
            .Where(b => Is(b, TargetBuilding) && !Services.BuildingsData.RestoreBuildingsProcess).Subscribe(_ => Add()));
}

/// <summary>Craft slots bought in one building type; complete once every slot below the target index is open.</summary>
public abstract class SlotUnlockTask(EQuestType type, StoryServices services, EBuildingType targetBuilding, int targetSlotIndex)
    : StoryTask(type, services)
{
    public override void PlayerAction() => Services.Guidance.EffectCraftBuyingCell(TargetBuilding);

    public EBuildingType TargetBuilding { get; } = targetBuilding;
    public int TargetSlotIndex { get; } = targetSlotIndex;

    protected override void OnActivateQuest() =>
        Disposable.Add(Services.Crafts.OnUnLockSlot.Where(e => Is(e.Owner, TargetBuilding)).Subscribe(_ => Add()));

    protected override void CheckCompleteCondition()
    {
        var building = Services.Buildings.GetBuildingOnMapByType(TargetBuilding);
        if (building == null) return;
        var locked = Services.Crafts.HasLockedSlot(building, out var index);
        CompleteWhen(!locked || index >= TargetSlotIndex);
    }
}
