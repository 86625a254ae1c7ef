/*
 * Fills one shared hint view with rows for the price, the ad and the boosters, and hands each
 * row's click to the callback given at opening. OpenHintBooster rebuilds the rows each time and
 * merges boosters of the same type into one counted row. An ad row that is not ready keeps polling
 * the ad service, while a press held on an icon starts a timer that opens an explanation through
 * PointHintPanel. Subscriptions and timers are bound to the row's owner, and the pending
 * explanation timer and the shown explanation are shared by all rows, so only one is tracked at a
 * time.
 */
using System.Globalization;
using System.Numerics;
using R3;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Services.Ads;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Frame;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>
/// The list of ways to speed a running process up, which the building windows open beside the button
/// they explain: the price, the ad, the player's boosters; a press held on a choice's icon explains it.
/// </summary>
public sealed class BoosterListHintPanel : IDisposable
{
    private readonly HintOverlay _overlay;
    private readonly UiHintBoosterView _hint;
    private readonly ILocalizationProvider _localization;
    private readonly IconSettings _icons;
    private readonly PointHintPanel _pointHints;
    /// <summary>
    /// Row timers run on unscaled time, so a changed game speed does not stretch or stop them.
    /// </summary>
    private readonly TimeProvider _unscaledTime;
    /// <summary>
    /// The three services may be null: without ads there is no ad row, without the player service
    /// the level counts as 0, and without the boosters service captions read "Now".
    /// </summary>
    private readonly IAdvertService? _advertService;
    private readonly Lazy<IPlayerService>? _playerService;
    private readonly Lazy<IBoostersService>? _boostersService;

    /// <summary>
    /// The building of the last opening, compared by reference to decide whether the list keeps its
    /// scroll position.
    /// </summary>
    private GameEntity? _lastBuildingOpenHintBooster;
    private IDisposable? _boosterExplainTimer;
    /// <summary>
    /// The explanation now on screen, or null; HideLocalHints uses it to know whether there is
    /// something to close.
    /// </summary>
    private UiView? _hintLocal;

    public BoosterListHintPanel(HintOverlay overlay, UiHintView view, ILocalizationProvider localization, IconSettings icons,
        PointHintPanel pointHints, FrameLoop loop, IAdvertService? advertService = null, Lazy<IPlayerService>? playerService = null,
        Lazy<IBoostersService>? boostersService = null)
    {
        _overlay = overlay;
        _hint = view.UiHintBoosterView;
        _localization = localization;
        _icons = icons;
        _pointHints = pointHints;
        _unscaledTime = loop.UnscaledTimeProvider;
        _advertService = advertService;
        _playerService = playerService;
        _boostersService = boostersService;
    }

    /// <summary>
    /// The price (when given), the ad (when it has minutes, an ad is available and the player's level
    /// allows it) and the player's boosters, one item per type with its count; inventory-only boosters
    /// never show. A null callback makes its button do nothing.
    /// </summary>
    public UiHintBoosterView OpenHintBooster(GameEntity building, Vector3 position, IReadOnlyList<BoosterVo> boostersData,
        CurrencyVo? currencyBooster, int advertBoosterMinutes, Action<EBoosterType>? actionSelectBooster,
        Action<CurrencyVo>? actionSelectCurrency, Action<EBoosterType>? actionSelectAdvertBooster)
    {
        _overlay.Show();
        _overlay.BoosterListIsOpen = true;
        var hint = _hint;
        _overlay.Activate(hint);
        hint.CanvasGroup.Alpha = 1f;
        // The list stands on the point, above the button that opened it.
        HintFormat.Place(hint.Body, new Vector3(position.X, position.Y, 0f), EPivotTarget.Down);
        var list = hint.collectionBoosterItemView;
        // Rows are rebuilt on every opening, so counts start over and the clicks use this
        // opening's callbacks.
        list.Clear();

        if (currencyBooster != null) AddPriceChoice(list.AddItem(), currencyBooster, actionSelectCurrency);
        if (advertBoosterMinutes > 0 && AdvertBoosterAllowed()) AddAdvertChoice(list.AddItem(), advertBoosterMinutes, actionSelectAdvertBooster);

        // Maps each type to its row. Three boosters of one type make one row: the first sets the
        // count to "1", the next two raise it to "2" and "3". The caption comes from the first of
        // them.
        var byType = new Dictionary<EBoosterType, UiBoosterItemView>();
        foreach (var booster in boostersData)
        {
            if (booster.IsInventoryOnly) continue;
            if (byType.TryGetValue(booster.Type, out var same))
            {
                // The count is kept only in the row's text, so that text must remain a plain
                // integer the invariant culture can parse.
                same.TextCount.Value = HintFormat.Number(int.Parse(same.TextCount.Value, CultureInfo.InvariantCulture) + 1);
                continue;
            }

            byType[booster.Type] = AddBoosterChoice(list.AddItem(), booster, actionSelectBooster);
        }

        // Reopening for the same building keeps the player's scroll position; another building
        // starts at the top.
        if (!ReferenceEquals(building, _lastBuildingOpenHintBooster))
        {
            _lastBuildingOpenHintBooster = building;
            hint.ScrollRect.VerticalNormalizedPosition = 1f;
        }

        return hint;
    }

    /// <summary>Only the items of that type stay interactable, with the pointing hand; the last such item, or null.</summary>
    public UiBoosterItemView? ActivateOnlyBooster(EBoosterType type)
    {
        UiBoosterItemView? itemByType = null;
        foreach (var item in _hint.collectionBoosterItemView.GetItems())
        {
            // The price and ad rows carry types of their own, CurrencyBooster and AdvertBooster,
            // so they are switched off too unless that type is asked for.
            var match = item.Type == type;
            item.ButtonApply.Interactable = match;
            item.ForefingerHand.SetActive(match);
            if (match) itemByType = item;
        }

        return itemByType;
    }

    /// <summary>The ad choice as the ad service stands: its caption when ready, else the loader and the wait; checked again every second.</summary>
    public void SetAdvertItemState(UiBoosterItemView item)
    {
        // A destroyed row ends the polling here.
        if (_advertService == null || item.Owner.IsDestroyed) return;
        var ready = _advertService.AdvertIsReady(false);
        item.ButtonApply.Interactable = ready;
        item.AdvertisingTimer.Owner.SetActive(false);
        item.AdvertisingPreloader.SetActive(!ready);
        item.TextButtonCaption.Owner.SetActive(ready);
        // A ready ad schedules no further check; only a waiting row goes on polling.
        if (ready) return;
        // A false result brings a wait to show, rounded up to whole seconds: 4.2 reads as 5. On
        // true only the loader is shown.
        if (!_advertService.CheckIntervalDelay(out var counter))
        {
            item.AdvertisingTimer.Owner.SetActive(true);
            item.AdvertisingTimer.Value = HintFormat.Number((int)Math.Ceiling(counter));
        }

        // Each check schedules just one more, bound to the row so that it stops when the row goes.
        item.Owner.BindToLifetime(Observable.Timer(TimeSpan.FromSeconds(1), _unscaledTime).Subscribe(_ => SetAdvertItemState(item)));
    }

    /// <summary>Closes the explanation shown over the booster list; true when one was shown.</summary>
    public bool HideLocalHints()
    {
        // Cancelling the timer first means a release before the delay has passed keeps the
        // explanation from opening at all.
        _boosterExplainTimer?.Dispose();
        _boosterExplainTimer = null;
        if (_hintLocal == null) return false;
        _overlay.Deactivate(_hintLocal.Owner);
        _hintLocal = null;
        return true;
    }

    public void Dispose() => _boosterExplainTimer?.Dispose();

    private string Translate(string key, params object?[]? args) => _localization.Get(key, args);

    /// <summary>
    /// The minimum level itself qualifies: with a minimum of 5, level 5 passes and level 4 does
    /// not.
    /// </summary>
    private bool AdvertBoosterAllowed() =>
        _advertService != null && _advertService.AdvertIsAvailable()
        && (_playerService?.Value.Player.Level.CurrentValue ?? 0) >= _advertService.GetMinPlayerLevelForAdvertBooster();

    private void AddPriceChoice(UiBoosterItemView item, CurrencyVo price, Action<CurrencyVo>? select)
    {
        ChoiceFace(item, EBoosterType.CurrencyBooster, _icons.ButtonBlue, showPrice: true);
        item.TextCaption.Value = Translate("Now");
        item.CurrencyView.TextCurrencyPrefix.Owner.SetActive(false);
        item.CurrencyView.ImageCurrencyIcon.Sprite = _icons.GetCurrencyIcon(price)?.UiSprite;
        item.CurrencyView.TextCurrencyAmount.Value = HintFormat.Number(price.Amount);
        item.Owner.BindToLifetime(item.ButtonApply.OnClick.Subscribe(() => select?.Invoke(price)));
    }

    private void AddAdvertChoice(UiBoosterItemView item, int minutes, Action<EBoosterType>? select)
    {
        ChoiceFace(item, EBoosterType.AdvertBooster, _icons.ButtonFreeCost, showPrice: false);
        var duration = _localization.GetTime(TimeSpan.FromMinutes(minutes));
        item.TextCaption.Value = duration;
        item.TextButtonCaption.Value = Translate("FreeForAdvertising");
        // Must follow ChoiceFace, which turns the button on and hides the loader and the wait that
        // this call may need to reverse.
        SetAdvertItemState(item);
        item.Owner.BindToLifetime(item.ButtonApply.OnClick.Subscribe(() =>
        {
            // Switched off before the callback runs, so a second tap does not ask for another ad.
            item.ButtonApply.Interactable = false;
            select?.Invoke(EBoosterType.AdvertBooster);
        }));
        ExplainOnPress(item, Translate("AdvertBooster"), Translate("BoostProcessCompleteFaster", duration));
    }

    private UiBoosterItemView AddBoosterChoice(UiBoosterItemView item, BoosterVo booster, Action<EBoosterType>? select)
    {
        ChoiceFace(item, booster.Type, _icons.ButtonGreen, showPrice: false);
        // An amount of 0 is captioned "Now" instead of a caption from the boosters service.
        item.TextCaption.Value = booster.Amount != 0 && _boostersService != null
            ? _boostersService.Value.GetBoosterCaption(booster)
            : Translate("Now");
        item.TextButtonCaption.Value = Translate("Apply").ToUpperInvariant();
        item.TextCount.Owner.SetActive(true);
        item.TextCount.Value = "1";
        var type = booster.Type;
        item.Owner.BindToLifetime(item.ButtonApply.OnClick.Subscribe(() => select?.Invoke(type)));
        // The enum member's name doubles as the localization key, alone for the caption and after
        // "Hint" for the text, so renaming or adding a type needs both keys.
        var name = type.ToString();
        ExplainOnPress(item, Translate(name), Translate("Hint" + name));
        return item;
    }

    private void ChoiceFace(UiBoosterItemView item, EBoosterType type, IconSprite? button, bool showPrice)
    {
        // Resets every part the row kinds differ in, so callers run it first and then turn on what
        // they need, such as the count. Without a button sprite the row keeps the one it has.
        item.Type = type;
        item.ForefingerHand.SetActive(false);
        item.ImageIcon.Sprite = _icons.GetBoosterIcon(type)?.UiSprite;
        item.ImageButton.Sprite = button?.UiSprite ?? item.ImageButton.Sprite;
        item.ButtonApply.Interactable = true;
        item.CurrencyView.Owner.SetActive(showPrice);
        item.TextButtonCaption.Owner.SetActive(!showPrice);
        item.TextCount.Owner.SetActive(false);
        item.AdvertisingPreloader.SetActive(false);
        item.AdvertisingTimer.Owner.SetActive(false);
    }

    // A press held on the icon explains the choice; the release takes the explanation away.
    private void ExplainOnPress(UiBoosterItemView item, string caption, string text)
    {
        var trigger = item.ImageIcon.Owner.GetComponent<PointerEventTrigger>() ?? item.ImageIcon.Owner.AddComponent<PointerEventTrigger>();
        // The icon must take raycasts, or the press never reaches its trigger.
        item.ImageIcon.RaycastTarget = true;
        item.Owner.BindToLifetime(trigger.Down.Subscribe(_ =>
        {
            // A new press replaces a wait still pending from an earlier one.
            _boosterExplainTimer?.Dispose();
            _boosterExplainTimer = Observable.Timer(TimeSpan.FromSeconds(UiConstants.HintNotButonPressedTime), _unscaledTime).Subscribe(_ =>
            {
                if (item.Owner.IsDestroyed) return;
                // Read when the delay ends, not at the press, so the explanation stands where the
                // icon is by then.
                var at = item.ImageIcon.Rect.Position;
                _hintLocal = _pointHints.OpenHintBoosterInventory(new Vector3(at.X, at.Y, 0f), caption, text);
            });
            item.Owner.BindToLifetime(_boosterExplainTimer);
        }));
        item.Owner.BindToLifetime(trigger.Up.Subscribe(_ => HideLocalHints()));
    }
}
