/*
 * Sells extra storage cells and reports how full the storage is. Both purchase paths end in
 * BuySlot, which runs only from the callback handed to the confirm dialog: BuyInventorySlot checks
 * the balance before opening that dialog, ExpandInventorySlot after the player has confirmed. The
 * used and total cells are read afresh from the buildings provider and the player on each call, so
 * nothing here has to be refreshed after a purchase.
 */
using System.Numerics;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports;
using Vorn.Game.Ports.Localization;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Economy.Inventory;

/// <summary>Keeps no state of its own: the cells are the player's number, the stored buildings the provider's.</summary>
public sealed class InventoryService : IInventoryService
{
    private readonly SignalBus _signalBus;
    private readonly IPlayerService _playerService;
    private readonly IInventorySettings _inventorySettings;
    private readonly ILocalizationProvider _localizationProvider;
    private readonly IModalDialogs _modalWindowController;
    private readonly IBuildingsProvider _buildingsProvider;

    public InventoryService(SignalBus signalBus, IPlayerService playerService, IInventorySettings inventorySettings,
        ILocalizationProvider localizationProvider, IModalDialogs modalWindowController, IBuildingsProvider buildingsProvider)
    {
        _signalBus = signalBus;
        _playerService = playerService;
        _inventorySettings = inventorySettings;
        _localizationProvider = localizationProvider;
        _modalWindowController = modalWindowController;
        _buildingsProvider = buildingsProvider;
    }

    public void BuyInventorySlot(RectTransform transform)
    {
        var price = _inventorySettings.SlotPurchasePrice;
        // On a shortfall the offer opens for the lacking amount only, and no dialog appears.
        // Passing this check reserves nothing.
        if (!_playerService.CheckBaseResourceCurrency(price, out var lack))
        {
            _signalBus.Fire(new SignalResourceOfferOpen(price.Type, lack));
            return;
        }

        _modalWindowController.BuyConfirm(_localizationProvider.Get("NewCell"), _localizationProvider.Get("WantBuyNewCell"),
            _localizationProvider.Get("BuyFor"), price, () => BuySlot(transform), null);
    }

    public void ExpandInventorySlot(RectTransform transform, Action? success)
    {
        _modalWindowController.BuyConfirm(_localizationProvider.Get("Ups"), _localizationProvider.Get("StorageIsFull"),
            _localizationProvider.Get("BuyFor"), _inventorySettings.SlotPurchasePrice, () =>
            {
                // The price is read again when the callback runs, not kept from the moment the
                // dialog opened. success runs only after BuySlot has paid and raised the count;
                // both refusals leave it uncalled.
                if (!_playerService.CheckBaseResourceCurrency(_inventorySettings.SlotPurchasePrice, out _))
                    _playerService.ShowNotEnoughResources(null);
                else if (BuySlot(transform)) success?.Invoke();
            }, null);
    }

    /// <summary>
    /// The comparison is strict: with 5 cells, 4 stored buildings leave room and 5 do not.
    /// </summary>
    public bool HasFreeInventorySlot(GameEntity? lastSelectedBuilding) =>
        GetBuildingsInStorageCount() < _playerService.Player.InventorySlotCount.CurrentValue;

    public int GetBuildingsInStorageCount() => _buildingsProvider.GetBuildingsInStorage().Length;

    public string GetTextFeeCells() =>
        string.Format("{0}/{1}", GetBuildingsInStorageCount(), _playerService.Player.InventorySlotCount.CurrentValue);

    // Paid first, so a cell is given only for a price actually spent: the balance may have changed
    // while the dialog was open (the spending then opens the resource offer itself).
    private bool BuySlot(RectTransform transform)
    {
        var price = _inventorySettings.SlotPurchasePrice;
        if (!_playerService.RemoveCurrencyWithAnimation(price, new Vector3(transform.Position, 0), false)) return false;

        var player = _playerService.Player;
        // Read after the payment went through, so 5 cells become 6.
        player.SetInventorySlotCount(player.InventorySlotCount.CurrentValue + 1);
        return true;
    }
}
