using Vorn.Game.Ecs;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Economy.Inventory;

/// <summary>What placement asks of the inventory: room for one more stored building, and buying a cell.</summary>
public interface IInventoryService
{
    /// <summary>Fewer buildings are in storage (gifts included) than the player has cells.</summary>
    bool HasFreeInventorySlot(GameEntity entity);

    /// <summary>Offers one more cell for its price; success runs once the cell is bought.</summary>
    void ExpandInventorySlot(RectTransform? transform, Action? success);
}
