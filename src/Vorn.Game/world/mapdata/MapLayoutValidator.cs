/*
 * Runs a fixed series of checks over one map layout and collects the faults as MapProblem entries
 * in a single list. Validate is the way in: it builds an instance for one run, calls Run and hands
 * back the list, which is empty when no check found anything. Checks do not stop one another, so a
 * map with a wrong size still has its GUIDs, sectors and objects examined. They share the grid
 * bounds and terrain lookup, and the two cell maps filled along the way make the order in Run
 * matter.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.World.Grid;

namespace Vorn.Game.World.MapData;

/// <summary>
/// Checks an authored map against the grid, itself and the story. Every fault is returned, so a
/// content test can fail loudly with the whole list instead of the first crash in play.
/// </summary>
public sealed partial class MapLayoutValidator
{
    /// <summary>The buildings that stand on water, used when no building table is given.</summary>
    public static readonly IReadOnlySet<EBuildingType> WaterBuildingTypes = new HashSet<EBuildingType>
    {
        EBuildingType.WaterTreatmentPlant,
        EBuildingType.WaterStation1,
        EBuildingType.WaterStation2,
        EBuildingType.FloatingHotel1,
        EBuildingType.FloatingHotel2,
    };

    private readonly MapLayout _layout;
    private readonly MapSettingVo _settings;
    private readonly Func<BuildingMapData, MarkerFootprint> _footprintOf;
    private readonly MapRequirements _requirements;
    private readonly List<MapProblem> _problems = new();
    /// <summary>
    /// Maps each occupied cell to the name of the first marker that took it.
    /// </summary>
    private readonly Dictionary<Vector2Int, string> _markerCells = new();
    /// <summary>
    /// Maps each occupied cell to the first rubbish piece that took it; the piece itself is kept so
    /// later checks can read its group and compare identity.
    /// </summary>
    private readonly Dictionary<Vector2Int, RubbishMapData> _rubbishCells = new();

    private MapLayoutValidator(MapLayout layout, MapSettingVo settings, Func<BuildingMapData, MarkerFootprint>? footprintOf, MapRequirements requirements)
    {
        _layout = layout;
        _settings = settings;
        _footprintOf = footprintOf ?? AuthoredFootprint;
        _requirements = requirements;
    }

    /// <summary>
    /// Every fault of the layout. <paramref name="footprintOf"/> gives a marker's footprint and
    /// water rule (the building table's, once there is one; the marker's own GridSize otherwise).
    /// </summary>
    public static List<MapProblem> Validate(
        MapLayout layout,
        MapSettingVo settings,
        MapRequirements? requirements = null,
        Func<BuildingMapData, MarkerFootprint>? footprintOf = null)
    {
        // Leaving the requirements out means the story's own. A caller that wants no story checks,
        // say for a small test map, passes MapRequirements.None.
        var validator = new MapLayoutValidator(layout, settings, footprintOf, requirements ?? MapRequirements.Story);
        validator.Run();
        return validator._problems;
    }

    public static MarkerFootprint AuthoredFootprint(BuildingMapData marker) =>
        new(marker.GridSize, WaterBuildingTypes.Contains(marker.Type));

    /// <summary>
    /// CheckRubbish must come before CheckMarkers, and both before the plant and tutorial checks;
    /// run earlier, those would look into empty cell maps and miss faults.
    /// </summary>
    private void Run()
    {
        CheckGrid();
        CheckGuids();
        CheckSectors();
        CheckRubbish();
        CheckMarkers();
        CheckAtomicPlant();
        CheckTutorialPlaces();
        CheckCamera();
        CheckStory();
    }

    private void Add(EMapProblem kind, string message) => _problems.Add(new MapProblem(kind, message));

    /// <summary>
    /// The bounds come from the settings, not from the layout's own size; CheckGrid reports when
    /// the two differ. The cell's Y is measured against TileZCount.
    /// </summary>
    private bool OnGrid(Vector2Int cell) =>
        cell.X >= 0 && cell.X < _settings.TileXCount && cell.Y >= 0 && cell.Y < _settings.TileZCount;

    /// <summary>
    /// Two opposite corners are enough for a rectangle. The ends are exclusive, hence the minus 1:
    /// origin x 3 and XEnd 5 cover cells 3 and 4.
    /// </summary>
    private bool OnGrid(CellRect rect) => !rect.IsEmpty && OnGrid(rect.Origin) && OnGrid(new Vector2Int(rect.XEnd - 1, rect.YEnd - 1));

    /// <summary>
    /// Yields None outside the terrain array, which equals neither Land nor Water, and Land for an
    /// unknown character.
    /// </summary>
    private ETerrain TerrainAt(Vector2Int cell) => _layout.TerrainMap.Get(cell);

    private void CheckGrid()
    {
        if (_layout.Size.X != _settings.TileXCount || _layout.Size.Y != _settings.TileZCount)
            Add(EMapProblem.SizeMismatch, "layout size " + _layout.Size + " differs from the settings' " + _settings.TileXCount + " x " + _settings.TileZCount);

        if (_layout.Terrain.Count != _layout.Size.Y)
            Add(EMapProblem.TerrainInvalid, "terrain has " + _layout.Terrain.Count + " rows for " + _layout.Size.Y + " cells along y");

        // Goes by the rows that exist, so surplus rows are examined and missing ones are covered
        // by the count check above.
        for (var y = 0; y < _layout.Terrain.Count; y++)
        {
            var row = _layout.Terrain[y];
            if (row.Length != _layout.Size.X)
                Add(EMapProblem.TerrainInvalid, "terrain row " + y + " has " + row.Length + " cells for " + _layout.Size.X);
            for (var x = 0; x < row.Length; x++)
            {
                // The break limits this to the first unknown character of a row: "..x?" is
                // reported once, for 'x' at x 2.
                if (MapTerrain.FromChar(row[x]) != null) continue;
                Add(EMapProblem.TerrainInvalid, "terrain row " + y + " has an unknown character '" + row[x] + "' at x " + x);
                break;
            }
        }
    }

    private void CheckGuids()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Sectors and markers share one set of GUIDs, so a marker may not reuse a sector's.
        // Sectors come first, so in such a clash the marker is named as the one repeating it.
        var owners = _layout.Sectors.Select(s => (s.Guid, "sector " + s.Name))
            .Concat(_layout.Buildings.Select(b => (b.Guid, "marker " + b.Name)));
        foreach (var (guid, owner) in owners)
        {
            // Blank GUIDs never enter the set, so two of them give two missing reports and no
            // duplicate.
            if (string.IsNullOrWhiteSpace(guid))
                Add(EMapProblem.GuidMissing, owner + " has no GUID");
            else if (!seen.Add(guid))
                Add(EMapProblem.GuidDuplicated, owner + " repeats the GUID " + guid);
        }
    }

    private void CheckSectors()
    {
        var sectors = _layout.Sectors;
        for (var i = 0; i < sectors.Count; i++)
        {
            var sector = sectors[i];
            if (!OnGrid(sector.Area))
                Add(EMapProblem.CellOutsideGrid, "sector " + sector.Name + " area " + sector.Area + " is not inside the grid");
            // Starting at i + 1 compares each pair once: three sectors give 0-1, 0-2 and 1-2.
            for (var j = i + 1; j < sectors.Count; j++)
            {
                if (sector.Area.Intersects(sectors[j].Area))
                    Add(EMapProblem.SectorOverlap, "sectors " + sector.Name + " and " + sectors[j].Name + " overlap");
            }

            CheckPrice(sector);
            foreach (var neighbor in sector.Neighbors)
            {
                // A sector may not list itself or an unknown GUID. A link listed by only one of
                // two sectors is accepted.
                if (neighbor == sector.Guid || _layout.GetSectorByGuid(neighbor) == null)
                    Add(EMapProblem.NeighborUnknown, "sector " + sector.Name + " names neighbour " + neighbor);
            }
        }

        CheckReachability();
    }

    private void CheckPrice(SectorMapData sector)
    {
        var s = sector.Settings;
        // Only a sector that isn't blocked needs a price; the two tests below apply to blocked
        // sectors as well.
        if (!s.isBlocked && s.PriceUnlock.Count == 0)
            Add(EMapProblem.SectorPriceInvalid, "sector " + sector.Name + " can be bought but has no unlock price");
        if (s.PriceUnlock.Any(p => p.Amount <= 0))
            Add(EMapProblem.SectorPriceInvalid, "sector " + sector.Name + " has an unlock price that is not positive");
        if (s.PriceCollectibleItem != ECollectibleItem.None && s.PriceCollectibleAmount <= 0)
            Add(EMapProblem.SectorPriceInvalid, "sector " + sector.Name + " has an item price without an amount");
    }

    /// <summary>Clouds only ever dissolve from a sector open at start or a bought neighbour.</summary>
    private void CheckReachability()
    {
        var reached = new HashSet<string>(StringComparer.Ordinal);
        // Breadth-first search from the sectors open at the start. If none is open, the queue is
        // empty and every sector is reported below.
        var queue = new Queue<SectorMapData>(_layout.Sectors.Where(s => s.IsUnLockAtStart));
        while (queue.Count > 0)
        {
            var sector = queue.Dequeue();
            // Two neighbours can queue the same sector before it is visited; the second copy is
            // dropped here, which also ends cycles.
            if (!reached.Add(sector.Guid)) continue;
            foreach (var n in sector.Neighbors)
            {
                var next = _layout.GetSectorByGuid(n);
                // Links are followed only in the direction listed. If open A lists B, B lists C,
                // and D lists C but nobody lists D, then A, B and C are reached and D is reported.
                // Unknown GUIDs are passed over, as CheckSectors has reported them.
                if (next != null && !reached.Contains(next.Guid)) queue.Enqueue(next);
            }
        }

        foreach (var sector in _layout.Sectors.Where(s => !reached.Contains(s.Guid)))
            Add(EMapProblem.SectorUnreachable, "sector " + sector.Name + " never loses its clouds");
    }
}
