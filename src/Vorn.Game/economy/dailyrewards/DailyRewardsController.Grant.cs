/*
 * Hands one day of the reward calendar to the player and moves the record on. ApplyReward runs its
 * refusals first (empty calendar, day not over), repairs an index outside the table, and only then
 * calls Grant, so a refused call changes nothing. It expects a time already shifted to the
 * player's clock, which ClaimReward supplies after its own checks. The claim time and day index
 * change after the grant, and the save request comes last, so a save made in answer to it holds
 * the advanced record.
 */
using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Frame.Signals;
using Vorn.Platform.Logging;

namespace Vorn.Game.Economy.DailyRewards;

// Granting one day: currencies, boosters one by one, items and gift buildings one per element, each
// kind with its fly-in; then the calendar moves on and the game is saved.
public sealed partial class DailyRewardsController
{
    public bool ApplyReward(DateTime claimDateTime, Vector3 position)
    {
        var rewards = _dailyRewardsSettings.Rewards;
        if (rewards.Count == 0)
        {
            Log.Error("DailyRewardsController ApplyReward the reward calendar has no days");
            return false;
        }

        var claim = DateTime.SpecifyKind(claimDateTime, DateTimeKind.Unspecified);
        if (!IsDue(claim))
        {
            Log.Error("DailyRewardsController ApplyReward refused: the day of " + _dailyRewardsData.ClaimDateTime +
                      " is not over at " + claim);
            return false;
        }

        // ClaimReward has already wrapped an index past the end, so this catches direct callers
        // and a negative index from a save, either of which would throw at the lookup below.
        if (_dailyRewardsData.ClaimDay < 0 || _dailyRewardsData.ClaimDay >= rewards.Count)
        {
            Log.Error($"DailyRewardsController ApplyReward day {_dailyRewardsData.ClaimDay} is past the calendar; day 1 is given");
            ResetClaimDay();
        }

        Grant(rewards[_dailyRewardsData.ClaimDay], position);
        _dailyRewardsData.ClaimDateTime = claim;
        // May leave the index equal to the row count: with 7 rows, granting index 6 stores 7, and
        // the next ClaimReward turns that into 0.
        _dailyRewardsData.ClaimDay++;
        _signalBus.Fire(SignalSaveGame.Request);
        return true;
    }

    private void Grant(DailyRewardsDataVo reward, Vector3 position)
    {
        // Only gains: a negative amount in the calendar would take from the player.
        var currencies = reward.RewardCurrenies.Where(c => c.Amount > 0).Select(c => new CurrencyVo(c.Type, c.Amount)).ToList();
        if (currencies.Count > 0) _playerService.AddCurrencyWithAnimation(currencies, position, false, true);

        foreach (var booster in reward.RewardBoosters)
        {
            if (booster.Type == EBoosterType.None) continue;
            // One call per booster: an amount of 3 makes three calls, zero or less makes none.
            for (var i = 0; i < booster.Amount; i++) _playerService.Player.AddBoosters(new[] { booster.Type });
        }

        _uiFxViewController.ShowRewardBoosterItem(reward.RewardBoosters, position);

        foreach (var item in reward.RewardCollectibleItems)
            if (item != ECollectibleItem.None)
                _collectibleItemController.AddItem(item);
        // Items are added singly but shown by kind: a list of A, A, B adds three items and starts
        // two effects, with counts 2 and 1.
        foreach (var group in reward.RewardCollectibleItems.Where(i => i != ECollectibleItem.None).GroupBy(i => i))
            _uiFxViewController.ShowRewardExchangeCollectibleItem(position, group.Key, group.Count());

        foreach (var building in reward.RewardBuildings)
            if (building != EBuildingType.None)
                _buildingFactory.CreateGiftBuilding(building);
        foreach (var group in reward.RewardBuildings.Where(b => b != EBuildingType.None).GroupBy(b => b))
            _uiFxViewController.ShowRewardAddBuilding(position, group.Key, group.Count());
    }
}
