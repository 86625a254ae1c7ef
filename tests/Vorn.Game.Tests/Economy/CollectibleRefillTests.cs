/*
 * Checks that CollectibleRefill sells a player the items missing from a price and reports success
 * once the whole price is held. Begin turns the needed items into an order, Buy pays for one line
 * through the player service, and CheckComplete tests the order as a whole. Items, refill and
 * service share the world's bus, so a load reaches the item controller used here too.
 */
using System.Numerics;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Items;

namespace Vorn.Game.Tests.Economy;

[Collection(EconomyCollection.Name)]
public sealed class CollectibleRefillTests : IDisposable
{
    private const ECollectibleItem Testers = ECollectibleItem.WaterTesters;
    private const ECollectibleItem Ice = ECollectibleItem.IceColIt;

    private readonly EconomyWorld _world = new();
    private readonly CollectibleItemController _items;
    private readonly CollectibleRefill _refill;

    public CollectibleRefillTests()
    {
        // The world's own controller is built with an empty price table, so these tests need a
        // second one with prices, on the same bus and random source.
        _items = new CollectibleItemController(_world.Bus, new CollectibleItemsSettings(new[]
        {
            new CollectibleItemData { Type = Testers, Price = new CurrencyVo(ECurrencyType.Hard, 20) },
            new CollectibleItemData { Type = Ice, Price = new CurrencyVo(ECurrencyType.Soft, 15) },
        }), _world.Random);
        _items.Initialize();
        _refill = new CollectibleRefill(_items, _world.Service, _world.Bus);
    }

    public void Dispose()
    {
        // The controller lives on the world's bus, so it is released before the world disposes
        // that bus.
        _items.Dispose();
        _world.Dispose();
    }

    [Fact]
    public void A_refill_of_3_missing_items_at_20_hard_costs_60_brings_the_count_to_the_need_and_calls_success_once()
    {
        // Loading comes before the credit, because a load replaces the item map and would wipe the
        // 2 testers.
        _world.Load(_world.Record(cash: 100, coins: 100));
        _items.AddItems(Testers, 2);
        var successes = 0;
        var order = _refill.Begin(new[] { new CollectibleItemVo(Testers, 5), new CollectibleItemVo(Ice, 1) }, () => successes++);
        Assert.Equal((ECurrencyType.Hard, 60), Flat(_refill.GetPricePerQuantity(order.Required[0])));

        Assert.True(order.Buy(order.Required[0], Vector3.Zero));
        // The ice line is still short, so buying the first line must not report success yet.
        Assert.Equal(0, successes);
        Assert.True(order.Buy(order.Required[1], Vector3.Zero));
        order.CheckComplete();

        // Cash falls by 3 x 20, from 100 to 40, and coins by 1 x 15, from 100 to 85. Only the
        // missing testers are charged, not the 5 needed.
        Assert.Equal((40, 85), (_world.Player.Cash.CurrentValue, _world.Player.Coins.CurrentValue));
        Assert.Equal((5, 1), (_items.GetCollectibleItemsCount(Testers), _items.GetCollectibleItemsCount(Ice)));
        Assert.Equal(1, successes);
    }

    [Fact]
    public void A_refill_the_player_cannot_pay_opens_the_resource_offer_and_changes_nothing()
    {
        _world.Load(_world.Record(cash: 50));
        var successes = 0;
        var order = _refill.Begin(new[] { new CollectibleItemVo(Testers, 3) }, () => successes++);

        Assert.False(order.Buy(order.Required[0], Vector3.Zero));
        _world.Bus.Tick();

        // Three testers cost 60 and 50 is held, so the offer carries the balance after the
        // purchase, -10, as a negative number.
        Assert.Equal(new[] { (ECurrencyType.Hard, -10) }, _world.Offers);
        Assert.Equal((50, 0, 0), (_world.Player.Cash.CurrentValue, _items.GetCollectibleItemsCount(Testers), successes));
    }

    [Fact]
    public void A_price_already_covered_completes_at_once()
    {
        _items.AddItems(Testers, 4);
        var successes = 0;

        Assert.True(_refill.Begin(new[] { new CollectibleItemVo(Testers, 3) }, () => successes++).CheckComplete());

        Assert.Equal(1, successes);
    }

    private static (ECurrencyType, int) Flat(CurrencyVo price) => (price.Type, price.Amount);
}
