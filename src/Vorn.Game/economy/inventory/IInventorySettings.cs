using Vorn.Game.Economy.Currencies;

namespace Vorn.Game.Economy.Inventory;

/// <summary>The inventory's settings asset: the price of one more storage cell and the pictures of the three tabs.</summary>
public interface IInventorySettings
{
    CurrencyVo SlotPurchasePrice { get; }

    /// <summary>One row per tab, in the order the tabs are shown.</summary>
    IReadOnlyList<InventoryTypeIconsVo> InventoryTypeIcons { get; }
}
