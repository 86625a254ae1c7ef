/*
 * Links the controller's record to its save slot: Gather stores the live record itself, and Apply
 * passes on whatever was loaded, since a default record already reads as not set up and a null one
 * is replaced by SetLoadedData.
 */
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;

namespace Vorn.Game.Economy.DailyRewards;

/// <summary>The daily rewards' days and claims in the save.</summary>
public sealed class DailyRewardsSaveParticipant(IDailyRewardsController dailyRewards) : ISaveParticipant
{
    public ESaveSlot Slot => ESaveSlot.DailyRewards;
    public void WriteDefault(GameDataVo record) => record.DailyRewardsData = new DailyRewardsVo();
    public void Gather(GameDataVo record) => record.DailyRewardsData = dailyRewards.DailyRewardsData;
    public void Apply(GameDataVo record, bool useDefaultData) => dailyRewards.SetLoadedData(record.DailyRewardsData);
}
