using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;

namespace Vorn.Game.Ui.Windows.Inventory;

// The items tab, and the press-and-hold explanation of an entry on both tabs: a press held
// HintNotButonPressedTime opens it, the release closes it; a shorter press shows nothing.
public sealed partial class UiInventoryViewController
{
    private UiView? _hint;
    private IDisposable? _hintTimer;
    private UiInventoryItemView? _lastSelectedItem;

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
            entry.ButtonItemSelect.Down.AddListener(_ => ItemSelectPointerDown(entry, ItemHint(item)));
            entry.ButtonItemSelect.Up.AddListener(_ => ItemSelectPointerUp());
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

    private (string Caption, string Description) BoosterHint(EBoosterType type) =>
        (Translate(type.ToString()), Translate(string.Format("Hint{0}", type)));

    private (string Caption, string Description) ItemHint(ECollectibleItem item) =>
        (Translate(item.ToString()), Translate(string.Format("{0}_Description", item)));

    private void ItemSelectPointerDown(UiInventoryItemView entry, (string Caption, string Description) text)
    {
        _lastSelectedItem = entry;
        _hintTimer?.Dispose();
        _hintTimer = Observable.Timer(TimeSpan.FromSeconds(UiConstants.HintNotButonPressedTime), _loop.UnscaledTimeProvider)
            .Subscribe(_ =>
            {
                if (_lastSelectedItem != entry || entry.Owner.IsDestroyed) return;
                _hint = _hints.OpenHintBoosterInventory(UiViewExtensions.GetOffsetPositionCornerX(entry.Body), text.Caption, text.Description);
            });
    }

    private void ItemSelectPointerUp()
    {
        _lastSelectedItem = null;
        HideHints();
    }

    private void HideHints()
    {
        _clickedItem = null;
        _hintTimer?.Dispose();
        _hintTimer = null;
        if (_hint == null) return;
        _hints.CloseHint(_hint, null);
        _hint = null;
    }
}
