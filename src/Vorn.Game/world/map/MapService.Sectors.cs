/*
 * Keeps the sectors' lock state, which lives in two places: the entity's hide flag, where set
 * means unlocked, and the state of its SectorMap in the scene. Reset restores only the second, so
 * the flag outlives it. After HideSector, CheckShowClouds opens the neighbours, as the load does.
 * Look-ups by cell or point walk the cached scene list, the one by GUID walks the entities, and
 * the quest look-ups read the map markers of buildings.
 */
using System.Numerics;
using Vorn.Game.Ecs;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Save;
using Vorn.Game.World.Sectors;

namespace Vorn.Game.World.Map;

// Sectors: making them, unlocking them, the cloud cover, and the look-ups by cell, point and GUID.
public sealed partial class MapService
{
    private readonly List<GameEntity> _questsBuildings = new();
    private readonly List<SectorMap> _availableForPurchase = new();

    public void HideSector(GameEntity entity)
    {
        // The flag puts the entity in the group GetHiddenSectors saves from.
        entity.isHide = true;
        entity.sectorMap.Value.SetState(false, false);
    }

    /// <summary>
    /// Cover opens one step around unlocked sectors: with A unlocked, its neighbour B clears, but
    /// B's neighbour C waits until B is unlocked. A locked sector open at start clears only itself.
    /// </summary>
    public void CheckShowClouds()
    {
        foreach (var entity in _sectors.GetEntities())
        {
            var sector = entity.sectorMap.Value;
            if (!entity.isHide && sector.IsUnLockAtStart)
            {
                sector.ShowClouds(false, false);
            }
            else if (entity.isHide)
            {
                sector.ShowClouds(false, false);
                foreach (var neighbour in sector.Neighbors)
                {
                    if (neighbour.IsCloudsActive()) neighbour.ShowClouds(false, true);
                }
            }
        }

        // A reset of the map shows every piece; those still under clouds go back under them.
        foreach (var entity in _sectors.GetEntities())
        {
            // Needs its own pass, since the first may still open a sector it has already visited.
            if (entity.hasClouds && entity.sectorMap.Value.IsCloudsActive()) entity.clouds.Value.RefreshRubbish();
        }
    }

    public IReadOnlyList<SectorMap> GetSectorMaps()
    {
        // The first call fixes the list, even an empty one, so the scene's sectors must be built
        // before it.
        if (_sectorMaps != null) return _sectorMaps;
        _sectorMaps = new List<SectorMap>();
        _world.FindComponents(_sectorMaps);
        return _sectorMaps;
    }

    /// <summary>
    /// Ignores the lock; TryGetSectorAt reads that from the entity of the sector found.
    /// </summary>
    public SectorMap? GetSectorByTilePosition(Vector2Int cell)
    {
        foreach (var sector in GetSectorMaps())
        {
            if (GridHelper.IsReside(sector.Box, cell, _gridService.TileSize)) return sector;
        }

        return null;
    }

    public SectorMap? GetActiveSectorByPosition(Vector3 point)
    {
        var cell = _gridService.WorldPositionToGridPosition(point);
        foreach (var sector in GetSectorMaps())
        {
            if (sector.IsActive && GridHelper.IsReside(sector.Box, cell, _gridService.TileSize)) return sector;
        }

        return null;
    }

    public GameEntity? GetSectorByGuid(string guid)
    {
        foreach (var entity in _sectors.GetEntities())
        {
            // Case counts in the match, and unlocked sectors are found too.
            if (string.Equals(entity.sectorMap.Value.Guid, guid, StringComparison.Ordinal)) return entity;
        }

        return null;
    }

    public SectorMap? GetSectorAnyAvailableForPurchase()
    {
        _availableForPurchase.Clear();
        foreach (var sector in GetSectorMaps())
        {
            if (!sector.IsCloudsActive() && sector.Entity is { isEnabled: true, isHide: false }) _availableForPurchase.Add(sector);
        }

        // The upper bound is exclusive: three candidates give index 0 to 2. Zero is ruled out
        // first, as there would be nothing to index.
        return _availableForPurchase.Count == 0 ? null : _availableForPurchase[_random.Next(0, _availableForPurchase.Count)];
    }

    public List<GameEntity> GetQuestsBuildings()
    {
        _questsBuildings.Clear();
        foreach (var entity in _buildingsProvider.GetBuildingsWithMapGuid())
        {
            if (QuestOf(entity) != EQuestType.None) _questsBuildings.Add(entity);
        }

        return _questsBuildings;
    }

    public GameEntity? GetQuestsBuildingByQuestType(EQuestType questType)
    {
        foreach (var entity in _buildingsProvider.GetBuildingsWithMapGuid())
        {
            var marker = entity.hasMapGuid ? _buildingsProvider.GetBuildingMapByGuid(entity.mapGuid.Guid) : null;
            // QuestOf is not used here because it turns a missing marker into None; asked for
            // None, this matches only a building whose marker says so.
            if (marker != null && marker.Quest == questType) return entity;
        }

        return null;
    }

    private EQuestType QuestOf(GameEntity building)
    {
        var marker = building.hasMapGuid ? _buildingsProvider.GetBuildingMapByGuid(building.mapGuid.Guid) : null;
        return marker?.Quest ?? EQuestType.None;
    }

    private void CreateSectorsFromScene()
    {
        foreach (var sector in GetSectorMaps())
        {
            // Every sector starts locked; SetLoadedData then unlocks the saved ones through
            // HideSector.
            _sectorFactory.CreateSectorMap(sector, new SectorVo { Guid = sector.Guid });
            sector.SetState(false, true);
        }
    }
}
