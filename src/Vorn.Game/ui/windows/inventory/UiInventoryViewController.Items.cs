namespace Vorn.Game.Ui.Windows.Inventory;

// The items tab is its own panel (InventoryItemsTab); a press held on an entry of either tab explains it (InventoryEntryHints).
public sealed partial class UiInventoryViewController
{
    private void ShowItems() => _itemsTab.Show(HideHints);

    // A tab with nothing in it says so rather than showing a blank panel.
    private void ShowEmptyTabText(string key) => _itemsTab.ShowEmptyText(key);

    private void HideHints()
    {
        _boostersTab.ForgetFirstTap();
        _entryHints.Hide();
    }
}
