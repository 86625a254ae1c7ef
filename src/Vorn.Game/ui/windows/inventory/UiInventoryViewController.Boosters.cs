using System.Numerics;
using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Inventory;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Platform.Logging;

namespace Vorn.Game.Ui.Windows.Inventory;

// The boosters tab: one entry per type held, grouped by filter. A booster for one building goes to the
// target picker; the others act at once after a second tap on the same apply button. What an application
// came to is the booster service's answer; a refusal keeps the booster and says why.
public sealed partial class UiInventoryViewController : IInventoryBoosterWindow
{
    private const int ScrollDelayMs = 200;
    private const float ScrollDuration = 0.5f;

    private UiInventoryItemView? _clickedItem;

    private void ShowBoosters()
    {
        View.TextFilterType.Value = Translate("Boosters");
        View.ItemsContentRoot.SetActive(true);
        foreach (var entry in _inventoryBoosterService.GetBoosterEntries()) AddBoosterItem(entry);
    }

    private void AddBoosterItem(InventoryBoosterEntry held)
    {
        var entry = View.CollectionInventoryItemsView.AddItem();
        entry.ButtonApply.Owner.SetActive(true);
        entry.TextAmountWithButtonApply.Owner.SetActive(true);
        entry.TextAmount.Owner.SetActive(false);
        entry.BoosterType = held.Booster.Type;
        entry.ImageIcon.Sprite = _iconSettings.GetBoosterIcon(held.Booster.Type)?.UiSprite;
        entry.TextAmountWithButtonApply.Value = "x" + held.Count;
        entry.TextCaption.Value = Translate(held.Booster.Type.ToString());
        entry.TextAplly.Value = Translate("Apply").ToUpperInvariant();
        entry.ButtonApply.Interactable = held.Count > 0;
        entry.Owner.BindToLifetime(entry.ButtonApply.OnClick.Subscribe(() => SelectBooster(entry)));
        entry.ButtonItemSelect.Down.AddListener(_ => ItemSelectPointerDown(entry, BoosterHint(entry.BoosterType)));
        entry.ButtonItemSelect.Up.AddListener(_ => ItemSelectPointerUp());
    }

    private void UpdateBoosters()
    {
        foreach (var entry in View.CollectionInventoryItemsView.GetItems())
        {
            var count = _boostersService.GetPlayerBoostersByType(entry.BoosterType, true).Count;
            entry.TextAmountWithButtonApply.Value = "x" + count;
            entry.ButtonApply.Interactable = count > 0;
        }
    }

    private void SelectBooster(UiInventoryItemView entry)
    {
        var check = _inventoryBoosterService.Check(entry.BoosterType);
        switch (check.Outcome)
        {
            case EInventoryBoosterOutcome.ChooseBuilding:
                HideHints();
                _buildingSelectConfirm.Open(check.Booster!);
                Close();
                return;
            case EInventoryBoosterOutcome.ReadyForAll:
                break;
            default:
                ShowOutcome(check, entry);
                return;
        }

        if (_clickedItem == null)
        {
            _clickedItem = entry;
            _hint = _hints.OpenSimpleHint(Translate("ClickAgain"), new Vector3(entry.Body.Position, 0f), () =>
            {
                if (_clickedItem == entry) _clickedItem = null;
            });
        }
        else if (_clickedItem == entry)
        {
            _clickedItem = null;
            ShowOutcome(_inventoryBoosterService.ApplyForAll(entry.BoosterType), entry);
        }
    }

    private void ShowOutcome(InventoryBoosterResult result, UiInventoryItemView entry) => _outcomes.Show(result, entry, this);

    void IInventoryBoosterWindow.UpdateBoosters() => UpdateBoosters();

    void IInventoryBoosterWindow.Reopen() => Open(_lastActiveToggle, true);

    void IInventoryBoosterWindow.ForgetHint() => _hint = null;

    /// <summary>Scrolls the boosters tab to the entry of the type and makes it pulse; logs when the tab has none.</summary>
    public void SelectAndPulsatingBooster(EBoosterType boosterType) =>
        SetScrollToBoosterType(boosterType, entry =>
        {
            if (entry != null) _tweens.Pulsating(entry.ButtonItemSelect.Rect, 5, null);
        });

    private void SetScrollToBoosterType(EBoosterType boosterType, Action<UiInventoryItemView?> complete)
    {
        var entry = View.CollectionInventoryItemsView.GetItems().FirstOrDefault(e => e.BoosterType == boosterType);
        if (entry == null)
        {
            Log.Error(string.Format("UiInventoryViewController SetScrollToBoosterType error {0} not found", boosterType));
            complete(null);
            return;
        }

        var delay = Observable.Timer(TimeSpan.FromMilliseconds(ScrollDelayMs), _loop.UnscaledTimeProvider)
            .Subscribe(_ => _tweens.ScrollToCenter(View.ScrollRect, entry.Body, ScrollDuration));
        entry.Owner.BindToLifetime(delay);
        complete(entry);
    }
}
