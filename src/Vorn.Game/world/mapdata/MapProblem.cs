using Vorn.Game.World.Grid;

namespace Vorn.Game.World.MapData;

/// <summary>The kinds of fault the layout check finds.</summary>
public enum EMapProblem
{
    SizeMismatch,
    TerrainInvalid,
    CellOutsideGrid,
    GuidMissing,
    GuidDuplicated,
    SectorOverlap,
    SectorPriceInvalid,
    NeighborUnknown,
    SectorUnreachable,
    MarkerInvalid,
    FootprintOutsideGrid,
    MarkerTerrain,
    MarkerOverlap,
    MarkerOnRubbish,
    MarkerAcrossSectors,
    RubbishInvalid,
    RubbishTerrain,
    RubbishOverlap,
    AtomicPlantInvalid,
    RiverBlockMissing,
    RiverBlockInSector,
    TutorialPlaceInvalid,
    CameraInvalid,
    StorySectorMissing,
    StorySectorBlocked,
    StoryMarkerMissing,
}

/// <summary>One fault of the authored map.</summary>
public sealed record MapProblem(EMapProblem Kind, string Message)
{
    public override string ToString() => Kind + ": " + Message;
}

/// <summary>How much ground a marker takes and whether it stands on water.</summary>
public readonly record struct MarkerFootprint(Vector2Int GridSize, bool IsWaterBuilding);
