/*
 * Answers the game's grid questions by handing each to the part that knows: cell arithmetic to one
 * GridGeometry, tile lookups to the entity context by cell, pointer positions to a ground raycast,
 * footprints to the building data. The conversions build on one another, so a screen point becomes
 * a ground point and then a cell, and a world point becomes a cell and then a tile entity. Tile
 * size and map counts are read once, in the constructor, so a later change to the settings does
 * not reach the geometry.
 */
using System.Numerics;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Ecs;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Input;
using Vorn.Platform.Ecs;
using Vorn.Platform.Logging;

namespace Vorn.Game.World.Tiles;

public sealed class GridService : IGridService
{
    private readonly GameContext _gameContext;
    private readonly IRaycastProvider _raycastProvider;
    private readonly IBuildingsBase _buildingsBase;
    private readonly IGridOverlay? _gridOverlay;
    private readonly GridGeometry _geometry;
    private readonly Group<GameEntity> _tiles;

    public GridService(
        GameContext gameContext,
        IMapSettingsBase mapSettingsBase,
        IRaycastProvider raycastProvider,
        IBuildingsBase buildingsBase,
        IGridOverlay? gridOverlay = null)
    {
        _gameContext = gameContext;
        _raycastProvider = raycastProvider;
        _buildingsBase = buildingsBase;
        _gridOverlay = gridOverlay;
        var mapSetting = mapSettingsBase.MapSettings;
        TileSize = mapSetting.TileSize;
        if (TileSize <= 0f)
        {
            // Every cell sum would divide by zero; one unit keeps the map usable while the data is fixed.
            Log.Error($"[GridService] TileSize {mapSetting.TileSize} in the map settings is not positive; 1 is used");
            TileSize = 1f;
        }

        // Takes the corrected TileSize, not the raw setting, so the geometry and the public
        // property agree.
        _geometry = new GridGeometry(mapSetting.TileXCount, mapSetting.TileZCount, TileSize);

        _tiles = gameContext.GetGroup(GameMatcher.Tile);
    }

    public float TileSize { get; }

    /// <summary>Every tile entity.</summary>
    public Group<GameEntity> Tiles => _tiles;

    public GameEntity? GetTileEntityByTilePosition(Vector2Int cell) => _gameContext.GetEntityWithTileGridPosition(cell);

    public GameEntity? GetTileEntityByWorldPosition(Vector3 point) => GetTileEntityByTilePosition(WorldPositionToGridPosition(point));

    /// <summary>The cell of a point; the no-hit point maps to the no-hit cell, far outside the grid.</summary>
    public Vector2Int WorldPositionToGridPosition(Vector3 point) => _geometry.WorldPositionToGridPosition(point);

    public Vector3 GridPositionToWorldPosition(Vector2Int cell, bool applyCenterTileOffset) =>
        _geometry.GridPositionToWorldPosition(cell, applyCenterTileOffset);

    /// <summary>
    /// A raycast miss is passed on unchecked: its point becomes the no-hit cell, for which a tile
    /// lookup gives null.
    /// </summary>
    public Vector2Int ScreenPositionToGridPosition(Vector2 screenPoint) =>
        WorldPositionToGridPosition(_raycastProvider.TryGetRaycastHitBaseGround(screenPoint));

    public Vector3 GetRotationEulerFromDirection(EDirection direction, out Vector3 scale) =>
        DirectionUtils.GetRotationEulerFromDirection(direction, out scale);

    public EDirection GetDirectionFromEulerAngles(Vector3 euler) => DirectionUtils.GetDirectionFromEulerAngles(euler);

    /// <summary>
    /// Replaces the component even when freeing a tile, so TileReplaceTypeReactiveSystem, which
    /// collects TileOwner additions, also passes a null owner on to the marker.
    /// </summary>
    public void TileOccupy(GameEntity tileEntity, GameEntity? occupyEntity) => tileEntity.ReplaceTileOwner(occupyEntity);

    public void ClearGrid()
    {
    }

    /// <summary>
    /// Does nothing when the constructor was given no overlay, so GridInitializeSystem can hide the
    /// grid at start either way.
    /// </summary>
    public void ShowGrid(bool value, bool showOwner) => _gridOverlay?.SetGridVisible(value);

    public Vector2Int ClampGridPosition(GameEntity entity, Vector2Int cell)
    {
        // An entity without a building type is clamped as a single cell.
        var size = entity.hasBuildingType ? _buildingsBase.GetBuildingByType(entity.buildingType.value).GridSize : new GridSize(1, 1);
        return _geometry.ClampGridPosition(new Vector2Int(size.X, size.Y), cell);
    }

    public int GetDistanceBetweenTiles(Vector2Int a, Vector2Int b) => GridGeometry.GetDistanceBetweenTiles(a, b);
}
