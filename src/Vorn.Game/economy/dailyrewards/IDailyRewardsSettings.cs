namespace Vorn.Game.Economy.DailyRewards;

/// <summary>The daily-reward calendar's settings asset.</summary>
public interface IDailyRewardsSettings
{
    /// <summary>Element i is the reward of day i + 1.</summary>
    IReadOnlyList<DailyRewardsDataVo> Rewards { get; }
}
