/*
 * Checks the rules AdvertService lays over the two ad providers: the wait between ads, the
 * fallback to the second network, availability and the daily counts per currency. AdWorld builds
 * the service with a 30-second interval, a 5-second mediation delay and three soft views a day,
 * and the expected numbers follow from these. Tests seed the view record through SetLoadedData,
 * move time by Frame or by setting the clock, then query or show an ad. Setting the clock alone
 * runs no provider, so what changes then comes from the service call itself.
 */
using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Persistence;
using Vorn.Game.Services.Ads;
using Vorn.Game.Tests.Fakes;

namespace Vorn.Game.Tests.Services;

[Collection(LogCollection.Name)]
public sealed class AdvertServiceTests
{
    /// <summary>
    /// The elapsed time is rounded before it is taken from 30. 29.5 becomes 30 and passes, while
    /// 28.5 becomes 28 and leaves 2 seconds, not 1. A last view 120 seconds in the future passes as
    /// well, so a clock set back does not block ads.
    /// </summary>
    [Theory]
    [InlineData(29.4, false, 1.0)]
    [InlineData(29.5, true, 0.0)]
    [InlineData(28.5, false, 2.0)]
    [InlineData(30.0, true, 0.0)]
    [InlineData(-120.0, true, 0.0)]
    public void The_interval_counts_whole_seconds_rounded_half_to_even(double secondsAgo, bool passes, double counter)
    {
        using var world = new AdWorld(advertType: 2).Started();
        world.Service.SetLoadedData(new AdvertVo { LastViewDateTime = world.Time.GetUtcTime().AddSeconds(-secondsAgo) });

        Assert.Equal(passes, world.Service.CheckIntervalDelay(out var wait));
        Assert.Equal(counter, wait);
        // With false the interval is respected; with true it is ignored, so the next check holds
        // for the rows that still have to wait.
        Assert.Equal(passes, world.Service.AdvertIsReady(false));
        Assert.True(world.Service.AdvertIsReady(true));
    }

    [Fact]
    public void A_first_run_without_a_record_passes_the_interval()
    {
        using var world = new AdWorld(advertType: 2).Started();

        // AdWorld loads a null record, which leaves the earliest date as the last view, far more
        // than 30 seconds ago.
        Assert.Equal(DateTime.MinValue, world.Service.AdvertData.LastViewDateTime);
        Assert.True(world.Service.CheckIntervalDelay(out _));
    }

    [Fact]
    public void The_second_network_serves_only_once_the_first_has_had_no_ad_for_longer_than_the_mediation_delay()
    {
        using var world = new AdWorld(advertType: 4);
        world.AdMobNetwork.FailLoads = true;
        world.Started();

        // This miss starts the wait. Exactly 5.0 seconds later is still too early, as the delay
        // must be exceeded; 5.1 is enough.
        Assert.False(world.Service.AdvertIsReady(true));
        world.Frame(5.0);
        Assert.False(world.Service.AdvertIsReady(true));
        world.Frame(0.1);
        Assert.True(world.Service.AdvertIsReady(true));

        // A query that finds the first network ready ends the wait; the next miss starts a new one.
        world.AdMobNetwork.FailLoads = false;
        // Three seconds is the provider's retry interval, so this frame makes it load again, now
        // with success.
        world.Frame(3.0);
        Assert.True(world.AdMob.IsRewaededAdvertReady());
        Assert.True(world.Service.AdvertIsReady(true));
        world.AdMobNetwork.FailLoads = true;
        // Showing uses up the loaded ad, so the next query is a miss. Had the first wait's start
        // been kept, 8.1 seconds would have passed and the second network would serve; false
        // proves that a new wait began.
        world.AdMob.ShowRewardedAdvert(_ => { });
        Assert.False(world.Service.AdvertIsReady(true));
    }

    [Fact]
    public void A_fallback_calls_the_reward_action_once_with_the_second_networks_result()
    {
        using var world = new AdWorld(advertType: 4);
        world.AdMobNetwork.FailLoads = true;
        world.Started();
        // The result is not needed: the query is made to start the wait, which the 6-second frame
        // then exceeds.
        world.Service.AdvertIsReady(true);
        world.Frame(6.0);
        var results = new List<bool>();

        world.Service.ShowAdvertBooster(watched =>
        {
            // The action clears the flag, so the final check of AdvertInProcess depends on this
            // callback having run.
            world.Service.AdvertInProcess = false;
            results.Add(watched);
        });
        // The first network's miss must not reach the action as a false, or the caller would be
        // answered twice.
        Assert.Empty(results);
        Assert.True(world.Service.AdvertInProcess);
        Assert.NotNull(world.VideoNetwork.Showing);

        world.VideoNetwork.End(rewarded: true, EShowCompletionState.Completed);
        world.Frame();
        Assert.Equal(new[] { true }, results);
        Assert.False(world.Service.AdvertInProcess);
    }

    [Fact]
    public void Where_admob_stands_aside_the_video_network_still_serves()
    {
        using var world = new AdWorld(advertType: 2, restrict: "27|28", apiLevel: "28").Started();
        var results = new List<bool>();

        Assert.Equal(AdvertController.AdType.VideoAds, world.Service.CurrentAdType);
        Assert.True(world.Service.AdvertIsAvailable());
        world.Service.ShowAdvertBooster(results.Add);
        world.VideoNetwork.End(rewarded: true, EShowCompletionState.Completed);
        world.Frame();

        Assert.Equal(new[] { true }, results);
        // AdMob was initialised too, but on a restricted API level it must not even request an ad.
        Assert.Empty(world.AdMobNetwork.LoadTimes);
    }

    /// <summary>
    /// The action is not called at all, not even with false, so a caller cannot count on an answer
    /// when no ad type applies. No dialog is shown either.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void No_type_or_an_unknown_one_offers_no_ad(int advertType)
    {
        using var world = new AdWorld(advertType).Started();
        var called = false;

        world.Service.ShowAdvertBooster(_ => called = true);
        world.Service.ShowDailyAdvertByCurrencyType(ECurrencyType.Soft, _ => called = true);

        Assert.False(world.Service.AdvertIsReady(true));
        Assert.False(world.Service.AdvertIsAvailable());
        Assert.False(called);
        Assert.Empty(world.Dialogs.Infos);
    }

    [Fact]
    public void Offline_no_ad_is_available()
    {
        using var world = new AdWorld(advertType: 4).Started();
        // Both providers have been started, so the missing connection is what makes the answer
        // false.
        world.App.HasInternet = false;

        Assert.False(world.Service.AdvertIsAvailable());
    }

    /// <summary>
    /// The service calls that may come first on a new day; each has to notice the change of date by
    /// itself.
    /// </summary>
    public enum FirstUse
    {
        BoosterAdWatched,
        DailyAdCounted,
        CountRead,
        AvailabilityAsked,
    }

    [Theory]
    [InlineData(FirstUse.BoosterAdWatched)]
    [InlineData(FirstUse.DailyAdCounted)]
    [InlineData(FirstUse.CountRead)]
    [InlineData(FirstUse.AvailabilityAsked)]
    public void The_daily_counts_start_again_at_the_first_use_after_utc_midnight_even_in_a_game_left_in_focus(FirstUse use)
    {
        using var world = new AdWorld(advertType: 2).Started();
        var resets = new List<bool>();
        using var watch = world.Service.NeedUpdateView.Subscribe(resets.Add);
        var lateEvening = new DateTime(2030, 5, 1, 23, 50, 0, DateTimeKind.Utc);
        world.Service.SetLoadedData(new AdvertVo { LastViewDateTime = lateEvening, SoftViewCount = 3, HardViewCount = 2, EnergyViewCount = 1 });
        // 23:59 is still the same UTC day, so the count stays 3; twenty minutes after 23:50 it is
        // 00:10 on the next day. The fake clock refuses to go back, so the times must keep rising
        // from AdWorld's noon start.
        world.Clock.SetUtcNow(lateEvening.AddMinutes(9));
        Assert.Equal(3, world.Service.GetDailyAdvertCounter(ECurrencyType.Soft));
        world.Clock.SetUtcNow(lateEvening.AddMinutes(20));

        switch (use)
        {
            case FirstUse.BoosterAdWatched:
                world.Service.SetLastViewDateTime();
                break;
            case FirstUse.DailyAdCounted:
                world.Service.IncrementDailyAdvertCounter(ECurrencyType.Hard);
                break;
            case FirstUse.CountRead:
                world.Service.GetDailyAdvertCounter(ECurrencyType.Energy);
                break;
            default:
                world.Service.IsDailyAdvertAvailableNow(ECurrencyType.Soft, true);
                break;
        }

        var data = world.Service.AdvertData;
        // Order matters when an ad is counted: the reset comes first, so the hard count goes from
        // 2 to 0 to 1. Without the reset it would be 3, and with the reset last it would be 0.
        Assert.Equal((0, use == FirstUse.DailyAdCounted ? 1 : 0, 0), (data.SoftViewCount, data.HardViewCount, data.EnergyViewCount));
        // The subscription predates the loading of the record and the read at 23:59, so a single
        // entry also shows that neither of them raised a reset.
        Assert.Equal(new[] { true }, resets);
        Assert.True(world.Service.IsDailyAdvertAvailableNow(ECurrencyType.Soft, true));
    }

    [Fact]
    public void A_day_at_its_limit_or_a_currency_without_daily_ads_offers_nothing_whatever_the_networks_say()
    {
        using var world = new AdWorld(advertType: 2).Started();
        // Five minutes before noon is the same day, so no reset clears the count, and 3 equals the
        // daily limit.
        world.Service.SetLoadedData(new AdvertVo { LastViewDateTime = world.Time.GetUtcTime().AddMinutes(-5), SoftViewCount = 3 });

        Assert.True(world.Service.AdvertIsReady(true));
        Assert.False(world.Service.IsDailyAdvertAvailableNow(ECurrencyType.Soft, true));
        Assert.False(world.Service.IsDailyAdvertAvailableNow(ECurrencyType.Xp, true));
        Assert.Equal((0, 0), (world.Service.GetDailyAdvertPerDay(ECurrencyType.Xp), world.Service.GetDailyAdvertRewardByCurrencyType(ECurrencyType.Xp).Amount));
        // Counting a currency without daily ads must neither throw nor store anything.
        world.Service.IncrementDailyAdvertCounter(ECurrencyType.Xp);
        Assert.Equal(0, world.Service.GetDailyAdvertCounter(ECurrencyType.Xp));
    }
}
