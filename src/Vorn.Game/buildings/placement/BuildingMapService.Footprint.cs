using System.Numerics;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Ecs;
using Vorn.Game.World;
using Vorn.Game.World.Grid;

namespace Vorn.Game.Buildings.Placement;

// The footprint: which tiles a building covers where its view stands now, whether it may stand there
// (and in which colour each cell says so), and the tiles it holds.
public sealed partial class BuildingMapService
{
    /// <summary>Seconds of a locked sector's highlight fading in or out under a footprint.</summary>
    public const float SectorHighlightDuration = 0.5f;

    public bool CanPlaceBuildingOnMap(GameEntity entity, out bool hasRubbish, bool showMatrix) =>
        CanPlaceBuildingOnMap(entity, out hasRubbish, showMatrix, out _);

    public bool CanPlaceBuildingOnMap(GameEntity entity, out bool hasRubbish, bool showMatrix, out EPlacementRefusal refusal)
    {
        var isWater = _buildingsBase.GetBuildingByType(entity.buildingType.value).IsWaterBuilding;
        hasRubbish = false;
        refusal = EPlacementRefusal.None;
        var result = true;
        foreach (var (point, cell) in FootprintCells(entity, showMatrix))
        {
            var color = CellColor(entity, point, isWater, ref hasRubbish, out var why);
            if (color == EGridMatrixColor.Red) result = false;
            // The strongest reason names the refusal: a locked territory over the wrong ground over a taken cell.
            if (why > refusal) refusal = why;
            if (!showMatrix || cell == null) continue;
            switch (color)
            {
                case EGridMatrixColor.Red:
                    cell.SetRed();
                    break;
                case EGridMatrixColor.Yellow:
                    cell.SetYellow();
                    break;
                default:
                    cell.SetGreen();
                    break;
            }
        }

        return result;
    }

    public void CheckShowHologram(GameEntity entity)
    {
        var canPlace = CanPlaceBuildingOnMap(entity, out var hasRubbish, true);
        (entity.GetBuildingView() as BuildingView)?.ShowHologram(!canPlace || hasRubbish);
    }

    public bool CanMove(GameEntity entity, Vector3 position)
    {
        var tapped = _gridService.GetTileEntityByWorldPosition(position);
        if (tapped == null) return false;
        foreach (var (point, _) in FootprintCells(entity))
        {
            var tile = _gridService.GetTileEntityByWorldPosition(point);
            if (tile == null || tile == tapped) return false;
        }

        return true;
    }

    private EGridMatrixColor CellColor(GameEntity entity, Vector3 point, bool isWater, ref bool hasRubbish, out EPlacementRefusal why)
    {
        why = EPlacementRefusal.None;
        var sector = _mapService.GetActiveSectorByPosition(point);
        if (sector != null)
        {
            if (!sector.IsShowHighlight)
            {
                sector.ShowHighlight(true, SectorHighlightDuration);
                _highlightSectorAtPlaceBuilding = sector;
            }

            why = EPlacementRefusal.LockedTerritory;
            return EGridMatrixColor.Red;
        }

        if (_highlightSectorAtPlaceBuilding != null)
        {
            _highlightSectorAtPlaceBuilding.ShowHighlight(false, SectorHighlightDuration);
            _highlightSectorAtPlaceBuilding = null;
        }

        // A cell beyond the grid has no ground to stand on; the drag clamps footprints inside, so only a
        // hand-made position gets here, and it must not be placed.
        var tile = _gridService.GetTileEntityByWorldPosition(point);
        if (tile == null)
        {
            why = EPlacementRefusal.Occupied;
            return EGridMatrixColor.Red;
        }

        var owner = tile.hasTileOwner ? tile.tileOwner.Value : null;
        if (owner == entity) return EGridMatrixColor.Green;
        var ground = tile.tileNavMeshData;
        if (owner is { isEnabled: true, isRubbish: true })
        {
            if (isWater && !ground.IsWater)
            {
                why = EPlacementRefusal.NeedsWater;
                return EGridMatrixColor.Red;
            }

            hasRubbish = true;
            return EGridMatrixColor.Yellow;
        }

        if (owner != null)
        {
            why = EPlacementRefusal.Occupied;
            return EGridMatrixColor.Red;
        }

        if (isWater ? ground.IsWater : !ground.IsWater && ground.IsWalkable) return EGridMatrixColor.Green;
        why = isWater ? EPlacementRefusal.NeedsWater : ground.IsWater ? EPlacementRefusal.Water : EPlacementRefusal.Occupied;
        return EGridMatrixColor.Red;
    }

    // Sets (or, with null, frees) the owner of every tile under the footprint; cells off the grid are skipped.
    private void OccupyTiles(GameEntity entity, GameEntity? owner)
    {
        if (entity.GetBuildingView() is BuildingView view) view.ShowMatrix(owner == null);
        foreach (var (point, _) in FootprintCells(entity))
        {
            var tile = _gridService.GetTileEntityByWorldPosition(point);
            if (tile == null) continue;
            // Freeing never takes a tile from whoever holds it now.
            if (owner == null && tile.hasTileOwner && tile.tileOwner.Value != entity) continue;
            _gridService.TileOccupy(tile, owner);
        }
    }

    /// <summary>
    /// The footprint where the view stands now, second index outer: each cell's world point and its cell
    /// view. A building without cells (no view, or no cell template) is walked by its type's size from its cell.
    /// </summary>
    private IEnumerable<(Vector3 Point, GridMatrixView? Cell)> FootprintCells(GameEntity entity, bool makeCells = false)
    {
        if (entity.GetBuildingView() is BuildingView view && view.HasFootprint)
        {
            foreach (var cell in view.FootprintCells(makeCells)) yield return cell;
            yield break;
        }

        if (!entity.hasBuildingGridPosition || !entity.hasBuildingType) yield break;
        var size = _buildingsBase.GetBuildingByType(entity.buildingType.value).GridSize;
        foreach (var cell in Footprint.GetCells(entity.buildingGridPosition.Value, new Vector2Int(size.X, size.Y)))
            yield return (_gridService.GridPositionToWorldPosition(cell, true), null);
    }
}
