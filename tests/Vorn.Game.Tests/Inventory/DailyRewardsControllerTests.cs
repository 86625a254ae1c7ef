/*
 * Tests the daily reward calendar against a controllable clock: what one day grants, when the next
 * day is due and how the saved record is kept. Calendar builds the controller on a shared economy
 * and building world, subscribes to its loads and gives it an empty record. Tests then call
 * ClaimReward, which checks whether a day is due, or ApplyReward, or reshape DailyRewardsData
 * first. Effects are read back from the coins, the collected items, the buildings in storage and
 * the recorded fly-ins.
 */
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.DailyRewards;
using Vorn.Game.Persistence.Json;
using Vorn.Game.Persistence.Storage;
using Vorn.Game.Tests.Buildings;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Tests.Fakes;

namespace Vorn.Game.Tests.Inventory;

[Collection(EconomyCollection.Name)]
public sealed class DailyRewardsControllerTests : IDisposable
{
    /// <summary>
    /// The screen position passed with each claim; its value plays no part in the checks.
    /// </summary>
    private static readonly Vector3 _item = new(300, 200, 0);

    private readonly EconomyWorld _economy = new();
    private readonly BuildingWorld _buildings = new();
    private readonly RecordingFx _fx = new();
    /// <summary>
    /// Gets an entry for each OnDataLoaded, including the one caused by Calendar itself, so a test
    /// starts with one entry.
    /// </summary>
    private readonly List<DailyRewardsVo> _loaded = new();
    private readonly List<CollectibleItemVo> _itemsAdded = new();

    public DailyRewardsControllerTests()
    {
        // The new game is loaded before subscribing, so _itemsAdded holds only what comes after
        // it.
        _economy.LoadNewGame();
        _economy.Items.OnAddItem.Subscribe(_itemsAdded.Add);
    }

    public void Dispose()
    {
        _buildings.Dispose();
        _economy.Dispose();
    }

    private DateTime Now => _economy.UtcNow;

    /// <summary>
    /// A null zone means UTC, which makes device days and UTC days the same. The days are granted
    /// in the order given.
    /// </summary>
    private DailyRewardsController Calendar(TimeZoneInfo? zone = null, params DailyRewardsDataVo[] days)
    {
        var calendar = new DailyRewardsController(_economy.Bus, new DailyRewardsSettings(days), _economy.Service, _fx, _economy.Items,
            _buildings.Factory, _economy.Clock, zone ?? TimeZoneInfo.Utc);
        // Subscribing must come before SetLoadedData, or the first load would be missing from
        // _loaded.
        calendar.OnDataLoaded.Subscribe(_loaded.Add);
        calendar.SetLoadedData(null);
        return calendar;
    }

    private static DailyRewardsDataVo Soft(int amount) => new() { RewardCurrenies = [new CurrencyVo(ECurrencyType.Soft, amount)] };

    private int Coins => _economy.Player.Coins.CurrentValue;

    [Fact]
    public void A_day_grants_every_kind_of_reward_one_element_at_a_time_and_one_fly_in_per_kind()
    {
        // The None entries are mixed in on purpose: they must grant nothing and must not stop the
        // entries after them.
        var day = new DailyRewardsDataVo
        {
            RewardCurrenies = [new CurrencyVo(ECurrencyType.Soft, 40)],
            RewardBoosters = { new BoosterAmountVo(EBoosterType.Profit10, 3), new BoosterAmountVo(EBoosterType.None, 2) },
            RewardCollectibleItems = { ECollectibleItem.WaterTesters, ECollectibleItem.WaterTesters, ECollectibleItem.None, ECollectibleItem.SapperCatColIt },
            RewardBuildings = { EBuildingType.HotelBox, EBuildingType.None, EBuildingType.HotelBox },
        };
        var calendar = Calendar(null, day);
        calendar.DailyRewardsData.ClaimDay = 0;
        var claim = Now.AddDays(1);

        Assert.True(calendar.ApplyReward(claim, _item));
        // The grants are checked only after the bus has ticked.
        _economy.Bus.Tick();

        // 40 granted on top of the 100 coins the new game starts with.
        Assert.Equal(140, Coins);
        Assert.Equal(3, _economy.Player.Boosters.Count(b => b.Type == EBoosterType.Profit10));
        Assert.Equal(new[] { (ECollectibleItem.WaterTesters, 2), (ECollectibleItem.SapperCatColIt, 1) },
            _economy.Items.CollectibleItems.Select(p => (p.Key, p.Value)));
        // Three single additions for two kinds of item: the two WaterTesters arrive one by one,
        // although their fly-in is shown once with x2.
        Assert.Equal(3, _itemsAdded.Count);
        var gifts = _buildings.Provider.GetBuildingsGiftInStorage();
        Assert.Equal(2, gifts.Length);
        // Gift buildings go to storage at level 1 and without a view, since they are not on the
        // map yet.
        Assert.All(gifts, g => Assert.Equal((EBuildingType.HotelBox, 1, false), (g.buildingType.value, g.buildingLevel.Value, g.hasView)));
        // The booster fly-in gets the whole list, the None entry included; items and buildings fly per kind with their count.
        Assert.Equal(new[] { "boosters Profit10 x3; None x2", "item WaterTesters x2", "item SapperCatColIt x1", "building HotelBox x2" }, _fx.Calls);
        // ClaimDay moves on to 1 although the calendar has a single day: going past the end is
        // allowed in the record, and the return to the first day comes with a later claim.
        Assert.Equal((1, claim), (calendar.DailyRewardsData.ClaimDay, calendar.DailyRewardsData.ClaimDateTime));
        Assert.True(_economy.Saves >= 1);
    }

    [Fact]
    public void The_calendar_is_set_up_on_first_use_then_grants_one_day_per_UTC_day_and_starts_again_after_the_last()
    {
        var calendar = Calendar(null, Soft(1), Soft(10), Soft(100));
        var start = Coins;
        var granted = new List<int>();

        // First use sets the record up; nothing is due that day, however often it is asked.
        for (var hour = 0; hour < 5 * 24; hour++)
        {
            var before = Coins;
            if (calendar.ClaimReward(Now, _item)) granted.Add(Coins - before);
            _economy.Pass(3600);
        }

        Assert.True(calendar.IsSetUp);
        // The amounts 1, 10 and 100 tell the days apart: after the third the sequence starts over,
        // which adds up to 122.
        Assert.Equal(new[] { 1, 10, 100, 1, 10 }, granted);
        Assert.Equal(start + 122, Coins);
        // ClaimDay runs 1, 2, 3 and then 1, 2 again, so it counts the days claimed in the current
        // round.
        Assert.Equal(2, calendar.DailyRewardsData.ClaimDay);
    }

    [Fact]
    public void A_new_day_starts_at_midnight_not_a_full_day_after_the_last_claim()
    {
        var calendar = Calendar(null, Soft(1), Soft(10));
        // Writing the claim time by hand stands in for a claim made one minute before midnight.
        calendar.DailyRewardsData.ClaimDateTime = Now.Date.AddHours(23).AddMinutes(59);

        // Thirty seconds later is still the same day. The next line is only two minutes after the
        // claim but past midnight, so it counts; 23:00 on that new day does not count again.
        Assert.False(calendar.ClaimReward(Now.Date.AddHours(23).AddMinutes(59).AddSeconds(30), _item));
        Assert.True(calendar.ClaimReward(Now.Date.AddDays(1).AddMinutes(1), _item));
        Assert.False(calendar.ClaimReward(Now.Date.AddDays(1).AddHours(23), _item));
    }

    [Fact]
    public void A_clock_set_back_grants_nothing_until_the_next_day_has_really_come()
    {
        var calendar = Calendar(null, Soft(1), Soft(10), Soft(100));
        calendar.InitClaimDay(Now);
        var claimed = Now.AddDays(1);
        Assert.True(calendar.ClaimReward(claimed, _item));

        // Going back to any other date must not look like a new day: a date that merely differs
        // from the last claim is not enough, it has to be later.
        foreach (var back in new[] { -1, -2, -30 })
            Assert.False(calendar.ClaimReward(claimed.AddDays(back), _item));
        // ApplyReward refuses too, so the guard cannot be passed by skipping ClaimReward.
        Assert.False(calendar.ApplyReward(claimed.AddDays(-3), _item));
        Assert.False(calendar.ClaimReward(claimed.Date.AddHours(23), _item));

        // One hour into the day after the claim is enough, and ClaimDay reaches 2, so the refused
        // calls did not move it.
        Assert.True(calendar.ClaimReward(claimed.Date.AddDays(1).AddHours(1), _item));
        Assert.Equal(2, calendar.DailyRewardsData.ClaimDay);
    }

    [Fact]
    public void The_first_set_up_stores_the_device_clock_minus_the_server_clock_and_days_follow_the_device()
    {
        var moscow = TimeZoneInfo.CreateCustomTimeZone("UTC+3", TimeSpan.FromHours(3), "UTC+3", "UTC+3");
        var calendar = Calendar(moscow, Soft(1), Soft(10));

        // Local 13:00 on the device, and a server 3 hours and half a second behind it.
        calendar.InitClaimDay(Now.AddSeconds(-0.5));

        Assert.Equal(10800.0, calendar.DailyRewardsData.timezoneOffset);
        Assert.Equal(Now.AddHours(3), calendar.DailyRewardsData.ClaimDateTime);
        // Set up at 13:00 on the device: its next day begins at 21:00 UTC.
        Assert.False(calendar.IsRewardDue(Now.Date.AddHours(20).AddMinutes(59)));
        // 20:59 UTC is 23:59 on the device and 21:01 UTC is 00:01, so the day changes between the
        // two checks.
        Assert.True(calendar.IsRewardDue(Now.Date.AddHours(21).AddMinutes(1)));
    }

    [Fact]
    public void A_missing_or_damaged_record_starts_a_safe_calendar_and_the_record_keeps_its_day_through_a_save()
    {
        var calendar = Calendar(null, Soft(1), Soft(10));
        Assert.Equal((0, DateTime.MinValue, false), (calendar.DailyRewardsData.ClaimDay, calendar.DailyRewardsData.ClaimDateTime, calendar.IsSetUp));
        Assert.Single(_loaded);

        // Day 99 lies outside a two-day calendar and the offset is not a number, yet the claim
        // must succeed.
        calendar.SetLoadedData(new DailyRewardsVo { ClaimDay = 99, ClaimDateTime = Now.AddDays(-2), timezoneOffset = double.NaN });
        Assert.True(calendar.ClaimReward(Now, _item));
        // The claim ends on 1 and not 100: the bad day was replaced by the first one before
        // counting on.
        Assert.Equal(1, calendar.DailyRewardsData.ClaimDay);

        var codec = new SaveJsonCodec(SaveJsonSettings.Create());
        // Sends the record through the real save format, so a lost or altered date would show up
        // in the two checks after loading.
        var back = codec.Deserialize<DailyRewardsVo>(codec.SerializeToString(calendar.DailyRewardsData))!;
        calendar.SetLoadedData(back);
        Assert.Equal(Now, calendar.DailyRewardsData.ClaimDateTime);
        Assert.False(calendar.ClaimReward(Now.AddHours(1), _item));
        // Three loads: the null record in Calendar, the damaged one and the decoded one. The last
        // is passed on as the very same object.
        Assert.Equal(3, _loaded.Count);
        Assert.Same(back, _loaded[^1]);
    }
}
