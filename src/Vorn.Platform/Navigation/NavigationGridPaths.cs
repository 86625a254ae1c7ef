using System.Numerics;

namespace Vorn.Platform.Navigation;

public sealed partial class NavigationGrid
{
    private const float Diagonal = 1.41421356f;
    private static readonly (int Dx, int Dz)[] _steps =
    {
        (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1),
    };

    private readonly PathSearch _search;

    /// <summary>
    /// A shortest eight-direction way over passable cells of the mask, never squeezing between two
    /// blocked cells that meet at a corner, straightened where the straight line stays on passable
    /// cells. Start and end are snapped onto the grid within <see cref="EndpointSnapDistance"/>;
    /// the corners begin and end with the snapped points. Returns false (path Invalid) when either
    /// end is off the grid or no way exists.
    /// </summary>
    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavPath path)
    {
        path.Clear();
        if (!SampleCell(source, EndpointSnapDistance, areaMask, out var start, out var startCell)) return false;
        if (!SampleCell(target, EndpointSnapDistance, areaMask, out var end, out var endCell)) return false;
        var cells = _search.Cells;
        if (!MayReach(startCell, endCell, areaMask) || !FindCells(startCell, endCell, areaMask, cells)) return false;

        path.Add(start.Position);
        var anchor = 0;
        var anchorPoint = start.Position;
        for (var k = 1; k < cells.Count - 1; k++)
        {
            var next = k + 1 == cells.Count - 1 ? end.Position : CellCenter(cells[k + 1] % Width, cells[k + 1] / Width);
            if (LineOfSight(anchorPoint, cells[anchor], next, cells[k + 1], areaMask)) continue;
            anchor = k;
            anchorPoint = CellCenter(cells[k] % Width, cells[k] / Width);
            path.Add(anchorPoint);
        }

        path.Add(end.Position);
        path.Status = NavPathStatus.Complete;
        return true;
    }

    /// <summary>A* from cell to cell; fills <paramref name="cells"/> start to end.</summary>
    private bool FindCells(int startCell, int goalCell, int areaMask, List<int> cells)
    {
        cells.Clear();
        var s = _search;
        s.Begin();
        var gx = goalCell % Width;
        var gz = goalCell / Width;
        s.Open(startCell, -1, 0f, Heuristic(startCell % Width, startCell / Width, gx, gz));
        while (s.Queue.TryDequeue(out var cell, out _))
        {
            if (!s.Close(cell)) continue;
            if (cell == goalCell)
            {
                for (var c = cell; c >= 0; c = s.Parent[c]) cells.Add(c);
                cells.Reverse();
                return true;
            }

            var cx = cell % Width;
            var cz = cell / Width;
            for (var i = 0; i < _steps.Length; i++)
            {
                var (dx, dz) = _steps[i];
                var nx = cx + dx;
                var nz = cz + dz;
                if (!IsPassable(nx, nz, areaMask)) continue;
                var diagonal = dx != 0 && dz != 0;
                if (diagonal && (!IsPassable(cx + dx, cz, areaMask) || !IsPassable(cx, cz + dz, areaMask))) continue;
                var neighbour = nz * Width + nx;
                if (s.IsClosed(neighbour)) continue;
                var g = s.G[cell] + (diagonal ? Diagonal : 1f);
                if (s.IsBetter(neighbour, g)) s.Open(neighbour, cell, g, g + Heuristic(nx, nz, gx, gz));
            }
        }

        return false;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);

        // Octile distance, nudged up a thousandth so that among equal estimates the search follows
        // the cell nearer the goal instead of widening over an open field.
        return (dx + dz + (Diagonal - 2f) * Math.Min(dx, dz)) * 1.001f;
    }

    /// <summary>
    /// True when the segment from a (on cell aCell) to b (on cell bCell) crosses only passable
    /// cells; through an exact cell corner both side cells must be passable too.
    /// </summary>
    private bool LineOfSight(Vector3 a, int aCell, Vector3 b, int bCell, int areaMask)
    {
        var ax = (a.X - Origin.X) / CellSize;
        var az = (a.Z - Origin.Z) / CellSize;
        var dx = (b.X - Origin.X) / CellSize - ax;
        var dz = (b.Z - Origin.Z) / CellSize - az;
        var cx = aCell % Width;
        var cz = aCell / Width;
        var tx = bCell % Width;
        var tz = bCell / Width;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var tMaxX = stepX == 0 ? float.PositiveInfinity : MathF.Max(0f, (cx + (stepX > 0 ? 1 : 0) - ax) / dx);
        var tMaxZ = stepZ == 0 ? float.PositiveInfinity : MathF.Max(0f, (cz + (stepZ > 0 ? 1 : 0) - az) / dz);
        var tDeltaX = stepX == 0 ? float.PositiveInfinity : 1f / MathF.Abs(dx);
        var tDeltaZ = stepZ == 0 ? float.PositiveInfinity : 1f / MathF.Abs(dz);
        var guard = Width + Height + 4;
        while (guard-- > 0)
        {
            if (cx == tx && cz == tz) return true;

            // The segment ends inside this cell, on an edge it shares with the end cell.
            if (MathF.Min(tMaxX, tMaxZ) > 1f) return true;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                if (!IsPassable(cx + stepX, cz, areaMask) || !IsPassable(cx, cz + stepZ, areaMask)) return false;
                cx += stepX;
                cz += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                cz += stepZ;
                tMaxZ += tDeltaZ;
            }

            if (!IsPassable(cx, cz, areaMask)) return false;
        }

        return false;
    }
}

/// <summary>The reusable working memory of the path search, stamped per query instead of cleared.</summary>
internal sealed class PathSearch
{
    private readonly int[] _seen;
    private readonly int[] _closed;
    private int _generation;

    public PathSearch(int cellCount)
    {
        G = new float[cellCount];
        Parent = new int[cellCount];
        _seen = new int[cellCount];
        _closed = new int[cellCount];
        // Room for a long search up front, so a walk across the map does not grow the queue mid-game.
        Queue = new PriorityQueue<int, float>(Math.Min(cellCount, 4096));
    }

    public float[] G { get; }

    public int[] Parent { get; }

    public PriorityQueue<int, float> Queue { get; }

    public List<int> Cells { get; } = new(1024);

    public void Begin()
    {
        Queue.Clear();
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
    }

    public void Open(int cell, int parent, float g, float f)
    {
        _seen[cell] = _generation;
        G[cell] = g;
        Parent[cell] = parent;
        Queue.Enqueue(cell, f);
    }

    /// <summary>Closes a cell; false when it was closed already (a stale queue entry).</summary>
    public bool Close(int cell)
    {
        if (_closed[cell] == _generation) return false;
        _closed[cell] = _generation;
        return true;
    }

    public bool IsClosed(int cell) => _closed[cell] == _generation;

    public bool IsBetter(int cell, float g) => _seen[cell] != _generation || g < G[cell];
}
