/*
 * Checks how selecting and buying map sectors moves the camera, opens panels, takes payment and
 * unlocks. The constructor loads the map, initializes the service and records unlocked sectors;
 * the fake hints log panel calls in order and hold the purchase callback. A test selects a sector
 * first and then calls that callback as the player's press. Sector A stands for one still under
 * clouds, C for one that can be bought, and B for the neighbour whose clouds C lifts.
 */
using System.Numerics;
using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Frame.Sound;
using Vorn.Game.World.Sectors;

namespace Vorn.Game.Tests.Map;

public sealed class SectorActionServiceTests : IDisposable
{
    private readonly MapWorld _map = new();
    private readonly FakeTerritoryHints _hints = new();
    private readonly SectorActionService _service;
    private readonly List<SectorMap> _unlocked = new();

    public SectorActionServiceTests()
    {
        _map.Load();
        _service = new SectorActionService(_map.Economy.Bus, _map.Input, _hints, _map.Economy.Items, _map.Economy.Service, _map.Map);
        _service.Initialize();
        _service.OnUnlockSector.Subscribe(_unlocked.Add);
    }

    public void Dispose()
    {
        _service.Dispose();
        _map.Dispose();
    }

    private SectorMap A => _map.Sector(MapWorld.GuidA);
    private SectorMap C => _map.Sector(MapWorld.GuidC);

    /// <summary>
    /// Replaces the loaded economy record, so it is called before a purchase and not in the middle
    /// of one.
    /// </summary>
    private void Coins(int coins) => _map.Economy.Load(_map.Economy.Record(coins: coins));

    [Fact]
    public void A_tap_on_a_sector_under_clouds_lights_it_brings_the_camera_to_it_and_opens_the_nearby_territory_panel()
    {
        _map.Input.SelectSector(A);
        // The highlight fades in over time; 0.6 seconds is enough for its alpha to reach 1.
        _map.Pass(0.6);

        Assert.True(A.IsShowHighlight);
        Assert.Equal(1f, A.HighlightAlpha, 3);
        // The camera goes to the centre of the sector's box with the height set to 0, so only X
        // and Z come from the sector.
        Assert.Equal(new Vector3(A.Box.Center.X, 0f, A.Box.Center.Z), Assert.Single(_map.Input.CameraMoves));
        Assert.Equal(new[] { "nearby" }, _hints.Calls);
    }

    [Fact]
    public void A_tap_on_a_purchasable_sector_hides_the_bottom_row_and_opens_its_price_panel_and_a_pan_closes_it()
    {
        _map.Input.SelectSector(C);
        Assert.Equal(new[] { "territory" }, _hints.Calls);
        Assert.False(_hints.SchemeDownShown);

        // A pan undoes the selection as a whole: the panel closes, the bottom row returns, the
        // highlight goes and the service forgets the sector.
        _map.Input.PanStream.OnNext(Unit.Default);

        Assert.Equal(new[] { "territory", "close" }, _hints.Calls);
        Assert.True(_hints.SchemeDownShown);
        Assert.False(C.IsShowHighlight);
        Assert.Null(_service.LastSelectedSector);
    }

    [Fact]
    public void Buying_with_soft_spends_it_unlocks_the_sector_lifts_its_neighbours_clouds_and_saves_and_tells_once()
    {
        Coins(100);
        _map.Input.SelectSector(C);

        // The test passes the sector's own first price and no item, which is the currency way of
        // paying; the item way passes a null price and names the item.
        _hints.Purchase!(C.Settings.PriceUnlock[0], ECollectibleItem.None, Vector3.Zero);
        _map.Pass(0.6);

        // The price is 40 Soft, so 100 - 40 leaves 60.
        Assert.Equal(60, _map.Economy.Player.Coins.CurrentValue);
        Assert.False(C.IsActive);
        Assert.False(_map.Sector(MapWorld.GuidB).IsCloudsActive());
        Assert.True(_map.Sector(MapWorld.GuidB).IsActive);
        Assert.Equal(new[] { C }, _unlocked);
        // One purchase must cause one save, although it changes coins, the sector and its
        // neighbour.
        Assert.Equal(1, _map.Economy.Saves);
        Assert.Contains(ESoundFxType.CloudsDissolve, _map.Economy.Sounds);
    }

    [Fact]
    public void A_second_press_before_the_panel_closes_charges_nothing_more()
    {
        Coins(100);
        _map.Input.SelectSector(C);

        _hints.Purchase!(C.Settings.PriceUnlock[0], ECollectibleItem.None, Vector3.Zero);
        // After the first press 60 coins remain, enough for another 40, so the refusal has to come
        // from the sector's state and not from the balance.
        _hints.Purchase!(C.Settings.PriceUnlock[0], ECollectibleItem.None, Vector3.Zero);

        Assert.Equal(60, _map.Economy.Player.Coins.CurrentValue);
        Assert.Single(_unlocked);
    }

    [Fact]
    public void Short_of_soft_the_resource_offer_opens_for_the_shortfall_and_the_sector_stays_locked()
    {
        Coins(10);
        _map.Input.SelectSector(C);

        _hints.Purchase!(C.Settings.PriceUnlock[0], ECollectibleItem.None, Vector3.Zero);
        _map.Economy.Bus.Tick();

        // 10 held against a price of 40 gives 10 - 40 = -30; the offer carries the shortfall as a
        // negative amount.
        Assert.Equal(new[] { (ECurrencyType.Soft, -30) }, _map.Economy.Offers);
        Assert.True(C.IsActive);
        Assert.Empty(_unlocked);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void An_item_price_is_paid_with_the_items_or_refused(int held, bool bought)
    {
        // The item price is written into the settings before the tap, so that the selection and
        // the purchase both see it.
        C.Settings.PriceCollectibleItem = ECollectibleItem.WaterTesters;
        C.Settings.PriceCollectibleAmount = 2;
        _map.Economy.Items.AddItems(ECollectibleItem.WaterTesters, held);
        _map.Input.SelectSector(C);

        _hints.Purchase!(null, ECollectibleItem.WaterTesters, Vector3.Zero);

        // With 3 held and a price of 2, 1 is left and the sector unlocks; with 1 held nothing is
        // taken, not even a part, and it stays locked.
        Assert.Equal(bought ? held - 2 : held, _map.Economy.Items.GetCollectibleItemsCount(ECollectibleItem.WaterTesters));
        Assert.Equal(!bought, C.IsActive);
    }

    [Fact]
    public void A_sector_that_cannot_be_bought_yet_shows_its_blocked_panel_and_a_press_is_refused()
    {
        Coins(100);
        // Enough coins are loaded on purpose: the block alone has to refuse the press, even though
        // the callback can still be called.
        C.Settings.isBlocked = true;
        _map.Input.SelectSector(C);

        _hints.Purchase!(C.Settings.PriceUnlock[0], ECollectibleItem.None, Vector3.Zero);

        Assert.Equal(new[] { "territory blocked" }, _hints.Calls);
        Assert.Equal(100, _map.Economy.Player.Coins.CurrentValue);
        Assert.True(C.IsActive);
    }
}
