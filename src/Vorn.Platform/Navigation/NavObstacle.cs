using System.Numerics;

namespace Vorn.Platform.Navigation;

/// <summary>
/// A standing obstacle: while it stands, the cells under its footprint cannot be walked or sampled.
/// Obstacles may overlap; a cell opens again when the last one on it goes. Dispose to remove it.
/// </summary>
public sealed class NavObstacle : IDisposable
{
    private readonly NavigationGrid _grid;

    internal NavObstacle(NavigationGrid grid, Vector3 center, Vector3 size)
    {
        _grid = grid;
        Center = center;
        Size = size;
    }

    internal NavigationGrid Grid => _grid;

    /// <summary>Centre of the footprint (its y is ignored).</summary>
    public Vector3 Center { get; internal set; }

    /// <summary>Footprint size along x and z (y is ignored).</summary>
    public Vector3 Size { get; internal set; }

    /// <summary>True until it is removed.</summary>
    public bool IsActive { get; internal set; }

    internal int MinX { get; set; }

    internal int MinZ { get; set; }

    internal int MaxX { get; set; }

    internal int MaxZ { get; set; }

    /// <summary>Moves or resizes the footprint; one change event covers the whole move.</summary>
    public void Move(Vector3 center, Vector3 size) => _grid.MoveObstacle(this, center, size);

    public void Dispose() => _grid.RemoveObstacle(this);
}
