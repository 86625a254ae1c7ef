using Microsoft.Xna.Framework.Graphics;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Desktop.Rendering.Scene;

/// <summary>A mesh on the GPU: its vertices and 16-bit indices.</summary>
internal sealed class GpuMesh(VertexBuffer vertices, IndexBuffer indices, int vertexCount, int primitiveCount)
{
    public VertexBuffer Vertices { get; } = vertices;
    public IndexBuffer Indices { get; } = indices;
    public int VertexCount { get; } = vertexCount;
    public int PrimitiveCount { get; } = primitiveCount;
    public int LastUsedFrame { get; set; }
}

/// <summary>
/// GPU copies of meshes, uploaded once per <see cref="Mesh.Id"/> (a mesh never changes). A mesh no
/// item drew for a while is released, so meshes the game throws away do not pile up on the GPU;
/// drawing it again uploads it again. Textured materials with an offset or scale get their own copy
/// of the vertices with the coordinates moved (the built-in effects have no texture matrix); that
/// copy is rewritten only when the offset or scale changes.
/// </summary>
internal sealed class MeshBufferCache : IDisposable
{
    private const int IdleFramesBeforeRelease = 600;
    private const int SweepEveryFrames = 60;

    private readonly GraphicsDevice _device;
    private readonly Dictionary<int, GpuMesh> _meshes = new();
    private readonly Dictionary<(int MeshId, Material Material), UvVariant> _uvVariants = new();
    private readonly List<int> _idleMeshes = new();
    private readonly List<(int, Material)> _idleVariants = new();
    private VertexPositionNormalTexture[] _scratch = [];
    private int _frame;

    public MeshBufferCache(GraphicsDevice device) => _device = device;

    public int MeshCount => _meshes.Count;

    public int UvVariantCount => _uvVariants.Count;

    /// <summary>The GPU mesh, uploading it on first use; null for a mesh with no triangles.</summary>
    public GpuMesh? Get(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh.Id, out var gpu))
        {
            gpu.LastUsedFrame = _frame;
            return gpu;
        }

        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0) return null;
        var vertices = new VertexBuffer(_device, VertexPositionNormalTexture.VertexDeclaration, mesh.VertexCount, BufferUsage.WriteOnly);
        vertices.SetData(Fill(mesh, null), 0, mesh.VertexCount);
        var indices = new IndexBuffer(_device, IndexElementSize.SixteenBits, mesh.Indices.Length, BufferUsage.WriteOnly);
        indices.SetData(mesh.Indices.ToArray());
        gpu = new GpuMesh(vertices, indices, mesh.VertexCount, mesh.TriangleCount) { LastUsedFrame = _frame };
        _meshes[mesh.Id] = gpu;
        return gpu;
    }

    /// <summary>
    /// The vertices to draw the mesh with under the material: the mesh's own, or a copy whose texture
    /// coordinates carry the material's offset and scale.
    /// </summary>
    public VertexBuffer Vertices(Mesh mesh, GpuMesh gpu, Material material)
    {
        if (material.Texture == null || (material.TextureOffset == System.Numerics.Vector2.Zero && material.TextureScale == System.Numerics.Vector2.One))
            return gpu.Vertices;

        var key = (mesh.Id, material);
        if (!_uvVariants.TryGetValue(key, out var variant))
        {
            variant = new UvVariant(new DynamicVertexBuffer(_device, VertexPositionNormalTexture.VertexDeclaration, mesh.VertexCount, BufferUsage.WriteOnly));
            _uvVariants[key] = variant;
            variant.Offset = new System.Numerics.Vector2(float.NaN);
        }

        variant.LastUsedFrame = _frame;
        if (variant.Offset != material.TextureOffset || variant.Scale != material.TextureScale)
        {
            variant.Buffer.SetData(Fill(mesh, material), 0, mesh.VertexCount, SetDataOptions.Discard);
            variant.Offset = material.TextureOffset;
            variant.Scale = material.TextureScale;
        }

        return variant.Buffer;
    }

    /// <summary>Counts a frame and now and then frees what has not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames != 0) return;
        foreach (var (id, gpu) in _meshes)
        {
            if (_frame - gpu.LastUsedFrame > IdleFramesBeforeRelease) _idleMeshes.Add(id);
        }

        foreach (var (key, variant) in _uvVariants)
        {
            if (_frame - variant.LastUsedFrame > IdleFramesBeforeRelease) _idleVariants.Add(key);
        }

        foreach (var id in _idleMeshes)
        {
            if (!_meshes.Remove(id, out var gpu)) continue;
            gpu.Vertices.Dispose();
            gpu.Indices.Dispose();
        }

        foreach (var key in _idleVariants)
        {
            if (_uvVariants.Remove(key, out var variant)) variant.Buffer.Dispose();
        }

        _idleMeshes.Clear();
        _idleVariants.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
        {
            gpu.Vertices.Dispose();
            gpu.Indices.Dispose();
        }

        foreach (var variant in _uvVariants.Values) variant.Buffer.Dispose();
        _meshes.Clear();
        _uvVariants.Clear();
    }

    private VertexPositionNormalTexture[] Fill(Mesh mesh, Material? material)
    {
        if (_scratch.Length < mesh.VertexCount) _scratch = new VertexPositionNormalTexture[mesh.VertexCount];
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        for (var i = 0; i < positions.Length; i++)
        {
            var uv = material == null ? uvs[i] : material.TransformUv(uvs[i]);
            _scratch[i] = new VertexPositionNormalTexture(XnaConvert.ToXna(positions[i]), XnaConvert.ToXna(normals[i]), XnaConvert.ToXna(uv));
        }

        return _scratch;
    }

    private sealed class UvVariant(DynamicVertexBuffer buffer)
    {
        public DynamicVertexBuffer Buffer { get; } = buffer;
        public System.Numerics.Vector2 Offset { get; set; }
        public System.Numerics.Vector2 Scale { get; set; }
        public int LastUsedFrame { get; set; }
    }
}
