/*
 * Checks that a payment the player cannot afford is refused, changes nothing it should not, and
 * tells the player how much is missing. One test empties the soft currency and tries to buy a
 * territory; the other confirms an exchange priced above the balance. Both finish in a shared
 * assertion that finds whichever window reported the shortage and looks for the amount in its
 * texts.
 */
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.Ui.Windows.Hud;
using Vorn.Game.World.Map;
using Vorn.Game.World.Sectors;

namespace Vorn.Game.Tests.GameScene;

[Collection(LogCollection.Name)]
public sealed class RefusalTests
{
    [Fact]
    public void A_territory_price_the_player_cannot_pay_is_refused_with_the_missing_amount_and_the_hud_row_comes_back()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var player = game.Get<IPlayer>();
        // Removing exactly the current balance leaves zero, so the missing amount later equals the
        // full price.
        game.Get<IPlayerService>().RemoveCurrency(new CurrencyVo(ECurrencyType.Soft, player.Coins.CurrentValue));
        var sector = game.Get<IMapService>().GetSectorAnyAvailableForPurchase();
        Assert.NotNull(sector);
        var price = sector!.Settings.PriceUnlock!.First(p => p.Type == ECurrencyType.Soft);

        // What a tap on the locked territory does: the camera goes there and the price panel opens.
        game.Get<SectorActionService>().SelectSector(sector);
        // Leaves time for the camera move and the panel's opening before either is checked.
        run.Frames(90);
        var hints = game.Get<UiHintViewController>();
        var territory = hints.View.UiHintBlockedTerritoryView;
        Assert.True(territory.IsShow);
        var corner = game.Get<UiDownLeftViewController>();
        Assert.False(corner.IsBodyShown);

        game.Tap(territory.CollectionButtonCurrency.GetItems().First().Button.Rect);
        run.Frames(60);
        Assert.True(sector.IsActive);
        AssertMissingShown(game, hints, price.Amount);
        // The offer window keeps the HUD to itself while it is open; the row is back once it closes.
        var offer = game.Get<Vorn.Game.Ui.Windows.Purchase.UiResourcesOfferViewController>();
        // Closed only if open, since the refusal may have shown the hint instead, and the HUD row
        // must return in both cases.
        if (offer.IsShow) offer.Close();
        run.Frames(60);
        Assert.True(corner.IsBodyShown);
    }

    [Fact]
    public void An_exchange_confirmed_without_what_it_costs_says_what_is_missing_and_pays_nothing()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var player = game.Get<IPlayer>();
        var coins = player.Coins.CurrentValue;
        // The cost is tied to the balance, so the shortage is 25 whatever the player starts with:
        // 100 coins would face a price of 125.
        var pack = new Vorn.Game.Economy.Catalogues.ExchangePackVo
        {
            SourceCurrency = new CurrencyVo(ECurrencyType.Soft, coins + 25),
            TargetCurrency = new CurrencyVo(ECurrencyType.Hard, 1),
        };
        var results = new List<bool>();
        game.Get<Vorn.Game.Economy.Exchange.ResourceExchangeService>().ShowExchangeWindow("Trade", null, pack, results.Add, true, false);
        run.Frames(30);
        var hints = game.Get<UiHintViewController>();
        game.Tap(hints.View.UiHintExchangeView.ButtonConfirm.Rect);
        run.Frames(30);

        // The callback must have run exactly once, with false; a second call would make the list
        // longer and fail here.
        Assert.Equal([false], results);
        Assert.Equal(coins, player.Coins.CurrentValue);
        AssertMissingShown(game, hints, 25);
    }

    // A refusal opens the offer window for what is missing, or the not-enough hint where no offer can be made.
    private static void AssertMissingShown(TapDriver game, UiHintViewController hints, int missing)
    {
        var offer = game.Get<Vorn.Game.Ui.Windows.Purchase.UiResourcesOfferViewController>();
        // The offer window takes precedence; the hint is examined only when that window is closed.
        var shown = offer.IsShow ? offer.View.Owner : hints.View.UiHintNotEnoughResourcesView.Owner;
        Assert.True(shown.ActiveInHierarchy);
        // Matches the plain digits anywhere in a text, so the amount may stand inside a longer
        // label.
        Assert.Contains(shown.GetComponentsInChildren<Vorn.Platform.Ui.Typography.Text>(), t => t.Value.Contains(missing.ToString()));
    }
}
