/*
 * Draws the action buttons for a building's state and carries out their taps. CheckButtonsState
 * picks a row with GetRow and fills the button collection; a tap goes through ActionTap to Action,
 * which reads the state again, and Pay checks the player's means before the service call. Starting
 * or finishing an upgrade blocks the bar until UnblockActions redraws it. Long presses open hints,
 * and the flags they set keep the same press from also counting as a tap. One shared timer,
 * _priceUpdater, keeps the shown price current and must be stopped before the buttons are rebuilt.
 */
using System.Globalization;
using System.Numerics;
using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Buildings;

// The buttons of the bar: which ones the building's state allows, and what each tap does.
public sealed partial class UiBuildingSelectViewController
{
    /// <summary>
    /// One value per layout of the bar. An upgrade has no value of its own: NormalButtons handles
    /// it within Normal.
    /// </summary>
    private enum EActionRow
    {
        Demolition,
        Construction,
        RepairStart,
        Repair,
        Normal,
    }

    /// <summary>The action buttons shown now, in order.</summary>
    public IReadOnlyList<ButtonActionView> ActionButtons => View.CollectionButtonAction.GetItems();

    /// <summary>Rebuilds the buttons for the building's state: the first row of the state table that fits decides.</summary>
    private void CheckButtonsState(GameEntity entity)
    {
        // The old timer writes to a button that the next line removes, so it has to stop first.
        DisposePriceUpdater();
        View.CollectionButtonAction.Clear();
        View.ButtonCancel.Owner.SetActive(false);
        // This first answer stands only for the two repair rows. Demolition and Construction hide
        // the button again, and NormalButtons decides anew with crafting taken into account.
        var demolish = _actions.CanDemolition(entity) && !_buildingMap.IsBuildingStartDragFromUi(entity);
        _moveView.ButtonDemolition.Owner.SetActive(demolish);

        switch (GetRow(entity))
        {
            case EActionRow.Demolition:
                // The flagSpeedUp argument is false here, unlike in the other rows that finish a
                // process, so ShowPulsatingSpeedUpButton passes this button over.
                AddPriceButton(entity, 0, _icons.Speed, () => _actions.GetPriceDemolitionComplete(entity, out _), true, false, false, true);
                View.ButtonMove.Owner.SetActive(false);
                _moveView.ButtonDemolition.Owner.SetActive(false);
                _moveView.ButtonStorage.Owner.SetActive(false);
                View.ButtonCancel.Owner.SetActive(true);
                break;
            case EActionRow.Construction:
                AddPriceButton(entity, 0, _icons.Speed, () => _actions.GetPriceBuildComplete(entity, out _), true, true, false, true);
                _moveView.ButtonDemolition.Owner.SetActive(false);
                _moveView.ButtonStorage.Owner.SetActive(false);
                View.ButtonMove.Owner.SetActive(false);
                break;
            case EActionRow.RepairStart:
                // A repair not yet started has no time running down, so its price is drawn once
                // without a timer. The repair flag is what the repair pulse and the pointing
                // finger look for.
                var repair = AddPriceButton(entity, 0, _icons.RepairOrange, () => _actions.GetPriceRepairStart(entity, out _), false, false, true,
                    false);
                AddButtonHint(repair.Button, "Repair");
                View.ButtonMove.Owner.SetActive(false);
                _moveView.ButtonStorage.Owner.SetActive(false);
                break;
            case EActionRow.Repair:
                // Once the repair runs, the button is flagged as a speed-up and no longer as a
                // repair, so the repair pulse does not find it.
                AddPriceButton(entity, 0, _icons.Speed, () => _actions.GetPriceRepairComplete(entity, out _), true, true, false, true);
                View.ButtonMove.Owner.SetActive(false);
                _moveView.ButtonStorage.Owner.SetActive(false);
                break;
            default:
                NormalButtons(entity);
                break;
        }

        View.ButtonInfo.Owner.SetActive(true);
        // Moving info and then cancel to the end, after the row has placed its buttons, leaves
        // cancel last and info just before it.
        View.ButtonInfo.Owner.SetAsLastSibling();
        View.ButtonCancel.Owner.SetAsLastSibling();
    }

    /// <summary>
    /// The order of the tests sets the priority: demolition wins over construction, and both win
    /// over repair. A damaged building already under repair gives Repair, not RepairStart.
    /// </summary>
    private EActionRow GetRow(GameEntity entity)
    {
        if (_actions.IsInDemolitionProcess(entity, out _)) return EActionRow.Demolition;
        if (_actions.IsInBuildProcess(entity, out _)) return EActionRow.Construction;
        var repairing = _actions.IsInRepairProcess(entity, out _);
        if (_actions.IsNeedsRepair(entity) && !repairing) return EActionRow.RepairStart;
        return repairing ? EActionRow.Repair : EActionRow.Normal;
    }

    private void NormalButtons(GameEntity entity)
    {
        // Repeats the demolish test with one more condition: a building that is crafting cannot be
        // demolished from here.
        _moveView.ButtonDemolition.Owner.SetActive(_actions.CanDemolition(entity) && !_buildingMap.IsBuildingStartDragFromUi(entity)
                                                   && !_craft.IsCraftProcess(entity, out _));
        var upgrading = _actions.IsInUpgradeProcess(entity, out _);
        if (_actions.CanUpgrade(entity) && !upgrading)
        {
            // A price in collectible items takes precedence and gets a single button with its
            // price area hidden. Otherwise each currency price gets its own button: two prices
            // make buttons 0 and 1, and that index later tells StartUpgradeByCurrencies which
            // price was chosen.
            if (_actions.GetPriceUpgradeStartByCollectibleItems(entity).Count > 0)
            {
                var button = AddButton(entity, 0, _icons.Upgrade, upgrade: true);
                button.ImageActionPrice.SetActive(false);
                AddHintUpgradeStart(button, entity);
            }
            else
            {
                var prices = _actions.GetPriceUpgradeStartByCurrencies(entity);
                for (var i = 0; i < prices.Count; i++)
                {
                    var button = AddButton(entity, i, _icons.Upgrade, upgrade: true);
                    ShowPrice(button, prices[i]);
                    AddHintUpgradeStart(button, entity);
                }
            }
        }
        else if (upgrading)
        {
            // Refresh is off because the timer set below takes the _priceUpdater slot instead.
            var button = AddPriceButton(entity, 0, _icons.Speed, () => _actions.GetPriceUpgradeComplete(entity, out _), true, true, false, false);
            // Only the amount follows the time left here; the currency stays the one first shown.
            _priceUpdater = Observable.Interval(TimeSpan.FromSeconds(Framework.Windows.UiConstants.UiUpdateTime), _time)
                .Subscribe(tick => button.TextPrice.Value = Amount(_actions.GetPriceUpgradeComplete(entity, out _)));
        }

        View.ButtonMove.Owner.SetActive(false);
        if (!_buildingMap.IsBlockedMove(entity) && !upgrading)
        {
            View.ButtonMove.Owner.SetActive(true);
            // Placed after the action buttons here; CheckButtonsState then puts info and cancel
            // behind it.
            View.ButtonMove.Owner.SetAsLastSibling();
        }
    }

    // A button whose price is read again every half second when refresh is asked.
    private ButtonActionView AddPriceButton(GameEntity entity, int index, IconSprite? icon, Func<CurrencyVo> price, bool speedUp, bool flagSpeedUp,
        bool repair, bool refresh)
    {
        _ = speedUp;
        var button = AddButton(entity, index, icon, speedUp: flagSpeedUp, repair: repair);
        // The timer's first tick comes only after a full interval, so the price is drawn once
        // right away.
        ShowPrice(button, price());
        if (refresh)
        {
            // There is one slot for the timer, so a previous one is disposed before its reference
            // is overwritten; otherwise it would go on ticking unreachable.
            _priceUpdater?.Dispose();
            // Each tick redraws amount and icon together, so a price that changes currency as time
            // passes is still shown correctly.
            _priceUpdater = Observable.Interval(TimeSpan.FromSeconds(Framework.Windows.UiConstants.UiUpdateTime), _time)
                .Subscribe(_ => ShowPrice(button, price()));
        }

        return button;
    }

    /// <summary>
    /// The three flags steer later code: Pulse selects buttons by them, and ActionTap reads
    /// IsUpgradeButton to hold back upgrades during crafting.
    /// </summary>
    private ButtonActionView AddButton(GameEntity entity, int index, IconSprite? icon, bool upgrade = false, bool speedUp = false, bool repair = false)
    {
        var button = View.CollectionButtonAction.AddItem();
        button.IsUpgradeButton = upgrade;
        button.IsSpeedUpButton = speedUp;
        button.IsRepairButton = repair;
        button.ForefingerHand.SetActive(false);
        button.ImageActionIcon.Sprite = icon?.UiSprite;
        SetButtonAction(button, index, entity);
        return button;
    }

    private void ShowPrice(ButtonActionView button, CurrencyVo price)
    {
        button.TextPrice.Value = Amount(price);
        button.ImageCurrency.Sprite = _icons.GetCurrencyIcon(price)?.UiSprite;
    }

    private static string Amount(CurrencyVo price) => price.Amount.ToString(CultureInfo.InvariantCulture);

    private void SetButtonAction(ButtonActionView button, int index, GameEntity entity)
    {
        _tweens.AddEffectOnButton(button.Button);
        // Only the index is passed on to Action, which looks up the selected building at the
        // moment of the tap.
        button.Button.OnClick.AddListener(() => ActionTap(button, index));
        if (_actions.IsInBaseProcessWithOutProfit(entity, out _, out _)) AddButtonHint(button.Button, "ExecuteInstantly");
    }

    private void ActionTap(ButtonActionView button, int index)
    {
        // An upgrade tapped while the building crafts is answered with a hint and goes no further.
        // Other buttons, such as repair, still act during crafting.
        if (_lastSelectBuilding is { isEnabled: true } crafting && _craft.IsCraftProcess(crafting, out _) && button.IsUpgradeButton)
        {
            ShowHintUpgradeDuringCraft(button);
            return;
        }

        Action(index);
    }

    private void Action(int index)
    {
        // A press that opened a hint must not also act. HideHints returns true when it closed one,
        // which uses up this tap; it also cancels a long press still being timed.
        if (_hintUpgradeFlag || _hintButtonFlag || HideHints(null)) return;
        DisposePriceUpdater();
        if (_input.SelectedBaseItem?.GetEntity is not { isEnabled: true } entity) return;

        // The state is tested again because it may have changed since the buttons were drawn. The
        // order matches GetRow, so a change to one needs the same change in the other, or a button
        // would show one price and charge another.
        if (_actions.IsInDemolitionProcess(entity, out _))
            Pay(_actions.GetPriceDemolitionComplete(entity, out _), () => _actions.CompleteDemolition(entity, true));
        else if (_actions.IsInBuildProcess(entity, out _))
            Pay(_actions.GetPriceBuildComplete(entity, out _), () => _actions.CompleteBuild(entity, true, 0));
        else if (_actions.IsNeedsRepair(entity) && !_actions.IsInRepairProcess(entity, out _))
            Pay(_actions.GetPriceRepairStart(entity, out _), () => _actions.StartRepair(entity, true));
        else if (_actions.IsInRepairProcess(entity, out _))
            Pay(_actions.GetPriceRepairComplete(entity, out _), () => _actions.CompleteRepair(entity, true, EBoosterType.None, 0));
        else if (!_actions.IsInUpgradeProcess(entity, out _))
        {
            // Same precedence as in NormalButtons: with an item price there is only one button, so
            // the index is not needed.
            var items = _actions.GetPriceUpgradeStartByCollectibleItems(entity);
            if (items.Count > 0) StartUpgradeByCollectibleItems(entity, items);
            else StartUpgradeByCurrencies(entity, index);
        }
        else
        {
            Pay(_actions.GetPriceUpgradeComplete(entity, out _), () =>
            {
                // Blocking comes before the service call, so that an unblocking callback that runs
                // at once is not overridden by a later block. It sits inside the paid action, so a
                // player who lacks the price keeps the buttons.
                BlockActions();
                _actions.CompleteUpgrade(entity, true, () => UnblockActions(entity), 0);
            });
        }
    }

    // The services charge the price themselves; the bar only checks it first.
    private void Pay(CurrencyVo price, Action act)
    {
        // When the player falls short, the action is not run; the missing amount goes out with the
        // currency type in a signal to open the resource offer.
        var (ok, _, lack) = _playerService.CheckResourcesCurrencies([price]);
        if (ok) act();
        else SignalBus.Fire(new SignalResourceOfferOpen(price.Type, lack));
    }

    private void StartUpgradeByCurrencies(GameEntity entity, int index)
    {
        // The prices are read afresh, so the list may be shorter than when the buttons were drawn.
        // An index past its end, such as 1 with a single price left, does nothing.
        var prices = _actions.GetPriceUpgradeStartByCurrencies(entity);
        if (index < 0 || index >= prices.Count) return;
        var price = prices[index];
        Pay(price, () => StartUpgrade(entity, price, null));
    }

    private void StartUpgradeByCollectibleItems(GameEntity entity, IReadOnlyList<CollectibleItemVo> items)
    {
        var (held, _) = _items.CheckResources(items);
        // Success starts the upgrade with the items. Otherwise a refill hint opens, and its
        // callback starts the same upgrade; a building at level 3 is announced there as going to
        // level 4.
        _buildingHints.OpenHintCollectibleUpgrade(entity, items, held, success =>
        {
            if (success) StartUpgrade(entity, null, items);
            else
                _buildingHints.OpenHintCollectibleRefill(items, () => StartUpgrade(entity, null, items),
                    Translate("UpgradeToLevel", entity.buildingLevel.Value + 1));
        });
    }

    private void StartUpgrade(GameEntity entity, CurrencyVo? price, IReadOnlyList<CollectibleItemVo>? items)
    {
        BlockActions();
        // When the service refuses, the bar is unblocked here; when it accepts, that is left to
        // the callback. Without this branch a refused upgrade would leave the bar without buttons.
        if (!_actions.StartUpgrade(entity, price, items, () => UnblockActions(entity))) UnblockActions(entity);
    }

    // Between an upgrade started or finished from the bar and the end of the building's animation.
    private void BlockActions()
    {
        // Clearing the collection takes away the action buttons, so a second tap cannot start or
        // finish the upgrade again while it is being carried out.
        View.CollectionButtonAction.Clear();
        View.ButtonMove.Owner.SetActive(false);
        _isBlockActionState = true;
    }

    private void UnblockActions(GameEntity entity)
    {
        // The block is lifted whatever is selected by now, but the buttons are redrawn only if the
        // bar still shows this building. That redraw also decides again whether the move button
        // stays.
        _isBlockActionState = false;
        View.ButtonMove.Owner.SetActive(true);
        if (IsShow && entity == _lastSelectBuilding) CheckButtonsState(entity);
    }

    private void ShowHintUpgradeDuringCraft(ButtonActionView button)
    {
        if (_hintUpgradeFlag) return;
        // While this flag is set, a long press does not open the upgrade info over this hint. It
        // is cleared 0.3 seconds after the hint's callback, not at once.
        _hintUpgradeDuringCraftFlag = true;
        _craftWindow.ShowPulsatingFirstSlotSpeedUp();
        _hints.OpenSimpleHint(Translate("HintUpgradeDuringCraft"), new Vector3(button.Button.Rect.Position, 0f) + _demolitionHintOffset,
            () => Observable.Timer(TimeSpan.FromSeconds(0.3), _time).Subscribe(_ => _hintUpgradeDuringCraftFlag = false).AddTo(Disposables));
    }

    private void ButtonDemolitionClick()
    {
        if (_hintButtonFlag || HideHints(null)) return;
        // Demolishing takes two taps: the first arms the flag and shows the "ClickAgain" hint, the
        // second closes that hint and starts the demolition. If the hint closes in between, the
        // flag drops and the count starts over.
        if (_hintDemolitionFlag)
        {
            if (_hints.IsShow) _hints.Hide();
            _hintDemolitionFlag = false;
            if (_input.SelectedBaseItem?.GetEntity is { isEnabled: true } entity) _actions.StartDemolition(entity);
            return;
        }

        _hintDemolitionFlag = true;
        var hint = _hints.OpenSimpleHint(Translate("ClickAgain"),
            new Vector3(_moveView.ButtonDemolition.Rect.Position, 0f) + _demolitionHintOffset, () => _hintDemolitionFlag = false);
        // A hint closed early by another window says so too: the next tap starts over.
        _hints.OnHintClosed.Where(h => h == hint).Take(1).Subscribe(_ => _hintDemolitionFlag = false).AddTo(Disposables);
    }

    private void ButtonCancelClick()
    {
        // The demolition may have ended since the button was drawn, so it is checked again. The
        // confirm callback keeps this building, so it cancels the right demolition even if the
        // selection changes while the window is open.
        if (_input.SelectedBaseItem?.GetEntity is not { isEnabled: true } entity || !_actions.IsInDemolitionProcess(entity, out _)) return;
        _cancellationWindow = _modal.InfoConfirm(Translate("Ups"), Translate("CancellationOfDemolition"), () =>
        {
            _cancellationWindow = null;
            _actions.CancelDemolition(entity);
        }, string.Empty, null);
    }

    // A fixed button: its click guarded by the long-press flags, and its long-press text.
    private void WireButton(Button button, string hintKey, Action click, bool guardHints = true)
    {
        // With guardHints false the click runs unguarded and has to check the hint flags itself,
        // as ButtonDemolitionClick does.
        button.OnClick.Subscribe(() =>
        {
            if (guardHints && (_hintButtonFlag || HideHints(null))) return;
            click();
        }).AddTo(Disposables);
        AddButtonHint(button, hintKey);
    }

    private void AddButtonHint(Button button, string key)
    {
        // A button without a PointerEventTrigger simply gets no hint. The subscriptions below are
        // bound to the button's owner, so they end with it when the bar is rebuilt.
        if (button.Owner.GetComponent<PointerEventTrigger>() is not { } pointer) return;
        button.Owner.BindToLifetime(pointer.Down.Subscribe(_ =>
        {
            // All buttons share one pending press, so a new press drops the timer of the one
            // before.
            _hintDisposable?.Dispose();
            _hintDisposable = Observable.Timer(TimeSpan.FromSeconds(Framework.Windows.UiConstants.HintPressedTime), _time).Subscribe(_ =>
            {
                // The demolish button waiting for its second tap: a slow press is that tap, not a question.
                if (_hintDemolitionFlag && button == _moveView.ButtonDemolition) return;
                // The hint is attached to the view that holds the button, or to the bar when that
                // view is missing or not showing.
                var owner = button.Owner.GetComponentInParent<Framework.Windows.UiView>() ?? View;
                _hint = _hints.ShowSpeedUpHint(key, owner.IsShow ? owner : View, button);
                // Set only once the hint is open, so a press shorter than HintPressedTime still
                // counts as a tap.
                _hintButtonFlag = true;
            });
        }));
        // Releasing early cancels the timer before the hint opens; releasing late closes the hint.
        button.Owner.BindToLifetime(pointer.Up.Subscribe(_ => HideHints(null)));
    }

    private void AddHintUpgradeStart(ButtonActionView button, GameEntity entity)
    {
        var pointer = button.Pointer;
        button.Owner.BindToLifetime(pointer.Down.Subscribe(_ =>
        {
            // A button that takes no taps gives no upgrade info either.
            if (!button.Button.IsInteractable()) return;
            _hintDisposable?.Dispose();
            _hintDisposable = Observable.Timer(TimeSpan.FromSeconds(Framework.Windows.UiConstants.HintPressedTime), _time).Subscribe(_ =>
            {
                // Tested when the timer fires, not when the press begins, so a crafting hint
                // opened in the meantime is respected.
                if (_hintUpgradeDuringCraftFlag) return;
                var position = UiViewExtensions.GetHintPosition(button.Button.Rect, EPivotTarget.Down, _canvas.Canvas.ScaleFactor);
                _hint = _buildingHints.OpenUpgradeStartInfo(entity, new Vector3(position, 0f), EPivotTarget.Down);
                _hintUpgradeFlag = true;
            });
        }));
        button.Owner.BindToLifetime(pointer.Up.Subscribe(_ => HideHints(null)));
    }

    private void DisposePriceUpdater()
    {
        _priceUpdater?.Dispose();
        _priceUpdater = null;
    }

    // Quests and the tutorial draw the player's eye with these.

    public void ShowPulsatingUpgradeButtons() => NextFrame(() => Pulse(b => b.IsUpgradeButton, all: true));

    /// <summary>
    /// The buttons are looked up on the next frame, so a redraw made later in this frame is still
    /// taken into account.
    /// </summary>
    public void ShowPulsatingSpeedUpButton() => NextFrame(() => Pulse(b => b.IsSpeedUpButton, all: true));

    public void ShowPulsatingRepairButton() => NextFrame(() => Pulse(b => b.IsRepairButton, all: false));

    public void ShowPulsatingMoveButton() => NextFrame(() => _tweens.Pulsating(View.ButtonMove.Rect, 5, null));

    public void ShowPulsatingCancelButton() => NextFrame(() => _tweens.Pulsating(View.ButtonCancel.Rect, 5, null));

    public void ShowPulsatingDemolition() => _tweens.Pulsating(_moveView.ButtonDemolition.Rect, 5, null);

    public void ShowFingerRepairButtonAndHideOnClick() => NextFrame(() =>
    {
        // Finds a button only in the RepairStart row; in other states nothing happens.
        if (ActionButtons.FirstOrDefault(b => b.IsRepairButton) is not { } button) return;
        button.ForefingerHand.SetActive(true);
        // Declared before the subscription so that the handler can dispose itself after the first
        // tap. Binding it to the button's owner as well covers a button that is removed without
        // being tapped.
        IDisposable? watch = null;
        watch = button.Button.OnClick.Subscribe(() =>
        {
            button.ForefingerHand.SetActive(false);
            watch?.Dispose();
        });
        button.Owner.BindToLifetime(watch);
    });

    /// <summary>
    /// With all false, only the first matching button pulses; with no match, nothing does.
    /// </summary>
    private void Pulse(Func<ButtonActionView, bool> which, bool all)
    {
        foreach (var button in ActionButtons.Where(which))
        {
            _tweens.Pulsating(button.Button.Rect, 5, null);
            if (!all) return;
        }
    }
}
