using Newtonsoft.Json;
using Vorn.Game.World.Grid;

namespace Vorn.Game.World.MapData;

/// <summary>Keys of the map-object template table.</summary>
public enum EObjectType
{
    None = 0,
    TileView = 1,
    GridMatrix = 2,
    PitView = 3,
    TouristView = 4,
    CloudsView = 5,
}

/// <summary>One entry of the map-object template table: a kind of object and the template that shows it.</summary>
public sealed class ObjectVo
{
    [JsonProperty("Type")]
    public EObjectType Type { get; init; }

    [JsonProperty("ViewTemplate")]
    public string ViewTemplate { get; init; } = "";
}

/// <summary>The templates of the map objects that are not buildings.</summary>
public interface IObjectBase
{
    /// <summary>The template name of the first entry of the type, or null when there is none.</summary>
    string? Get(EObjectType type);

    /// <summary>One of the tourist-drone templates, uniformly at random; null when none is authored.</summary>
    string? GetRndTouristDrone();

    string LostTouristDroneView { get; }

    Vector2Int LostTouristLandingPosition { get; }
}
