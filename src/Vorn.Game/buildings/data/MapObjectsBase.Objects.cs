/*
 * Serves view template names by object type, a random tourist drone template, and the lost
 * tourist's view and landing cell. The data comes from the same JSON asset as the building table,
 * and missing entries are answered with null.
 */
using Newtonsoft.Json;
using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;
using Vorn.Platform.Logging;

namespace Vorn.Game.Buildings.Data;

// The object half of the map-objects asset: the templates of tiles, pits, footprint cells,
// tourist drones and clouds.
public sealed partial class MapObjectsBase : IObjectBase
{
    /// <summary>
    /// The class opts in to serialization, so the attribute is what makes this private field load.
    /// </summary>
    [JsonProperty("_objects")]
    private List<ObjectVo> _objects = new();

    [JsonProperty("_touristDrones")]
    private List<string> _touristDrones = new();

    [JsonProperty("_lostTouristDroneView")]
    private string _lostTouristDroneView = "";

    [JsonProperty("_lostTouristLandingPosition")]
    private Vector2Int _lostTouristLandingPosition = default;

    public string LostTouristDroneView => _lostTouristDroneView ?? "";

    public Vector2Int LostTouristLandingPosition => _lostTouristLandingPosition;

    public string? Get(EObjectType type)
    {
        // The JSON may set the list to null, and OnDeserialized does not restore this one. The
        // first matching entry wins.
        foreach (var entry in _objects ?? [])
            if (entry != null && entry.Type == type)
                return entry.ViewTemplate;
        return null;
    }

    public string? GetRndTouristDrone()
    {
        var drones = _touristDrones ?? [];
        if (drones.Count == 0)
        {
            Log.Error("MapObjectsBase GetRndTouristDrone error no tourist drone templates");
            return null;
        }

        // The upper bound is exclusive: three templates give index 0 to 2.
        return drones[Random.Shared.Next(drones.Count)];
    }
}
