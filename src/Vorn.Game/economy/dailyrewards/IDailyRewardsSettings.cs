namespace Vorn.Game.Economy.DailyRewards;

/// <summary>The daily-reward calendar's settings asset.</summary>
public interface IDailyRewardsSettings
{
}
