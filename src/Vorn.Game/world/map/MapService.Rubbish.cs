/*
 * Ties each rubbish piece to the grid: a shown piece owns the tiles under its boxes, while a
 * hidden one gives them up and carries the hide flag by which the save list and the regrowth scan
 * find it. Pieces become entities once, from the scene, then change state through HideRubbish and
 * ShowRubbish. Regrowth takes two steps: CheckRestoreRubbish starts a repair, and its completion
 * arrives at CheckCanShowRubbishAfterRepair through the subscription made in Initialize. The
 * footprint queries read tile owners, so a piece counts there only while it owns a tile.
 */
using Vorn.Game.Ecs;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Save;
using Vorn.Game.World.Views;

namespace Vorn.Game.World.Map;

// Rubbish: which tiles a piece takes, clearing and showing it, regrowth, and the pieces under a footprint.
public sealed partial class MapService
{
    /// <summary>
    /// Shared by every GetEmployedTiles call: a loop over it must not cause another call, which
    /// would change the list under the loop.
    /// </summary>
    private readonly List<GameEntity> _employedTiles = new();
    /// <summary>
    /// Filled in step with the entity list below, so one index means one piece in both; either
    /// footprint query overwrites the other's answer.
    /// </summary>
    private readonly List<RubbishMap> _placeRubbishMaps = new();
    private readonly List<GameEntity> _placeRubbishEntities = new();
    private readonly List<RubbishMap> _sceneRubbish = new();

    public List<GameEntity> GetEmployedTiles(RubbishMap rubbishMap)
    {
        _employedTiles.Clear();
        var position = rubbishMap.Transform.Position;
        foreach (var box in rubbishMap.Colliders)
        {
            // Box centres are relative to the piece: at (5, 0, 7) a box centred on (0, 1, 0)
            // covers the ground around (5, 1, 7). Only the position is added, no rotation or
            // scale.
            var area = new BoxArea(box.Center + position, box.Size);
            foreach (var cell in GridHelper.GetEmployedCells(area, _gridService.TileSize))
            {
                var tile = _gridService.GetTileEntityByTilePosition(cell);
                // Cells off the map have no tile, and boxes that overlap may name the same tile
                // twice.
                if (tile != null && !_employedTiles.Contains(tile)) _employedTiles.Add(tile);
            }
        }

        return _employedTiles;
    }

    public void HideRubbish(GameEntity entity, bool generateEvent)
    {
        var rubbishMap = entity.rubbishMap.Value;
        rubbishMap.SceneObject.SetActive(false);
        entity.isHide = true;
        // The owner is cleared whoever it is, so hide a piece before something else takes its
        // ground.
        foreach (var tile in GetEmployedTiles(rubbishMap)) _gridService.TileOccupy(tile, null);
        // Raised last, so subscribers find the tiles free and the shared tile list no longer being
        // walked.
        if (generateEvent) _onHideRubbish.OnNext(rubbishMap);
    }

    public void CheckRestoreRubbish()
    {
        foreach (var entity in _hiddenRubbishGroup.GetEntities())
        {
            // A start needs tiles without any owner; the check at completion is looser and stops
            // only for an enabled building.
            if (entity.isRepairProcessFlag || !IsGroundFree(entity.rubbishMap.Value)) continue;
            _rubbishActionServices.StartRepairRubbish(entity);
        }
    }

    /// <summary>
    /// The ground is checked again because a building may have gone up during the repair; the piece
    /// then stays hidden.
    /// </summary>
    public void CheckCanShowRubbishAfterRepair(GameEntity entity)
    {
        foreach (var tile in GetEmployedTiles(entity.rubbishMap.Value))
        {
            if (tile.hasTileOwner && tile.tileOwner.Value is { isEnabled: true, isBuilding: true }) return;
        }

        ShowRubbish(entity);
    }

    public IReadOnlyList<RubbishMap> PlaceBuildingEnergyCost(GameEntity entity, out int energyCost)
    {
        energyCost = 0;
        WalkFootprintRubbish(entity);
        // Sums pieces, not tiles: two pieces costing 3 and 5 give 8 however many tiles each
        // covers.
        foreach (var piece in _placeRubbishMaps) energyCost += piece.EnergyCost;
        return _placeRubbishMaps;
    }

    public List<GameEntity> GetPlaceBuildingDestroyedRubbish(GameEntity buildingEntity)
    {
        WalkFootprintRubbish(buildingEntity);
        return _placeRubbishEntities;
    }

    /// <summary>
    /// Takes the tiles over from any owner, so callers first clear the grid (Reset) or look for a
    /// building.
    /// </summary>
    private void ShowRubbish(GameEntity entity)
    {
        var rubbishMap = entity.rubbishMap.Value;
        rubbishMap.SceneObject.SetActive(true);
        entity.isHide = false;
        foreach (var tile in GetEmployedTiles(rubbishMap)) _gridService.TileOccupy(tile, entity);
    }

    private bool IsGroundFree(RubbishMap rubbishMap)
    {
        foreach (var tile in GetEmployedTiles(rubbishMap))
        {
            if (tile.hasTileOwner && tile.tileOwner.Value != null) return false;
        }

        return true;
    }

    private void CreateRubbishFromScene(List<RubbishVo> cleared)
    {
        _sceneRubbish.Clear();
        _world.FindComponents(_sceneRubbish);
        foreach (var rubbishMap in _sceneRubbish)
        {
            var cell = _gridService.WorldPositionToGridPosition(rubbishMap.Center);
            var record = new RubbishVo { GridPosition = cell, StartRepairTime = DateTime.MinValue };
            // The cell under the piece's centre is its identity in the save; moving an authored
            // piece to another cell loses its saved state.
            var saved = cleared.Find(r => r != null && r.GridPosition == cell);
            if (saved != null)
            {
                record.IsRepairProcess = saved.IsRepairProcess;
                record.StartRepairTime = saved.StartRepairTime;
            }

            var entity = _rubbishFactory.CreateRubbishMap(rubbishMap, record);
            // A cleared piece takes no tiles here, as SetLoadedData hides it straight after. Made
            // ahead, the list is empty and all pieces take theirs.
            if (saved != null) continue;
            foreach (var tile in GetEmployedTiles(rubbishMap)) _gridService.TileOccupy(tile, entity);
        }

        _sceneRubbish.Clear();
    }

    private GameEntity? FindRubbish(Vector2Int cell)
    {
        foreach (var entity in _rubbish.GetEntities())
        {
            if (entity.buildingGridPosition.Value == cell) return entity;
        }

        return null;
    }

    // Every footprint walk: the building's matrix cells, second index outer, each distinct rubbish owner once.
    private void WalkFootprintRubbish(GameEntity building)
    {
        _placeRubbishMaps.Clear();
        _placeRubbishEntities.Clear();
        foreach (var tile in FootprintTiles(building))
        {
            var owner = tile.hasTileOwner ? tile.tileOwner.Value : null;
            // A pile owning three tiles of the footprint is taken once, and the building's own
            // tiles are passed over.
            if (owner is not { isEnabled: true, isRubbish: true } || owner == building || _placeRubbishEntities.Contains(owner)) continue;
            _placeRubbishEntities.Add(owner);
            _placeRubbishMaps.Add(owner.rubbishMap.Value);
        }
    }

    private IEnumerable<GameEntity> FootprintTiles(GameEntity building)
    {
        if (building.hasView && building.view.Value is IMapObjectView { HasFootprint: true } view)
        {
            foreach (var (point, _) in view.FootprintCells(makeCells: false))
                if (_gridService.GetTileEntityByWorldPosition(point) is { } tile) yield return tile;
            yield break;
        }

        // A building without its footprint cells (in storage, or a view still being made) is walked by its type's size.
        if (!building.hasBuildingGridPosition || !building.hasBuildingType || !_buildingsBase.HasBuilding(building.buildingType.value)) yield break;
        var size = _buildingsBase.GetBuildingByType(building.buildingType.value).GridSize;
        foreach (var cell in Footprint.GetCells(building.buildingGridPosition.Value, new Vector2Int(size.X, size.Y)))
        {
            if (_gridService.GetTileEntityByTilePosition(cell) is { } tile) yield return tile;
        }
    }
}
