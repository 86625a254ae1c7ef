using System.Numerics;
using Newtonsoft.Json;
using Vorn.Game.World.Grid;

namespace Vorn.Game.World.MapData;

/// <summary>
/// The authored colony map ("Settings/Game/Map/MapLayout"): the ground of every cell, the
/// sectors, the rubbish, the pre-placed buildings, the atomic plant and the camera's frame.
/// Objects a level designer would place in a scene are records here; read-only once loaded.
/// </summary>
public sealed class MapLayout
{
    public const string ResourcePath = "Settings/Game/Map/MapLayout";

    private MapTerrain? _terrain;

    /// <summary>Cells along x and y; equal to the map settings' tile counts.</summary>
    public Vector2Int Size { get; init; }

    /// <summary>Row y = index, one character per x (see <see cref="MapTerrain"/>).</summary>
    public List<string> Terrain { get; init; } = new();

    /// <summary>Where the camera looks when the game scene opens.</summary>
    public Vector3 CameraTarget { get; init; }

    /// <summary>The camera's start rotation (euler degrees) around its target.</summary>
    public Vector3 CameraStartEuler { get; init; }

    /// <summary>The camera's start distance from its target.</summary>
    public float CameraStartDistance { get; init; }

    /// <summary>The box whose centre and size bound the visible ground.</summary>
    public BoxArea MapBound { get; init; }

    /// <summary>Where tourists appear and walk.</summary>
    public CellRect TouristSpawnArea { get; init; }

    public List<SectorMapData> Sectors { get; init; } = new();

    public List<RubbishMapData> Rubbish { get; init; } = new();

    public List<BuildingMapData> Buildings { get; init; } = new();

    public AtomicPlantData? AtomicPlant { get; init; }

    public TutorialPlacesData? TutorialPlaces { get; init; }

    /// <summary>Hologram signs on poles: scenery only, they take no tiles and cannot be tapped.</summary>
    public List<Vector2Int> Billboards { get; init; } = new();

    [JsonIgnore]
    public MapTerrain TerrainMap => _terrain ??= new MapTerrain(Terrain, Size.X, Size.Y);

    /// <summary>The first sector whose cells hold the cell, or null.</summary>
    public SectorMapData? GetSectorAt(Vector2Int cell)
    {
        foreach (var sector in Sectors)
        {
            if (sector.Area.Contains(cell)) return sector;
        }

        return null;
    }

    public SectorMapData? GetSectorByGuid(string guid) => Sectors.FirstOrDefault(s => string.Equals(s.Guid, guid, StringComparison.Ordinal));

    /// <summary>Every fault of the layout against the grid and the story (see <see cref="MapLayoutValidator"/>).</summary>
    public List<MapProblem> Validate(
        MapSettingVo settings,
        MapRequirements? requirements = null,
        Func<BuildingMapData, MarkerFootprint>? footprintOf = null) =>
        MapLayoutValidator.Validate(this, settings, requirements, footprintOf);

    /// <summary>Loads the layout from the content folder (the default one when null).</summary>
    public static MapLayout Load(IMapSettingsBase settings, string? contentRoot = null) =>
        Checked(MapJson.Read<MapLayout>(contentRoot ?? MapJson.DefaultContentRoot, ResourcePath, nameof(MapLayout) + " Load"), settings);

    /// <summary>Reads the layout from JSON text, with the same fallback as <see cref="Load"/>.</summary>
    public static MapLayout FromJson(string json, IMapSettingsBase settings) =>
        Checked(MapJson.Parse<MapLayout>(json, ResourcePath, nameof(MapLayout) + " FromJson"), settings);

    /// <summary>The layout used when none can be read: open land of the settings' size, nothing on it.</summary>
    public static MapLayout CreateFallback(IMapSettingsBase settings)
    {
        var s = settings.MapSettings;
        var t = (float)s.TileSize;
        var center = new Vector3(s.TileXCount * t / 2f, 0f, s.TileZCount * t / 2f);
        return new MapLayout
        {
            Size = new Vector2Int(s.TileXCount, s.TileZCount),
            CameraTarget = center,
            CameraStartEuler = new Vector3(50f, 45f, 0f),
            CameraStartDistance = 60f,
            MapBound = new BoxArea(center, new Vector3(s.TileXCount * t, 1f, s.TileZCount * t)),
            TouristSpawnArea = new CellRect(0, 0, s.TileXCount, s.TileZCount),
        };
    }

    private static MapLayout Checked(MapLayout? loaded, IMapSettingsBase settings)
    {
        if (loaded == null) return CreateFallback(settings);
        // "null" in the file for a list means an empty one; entries that are null are dropped.
        return new MapLayout
        {
            Size = loaded.Size,
            Terrain = (loaded.Terrain ?? new List<string>()).Select(r => r ?? string.Empty).ToList(),
            CameraTarget = loaded.CameraTarget,
            CameraStartEuler = loaded.CameraStartEuler,
            CameraStartDistance = loaded.CameraStartDistance,
            MapBound = loaded.MapBound,
            TouristSpawnArea = loaded.TouristSpawnArea,
            Sectors = (loaded.Sectors ?? new List<SectorMapData>()).Where(s => s != null).Select(Normalized).ToList(),
            Rubbish = (loaded.Rubbish ?? new List<RubbishMapData>()).Where(r => r != null).ToList(),
            Buildings = (loaded.Buildings ?? new List<BuildingMapData>()).Where(b => b != null).Select(Normalized).ToList(),
            AtomicPlant = loaded.AtomicPlant == null ? null : Normalized(loaded.AtomicPlant),
            TutorialPlaces = loaded.TutorialPlaces,
            Billboards = loaded.Billboards ?? new List<Vector2Int>(),
        };
    }

    private static SectorMapData Normalized(SectorMapData s)
    {
        var settings = s.Settings ?? new SectorSettingVo();
        settings.PriceUnlock = (settings.PriceUnlock ?? []).Where(p => p != null).ToList();
        return new SectorMapData
        {
            Guid = s.Guid ?? string.Empty,
            Name = s.Name ?? string.Empty,
            Area = s.Area,
            IsUnLockAtStart = s.IsUnLockAtStart,
            Settings = settings,
            Neighbors = (s.Neighbors ?? new()).Where(n => n != null).ToList(),
        };
    }

    private static BuildingMapData Normalized(BuildingMapData b) => new()
    {
        Name = b.Name ?? string.Empty,
        Type = b.Type,
        StartLevel = b.StartLevel,
        GridPosition = b.GridPosition,
        Direction = b.Direction,
        Quest = b.Quest,
        Guid = b.Guid ?? string.Empty,
        GridSize = b.GridSize,
    };

    private static AtomicPlantData Normalized(AtomicPlantData a) => new()
    {
        Place = a.Place,
        WaterFall = a.WaterFall,
        River = a.River ?? new(),
        Ice = a.Ice ?? new(),
        Snow = a.Snow ?? new(),
    };
}
