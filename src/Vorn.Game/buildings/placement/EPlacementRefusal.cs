namespace Vorn.Game.Buildings.Placement;

/// <summary>Why a footprint may not be put down where it stands; a larger value names the stronger reason.</summary>
public enum EPlacementRefusal
{
    None = 0,

    /// <summary>Another building (or the edge of the map) takes a cell.</summary>
    Occupied = 1,

    /// <summary>A land building over water.</summary>
    Water = 2,

    /// <summary>A water building over land.</summary>
    NeedsWater = 3,

    /// <summary>A cell lies in a territory not bought yet.</summary>
    LockedTerritory = 4,
}
