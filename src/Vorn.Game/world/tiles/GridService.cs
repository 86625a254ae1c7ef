using System.Numerics;
using Vorn.Game.Buildings;
using Vorn.Game.Ecs;
using Vorn.Platform.Ecs;
using Vorn.Platform.Logging;

namespace Vorn.Game.World;

public sealed class GridService : IGridService
{
    private readonly GameContext _gameContext;
    private readonly IRaycastProvider _raycastProvider;
    private readonly IBuildingsBase _buildingsBase;
    private readonly IGridOverlay? _gridOverlay;
    private readonly MapSettingVo _mapSetting;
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
        _mapSetting = mapSettingsBase.MapSettings;
        TileSize = _mapSetting.TileSize;
        if (TileSize <= 0f)
        {
            // Every cell sum would divide by zero; one unit keeps the map usable while the data is fixed.
            Log.Error("[GridService] TileSize " + _mapSetting.TileSize + " in the map settings is not positive; 1 is used");
            TileSize = 1f;
        }

        _tiles = gameContext.GetGroup(GameMatcher.Tile);
    }

    public float TileSize { get; }

    /// <summary>Every tile entity.</summary>
    public Group<GameEntity> Tiles => _tiles;

    public GameEntity? GetTileEntityByTilePosition(Vector2Int cell) => _gameContext.GetEntityWithTileGridPosition(cell);

    public GameEntity? GetTileEntityByWorldPosition(Vector3 point) => GetTileEntityByTilePosition(WorldPositionToGridPosition(point));

    public Vector2Int WorldPositionToGridPosition(Vector3 point)
    {
        // The no-hit point (all infinite) and other non-finite points map to the no-hit cell, far outside the grid.
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Z)) return RaycastProvider.PositiveInfinityVectorInt2Value;
        return GridMath.WorldPositionToGridPosition(point, TileSize);
    }

    public Vector3 GridPositionToWorldPosition(Vector2Int cell, bool applyCenterTileOffset) =>
        GridMath.GridPositionToWorldPosition(cell, applyCenterTileOffset, TileSize);

    public Vector2Int ScreenPositionToGridPosition(Vector2 screenPoint) =>
        WorldPositionToGridPosition(_raycastProvider.TryGetRaycastHitBaseGround(screenPoint));

    public Vector3 GetRotationEulerFromDirection(EDirection direction, out Vector3 scale)
    {
        scale = Vector3.One;
        switch (direction)
        {
            case EDirection.North: return Vector3.Zero;
            case EDirection.South: return new Vector3(0f, 180f, 0f);
            case EDirection.West:
                scale = new Vector3(1f, 1f, -1f);
                return new Vector3(0f, 90f, 0f);
            case EDirection.East: return new Vector3(0f, 270f, 0f);
            default: throw new ArgumentOutOfRangeException(nameof(direction), direction, null);
        }
    }

    public EDirection GetDirectionFromEulerAngles(Vector3 euler) => euler.Y switch
    {
        >= 0f and < 90f => EDirection.North,
        >= 90f and < 180f => EDirection.West,
        >= 180f and < 270f => EDirection.South,
        >= 270f and < 360f => EDirection.East,
        _ => EDirection.North,
    };

    public void TileOccupy(GameEntity tileEntity, GameEntity? occupyEntity) => tileEntity.ReplaceTileOwner(occupyEntity);

    public void ClearGrid()
    {
    }

    public void ShowGrid(bool value, bool showOwner) => _gridOverlay?.SetGridVisible(value);

    public Vector2Int ClampGridPosition(GameEntity entity, Vector2Int cell)
    {
        var size = entity.hasBuildingType ? _buildingsBase.GetBuildingByType(entity.buildingType.value).GridSize : new GridSize(1, 1);
        return GridMath.ClampGridPosition(cell, size, _mapSetting.TileXCount, _mapSetting.TileZCount);
    }

    public int GetDistanceBetweenTiles(Vector2Int a, Vector2Int b) => Math.Abs(a.X - b.X) + Math.Abs(a.Y - b.Y);
}
