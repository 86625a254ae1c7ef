using System.Numerics;

namespace Vorn.Platform.Scene.Rendering;

/// <summary>
/// Collects vertices and triangles into a <see cref="Mesh"/>; also merges transformed meshes, so a
/// model of many primitives can be drawn as one.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (_positions.Count > ushort.MaxValue) throw new InvalidOperationException("A mesh holds at most 65536 vertices.");
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle; (a, b, c) wind clockwise seen from the front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>
    /// Adds a triangle wound so that it faces the side its vertex normals point to; a triangle
    /// of no area is dropped. Generators of curved shapes use it instead of working out each winding.
    /// </summary>
    public void AddTriangleFacingNormals(int a, int b, int c)
    {
        var pa = _positions[a];
        var cross = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (cross.LengthSquared() < 1e-14f) return;
        var normal = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(cross, normal) >= 0f) AddTriangle(a, b, c);
        else AddTriangle(a, c, b);
    }

    /// <summary>Adds two triangles for corners given clockwise seen from the front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// Adds a flat face from four corners in clockwise order seen from the front
    /// (top-left, top-right, bottom-right, bottom-left of its texture).
    /// </summary>
    public void AddFace(Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 bottomLeft)
    {
        var normal = Vector3.Normalize(Vector3.Cross(topRight - topLeft, bottomRight - topLeft));
        var a = AddVertex(topLeft, normal, new Vector2(0f, 0f));
        var b = AddVertex(topRight, normal, new Vector2(1f, 0f));
        var c = AddVertex(bottomRight, normal, new Vector2(1f, 1f));
        var d = AddVertex(bottomLeft, normal, new Vector2(0f, 1f));
        AddQuad(a, b, c, d);
    }

    /// <summary>Adds a flat triangle from three corners clockwise seen from the front.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        AddTriangle(AddVertex(a, normal, uvA), AddVertex(b, normal, uvB), AddVertex(c, normal, uvC));
    }

    /// <summary>Appends a mesh moved by a matrix (row vectors, as a transform's world matrix).</summary>
    public void Append(Mesh mesh, in Matrix4x4 transform)
    {
        var offset = _positions.Count;
        if (offset + mesh.VertexCount > ushort.MaxValue + 1) throw new InvalidOperationException("A mesh holds at most 65536 vertices.");
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var mirrored = transform.GetDeterminant() < 0f;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        for (var i = 0; i < positions.Length; i++)
        {
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : normals[i];
            AddVertex(Vector3.Transform(positions[i], transform), n, uvs[i]);
        }

        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            // A mirroring matrix turns the winding inside out; swap two corners to keep faces outward.
            if (mirrored) AddTriangle(offset + indices[i], offset + indices[i + 2], offset + indices[i + 1]);
            else AddTriangle(offset + indices[i], offset + indices[i + 1], offset + indices[i + 2]);
        }
    }

    public Mesh Build(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());
}
