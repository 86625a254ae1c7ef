using System.Collections.Concurrent;
using System.Globalization;
using Vorn.Platform.Logging;

namespace Vorn.Platform.Scene.Rendering;

/// <summary>
/// Procedural shapes, built once per set of parameters and shared. Each fits a unit box centred
/// on the origin unless said otherwise; size them with the transform's scale.
/// </summary>
public static partial class Meshes
{
    private const int MinSegments = 3;
    private const int MaxSegments = 128;
    // Each shape is built once, by whoever asks first; others asking for the same one wait for it, those
    // asking for another are not held up (the game's opening builds its models on several threads at once).
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> _cache = new(StringComparer.Ordinal);

    /// <summary>A 1 × 1 × 1 cube with a flat normal and full texture on each face.</summary>
    public static Mesh Box() => Cached("box", BuildBox);

    /// <summary>A 1 × 1 square in the x–y plane facing −z (towards a camera looking along +z).</summary>
    public static Mesh Quad() => Cached("quad", static () =>
    {
        var b = new MeshBuilder();
        b.AddFace(new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f), new(-0.5f, -0.5f, 0f));
        return b.Build("quad");
    });

    /// <summary>
    /// A 1 × 1 square in the x–z plane facing +y, split into <paramref name="subdivisions"/> cells a
    /// side. The texture's top edge lies at +z.
    /// </summary>
    public static Mesh Plane(int subdivisions = 1)
    {
        var s = Math.Clamp(subdivisions, 1, MaxSegments);
        return Cached("plane:" + s, () => BuildPlane(s));
    }

    /// <summary>A cylinder of radius 0.5 from y = −0.5 to 0.5 with both caps.</summary>
    public static Mesh Cylinder(int segments = 24)
    {
        var n = Segments(segments, nameof(Cylinder));
        return Cached("cylinder:" + n, () => BuildCylinder(n));
    }

    /// <summary>A cone with a base of radius 0.5 at y = −0.5 and its tip at y = 0.5.</summary>
    public static Mesh Cone(int segments = 24)
    {
        var n = Segments(segments, nameof(Cone));
        return Cached("cone:" + n, () => BuildCone(n));
    }

    /// <summary>A sphere of radius 0.5.</summary>
    public static Mesh Sphere(int segments = 24, int rings = 12)
    {
        var n = Segments(segments, nameof(Sphere));
        var r = Math.Clamp(rings, 2, MaxSegments);
        return Cached($"sphere:{n}:{r}", () => BuildSphere("sphere", n, r, MathF.PI));
    }

    /// <summary>The upper half of a sphere of radius 0.5, open below, its rim on y = 0 (a dome on the ground).</summary>
    public static Mesh Dome(int segments = 24, int rings = 6)
    {
        var n = Segments(segments, nameof(Dome));
        var r = Math.Clamp(rings, 1, MaxSegments);
        return Cached($"dome:{n}:{r}", () => BuildSphere("dome", n, r, MathF.PI / 2f));
    }

    /// <summary>A torus lying in the x–z plane: tube centre line of radius <paramref name="radius"/>, tube radius <paramref name="tube"/>.</summary>
    public static Mesh Torus(float radius = 0.4f, float tube = 0.1f, int segments = 24, int sides = 8)
    {
        var n = Segments(segments, nameof(Torus));
        var m = Segments(sides, nameof(Torus));
        if (!(radius > 0f) || !(tube > 0f))
        {
            Log.Warning($"[Meshes] Torus radius {radius} / tube {tube} must be positive; using 0.4 / 0.1");
            radius = 0.4f;
            tube = 0.1f;
        }

        return Cached($"torus:{F(radius)}:{F(tube)}:{n}:{m}", () => BuildTorus(radius, tube, n, m));
    }

    /// <summary>A flat ring (annulus) in the x–z plane facing +y between two radii.</summary>
    public static Mesh Ring(float innerRadius = 0.4f, float outerRadius = 0.5f, int segments = 32)
    {
        var n = Segments(segments, nameof(Ring));
        if (!(innerRadius >= 0f) || !(outerRadius > innerRadius))
        {
            Log.Warning($"[Meshes] Ring radii {innerRadius} / {outerRadius} need 0 <= inner < outer; using 0.4 / 0.5");
            innerRadius = 0.4f;
            outerRadius = 0.5f;
        }

        return Cached($"ring:{F(innerRadius)}:{F(outerRadius)}:{n}", () => BuildRing(innerRadius, outerRadius, n));
    }

    /// <summary>A ramp in the unit box: full height at −z sloping down to nothing at +z.</summary>
    public static Mesh Wedge() => Cached("wedge", BuildWedge);

    private static Mesh Cached(string key, Func<Mesh> build)
    {
        if (_cache.TryGetValue(key, out var made)) return made.Value;
        var entry = _cache.GetOrAdd(key, static (_, make) => new Lazy<Mesh>(make, LazyThreadSafetyMode.ExecutionAndPublication), build);
        try
        {
            return entry.Value;
        }
        catch
        {
            // A build that failed is not kept: the next caller tries again.
            _cache.TryRemove(new KeyValuePair<string, Lazy<Mesh>>(key, entry));
            throw;
        }
    }

    private static int Segments(int requested, string shape)
    {
        if (requested is >= MinSegments and <= MaxSegments) return requested;
        var clamped = Math.Clamp(requested, MinSegments, MaxSegments);
        Log.Warning($"[Meshes] {shape} segments {requested} outside {MinSegments}..{MaxSegments}; using {clamped}");
        return clamped;
    }

    private static string F(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
