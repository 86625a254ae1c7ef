namespace Vorn.Game.Economy.Inventory;

/// <summary>The inventory's settings asset.</summary>
public interface IInventorySettings
{
}
