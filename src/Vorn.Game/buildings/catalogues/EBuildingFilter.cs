namespace Vorn.Game.Buildings.Catalogues;

/// <summary>The category of a building: shop tab, quest targets and storage rules.</summary>
public enum EBuildingFilter
{
    None = 0,
    Production = 1,
    Administrative = 2,
    Hotels = 3,
    Entertainment = 4,
    Decor = 5,
    Energy = 6,
    Test = 7,
}
