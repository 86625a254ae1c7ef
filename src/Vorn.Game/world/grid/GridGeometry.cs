using System.Numerics;

namespace Vorn.Game.World.Grid;

/// <summary>
/// The cell and world conventions of the tile grid. The world point of cell (x, y) is its corner
/// (x·T, 0, y·T); the cell of a point is (floor(x / T), floor(z / T)). Only cells with
/// 0 ≤ x &lt; TileXCount and 0 ≤ y &lt; TileZCount have a tile.
/// </summary>
public sealed class GridGeometry
{
    /// <summary>The cell of a point that is no point at all (a ray that hit nothing): far off the grid.</summary>
    public static readonly Vector2Int PositiveInfinityVectorInt2 = new(int.MaxValue, int.MaxValue);

    public GridGeometry(MapSettingVo settings)
        : this(settings.TileXCount, settings.TileZCount, settings.TileSize)
    {
    }

    public GridGeometry(int tileXCount, int tileZCount, float tileSize)
    {
        if (!(tileSize > 0f)) throw new ArgumentOutOfRangeException(nameof(tileSize), tileSize, "The tile size must be positive");
        TileXCount = Math.Max(0, tileXCount);
        TileZCount = Math.Max(0, tileZCount);
        TileSize = tileSize;
    }

    public int TileXCount { get; }

    public int TileZCount { get; }

    public float TileSize { get; }

    public bool IsOnGrid(Vector2Int cell) => cell.X >= 0 && cell.X < TileXCount && cell.Y >= 0 && cell.Y < TileZCount;

    /// <summary>The corner of the cell, or its centre when <paramref name="applyCenterTileOffset"/> is set.</summary>
    public Vector3 GridPositionToWorldPosition(Vector2Int cell, bool applyCenterTileOffset)
    {
        var offset = applyCenterTileOffset ? TileSize / 2f : 0f;
        return new Vector3(cell.X * TileSize + offset, 0f, cell.Y * TileSize + offset);
    }

    /// <summary>The cell of a world point; its height is ignored. A point that is not finite lies far off the grid.</summary>
    public Vector2Int WorldPositionToGridPosition(Vector3 point) => CellOf(point, TileSize);

    /// <summary>The cell of a world point for a tile size.</summary>
    public static Vector2Int CellOf(Vector3 point, float tileSize)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Z)) return PositiveInfinityVectorInt2;
        return new Vector2Int(FloorToInt(point.X / tileSize), FloorToInt(point.Z / tileSize));
    }

    /// <summary>The cell of a point when that cell has a tile.</summary>
    public bool TryGetTileCell(Vector3 point, out Vector2Int cell)
    {
        cell = WorldPositionToGridPosition(point);
        return IsOnGrid(cell);
    }

    /// <summary>Where a tile entity of the cell stands: the cell centre at the grid's height.</summary>
    public Vector3 GetTilePosition(Vector2Int cell, float height = 0f) =>
        GridPositionToWorldPosition(cell, true) with { Y = height };

    /// <summary>
    /// Keeps a footprint of <paramref name="gridSize"/> cells on the map: x into
    /// [w/2, TileXCount − 1 − w/2] and y into [h/2, TileZCount − 1 − h/2], halves truncated,
    /// the lower bound tested first.
    /// </summary>
    public Vector2Int ClampGridPosition(Vector2Int gridSize, Vector2Int cell) =>
        new(Clamp(cell.X, gridSize.X / 2, TileXCount - 1 - gridSize.X / 2),
            Clamp(cell.Y, gridSize.Y / 2, TileZCount - 1 - gridSize.Y / 2));

    /// <summary>Whether every cell of the footprint anchored at the cell has a tile.</summary>
    public bool IsFootprintOnGrid(Vector2Int anchor, Vector2Int gridSize)
    {
        foreach (var cell in Footprint.GetCells(anchor, gridSize))
        {
            if (!IsOnGrid(cell)) return false;
        }

        return true;
    }

    /// <summary>
    /// Where the pit under a building being placed stands: the centre of the anchor cell for a
    /// footprint of odd width, its corner for an even one (the footprint reaches further to −x).
    /// </summary>
    public Vector3 GetPitPosition(Vector2Int anchor, Vector2Int gridSize) =>
        GridPositionToWorldPosition(anchor, gridSize.X % 2 != 0);

    /// <summary>The drawn size of a pit: the footprint in world units.</summary>
    public Vector2 GetPitSize(Vector2Int gridSize) => new(gridSize.X * TileSize, gridSize.Y * TileSize);

    /// <summary>|a.x − b.x| + |a.y − b.y|.</summary>
    public static int GetDistanceBetweenTiles(Vector2Int a, Vector2Int b) => Math.Abs(a.X - b.X) + Math.Abs(a.Y - b.Y);

    private static int Clamp(int value, int lower, int upper)
    {
        if (value < lower) return lower;
        if (value > upper) return upper;
        return value;
    }

    private static int FloorToInt(float value)
    {
        var floored = MathF.Floor(value);
        if (floored >= int.MaxValue) return int.MaxValue;
        if (floored <= int.MinValue) return int.MinValue;
        return (int)floored;
    }
}
