using Vorn.Game.Economy.Catalogues;

namespace Vorn.Game.Ui.Windows.Inventory;

// The items tab; a press held on an entry of either tab explains it (InventoryEntryHints).
public sealed partial class UiInventoryViewController
{
    private void ShowItems()
    {
        View.TextFilterType.Value = Translate("Items");
        View.ItemsContentRoot.SetActive(true);
        foreach (var (item, count) in _collectibleItemController.CollectibleItems)
        {
            if (count == 0) continue;
            var entry = View.CollectionInventoryItemsView.AddItem();
            entry.ImageIcon.Sprite = _iconSettings.GetCollectibleItemsIcon(item)?.UiSprite;
            entry.TextAmount.Owner.SetActive(true);
            entry.TextAmount.Value = "x" + count;
            entry.TextAmountWithButtonApply.Owner.SetActive(false);
            entry.ButtonApply.Owner.SetActive(false);
            entry.TextCaption.Value = Translate(item.ToString());
            entry.ButtonItemSelect.Down.AddListener(_ => _entryHints.PointerDown(entry, ItemHint(item)));
            entry.ButtonItemSelect.Up.AddListener(_ =>
            {
                _entryHints.Release();
                HideHints();
            });
        }

        ShowEmptyTabText("NoCollectibleItemsYet");
    }

    // A tab with nothing in it says so rather than showing a blank panel.
    private void ShowEmptyTabText(string key)
    {
        if (View.CollectionInventoryItemsView.Count > 0) return;
        View.TextHelpCaption.Owner.SetActive(true);
        View.TextHelpCaption.Value = Translate(key);
        View.TextHelpCaption.Owner.SetAsLastSibling();
    }

    private (string Caption, string Description) ItemHint(ECollectibleItem item) =>
        (Translate(item.ToString()), Translate(string.Format("{0}_Description", item)));

    private void HideHints()
    {
        _boostersTab.ForgetFirstTap();
        _entryHints.Hide();
    }
}
