using System.Numerics;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Ecs;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.World.Input;
using Vorn.Platform.Logging;
using Vorn.Platform.Ui.Events;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Inventory;

// The buildings tab's cards (InventoryBuildingsTab draws them): a card pulled to the left leaves the panel
// as its picture and, once over the map, takes the building out of storage (InventoryDragBuilding)
// following the finger; any other direction scrolls the list.
public sealed partial class UiInventoryViewController
{
    // The card's back side, and its own subscriptions, which go with the card when the list is cleared.
    private void WireCard(UiBuildingItemView card, BuildingDataVo data)
    {
        SetCommonBackSideValues(card, data);
        card.Owner.BindToLifetime(card.ButtonSelect.OnClick.Subscribe(() => HandlerSelectBuilding(card)));
        card.DragTrigger.BeginDrag.AddListener(e => OnCardBeginDrag(card, e));
        card.DragTrigger.Drag.AddListener(e => OnCardDrag(card, e));
        card.DragTrigger.EndDrag.AddListener(e => OnCardEndDrag(card, e));
    }

    private void OnCardBeginDrag(UiBuildingItemView card, PointerEventData e)
    {
        if (card.ForefingerHandInventoryAnim.ActiveSelf) card.ForefingerHandInventoryAnim.SetActive(false);
        IsInDragProcess = true;
        DraggableBuilding = null;
        // The list takes a drag that starts along it; one that starts across stays with the card.
        if (IsAlongList(e)) View.ScrollRect.OnBeginDrag(e);
    }

    private bool IsAlongList(PointerEventData e) =>
        _inputProvider.GetDragDirection(e.Position - e.PressPosition) is DraggedDirection.Up or DraggedDirection.Down;

    private void OnCardDrag(UiBuildingItemView card, PointerEventData e)
    {
        if (DraggableBuilding != null || card.BuildingEntity == null) return;
        var direction = _inputProvider.GetDragDirection(Vector2.Normalize(e.Position - e.PressPosition));
        if (direction == DraggedDirection.Left)
        {
            if (DraggableSpriteBase == null) ShowDragImage(card, View.Body.Owner);
            DraggableSpriteBase!.DraggableSprite.Rect.Position = e.Position;
        }
        else if (DraggableSpriteBase == null)
        {
            View.ImageScrollHandle.Enabled = true;
            if (!View.ScrollRect.IsDragging && IsAlongList(e)) View.ScrollRect.OnBeginDrag(e);
            View.ScrollRect.OnDrag(e);
            HideDragImage();
        }

        // Over the map the picture becomes the building, which follows the finger from there.
        if (DraggableSpriteBase == null || e.Hovered != null) return;
        HideDragImage();
        CreateDragBuilding(e.Position, card.BuildingEntity);
        _uiSchemeDown.Value.Hide(false);
        Close();
    }

    private void OnCardEndDrag(UiBuildingItemView card, PointerEventData e)
    {
        if (!_isInHideProcess && !View.ButtonClose.Interactable && card == _tutorialActiveItem)
            card.ForefingerHandInventoryAnim.SetActive(true);
        View.ScrollRect.OnEndDrag(e);
        EndCardDrag();
    }

    /// <summary>
    /// The finger lifted after a card became a building. The window has closed by then and the card no
    /// longer takes events, so the release is read from the pointer itself.
    /// </summary>
    public void Tick()
    {
        if (DraggableBuilding != null && !_inputProvider.GetMouseButton()) EndCardDrag();
    }

    private void EndCardDrag()
    {
        IsInDragProcess = false;
        StopDragBuilding();
        HideDragImage();
        if (!_drag.InTutorial) _inputController.SetBlocked(false);
        View.ImageScrollHandle.Enabled = false;
    }

    private void CreateDragBuilding(Vector2 position, GameEntity building)
    {
        if (DraggableBuilding != null)
        {
            Log.Error("[UiInventoryViewController] CreateDragBuilding() draggableBuilding already exist");
            return;
        }

        DraggableBuilding = _drag.Lift(position, building);
    }

    private void StopDragBuilding()
    {
        if (DraggableBuilding == null || _drag.KeepsOnRelease(DraggableBuilding)) return;
        var building = DraggableBuilding;
        DraggableBuilding = null;
        _drag.Drop(building);
    }

    /// <summary>The tutorial step that teaches storage: the buildings tab only, nothing to close, the first card pointed at.</summary>
    public void ActivateTutorialStepState()
    {
        Show();
        _inputController.SetBlocked(true);
        _inputController.SetBlockedSelectRubbish(true);
        SetBlockedScrollElastic(true);
        _isInHideProcess = false;
        SlideIn(null);
        ActivateToggle(EInventoryFilter.Building);
        ShowInventory(EInventoryFilter.Building);
        SetTutorialInteractable(false);
        var cards = View.CollectionBuildingItems.GetItems();
        if (cards.Count == 0)
        {
            Log.Error("[UiInventoryViewController] ActivateTutorialStepState no stored building to point at");
            return;
        }

        var first = cards[0];
        first.ForefingerHandInventoryAnim.SetActive(true);
        _tweens.Pulsating(first.RootFront, 5, null);
        _tutorialActiveItem = first;
    }

    public void DeactivateTutorialStepState()
    {
        _inputController.SetBlockedSelectRubbish(false);
        SetBlockedScrollElastic(false);
        SetTutorialInteractable(true);
        _tutorialActiveItem = null;
    }

    private void SetTutorialInteractable(bool interactable)
    {
        View.ButtonClose.Interactable = interactable;
        View.ButtonAddCell.Interactable = interactable;
        View.UiBuildingFreeItemView.ButtonBuy.Interactable = interactable;
        foreach (var tab in View.CollectionFilterItems.GetItems()) tab.ToggleSelect.Interactable = interactable;
    }

    private void SetBlockedScrollElastic(bool blocked) =>
        View.ScrollRect.MovementType = blocked ? MovementType.Clamped : MovementType.Elastic;
}
