/*
 * Fills and places the hints that building windows open, and adapts them to the IUiBuildingHints
 * interface. The upgrade and recipe hints share one craft view, which ShowCraftView shows and
 * empties before rows are added, so opening one replaces the other. The booster list is likewise
 * cleared and refilled on each opening, and its click and press subscriptions are bound to the
 * lifetime of the item they serve. Holding an icon in that list starts a timer that opens an
 * explanation; the fields below track that timer, the explanation and the building last shown.
 * HideLocalHints ends both the timer and the explanation.
 */
using System.Globalization;
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.State;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Hints;

// The building hints: the next level's gains and time, a recipe's yield and needs, and the list of
// ways to speed a running process up. The building windows open them beside the button they explain.
public sealed partial class UiHintViewController
{
    /// <summary>
    /// Spliced into a rich-text color tag by AddGains, so it must stay in a form that tag accepts.
    /// </summary>
    private const string ColorUpgradeGain = "#C8FF67";

    /// <summary>
    /// Compared by reference in OpenHintBooster, so that reopening the list for the same building
    /// keeps its scroll position.
    /// </summary>
    private GameEntity? _lastBuildingOpenHintBooster;
    /// <summary>
    /// The running hold timer of a pressed icon. A new press disposes the previous one, so at most
    /// one explanation is pending.
    /// </summary>
    private IDisposable? _boosterExplainTimer;
    /// <summary>
    /// The explanation opened over the booster list, or null when there is none to close.
    /// </summary>
    private UiView? _hintLocal;

    /// <summary>What the next level adds and how long the upgrade takes; null, and nothing shown, in the tutorial.</summary>
    public UiHintCraftView? OpenUpgradeStartInfo(GameEntity entity, Vector3 position, EPivotTarget pivotTarget)
    {
        if (_gameStateController.State == EGameState.Tutorial) return null;
        var hint = ShowCraftView(pivotTarget);
        // Lifts the point by half the pointer's height, converted from canvas units to screen
        // pixels: a pointer 40 high at scale 1.5 raises it by 30.
        var raised = new Vector2(position.X, position.Y + hint.Pointer.Size.Y * 0.5f * _canvasProvider.Canvas.ScaleFactor);
        PlaceBuildingHint(hint.Body, raised, pivotTarget);
        hint.Pointer.LocalRotation = GetPointerAngle(pivotTarget);
        hint.Pointer.Position = raised;
        hint.Pointer.Owner.SetActive(true);

        // This is the current level. The caption and the second lookup of each pair use level + 1,
        // so a building at level 3 shows what level 4 adds.
        var level = entity.buildingLevel.Value;
        hint.TextDescription.Value = Translate("UpgradeToLevel", level + 1).ToUpperInvariant();
        var data = _buildingsBase.GetBuildingByType(entity.buildingType.value);
        // Profits and incoming resources both go to the same profit list, profits first.
        AddGains(hint, data.GetProfitCurrenciesByLevel(level), data.GetProfitCurrenciesByLevel(level + 1));
        AddGains(hint, data.GetIncomingResourcesByLevel(level), data.GetIncomingResourcesByLevel(level + 1));
        AddRow(hint.CollectionRequired, _iconSettings.ConstructionHelmet,
            Localization.GetTime(TimeSpan.FromSeconds(_buildingActionServices.Value.GetDurationUpgradeTime(entity))));
        return hint;
    }

    /// <summary>A recipe: its time and what it needs, what it yields with the item and bonus it may bring (shown as " ?").</summary>
    public UiHintCraftView OpenCraftInfoHint(string desc, CraftVo craftData, Vector3 position, EPivotTarget pivotTarget)
    {
        var hint = ShowCraftView(pivotTarget);
        PlaceBuildingHint(hint.Body, new Vector2(position.X, position.Y), pivotTarget);
        hint.TextDescription.Value = desc.ToUpperInvariant();

        // The time leads the list of needs. Needs are written without a sign, certain yields with
        // a plus, and possible ones as a question mark.
        AddRow(hint.CollectionRequired, _iconSettings.Clock, Localization.GetTime(TimeSpan.FromSeconds(craftData.TimeCraft)));
        foreach (var required in craftData.RequiredResource)
            AddRow(hint.CollectionRequired, _iconSettings.GetCurrencyIcon(required), Number(required.Amount));
        foreach (var reward in craftData.RewardsResource)
            AddRow(hint.CollectionProfit, _iconSettings.GetCurrencyIcon(reward), "+" + Number(reward.Amount));

        // A craft quest for this recipe type takes precedence: its reward is used even if it is
        // None, and the recipe's own item is looked up only when there is no quest. None adds no
        // row.
        var item = _collectibleItems.GetCollectibleCraftQuestData(craftData.Type) is { } quest ? quest.Reward
            : _collectibleItems.HasCollectibleCraftData(craftData, out var own) ? own : ECollectibleItem.None;
        if (item != ECollectibleItem.None) AddRow(hint.CollectionProfit, _iconSettings.GetCollectibleItemsIcon(item), " ?");
        // The amount of a possible bonus is not shown, but it still decides whether the bonus is
        // listed: entries of zero are left out.
        if (craftData.HasProbabilityCurrenciesCraftData(out var bonus))
            foreach (var currency in bonus)
                if (currency.Amount > 0)
                    AddRow(hint.CollectionProfit, _iconSettings.GetCurrencyIcon(currency), " ?");

        // The arrow goes to the target once the panel has its size.
        hint.Pointer.Owner.SetActive(false);
        hint.Pointer.LocalRotation = GetPointerAngle(pivotTarget);
        Observable.NextFrame(_frameProvider).Subscribe(_ =>
        {
            // A frame has passed, so the controller may be disposed or the hint closed by now; the
            // pointer must then stay untouched.
            if (_disposed || !hint.IsShow) return;
            hint.Pointer.Position = new Vector2(position.X, position.Y);
            hint.Pointer.Owner.SetActive(true);
        });
        return hint;
    }

    /// <summary>
    /// The ways to speed a running process up: the price (when given), the ad (when it has minutes, an ad
    /// is available and the player's level allows it) and the player's boosters, one item per type with
    /// its count; inventory-only boosters never show. A null callback makes its button do nothing.
    /// </summary>
    public UiHintBoosterView OpenHintBooster(GameEntity building, Vector3 position, IReadOnlyList<BoosterVo> boostersData,
        CurrencyVo? currencyBooster, int advertBoosterMinutes, Action<EBoosterType>? actionSelectBooster,
        Action<CurrencyVo>? actionSelectCurrency, Action<EBoosterType>? actionSelectAdvertBooster)
    {
        // Choices are added in a fixed order: price, ad, then boosters in the order given.
        // ActivateOnlyBooster works on the items this call leaves in the list, so it has to come
        // after it.
        Show();
        _boosterHintIsOpen = true;
        var hint = View.UiHintBoosterView;
        Activate(hint);
        hint.CanvasGroup.Alpha = 1f;
        // The list stands on the point, above the button that opened it.
        PlaceBuildingHint(hint.Body, new Vector2(position.X, position.Y), EPivotTarget.Down);
        var list = hint.collectionBoosterItemView;
        list.Clear();

        if (currencyBooster != null) AddPriceChoice(list.AddItem(), currencyBooster, actionSelectCurrency);
        if (advertBoosterMinutes > 0 && AdvertBoosterAllowed()) AddAdvertChoice(list.AddItem(), advertBoosterMinutes, actionSelectAdvertBooster);

        // Finds the item already made for a type, so three boosters of one type give one item with
        // count 3. The first of them decides the item's place and caption.
        var byType = new Dictionary<EBoosterType, UiBoosterItemView>();
        foreach (var booster in boostersData)
        {
            if (booster.IsInventoryOnly) continue;
            if (byType.TryGetValue(booster.Type, out var same))
            {
                // The label itself is the counter: its text is parsed, raised by one and written
                // back, so "1" becomes "2". It must therefore hold a plain integer at this point.
                same.TextCount.Value = Number(int.Parse(same.TextCount.Value, CultureInfo.InvariantCulture) + 1);
                continue;
            }

            byType[booster.Type] = AddBoosterChoice(list.AddItem(), booster, actionSelectBooster);
        }

        // Only a different building sends the list back to its start position; for the same one
        // the player's scroll position is kept.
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
        foreach (var item in View.UiHintBoosterView.collectionBoosterItemView.GetItems())
        {
            // Relies on the type that ChoiceFace stored, which also covers the price and ad items
            // through their own booster types.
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
        // This check ends the chain of repeats: without an ad service, or once the item is
        // destroyed, no further timer is started.
        if (_advertService == null || item.Owner.IsDestroyed) return;
        var ready = _advertService.AdvertIsReady(false);
        item.ButtonApply.Interactable = ready;
        // The countdown is hidden on each run and shown again only if there is still a wait to
        // count.
        item.AdvertisingTimer.Owner.SetActive(false);
        item.AdvertisingPreloader.SetActive(!ready);
        item.TextButtonCaption.Owner.SetActive(ready);
        // Once an ad is ready, no further check is scheduled.
        if (ready) return;
        // A false result means the interval between ads is still running, with the seconds left in
        // counter. They are rounded up, so 2.3 shows as 3 and 0 does not appear while time
        // remains. If the interval is over but no ad is ready, only the loader shows.
        if (!_advertService.CheckIntervalDelay(out var counter))
        {
            item.AdvertisingTimer.Owner.SetActive(true);
            item.AdvertisingTimer.Value = Number((int)Math.Ceiling(counter));
        }

        // Each run schedules just the next one, in unscaled time, and binds it to the item so that
        // it ends with it.
        item.Owner.BindToLifetime(Observable.Timer(TimeSpan.FromSeconds(1), _unscaledTime).Subscribe(_ => SetAdvertItemState(item)));
    }

    /// <summary>Closes the explanation shown over the booster list; true when one was shown.</summary>
    public bool HideLocalHints()
    {
        // The timer goes first, and even when nothing is shown yet: a release before the hold time
        // ends must keep the explanation from opening.
        _boosterExplainTimer?.Dispose();
        _boosterExplainTimer = null;
        if (_hintLocal == null) return false;
        Deactivate(_hintLocal.Owner);
        _hintLocal = null;
        return true;
    }

    /// <summary>
    /// Callers place the body only after this returns, because the pivot set here decides which
    /// part of the panel lands on the given point.
    /// </summary>
    private UiHintCraftView ShowCraftView(EPivotTarget pivotTarget)
    {
        Show();
        var hint = View.UiHintCraftView;
        Activate(hint);
        // The same view is reused, so a fade from its last closing must not carry over.
        hint.CanvasGroup.Alpha = 1f;
        hint.Body.Pivot = UiViewExtensions.GetPivotFromDirectionTarget(pivotTarget);
        hint.CollectionProfit.Clear();
        hint.CollectionRequired.Clear();
        return hint;
    }

    // Each entry that grows at the next level, paired by position, shows its amount and the gain.
    private void AddGains(UiHintCraftView hint, IReadOnlyList<CurrencyVo> now, IReadOnlyList<CurrencyVo> next)
    {
        // Stops at the shorter list and compares entries by index, so both levels must list their
        // currencies in the same order. An amount going from 100 to 130 gives a row with 100 and a
        // colored +30.
        for (var i = 0; i < next.Count && i < now.Count; i++)
        {
            var gain = next[i].Amount - now[i].Amount;
            if (gain > 0)
                AddRow(hint.CollectionProfit, _iconSettings.GetCurrencyIcon(next[i]),
                    Number(now[i].Amount) + " <color=" + ColorUpgradeGain + ">+" + Number(gain) + "</color>");
        }
    }

    /// <summary>
    /// A missing icon clears the picture, but the row and its text are still added.
    /// </summary>
    private static void AddRow(Framework.Widgets.UiCollection<UiCurrencyItemView> list, IconSprite? icon, string text)
    {
        var row = list.AddItem();
        row.ImageIcon.Sprite = icon?.UiSprite;
        row.TextAmount.Value = text;
    }

    /// <summary>
    /// Without a player service the level counts as 0, so the ad is then offered only if the
    /// required level is 0 or lower.
    /// </summary>
    private bool AdvertBoosterAllowed() =>
        _advertService != null && _advertService.AdvertIsAvailable()
        && (_playerService?.Value.Player.Level.CurrentValue ?? 0) >= _advertService.GetMinPlayerLevelForAdvertBooster();

    private void AddPriceChoice(UiBoosterItemView item, CurrencyVo price, Action<CurrencyVo>? select)
    {
        // The shared reset comes first; the lines after it fill in the price, which takes the
        // place of the button caption.
        ChoiceFace(item, EBoosterType.CurrencyBooster, _iconSettings.ButtonBlue, showPrice: true);
        item.TextCaption.Value = Translate("Now");
        item.CurrencyView.TextCurrencyPrefix.Owner.SetActive(false);
        item.CurrencyView.ImageCurrencyIcon.Sprite = _iconSettings.GetCurrencyIcon(price)?.UiSprite;
        item.CurrencyView.TextCurrencyAmount.Value = Number(price.Amount);
        item.Owner.BindToLifetime(item.ButtonApply.OnClick.Subscribe(() => select?.Invoke(price)));
    }

    private void AddAdvertChoice(UiBoosterItemView item, int minutes, Action<EBoosterType>? select)
    {
        // Has to precede SetAdvertItemState, because it enables the button and hides the loader
        // and countdown that the ad state then sets.
        ChoiceFace(item, EBoosterType.AdvertBooster, _iconSettings.ButtonFreeCost, showPrice: false);
        var duration = Localization.GetTime(TimeSpan.FromMinutes(minutes));
        item.TextCaption.Value = duration;
        item.TextButtonCaption.Value = Translate("FreeForAdvertising");
        SetAdvertItemState(item);
        item.Owner.BindToLifetime(item.ButtonApply.OnClick.Subscribe(() =>
        {
            // Disabled before the callback runs, so a second click cannot request the ad again.
            item.ButtonApply.Interactable = false;
            select?.Invoke(EBoosterType.AdvertBooster);
        }));
        ExplainOnPress(item, Translate("AdvertBooster"), Translate("BoostProcessCompleteFaster", duration));
    }

    private UiBoosterItemView AddBoosterChoice(UiBoosterItemView item, BoosterVo booster, Action<EBoosterType>? select)
    {
        ChoiceFace(item, booster.Type, _iconSettings.ButtonGreen, showPrice: false);
        // An amount of 0 is captioned as immediate, and so is any other booster when there is no
        // booster service to word it.
        item.TextCaption.Value = booster.Amount != 0 && _boostersService != null
            ? _boostersService.Value.GetBoosterCaption(booster)
            : Translate("Now");
        item.TextButtonCaption.Value = Translate("Apply").ToUpperInvariant();
        item.TextCount.Owner.SetActive(true);
        // OpenHintBooster parses this text when it meets another booster of the same type, so it
        // has to be a number.
        item.TextCount.Value = "1";
        var type = booster.Type;
        item.Owner.BindToLifetime(item.ButtonApply.OnClick.Subscribe(() => select?.Invoke(type)));
        // The enum member's name doubles as a localization key, so a new booster type needs two
        // texts: one under its name and one under "Hint" plus the name.
        var name = type.ToString();
        ExplainOnPress(item, Translate(name), Translate("Hint" + name));
        return item;
    }

    /// <summary>
    /// Sets every shared part of an item to a known state, so callers only switch on what their
    /// kind of choice needs. The price and the button caption exclude each other.
    /// </summary>
    private void ChoiceFace(UiBoosterItemView item, EBoosterType type, IconSprite? button, bool showPrice)
    {
        item.Type = type;
        item.ForefingerHand.SetActive(false);
        item.ImageIcon.Sprite = _iconSettings.GetBoosterIcon(type)?.UiSprite;
        // Without a button picture the item keeps the one it has, whereas a missing booster icon
        // clears the image.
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
        // An existing trigger is reused, so the icon does not collect a second one. The icon must
        // also be a raycast target, or presses would not reach it.
        var trigger = item.ImageIcon.Owner.GetComponent<PointerEventTrigger>() ?? item.ImageIcon.Owner.AddComponent<PointerEventTrigger>();
        item.ImageIcon.RaycastTarget = true;
        item.Owner.BindToLifetime(trigger.Down.Subscribe(_ =>
        {
            _boosterExplainTimer?.Dispose();
            // Runs on unscaled time, so the hold lasts equally long whatever the game speed.
            _boosterExplainTimer = Observable.Timer(TimeSpan.FromSeconds(UiConstants.HintNotButonPressedTime), _unscaledTime).Subscribe(_ =>
            {
                // The list may have been refilled while the icon was held. The position is read
                // only now, so it is where the icon stands when the explanation opens.
                if (item.Owner.IsDestroyed) return;
                var at = item.ImageIcon.Rect.Position;
                _hintLocal = OpenHintBoosterInventory(new Vector3(at.X, at.Y, 0f), caption, text);
            });
            item.Owner.BindToLifetime(_boosterExplainTimer);
        }));
        // One call serves both cases: an early release cancels the timer, a late one closes the
        // explanation.
        item.Owner.BindToLifetime(trigger.Up.Subscribe(_ => HideLocalHints()));
    }

    // What the action bar and the info panel ask: the same hints under the names they use.
    UiView? IUiBuildingHints.OpenUpgradeStartInfo(GameEntity entity, Vector3 position, EPivotTarget pivot) =>
        OpenUpgradeStartInfo(entity, position, pivot);

    /// <summary>
    /// Wraps the plain callbacks, dropping the price and booster type that the public overload
    /// passes to them.
    /// </summary>
    UiView? IUiBuildingHints.OpenHintBooster(GameEntity entity, Vector3 position, EPivotTarget pivot, IReadOnlyList<BoosterVo> boosters,
        CurrencyVo? price, int advertMinutes, Action<EBoosterType> applyBooster, Action applyPrice, Action applyAdvert, Action? closed)
    {
        var hint = OpenHintBooster(entity, position, boosters, price, advertMinutes, applyBooster, _ => applyPrice(), _ => applyAdvert());
        // The call above has already placed the list with the side Down; this second placement
        // applies the side the caller asked for.
        PlaceBuildingHint(hint.Body, new Vector2(position.X, position.Y), pivot);
        // The view is reused for later openings, so the subscription filters for this view and
        // ends after one close; otherwise closed would run again for a later one.
        if (closed != null)
            hint.Owner.BindToLifetime(OnHintClosed.Where(h => ReferenceEquals(h, hint)).Take(1).Subscribe(_ => closed()));
        return hint;
    }

    void IUiBuildingHints.CloseHintBooster(UiView hint) => CloseHint(hint, null);

    /// <summary>
    /// The callback receives the success value passed in here, so the press reports what the hint
    /// was opened with.
    /// </summary>
    void IUiBuildingHints.OpenHintCollectibleUpgrade(GameEntity entity, IReadOnlyList<CollectibleItemVo> items, bool success,
        Action<bool> buttonPressed) =>
        OpenHintCollectibleUpgrade(entity, items, success, () => buttonPressed(success), null);

    void IUiBuildingHints.OpenHintCollectibleRefill(IReadOnlyList<CollectibleItemVo> items, Action success, string caption) =>
        OpenHintCollectibleRefill(items, success, null, caption);

    // A building hint is placed like any point hint, with its own anchored side.
    private void PlaceBuildingHint(RectTransform body, Vector2 position, EPivotTarget side) =>
        Place(body, new Vector3(position, 0f), side);
}
