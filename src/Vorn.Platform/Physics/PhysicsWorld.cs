using System.Numerics;
using Vorn.Platform.Logging;
using Vorn.Platform.Scene;

namespace Vorn.Platform.Physics;

/// <summary>Ray and overlap queries over the colliders of a scene.</summary>
public interface IPhysicsQueries
{
    /// <summary>The nearest hit within the distance on the layers of the mask.</summary>
    bool Raycast(in Ray ray, float maxDistance, int layerMask, out RaycastHit hit);

    /// <summary>Every hit within the distance on the mask, nearest first; clears the list, returns the count.</summary>
    int RaycastAll(in Ray ray, float maxDistance, int layerMask, List<RaycastHit> results);

    /// <summary>
    /// Colliders on the mask overlapping an unrotated box (centre, half extents), stored into
    /// <paramref name="results"/> up to its length; returns how many were stored.
    /// </summary>
    int OverlapBox(Vector3 center, Vector3 halfExtents, int layerMask, Collider[] results);
}

/// <summary>The colliders of one <see cref="SceneWorld"/>, queried by a plain scan (a map holds a few hundred).</summary>
public sealed class PhysicsWorld : IPhysicsQueries
{
    private static readonly Comparison<RaycastHit> _byDistance = static (a, b) => a.Distance.CompareTo(b.Distance);
    private readonly List<Collider> _colliders = new();

    /// <summary>Registered colliders, live or not.</summary>
    public int ColliderCount => _colliders.Count;

    public bool Raycast(in Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!(maxDistance >= 0f)) return false;
        var found = false;
        var best = float.PositiveInfinity;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!Answers(collider, layerMask)) continue;
            if (collider.Raycast(ray, maxDistance, out var candidate) && candidate.Distance < best)
            {
                best = candidate.Distance;
                hit = candidate;
                found = true;
            }
        }

        return found;
    }

    public int RaycastAll(in Ray ray, float maxDistance, int layerMask, List<RaycastHit> results)
    {
        results.Clear();
        if (!(maxDistance >= 0f)) return 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (Answers(collider, layerMask) && collider.Raycast(ray, maxDistance, out var candidate)) results.Add(candidate);
        }

        results.Sort(_byDistance);
        return results.Count;
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, int layerMask, Collider[] results)
    {
        var half = Vector3.Abs(halfExtents);
        var stored = 0;
        var dropped = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!Answers(collider, layerMask)) continue;
            collider.GetWorldBox(out var c, out var a, out var b, out var d);
            if (!BoxOverlap.Intersects(center, half, c, a, b, d)) continue;
            if (stored < results.Length) results[stored++] = collider;
            else dropped++;
        }

        if (dropped > 0)
        {
            Log.Warning($"[PhysicsWorld] OverlapBox at {center} found {stored + dropped} colliders; only {results.Length} fit, {dropped} left out");
        }

        return stored;
    }

    internal void Add(Collider collider)
    {
        if (collider.RegistryIndex >= 0) return;
        collider.RegistryIndex = _colliders.Count;
        _colliders.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        var index = collider.RegistryIndex;
        if (index < 0) return;
        var last = _colliders[^1];
        _colliders[index] = last;
        last.RegistryIndex = index;
        _colliders.RemoveAt(_colliders.Count - 1);
        collider.RegistryIndex = -1;
    }

    private static bool Answers(Collider collider, int layerMask) =>
        collider.IsActiveAndEnabled && PhysicsLayers.Contains(layerMask, collider.Layer);
}
