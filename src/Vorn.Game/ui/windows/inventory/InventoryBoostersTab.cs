using System.Numerics;
using R3;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Inventory;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.Inventory;

/// <summary>
/// The press-and-hold explanation of an inventory entry: a press held HintNotButonPressedTime opens it
/// beside the entry, the release closes it; a shorter press shows nothing.
/// </summary>
public sealed class InventoryEntryHints : IDisposable
{
    private readonly UiHintViewController _hints;
    private readonly TimeProvider _unscaledTime;
    private UiView? _hint;
    private IDisposable? _hintTimer;
    private UiInventoryItemView? _lastSelectedItem;

    public InventoryEntryHints(UiHintViewController hints, FrameLoop loop)
    {
        _hints = hints;
        _unscaledTime = loop.UnscaledTimeProvider;
    }

    /// <summary>The hint overlay the window's notes open on.</summary>
    public UiHintViewController Overlay => _hints;

    public void PointerDown(UiInventoryItemView entry, (string Caption, string Description) text)
    {
        _lastSelectedItem = entry;
        _hintTimer?.Dispose();
        _hintTimer = Observable.Timer(TimeSpan.FromSeconds(UiConstants.HintNotButonPressedTime), _unscaledTime)
            .Subscribe(_ =>
            {
                if (_lastSelectedItem != entry || entry.Owner.IsDestroyed) return;
                _hint = _hints.OpenHintBoosterInventory(UiViewExtensions.GetOffsetPositionCornerX(entry.Body), text.Caption, text.Description);
            });
    }

    /// <summary>The press ends: no entry waits for its explanation any more.</summary>
    public void Release() => _lastSelectedItem = null;

    /// <summary>The window's note now, closed with the next hide.</summary>
    public void Keep(UiView? hint) => _hint = hint;

    /// <summary>The window's note is forgotten without being closed.</summary>
    public void Forget() => _hint = null;

    /// <summary>Ends the wait for an explanation and closes the window's note.</summary>
    public void Hide()
    {
        _hintTimer?.Dispose();
        _hintTimer = null;
        if (_hint == null) return;
        _hints.CloseHint(_hint, null);
        _hint = null;
    }

    public void Dispose() => _hintTimer?.Dispose();
}

/// <summary>
/// The inventory's boosters tab: one entry per type held, grouped by filter. A booster for one building
/// goes to the target picker; the others act at once after a second tap on the same apply button. What
/// an application came to is the booster service's answer, shown by <see cref="InventoryBoosterOutcomes"/>.
/// </summary>
public sealed class InventoryBoostersTab
{
    private const int ScrollDelayMs = 200;
    private const float ScrollDuration = 0.5f;

    private readonly UiInventoryView _view;
    private readonly IInventoryBoosterService _inventoryBoosterService;
    private readonly IBoostersService _boostersService;
    private readonly UiBuildingSelectConfirmViewController _buildingSelectConfirm;
    private readonly InventoryBoosterOutcomes _outcomes;
    private readonly InventoryEntryHints _entryHints;
    private readonly IconSettings _iconSettings;
    private readonly ILocalizationProvider _localization;
    private readonly ITweenEngine _tweens;
    private readonly TimeProvider _unscaledTime;
    private UiInventoryItemView? _clickedItem;

    public InventoryBoostersTab(UiInventoryView view, IInventoryBoosterService inventoryBoosterService, IBoostersService boostersService,
        UiBuildingSelectConfirmViewController buildingSelectConfirm, InventoryBoosterOutcomes outcomes, InventoryEntryHints entryHints,
        IconSettings iconSettings, ILocalizationProvider localization, ITweenEngine tweens, FrameLoop loop)
    {
        _view = view;
        _inventoryBoosterService = inventoryBoosterService;
        _boostersService = boostersService;
        _buildingSelectConfirm = buildingSelectConfirm;
        _outcomes = outcomes;
        _entryHints = entryHints;
        _iconSettings = iconSettings;
        _localization = localization;
        _tweens = tweens;
        _unscaledTime = loop.UnscaledTimeProvider;
    }

    /// <summary>The boosters the player holds, one entry per type.</summary>
    public void Show(IInventoryBoosterWindow window)
    {
        _view.TextFilterType.Value = Translate("Boosters");
        _view.ItemsContentRoot.SetActive(true);
        foreach (var entry in _inventoryBoosterService.GetBoosterEntries()) AddBoosterItem(entry, window);
    }

    /// <summary>The tab's counts as the player holds them now.</summary>
    public void UpdateBoosters()
    {
        foreach (var entry in _view.CollectionInventoryItemsView.GetItems())
        {
            var count = _boostersService.GetPlayerBoostersByType(entry.BoosterType, true).Count;
            entry.TextAmountWithButtonApply.Value = "x" + count;
            entry.ButtonApply.Interactable = count > 0;
        }
    }

    /// <summary>A first tap waits no longer for its second.</summary>
    public void ForgetFirstTap() => _clickedItem = null;

    /// <summary>Scrolls the tab to the entry of the type and makes it pulse; logs when the tab has none.</summary>
    public void SelectAndPulsatingBooster(EBoosterType boosterType) =>
        SetScrollToBoosterType(boosterType, entry =>
        {
            if (entry != null) _tweens.Pulsating(entry.ButtonItemSelect.Rect, 5, null);
        });

    private string Translate(string key) => _localization.Get(key);

    private void AddBoosterItem(InventoryBoosterEntry held, IInventoryBoosterWindow window)
    {
        var entry = _view.CollectionInventoryItemsView.AddItem();
        entry.ButtonApply.Owner.SetActive(true);
        entry.TextAmountWithButtonApply.Owner.SetActive(true);
        entry.TextAmount.Owner.SetActive(false);
        entry.BoosterType = held.Booster.Type;
        entry.ImageIcon.Sprite = _iconSettings.GetBoosterIcon(held.Booster.Type)?.UiSprite;
        entry.TextAmountWithButtonApply.Value = "x" + held.Count;
        entry.TextCaption.Value = Translate(held.Booster.Type.ToString());
        entry.TextAplly.Value = Translate("Apply").ToUpperInvariant();
        entry.ButtonApply.Interactable = held.Count > 0;
        entry.Owner.BindToLifetime(entry.ButtonApply.OnClick.Subscribe(() => SelectBooster(entry, window)));
        entry.ButtonItemSelect.Down.AddListener(_ => _entryHints.PointerDown(entry, BoosterHint(entry.BoosterType)));
        entry.ButtonItemSelect.Up.AddListener(_ =>
        {
            _entryHints.Release();
            window.HideHints();
        });
    }

    private (string Caption, string Description) BoosterHint(EBoosterType type) =>
        (Translate(type.ToString()), Translate(string.Format("Hint{0}", type)));

    private void SelectBooster(UiInventoryItemView entry, IInventoryBoosterWindow window)
    {
        var check = _inventoryBoosterService.Check(entry.BoosterType);
        switch (check.Outcome)
        {
            case EInventoryBoosterOutcome.ChooseBuilding:
                window.HideHints();
                _buildingSelectConfirm.Open(check.Booster!);
                window.Close();
                return;
            case EInventoryBoosterOutcome.ReadyForAll:
                break;
            default:
                _outcomes.Show(check, entry, window);
                return;
        }

        if (_clickedItem == null)
        {
            _clickedItem = entry;
            _entryHints.Keep(_entryHints.Overlay.OpenSimpleHint(Translate("ClickAgain"), new Vector3(entry.Body.Position, 0f), () =>
            {
                if (_clickedItem == entry) _clickedItem = null;
            }));
        }
        else if (_clickedItem == entry)
        {
            _clickedItem = null;
            _outcomes.Show(_inventoryBoosterService.ApplyForAll(entry.BoosterType), entry, window);
        }
    }

    private void SetScrollToBoosterType(EBoosterType boosterType, Action<UiInventoryItemView?> complete)
    {
        var entry = _view.CollectionInventoryItemsView.GetItems().FirstOrDefault(e => e.BoosterType == boosterType);
        if (entry == null)
        {
            Log.Error(string.Format("UiInventoryViewController SetScrollToBoosterType error {0} not found", boosterType));
            complete(null);
            return;
        }

        var delay = Observable.Timer(TimeSpan.FromMilliseconds(ScrollDelayMs), _unscaledTime)
            .Subscribe(_ => _tweens.ScrollToCenter(_view.ScrollRect, entry.Body, ScrollDuration));
        entry.Owner.BindToLifetime(delay);
        complete(entry);
    }
}
