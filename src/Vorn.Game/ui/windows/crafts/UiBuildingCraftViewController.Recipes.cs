/*
 * Turns pointer events on a recipe into a hint, a drag preview or a started craft. A press starts
 * the long-press timer; a click or a drop on the slot area then goes through ApplyCraft, which
 * checks tourists and robots, and StartCraft, which checks the slot and the price before it fills
 * the slot and takes the payment. The handlers share the timer, the current hint, the dragged
 * image and two flags that keep one gesture from also counting as another. ApplyCraft and
 * StartCraft need a selected building.
 */
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Frame.State;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Events;

namespace Vorn.Game.Ui.Windows.Crafts;

// The recipes: a short tap puts one into the first free slot, a drag onto the slots does the same, a
// press held explains it. A locked recipe only explains itself.
public sealed partial class UiBuildingCraftViewController
{
    private const float DragImageAlpha = 0.5f;

    /// <summary>
    /// Up hides the arrows and leaves the timer alone; Click and Exit end it through
    /// HideSimpleHint.
    /// </summary>
    private void SubscribeRecipeItem(UiBuildingCraftRecipeItemView item)
    {
        item.Pointer.Down.Subscribe(_ => RecipeItemPointerDown(item)).AddTo(Disposables);
        item.Pointer.Up.Subscribe(_ => item.Pointers.Owner.SetActive(false)).AddTo(Disposables);
        item.Pointer.Click.Subscribe(_ => RecipeItemPointerClick(item)).AddTo(Disposables);
        item.Pointer.Exit.Subscribe(_ => HideSimpleHint()).AddTo(Disposables);
    }

    private void RecipeItemPointerDown(UiBuildingCraftRecipeItemView item)
    {
        HideHints(null);
        // Cleared on each press. A click or the start of a drag sets it, and the timer below then
        // opens no hint.
        _hasRecipeItemPointerClick = false;
        if (!item.IsLocked) item.Pointers.Owner.SetActive(true);
        _hintDisposable?.Dispose();
        _hintDisposable = Observable.Timer(TimeSpan.FromSeconds(UiConstants.HintPressedTime), _loop.UnscaledTimeProvider).Subscribe(_ =>
        {
            if (!IsShow || _hasRecipeItemPointerClick) return;
            HideHints(null);
            if (_craftService.GetCraftData(item.CraftType) is not { } craft) return;
            // The first recipe's hint stands to the right, the others' below. A locked recipe that
            // needs level 5 gets the "NeedImproveBuilding" text with 5 filled in, an open one gets
            // its own name.
            var pivot = item.Index == 0 ? EPivotTarget.Right : EPivotTarget.Down;
            var desc = item.IsLocked ? Translate("NeedImproveBuilding", craft.RequiredBuildingLevel) : Translate(item.CraftType.ToString());
            _hint = _hints.OpenCraftInfoHint(desc, craft, HintPosition(item.Body, pivot), pivot);
        });
    }

    private void RecipeItemPointerClick(UiBuildingCraftRecipeItemView item)
    {
        // True means the press was held long enough to show a hint, so this release just closes it
        // and starts no craft.
        if (HideSimpleHint())
        {
            _hasRecipeItemPointerClick = true;
            return;
        }

        _hasRecipeItemPointerClick = true;
        // A click that arrives while a drag is still running is dropped, so the drop alone starts
        // the craft and it is not started twice.
        if (item.IsLocked || _isDragRecipeItem) return;
        if (_craftService.GetCraftData(item.CraftType) is { } craft) ApplyCraft(craft);
    }

    private void RecipeItemButtonActionBeginDrag(UiBuildingCraftRecipeItemView item, PointerEventData e)
    {
        // Set before the lock check because the end of the drag also clears it before its own lock
        // check; a locked recipe therefore leaves no stale flag behind.
        _isDragRecipeItem = true;
        if (item.IsLocked) return;
        _inputController.SetBlocked(true);
        // Starting a drag does not dispose the press timer, so this flag is what keeps the hint
        // from opening in the middle of the drag.
        _hasRecipeItemPointerClick = true;
    }

    private void RecipeItemButtonActionDrag(UiBuildingCraftRecipeItemView item, CraftVo craft, PointerEventData e)
    {
        if (item.IsLocked) return;
        var sprite = item.ImageIcon.Sprite;
        // Made on the first drag event and reused until the drop. The size is scaled by the
        // canvas: an icon 100 wide at scale factor 1.5 gives an image 150 wide.
        if (_draggableSpriteBase == null)
        {
            _draggableSpriteBase = UiControllersHelper.CreateImage(sprite, View.Body.Owner,
                item.ImageIcon.Rect.Size * _canvasProvider.Canvas.ScaleFactor);
            _draggableSpriteBase.Color = Rgba.White.WithAlpha(DragImageAlpha);
        }

        _draggableSpriteBase.Rect.Position = e.Position;
        var free = GetEmptySlotView();
        if (PointerInside(View.ApplyCraftArea, e))
        {
            HideSimpleHint();
            // Drag events repeat, so the preview is written once: a free slot that already shows
            // this very sprite is left alone. The same reference test below recognises the preview
            // when the pointer leaves the area, so another image is not wiped.
            if (free != null && !(free.ImageIcon.Owner.ActiveSelf && ReferenceEquals(free.ImageIcon.Sprite, sprite)))
            {
                free.ImageIcon.Owner.SetActive(true);
                free.ImageIcon.Sprite = sprite;
                free.ImageIcon.Color = Rgba.White.WithAlpha(DragImageAlpha);
                free.TextEmpty.Owner.SetActive(false);
            }
        }
        else if (free != null && free.ImageIcon.Owner.ActiveSelf && ReferenceEquals(free.ImageIcon.Sprite, sprite))
        {
            RemovePreview(free);
        }
    }

    private void RecipeItemButtonActionEndDrag(UiBuildingCraftRecipeItemView item, CraftVo craft, PointerEventData e)
    {
        _isDragRecipeItem = false;
        if (item.IsLocked) return;
        // The image is null if no drag event came between the start and the end. Clearing the
        // field lets the next drag make its own image.
        if (_draggableSpriteBase != null)
        {
            _draggableSpriteBase.Owner.Destroy();
            _draggableSpriteBase = null;
        }

        if (!PointerInside(View.ApplyCraftArea, e))
        {
            _inputController.SetBlocked(false);
            return;
        }

        ApplyCraft(craft);
        // Input is released one frame after the drop. In the Tutorial state it stays blocked here,
        // so releasing it is left to other code.
        Observable.NextFrame(_loop.FrameProvider).Subscribe(_ =>
        {
            if (_gameStateController.State != EGameState.Tutorial) _inputController.SetBlocked(false);
        });
    }

    /// <summary>
    /// Null when no building is selected, when the building has no empty slot, or when that slot
    /// has no view at its index.
    /// </summary>
    private UiBuildingCraftSlotItemView? GetEmptySlotView()
    {
        if (_lastSelectBuilding == null || _craftService.GetEmptySlot(_lastSelectBuilding) is not { } slot) return null;
        var index = IndexOf(slot);
        return index >= 0 && index < View.SlotItems.Count ? View.SlotItems[index] : null;
    }

    /// <summary>
    /// Finds the slot by reference, not by content, so two slots with equal data are still told
    /// apart. The caller must have checked that a building is selected.
    /// </summary>
    private int IndexOf(Vorn.Game.Buildings.Save.SlotData slot)
    {
        var slots = Slots(_lastSelectBuilding!);
        for (var i = 0; i < slots.Count; i++)
            if (ReferenceEquals(slots[i], slot)) return i;
        return -1;
    }

    private static void RemovePreview(UiBuildingCraftSlotItemView view)
    {
        view.ImageIcon.Owner.SetActive(false);
        view.ImageIcon.Sprite = null;
        // The drag preview made the icon half transparent; without this reset the next icon shown
        // here would keep that alpha.
        view.ImageIcon.Color = Rgba.White;
        view.TextEmpty.Owner.SetActive(true);
    }

    // The checks that may stop a recipe, in order: tourists and robots against what the player holds,
    // then a free slot and the price.
    private void ApplyCraft(CraftVo craft)
    {
        // Sent before the checks, so subscribers also hear of recipes that are then refused.
        _onApplyCraft.OnNext(craft);
        foreach (var type in new[] { ECurrencyType.Tourists, ECurrencyType.Robots })
        {
            if (_playerResourcesServices.CheckCraftResources(craft.Type, type, out var count)) continue;
            // A refused drop may have left its preview in the free slot, so it is taken out before
            // the limit is shown. The first failing type ends the attempt: with both short, the
            // player is told about tourists.
            if (GetEmptySlotView() is { } free) RemovePreview(free);
            _playerResourcesServices.ShowLimitResources(count, type);
            return;
        }

        StartCraft(craft);
    }

    private void StartCraft(CraftVo craft)
    {
        var entity = _lastSelectBuilding!;
        var slot = _craftService.GetEmptySlot(entity);
        var view = GetEmptySlotView();
        // Both the slot and its view are needed. Without them the player is told that the maximum
        // is running, and nothing is spent.
        if (slot == null || view == null)
        {
            _hint = _hints.OpenSimpleHint(Translate("MaximumNumberEventsStarted"), Vector3.Zero, null);
            return;
        }

        var (success, currency, lack) = _playerService.CheckResourcesCurrencies(craft.RequiredResource);
        if (!success)
        {
            RemovePreview(view);
            // The offer is opened for the currency that fell short, with the missing amount.
            if (currency != null) FireOffer(currency.Type, lack);
            return;
        }

        view.ImageIcon.Color = Rgba.White;
        // The slot is filled first and the currencies are removed at the end, so a craft the
        // service refuses costs nothing.
        if (!_craftService.PutCraftInSlot(entity, slot, craft.Type))
        {
            RemovePreview(view);
            return;
        }

        // Read after PutCraftInSlot, when the slot holds the craft and its queue state is up to
        // date.
        if (slot.IsInQueue) SetSlotInQueue(view, slot);
        ShowSpendFx(entity, craft);
        _playerService.RemoveCurrencies(craft.RequiredResource);
    }

    private void ShowSpendFx(Ecs.GameEntity entity, CraftVo craft)
    {
        // A recipe that costs nothing, or a building without a view, gets no spending effect; the
        // craft has started either way.
        if (craft.RequiredResource.Count == 0 || entity.GetBuildingView() is not { } buildingView) return;
        var at = _cameraProvider.GetScreenPosition(buildingView.GetSpendPositionForCamera());
        _fx?.Value.ShowSpendingSimpleAnimation(craft.RequiredResource, new Vector3(at, 0f));
    }
}
