/*
 * Opens the hint window's panels for closed territories, missing items, building upgrades and
 * handing in a resource, and checks their texts, buttons and callbacks. Item prices are fixed when
 * the HUD is built, while cash and stock are set before a panel opens. Callbacks are written to a
 * list, so comparing the whole list shows which one ran and that it ran once. Panels open and
 * close over time, so tests run the HUD before tapping and again before checking that the window
 * is gone.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Items;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Tests.Buildings;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.World.MapData;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Tests.Windows;

[Collection(EconomyCollection.Name)]
public sealed class TerritoryAndItemPanelTests : IDisposable
{
    private const ECollectibleItem Testers = ECollectibleItem.WaterTesters;
    private const ECollectibleItem Ice = ECollectibleItem.IceColIt;

    private readonly HudFixture _hud;
    private readonly UiHintViewController _hints;
    private readonly BuildingWorld _buildings = new();
    /// <summary>
    /// Written by the callbacks in the order they run.
    /// </summary>
    private readonly List<string> _calls = new();

    public TerritoryAndItemPanelTests()
    {
        // The priced economy has to be in the HUD before the hints are built on it.
        _hud = new HudFixture(PricedItems());
        _hints = _hud.Hints(buildings: _buildings);
    }

    public void Dispose()
    {
        _hud.Dispose();
        _hud.Economy.Dispose();
        _buildings.Dispose();
    }

    // Water testers cost 20 Hard each, ice 15 Soft.
    private static EconomyWorld PricedItems() => new(items: new[]
    {
        new CollectibleItemData { Type = Testers, Price = new CurrencyVo(ECurrencyType.Hard, 20) },
        new CollectibleItemData { Type = Ice, Price = new CurrencyVo(ECurrencyType.Soft, 15) },
    });

    private UiHintBlockedTerritoryView Territory => _hints.View.UiHintBlockedTerritoryView;

    /// <summary>
    /// Callback for a territory button. A currency price is written as type and amount, such as
    /// "Soft 900"; a null price means the item was chosen, and its name is written instead.
    /// </summary>
    private void Record(CurrencyVo? price, ECollectibleItem item, RectTransform _) =>
        _calls.Add(price != null ? price.Type + " " + price.Amount : item.ToString());

    [Fact]
    public void A_territory_with_soft_hard_and_item_prices_shows_three_buttons_in_that_order_and_the_item_as_header()
    {
        // Two held against the five required give the "2/5" below.
        _hud.Economy.Items.AddItems(Testers, 2);
        var setting = new SectorSettingVo
        {
            PriceUnlock = [new(ECurrencyType.Soft, 1500), new(ECurrencyType.Hard, 25)],
            PriceCollectibleItem = Testers,
            PriceCollectibleAmount = 5,
        };

        _hints.OpenHintBlockedTerritory(setting, Record);

        var buttons = Territory.CollectionButtonCurrency.GetItems();
        // Currency buttons follow the order of PriceUnlock and the item button comes last, showing
        // the 5 items it costs.
        Assert.Equal(new[] { "1500", "25", "5" }, buttons.Select(b => b.UiCurrencyView.TextCurrencyAmount.Value));
        Assert.Equal(new[] { Territory.SpriteButtonGreen, Territory.SpriteButtonBlue, Territory.SpriteButtonLightBlue },
            buttons.Select(b => b.ImageButton.Sprite));
        Assert.Same(_hud.Icons.GetCollectibleItemsIcon(Testers)?.UiSprite, Territory.ImageIcon.Sprite);
        Assert.Equal(("UnblockTerritoryForCollectibleItem", "2/5", true), (Territory.TextUnlockTerritory.Value, Territory.TextAmount.Value,
            Territory.TextNewTerritory.Owner.ActiveSelf));
    }

    [Fact]
    public void A_press_hides_the_panel_on_the_next_frame_and_hands_on_its_price_once()
    {
        _hints.OpenHintBlockedTerritory(new SectorSettingVo { PriceUnlock = [new(ECurrencyType.Hard, 25), new(ECurrencyType.Soft, 900)] },
            Record);
        _hud.Ui.Run(0.6);
        // There is no item price this time, so the header shows the cash icon in place of an item.
        Assert.Same(_hud.Icons.Cash_01?.UiSprite, Territory.ImageIcon.Sprite);
        Assert.Equal("UnblockTerritoryForCurrency", Territory.TextUnlockTerritory.Value);
        // Hard is listed first here, so index 1 is Soft: the buttons keep the order of the list
        // and are not sorted by currency.
        var soft = Territory.CollectionButtonCurrency.GetItems()[1].Button;

        _hud.Ui.Tap(soft.Rect);
        Assert.Equal(new[] { "Soft 900" }, _calls);
        // Clicks the button directly while the panel is on its way out; this second press must not
        // hand on the price again.
        soft.Click();
        _hud.Ui.Run(0.1);

        Assert.Single(_calls);
        Assert.False(_hints.IsShow);
    }

    /// <summary>
    /// Blocked is a sector whose setting carries isBlocked; Nearby is opened without any setting.
    /// </summary>
    public enum Closed
    {
        Blocked,
        Nearby,
    }

    [Theory]
    [InlineData(Closed.Blocked, "BlockTerritory", "WaitForUpdates")]
    [InlineData(Closed.Nearby, "UnblockNearbyTerritory", "NotAvailable")]
    public void A_territory_that_cannot_be_bought_says_why_with_the_orange_marker_and_no_buttons(Closed kind, string caption, string amount)
    {
        // First opened as a territory that can be bought, so a button is left over that the second
        // opening has to remove.
        _hints.OpenHintBlockedTerritory(new SectorSettingVo { PriceUnlock = [new(ECurrencyType.Soft, 40)] }, Record);
        // The price of 40 is still in the setting, so the flag must win over it.
        if (kind == Closed.Blocked)
            _hints.OpenHintBlockedTerritory(new SectorSettingVo { isBlocked = true, PriceUnlock = [new(ECurrencyType.Soft, 40)] }, Record);
        else _hints.OpenHintBlockedNearbyTerritory();

        Assert.Equal(0, Territory.CollectionButtonCurrency.Count);
        Assert.Equal((caption, amount, true, false), (Territory.TextUnlockTerritory.Value, Territory.TextAmount.Value,
            Territory.TextAmount.Owner.ActiveSelf, Territory.TextNewTerritory.Owner.ActiveSelf));
        Assert.Same(_hud.Icons.Icon_Location_Orange?.UiSprite, Territory.ImageIcon.Sprite);
    }

    [Fact]
    public void A_refill_of_3_missing_at_20_hard_costs_60_and_buying_the_last_closes_the_panel_and_calls_success_once()
    {
        _hud.Economy.Load(_hud.Economy.Record(cash: 100));
        _hud.Economy.Items.AddItems(Testers, 2);
        _hud.Economy.Items.AddItems(Ice, 1);
        // Testers lack 3 of 5, which at 20 each costs 60. Ice is already complete with 1 of 1, so
        // its row gets the tick and no button.
        var panel = _hints.OpenHintCollectibleRefill(new[] { new CollectibleItemVo(Testers, 5), new CollectibleItemVo(Ice, 1) },
            () => _calls.Add("success"), () => _calls.Add("cancel"), "Refill");
        _hud.Ui.Run(0.6);
        var rows = panel.CollectionResourceRefillItems.GetItems();
        Assert.Equal(("60", "<color=#FF6A51>2</color>/5"), (rows[0].ButtonUiCurrencyItemView.TextAmount.Value, rows[0].TextResourceAmount.Value));
        Assert.Equal((true, false, "1/1"), (rows[1].ImageComplete.Owner.ActiveSelf, rows[1].ButtonCurrencyItem.Owner.ActiveSelf,
            rows[1].TextResourceAmount.Value));

        _hud.Ui.Tap(rows[0].ButtonCurrencyItem.Rect);
        // The rows are fetched again, so the check holds even if the purchase rebuilt the list.
        var after = panel.CollectionResourceRefillItems.GetItems()[0];
        Assert.Equal(("5/5", true, false), (after.TextResourceAmount.Value, after.ImageComplete.Owner.ActiveSelf,
            after.ButtonCurrencyItem.Owner.ActiveSelf));
        _hud.Ui.Run(0.5);

        // 100 cash less 60 leaves 40, and the 2 testers held plus 3 bought make 5.
        Assert.Equal((40, 5), (_hud.Economy.Player.Cash.CurrentValue, _hud.Economy.Items.GetCollectibleItemsCount(Testers)));
        // The panel closes by itself after the last purchase, and that must not count as a cancel.
        Assert.Equal(new[] { "success" }, _calls);
        Assert.False(_hints.IsShow);
    }

    [Fact]
    public void A_refill_the_player_cannot_pay_opens_the_offer_and_leaves_the_panel_as_it_was()
    {
        _hud.Economy.Load(_hud.Economy.Record(cash: 30));
        var panel = _hints.OpenHintCollectibleRefill(new[] { new CollectibleItemVo(Testers, 3) }, () => _calls.Add("success"), null, "");
        _hud.Ui.Run(0.6);

        _hud.Ui.Tap(panel.CollectionResourceRefillItems.GetItems()[0].ButtonCurrencyItem.Rect);
        // The tick lets the bus deliver what the tap queued before the offers are read.
        _hud.Economy.Bus.Tick();

        // Three testers cost 60 and the player has 30, so the offer carries the shortfall of -30.
        // Neither cash nor stock may change.
        Assert.Equal(new[] { (ECurrencyType.Hard, -30) }, _hud.Economy.Offers);
        Assert.Equal((30, 0), (_hud.Economy.Player.Cash.CurrentValue, _hud.Economy.Items.GetCollectibleItemsCount(Testers)));
        Assert.True(panel.CollectionResourceRefillItems.GetItems()[0].ButtonCurrencyItem.Owner.ActiveSelf);
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_refill_for_items_all_present_closes_at_once_with_one_success()
    {
        _hud.Economy.Items.AddItems(Ice, 2);
        // Two are needed and two are held, so success has to come without any tap.
        _hints.OpenHintCollectibleRefill(new[] { new CollectibleItemVo(Ice, 2) }, () => _calls.Add("success"), null, "");
        _hud.Ui.Run(0.5);

        Assert.Equal(new[] { "success" }, _calls);
        Assert.False(_hints.IsShow);
    }

    [Theory]
    [InlineData(true, "improve")]
    [InlineData(false, "refill")]
    public void The_upgrade_panel_shows_improve_only_with_every_item_held_and_refill_otherwise(bool success, string expected)
    {
        var building = _buildings.Idle(EBuildingType.OxygenPlant);
        // One of three is held in both cases, so it is the success argument that picks the button,
        // not the stock.
        _hud.Economy.Items.AddItems(Ice, 1);
        var panel = _hints.OpenHintCollectibleUpgrade(building, new[] { new CollectibleItemVo(Ice, 3) }, success,
            () => _calls.Add(success ? "improve" : "refill"), () => _calls.Add("cancel"));
        _hud.Ui.Run(0.6);

        Assert.Equal((success, !success), (panel.ButtonImprove.Owner.ActiveSelf, panel.ButtonRefillResources.Owner.ActiveSelf));
        Assert.Equal("<color=#FF6A51>1</color>/3", panel.CollectionProfitItems.GetItems().Single().TextProfitValue.Value);
        Assert.Equal("UpgradeToLevel", panel.TextCaption.Value);

        // Both buttons run the first callback; the second is for cancelling and must stay silent.
        _hud.Ui.Tap((success ? panel.ButtonImprove : panel.ButtonRefillResources).Rect);
        _hud.Ui.Run(0.5);
        Assert.Equal(new[] { expected }, _calls);
        Assert.False(_hints.IsShow);
    }

    /// <summary>
    /// 3.6 hands in 3, where rounding would give 4. The close button reports 0 whatever the slider
    /// holds.
    /// </summary>
    [Theory]
    [InlineData(true, 0.8f, 0)]
    [InlineData(false, 3.6f, 3)]
    public void The_hand_in_panel_closes_with_zero_from_its_close_button_and_the_truncated_slider_value_from_spend(bool close, float value,
        int expected)
    {
        var handed = new List<int>();
        var panel = _hints.OpenSubmitResource(7, new IconSprite("Ice", new PixelImage("Ice", 4, 4)), (amount, _) => handed.Add(amount));
        _hud.Ui.Run(0.6);
        Assert.Equal(("0/7", 7f), (panel.UiCurrencyItemView.TextAmount.Value, panel.SliderResources.MaxValue));

        // Whole numbers are switched off so the slider can hold a fraction; otherwise 3.6 might be
        // snapped before the panel truncates it.
        panel.SliderResources.WholeNumbers = false;
        panel.SliderResources.Value = value;
        Assert.Equal(((int)value) + "/7", panel.UiCurrencyItemView.TextAmount.Value);
        _hud.Ui.Tap((close ? panel.ButtonClose : panel.ButtonToSpend).Rect);
        _hud.Ui.Run(0.5);

        // The callback runs once for the close button as well, so the caller gets an answer either
        // way.
        Assert.Equal(new[] { expected }, handed);
        Assert.False(_hints.IsShow);
    }
}
