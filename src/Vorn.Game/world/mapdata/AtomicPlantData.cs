using Vorn.Game.World.Grid;

namespace Vorn.Game.World.MapData;

/// <summary>
/// The atomic plant in its corner: the plant itself, its waterfall (running or frozen), the
/// stretch of river that flows once the plant runs, and the ice and snow shown until then.
/// The RiverBlock rubbish that dams the river is authored with the other rubbish.
/// </summary>
public sealed class AtomicPlantData
{
    /// <summary>The plant's ground; rock in the terrain, so nothing is built on it.</summary>
    public CellRect Place { get; init; }

    /// <summary>Where the waterfall falls; the frozen one stands in the same place.</summary>
    public CellRect WaterFall { get; init; }

    public List<CellRect> River { get; init; } = new();

    public List<CellRect> Ice { get; init; } = new();

    public List<CellRect> Snow { get; init; } = new();
}

/// <summary>
/// Cells the first play relies on, kept free by the layout. The tutorial record and the map
/// object settings must name the same cells.
/// </summary>
public sealed class TutorialPlacesData
{
    public Vector2Int OptimalViewPoint { get; init; }

    /// <summary>Where the first bought building (the oxygen plant) is put.</summary>
    public Vector2Int FirstBuildingPlaceTilePosition { get; init; }

    /// <summary>Under a rubbish pile: the broken drone lands there and the hotel box is built there.</summary>
    public Vector2Int SecondBuildingPlaceTilePosition { get; init; }

    /// <summary>Where the hotel from the inventory is put.</summary>
    public Vector2Int ThirdBuildingPlaceTilePosition { get; init; }

    public Vector2Int ScienceCenterDroneLandingPosition { get; init; }

    public Vector2Int LostTouristLandingPosition { get; init; }

    /// <summary>The footprint kept free of markers around each of the three building cells.</summary>
    public Vector2Int ReservedSize { get; init; } = new(3, 3);
}
