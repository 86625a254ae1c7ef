/*
 * Draws the craft window's slots from the building's SlotsData and turns taps, holds and button
 * presses on them into purchases, hints and boosts. Slot views and slot data are matched by index,
 * with the running recipe in slot 0. Initialize wires the controls once; Draw then repaints the
 * slots for a building and gives each view the index its handlers rely on. The recipe side calls
 * GetEmptySlotView, SetSlotInQueue and RemovePreview while a recipe is dragged or placed, and
 * Boost shows the result of a speed-up. The press timer lives in the shared hints object, so a new
 * press restarts it.
 */
using System.Globalization;
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Frame;
using Vorn.Platform.Graphics;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Crafts;

/// <summary>
/// The craft window's three slots: each drawn as the building's slot stands (locked with its price,
/// crafting with the time left, queued, empty), and what their controls do: a double tap buys a locked
/// slot, a press held explains the slot or its button, the speed-up finishes the running recipe for Hard,
/// and the booster button opens the list of ways to speed it up.
/// </summary>
public sealed class CraftSlotsPanel : IDisposable
{
    private readonly UiBuildingCraftView _view;
    private readonly CraftWindowSelection _selection;
    private readonly CraftWindowHints _hints;
    private readonly IBuildingCraftService _craftService;
    private readonly IconSettings _iconSettings;
    private readonly CraftBoosterChoice _boosters;
    private readonly ILocalizationProvider _localization;
    private readonly ITweenEngine _tweens;
    private readonly FrameLoop _loop;

    private readonly CompositeDisposable _disposables = new();
    /// <summary>
    /// The tap window of each slot, by slot index: the time it was last set in unscaled seconds and
    /// its taps so far, with 0 for a window already closed by a double tap.
    /// </summary>
    private readonly Dictionary<int, (double Start, int Taps)> _tapWindows = new();
    /// <summary>
    /// Pending fade of the click-again bubble; a new tap on a locked slot replaces it and a
    /// purchase cancels it.
    /// </summary>
    private IDisposable? _clickAgainDisposable;
    private IDisposable? _priceUpdater;

    public CraftSlotsPanel(UiBuildingCraftView view, CraftWindowSelection selection, CraftWindowHints hints, IBuildingCraftService craftService,
        IconSettings iconSettings, CraftBoosterChoice boosters, ILocalizationProvider localization, ITweenEngine tweens, FrameLoop loop)
    {
        _view = view;
        _selection = selection;
        _hints = hints;
        _craftService = craftService;
        _iconSettings = iconSettings;
        _boosters = boosters;
        _localization = localization;
        _tweens = tweens;
        _loop = loop;
    }

    /// <summary>Wires every slot's controls once.</summary>
    public void Initialize()
    {
        foreach (var slot in _view.SlotItems) slot.ClockAnimator.SetActive(false);
        foreach (var slot in _view.SlotItems) SubscribeSlot(slot);
    }

    /// <summary>Every slot as the building's slot stands; slot 0 with the Hard price of finishing it now, kept up to date.</summary>
    public void Draw(GameEntity entity)
    {
        var slots = Slots(entity);
        var inProcess = _craftService.IsCraftProcess(entity, out _);
        // With nothing running the length is 0, and UseBoosterButton weighs the ad against that.
        var duration = inProcess ? _craftService.GetDurationTime(slots[0].CraftInProduction) : 0;
        var useBooster = _boosters.UseBoosterButton(entity, duration);
        for (var i = 0; i < _view.SlotItems.Count && i < slots.Count; i++)
        {
            var view = _view.SlotItems[i];
            var slot = slots[i];
            view.Index = i;
            view.HintSimpleView.Owner.SetActive(false);
            // Every slot first gets one of the two buttons; SetSlotLocked and SetSlotEmpty switch
            // both off again, so this has to come before the states are drawn.
            view.ButtonBooster.Owner.SetActive(useBooster);
            view.RootSpeedUp.SetActive(!useBooster);
            if (!useBooster && i == 0 && _craftService.HasPriceSpeedUp(entity, out var price) && price != null)
            {
                SetPrice(view, price);
                // Without this each Draw would leave another updater running beside the new one.
                _priceUpdater?.Dispose();
                // Runs on unscaled time, so the price follows even while game time is stopped. The
                // building is read at each tick; without a building or a price the last text
                // stays.
                _priceUpdater = Observable.Interval(TimeSpan.FromSeconds(UiConstants.UiUpdateTime), _loop.UnscaledTimeProvider).Subscribe(_ =>
                {
                    if (_selection.Building != null && _craftService.HasPriceSpeedUp(_selection.Building, out var now) && now != null)
                        SetPrice(view, now);
                });
            }

            // The order decides: a locked slot is drawn locked whatever else it holds, and slot 0
            // counts as crafting only while a recipe runs. A building with one recipe running, one
            // waiting and the third slot unbought shows in progress, queued, locked.
            if (slot.isLocked) SetSlotLocked(entity, view);
            else if (i == 0 && inProcess) SetSlotInProgress(view, slot);
            else if (slot.IsInQueue) SetSlotInQueue(view, slot);
            else SetSlotEmpty(view);
        }
    }

    /// <summary>The window hid: slot 0's price stops following.</summary>
    public void StopPriceUpdates()
    {
        _priceUpdater?.Dispose();
        _priceUpdater = null;
    }

    /// <summary>The slots' texts in the language now chosen.</summary>
    public void ChangeLocalization()
    {
        foreach (var slot in _view.SlotItems)
        {
            slot.TextEmpty.Value = _localization.Get("Empty");
            slot.TextUnlock.Value = _localization.Get("Unlock");
        }
    }

    /// <summary>Slot 0's time left, while the window shows a crafting building.</summary>
    public void ShowTimeLeft()
    {
        if (!_view.IsShow || _selection.Building == null || _view.SlotItems.Count == 0) return;
        if (_craftService.IsCraftProcess(_selection.Building, out var left))
            _view.SlotItems[0].TextTimeLeft.SetTime(_localization, left);
    }

    /// <summary>A recipe just put in the queue shows in its slot.</summary>
    public void SetSlotInQueue(UiBuildingCraftSlotItemView view, SlotData slot)
    {
        view.TextEmpty.Owner.SetActive(false);
        view.ImageCraftTimer.SetActive(false);
        view.ImageUnlock.SetActive(false);
        view.ImageCraftCellDecor.SetActive(false);
        ShowCraftIcon(view, slot.CraftInProduction);
    }

    /// <summary>The view of the first free slot of the shown building, or null.</summary>
    public UiBuildingCraftSlotItemView? GetEmptySlotView()
    {
        if (_selection.Building is not { } entity || _craftService.GetEmptySlot(entity) is not { } slot) return null;
        var slots = Slots(entity);
        var index = -1;
        // The free slot is looked up by reference because its place in the list picks the view;
        // more slots than views, or no match, gives null.
        for (var i = 0; i < slots.Count; i++)
            if (ReferenceEquals(slots[i], slot))
            {
                index = i;
                break;
            }

        return index >= 0 && index < _view.SlotItems.Count ? _view.SlotItems[index] : null;
    }

    /// <summary>A dragged recipe's picture leaves the free slot it was shown in.</summary>
    public static void RemovePreview(UiBuildingCraftSlotItemView view)
    {
        view.ImageIcon.Owner.SetActive(false);
        // The drag handler compares sprites to recognise its preview, so the sprite is cleared
        // along with the picture.
        view.ImageIcon.Sprite = null;
        view.ImageIcon.Color = Rgba.White;
        view.TextEmpty.Owner.SetActive(true);
    }

    /// <summary>Any boost on the shown building: the clock shows what it took off, or the recipe ends and is collected.</summary>
    public void Boost(ApplyBoostCraftData data)
    {
        if (!_view.IsShow || _selection.Building is not { } entity) return;
        ShowTimeLeft();
        // Still running means the boost only shortened the recipe; otherwise the recipe is
        // completed and collected here.
        if (_craftService.IsCraftProcess(entity, out _))
        {
            var amount = _boosters.BoosterAmount(data.Booster);
            // The index comes with the boost's data, so it is tested against the views before use.
            if (data.SlotIndex >= 0 && data.SlotIndex < _view.SlotItems.Count)
            {
                var slotView = _view.SlotItems[data.SlotIndex];
                Observable.NextFrame(_loop.FrameProvider).Subscribe(_ =>
                    PlayClockAnimation(amount.ToString(CultureInfo.InvariantCulture), "-", slotView, null));
            }
        }
        else
        {
            _craftService.CompleteCraftGeneration(entity, true);
            if (_craftService.CanCollectAccumulatedCraft(entity)) _craftService.CollectAccumulatedCraft(entity, true);
        }

        _hints.HideHints(null);
    }

    public void Dispose()
    {
        _disposables.Dispose();
        _clickAgainDisposable?.Dispose();
        _priceUpdater?.Dispose();
    }

    private static IReadOnlyList<SlotData> Slots(GameEntity entity) => entity.craftData.SlotsData;

    private void SetPrice(UiBuildingCraftSlotItemView view, CurrencyVo price)
    {
        view.TextSpeedUpCost.Value = price.Amount.ToString(CultureInfo.InvariantCulture);
        view.ImageCurrency.Sprite = _iconSettings.GetCurrencyIcon(price)?.UiSprite;
    }

    /// <summary>
    /// Undoes the button Draw has just shown: a locked slot offers only its price, which is asked
    /// for per building and not per slot.
    /// </summary>
    private void SetSlotLocked(GameEntity entity, UiBuildingCraftSlotItemView view)
    {
        view.TextEmpty.Owner.SetActive(false);
        view.ImageCraftTimer.SetActive(false);
        view.ImageIcon.Owner.SetActive(false);
        view.ButtonBooster.Owner.SetActive(false);
        view.RootSpeedUp.SetActive(false);
        view.ImageUnlock.SetActive(true);
        view.ImageCraftCellDecor.SetActive(true);
        var price = _craftService.GetUnlockSlotPrice(entity);
        view.TextUnlockAmount.Value = price.Amount.ToString(CultureInfo.InvariantCulture);
        view.ImageUnlockIconCurrency.Sprite = _iconSettings.GetCurrencyIcon(price)?.UiSprite;
    }

    private void SetSlotInProgress(UiBuildingCraftSlotItemView view, SlotData slot)
    {
        view.TextEmpty.Owner.SetActive(false);
        view.ImageUnlock.SetActive(false);
        view.ImageCraftCellDecor.SetActive(false);
        view.ImageCraftTimer.SetActive(true);
        ShowCraftIcon(view, slot.CraftInProduction);
        view.CraftType = slot.CraftInProduction;
    }

    private static void SetSlotEmpty(UiBuildingCraftSlotItemView view)
    {
        view.TextEmpty.Owner.SetActive(true);
        view.ImageCraftCellDecor.SetActive(true);
        view.ImageCraftTimer.SetActive(false);
        view.ImageUnlock.SetActive(false);
        view.ImageIcon.Owner.SetActive(false);
        view.ImageIcon.Sprite = null;
        view.ButtonBooster.Owner.SetActive(false);
        view.RootSpeedUp.SetActive(false);
    }

    private void ShowCraftIcon(UiBuildingCraftSlotItemView view, ECraftType craft)
    {
        view.ImageIcon.Owner.SetActive(true);
        view.ImageIcon.Sprite = _iconSettings.GetCraftIcon(craft)?.UiSprite;
        view.ImageIcon.Color = Rgba.White;
    }

    private void SubscribeSlot(UiBuildingCraftSlotItemView view)
    {
        view.ButtonAction.OnClick.Subscribe(() => SlotTap(view)).AddTo(_disposables);
        view.Pointer.Down.Subscribe(_ =>
        {
            if (!view.ButtonAction.Interactable) return;
            _hints.HideHints(null);
            // Holding the slot explains it; pressing again restarts the timer, and letting go
            // hides what was shown.
            RestartHintTimer(() =>
            {
                _hints.HideHints(null);
                ShowSlotHint(view);
            });
        }).AddTo(_disposables);
        view.Pointer.Up.Subscribe(_ =>
        {
            if (view.ButtonAction.Interactable) _hints.HideHints(null);
        }).AddTo(_disposables);

        // SpeedUp needs no view since it finishes slot 0's recipe, while the booster list is
        // placed at the pressed button and carries its slot's index.
        SubscribeSlotButton(view.ButtonSpeedUp, view.SpeedUpPointer, "ExecuteInstantly", _boosters.SpeedUp);
        SubscribeSlotButton(view.ButtonBooster, view.BoosterPointer, "SpeedUpUsingBooster", () => _boosters.ButtonBooster(view));
    }

    /// <summary>
    /// Gives a button a tooltip when held and its action when clicked. Leaving the button or
    /// clicking it stops the timer, so a quick click is not followed by the tooltip.
    /// </summary>
    private void SubscribeSlotButton(Button button, PointerEventTrigger pointer, string tooltipKey, Action click)
    {
        pointer.Down.Subscribe(_ => RestartHintTimer(() =>
        {
            _hints.HideSimpleHint();
            _hints.Keep(_hints.Overlay.ShowSpeedUpHint(tooltipKey, _view, button));
        })).AddTo(_disposables);
        pointer.Exit.Subscribe(_ =>
        {
            _hints.StopPressTimer();
            _hints.HideSimpleHint();
        }).AddTo(_disposables);
        button.OnClick.Subscribe(() =>
        {
            _hints.StopPressTimer();
            // A click that ends a held press closes the tooltip and does not run the action.
            if (_hints.HideSimpleHint()) return;
            click();
        }).AddTo(_disposables);
    }

    /// <summary>
    /// The window may hide while the timer runs; the hint is then dropped.
    /// </summary>
    private void RestartHintTimer(Action fire) => _hints.RestartPressTimer(() =>
    {
        if (_view.IsShow) fire();
    });

    // Taps gather in windows that close after 1.8 s or at their second tap; each tap also acts alone.
    private void SlotTap(UiBuildingCraftSlotItemView view)
    {
        SlotClick(view);
        var now = _loop.UnscaledTime;
        // The window is measured from its first tap. Three quick taps open a window, complete the
        // double tap, and open a new window, so the third does not buy again; a second tap that
        // comes too late counts as a first.
        if (!_tapWindows.TryGetValue(view.Index, out var window) || window.Taps == 0
            || now - window.Start > UiBuildingCraftViewController.DoubleTapSeconds)
        {
            _tapWindows[view.Index] = (now, 1);
            return;
        }

        _tapWindows[view.Index] = (now, 0);
        SlotDoubleClick(view);
    }

    private void SlotClick(UiBuildingCraftSlotItemView view)
    {
        // Only a locked slot asks for another tap; an open one ignores single taps.
        if (_selection.Building == null || !Slots(_selection.Building)[view.Index].isLocked) return;
        var bubble = view.HintSimpleView;
        bubble.TextDescription.Value = _localization.Get("ClickAgain");
        bubble.Owner.SetActive(true);
        _tweens.FadeIn(bubble, bubble.Body, bubble.CanvasGroup, null);
        _clickAgainDisposable?.Dispose();
        _clickAgainDisposable = Observable.Timer(TimeSpan.FromSeconds(UiBuildingCraftViewController.ClickAgainSeconds), _loop.UnscaledTimeProvider)
            .Subscribe(_ => _tweens.FadeOut(bubble, bubble.CanvasGroup, UiBuildingCraftViewController.ClickAgainFadeSeconds,
                () => bubble.Owner.SetActive(false)));
    }

    private void SlotDoubleClick(UiBuildingCraftSlotItemView view)
    {
        _hints.HideHints(null);
        if (_selection.Building is not { } entity) return;
        var slots = Slots(entity);
        // The slots are bought in order: a double tap on the third while the second is locked buys the second.
        var index = view.Index == 2 && slots[1].isLocked ? 1 : view.Index;
        // Tested after the redirect to slot 1, so a double tap on a slot already bought does
        // nothing.
        if (!slots[index].isLocked) return;
        _clickAgainDisposable?.Dispose();
        _clickAgainDisposable = null;
        view.HintSimpleView.Owner.SetActive(false);
        // The position is that of the tapped slot, even when the purchase goes to slot 1.
        var at = view.Body.Position;
        _craftService.UnLockSlot(entity, slots[index], new Vector3(at, 0f));
    }

    private void ShowSlotHint(UiBuildingCraftSlotItemView view)
    {
        if (_selection.Building is not { } entity) return;
        var slot = Slots(entity)[view.Index];
        var position = _hints.Position(view.Body, EPivotTarget.Down);
        var overlay = _hints.Overlay;
        if (slot.isLocked)
        {
            _hints.Keep(overlay.OpenHintTextCurrencyView(_localization.Get("NeedBaySlotBefore"), _localization.Get("NeedBaySlotAfter"),
                _craftService.GetUnlockSlotPrice(entity), position));
            return;
        }

        // The recipe is explained only while the building is crafting and its data is found;
        // otherwise the slot falls through to the empty-slot text.
        if (_craftService.IsCraftProcess(entity, out _) && slot.CraftInProduction != ECraftType.None
            && _craftService.GetCraftData(slot.CraftInProduction) is { } craft)
        {
            var pivot = view.Index == 0 ? EPivotTarget.Left : EPivotTarget.Down;
            _hints.Keep(overlay.OpenCraftInfoHint(_localization.Get(slot.CraftInProduction.ToString()), craft,
                _hints.Position(view.Body, pivot), pivot));
            return;
        }

        _hints.Keep(overlay.OpenHintText(_localization.Get("HintSlotEmpty", _localization.Get(entity.buildingType.value.ToString())), position,
            null));
    }

    /// <summary>
    /// Shows the value with its prefix on the slot's clock, for example 30 with "-" as "-30", and
    /// hides the clock after a fixed time.
    /// </summary>
    private void PlayClockAnimation(string value, string prefix, UiBuildingCraftSlotItemView view, Action? complete)
    {
        view.TextClockValue.Value = string.Format(CultureInfo.InvariantCulture, "{0}{1}", prefix, value);
        view.ClockAnimator.SetActive(true);
        _tweens.Pulsating(view.ClockAnimator.Rect, 2, null);
        // Kept in _disposables so that disposing the panel stops a clock still waiting to be
        // hidden.
        Observable.Timer(TimeSpan.FromSeconds(UiBuildingCraftViewController.ClockAnimationSeconds), _loop.UnscaledTimeProvider).Subscribe(_ =>
        {
            view.ClockAnimator.SetActive(false);
            complete?.Invoke();
        }).AddTo(_disposables);
    }
}
