/*
 * Follows a landing platform's profit from the decision whether it fits, through a tap or a paid
 * speed-up, to what is credited and what stays in the building. Platform prepares the building and
 * the room, the collector or the building actions do the work, and the tests read the result from
 * the recording player, the building's waiting rewards and the announced events. Two player
 * objects are involved: the model in ResourcesWorld holds the limits, while the one in the
 * building world records credits and balances.
 */
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Tests.Buildings;

namespace Vorn.Game.Tests.Resources;

/// <summary>
/// The one collection decision every caller goes through: the landing platform makes 5 tourists and 1 Xp
/// a cycle, and the Keys left free decide whether all, a part or nothing of it is handed over.
/// </summary>
public sealed class ProfitCollectorTests : IDisposable
{
    private readonly ResourcesWorld _world = new();

    public void Dispose() => _world.Dispose();

    private BuildingWorld Buildings => _world.Buildings;

    /// <summary>
    /// Gives a platform whose cycle has ended or is still running, with the room set by hand. The
    /// limits are written last, because a count over the buildings would put the platform's own
    /// Keys in their place.
    /// </summary>
    private GameEntity Platform(int keys, int tourists, bool ready)
    {
        var platform = ready ? _world.Ready(EBuildingType.LandingPlatform) : Buildings.Idle(EBuildingType.LandingPlatform);
        _world.Player.SetKeys(keys);
        _world.Player.SetTourists(tourists);
        return platform;
    }

    /// <summary>
    /// Turns amounts into text such as "Tourists 2, Xp 1", so that type, amount and order are
    /// compared in one go. An empty list gives an empty string.
    /// </summary>
    private static string Text(IEnumerable<CurrencyVo> currencies) => string.Join(", ", currencies.Select(c => c.Type + " " + c.Amount));

    /// <summary>
    /// The room is Keys minus tourists. 13 - 8 = 5 takes the whole cycle, 10 - 8 = 2 takes a part,
    /// and 0 or less takes nothing. Xp goes along only with the whole; otherwise it waits with the
    /// rest. A new cycle starts only once nothing is left waiting.
    /// </summary>
    [Theory]
    [InlineData(13, 8, EProfitFit.Whole, "Tourists 5, Xp 1", "", true)]
    [InlineData(10, 8, EProfitFit.Part, "Tourists 2", "Tourists 3, Xp 1", false)]
    [InlineData(10, 10, EProfitFit.Oversupply, "", "Tourists 5, Xp 1", false)]
    [InlineData(10, 12, EProfitFit.Oversupply, "", "Tourists 5, Xp 1", false)]
    public void A_tap_collects_the_whole_the_part_that_fits_or_nothing_when_no_room_is_left(
        int keys, int tourists, EProfitFit outcome, string credited, string waiting, bool newCycle)
    {
        var platform = Platform(keys, tourists, ready: true);
        var collects = new List<ActionProfitCollectData>();
        // Subscribed before the tap, since an event raised earlier would be missed.
        using var subscription = Buildings.Actions.OnProfitCollect.Subscribe(collects.Add);

        var fit = Buildings.Collector.Collect(platform);

        Assert.Equal(outcome, fit.Fit);
        Assert.Equal(credited, Text(Buildings.Player.Credited));
        Assert.Equal(waiting, Text(platform.profitAccumulatedRewards.Rewards));
        Assert.Equal(newCycle, platform.isProfitGenerationProcessFlag);
        // Nothing fitting collects nothing: no collection event, no flight, the production waits whole.
        Assert.Equal(outcome == EProfitFit.Oversupply ? 0 : 1, collects.Count);
        Assert.Equal(outcome == EProfitFit.Oversupply ? 0 : 1, Buildings.Fx.Calls.Count(c => c.StartsWith("profit ")));
    }

    /// <summary>
    /// Compares the quick check with the full decision for the same platform and room. Only the
    /// question whether all of it fits is compared, so a partial fit and no fit both count as no.
    /// The cases with ready false ask about a cycle that is still running.
    /// </summary>
    [Theory]
    [InlineData(13, 8, true)]
    [InlineData(13, 8, false)]
    [InlineData(10, 8, true)]
    [InlineData(10, 8, false)]
    [InlineData(10, 12, true)]
    public void The_markers_quick_answer_agrees_with_the_decision_waiting_or_still_producing(int keys, int tourists, bool ready)
    {
        var platform = Platform(keys, tourists, ready);
        var decided = ProfitFit.Of(EBuildingType.LandingPlatform, Buildings.Actions.GetProfitRewardsCollected(platform), _world.Player);

        Assert.Equal(decided.Fit == EProfitFit.Whole, ProfitFit.FitsWhole(platform, Buildings.Actions, _world.Player));
    }

    /// <summary>
    /// The excess never passes the 5 produced, while the lack also counts tourists already over the
    /// limit: with 12 held and 10 Keys the excess is 5, but 12 + 5 - 10 = 7 are lacking.
    /// </summary>
    [Theory]
    [InlineData(10, 10, "Tourists 0", "Tourists 5", "Keys 5")]
    [InlineData(10, 12, "Tourists 0", "Tourists 5", "Keys 7")]
    [InlineData(10, 8, "Tourists 2", "Tourists 3", "Keys 3")]
    public void The_excess_is_the_production_less_what_fits_and_the_lack_is_the_room_missing(
        int keys, int tourists, string allowable, string excess, string lack)
    {
        var platform = Platform(keys, tourists, ready: true);

        var fit = Buildings.Collector.Fit(platform);

        Assert.Equal((allowable, excess, lack), (Text([fit.Allowable]), Text([fit.Excess()]), Text([fit.Lack])));
    }

    /// <summary>
    /// Joins the collector and the hint: the refused tap supplies the excess and the allowable part
    /// that the hint is opened with. Sending credits 5 Soft and the allowable part, here 0
    /// tourists, then empties the building and starts the next cycle.
    /// </summary>
    [Fact]
    public void The_bar_offers_the_excess_of_a_tap_that_fits_nothing_and_sending_it_pays_one_soft_a_tourist()
    {
        var platform = Platform(10, 10, ready: true);
        var fit = Buildings.Collector.Collect(platform);

        _world.Service.ShowOversupplyResources(platform, fit.Excess(), fit.Allowable);
        var hint = Assert.Single(_world.Hints.Oversupply);
        Assert.Equal(("Tourists 5", "Soft 5"), (Text([hint.Source]), Text([hint.Target])));
        hint.SendAction!();

        Assert.Equal("Soft 5, Tourists 0", Text(Buildings.Player.Credited));
        Assert.Empty(platform.profitAccumulatedRewards.Rewards);
        Assert.True(platform.isProfitGenerationProcessFlag);
    }

    /// <summary>
    /// The same room rule as for a tap, applied to a cycle that has not ended. What does not fit is
    /// left as waiting tourists.
    /// </summary>
    [Theory]
    [InlineData(13, 8, EProfitFit.Whole, "Tourists 5, Xp 1", "")]
    [InlineData(10, 8, EProfitFit.Part, "Tourists 2", "Tourists 3")]
    [InlineData(10, 10, EProfitFit.Oversupply, "", "Tourists 5")]
    public void A_paid_speed_up_hands_over_what_fits_and_only_the_excess_waits_in_the_building(
        int keys, int tourists, EProfitFit outcome, string credited, string waiting)
    {
        var platform = Platform(keys, tourists, ready: false);
        // Balance and price are read before the speed-up, because afterwards the balance is
        // reduced and the cycle the price belongs to is over. The full price is taken even when
        // nothing fits.
        var hard = Buildings.Player.Balance[ECurrencyType.Hard];
        var price = Buildings.Actions.GetPriceProfitComplete(platform, out _);

        Assert.True(Buildings.Collector.SpeedUp(platform, out var fit));

        Assert.Equal(outcome, fit.Fit);
        Assert.Equal(credited, Text(Buildings.Player.Credited));
        Assert.Equal(waiting, Text(platform.profitAccumulatedRewards.Rewards));
        // The collected part and the waiting part together are one cycle's tourists, never more.
        var handed = Buildings.Player.Credited.Where(c => c.Type == ECurrencyType.Tourists).Sum(c => c.Amount)
                     + platform.profitAccumulatedRewards.Rewards.Where(c => c.Type == ECurrencyType.Tourists).Sum(c => c.Amount);
        Assert.Equal(5, handed);
        Assert.Equal(hard - price.Amount, Buildings.Player.Balance[ECurrencyType.Hard]);
        Assert.Empty(Buildings.Offers);
    }

    /// <summary>
    /// Covers a whole, a partial and no fit, so that being unable to pay leads to the same result
    /// each time: one offer for Hard, nothing credited, and a cycle that keeps running.
    /// </summary>
    [Theory]
    [InlineData(13, 8)]
    [InlineData(10, 8)]
    [InlineData(10, 10)]
    public void A_speed_up_the_player_cannot_pay_opens_the_offer_and_hands_over_nothing(int keys, int tourists)
    {
        var platform = Platform(keys, tourists, ready: false);
        Buildings.Player.Balance[ECurrencyType.Hard] = 0;

        Assert.False(Buildings.Collector.SpeedUp(platform, out _));

        var offer = Assert.Single(Buildings.Offers);
        Assert.Equal(ECurrencyType.Hard, offer.CurrencyType);
        Assert.Empty(Buildings.Player.Credited);
        Assert.Empty(platform.profitAccumulatedRewards.Rewards);
        Assert.True(Buildings.Actions.IsInProfitGenerationProcess(platform, out _));
    }

    [Fact]
    public void Speeding_up_the_excess_leaves_it_waiting_takes_the_price_and_says_so_and_a_short_player_changes_nothing()
    {
        var platform = Platform(10, 10, ready: false);
        var sped = new List<GameEntity>();
        using var subscription = Buildings.Actions.OnProfitAllowableSpeedUp.Subscribe(sped.Add);
        var price = Buildings.Actions.GetPriceProfitComplete(platform, out _);
        // The balance is exactly the price, which is still enough and leaves 0. That zero is also
        // what makes the second platform unaffordable further down.
        Buildings.Player.Balance[ECurrencyType.Hard] = price.Amount;

        // The amount left waiting is the one passed in, 4, and not the 5 the platform makes in a
        // cycle.
        Assert.True(Buildings.Actions.SpeedUpProfitAllowable(platform, new CurrencyVo(ECurrencyType.Tourists, 4)));
        Assert.Equal("Tourists 4", Text(platform.profitAccumulatedRewards.Rewards));
        Assert.Equal(0, Buildings.Player.Balance[ECurrencyType.Hard]);
        Assert.Equal([platform], sped);

        var other = Buildings.Idle(EBuildingType.LandingPlatform, 5);
        Assert.False(Buildings.Actions.SpeedUpProfitAllowable(other, new CurrencyVo(ECurrencyType.Tourists, 4)));
        Assert.Equal(ECurrencyType.Hard, Assert.Single(Buildings.Offers).CurrencyType);
        Assert.Empty(other.profitAccumulatedRewards.Rewards);
        // Still the one event from the first platform: a speed-up that was not paid for is not
        // announced.
        Assert.Single(sped);
    }
}
