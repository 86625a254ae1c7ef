using System.Numerics;
using R3;
using Vorn.Platform.Logging;

namespace Vorn.Platform.Navigation;

public sealed partial class NavigationGrid
{
    // Footprints that only touch a cell's edge leave it open.
    private const float EdgeTolerance = 1e-4f;

    /// <summary>
    /// Stands an obstacle whose x–z footprint (centre, size) blocks every cell it covers by more
    /// than an edge. Fires <see cref="Changed"/> when a cell's walkability changed.
    /// </summary>
    public NavObstacle AddObstacle(Vector3 center, Vector3 size)
    {
        var obstacle = new NavObstacle(this, center, size);
        if (Carve(obstacle, +1)) NotifyChanged();
        obstacle.IsActive = true;
        return obstacle;
    }

    /// <summary>Removes a standing obstacle; false when it had already gone or belongs to another grid.</summary>
    public bool RemoveObstacle(NavObstacle obstacle)
    {
        if (!obstacle.IsActive || obstacle.Grid != this) return false;
        obstacle.IsActive = false;
        if (Carve(obstacle, -1)) NotifyChanged();
        return true;
    }

    internal void MoveObstacle(NavObstacle obstacle, Vector3 center, Vector3 size)
    {
        if (!obstacle.IsActive)
        {
            Log.Warning("[NavigationGrid] MoveObstacle on a removed obstacle ignored");
            return;
        }

        var changed = Carve(obstacle, -1);
        obstacle.Center = center;
        obstacle.Size = size;
        changed |= Carve(obstacle, +1);
        if (changed) NotifyChanged();
    }

    /// <summary>Adds or takes one carve from each covered cell; true when any cell opened or closed.</summary>
    private bool Carve(NavObstacle obstacle, int delta)
    {
        if (delta > 0) ComputeCellRange(obstacle);
        var changed = false;
        for (var z = obstacle.MinZ; z <= obstacle.MaxZ; z++)
        {
            for (var x = obstacle.MinX; x <= obstacle.MaxX; x++)
            {
                var index = z * Width + x;
                var before = _carveCounts[index];
                if (delta > 0)
                {
                    _carveCounts[index] = before + 1;
                    changed |= before == 0 && _areas[index] != Blocked;
                }
                else if (before > 0)
                {
                    _carveCounts[index] = before - 1;
                    changed |= before == 1 && _areas[index] != Blocked;
                }
            }
        }

        return changed;
    }

    private void ComputeCellRange(NavObstacle obstacle)
    {
        var half = Vector3.Abs(obstacle.Size) * 0.5f;
        var minX = (obstacle.Center.X - half.X - Origin.X) / CellSize;
        var maxX = (obstacle.Center.X + half.X - Origin.X) / CellSize;
        var minZ = (obstacle.Center.Z - half.Z - Origin.Z) / CellSize;
        var maxZ = (obstacle.Center.Z + half.Z - Origin.Z) / CellSize;
        if (!float.IsFinite(minX + maxX + minZ + maxZ))
        {
            Log.Warning($"[NavigationGrid] Obstacle at {obstacle.Center} size {obstacle.Size} is not finite; it blocks nothing");
            SetEmpty(obstacle);
            return;
        }

        if (maxX - minX <= EdgeTolerance || maxZ - minZ <= EdgeTolerance)
        {
            SetEmpty(obstacle);
            return;
        }

        obstacle.MinX = Math.Max(0, (int)MathF.Floor(minX + EdgeTolerance));
        obstacle.MinZ = Math.Max(0, (int)MathF.Floor(minZ + EdgeTolerance));
        obstacle.MaxX = Math.Min(Width - 1, (int)MathF.Ceiling(maxX - EdgeTolerance) - 1);
        obstacle.MaxZ = Math.Min(Height - 1, (int)MathF.Ceiling(maxZ - EdgeTolerance) - 1);
    }

    private static void SetEmpty(NavObstacle obstacle)
    {
        obstacle.MinX = obstacle.MinZ = 0;
        obstacle.MaxX = obstacle.MaxZ = -1;
    }

    private void NotifyChanged()
    {
        Version++;
        // Views still carving while their scene ends outlive the grid's listeners: nobody is left to tell.
        if (!_changed.IsDisposed) _changed.OnNext(Unit.Default);
    }
}
