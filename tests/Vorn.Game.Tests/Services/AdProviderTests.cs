/*
 * Checks how the two rewarded-ad providers load, retry, show and report, with AdWorld supplying
 * scripted networks and a fake clock. Started initialises both providers, and each Frame advances
 * time, lets the networks answer and then runs the providers' Execute. Retry tests compare the
 * loop times at which loads were requested; outcome tests end a show on the network and look for
 * the result after the next frame. Network failures must be scripted before Started, because the
 * first loads happen there.
 */
using Vorn.Game.Services.Ads;
using Vorn.Game.Tests.Fakes;

namespace Vorn.Game.Tests.Services;

[Collection(LogCollection.Name)]
public sealed class AdProviderTests
{
    [Fact]
    public void Admob_reloads_at_once_after_two_failures_then_every_three_seconds_and_a_success_resets_the_count()
    {
        using var world = new AdWorld(advertType: 2);
        world.AdMobNetwork.FailLoads = true;
        world.Started();
        // Half-second steps are exact in binary, so the summed times can be compared for equality.
        // The first load and two immediate retries give three entries at 0.0, then 3.0 and 6.0
        // fail too. Loads are allowed again at 8.0, so the one at 9.0 succeeds and no further load
        // follows by 10.0.
        for (var t = 0.5; t <= 8.0; t += 0.5) world.Frame(0.5);
        world.AdMobNetwork.FailLoads = false;
        world.Frames(4, 0.5);

        Assert.Equal(new[] { 0.0, 0.0, 0.0, 3.0, 6.0, 9.0 }, world.AdMobNetwork.LoadTimes);
        Assert.Equal(0, world.AdMob.FailedLoadCounter);
        Assert.True(world.AdMob.IsRewaededAdvertReady());
    }

    [Fact]
    public void Video_ads_reload_at_once_after_three_failures_then_every_three_seconds()
    {
        using var world = new AdWorld(advertType: 1);
        world.VideoNetwork.FailLoads = true;
        world.Started();
        for (var t = 0.5; t <= 7.0; t += 0.5) world.Frame(0.5);

        // The first load plus three immediate retries make four entries at 0.0, one more than
        // AdMob has. The run stops at 7.0, before a load at 9.0 would be due.
        Assert.Equal(new[] { 0.0, 0.0, 0.0, 0.0, 3.0, 6.0 }, world.VideoNetwork.LoadTimes);
        Assert.False(world.VideoAds.IsRewaededAdvertReady());
    }

    [Fact]
    public void Video_ads_retry_a_failed_start_three_times_at_once_and_then_only_when_asked_again()
    {
        using var world = new AdWorld(advertType: 1);
        // Four failures use up the first call and its three retries. The 30 seconds of frames that
        // follow must add no call, and the fifth, made by the query, is the first that can
        // succeed.
        world.VideoNetwork.InitFailures = 4;
        world.VideoAds.Initialize();
        world.Frames(300, 0.1);
        Assert.Equal(4, world.VideoNetwork.InitCalls);
        Assert.False(world.VideoAds.IsInitialized());

        // A readiness query starts it again.
        world.VideoAds.IsRewaededAdvertReady();
        Assert.Equal(5, world.VideoNetwork.InitCalls);
        Assert.True(world.VideoAds.IsInitialized());
    }

    public enum Ending
    {
        RewardedThenClosed,
        ClosedWithoutReward,
        Skipped,
        /// <summary>
        /// Differs from the rewarded ending just by its placement, so the provider must compare the
        /// placement before it grants the reward.
        /// </summary>
        CompletedAsAnotherPlacement,
        ShowFailed,
    }

    /// <summary>
    /// For type 2 the reward flag decides: ClosedWithoutReward also ends as Completed, yet yields
    /// false. For type 1 both a skipped show and a foreign placement yield false.
    /// </summary>
    [Theory]
    [InlineData(2, Ending.RewardedThenClosed, true)]
    [InlineData(2, Ending.ClosedWithoutReward, false)]
    [InlineData(2, Ending.ShowFailed, false)]
    [InlineData(1, Ending.RewardedThenClosed, true)]
    [InlineData(1, Ending.Skipped, false)]
    [InlineData(1, Ending.CompletedAsAnotherPlacement, false)]
    [InlineData(1, Ending.ShowFailed, false)]
    public void The_outcome_reaches_the_reward_action_on_the_next_frame_and_the_next_ad_is_requested(int advertType, Ending ending, bool expected)
    {
        using var world = new AdWorld(advertType).Started();
        AdvertController provider = advertType == 2 ? world.AdMob : world.VideoAds;
        var network = advertType == 2 ? world.AdMobNetwork : world.VideoNetwork;
        var results = new List<bool>();
        Assert.True(provider.ShowRewardedAdvert(results.Add));
        Assert.True(world.Sound.MusicMuted);

        switch (ending)
        {
            case Ending.RewardedThenClosed:
                network.End(rewarded: true, EShowCompletionState.Completed);
                break;
            case Ending.ClosedWithoutReward:
                network.End(rewarded: false, EShowCompletionState.Completed);
                break;
            case Ending.Skipped:
                network.End(rewarded: false, EShowCompletionState.Skipped);
                break;
            case Ending.CompletedAsAnotherPlacement:
                network.End(rewarded: true, EShowCompletionState.Completed, placement: "another");
                break;
            default:
                network.FailShow();
                break;
        }

        // Ending the show does not call the action; the result waits for the provider's Execute in
        // the next frame. The load count is taken in between, so the one extra load must also come
        // from that frame.
        Assert.Empty(results);
        var loads = network.LoadTimes.Count;
        world.Frame();
        Assert.Equal(new[] { expected }, results);
        Assert.False(world.Sound.MusicMuted);
        Assert.Equal(loads + 1, network.LoadTimes.Count);
        // A second frame shows that the result is not delivered twice.
        world.Frame();
        Assert.Single(results);
    }

    [Fact]
    public void Without_a_ready_ad_the_action_hears_false_at_once_and_the_music_stays_on()
    {
        using var world = new AdWorld(advertType: 2);
        // No frame runs in this test, so a load cannot complete and the false must arrive inside
        // the call to ShowRewardedAdvert itself.
        world.AdMobNetwork.LoadFrames = 5;
        var results = new List<bool>();

        Assert.False(world.AdMob.ShowRewardedAdvert(results.Add));
        Assert.Equal(new[] { false }, results);
        Assert.False(world.Sound.MusicMuted);
    }

    [Fact]
    public void A_failing_reward_action_is_logged_once_and_the_next_ad_still_loads()
    {
        using var log = new LogCapture();
        using var world = new AdWorld(advertType: 2).Started();
        var calls = 0;
        world.AdMob.ShowRewardedAdvert(_ =>
        {
            calls++;
            throw new InvalidOperationException("window gone");
        });
        world.AdMobNetwork.End(rewarded: true, EShowCompletionState.Completed);
        // The first frame delivers the result and meets the exception; the other two would expose
        // a repeated call or a second log entry.
        world.Frames(3);

        Assert.Equal(1, calls);
        Assert.Single(log.Errors, e => e.Contains("window gone", StringComparison.Ordinal));
        Assert.True(world.AdMob.IsRewaededAdvertReady());
    }

    /// <summary>
    /// Entries are compared whole, between the bars: "127|280" contains the characters 28 but does
    /// not restrict level 28.
    /// </summary>
    [Theory]
    [InlineData("27|28", "28", true)]
    [InlineData("27|28", "29", false)]
    [InlineData("27", "27", true)]
    [InlineData("", "28", false)]
    [InlineData("27|28", "", false)]
    [InlineData("127|280", "28", false)]
    public void Admob_stands_aside_exactly_on_the_listed_api_levels(string restrict, string apiLevel, bool restricted)
    {
        using var world = new AdWorld(advertType: 2, restrict, apiLevel);

        Assert.Equal(restricted, world.AdMob.IsRestricted());
        Assert.Equal(restricted ? AdvertController.AdType.VideoAds : AdvertController.AdType.Admob, world.Service.CurrentAdType);
    }

    [Fact]
    public void A_new_remote_restriction_list_is_read_at_the_next_query()
    {
        using var world = new AdWorld(advertType: 2, restrict: "27", apiLevel: "28");
        // This first query matters: it gives the provider a chance to keep the old answer, which
        // the query after the update would then reveal.
        Assert.False(world.AdMob.IsRestricted());

        world.Remote.Values["AdmobAndroidRestrict"] = "27|28";
        world.Config.UpdateConfig(true);

        Assert.True(world.AdMob.IsRestricted());
    }
}
