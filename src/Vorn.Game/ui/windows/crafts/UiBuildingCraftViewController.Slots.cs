/*
 * Connects each slot's controls to the craft, booster and advert services. Pointer events drive
 * one shared long-press timer and one current hint, so opening an explanation replaces the one
 * before; clicks go on to buying, speeding up or the booster list. ApplyBooster sends a boost to
 * the craft service and opens the window again, while Boost handles the applied boost by
 * refreshing the slots and then playing the clock or collecting the finished recipe. HideHints and
 * HideSimpleHint are the common clean-up and are used by the recipe handlers too.
 */
using System.Globalization;
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Logging;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Crafts;

// What a slot's controls do: a double tap buys a locked slot, a press held explains the slot or its
// button, the speed-up finishes the running recipe for Hard, and the booster button opens the list of
// the player's craft boosters, the price and the rewarded ad.
public sealed partial class UiBuildingCraftViewController
{
    /// <summary>Seconds the click-again note stays before it fades.</summary>
    public const float ClickAgainSeconds = 1.5f;

    public const float ClickAgainFadeSeconds = 0.2f;

    /// <summary>Two taps inside this many seconds are a double tap.</summary>
    public const double DoubleTapSeconds = 1.8;

    /// <summary>How long the clock shows what a boost took off.</summary>
    public const float ClockAnimationSeconds = 1.2f;

    /// <summary>
    /// Keyed by slot index, so taps on two different slots never make a double tap. A count of 0
    /// marks a window that has been closed by its second tap.
    /// </summary>
    private readonly Dictionary<int, (double Start, int Taps)> _tapWindows = new();

    private void SubscribeSlot(UiBuildingCraftSlotItemView view)
    {
        view.ButtonAction.OnClick.Subscribe(() => SlotTap(view)).AddTo(Disposables);
        view.Pointer.Down.Subscribe(_ =>
        {
            // A slot blocked by the guidance calls neither explains itself nor closes hints that
            // are already open.
            if (!view.ButtonAction.Interactable) return;
            HideHints(null);
            RestartHintTimer(() =>
            {
                HideHints(null);
                ShowSlotHint(view);
            });
        }).AddTo(Disposables);
        view.Pointer.Up.Subscribe(_ =>
        {
            // Letting go ends the timer or closes the hint, so a slot's explanation lasts just as
            // long as the press.
            if (view.ButtonAction.Interactable) HideHints(null);
        }).AddTo(Disposables);

        // The speed-up action takes no slot because it works on slot 0's recipe; the booster
        // action keeps its view, since the boost goes to that slot.
        SubscribeSlotButton(view.ButtonSpeedUp, view.SpeedUpPointer, "ExecuteInstantly", SpeedUp);
        SubscribeSlotButton(view.ButtonBooster, view.BoosterPointer, "SpeedUpUsingBooster", () => ButtonBooster(view));
    }

    private void SubscribeSlotButton(Button button, PointerEventTrigger pointer, string tooltipKey, Action click)
    {
        pointer.Down.Subscribe(_ => RestartHintTimer(() =>
        {
            HideSimpleHint();
            _hint = _hints.ShowSpeedUpHint(tooltipKey, View, button);
        })).AddTo(Disposables);
        // Leaving the button cancels a pending tooltip as well as one already shown.
        pointer.Exit.Subscribe(_ =>
        {
            _hintDisposable?.Dispose();
            HideSimpleHint();
        }).AddTo(Disposables);
        button.OnClick.Subscribe(() =>
        {
            _hintDisposable?.Dispose();
            // A click that ends a long press closes the tooltip and stops there, so reading the
            // explanation does not spend anything.
            if (HideSimpleHint()) return;
            click();
        }).AddTo(Disposables);
    }

    private void RestartHintTimer(Action fire)
    {
        // Recipes, slots and slot buttons share this one timer field, so a press on one cancels
        // the wait begun on another.
        _hintDisposable?.Dispose();
        _hintDisposable = Observable.Timer(TimeSpan.FromSeconds(UiConstants.HintPressedTime), _loop.UnscaledTimeProvider).Subscribe(_ =>
        {
            // The window may have closed during the wait, so this is checked when the timer fires,
            // not when it starts.
            if (IsShow) fire();
        });
    }

    // Taps gather in windows that close after 1.8 s or at their second tap; each tap also acts alone.
    private void SlotTap(UiBuildingCraftSlotItemView view)
    {
        SlotClick(view);
        var now = _loop.UnscaledTime;
        // Taps at 10.0 and 11.5 are 1.5 s apart and make a double tap; at 10.0 and 12.0 the second
        // one opens a new window instead.
        if (!_tapWindows.TryGetValue(view.Index, out var window) || window.Taps == 0 || now - window.Start > DoubleTapSeconds)
        {
            _tapWindows[view.Index] = (now, 1);
            return;
        }

        // Count 0 makes the next tap open a new window, so three quick taps give one double tap,
        // not two.
        _tapWindows[view.Index] = (now, 0);
        SlotDoubleClick(view);
    }

    private void SlotClick(UiBuildingCraftSlotItemView view)
    {
        // The note belongs to locked slots; a tap on an open one shows nothing.
        if (_lastSelectBuilding == null || !Slots(_lastSelectBuilding)[view.Index].isLocked) return;
        var bubble = view.HintSimpleView;
        bubble.TextDescription.Value = Translate("ClickAgain");
        bubble.Owner.SetActive(true);
        _tweens.FadeIn(bubble, bubble.Body, bubble.CanvasGroup, null);
        // Each tap restarts the wait, so the note fades 1.5 s after the last tap, not the first.
        _clickAgainDisposable?.Dispose();
        _clickAgainDisposable = Observable.Timer(TimeSpan.FromSeconds(ClickAgainSeconds), _loop.UnscaledTimeProvider).Subscribe(_ =>
            _tweens.FadeOut(bubble, bubble.CanvasGroup, ClickAgainFadeSeconds, () => bubble.Owner.SetActive(false)));
    }

    private void SlotDoubleClick(UiBuildingCraftSlotItemView view)
    {
        HideHints(null);
        if (_lastSelectBuilding is not { } entity) return;
        var slots = Slots(entity);
        // The slots are bought in order: a double tap on the third while the second is locked buys the second.
        var index = view.Index == 2 && slots[1].isLocked ? 1 : view.Index;
        // An open slot has nothing to buy, so a double tap on it ends here.
        if (!slots[index].isLocked) return;
        // The note is hidden at once below, so its timed fade is cancelled.
        _clickAgainDisposable?.Dispose();
        _clickAgainDisposable = null;
        view.HintSimpleView.Owner.SetActive(false);
        // Taken from the slot that was tapped, even when the second slot is bought in place of the
        // third.
        var at = view.Body.Position;
        _craftService.UnLockSlot(entity, slots[index], new Vector3(at, 0f));
    }

    private void ShowSlotHint(UiBuildingCraftSlotItemView view)
    {
        if (_lastSelectBuilding is not { } entity) return;
        var slot = Slots(entity)[view.Index];
        var position = HintPosition(view.Body, EPivotTarget.Down);
        // The lock is checked first, so a locked slot shows its price and is not described as
        // empty.
        if (slot.isLocked)
        {
            _hint = _hints.OpenHintTextCurrencyView(Translate("NeedBaySlotBefore"), Translate("NeedBaySlotAfter"),
                _craftService.GetUnlockSlotPrice(entity), position);
            return;
        }

        // All three must hold: a craft is under way in the building, this slot has a recipe, and
        // the recipe has data. If one fails, the slot gets the empty text below.
        if (_craftService.IsCraftProcess(entity, out _) && slot.CraftInProduction != ECraftType.None
            && _craftService.GetCraftData(slot.CraftInProduction) is { } craft)
        {
            var pivot = view.Index == 0 ? EPivotTarget.Left : EPivotTarget.Down;
            _hint = _hints.OpenCraftInfoHint(Translate(slot.CraftInProduction.ToString()), craft, HintPosition(view.Body, pivot), pivot);
            return;
        }

        _hint = _hints.OpenHintText(Translate("HintSlotEmpty", Translate(entity.buildingType.value.ToString())), position, null);
    }

    /// <summary>Finishes slot 0's recipe for Hard, whichever slot's button was pressed.</summary>
    private void SpeedUp()
    {
        // Without a selected building or a speed-up price there is nothing to finish and the press
        // does nothing.
        if (_lastSelectBuilding is not { } entity || !_craftService.HasPriceSpeedUp(entity, out var price) || price == null) return;
        // Enough Hard collects the recipe at once; otherwise the offer opens for the missing
        // amount.
        if (_playerService.CheckBaseResourceCurrency(price, out var lack)) _craftService.CollectCraftInProduction(entity, true);
        else FireOffer(ECurrencyType.Hard, lack);
    }

    /// <summary>
    /// Picks the booster group from the building's kind. UniverseHotel and DronesServiceStation are
    /// matched by type, whatever their filter. Hotels are tested first, and a hotel without hotel
    /// boosters returns false without trying production. On false the filter is None.
    /// </summary>
    private bool HasBoosters(GameEntity entity, out EBoosterFilter filter)
    {
        var type = entity.buildingType.value;
        var buildingFilter = _buildingsBase.GetBuildingByType(type).Filter;
        filter = EBoosterFilter.None;
        if (type == EBuildingType.UniverseHotel || buildingFilter == EBuildingFilter.Hotels)
        {
            if (!_boostersService.HasPlayerBoostersByFilter(EBoosterFilter.CraftHotel, false)) return false;
            filter = EBoosterFilter.CraftHotel;
            return true;
        }

        if (type == EBuildingType.DronesServiceStation || buildingFilter == EBuildingFilter.Production)
        {
            if (!_boostersService.HasPlayerBoostersByFilter(EBoosterFilter.CraftProduction, false)) return false;
            filter = EBoosterFilter.CraftProduction;
            return true;
        }

        return false;
    }

    private void ButtonBooster(UiBuildingCraftSlotItemView view)
    {
        if (_lastSelectBuilding is not { } entity) return;
        // An available advert is enough to open the list; the filter is then None if the player
        // holds no fitting booster.
        if (HasBoosters(entity, out var filter) || _advertService.AdvertIsAvailable())
        {
            ShowHintBooster(true, view, filter);
            return;
        }

        Log.Error("ButtonBooster slot " + view.Index + " no boosters; _lastSelectBuilding = " + entity.buildingType.value);
    }

    private void ShowHintBooster(bool show, UiBuildingCraftSlotItemView view, EBoosterFilter filter)
    {
        // Works as a toggle: pressing a booster button while the list is open closes it and opens
        // no other.
        if (_hintBoosterView is { IsShow: true })
        {
            _hints.CloseHint(_hintBoosterView, null);
            _hintBoosterView = null;
            return;
        }

        if (!show || _lastSelectBuilding is not { } entity) return;
        var price = _craftService.HasPriceSpeedUp(entity, out var speedUp) ? speedUp : null;
        var boosters = _boostersService.GetPlayerBoostersByFilter(filter, true);
        // The advert time is worked out from slot 0's recipe, whichever slot's button was pressed,
        // and from a duration of 0 when slot 0 is idle.
        var running = Slots(entity)[0].CraftInProduction;
        var duration = running == ECraftType.None ? 0 : _craftService.GetDurationTime(running);
        // The cast drops the fraction, so 7.9 minutes is shown as 7.
        var advertMinutes = (int)_boostersService.GetBoostTime(EBoosterType.AdvertBooster, duration).TotalMinutes;
        // Kept for the callbacks, so a booster chosen later goes to the slot whose button opened
        // the list.
        var slot = view.Index;
        _hintBoosterView = _hints.OpenHintBooster(entity, HintPosition(view.ButtonBooster.Rect, EPivotTarget.Down), boosters, price,
            advertMinutes, type => ApplyBooster(type, slot), _ =>
            {
                HideHints(null);
                SpeedUp();
            }, _ =>
            {
                HideHints(null);
                _advertService.ShowAdvertBooster(success =>
                {
                    // The boost and the new viewing time depend on success, while AdvertInProcess
                    // is cleared on failure too.
                    if (success)
                    {
                        _advertService.SetLastViewDateTime();
                        ApplyBooster(EBoosterType.AdvertBooster, slot);
                    }

                    _advertService.AdvertInProcess = false;
                });
            });
        // Sent when the list opens, not when a second press closes it.
        _onShowHintBooster.OnNext(Unit.Default);
    }

    private void ApplyBooster(EBoosterType type, int slotIndex)
    {
        if (_lastSelectBuilding is not { } entity) return;
        if (type == EBoosterType.AdvertBooster)
        {
            // No HideHints on this path, as the list's advert button has already closed the hints
            // before showing the ad.
            _craftService.AdvertBoost(entity, slotIndex);
        }
        else
        {
            HideHints(null);
            // A type without settings applies no boost, yet the window is still opened again
            // below.
            if (_boostersService.BoosterSettings.GetBoosterByType(type) is { } booster) _craftService.Boost(entity, booster, slotIndex);
        }

        Open(entity, false);
    }

    // Any boost on the shown building: the clock shows what it took off, or the recipe ends and is collected.
    private void Boost(Vorn.Game.Buildings.Crafts.ApplyBoostCraftData data)
    {
        // Boosts that arrive while the window is hidden, or with no building selected, are ignored
        // here.
        if (!IsShow || _lastSelectBuilding is not { } entity) return;
        UpdateUi();
        if (_craftService.IsCraftProcess(entity, out _))
        {
            // Falls back to 0 when the booster has no settings. An amount of 30 is shown on the
            // clock as "-30".
            var amount = _boostersService.BoosterSettings.GetBoosterByType(data.Booster)?.Amount ?? 0;
            // The slot index comes with the event, so it is checked against the views before use;
            // out of range, the clock is left out.
            if (data.SlotIndex >= 0 && data.SlotIndex < View.SlotItems.Count)
            {
                var slotView = View.SlotItems[data.SlotIndex];
                Observable.NextFrame(_loop.FrameProvider).Subscribe(_ =>
                    PlayClockAnimation(amount.ToString(CultureInfo.InvariantCulture), "-", slotView, null));
            }
        }
        else
        {
            // The boost has ended the recipe, so generation is completed first, and what has
            // accumulated is then collected if the service allows it.
            _craftService.CompleteCraftGeneration(entity, true);
            if (_craftService.CanCollectAccumulatedCraft(entity)) _craftService.CollectAccumulatedCraft(entity, true);
        }

        HideHints(null);
    }

    private void PlayClockAnimation(string value, string prefix, UiBuildingCraftSlotItemView view, Action? complete)
    {
        view.TextClockValue.Value = string.Format(CultureInfo.InvariantCulture, "{0}{1}", prefix, value);
        view.ClockAnimator.SetActive(true);
        _tweens.Pulsating(view.ClockAnimator.Rect, 2, null);
        // Tied to the controller's Disposables: if they are disposed within the 1.2 s, the clock
        // is not switched off here and complete is not called.
        Observable.Timer(TimeSpan.FromSeconds(ClockAnimationSeconds), _loop.UnscaledTimeProvider).Subscribe(_ =>
        {
            view.ClockAnimator.SetActive(false);
            complete?.Invoke();
        }).AddTo(Disposables);
    }

    /// <summary>Ends the long-press timer and closes the window's hint and booster list.</summary>
    public void HideHints(Action? complete)
    {
        _hintDisposable?.Dispose();
        _hintDisposable = null;
        if (_hint != null)
        {
            // The callback goes to CloseHint when there is a hint and is called directly when
            // there is none, so a caller need not know which case applies. The booster list below
            // closes without it.
            _hints.CloseHint(_hint, complete);
            _hint = null;
        }
        else
        {
            complete?.Invoke();
        }

        if (_hintBoosterView != null)
        {
            _hints.CloseHint(_hintBoosterView, null);
            _hintBoosterView = null;
        }
    }

    /// <summary>Ends the long-press timer; closes the window's hint and says whether there was one.</summary>
    public bool HideSimpleHint()
    {
        _hintDisposable?.Dispose();
        _hintDisposable = null;
        // A hint that is no longer shown is forgotten and counts as none. Click handlers rely on
        // this result to tell the end of a long press from a plain tap. Unlike HideHints, the
        // booster list stays open.
        if (_hint is not { IsShow: true })
        {
            _hint = null;
            return false;
        }

        _hints.CloseHint(_hint, null);
        _hint = null;
        return true;
    }
}
