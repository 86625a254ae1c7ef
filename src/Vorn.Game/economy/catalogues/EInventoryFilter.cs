namespace Vorn.Game.Economy.Catalogues;

/// <summary>The tabs of the inventory window; also what the signal that opens it carries.</summary>
public enum EInventoryFilter
{
    Building = 0,
    Boosters = 1,
    Items = 2,
}
