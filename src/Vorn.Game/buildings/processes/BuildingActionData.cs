using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;

namespace Vorn.Game.Buildings.Processes;

/// <summary>The process a booster acted on.</summary>
public enum EBoosterBuildingActionType
{
    None = 0,
    Upgrade = 1,
    Repair = 2,
    Build = 3,
    Demolition = 4,
}

/// <summary>A profit collection: what it gave, the collection's own read-only list, which a subscriber may keep.</summary>
public sealed record ActionProfitCollectData(GameEntity Owner, ECollectibleItem CollectibleItem, IReadOnlyList<CurrencyVo> Rewards);

/// <summary>An over-capacity production settled: one part turned into soft currency, the part that fitted credited.</summary>
public sealed record ActionTransferRewardsToSoftCurrencyData(
    GameEntity Owner,
    CurrencyVo AllowableReward,
    CurrencyVo AllowableForCollectionReward,
    bool IsMaxProfit,
    ECollectibleItem CollectibleItem);

/// <summary>
/// A booster (or an advertisement) acted on a building process. <see cref="LeftTime"/> is the time that
/// was left before the boost; <see cref="TimeSpan.MinValue"/> when the booster finished the process outright.
/// </summary>
public sealed record ApplyBoostBuildingData(
    GameEntity Entity,
    EBoosterType BoosterType,
    EBoosterBuildingActionType BoosterBuildingActionType,
    TimeSpan LeftTime);
