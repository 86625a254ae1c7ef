/*
 * Checks how the inventory service counts storage cells and sells new ones. A test puts buildings
 * in storage or sets the player's cash, calls the service, and where a buy dialog opens it presses
 * a button on it. Cells and Hard read the player's live values, so the assertions see what was
 * really credited and spent. Offers and notices are checked after a tick of the economy bus.
 */
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Tests.Economy;

namespace Vorn.Game.Tests.Inventory;

/// <summary>
/// Sharing the collection keeps xUnit from running these tests in parallel with other classes that
/// carry the same name.
/// </summary>
[Collection(EconomyCollection.Name)]
public sealed class InventoryServiceTests : IDisposable
{
    private readonly InventoryWorld _world = new();

    public void Dispose() => _world.Dispose();

    private int Cells => _world.Economy.Player.InventorySlotCount.CurrentValue;
    private int Hard => _world.Economy.Player.Cash.CurrentValue;

    [Theory]
    [InlineData(3, 0, false, "3/3")]
    [InlineData(2, 1, false, "3/3")] // a gift takes a cell too: the counter does not say 2/3 while storing asks for a cell
    [InlineData(1, 1, true, "2/3")]
    [InlineData(0, 0, true, "0/3")]
    public void The_free_cell_test_and_the_counter_count_every_stored_building_gifts_included(int stored, int gifts, bool free, string counter)
    {
        for (var i = 0; i < stored; i++) _world.Stored();
        for (var i = 0; i < gifts; i++) _world.Gift();
        _world.Buildings.Idle(); // a building on the map takes no cell

        Assert.Equal(free, _world.Inventory.HasFreeInventorySlot(null));
        Assert.Equal(counter, _world.Inventory.GetTextFeeCells());
        Assert.Equal(stored + gifts, _world.Inventory.GetBuildingsInStorageCount());
    }

    [Fact]
    public void Buying_a_cell_short_of_the_price_opens_the_resource_offer_and_no_dialog()
    {
        _world.Economy.Player.SetCash(4);

        _world.Inventory.BuyInventorySlot(_world.Button);
        _world.Economy.Bus.Tick();

        // The offer carries the shortfall: 4 in hand less the price of 10 gives -6.
        Assert.Equal(new[] { (ECurrencyType.Hard, -6) }, _world.Economy.Offers);
        Assert.Empty(_world.BuyDialogs);
        Assert.Equal(3, Cells);
    }

    [Fact]
    public void Confirming_the_buy_dialog_adds_exactly_one_cell_for_the_price_and_cancelling_changes_nothing()
    {
        _world.Economy.Player.SetCash(25);
        _world.Inventory.BuyInventorySlot(_world.Button);

        var dialog = Assert.Single(_world.BuyDialogs);
        Assert.Equal(new[] { "NewCell", "WantBuyNewCell", "BuyFor", "10" },
            new[] { dialog.TextLabel.Value, dialog.TextDescription.Value, dialog.UiCurrencyView.TextCurrencyPrefix.Value,
                dialog.UiCurrencyView.TextCurrencyAmount.Value });
        dialog.ButtonClose.Click();
        // Closing costs nothing and must also take the dialog off the list, or Single would fail
        // after the second purchase is started.
        Assert.Equal((3, 25), (Cells, Hard));

        _world.Inventory.BuyInventorySlot(_world.Button);
        _world.BuyDialogs.Single().ButtonConfirm.Click();

        // One confirmed purchase: 3 + 1 cells, and 25 - 10 = 15 cash.
        Assert.Equal((4, 15), (Cells, Hard));
        Assert.Equal(4, _world.Economy.Player.DataVo.InventorySlotCount);
        Assert.Equal("0/4", _world.Inventory.GetTextFeeCells());
    }

    [Fact]
    public void A_full_storage_offers_a_cell_at_once_and_the_building_goes_in_once_it_is_bought()
    {
        for (var i = 0; i < 3; i++) _world.Stored();
        var stored = 0;
        Assert.False(_world.Inventory.HasFreeInventorySlot(null));

        _world.Inventory.ExpandInventorySlot(_world.Button, () => stored++);
        var dialog = Assert.Single(_world.BuyDialogs);
        Assert.Equal(("Ups", "StorageIsFull"), (dialog.TextLabel.Value, dialog.TextDescription.Value));
        dialog.ButtonConfirm.Click();

        // No cash is set above, so the final 0 relies on the world starting the player with
        // exactly one cell's price.
        Assert.Equal((1, 4, 0), (stored, Cells, Hard));
        Assert.True(_world.Inventory.HasFreeInventorySlot(null));
    }

    [Fact]
    public void A_full_storage_confirmed_without_the_price_shows_the_not_enough_notice_and_stores_nothing()
    {
        _world.Economy.Player.SetCash(9);
        var stored = 0;

        // Unlike BuyInventorySlot, this call opens its dialog even when cash is short; the price
        // is tested on confirming. With 9 against 10 the callback must not run.
        _world.Inventory.ExpandInventorySlot(_world.Button, () => stored++);
        _world.BuyDialogs.Single().ButtonConfirm.Click();
        _world.Economy.Bus.Tick();

        Assert.Equal((0, 3, 9), (stored, Cells, Hard));
        Assert.Equal("NotEnoughResources: NotEnoughResources", Assert.Single(_world.Economy.Dialog.Shown));
        Assert.Empty(_world.Economy.Offers);
    }
}
