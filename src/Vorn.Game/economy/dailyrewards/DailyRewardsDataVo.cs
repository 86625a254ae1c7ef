using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;

namespace Vorn.Game.Economy.DailyRewards;

/// <summary>The reward of one day of the calendar. Items and buildings are given once per element, so repeat one to give several.</summary>
public sealed class DailyRewardsDataVo
{
    /// <summary>Read-only: the calendar hands the same day out to every reader.</summary>
    public IReadOnlyList<CurrencyVo> RewardCurrenies { get; init; } = [];

    public List<BoosterAmountVo> RewardBoosters { get; init; } = new();

    public List<ECollectibleItem> RewardCollectibleItems { get; init; } = new();

    public List<EBuildingType> RewardBuildings { get; init; } = new();
}
