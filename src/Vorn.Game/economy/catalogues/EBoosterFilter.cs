namespace Vorn.Game.Economy.Catalogues;

/// <summary>The kind of a booster: who applies it and what its amount means.</summary>
public enum EBoosterFilter
{
    None = 0,
    Building = 1,
    CraftHotel = 2,
    CraftProduction = 3,
    Profit = 4,
    Tourist = 5,
    Robots = 6,
    Purchase = 7,
}
