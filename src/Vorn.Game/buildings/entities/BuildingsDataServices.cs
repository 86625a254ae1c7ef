/*
 * Rebuilds the colony's buildings when a game is loaded and hands them out again for queries,
 * reset and saving. SetLoadedData first turns the save's records into entities, then goes through
 * the map markers for pre-placed buildings; both paths end in PutOnMap. Loading adds to whatever
 * buildings are already live, while Reset is the step that clears them. The queries and the save
 * read one group, which holds stored buildings as well as those on the map.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Ecs;
using Vorn.Game.Persistence;
using Vorn.Game.Ports;
using Vorn.Game.World.Grid;
using Vorn.Platform.Ecs;
using Vorn.Platform.Logging;

namespace Vorn.Game.Buildings.Entities;

public sealed partial class BuildingsDataServices : IBuildingsDataServices
{
    private readonly IBuildingFactory _buildingFactory;
    private readonly IBuildingMapService _buildingMapService;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly IBuildingActionServices _buildingActionServices;
    private readonly ISectorLockQuery _sectors;
    private readonly IUiBuildingIndicatorViewController _indicators;
    private readonly IBuildingsBase _buildingsBase;
    private readonly BuildingEntitiesAhead? _ahead;
    private readonly Group<GameEntity> _groupBuildings;

    public BuildingsDataServices(
        GameContext gameContext,
        IBuildingFactory buildingFactory,
        IBuildingMapService buildingMapService,
        IBuildingsProvider buildingsProvider,
        IBuildingActionServices buildingActionServices,
        ISectorLockQuery sectors,
        IUiBuildingIndicatorViewController indicators,
        IBuildingsBase buildingsBase,
        BuildingEntitiesAhead? ahead = null)
    {
        _ahead = ahead;
        _buildingFactory = buildingFactory;
        _buildingMapService = buildingMapService;
        _buildingsProvider = buildingsProvider;
        _buildingActionServices = buildingActionServices;
        _sectors = sectors;
        _indicators = indicators;
        _buildingsBase = buildingsBase;
        // Entities made ahead lack the building flag, so they stay out of this group until the
        // factory admits them.
        _groupBuildings = gameContext.GetGroup(GameMatcher.Building.NoneOf(GameMatcher.Destroyed));
    }

    /// <summary>
    /// Raised only around the loop over the saved records; marker buildings are placed after it has
    /// dropped again.
    /// </summary>
    public bool RestoreBuildingsProcess { get; private set; }

    public GameEntity[] GetGroupBuilding() => _groupBuildings.GetEntities();

    public List<GameEntity> GetBuildingsByType(EBuildingType type)
    {
        var result = new List<GameEntity>();
        foreach (var entity in _groupBuildings.GetEntities())
            if (entity.buildingType.value == type)
                result.Add(entity);
        return result;
    }

    public void Reset()
    {
        // The array is fetched once before the loop, so flagging an entity, which takes it out of
        // the group, does not disturb the walk.
        foreach (var entity in _groupBuildings.GetEntities())
        {
            entity.isDestroyed = true;
            // A stored building has no view and occupies no tiles, so there is nothing to take off
            // the map.
            if (entity.hasView) _buildingMapService.RemoveBuildingOnMap(entity);
        }

        _indicators.Reset();
    }

    public void SetLoadedData(GameDataVo gameData, bool useDefaultData)
    {
        // A save without a building list counts as an empty one, so the markers are still gone
        // through.
        var records = gameData.BuildingVo ?? new List<BuildingVo>();
        RestoreBuildingsProcess = true;
        // The finally lowers the flag even when a record throws; the exception then goes on to the
        // caller and the markers are not reached.
        try
        {
            // The colony's opening takes the entities made while the scene waited, for the first records, in order.
            var made = _ahead?.Take(records) ?? [];
            // Entity i made ahead belongs to record i. With 10 records and 4 made, records 0 to 3
            // are admitted and 4 to 9 are checked and created here.
            for (var i = 0; i < records.Count; i++)
            {
                var vo = records[i];
                if (i < made.Count)
                {
                    // Admitting comes first, so the building is already in the groups when it is
                    // placed, as a newly created one would be.
                    _buildingFactory.Admit(made[i]);
                    PutOnMap(made[i], startProfit: false);
                    continue;
                }

                // Must run before CreateEntity, because it may mend the record that the factory
                // then reads.
                if (!CanApply(vo)) continue;
                PutOnMap(_buildingFactory.CreateEntity(vo), startProfit: false);
            }
        }
        finally
        {
            RestoreBuildingsProcess = false;
        }

        SetMapBuildings(records, useDefaultData);
    }

    /// <summary>Switches the moving parts off (placement restarts them), occupies the tiles and shows running processes.</summary>
    private void PutOnMap(GameEntity entity, bool startProfit)
    {
        var view = entity.GetBuildingView();
        if (view == null) return;
        view.ActivateDynamics(false);
        _buildingMapService.PlaceBuildingOnMap(entity, false);
        if (startProfit) _buildingActionServices.StartProfitGeneration(entity, false, 0);
    }

    private void SetMapBuildings(List<BuildingVo> records, bool useDefaultData)
    {
        foreach (var marker in _buildingsProvider.GetBuildingsMapData())
        {
            // A cell outside every sector, or in an unlocked one, gets no marker building in a
            // loaded game.
            if (useDefaultData || IsNewMarkerInLockedSector(marker, records))
            {
                // Old bunkers go before the new one is created; in the other order the new one
                // would be removed with them.
                if (!useDefaultData && marker.Type == EBuildingType.Bunker) RemoveBunkers();
                PutOnMap(_buildingFactory.CreateMapBuildingVo(marker), startProfit: true);
            }

            marker.IsActive = false;
        }
    }

    // A loaded game gets only markers the save does not know yet, and only where the player has not
    // unlocked the land: a pre-placed building moved, stored or demolished is never brought back.
    private bool IsNewMarkerInLockedSector(BuildingMap marker, List<BuildingVo> records)
    {
        if (!_sectors.TryGetSectorAt(marker.GridPosition, out var isLocked) || !isLocked) return false;
        // A marker counts as known when a record of whatever type has its cell: a record at (3, 4)
        // keeps out a marker at (3, 4).
        foreach (var vo in records)
            if (vo != null && vo.GridPosition == marker.GridPosition)
                return false;
        return true;
    }

    private void RemoveBunkers()
    {
        // GetBuildingsByType returns a separate list, stored bunkers included, so destroying while
        // walking it is harmless to the loop.
        foreach (var bunker in GetBuildingsByType(EBuildingType.Bunker))
        {
            bunker.isDestroyed = true;
            if (bunker.hasView) _buildingMapService.RemoveBuildingOnMap(bunker);
        }
    }

    // An edited or outdated save must not stop the load: a record that cannot be applied is left out.
    private bool CanApply(BuildingVo? vo)
    {
        if (vo == null)
        {
            Log.Error("BuildingsDataServices SetLoadedData error empty building record");
            return false;
        }

        if (!_buildingsBase.HasBuilding(vo.Type))
        {
            Log.Error($"BuildingsDataServices SetLoadedData error no table row for {vo}");
            return false;
        }

        // An unknown direction or a negative level is mended in the record itself and the building
        // kept; only a null record or an unknown type drops it.
        if (!Enum.IsDefined(vo.Direction))
        {
            Log.Error($"BuildingsDataServices SetLoadedData error bad direction {(int)vo.Direction}, North used: {vo}");
            vo.Direction = EDirection.North;
        }

        if (vo.Level < 0)
        {
            Log.Error($"BuildingsDataServices SetLoadedData error negative level, 0 used: {vo}");
            vo.Level = 0;
        }

        return true;
    }
}
