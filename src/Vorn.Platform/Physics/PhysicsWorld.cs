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

/// <summary>
/// The colliders of one <see cref="SceneWorld"/>, filed by layer so a query scans only the layers of its
/// mask (the camera's ground casts never look at the thousands of building boxes).
/// </summary>
public sealed class PhysicsWorld : IPhysicsQueries
{
    private const int LayerCount = 32;
    private static readonly Comparison<RaycastHit> _byDistance = static (a, b) => a.Distance.CompareTo(b.Distance);
    private readonly List<Collider>[] _byLayer = new List<Collider>[LayerCount];
    private int _count;

    public PhysicsWorld()
    {
        for (var i = 0; i < LayerCount; i++) _byLayer[i] = new List<Collider>();
    }

    /// <summary>Registered colliders, live or not.</summary>
    public int ColliderCount => _count;

    public bool Raycast(in Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!(maxDistance >= 0f)) return false;
        var found = false;
        var best = float.PositiveInfinity;
        for (var layer = 0; layer < LayerCount; layer++)
        {
            if (!PhysicsLayers.Contains(layerMask, layer)) continue;
            var colliders = _byLayer[layer];
            for (var i = 0; i < colliders.Count; i++)
            {
                var collider = colliders[i];
                if (!collider.IsActiveAndEnabled) continue;
                if (collider.Raycast(ray, maxDistance, out var candidate) && candidate.Distance < best)
                {
                    best = candidate.Distance;
                    hit = candidate;
                    found = true;
                }
            }
        }

        return found;
    }

    public int RaycastAll(in Ray ray, float maxDistance, int layerMask, List<RaycastHit> results)
    {
        results.Clear();
        if (!(maxDistance >= 0f)) return 0;
        for (var layer = 0; layer < LayerCount; layer++)
        {
            if (!PhysicsLayers.Contains(layerMask, layer)) continue;
            foreach (var collider in _byLayer[layer])
            {
                if (collider.IsActiveAndEnabled && collider.Raycast(ray, maxDistance, out var candidate)) results.Add(candidate);
            }
        }

        results.Sort(_byDistance);
        return results.Count;
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, int layerMask, Collider[] results)
    {
        var half = Vector3.Abs(halfExtents);
        var stored = 0;
        var dropped = 0;
        for (var layer = 0; layer < LayerCount; layer++)
        {
            if (!PhysicsLayers.Contains(layerMask, layer)) continue;
            foreach (var collider in _byLayer[layer])
            {
                if (!collider.IsActiveAndEnabled) continue;
                collider.GetWorldBox(out var c, out var a, out var b, out var d);
                if (!BoxOverlap.Intersects(center, half, c, a, b, d)) continue;
                if (stored < results.Length) results[stored++] = collider;
                else dropped++;
            }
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
        var layer = _byLayer[collider.Layer];
        collider.RegistryLayer = collider.Layer;
        collider.RegistryIndex = layer.Count;
        layer.Add(collider);
        _count++;
    }

    internal void Remove(Collider collider)
    {
        var index = collider.RegistryIndex;
        if (index < 0) return;
        var layer = _byLayer[collider.RegistryLayer];
        var last = layer[^1];
        layer[index] = last;
        last.RegistryIndex = index;
        layer.RemoveAt(layer.Count - 1);
        collider.RegistryIndex = -1;
        _count--;
    }

    /// <summary>Files the collider again under its object's new layer.</summary>
    internal void LayerChanged(Collider collider)
    {
        if (collider.RegistryIndex < 0 || collider.RegistryLayer == collider.Layer) return;
        Remove(collider);
        Add(collider);
    }
}
