using System.Numerics;
using R3;
using Vorn.Game.Ecs;
using Vorn.Game.Persistence;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.World.Decor;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Save;
using Vorn.Game.World.Sectors;

namespace Vorn.Game.World.Map;

/// <summary>
/// The state of the map that is not buildings: the rubbish pieces and the sectors the map's authors
/// placed, which are cleared or unlocked, the tiles rubbish takes, the cloud cover, the broken drone of
/// the tutorial and the look-ups buildings, quests and the tutorial make. List answers are reused and
/// refilled by each call: copy what you keep.
/// </summary>
public interface IMapService
{
    /// <summary>Each piece hidden with its event asked for.</summary>
    Observable<RubbishMap> OnHideRubbish { get; }

    BrokenDroneView? BrokenDrone { get; }

    BrokenDroneView CreateBrokenDrone(Vector2Int cell);

    /// <summary>Applies a loaded save: makes the entities on the first load, then clears and unlocks as listed.</summary>
    void SetLoadedData(GameDataVo gameData);

    List<RubbishVo> GetHiddenRubbish();

    /// <summary>Clears a piece from the map and frees its tiles.</summary>
    void HideRubbish(GameEntity entity, bool generateEvent);

    /// <summary>Unlocks a sector: its object goes, and with it its clouds.</summary>
    void HideSector(GameEntity entity);

    /// <summary>The rubbish under a building's footprint, and the sum of its energy costs.</summary>
    IReadOnlyList<RubbishMap> PlaceBuildingEnergyCost(GameEntity entity, out int energyCost);

    /// <summary>A ground tap at the corner of the optimal tile of the map settings.</summary>
    void ShowOptimalPlace(GameEntity entity);

    List<GameEntity> GetPlaceBuildingDestroyedRubbish(GameEntity buildingEntity);

    List<GameEntity> GetEmployedTiles(RubbishMap rubbishMap);

    /// <summary>Starts the regrowth of cleared pieces whose ground is free.</summary>
    void CheckRestoreRubbish();

    /// <summary>Returns every rubbish piece and sector object to the map; unlocked sectors stay counted as unlocked.</summary>
    void Reset();

    GameEntity? GetTileEntityByPosition(Vector2Int cell);

    /// <summary>Clears the rubbish on the cell and, when asked, makes the broken drone there.</summary>
    void CheckBrokenDrone(Vector2Int cell, bool createDrone);

    List<SectorVo> GetHiddenSectors();

    /// <summary>Removes the clouds of unlocked sectors, of their neighbours and of sectors open at start.</summary>
    void CheckShowClouds();

    IReadOnlyList<SectorMap> GetSectorMaps();

    /// <summary>The first sector whose box holds the cell, locked or not; null when none does.</summary>
    SectorMap? GetSectorByTilePosition(Vector2Int cell);

    /// <summary>The first locked sector whose box holds the cell of the point; null otherwise.</summary>
    SectorMap? GetActiveSectorByPosition(Vector3 point);

    /// <summary>Buildings made from a map marker that names a quest.</summary>
    List<GameEntity> GetQuestsBuildings();

    GameEntity? GetQuestsBuildingByQuestType(EQuestType questType);

    GameEntity? GetSectorByGuid(string guid);

    /// <summary>A locked sector without clouds, chosen at random; null when there is none.</summary>
    SectorMap? GetSectorAnyAvailableForPurchase();

    /// <summary>Shows a regrown piece unless a building stands on its ground.</summary>
    void CheckCanShowRubbishAfterRepair(GameEntity entity);
}
