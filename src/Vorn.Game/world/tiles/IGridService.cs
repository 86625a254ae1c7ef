using System.Numerics;
using Vorn.Game.Ecs;
using Vorn.Game.World.Grid;

namespace Vorn.Game.World.Tiles;

/// <summary>The tile grid: cells to tiles, cells to world points and back, facings and occupancy.</summary>
public interface IGridService
{
    /// <summary>Edge length of a tile in world units.</summary>
    float TileSize { get; }

    /// <summary>The tile of a cell; null outside the grid.</summary>
    GameEntity? GetTileEntityByTilePosition(Vector2Int cell);

    /// <summary>The tile under a world point; null outside the grid.</summary>
    GameEntity? GetTileEntityByWorldPosition(Vector3 point);

    Vector2Int WorldPositionToGridPosition(Vector3 point);

    /// <summary>The cell's corner, or its centre when <paramref name="applyCenterTileOffset"/> is set.</summary>
    Vector3 GridPositionToWorldPosition(Vector2Int cell, bool applyCenterTileOffset);

    /// <summary>The cell of the ground under a screen point; a miss gives a cell far outside the grid.</summary>
    Vector2Int ScreenPositionToGridPosition(Vector2 screenPoint);

    /// <summary>Euler angles and scale of a building facing; an undefined facing is a programming error.</summary>
    Vector3 GetRotationEulerFromDirection(EDirection direction, out Vector3 scale);

    /// <summary>The facing of a y angle: [0, 90) North, [90, 180) West, [180, 270) South, [270, 360) East, else North.</summary>
    EDirection GetDirectionFromEulerAngles(Vector3 euler);

    /// <summary>Sets the tile's owner (null frees it).</summary>
    void TileOccupy(GameEntity tileEntity, GameEntity? occupyEntity);

    void ClearGrid();

    /// <summary>Shows or hides the faint grid over the ground (placement shows it).</summary>
    void ShowGrid(bool value, bool showOwner);

    /// <summary>Keeps a building's cell inside the map for the footprint of its type.</summary>
    Vector2Int ClampGridPosition(GameEntity entity, Vector2Int cell);

    /// <summary>Manhattan distance between two cells.</summary>
    int GetDistanceBetweenTiles(Vector2Int a, Vector2Int b);
}

/// <summary>Something that draws the grid lines over the ground.</summary>
public interface IGridOverlay
{
    void SetGridVisible(bool visible);
}
