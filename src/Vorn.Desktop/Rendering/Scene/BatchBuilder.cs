using Vorn.Platform.Scene.Rendering;
using NMatrix = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;

namespace Vorn.Desktop.Rendering.Scene;

/// <summary>
/// Groups small meshes into few draws. Each draw call costs far more than its few dozen triangles
/// on a software rasteriser, so the vertices of small items are moved into world space on the CPU
/// and written into one vertex and index array; items sharing a <see cref="BatchKey"/> then draw
/// together. Opaque items group freely; blended ones only with their neighbours, so the far-to-near
/// order holds. Large meshes, emissive and cut-out surfaces are left to be drawn on their own from
/// cached buffers. This half touches no device: the frame batcher and the cell cache upload what it wrote.
/// </summary>
internal sealed partial class BatchBuilder
{
    public const int MaxBatchedVertices = 1024;
    private const int MaxBatchVertices = ushort.MaxValue + 1;

    private readonly List<Batch> _pool = new();
    private readonly List<Batch> _batches = new();
    private readonly Dictionary<BatchKey, Batch> _open = new();
    private readonly ShadowOutlines _outlines;
    private readonly RoomAhead<SceneVertex> _vertexRoom = new(4096);
    private readonly RoomAhead<ushort> _indexRoom = new(8192);
    // The items of each batch, chained: the place after an item's (opaque items first, then the blended
    // ones), or -1 after a batch's last.
    private readonly RoomAhead<int> _chainRoom = new(1024);
    private int[] _chain;
    private SceneVertex[] _vertices;
    private ushort[] _indices;
    private NVector3 _toLight;

    // Batches ready up front, so a cell baked with more batches than any before it (an upgrade ending in
    // view) does not make them in that frame.
    private const int BatchesReady = 16;

    public BatchBuilder(ShadowOutlines outlines)
    {
        _outlines = outlines;
        _vertices = _vertexRoom.Array;
        _indices = _indexRoom.Array;
        _chain = _chainRoom.Array;
        for (var i = 0; i < BatchesReady; i++) _pool.Add(new Batch());
        _batches.EnsureCapacity(BatchesReady);
    }

    public List<DrawStep> Opaque { get; } = new();

    public List<DrawStep> Transparent { get; } = new();

    public IReadOnlyList<Batch> Batches => _batches;

    public int VertexCount { get; private set; }

    /// <summary>Indices written: the batches' triangles, then their shadow triangles.</summary>
    public int IndexCount { get; private set; }

    public SceneVertex[] Vertices => _vertices;

    public ushort[] Indices => _indices;

    public static bool CanBatch(in RenderItem item)
    {
        var mesh = item.Mesh;
        var material = item.Material;
        var emission = material.Emission;
        return mesh.VertexCount is > 0 and <= MaxBatchedVertices && mesh.TriangleCount > 0 && material.AlphaCutoff <= 0f
               && material.LightDirection == null
               && (emission.A <= 0f || (emission.R <= 0f && emission.G <= 0f && emission.B <= 0f));
    }

    /// <summary>Plans the steps of both passes and writes the batched vertices and indices.</summary>
    public void Build(ReadOnlySpan<RenderItem> opaque, ReadOnlySpan<RenderItem> transparent, NVector3 toLight, bool shadows, float shadowPlaneHeight)
    {
        _toLight = toLight;
        Reset();
        _chainRoom.Ensure(opaque.Length + transparent.Length);
        _chain = _chainRoom.Array;
        for (var i = 0; i < opaque.Length; i++)
        {
            ref readonly var item = ref opaque[i];
            if (!CanBatch(item))
            {
                Opaque.Add(new DrawStep(null, i));
                continue;
            }

            var key = KeyFor(item, shadows && PlanarShadows.Casts(item, shadowPlaneHeight), transparent: false);
            if (!_open.TryGetValue(key, out var batch) || batch.VertexCount + item.Mesh.VertexCount > MaxBatchVertices)
            {
                batch = Rent(key);
                _open[key] = batch;
                Opaque.Add(new DrawStep(batch, -1));
            }

            Add(batch, item, i);
        }

        var blended = opaque.Length;
        Batch? last = null;
        for (var i = 0; i < transparent.Length; i++)
        {
            ref readonly var item = ref transparent[i];
            if (!CanBatch(item))
            {
                Transparent.Add(new DrawStep(null, i));
                last = null;
                continue;
            }

            var key = KeyFor(item, castsShadow: false, transparent: true);
            if (last == null || last.Key != key || last.VertexCount + item.Mesh.VertexCount > MaxBatchVertices)
            {
                last = Rent(key);
                Transparent.Add(new DrawStep(last, -1));
            }

            Add(last, item, blended + i);
        }

        Fill(opaque, transparent);
    }

    private static BatchKey KeyFor(in RenderItem item, bool castsShadow, bool transparent)
    {
        var m = item.Material;
        return new BatchKey(m.Texture, transparent && m.Blend == MaterialBlend.Additive, m.Lit, m.DoubleSided, castsShadow);
    }

    private void Reset()
    {
        Opaque.Clear();
        Transparent.Clear();
        _open.Clear();
        _batches.Clear();
        VertexCount = 0;
        IndexCount = 0;
    }

    private Batch Rent(BatchKey key)
    {
        if (_batches.Count == _pool.Count) _pool.Add(new Batch());
        var batch = _pool[_batches.Count];
        batch.Index = _batches.Count;
        _batches.Add(batch);
        batch.Key = key;
        batch.FirstItem = -1;
        batch.LastItem = -1;
        batch.ItemCount = 0;
        batch.VertexCount = 0;
        batch.IndexCount = 0;
        return batch;
    }

    private void Add(Batch batch, in RenderItem item, int place)
    {
        if (batch.LastItem < 0) batch.FirstItem = place;
        else _chain[batch.LastItem] = place;
        batch.LastItem = place;
        _chain[place] = -1;
        batch.ItemCount++;
        batch.VertexCount += item.Mesh.VertexCount;
        batch.IndexCount += item.Mesh.Indices.Length;
    }

    private void Fill(ReadOnlySpan<RenderItem> opaque, ReadOnlySpan<RenderItem> transparent)
    {
        int vertexTotal = 0, indexTotal = 0, shadowTotal = 0;
        foreach (var batch in _batches)
        {
            batch.BaseVertex = vertexTotal;
            batch.StartIndex = indexTotal;
            batch.ShadowIndexCount = 0;
            vertexTotal += batch.VertexCount;
            indexTotal += batch.IndexCount;
            // Each item's shadow is its lit triangles or a fan over at most all its vertices.
            if (batch.Key.CastsShadow) shadowTotal += batch.IndexCount + 3 * batch.VertexCount;
        }

        if (vertexTotal == 0) return;
        // Written anew below, so a larger array need not keep what the last frame wrote.
        _vertexRoom.Ensure(vertexTotal);
        _indexRoom.Ensure(indexTotal + shadowTotal);
        _vertices = _vertexRoom.Array;
        _indices = _indexRoom.Array;

        foreach (var step in Opaque) Write(step, opaque, 0);
        foreach (var step in Transparent) Write(step, transparent, opaque.Length);
        foreach (var batch in _batches)
        {
            if (!batch.Key.CastsShadow) continue;
            batch.ShadowStartIndex = indexTotal;
            indexTotal += WriteShadowIndices(batch, opaque, indexTotal);
        }

        VertexCount = vertexTotal;
        IndexCount = indexTotal;
    }

    // The items of a list start at firstPlace in the chain.
    private void Write(DrawStep step, ReadOnlySpan<RenderItem> items, int firstPlace)
    {
        if (step.Batch is not { } batch) return;
        var vertex = batch.BaseVertex;
        var index = batch.StartIndex;
        for (var place = batch.FirstItem; place >= 0; place = _chain[place]) WriteItem(items[place - firstPlace], batch.BaseVertex, ref vertex, ref index);
    }

    private void WriteItem(in RenderItem item, int baseVertex, ref int vertex, ref int index)
    {
        var mesh = item.Mesh;
        var material = item.Material;
        var world = item.World;
        // Normals follow the inverse transpose, so a squashed box still lights its faces correctly.
        var normalMatrix = NMatrix.Invert(world, out var inverse) ? NMatrix.Transpose(inverse) : world;
        var color = XnaConvert.Premultiplied(material.Color);
        var textured = material.Texture != null;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var first = vertex - baseVertex;
        for (var v = 0; v < positions.Length; v++)
        {
            var n = NVector3.TransformNormal(normals[v], normalMatrix);
            var lengthSquared = n.LengthSquared();
            if (lengthSquared > 1e-20f) n /= MathF.Sqrt(lengthSquared);
            ref var target = ref _vertices[vertex++];
            target.Position = XnaConvert.ToXna(NVector3.Transform(positions[v], world));
            target.Normal = XnaConvert.ToXna(n);
            target.Color = color;
            target.TextureCoordinate = XnaConvert.ToXna(textured ? material.TransformUv(uvs[v]) : uvs[v]);
        }

        var source = mesh.Indices;
        // A mirroring matrix turns the winding; put it back so one cull state serves the whole batch.
        var flip = !material.DoubleSided && XnaConvert.Mirrors(world);
        for (var t = 0; t < source.Length; t += 3)
        {
            _indices[index] = (ushort)(first + source[t]);
            _indices[index + 1] = (ushort)(first + source[flip ? t + 2 : t + 1]);
            _indices[index + 2] = (ushort)(first + source[flip ? t + 1 : t + 2]);
            index += 3;
        }
    }
}
