namespace Vorn.Game.Economy.DailyRewards;

/// <summary>The daily-reward calendar and its saved record.</summary>
public interface IDailyRewardsController
{
    DailyRewardsVo DailyRewardsData { get; }

    /// <summary>Adopts the record, or starts a new one when it is null.</summary>
    void SetLoadedData(DailyRewardsVo? data);
}
