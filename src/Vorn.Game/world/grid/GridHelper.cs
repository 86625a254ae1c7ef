using System.Numerics;

namespace Vorn.Game.World.Grid;

/// <summary>
/// Grid operations for code that has no grid service at hand. The map settings asset is loaded
/// from "Settings/Game/Map/MapSettingsBase" on first use and kept for the life of the process.
/// </summary>
public static class GridHelper
{
    private static readonly object _gate = new();
    private static IMapSettingsBase? _settings;
    private static GridGeometry? _geometry;

    public static IMapSettingsBase GetMapSettingsBase()
    {
        lock (_gate)
        {
            return _settings ??= MapSettingsBase.Load();
        }
    }

    public static GridGeometry Geometry
    {
        get
        {
            lock (_gate)
            {
                return _geometry ??= new GridGeometry((_settings ??= MapSettingsBase.Load()).MapSettings);
            }
        }
    }

    public static Vector3 GridPositionToWorldPosition(Vector2Int cell, bool applyCenterTileOffset) =>
        Geometry.GridPositionToWorldPosition(cell, applyCenterTileOffset);

    public static Vector2Int WorldPositionToGridPosition(Vector3 point) => Geometry.WorldPositionToGridPosition(point);

    /// <summary>The cell of the point at (dx, 0, dz) from the centre of a rubbish box.</summary>
    public static Vector2Int RubbishTileGridPosition(BoxArea box, float dx, float dz) =>
        WorldPositionToGridPosition(box.Center + new Vector3(dx, 0f, dz));

    /// <summary>The centre of <see cref="RubbishTileGridPosition"/>'s cell.</summary>
    public static Vector3 RubbishTileWorldPosition(BoxArea box, float dx, float dz) =>
        GridPositionToWorldPosition(RubbishTileGridPosition(box, dx, dz), true);

    /// <summary>
    /// The cells under a rubbish box: sample points one tile apart from the box's low corner while
    /// they stay inside it, each cell once, in sampling order (z outer).
    /// </summary>
    public static List<Vector2Int> GetEmployedCells(BoxArea box) => GetEmployedCells(box, Geometry.TileSize);

    public static List<Vector2Int> GetEmployedCells(BoxArea box, float tileSize)
    {
        var cells = new List<Vector2Int>();
        if (!(tileSize > 0f)) return cells;
        var halfX = box.Size.X / 2f;
        var halfZ = box.Size.Z / 2f;
        for (var d = -halfX; d < halfX; d += tileSize)
        for (var e = -halfZ; e < halfZ; e += tileSize)
        {
            var cell = GridGeometry.CellOf(box.Center + new Vector3(d, 0f, e), tileSize);
            if (!cells.Contains(cell)) cells.Add(cell);
        }

        return cells;
    }

    /// <summary>A random point of a box's footprint at the box centre's height: dx first, then dz.</summary>
    public static Vector3 GetRandomPositionInArea(BoxArea box, Random random)
    {
        var dx = Range(random, -box.Size.X / 2f, box.Size.X / 2f);
        var dz = Range(random, -box.Size.Z / 2f, box.Size.Z / 2f);
        return new Vector3(box.Center.X + dx, box.Center.Y, box.Center.Z + dz);
    }

    /// <summary>Whether the corner of the cell lies strictly inside the box's footprint.</summary>
    public static bool IsReside(BoxArea box, Vector2Int cell) => IsReside(box, cell, Geometry.TileSize);

    public static bool IsReside(BoxArea box, Vector2Int cell, float tileSize)
    {
        var qx = cell.X * tileSize;
        var qz = cell.Y * tileSize;
        var min = box.Min;
        var max = box.Max;
        return min.X < qx && qx < max.X && min.Z < qz && qz < max.Z;
    }

    /// <summary>Replaces the kept settings; for tests and for a composition that loads them itself.</summary>
    internal static void SetMapSettingsBase(IMapSettingsBase? settings)
    {
        lock (_gate)
        {
            _settings = settings;
            _geometry = null;
        }
    }

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
