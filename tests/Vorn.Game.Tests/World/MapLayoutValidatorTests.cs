/*
 * Proves that the map validator reports the right kind of problem for each way a map can be
 * spoiled. A table of named actions each damages a fresh MapFixture, and the theory looks an
 * action up by name, applies it, validates and searches the problems for the expected kind. A
 * separate test confirms that the untouched fixture has no problems, which gives the others their
 * meaning. The last test covers the optional lookup that replaces a marker's authored footprint.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;

namespace Vorn.Game.Tests.World;

public sealed class MapLayoutValidatorTests
{
    /// <summary>
    /// Keyed by name because attribute arguments must be constants and cannot hold a delegate. The
    /// coordinates rely on the fixture's layout. The hotel at (3, 4) with size 2 covers x 2 to 3
    /// and so straddles sectors A and B; the pad moved to (0, 1) reaches x -1; the solar plant at
    /// (3, 0) lands on a cell of the pad. Sector B starting at x 2 shares that column with A, and
    /// with a width of 4 from x 3 it reaches column 6, one past the last. The dam stone at (1, 2)
    /// falls under A once A starts at y 2.
    /// </summary>
    private static readonly Dictionary<string, Action<MapFixture>> _breaks = new()
    {
        ["size differs from settings"] = f => f.Settings = new MapSettingVo { TileXCount = 7, TileZCount = 6, TileSize = 2 },
        ["short terrain row"] = f => f.Terrain[0] = ".....",
        ["unknown terrain"] = f => f.Terrain[1] = "..x...",
        ["sectors overlap"] = f => f.Sectors[1] = MapFixture.Sector("B", MapFixture.GuidB, new CellRect(2, 3, 3, 3), false, MapFixture.GuidA),
        ["sector leaves grid"] = f => f.Sectors[1] = MapFixture.Sector("B", MapFixture.GuidB, new CellRect(3, 3, 4, 3), false, MapFixture.GuidA),
        ["sector guid repeated"] = f => f.Sectors[1] = MapFixture.Sector("B", MapFixture.GuidA, new CellRect(3, 3, 3, 3), false, MapFixture.GuidA),
        ["sector without price"] = f => f.Sectors[0].Settings.PriceUnlock = [],
        ["unknown neighbour"] = f => f.Sectors[0].Neighbors.Add("nowhere"),
        ["sector never uncovered"] = f => f.Sectors[0] = MapFixture.Sector("A", MapFixture.GuidA, new CellRect(0, 3, 3, 3), false, MapFixture.GuidB),
        ["marker on water"] = f => f.Buildings.Add(MapFixture.Marker("solar", EBuildingType.SolarPowerPlant_1, 0, 2, 1)),
        ["marker on rock"] = f => f.Buildings.Add(MapFixture.Marker("solar", EBuildingType.SolarPowerPlant_1, 5, 5, 1)),
        ["water building on land"] = f => f.Buildings.Add(MapFixture.Marker("station", EBuildingType.WaterStation1, 1, 1, 1)),
        ["footprint leaves grid"] = f => f.Buildings[0] = MapFixture.Marker("pad", EBuildingType.LandingPlatform, 0, 1, 2),
        ["markers overlap"] = f => f.Buildings.Add(MapFixture.Marker("solar", EBuildingType.SolarPowerPlant_1, 3, 0, 1)),
        ["marker across sector border"] = f => f.Buildings.Add(MapFixture.Marker("hotel", EBuildingType.HotelBox, 3, 4, 2)),
        ["marker on rubbish"] = f => f.Buildings.Add(MapFixture.Marker("solar", EBuildingType.SolarPowerPlant_1, 0, 0, 1)),
        ["marker guid missing"] = f => f.Buildings[0] = MapFixture.Marker("pad", EBuildingType.LandingPlatform, 4, 1, 2, ""),
        ["marker guid repeats a sector"] = f => f.Buildings[0] = MapFixture.Marker("pad", EBuildingType.LandingPlatform, 4, 1, 2, MapFixture.GuidB),
        ["marker facing unknown"] = f => f.Buildings[0] = new BuildingMapData { Name = "pad", Type = EBuildingType.LandingPlatform, GridPosition = new Vector2Int(4, 1), Guid = "x", Direction = (EDirection)9 },
        ["rubbish on water"] = f => f.Rubbish.Add(MapFixture.Piece(4, 2)),
        ["dam stone on land"] = f => f.Rubbish.Add(MapFixture.Piece(2, 0, ERubbishGroup.RiverBlock)),
        ["rubbish off grid"] = f => f.Rubbish.Add(MapFixture.Piece(6, 0)),
        ["rubbish overlaps"] = f => f.Rubbish.Add(new RubbishMapData { GridPosition = new Vector2Int(0, 0), Size = new Vector2Int(2, 2) }),
        ["dam stone under a sector"] = f => f.Sectors[0] = MapFixture.Sector("A", MapFixture.GuidA, new CellRect(0, 2, 2, 4), true, MapFixture.GuidB),
        ["plant without dam"] = f => f.Rubbish.RemoveAt(1),
        ["plant river on land"] = f => f.AtomicPlant = new AtomicPlantData { Place = new CellRect(4, 5, 2, 1), River = { new CellRect(0, 1, 2, 1) } },
        ["tutorial pile missing"] = f => f.TutorialPlaces = MapFixture.Places(new Vector2Int(1, 1)),
        ["tutorial place on water"] = f => f.TutorialPlaces = new TutorialPlacesData { FirstBuildingPlaceTilePosition = new Vector2Int(3, 2), ReservedSize = new Vector2Int(1, 1) },
        ["story sector missing"] = f => f.Requirements = new MapRequirements(new[] { new RequiredSector("Quest", "dddddddd-0000-0000-0000-000000000004") }, Array.Empty<RequiredMarker>()),
        ["story sector blocked"] = f =>
        {
            // Index 1 is sector B. Blocking it is only half of the case: the fixture starts with
            // no requirements, so the story must also ask for B.
            f.Sectors[1].Settings.isBlocked = true;
            // Names B by its real guid, so the sector is found and the complaint is about its
            // being blocked, not missing.
            f.Requirements = new MapRequirements(new[] { new RequiredSector("Quest", MapFixture.GuidB) }, Array.Empty<RequiredMarker>());
        },
        ["story marker missing"] = f => f.Requirements = new MapRequirements(Array.Empty<RequiredSector>(), new[] { new RequiredMarker(EBuildingType.Bunker, 0, false, MapFixture.GuidB, "test") }),
        ["story marker outside its place"] = f => f.Requirements = new MapRequirements(Array.Empty<RequiredSector>(), new[] { new RequiredMarker(EBuildingType.LandingPlatform, null, false, MapFixture.GuidA, "test") }),
    };

    /// <summary>
    /// If the fixture had a problem of its own, a case below could pass without its break having
    /// had any effect.
    /// </summary>
    [Fact]
    public void The_fixture_is_sound_before_it_is_broken() => Assert.Empty(new MapFixture().Validate());

    /// <summary>
    /// Each name must match a key in the table, or the lookup throws KeyNotFoundException. Several
    /// names may share a kind when different causes lead to it: a row that is too short and an
    /// unknown symbol both make the terrain invalid, and a landing pad that exists but lies outside
    /// the required sector A counts as missing, just like a bunker that is not there at all.
    /// </summary>
    [Theory]
    [InlineData("size differs from settings", EMapProblem.SizeMismatch)]
    [InlineData("short terrain row", EMapProblem.TerrainInvalid)]
    [InlineData("unknown terrain", EMapProblem.TerrainInvalid)]
    [InlineData("sectors overlap", EMapProblem.SectorOverlap)]
    [InlineData("sector leaves grid", EMapProblem.CellOutsideGrid)]
    [InlineData("sector guid repeated", EMapProblem.GuidDuplicated)]
    [InlineData("sector without price", EMapProblem.SectorPriceInvalid)]
    [InlineData("unknown neighbour", EMapProblem.NeighborUnknown)]
    [InlineData("sector never uncovered", EMapProblem.SectorUnreachable)]
    [InlineData("marker on water", EMapProblem.MarkerTerrain)]
    [InlineData("marker on rock", EMapProblem.MarkerTerrain)]
    [InlineData("water building on land", EMapProblem.MarkerTerrain)]
    [InlineData("footprint leaves grid", EMapProblem.FootprintOutsideGrid)]
    [InlineData("markers overlap", EMapProblem.MarkerOverlap)]
    [InlineData("marker across sector border", EMapProblem.MarkerAcrossSectors)]
    [InlineData("marker on rubbish", EMapProblem.MarkerOnRubbish)]
    [InlineData("marker guid missing", EMapProblem.GuidMissing)]
    [InlineData("marker guid repeats a sector", EMapProblem.GuidDuplicated)]
    [InlineData("marker facing unknown", EMapProblem.MarkerInvalid)]
    [InlineData("rubbish on water", EMapProblem.RubbishTerrain)]
    [InlineData("dam stone on land", EMapProblem.RubbishTerrain)]
    [InlineData("rubbish off grid", EMapProblem.CellOutsideGrid)]
    [InlineData("rubbish overlaps", EMapProblem.RubbishOverlap)]
    [InlineData("dam stone under a sector", EMapProblem.RiverBlockInSector)]
    [InlineData("plant without dam", EMapProblem.RiverBlockMissing)]
    [InlineData("plant river on land", EMapProblem.AtomicPlantInvalid)]
    [InlineData("tutorial pile missing", EMapProblem.TutorialPlaceInvalid)]
    [InlineData("tutorial place on water", EMapProblem.TutorialPlaceInvalid)]
    [InlineData("story sector missing", EMapProblem.StorySectorMissing)]
    [InlineData("story sector blocked", EMapProblem.StorySectorBlocked)]
    [InlineData("story marker missing", EMapProblem.StoryMarkerMissing)]
    [InlineData("story marker outside its place", EMapProblem.StoryMarkerMissing)]
    public void Each_broken_fixture_is_caught(string fault, EMapProblem expected)
    {
        // A new fixture per case is needed because the actions change its lists and sectors in
        // place.
        var fixture = new MapFixture();
        _breaks[fault](fixture);

        var problems = fixture.Validate();

        // One match is enough, as a break may cause further problems besides the expected one. The
        // message lists them all, so a failure shows what was reported instead.
        Assert.True(problems.Any(p => p.Kind == expected), fault + " gave: " + string.Join(" | ", problems));
    }

    [Fact]
    public void A_footprint_from_the_building_table_overrides_the_authored_one()
    {
        var fixture = new MapFixture();

        // The lookup answers 3 by 3 for any marker. Around the pad's anchor (4, 1) that covers x 3
        // to 5 and y 0 to 2, which reaches the river row, while the authored size of 2 stops at y
        // 1.
        var problems = fixture.Build().Validate(fixture.Settings, MapRequirements.None, m => new MarkerFootprint(new Vector2Int(3, 3), false));

        Assert.Contains(problems, p => p.Kind == EMapProblem.MarkerTerrain);
    }
}
