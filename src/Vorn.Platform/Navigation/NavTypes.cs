using System.Numerics;
using R3;

namespace Vorn.Platform.Navigation;

/// <summary>The nearest navigable point found by a sample, with the area it lies in.</summary>
public readonly record struct NavHit(Vector3 Position, float Distance, int Area)
{
    /// <summary>The area as a one-bit mask (1 shifted left by the area index).</summary>
    public int Mask => 1 << Area;
}

/// <summary>Whether a path query found a way.</summary>
public enum NavPathStatus
{
    /// <summary>No way from the start to the end (or either lies off the grid).</summary>
    Invalid,

    /// <summary>The corners lead from the start to the end.</summary>
    Complete,
}

/// <summary>A walk as world corner points from start to end; reused by each query that fills it.</summary>
public sealed class NavPath
{
    private readonly List<Vector3> _corners;

    public NavPath()
        : this(0)
    {
    }

    /// <summary>A path with room for <paramref name="capacity"/> corners before its list grows.</summary>
    public NavPath(int capacity)
    {
        _corners = new List<Vector3>(Math.Max(0, capacity));
    }

    public NavPathStatus Status { get; internal set; }

    /// <summary>Start, turning points, end (the start and end snapped onto the grid).</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>Length of the walk along the corners.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < _corners.Count; i++) length += Vector3.Distance(_corners[i - 1], _corners[i]);
            return length;
        }
    }

    public void Clear()
    {
        _corners.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner) => _corners.Add(corner);
}

/// <summary>What the game asks of the navigation: areas by name, nearest points and paths.</summary>
public interface INavigationQueries
{
    /// <summary>The index of the named area, or −1.</summary>
    int GetAreaFromName(string name);

    /// <summary>The nearest navigable point within <paramref name="maxDistance"/> on an area of the mask.</summary>
    bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavHit hit);

    /// <summary>Fills <paramref name="path"/> with a way over areas of the mask; false when there is none.</summary>
    bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavPath path);

    /// <summary>Fires after obstacles changed which cells can be walked.</summary>
    Observable<Unit> Changed { get; }
}
