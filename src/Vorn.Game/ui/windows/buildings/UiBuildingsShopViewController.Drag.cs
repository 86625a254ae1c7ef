using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.World.Input;
using Vorn.Platform.Logging;
using Vorn.Platform.Ui.Events;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Buildings;

// A card pulled to the right leaves the panel as its picture and, once over the map, becomes a building in
// drag state; any other direction scrolls the list. The tutorial's hooks lock the shop to one card.
public sealed partial class UiBuildingsShopViewController
{
    private void OnCardBeginDrag(UiBuildingItemView card, PointerEventData e)
    {
        if (!card.ButtonSelect.Interactable) return;
        if (card.ForefingerHandShopAnim.ActiveSelf) card.ForefingerHandShopAnim.SetActive(false);
        IsInDragProcess = true;
        _dragCard = card;
        // The list takes a drag that starts along it; one that starts across stays with the card (a list
        // handed a sideways drag would pass it on to the window, and the card would never leave).
        if (IsAlongList(e)) View.ScrollRect.OnBeginDrag(e);
    }

    private static bool IsPointerOverInterface(PointerEventData e) => e.Hovered != null;

    private bool IsAlongList(PointerEventData e) =>
        _inputProvider.GetDragDirection(e.Position - e.PressPosition) is DraggedDirection.Up or DraggedDirection.Down;

    private void OnCardDrag(UiBuildingItemView card, PointerEventData e)
    {
        if (!card.ButtonSelect.Interactable) return;
        if (DraggableBuilding != null || HasRefusalOpen) return;
        var direction = _inputProvider.GetDragDirection(Vector2.Normalize(e.Position - e.PressPosition));
        if (direction != DraggedDirection.Right)
        {
            if (DraggableSpriteBase != null) return;
            View.ImageScrollHandle.Enabled = true;
            if (!View.ScrollRect.IsDragging && IsAlongList(e)) View.ScrollRect.OnBeginDrag(e);
            View.ScrollRect.OnDrag(e);
            return;
        }

        if (card.BuildingData == null || !_refusals.Run(card.BuildingData)) return;
        if (DraggableSpriteBase == null) ShowDragImage(card, View.Body.Owner);
        DraggableSpriteBase!.DraggableSprite.Rect.Position = e.Position;

        // The picture follows the finger inside the window; over the map it becomes the building.
        if (IsPointerOverInterface(e)) return;
        HideDragImage();
        CreateDragBuilding(e.Position, card.BuildingData.Type);
        Close();
    }

    private void OnCardEndDrag(UiBuildingItemView card, PointerEventData e)
    {
        if (!_isCloseProcess && !View.ButtonClose.Interactable && card == _tutorialActiveItem) card.ForefingerHandShopAnim.SetActive(true);
        // A drag that began ends, even when its card was switched off meanwhile (a refusal panel locks
        // the windows under it): a drag left running would keep every card from flipping.
        if (card != _dragCard) return;
        View.ScrollRect.OnEndDrag(e);
        EndCardDrag();
    }

    /// <summary>
    /// The finger lifted while a card drag ran. After a card became a building the shop has closed and its
    /// cards take no events, and a panel opened over a drag may take its end, so the release is also read
    /// from the pointer itself: a drag never outlives the press.
    /// </summary>
    public void Tick()
    {
        if ((DraggableBuilding != null || IsInDragProcess) && !_inputProvider.GetMouseButton()) EndCardDrag();
    }

    private void EndCardDrag()
    {
        IsInDragProcess = false;
        _dragCard = null;
        StopDragBuilding();
        HideDragImage();
        _drag.ReleaseInput();
        View.ImageScrollHandle.Enabled = false;
    }

    private void CreateDragBuilding(Vector2 position, EBuildingType type)
    {
        if (DraggableBuilding != null)
        {
            Log.Error("[UiBuildingsShopViewController] CreateDragBuilding() draggableBuilding already exist");
            return;
        }

        DraggableBuilding = _drag.Lift(position, type);
    }

    private void StopDragBuilding()
    {
        if (DraggableBuilding == null) return;
        var entity = DraggableBuilding;
        DraggableBuilding = null;
        _drag.Drop(entity);
    }

    /// <summary>Locks the shop to one card for a tutorial step: no tabs, no close, no scrolling.</summary>
    public void ActivateTutorialStepState(EBuildingType activeBuilding)
    {
        if (IsCloseOrCloseProcess) return;
        _inputController.SetBlocked(true);
        _inputController.SetBlockedSelectRubbish(true);
        SetBlockedScrollElastic(true);
        View.ButtonClose.Interactable = false;
        _tabs.Activate(_buildingsBase.GetBuildingByType(activeBuilding).Filter);
        UiBuildingItemView? active = null;
        foreach (var card in View.CollectionBuildingItems.GetItems())
        {
            var isActive = card.BuildingData?.Type == activeBuilding;
            card.ButtonSelect.Interactable = isActive;
            if (isActive) active = card;
        }

        _tabs.SetInteractable(false);
        if (active == null) return;
        _tweens.Pulsating(active.RootFront, 5, null);
        _scroll.To(activeBuilding, () =>
        {
            _scroll.PointAt(active);
            _tutorialActiveItem = active;
            View.ScrollRect.Enabled = false;
        });
    }

    public void DeactivateTutorialStepState()
    {
        View.ScrollRect.Enabled = true;
        _inputController.SetBlockedSelectRubbish(false);
        SetBlockedScrollElastic(false);
        View.ButtonClose.Interactable = true;
        _tutorialActiveItem = null;
        foreach (var card in View.CollectionBuildingItems.GetItems()) card.ButtonSelect.Interactable = true;
        _tabs.SetInteractable(true);
    }

    public void SetBlockedScrollElastic(bool blocked) =>
        View.ScrollRect.MovementType = blocked ? MovementType.Clamped : MovementType.Elastic;
}
