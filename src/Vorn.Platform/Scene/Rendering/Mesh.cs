using System.Numerics;

namespace Vorn.Platform.Scene.Rendering;

/// <summary>
/// Triangle geometry the head uploads once: positions, normals and texture coordinates per vertex,
/// and 16-bit indices, three per triangle. A front face winds clockwise as seen, so its outward
/// normal is cross(b − a, c − a) (the head keeps the rasteriser's default counter-clockwise culling).
/// Texture coordinates have (0, 0) at the top-left of the image, as <c>PixelImage</c> stores it.
/// A mesh never changes once built.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;
    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly Vector2[] _uvs;
    private readonly ushort[] _indices;

    /// <summary>Builds a mesh; the arrays are kept, not copied. Mismatched data is a programming error.</summary>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException($"Mesh '{name}': positions, normals and uvs must have the same length.");
        if (positions.Length > ushort.MaxValue + 1)
            throw new ArgumentException($"Mesh '{name}': more than {ushort.MaxValue + 1} vertices.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': index count {indices.Length} is not a multiple of 3.");
        foreach (var index in indices)
        {
            if (index >= positions.Length) throw new ArgumentException($"Mesh '{name}': index {index} out of range.");
        }

        Name = name;
        Id = Interlocked.Increment(ref _nextId);
        _positions = positions;
        _normals = normals;
        _uvs = uvs;
        _indices = indices;
        Bounds = ComputeBounds(positions);
    }

    public string Name { get; }

    /// <summary>Unique per mesh, for the head's buffer cache.</summary>
    public int Id { get; }

    public ReadOnlySpan<Vector3> Positions => _positions;

    public ReadOnlySpan<Vector3> Normals => _normals;

    public ReadOnlySpan<Vector2> Uvs => _uvs;

    public ReadOnlySpan<ushort> Indices => _indices;

    public int VertexCount => _positions.Length;

    public int TriangleCount => _indices.Length / 3;

    /// <summary>Local bounds of the vertices.</summary>
    public Bounds Bounds { get; }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";

    private static Bounds ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0) return default;
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return Bounds.FromMinMax(min, max);
    }
}
