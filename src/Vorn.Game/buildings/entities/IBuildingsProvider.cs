using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Ecs;

namespace Vorn.Game.Buildings.Entities;

/// <summary>
/// How the rest of the game finds buildings. Group answers are the group's cached array (read it,
/// never write it); list answers are new lists the caller owns.
/// </summary>
public interface IBuildingsProvider
{
    /// <summary>Buildings of the type on the map and in storage, without one being dragged in (the build-price count).</summary>
    List<GameEntity> GetBuildingsByType(EBuildingType type);

    GameEntity[] GetBuildingsOnMap();

    /// <summary>A uniformly random building on the map; null when the map has none.</summary>
    GameEntity? GetRandomBuildingsOnMap();

    GameEntity[] GetBuildingsInStorage();

    GameEntity[] GetBuildingsGiftInStorage();

    GameEntity[] GetPits();

    GameEntity? GetBuildingOnMapByType(EBuildingType type);

    List<GameEntity> GetBuildingsOnMapByType(EBuildingType type);

    /// <summary>Buildings (map and storage) that came from a map marker.</summary>
    List<GameEntity> GetBuildingsWithMapGuid();

    BuildingMap? GetBuildingMapByGuid(string guid);

    /// <summary>The map markers, found once on the first call while they are still active.</summary>
    IReadOnlyList<BuildingMap> GetBuildingsMapData();

    /// <summary>A random building on the map above level 0 and not blocked; null when none qualifies.</summary>
    GameEntity? GetRandomBuildingsOnMapForTouristTarget();
}
