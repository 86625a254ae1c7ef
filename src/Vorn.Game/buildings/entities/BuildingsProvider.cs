/*
 * Finds buildings for the rest of the game through entity groups set up once in the constructor,
 * each filtered by flags such as storage, gift or destroyed. Plain queries return a group's array,
 * and narrower ones pass a group through Select with a condition. Random picks draw from the same
 * groups with one shared generator. Map markers are handled apart: the active ones are collected
 * on the first request, and later lookups, by GUID too, use that kept list.
 */
using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Buildings.Entities;

public sealed class BuildingsProvider : IBuildingsProvider, IBuildingsOnMapSource
{
    private readonly IBuildingMapSource _mapSource;
    /// <summary>
    /// Passing a seeded generator to the constructor makes the random picks repeatable; without one
    /// the process-wide Random.Shared is used.
    /// </summary>
    private readonly Random _random;
    private readonly Group<GameEntity> _groupAllBuildings;
    private readonly Group<GameEntity> _groupBuildings;
    private readonly Group<GameEntity> _groupBuildingsInStorage;
    private readonly Group<GameEntity> _groupBuildingsGiftInStorage;
    private readonly Group<GameEntity> _groupPits;
    // Random draws a tourist's target is looked for with before the eligible buildings are listed.
    private const int TouristTargetDraws = 8;

    /// <summary>
    /// Scratch list reused between searches to spare an allocation; it is cleared before each use
    /// and never handed out.
    /// </summary>
    private readonly List<GameEntity> _randomBuildingsOnMapForTouristTarget = new();
    private List<BuildingMap>? _buildingMapsData;
    private readonly Group<GameEntity> _groupRated;

    public BuildingsProvider(GameContext gameContext, IBuildingMapSource mapSource, Random? random = null)
    {
        _mapSource = mapSource;
        _random = random ?? Random.Shared;
        // Stored buildings are included here; the next group leaves them out and so stands for the
        // map.
        _groupAllBuildings = gameContext.GetGroup(GameMatcher.Building.NoneOf(GameMatcher.Destroyed));
        _groupBuildings = gameContext.GetGroup(
            GameMatcher.Building.NoneOf(GameMatcher.Destroyed, GameMatcher.BuildingStorageComponentFlag));
        _groupBuildingsInStorage = gameContext.GetGroup(
            Matcher<GameEntity>.AllOf(GameMatcher.Building, GameMatcher.BuildingStorageComponentFlag).NoneOf(GameMatcher.Destroyed));
        _groupBuildingsGiftInStorage = gameContext.GetGroup(
            Matcher<GameEntity>.AllOf(GameMatcher.Building, GameMatcher.BuildingStorageComponentFlag, GameMatcher.BuildingGiftFlag)
                .NoneOf(GameMatcher.Destroyed));
        // Asks for the pit flag alone, so an entity need not be flagged as a building to be
        // listed.
        _groupPits = gameContext.GetGroup(GameMatcher.Pit.NoneOf(GameMatcher.Destroyed));

        _groupRated = gameContext.GetGroup(Matcher<GameEntity>.AllOf(GameMatcher.Building, GameMatcher.BuildingType, GameMatcher.BuildingLevel)
            .NoneOf(GameMatcher.Destroyed, GameMatcher.BuildingStorageComponentFlag));
    }

    /// <summary>The buildings on the map with a type and a level; a replaced type or level leaves and joins again.</summary>
    public Group<GameEntity> RatedBuildings => _groupRated;

    /// <summary>
    /// Start-drag data also marks a building lifted on the map, so the count falls while it is
    /// held: three of a type with one lifted gives 2.
    /// </summary>
    public List<GameEntity> GetBuildingsByType(EBuildingType type) =>
        Select(_groupAllBuildings, entity => entity.buildingType.value == type && !entity.hasBuildingStartDragData);

    public GameEntity[] GetBuildingsOnMap() => _groupBuildings.GetEntities();

    /// <summary>
    /// Implemented explicitly because the two interfaces want different return types for the same
    /// array.
    /// </summary>
    IReadOnlyList<GameEntity> IBuildingsOnMapSource.GetBuildingsOnMap() => _groupBuildings.GetEntities();

    /// <summary>Where a spending at the building flies to; its cell's height-0.2 point when it has no view.</summary>
    public Vector3 GetSpendPositionForCamera(GameEntity building)
    {
        var view = building.GetBuildingView();
        if (view != null) return view.GetSpendPositionForCamera();
        // Only the height is replaced: a position of (4, 1, 7) gives (4, 0.2, 7). With neither
        // view nor position the answer is the world origin.
        return building.hasPosition ? building.position.Value with { Y = 0.2f } : Vector3.Zero;
    }

    public GameEntity? GetRandomBuildingsOnMap()
    {
        var buildings = _groupBuildings.GetEntities();
        // The upper bound of Next is exclusive, so each index from 0 to Length - 1 is equally
        // likely; the empty case is answered first because there would be nothing to index.
        return buildings.Length == 0 ? null : buildings[_random.Next(0, buildings.Length)];
    }

    public GameEntity[] GetBuildingsInStorage() => _groupBuildingsInStorage.GetEntities();

    public GameEntity[] GetBuildingsGiftInStorage() => _groupBuildingsGiftInStorage.GetEntities();

    public GameEntity[] GetPits() => _groupPits.GetEntities();

    public GameEntity? GetBuildingOnMapByType(EBuildingType type)
    {
        // With several of the type on the map, the first in the group's order is returned.
        foreach (var entity in _groupBuildings.GetEntities())
            if (entity.buildingType.value == type)
                return entity;
        return null;
    }

    public List<GameEntity> GetBuildingsOnMapByType(EBuildingType type) => Select(_groupBuildings, entity => entity.buildingType.value == type);

    /// <summary>
    /// The component alone is not enough: a building whose GUID is null or empty is left out.
    /// </summary>
    public List<GameEntity> GetBuildingsWithMapGuid() =>
        Select(_groupAllBuildings, entity => entity.hasMapGuid && !string.IsNullOrEmpty(entity.mapGuid.Guid));

    public BuildingMap? GetBuildingMapByGuid(string guid)
    {
        // Markers switched off by the load are still found, since the kept list is not filtered
        // again.
        foreach (var marker in GetBuildingsMapData())
            if (string.Equals(marker.Guid, guid, StringComparison.Ordinal))
                return marker;
        return null;
    }

    public IReadOnlyList<BuildingMap> GetBuildingsMapData()
    {
        // The first call has to come before the markers are switched off, or the kept list would
        // stay empty. SetMapBuildings meets this by asking for the list before it clears IsActive
        // on the same marker objects.
        if (_buildingMapsData != null) return _buildingMapsData;

        // Found once, before the load switches the markers off; later calls keep this list.
        _buildingMapsData = new List<BuildingMap>();
        foreach (var marker in _mapSource.GetBuildingMaps())
            if (marker.IsActive)
                _buildingMapsData.Add(marker);
        return _buildingMapsData;
    }

    public GameEntity? GetRandomBuildingsOnMapForTouristTarget()
    {
        // Most buildings are built and awake: a few random draws find one without walking the colony,
        // each eligible building as likely as by the walk below, which remains for colonies of few.
        var all = _groupBuildings.GetEntities();
        // Draws may repeat a building. With half the colony eligible, all eight miss about once in
        // 256 searches; an empty map skips the loop.
        for (var attempt = 0; attempt < TouristTargetDraws && all.Length > 0; attempt++)
        {
            var drawn = all[_random.Next(0, all.Length)];
            if (IsTouristTarget(drawn)) return drawn;
        }

        // Reached when every draw missed, so eligible buildings may be few or absent; listing them
        // settles which, and one more draw picks among them evenly.
        _randomBuildingsOnMapForTouristTarget.Clear();
        foreach (var entity in all)
            if (IsTouristTarget(entity))
                _randomBuildingsOnMapForTouristTarget.Add(entity);
        var count = _randomBuildingsOnMapForTouristTarget.Count;
        return count == 0 ? null : _randomBuildingsOnMapForTouristTarget[_random.Next(0, count)];
    }

    /// <summary>
    /// Testing for unequal to 0 means above 0 only while levels are not negative; CanApply raises a
    /// negative saved level to 0.
    /// </summary>
    private static bool IsTouristTarget(GameEntity entity) => entity.buildingLevel.Value != 0 && !entity.isBlocked;

    // A new list for every answer: callers keep them across further queries.
    private static List<GameEntity> Select(Group<GameEntity> group, Func<GameEntity, bool> keep)
    {
        var result = new List<GameEntity>();
        foreach (var entity in group.GetEntities())
            if (keep(entity))
                result.Add(entity);
        return result;
    }
}
