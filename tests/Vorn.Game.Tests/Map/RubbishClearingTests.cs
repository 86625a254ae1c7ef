/*
 * Drives the rubbish clearing controller through taps, button presses and signals, and checks what
 * they do to a map with its own economy. The constructor loads the map, then builds and
 * initializes the controller against a fake popup, and each test gets a fresh set. A test usually
 * sets the balances, taps the pile and presses the button. When energy is short, the press opens
 * an energy hint whose ok callback the test calls by hand. Results are read from the player, the
 * popup, the pile's hidden flag and the list of cleared piles.
 */
using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Sound;
using Vorn.Game.World.Rubbish;

namespace Vorn.Game.Tests.Map;

public sealed class RubbishClearingTests : IDisposable
{
    private readonly MapWorld _map = new();
    private readonly FakeRubbishPopup _popup = new();
    private readonly RubbishClearingController _controller;
    private readonly List<RubbishMap> _cleared = new();

    public RubbishClearingTests()
    {
        _map.Load();
        _controller = new RubbishClearingController(_map.Economy.Bus, _map.Input, _map.Map, _map.Economy.Service, _map.Actions, _popup);
        _controller.Initialize();
        // Subscribed after Initialize, so the list holds what the controller announced and shows a
        // double announcement as a second entry.
        _controller.OnHideRubbish.Subscribe(_cleared.Add);
    }

    public void Dispose()
    {
        _controller.Dispose();
        _map.Dispose();
    }

    private RubbishMap Four => _map.Rubbish(MapWorld.Four).rubbishMap.Value;

    /// <summary>
    /// Loads a whole new economy record instead of changing two values, so it runs before the tap
    /// that the test judges.
    /// </summary>
    private void SetEnergyAndCash(float energy, int cash) =>
        _map.Economy.Load(_map.Economy.Record(cash: cash, stored: energy));

    [Fact]
    public void A_tap_on_a_pile_opens_its_popup_with_the_energy_price_and_a_second_tap_closes_it_and_resets_the_zoom()
    {
        _map.Input.SelectRubbish(Four);
        Assert.True(_popup.IsShow);
        Assert.Equal(4, Assert.Single(_popup.Opened).Price);

        _map.Input.SelectRubbish(Four);

        Assert.False(_popup.IsShow);
        Assert.Null(_controller.SelectedRubbish);
        Assert.Equal(1, _map.Input.ZoomResets);
    }

    [Fact]
    public void A_blocked_pile_never_opens_the_popup()
    {
        // The flag is set on the pile before the tap, because the tap is where the block has to be
        // noticed.
        _map.Rubbish(MapWorld.Four).isBlocked = true;

        _map.Input.SelectRubbish(Four);

        Assert.False(_popup.IsShow);
    }

    [Fact]
    public void With_just_enough_energy_the_button_clears_the_pile_for_energy_with_its_reward_and_one_sound()
    {
        SetEnergyAndCash(4f, 0);
        _map.Input.SelectRubbish(Four);

        _controller.ButtonAction();

        var player = _map.Economy.Player;
        // Holding exactly the price of 4 is enough: 4 - 4 leaves 0, and no energy hint is
        // involved.
        Assert.Equal(0f, player.Energy.CurrentValue, 3);
        Assert.Equal((2, 40), (player.Xp.CurrentValue, player.Coins.CurrentValue));
        Assert.True(_map.Rubbish(MapWorld.Four).isHide);
        Assert.Equal(new[] { Four }, _cleared);
        Assert.Single(_map.Economy.Sounds, s => s == ESoundFxType.GarbageCollection);
        Assert.False(_popup.IsShow);
    }

    /// <summary>
    /// The missing energy is rounded up to whole units before it is priced. With 3.9 held, 0.1 is
    /// missing, which counts as 1 and costs 1 * 2 = 2 Hard.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 6)]
    [InlineData(0.1f, 8)]
    [InlineData(3.9f, 2)]
    public void Short_of_energy_the_ok_spends_the_held_energy_pays_the_missing_in_hard_and_rewards_once(float energy, int hard)
    {
        // 1.5 energy against 4: 3 missing, times the multiplier 2 is 6 Hard; 0.1 leaves all 4 missing.
        SetEnergyAndCash(energy, 10);
        _map.Input.SelectRubbish(Four);

        _controller.ButtonAction();
        var panel = Assert.Single(_map.EnergyHints.Opened);
        Assert.Equal((ECurrencyType.Hard, hard), (panel.Price.Type, panel.Price.Amount));
        // The press has only asked so far; the pile's popup must stay open until the ok, since a
        // closed popup makes the ok do nothing.
        Assert.True(_popup.IsShow);
        _map.EnergyHints.Ok!();
        _map.Economy.Bus.Tick();

        var player = _map.Economy.Player;
        Assert.Equal(10 - hard, player.Cash.CurrentValue);
        Assert.Equal(0f, player.Energy.CurrentValue, 3);
        Assert.Equal((2, 40), (player.Xp.CurrentValue, player.Coins.CurrentValue));
        Assert.True(_map.Rubbish(MapWorld.Four).isHide);
        Assert.Single(_cleared);
        Assert.Empty(_map.Economy.Offers);
        Assert.False(_popup.IsShow);
    }

    [Fact]
    public void Without_the_hard_the_ok_opens_the_resource_offer_and_the_pile_stays()
    {
        SetEnergyAndCash(0f, 2);
        _map.Input.SelectRubbish(Four);
        _controller.ButtonAction();

        _map.EnergyHints.Ok!();
        _map.Economy.Bus.Tick();

        // All 4 energy are missing, so the price is 4 * 2 = 8 Hard; 2 are held, and the offer
        // carries the shortfall 2 - 8 = -6.
        Assert.Equal(new[] { (ECurrencyType.Hard, -6) }, _map.Economy.Offers);
        Assert.False(_map.Rubbish(MapWorld.Four).isHide);
        Assert.True(_popup.IsShow);
    }

    [Fact]
    public void An_ok_after_applied_cloud_data_closed_the_popup_does_nothing()
    {
        SetEnergyAndCash(0f, 10);
        _map.Input.SelectRubbish(Four);
        _controller.ButtonAction();

        // The signal is fired and the bus ticked before the ok, so the callback runs when its
        // popup is already gone. The 10 Hard would cover the price of 8, so lack of money is not
        // what stops it.
        _map.Economy.Bus.Fire(new SignalApplyCloudData());
        _map.Economy.Bus.Tick();
        _map.EnergyHints.Ok!();

        Assert.False(_popup.IsShow);
        Assert.Equal(10, _map.Economy.Player.Cash.CurrentValue);
        Assert.False(_map.Rubbish(MapWorld.Four).isHide);
    }
}
