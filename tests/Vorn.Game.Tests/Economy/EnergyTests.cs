/*
 * Pins the energy rules of the player model. Shown energy is the purchased reserve plus a
 * regenerated part, computed from the last stored value and the time since its stamp and held
 * between 0 and the cap. Tests load a record with both parts set, move the clock, then use or add
 * energy and compare the record with the shown value.
 */
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;


namespace Vorn.Game.Tests.Economy;

// Cap 10, one unit every 60 s.
[Collection(EconomyCollection.Name)]
public sealed class EnergyTests : IDisposable
{
    private readonly EconomyWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Player Player => _world.Player;

    [Fact]
    public void The_regenerated_part_grows_with_time_and_a_use_restarts_it_from_the_truncated_rest()
    {
        _world.Load(_world.Record(stored: 3));
        _world.UtcClock.Advance(TimeSpan.FromSeconds(150));

        // 3 stored plus 150 / 60 gives 5.5, and the next full unit is due at 180 seconds, 30 from
        // now.
        Assert.Equal(5.5f, Player.GetEnergyActualValue());
        Assert.Equal(30, Player.GetEnergyRecoverTimeLeft());

        Player.UseEnergy(2);

        // 5.5 - 2 leaves 3.5, stored as 3: the started half unit is lost and the countdown begins
        // again at 60.
        Assert.Equal(3f, Player.DataVo.LastEnergyUseValue);
        Assert.Equal(3f, Player.Energy.CurrentValue);
        Assert.Equal(60, Player.GetEnergyRecoverTimeLeft());
    }

    /// <summary>
    /// In the second case the reserve pays the whole cost and 4 + 90 / 60 is banked as 5.5,
    /// fraction included. In the third the reserve gives 2 and the stored part the other 2. In the
    /// last the cost exceeds everything held and the result stops at 0.
    /// </summary>
    [Theory]
    // reserve, stored, seconds since the stamp, cost -> reserve, stored, actual
    [InlineData(5f, 4f, 0, 2f, 3f, 4f, 7f)]
    [InlineData(5f, 4f, 90, 2f, 3f, 5.5f, 8.5f)]
    [InlineData(2f, 5f, 0, 4f, 0f, 3f, 3f)]
    [InlineData(0f, 1f, 0, 3f, 0f, 0f, 0f)]
    public void The_purchased_reserve_is_spent_first_and_banks_what_has_regenerated(float reserve, float stored, int seconds,
        float cost, float reserveLeft, float storedAfter, float actual)
    {
        _world.Load(_world.Record(stored: stored, reserve: reserve));
        _world.UtcClock.Advance(TimeSpan.FromSeconds(seconds));

        Player.UseEnergy(cost);

        Assert.Equal(reserveLeft, Player.EnergyPurchase.CurrentValue);
        Assert.Equal(reserveLeft, Player.DataVo.PurchasedEnergy);
        Assert.Equal(storedAfter, Player.DataVo.LastEnergyUseValue);
        // The stamp must move even when the reserve pays everything, or the time already banked
        // would be counted again.
        Assert.Equal(_world.UtcNow, Player.DataVo.LastEnergyUseTime);
        Assert.Equal(actual, Player.Energy.CurrentValue);
    }

    [Fact]
    public void Adding_fills_the_regenerated_part_up_to_the_cap_and_leaves_the_reserve()
    {
        _world.Load(_world.Record(stored: 8, reserve: 3));

        Player.AddEnergy(4);

        // 8 + 4 is cut to the cap of 10; the reserve of 3 lies outside the cap, so the total shown
        // is 13.
        Assert.Equal(10f, Player.DataVo.LastEnergyUseValue);
        Assert.Equal(13f, Player.Energy.CurrentValue);
    }

    [Fact]
    public void A_daily_reward_goes_to_the_reserve_and_an_ordinary_gain_to_the_regenerated_part()
    {
        _world.Load(_world.Record(stored: 2, reserve: 1));

        Player.AddCurrency(new CurrencyVo(ECurrencyType.Energy, 5), false, false, isDailyReward: true);
        Player.AddCurrency(new CurrencyVo(ECurrencyType.Energy, 3), false, false, isDailyReward: false);

        // The reward raises the reserve from 1 to 6, and the ordinary gain raises the stored part
        // from 2 to 5.
        Assert.Equal((6f, 6f), (Player.EnergyPurchase.CurrentValue, Player.DataVo.PurchasedEnergy));
        Assert.Equal(5f, Player.DataVo.LastEnergyUseValue);
        Assert.Equal(11f, Player.Energy.CurrentValue);
    }

    [Fact]
    public void The_service_refreshes_the_shown_value_every_second_while_the_regenerated_part_is_below_the_cap()
    {
        // A reserve above the cap does not freeze the display of what is still regenerating.
        _world.Load(_world.Record(stored: 3, reserve: 20));

        _world.Pass(30);
        // Half a unit has regenerated: 20 + 3 + 0.5. The value is read without asking for a
        // recalculation, so the service must have pushed it.
        Assert.Equal(23.5f, Player.Energy.CurrentValue);
        _world.Pass(30);
        Assert.Equal(24f, Player.Energy.CurrentValue);
    }

    [Fact]
    public void A_clock_set_back_holds_the_regenerated_part_at_zero()
    {
        // The last stamp lies an hour ahead of the clock.
        var record = _world.Record(stored: 1);
        // An hour of negative time would take 60 units off the 1 stored, so the result is held at
        // 0 instead of -59.
        record.LastEnergyUseTime = _world.UtcNow.AddHours(1);
        _world.Load(record);

        Assert.Equal(0f, Player.GetEnergyActualValue());
    }
}
