using System.Numerics;
using R3;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Inventory;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Windows.LevelUp;
using Vorn.Platform.Logging;

namespace Vorn.Game.Ui.Windows.Inventory;

// The boosters tab: one entry per type held, grouped by filter. A booster for one building goes to the
// target picker; the others act at once after a second tap on the same apply button. What an application
// came to is the booster service's answer; a refusal keeps the booster and says why.
public sealed partial class UiInventoryViewController
{
    private const int ScrollDelayMs = 200;
    private const float ScrollDuration = 0.5f;

    private UiInventoryItemView? _clickedItem;

    private void ShowBoosters()
    {
        View.TextFilterType.Value = Translate("Boosters");
        View.ItemsContentRoot.SetActive(true);
        foreach (var entry in _inventoryBoosterService.GetBoosterEntries()) AddBoosterItem(entry);
        ShowEmptyTabText("NoBoostersYet");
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

    private void ShowOutcome(InventoryBoosterResult result, UiInventoryItemView entry)
    {
        switch (result.Outcome)
        {
            case EInventoryBoosterOutcome.Refused:
                ShowWindowImpossibleApply(result.Booster!, result.RefusalKey!);
                break;
            case EInventoryBoosterOutcome.ConfirmReplace:
                var booster = result.Booster!;
                _modalWindowController.InfoOkCancel(Translate("Ups"), Translate("ReplacePurchaseBooster", result.ActiveBooster!.Amount),
                    () => ShowOutcome(_inventoryBoosterService.ReplacePurchaseBooster(booster.Type), entry), null);
                break;
            case EInventoryBoosterOutcome.Applied:
                ShowApplied(result, entry);
                break;
            case EInventoryBoosterOutcome.NotHeld:
                Log.Info("[UiInventoryViewController] SelectBooster " + entry.BoosterType + ": none held any more");
                UpdateBoosters();
                break;
        }
    }

    private void ShowApplied(InventoryBoosterResult result, UiInventoryItemView entry)
    {
        var booster = result.Booster!;
        UpdateBoosters();
        switch (booster.Filter)
        {
            case EBoosterFilter.Tourist or EBoosterFilter.Robots:
                _playerResourcesServices.UpdateResources(true);
                ShowHintCongratulations(booster);
                PlayCurrencyRewardFx(result.Credited, entry);
                return;
            case EBoosterFilter.Profit when booster.Type is EBoosterType.ProfitFlashAll or EBoosterType.ProfitFlashInstant:
                ShowProfitFlashRewards(booster, result.Credited);
                return;
            default:
                ShowWindowCongratulations(booster);
                return;
        }
    }

    private void ShowWindowImpossibleApply(BoosterVo booster, string refusalKey) =>
        _modalWindowController.InfoConfirm(Translate("Ups"), Translate(refusalKey, Translate(booster.Type.ToString())), null, null, null);

    private void ShowWindowCongratulations(BoosterVo booster) =>
        _modalWindowController.InfoConfirm(Translate("Congratulations"), Translate("SuccessfullyApplied", Translate(booster.Type.ToString())),
            null, null, null);

    // In the middle of the screen and not remembered, so no release of an entry takes it away.
    private void ShowHintCongratulations(BoosterVo booster)
    {
        _hint = null;
        _hints.OpenSimpleHint(Translate("SuccessfullyApplied", Translate(booster.Type.ToString())), Vector3.Zero, null);
    }

    private void PlayCurrencyRewardFx(IReadOnlyList<CurrencyVo> currencies, UiInventoryItemView entry)
    {
        if (currencies.Count == 0 || _playerResourcesView.Body is not { } target) return;
        _fx.ShowRewardSimpleAnimation(currencies, entry.Body, target);
    }

    // The flashes' collections have credited the player already: the popup only shows and flies them,
    // and the inventory opens again on its last tab when it closes.
    private void ShowProfitFlashRewards(BoosterVo booster, IReadOnlyList<CurrencyVo> credited)
    {
        Close();
        var all = booster.Type == EBoosterType.ProfitFlashAll;
        var data = new RewardsCollectData(credited.Select(c => new CurrencyVo(c.Type, c.Amount)).ToList(),
            Translate(all ? "CaptionProfitFlashAll" : "CaptionHintProfitFlashInstant"),
            Translate(all ? "YouHaveCollectedAllProfits" : "YouHaveAcceleratedAccumulationProfits"))
        {
            Icon = _iconSettings.GetBoosterIcon(booster.Type), IsCredited = true,
        };
        _rewardsCollect.Open(data, () => Open(_lastActiveToggle, true));
    }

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
