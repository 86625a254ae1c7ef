using Newtonsoft.Json;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.World.MapData;

namespace Vorn.Game.Quests.Tasks;

/// <summary>The kinds of pack task; each is one class that its rows parameterise.</summary>
public enum ETaskKind
{
    None = 0,
    CraftCompleteTask,
    CraftCollectTask,
    CraftStartTask,
    CraftBoostTask,
    ProfitCollectTask,
    ProfitOrTransferTask,
    TransferAmountTask,
    EarnCurrencyTask,
    SubmitResourceTask,
    BoosterApplyTask,
    BuildTask,
    BuildStartTask,
    UpgradeTask,
    RepairTask,
    DemolitionTask,
    BuildingBoostTask,
    MoveBuildingTask,
    BlockedBuildingTapTask,
    RubbishClearTask,
    SectorUnlockTask,
    ExchangeTask,
    /// <summary>Clears one rubbish group from the map, recounting what is cleared (the ice pack's river dam).</summary>
    RubbishGroupClearTask,
    RotateBuildingTask,
}

/// <summary>
/// How a task of a kind with several shapes filters its events. <c>Default</c> is the kind's only shape.
/// </summary>
public enum ETaskVariant
{
    Default = 0,
    /// <summary>The event must also carry the task's collectible item.</summary>
    Item,
    BuildingType,
    /// <summary>One building category (<see cref="QuestTaskRow.TargetBuildingFilter"/>).</summary>
    Category,
    /// <summary>A list of building categories (<see cref="QuestTaskRow.TargetBuildingFilters"/>).</summary>
    Categories,
    CategoriesAndItem,
    CurrencyAmount,
    CraftAndBooster,
    AnyUpgrade,
    ReachLevel,
    RepairBoost,
    BuildBoostOfType,
    AnyBoostButDemolition,
    OwnTourists,
    AnyExchange,
    /// <summary>Every sale of surplus that carries the item counts, whatever it paid.</summary>
    ItemEveryTransfer,
    /// <summary>The recipe alone (<see cref="QuestTaskRow.TargetCraft"/>), at whatever building.</summary>
    Craft,
    /// <summary>The exchange at the lost tourist's drone: its own pack, no tourists of its own; its go button calls the drone.</summary>
    LostTourist,
}

/// <summary>The drop rule a task registers while it runs.</summary>
public enum ETaskDropRule
{
    None = 0,
    Profit,
    ProfitFilter,
    Craft,
}

/// <summary>The condition that completes a task at once when the player already has what it asks for.</summary>
public enum ETaskCondition
{
    None = 0,
    ConditionBuildingLevel,
    ConditionBuildingLevelSimple,
    ConditionBuildingBuild,
    ConditionAllBuildingsPurchasedAndUpgraded,
    /// <summary>The task's sector is unlocked already.</summary>
    SectorUnlocked,
}

/// <summary>
/// One pack task's parameters: its kind and variant and the named constants and lists of its class,
/// read from the authored task table. The guidance call of its go button is a column of its own, since
/// several tasks guide elsewhere than their kind would (a task counting upgrades may guide to profit).
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class QuestTaskRow
{
    [JsonProperty] public EQuestType Type { get; init; }
    [JsonProperty] public int TypeValue { get; init; }
    [JsonProperty] public ETaskKind Kind { get; init; }
    [JsonProperty] public ETaskVariant Variant { get; init; }
    [JsonProperty] public EBuildingType TargetBuilding { get; init; }
    [JsonProperty] public ECraftType TargetCraft { get; init; }
    [JsonProperty] public int TargetLevel { get; init; }
    [JsonProperty] public EBuildingFilter TargetBuildingFilter { get; init; }
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)] public IReadOnlyList<EBuildingFilter> TargetBuildingFilters { get; init; } = Array.Empty<EBuildingFilter>();
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)] public IReadOnlyList<EBuildingType> ExcludeTargetBuildings { get; init; } = Array.Empty<EBuildingType>();
    [JsonProperty] public ECurrencyType TargetCurrency { get; init; }
    [JsonProperty] public ECurrencyType TargetCurrencyType { get; init; }
    [JsonProperty] public ECollectibleItem CollectibleReward { get; init; }
    [JsonProperty] public int ProbabilityPercent { get; init; }
    [JsonProperty] public ETaskDropRule DropRule { get; init; }
    /// <summary>Whether the task takes its item back (up to its target) when it ends.</summary>
    [JsonProperty] public bool TakeBack { get; init; }
    [JsonProperty] public EOfferType Offer { get; init; }
    [JsonProperty] public EOfferFilter OfferFilter { get; init; }
    [JsonProperty] public int TouristCount { get; init; }
    [JsonProperty] public EExchangePackType TargetPackType { get; init; }
    [JsonProperty] public EBoosterType TargetBooster { get; init; }
    [JsonProperty] public ERubbishGroup TargetRubbishGroup { get; init; }
    [JsonProperty] public string TargetSectorId { get; init; } = "";
    /// <summary>A sector task that makes its sector purchasable while it runs.</summary>
    [JsonProperty] public bool Unblock { get; init; }
    /// <summary>A task that raises its building from level 0 to 1 on completion.</summary>
    [JsonProperty] public bool RaiseLevelOnComplete { get; init; }
    /// <summary>A task that brings the player's tourists up to this many each time it starts (0: it leaves them alone).</summary>
    [JsonProperty] public int RaiseTouristsTo { get; init; }
    [JsonProperty] public ETaskCondition Condition { get; init; }
    // Replaced, never filled: the default is one instance shared by every row.
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)] public TaskGuidance Guidance { get; init; } = TaskGuidance.None;

    public override string ToString() => $"{Type} ({Kind} {Variant})";
}

/// <summary>The guidance operation of a go button and its arguments, as written in the task table.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed record TaskGuidance
{
    public static readonly TaskGuidance None = new();

    [JsonProperty] public string Operation { get; init; } = "";
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)] public IReadOnlyList<string> Args { get; init; } = Array.Empty<string>();

    public override string ToString() => Operation + "(" + string.Join(", ", Args) + ")";
}
