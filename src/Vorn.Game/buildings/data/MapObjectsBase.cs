using System.Runtime.Serialization;
using Newtonsoft.Json;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Platform.Logging;

namespace Vorn.Game.Buildings.Data;

/// <summary>
/// The map-objects settings asset: the building table and the types the shop leaves out. Partial so the
/// view templates of the other map objects (tiles, pits, clouds, tourist drones) can join it beside their views.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed partial class MapObjectsBase : IBuildingsBase
{
    public const string ResourcePath = "Settings/Game/Map/MapObjectsBase";

    [JsonProperty("_disableBuildings")]
    private List<EBuildingType> _disableBuildings = new();

    [JsonProperty("_buildings")]
    private List<BuildingDataVo> _buildings = new();

    // Built on the first lookup and never rebuilt: the table does not change after loading.
    private Dictionary<EBuildingType, BuildingDataVo>? _buildingsCache;

    // Stand-in rows for types the table lacks, kept so each is reported once.
    private Dictionary<EBuildingType, BuildingDataVo>? _missingRows;

    [JsonConstructor]
    private MapObjectsBase()
    {
    }

    public MapObjectsBase(IEnumerable<BuildingDataVo> buildings, IEnumerable<EBuildingType>? disableBuildings = null)
    {
        _buildings = buildings.ToList();
        _disableBuildings = disableBuildings?.ToList() ?? new List<EBuildingType>();
    }

    public IReadOnlyList<EBuildingType> DisableBuildings => _disableBuildings;

    public IReadOnlyList<BuildingDataVo> Buildings => _buildings;

    public BuildingDataVo GetBuildingByType(EBuildingType type)
    {
        var cache = _buildingsCache ??= BuildCache();
        if (cache.TryGetValue(type, out var data)) return data;
        return GetMissingRow(type);
    }

    public bool HasBuilding(EBuildingType type) => (_buildingsCache ??= BuildCache()).ContainsKey(type);

    public List<BuildingDataVo> GetBuildingsByFilter(EBuildingFilter filter)
    {
        var result = new List<BuildingDataVo>();
        foreach (var data in _buildings)
            if (data != null && data.Filter == filter)
                result.Add(data);
        return result;
    }

    private Dictionary<EBuildingType, BuildingDataVo> BuildCache()
    {
        var cache = new Dictionary<EBuildingType, BuildingDataVo>(_buildings.Count);
        foreach (var data in _buildings)
        {
            if (data == null) continue;
            // First row wins, as every table lookup in the game does; a second row is a data error, not a crash.
            if (!cache.TryAdd(data.Type, data))
                Log.Error($"MapObjectsBase BuildCache error duplicate type = {data.Type}");
        }

        return cache;
    }

    private BuildingDataVo GetMissingRow(EBuildingType type)
    {
        _missingRows ??= new Dictionary<EBuildingType, BuildingDataVo>();
        if (_missingRows.TryGetValue(type, out var row)) return row;

        Log.Error($"MapObjectsBase GetBuildingByType error not found type = {type}");
        row = new BuildingDataVo { Type = type };
        _missingRows.Add(type, row);
        return row;
    }

    [OnDeserialized]
    private void OnDeserialized(StreamingContext context)
    {
        _buildings ??= new List<BuildingDataVo>();
        _disableBuildings ??= new List<EBuildingType>();
    }
}
