/*
 * Holds the parts of a small map in editable properties, so that a test can change one of them and
 * then validate the result. Validate calls Build each time, which assembles a layout from the
 * current parts and checks it against Settings and Requirements. The parts depend on each other's
 * coordinates and guids, so moving one can break a rule about another. They are created per
 * instance, so a change stays within its own fixture.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;

namespace Vorn.Game.Tests.World;

/// <summary>
/// A sound 6 × 6 map to break one way at a time: land with a river along y = 2, rock in the
/// top-right corner, two sectors over the top half, one dam stone and one landing pad.
/// </summary>
internal sealed class MapFixture
{
    public const string GuidA = "aaaaaaaa-0000-0000-0000-000000000001";
    public const string GuidB = "bbbbbbbb-0000-0000-0000-000000000002";

    /// <summary>
    /// Must agree with the fixed 6 by 6 size that Build sets.
    /// </summary>
    public MapSettingVo Settings { get; set; } = new() { TileXCount = 6, TileZCount = 6, TileSize = 2 };

    /// <summary>
    /// The list index is y and the character position is x, so the rock in the last row lies at (4,
    /// 5) and (5, 5).
    /// </summary>
    public List<string> Terrain { get; } = new() { "......", "......", "~~~~~~", "......", "......", "....##" };

    /// <summary>
    /// Neighbours are named by guid. Only A is open at the start, and B is reached through it.
    /// </summary>
    public List<SectorMapData> Sectors { get; } = new()
    {
        Sector("A", GuidA, new CellRect(0, 3, 3, 3), true, GuidB),
        Sector("B", GuidB, new CellRect(3, 3, 3, 3), false, GuidA),
    };

    /// <summary>
    /// Order matters, since a test removes the dam stone by index 1. The piece at (0, 0) is the
    /// pile that the second tutorial place needs.
    /// </summary>
    public List<RubbishMapData> Rubbish { get; } = new()
    {
        Piece(0, 0),
        new RubbishMapData { GridPosition = new Vector2Int(1, 2), Type = ERubbishType.Stone, Group = ERubbishGroup.RiverBlock },
    };

    /// <summary>
    /// Size 2 reaches towards minus, so the pad covers x 3 to 4 and y 0 to 1, just below the river.
    /// </summary>
    public List<BuildingMapData> Buildings { get; } = new()
    {
        Marker("pad", EBuildingType.LandingPlatform, 4, 1, 2),
    };

    /// <summary>
    /// River and ice cover x 2 to 5 of the water row, and the plant stands on the two rock cells.
    /// </summary>
    public AtomicPlantData? AtomicPlant { get; set; } = new()
    {
        Place = new CellRect(4, 5, 2, 1),
        WaterFall = new CellRect(5, 4, 1, 1),
        River = { new CellRect(2, 2, 4, 1) },
        Ice = { new CellRect(2, 2, 4, 1) },
    };

    public TutorialPlacesData? TutorialPlaces { get; set; } = Places(Vector2Int.Zero);

    public MapRequirements Requirements { get; set; } = MapRequirements.None;

    /// <summary>
    /// World values follow from tiles of 2: six tiles make 12 units, with the middle at 6.
    /// </summary>
    public MapLayout Build() => new()
    {
        Size = new Vector2Int(6, 6),
        Terrain = Terrain,
        CameraTarget = new System.Numerics.Vector3(6f, 0f, 6f),
        CameraStartDistance = 20f,
        MapBound = new BoxArea(new System.Numerics.Vector3(6f, 0f, 6f), new System.Numerics.Vector3(12f, 1f, 12f)),
        TouristSpawnArea = new CellRect(0, 0, 6, 2),
        Sectors = Sectors,
        Rubbish = Rubbish,
        Buildings = Buildings,
        AtomicPlant = AtomicPlant,
        TutorialPlaces = TutorialPlaces,
    };

    public List<MapProblem> Validate() => Build().Validate(Settings, Requirements);

    public static SectorMapData Sector(string name, string guid, CellRect area, bool openAtStart, params string[] neighbors) => new()
    {
        Name = name,
        Guid = guid,
        Area = area,
        IsUnLockAtStart = openAtStart,
        Neighbors = neighbors.ToList(),
        Settings = new SectorSettingVo { PriceUnlock = [new CurrencyVo(ECurrencyType.Soft, 10)] },
    };

    public static RubbishMapData Piece(int x, int y, ERubbishGroup group = ERubbishGroup.None) =>
        new() { GridPosition = new Vector2Int(x, y), Type = ERubbishType.Tree, Group = group };

    /// <summary>
    /// Only a null guid gets the generated one; a guid passed in is kept as it is, which lets tests
    /// supply unusable or repeated values.
    /// </summary>
    public static BuildingMapData Marker(string name, EBuildingType type, int x, int y, int size, string? guid = null) => new()
    {
        Name = name,
        Type = type,
        GridPosition = new Vector2Int(x, y),
        GridSize = new Vector2Int(size, size),
        Guid = guid ?? "marker-" + name,
    };

    /// <summary>Tutorial cells on the free ground of the bottom rows; the second one on the given cell.</summary>
    public static TutorialPlacesData Places(Vector2Int second) => new()
    {
        OptimalViewPoint = new Vector2Int(2, 1),
        FirstBuildingPlaceTilePosition = new Vector2Int(5, 0),
        SecondBuildingPlaceTilePosition = second,
        ThirdBuildingPlaceTilePosition = new Vector2Int(5, 1),
        ScienceCenterDroneLandingPosition = new Vector2Int(1, 0),
        LostTouristLandingPosition = new Vector2Int(2, 0),
        ReservedSize = new Vector2Int(1, 1),
    };
}
