/*
 * Checks which choices the booster hint list offers and what each one shows, by opening it
 * directly on a craft building and reading the item views it returns. The cases cover grouping of
 * booster rows, the conditions for the price and advert items, and the advert item's ready and
 * waiting looks. Advert state lives in the shared fixture's fake service and is set before the
 * list opens. Cases that need adverts build their own overlay around that fake, because the
 * fixture's overlay is created without it.
 */
using System.Numerics;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Tests.Economy;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.Windows;

/// <summary>The booster list of the hint overlay, as the craft window opens it.</summary>
[Collection(EconomyCollection.Name)]
public sealed class BuildingHintTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so advert settings and player
    /// level don't carry over between theory rows.
    /// </summary>
    private readonly CraftWindowFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static BoosterVo Row(EBoosterType type, int amount, bool inventoryOnly = false) =>
        new() { Type = type, Filter = EBoosterFilter.CraftProduction, Amount = amount, IsInventoryOnly = inventoryOnly };

    [Fact]
    public void Boosters_of_one_type_share_an_item_with_their_count_and_inventory_only_ones_never_show()
    {
        var plant = _f.World.CraftBuilding();
        var five = Row(EBoosterType.CraftProduction5Minutes, 5);
        var picked = new List<EBoosterType>();

        // The same row goes in twice to force grouping, and the inventory-only row sits between
        // the two to show that it neither appears nor splits the group.
        var list = _f.Hints.OpenHintBooster(plant, new Vector3(960f, 400f, 0f),
            [five, Row(EBoosterType.CraftProductionFlashAll, 0, inventoryOnly: true), five, Row(EBoosterType.CraftProductionFlash1, 0)],
            null, 0, picked.Add, null, null);

        // The count is the number of rows, not their Amount: two rows of amount 5 give "2", and
        // the single row of amount 0 still gives "1".
        var items = list.collectionBoosterItemView.GetItems();
        Assert.Equal(new[] { (EBoosterType.CraftProduction5Minutes, "2"), (EBoosterType.CraftProductionFlash1, "1") },
            items.Select(i => (i.Type, i.TextCount.Value)));
        Assert.Equal(new[] { "5 min", "Now" }, items.Select(i => i.TextCaption.Value));
        _f.Ui.Tap(items[1].ButtonApply.Rect);
        Assert.Equal(new[] { EBoosterType.CraftProductionFlash1 }, picked);
    }

    [Theory]
    [InlineData(true, 10, true, 3, true)]
    [InlineData(true, 0, true, 3, false)]
    [InlineData(true, 10, false, 3, false)]
    [InlineData(true, 10, true, 4, false)]
    [InlineData(false, 10, true, 3, true)]
    public void The_price_shows_only_when_given_and_the_ad_only_with_minutes_an_available_ad_and_the_level(bool withPrice, int adMinutes,
        bool available, int minLevel, bool adShown)
    {
        var plant = _f.World.CraftBuilding();
        _f.Advert.Available = available;
        _f.Advert.MinLevel = minLevel;
        _f.Advert.Ready = true;
        var hints = _f.Hud.Hints(buildings: _f.World, player: new Lazy<Vorn.Game.Economy.Players.IPlayerService>(() => _f.World.Player),
            advert: _f.Advert);
        _f.World.Signals.Declare<SignalSetPlayerLevelEvent>(SignalDelivery.Synchronous);
        // Level 3 meets a minimum of 3 and misses 4, so the rows pin the level limit as inclusive.
        _f.Resources.Player.SetLevel(3);

        var list = hints.OpenHintBooster(plant, new Vector3(960f, 400f, 0f), [], withPrice ? new CurrencyVo(ECurrencyType.Hard, 7) : null,
            adMinutes, null, null, null);

        var types = list.collectionBoosterItemView.GetItems().Select(i => i.Type).ToList();
        Assert.Equal(withPrice, types.Contains(EBoosterType.CurrencyBooster));
        Assert.Equal(adShown, types.Contains(EBoosterType.AdvertBooster));
    }

    [Theory]
    [InlineData(true, null, true, false, false)]
    [InlineData(false, null, false, true, false)]
    [InlineData(false, 12.0, false, true, true)]
    public void The_ad_choice_shows_its_caption_when_ready_else_the_loader_and_the_wait(bool ready, double? wait, bool caption, bool loader,
        bool countdown)
    {
        _f.Advert.Available = true;
        _f.Advert.MinLevel = 0;
        _f.Advert.Ready = ready;
        _f.Advert.Wait = wait;
        var hints = _f.Hud.Hints(buildings: _f.World, advert: _f.Advert);

        // With no booster rows and no price, the five advert minutes leave the advert as the sole
        // item, which Assert.Single relies on.
        var list = hints.OpenHintBooster(_f.World.CraftBuilding(), new Vector3(960f, 400f, 0f), [], null, 5, null, null, null);

        var ad = Assert.Single(list.collectionBoosterItemView.GetItems());
        // The last value reuses ready: the button can be pressed exactly when the advert is ready.
        Assert.Equal((caption, loader, countdown, ready),
            (ad.TextButtonCaption.Owner.ActiveSelf, ad.AdvertisingPreloader.ActiveSelf, ad.AdvertisingTimer.Owner.ActiveSelf, ad.ButtonApply.Interactable));
        if (countdown) Assert.Equal("12", ad.AdvertisingTimer.Value);
    }
}
