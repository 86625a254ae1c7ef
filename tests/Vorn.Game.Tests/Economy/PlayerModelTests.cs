/*
 * Pins how the player model changes its values and whom it tells. A change may touch the saved
 * record, the shown reactive value, the gain and loss events, the level signal and the update
 * command, and the tests check which of these each operation reaches. Most load a record first and
 * compare counters before and after one call. The count-up animation is tested both through the
 * player and alone on the world's frame loop.
 */
using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;

namespace Vorn.Game.Tests.Economy;

[Collection(EconomyCollection.Name)]
public sealed class PlayerModelTests : IDisposable
{
    private readonly EconomyWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Reactive_values_notify_on_every_set_and_replay_the_current_value_to_a_new_subscriber()
    {
        var seen = new List<int>();
        using var first = _world.Player.Coins.Subscribe(seen.Add);

        _world.Player.SetCoins(5);
        _world.Player.SetCoins(5);
        var late = new List<int>();
        using var second = _world.Player.Coins.Subscribe(late.Add);

        // The leading 0 is the value replayed on subscribing. The second 5 must arrive although
        // nothing changed, so these values can't drop equal ones as an ordinary reactive property
        // does.
        Assert.Equal(new[] { 0, 5, 5 }, seen);
        Assert.Equal(new[] { 5 }, late);
    }

    [Fact]
    public void Crediting_tourists_below_zero_leaves_zero_in_the_model_and_the_record_and_reports_the_loss()
    {
        _world.Load(_world.Record());
        _world.Player.SetTourists(3);
        var losses = new List<CurrencyVo>();
        using var _ = _world.Player.OnMinusCurrency.Subscribe(losses.Add);
        var loss = new CurrencyVo(ECurrencyType.Tourists, -5);

        _world.Player.AddCurrency(loss, false, false, false);

        Assert.Equal((0, 0), (_world.Player.Tourists.CurrentValue, _world.Player.DataVo.Tourists));
        // The event passes on the credited object itself, with its -5, although only 3 tourists
        // were there to lose.
        Assert.Same(loss, Assert.Single(losses));
    }

    /// <summary>
    /// The sign picks the event: 5 keys count as a gain and -2 hard as a loss. A zero amount stays
    /// silent, and so does a gain marked as a purchase.
    /// </summary>
    [Theory]
    [InlineData(ECurrencyType.Keys, 5, false, 1, 0)]
    [InlineData(ECurrencyType.Soft, 0, false, 0, 0)]
    [InlineData(ECurrencyType.Soft, 5, true, 0, 0)]
    [InlineData(ECurrencyType.Hard, -2, false, 0, 1)]
    public void Credits_are_announced_by_sign_except_purchases_and_zero(ECurrencyType type, int amount, bool isPurchase, int gains,
        int losses)
    {
        _world.Load(_world.Record(coins: 10, cash: 10));
        var plus = 0;
        var minus = 0;
        using var a = _world.Player.OnPlusCurrency.Subscribe(_ => plus++);
        using var b = _world.Player.OnMinusCurrency.Subscribe(_ => minus++);

        _world.Player.AddCurrency(new CurrencyVo(type, amount), false, isPurchase, false);

        Assert.Equal((gains, losses), (plus, minus));
        // Holds for the keys case too: the credit of 5 is announced, but the Keys value stays 0.
        Assert.Equal(0, _world.Player.Keys.CurrentValue);
    }

    [Fact]
    public void A_drone_credit_raises_the_record_and_the_shown_count_without_a_save()
    {
        _world.Load(_world.Record());
        var commands = _world.Commands;

        _world.Player.AddCurrency(new CurrencyVo(ECurrencyType.Drone, 2), false, false, false);

        Assert.Equal((2, 2), (_world.Player.DataVo.Drone, _world.Player.Drone.CurrentValue));
        // Drones change the record and the display without running the update command, unlike an
        // animated tourist credit, which runs it when the count-up ends.
        Assert.Equal(commands, _world.Commands);
    }

    [Fact]
    public void The_count_up_steps_the_shown_value_and_saves_the_record_value_when_it_ends()
    {
        _world.Load(_world.Record());
        var shown = new List<int>();
        using var _ = _world.Player.Tourists.Subscribe(shown.Add);
        var commands = _world.Commands;

        _world.Player.AddCurrency(new CurrencyVo(ECurrencyType.Tourists, 25), true, false, false);
        // The record has the full amount before the first frame, so a save in the middle of the
        // animation loses nothing.
        Assert.Equal(25, _world.Player.DataVo.Tourists);
        for (var frame = 0; frame < 12; frame++) _world.Pass(CountUpAnimation.StepDelay.TotalSeconds);

        // The first 0 is the replay on subscribing. The shown value then goes from 0 to 9 and
        // jumps to 25, which is set twice and seen twice because equal values notify as well.
        Assert.Equal(new[] { 0, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 25, 25 }, shown);
        Assert.Equal(commands + 1, _world.Commands);
    }

    [Fact]
    public void A_kept_count_up_restarts_without_completing_the_run_it_replaces_and_a_later_run_allocates_nothing()
    {
        var steps = new List<int>();
        var ends = new List<int>();
        // One object with fixed callbacks serves all the runs below. Start takes the first value
        // and a signed distance: Start(0, 3) steps through 1 and 2 and then completes with 3.
        using var countUp = new CountUpAnimation(_world.Loop).Create(steps.Add, ends.Add);
        void Run(int frames)
        {
            for (var frame = 0; frame < frames; frame++) _world.Loop.Update(CountUpAnimation.StepDelay.TotalSeconds);
        }

        countUp.Start(10, 3);
        Run(1);
        // A newer value replaces the run: the old one neither steps on nor completes.
        countUp.Start(11, -2);
        Run(4);
        // The first run got as far as 11. The second goes down from 11, steps to 10 and completes
        // with 9, so the 13 of the replaced run is never reported.
        Assert.Equal([11, 10], steps);
        Assert.Equal([9], ends);

        // No steps: it completes at once. Stopped: it never completes.
        countUp.Start(5, 0);
        countUp.Start(0, 4);
        countUp.Stop();
        Run(6);
        Assert.Equal([9, 5], ends);

        steps.Clear();
        // Room is reserved up front so that a growing list can't be mistaken for an allocation by
        // the animation.
        steps.Capacity = 16;
        var before = GC.GetAllocatedBytesForCurrentThread();
        countUp.Start(0, 3);
        Run(4);
        // Checked before the other results, whose expected lists allocate. The counter covers the
        // current thread, which is enough because Run drives the loop on it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal([1, 2], steps);
        Assert.Equal([9, 5, 3], ends);
    }

    [Fact]
    public void SetLevel_announces_the_level_but_loading_a_record_does_not()
    {
        _world.Load(_world.Record(level: 4, xp: 300));
        // Load ticks the bus itself, so an announcement would already be recorded here.
        Assert.Empty(_world.LevelEvents);

        // Sets the level the player already has, and it is still announced: the signal follows the
        // call, not a change of value.
        _world.Player.SetLevel(4);
        _world.Bus.Tick();

        Assert.Equal(new[] { 4 }, _world.LevelEvents);
    }

    [Fact]
    public void Loading_twice_leaves_exactly_the_second_record_boosters_sorted_by_strength()
    {
        var first = _world.Record();
        first.Boosters.Add(EBoosterType.Discount10);
        first.ActiveBoosters.Add(EBoosterType.Discount5);
        _world.Load(first);

        var second = _world.Record();
        second.Boosters.AddRange(new[] { EBoosterType.Profit10, EBoosterType.CraftHotel5Minutes, EBoosterType.Building5Minutes });
        _world.Load(second);

        // CraftHotel5Minutes has no row in this table: it is skipped without a trace in the model.
        Assert.Equal(new[] { EBoosterType.Building5Minutes, EBoosterType.Profit10 }, _world.Player.Boosters.Select(b => b.Type));
        Assert.Empty(_world.Player.ActiveBoosters);
    }

    [Fact]
    public void A_new_profile_starts_with_full_energy_the_default_balances_and_an_empty_purchase_log()
    {
        var profile = _world.Setting.CreateDefaultProfile();
        _world.Load(profile, isDefault: true);

        Assert.Equal(10f, profile.LastEnergyUseValue);
        Assert.Equal(_world.UtcNow, profile.LastEnergyUseTime);
        Assert.Equal(10f, _world.Player.Energy.CurrentValue);
        Assert.Equal((1, 100, 10), (_world.Player.Level.CurrentValue, _world.Player.Coins.CurrentValue, _world.Player.Cash.CurrentValue));
        Assert.Equal(0, _world.Player.GetLengthPurchaseLog());
        // Checks the shape of the date text and not its value.
        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}$", profile.InstallDate);
    }
}
