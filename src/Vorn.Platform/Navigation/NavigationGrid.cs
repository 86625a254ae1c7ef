using System.Numerics;
using R3;
using Vorn.Platform.Logging;

namespace Vorn.Platform.Navigation;

/// <summary>
/// Walkable ground as a grid of square cells on the x–z plane at the origin's height. Cell (x, z)
/// covers origin + [x, x + 1) × [z, z + 1) cell sizes. Each cell is blocked or walkable in one named
/// area ("Walkable", "Water", …); standing obstacles block cells while they stand. Paths go between
/// cell centres in eight directions without cutting the corner of a blocked cell.
/// </summary>
public sealed partial class NavigationGrid : INavigationQueries, IDisposable
{
    /// <summary>The mask of every area.</summary>
    public const int AllAreas = ~0;

    /// <summary>The area cells are built in unless told otherwise.</summary>
    public const int WalkableArea = 0;

    private const byte Blocked = byte.MaxValue;
    private static readonly string[] _defaultAreaNames = { "Walkable", "Water" };

    private readonly byte[] _areas;
    private readonly int[] _carveCounts;
    private readonly string[] _areaNames;
    private readonly Subject<Unit> _changed = new();

    /// <summary>A grid with every cell blocked; mark the walkable ones with <see cref="SetCell"/>.</summary>
    public NavigationGrid(int width, int height, float cellSize, Vector3 origin, IReadOnlyList<string>? areaNames = null)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"Grid {width}x{height} needs at least one cell.");
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), "Cell size must be positive.");
        Width = width;
        Height = height;
        CellSize = cellSize;
        Origin = origin;
        _areaNames = (areaNames ?? _defaultAreaNames).Take(32).ToArray();
        _areas = new byte[width * height];
        Array.Fill(_areas, Blocked);
        _carveCounts = new int[width * height];
        _search = new PathSearch(width * height);
        _regions = new int[width * height];
        _regionFill = new int[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public float CellSize { get; }

    /// <summary>The corner of cell (0, 0); its y is the height of every navigable point.</summary>
    public Vector3 Origin { get; }

    /// <summary>Area names by index (at most 32).</summary>
    public IReadOnlyList<string> AreaNames => _areaNames;

    /// <summary>How far a path's start or end may lie from the grid and still be snapped onto it.</summary>
    public float EndpointSnapDistance { get; set; } = 2f;

    /// <summary>Increases whenever cells change (set or carved).</summary>
    public int Version { get; private set; }

    public Observable<Unit> Changed => _changed;

    /// <summary>
    /// A grid from text rows, <c>rows[z][x]</c>: '.' walkable, '~' water, '#' blocked. Other
    /// characters are logged and blocked. Rows shorter than the longest are blocked at their end.
    /// </summary>
    public static NavigationGrid FromRows(IReadOnlyList<string> rows, float cellSize, Vector3 origin)
    {
        var width = Math.Max(1, rows.Count == 0 ? 1 : rows.Max(r => r.Length));
        var grid = new NavigationGrid(width, Math.Max(1, rows.Count), cellSize, origin);
        var water = grid.GetAreaFromName("Water");
        for (var z = 0; z < rows.Count; z++)
        {
            for (var x = 0; x < rows[z].Length; x++)
            {
                switch (rows[z][x])
                {
                    case '.': grid.SetCell(x, z, true, WalkableArea); break;
                    case '~': grid.SetCell(x, z, true, water); break;
                    case '#': break;
                    default:
                        Log.Warning($"[NavigationGrid] Unknown cell '{rows[z][x]}' at ({x}, {z}); blocked");
                        break;
                }
            }
        }

        return grid;
    }

    public int GetAreaFromName(string name) => Array.IndexOf(_areaNames, name);

    /// <summary>Marks a cell walkable in an area, or blocked. Out-of-range cells or areas are logged and ignored.</summary>
    public void SetCell(int x, int z, bool walkable, int area = WalkableArea)
    {
        if (!InBounds(x, z))
        {
            Log.Warning($"[NavigationGrid] SetCell ({x}, {z}) outside {Width}x{Height}");
            return;
        }

        if (walkable && (area < 0 || area >= _areaNames.Length))
        {
            Log.Warning($"[NavigationGrid] SetCell ({x}, {z}) area {area} unknown; cell left unchanged");
            return;
        }

        _areas[z * Width + x] = walkable ? (byte)area : Blocked;
        Version++;
    }

    /// <summary>The area of a walkable cell, or −1 for a blocked or outside one (carving not counted).</summary>
    public int GetCellArea(int x, int z) => InBounds(x, z) && _areas[z * Width + x] != Blocked ? _areas[z * Width + x] : -1;

    /// <summary>True when an obstacle stands on the cell.</summary>
    public bool IsCarved(int x, int z) => InBounds(x, z) && _carveCounts[z * Width + x] > 0;

    /// <summary>Walkable, not carved and on an area of the mask.</summary>
    public bool IsPassable(int x, int z, int areaMask = AllAreas)
    {
        if (!InBounds(x, z)) return false;
        var index = z * Width + x;
        var area = _areas[index];
        return area != Blocked && _carveCounts[index] == 0 && (areaMask & (1 << area)) != 0;
    }

    public bool InBounds(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Height;

    /// <summary>The cell holding a world point (outside cells included).</summary>
    public (int X, int Z) WorldToCell(Vector3 point) =>
        ((int)MathF.Floor((point.X - Origin.X) / CellSize), (int)MathF.Floor((point.Z - Origin.Z) / CellSize));

    /// <summary>The world centre of a cell, at the grid's height.</summary>
    public Vector3 CellCenter(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, Origin.Y, Origin.Z + (z + 0.5f) * CellSize);

    /// <summary>
    /// The nearest point of a passable cell of the mask within <paramref name="maxDistance"/> (measured
    /// in 3D to the grid's plane); a point on a passable cell finds itself at the grid's height. On a
    /// tie the cell holding the point wins.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavHit hit) =>
        SampleCell(point, maxDistance, areaMask, out hit, out _);

    public void Dispose() => _changed.Dispose();

    /// <summary>As <see cref="SamplePosition"/>, also giving the index of the cell the point lies on.</summary>
    private bool SampleCell(Vector3 point, float maxDistance, int areaMask, out NavHit hit, out int cell)
    {
        hit = default;
        cell = -1;
        if (!(maxDistance >= 0f) || !float.IsFinite(point.X + point.Y + point.Z)) return false;
        if (MathF.Abs(point.Y - Origin.Y) > maxDistance) return false;
        var (cx, cz) = WorldToCell(point);
        var reach = (int)MathF.Ceiling(maxDistance / CellSize);
        var bestSq = maxDistance * maxDistance;
        TrySample(cx, cz, point, areaMask, ref bestSq, ref hit, ref cell);
        var x0 = Math.Max(0, cx - reach);
        var x1 = Math.Min(Width - 1, cx + reach);
        var z0 = Math.Max(0, cz - reach);
        var z1 = Math.Min(Height - 1, cz + reach);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (x != cx || z != cz) TrySample(x, z, point, areaMask, ref bestSq, ref hit, ref cell);
            }
        }

        return cell >= 0;
    }

    private void TrySample(int x, int z, Vector3 point, int areaMask, ref float bestSq, ref NavHit hit, ref int cell)
    {
        if (!IsPassable(x, z, areaMask)) return;
        var minX = Origin.X + x * CellSize;
        var minZ = Origin.Z + z * CellSize;
        var nearest = new Vector3(Math.Clamp(point.X, minX, minX + CellSize), Origin.Y, Math.Clamp(point.Z, minZ, minZ + CellSize));
        var distanceSq = Vector3.DistanceSquared(point, nearest);

        // The first cell tried may tie the radius; later ones must be strictly nearer.
        if (cell >= 0 ? distanceSq >= bestSq : distanceSq > bestSq) return;
        bestSq = distanceSq;
        cell = z * Width + x;
        hit = new NavHit(nearest, MathF.Sqrt(distanceSq), _areas[cell]);
    }
}
