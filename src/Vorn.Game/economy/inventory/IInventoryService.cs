using Vorn.Game.Ecs;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Economy.Inventory;

/// <summary>
/// The storage cells: whether one is free and the two ways to buy one more. Every building in
/// storage takes a cell, gifts included, so the window's counter and the free-cell test count alike.
/// </summary>
public interface IInventoryService
{
    /// <summary>The add-cell buttons of the inventory: the offer window when Soft or Hard is short, else the purchase dialog.</summary>
    void BuyInventorySlot(RectTransform transform);

    /// <summary>Storage is full while a building is being stored: the purchase dialog; success runs once the cell is bought.</summary>
    void ExpandInventorySlot(RectTransform transform, Action? success);

    /// <summary>True while fewer buildings are in storage than the player has cells; the building is not looked at.</summary>
    bool HasFreeInventorySlot(GameEntity? lastSelectedBuilding);

    /// <summary>The cells taken: every stored building, gifts included.</summary>
    int GetBuildingsInStorageCount();

    /// <summary>The cell counter, "{taken}/{cells}".</summary>
    string GetTextFeeCells();
}
