using Microsoft.Xna.Framework.Graphics;
using Vorn.Platform.Scene.Rendering;
using NVector3 = System.Numerics.Vector3;

namespace Vorn.Desktop.Rendering.Scene;

/// <summary>
/// The still geometry of the cells in view, baked into vertex and index buffers on the device: a
/// cell is transformed and batched once and drawn from its buffers frame after frame, until its
/// items change (something in it moved, changed level or went), the light turns or the shadow
/// plane moves. Cells left unseen for a while give their buffers back. Without a device (a
/// measurement) the cells are baked on the CPU alone.
/// </summary>
internal sealed class CellCache : IDisposable
{
    private const int IdleFramesBeforeRelease = 600;
    private const int SweepEveryFrames = 60;

    private readonly GraphicsDevice? _device;
    private readonly BatchBuilder _scratch;
    private readonly Dictionary<RenderCell, BakedCell> _baked = new(ReferenceEqualityComparer.Instance);
    private readonly List<BakedCell> _visible = new();
    private readonly List<RenderCell> _idle = new(64);
    private int _frame;

    public CellCache(GraphicsDevice? device, ShadowOutlines outlines)
    {
        _device = device;
        _scratch = new BatchBuilder(outlines);
    }

    /// <summary>The cells of this frame's list, baked and ready to draw.</summary>
    public IReadOnlyList<BakedCell> Visible => _visible;

    /// <summary>Cells baked in the last <see cref="Prepare"/>.</summary>
    public int BakedThisFrame { get; private set; }

    public int Count => _baked.Count;

    /// <summary>Bakes the cells of the list that changed since they were last baked.</summary>
    public void Prepare(RenderList list, float shadowPlaneHeight)
    {
        _frame++;
        _visible.Clear();
        BakedThisFrame = 0;
        var toLight = -list.Lighting.LightDirection;
        foreach (var cell in list.Cells)
        {
            if (!_baked.TryGetValue(cell, out var baked))
            {
                baked = new BakedCell(cell);
                _baked.Add(cell, baked);
            }

            baked.LastUsedFrame = _frame;
            if (!baked.IsCurrent(toLight, shadowPlaneHeight))
            {
                // Casters are always told apart, so switching shadows on or off needs no new bake.
                _scratch.Build(cell.Items, [], toLight, shadows: true, shadowPlaneHeight);
                baked.Take(_scratch, toLight, shadowPlaneHeight, _device);
                BakedThisFrame++;
            }

            _visible.Add(baked);
        }

        if (_frame % SweepEveryFrames == 0) Sweep();
    }

    public void Dispose()
    {
        foreach (var baked in _baked.Values) baked.Dispose();
        _baked.Clear();
        _visible.Clear();
    }

    private void Sweep()
    {
        foreach (var (cell, baked) in _baked)
        {
            if (_frame - baked.LastUsedFrame > IdleFramesBeforeRelease) _idle.Add(cell);
        }

        foreach (var cell in _idle)
        {
            if (_baked.Remove(cell, out var baked)) baked.Dispose();
        }

        _idle.Clear();
    }
}

/// <summary>One cell's baked batches on the device, and the items of it that draw on their own.</summary>
internal sealed class BakedCell : IBatchBuffers, IDisposable
{
    private const int SpareBatches = 2;

    private readonly List<Batch> _batches = new();
    private GraphicsDevice? _device;
    private VertexBuffer? _vertices;
    private IndexBuffer? _indices;
    private int _version = -1;
    private NVector3 _toLight;
    private float _planeHeight;

    public BakedCell(RenderCell cell) => Cell = cell;

    public RenderCell Cell { get; }

    /// <summary>The opaque pass of the cell: its batches, and its items too large or special to batch.</summary>
    public List<DrawStep> Steps { get; } = new();

    public int LastUsedFrame { get; set; }

    public bool IsCurrent(NVector3 toLight, float planeHeight) =>
        _version == Cell.Version && _toLight == toLight && _planeHeight == planeHeight;

    /// <summary>Copies the plan the builder just made for this cell and uploads its vertices.</summary>
    public void Take(BatchBuilder built, NVector3 toLight, float planeHeight, GraphicsDevice? device)
    {
        _version = Cell.Version;
        _toLight = toLight;
        _planeHeight = planeHeight;
        // Grown with room for two more, so the cell baked again with a batch more (a level's new look) makes none.
        if (_batches.Count < built.Batches.Count)
        {
            while (_batches.Count < built.Batches.Count + SpareBatches) _batches.Add(new Batch());
            Steps.EnsureCapacity(built.Opaque.Count + SpareBatches);
        }

        for (var i = 0; i < built.Batches.Count; i++) _batches[i].CopyFrom(built.Batches[i]);
        Steps.Clear();
        foreach (var step in built.Opaque) Steps.Add(step.Batch is { } batch ? new DrawStep(_batches[batch.Index], -1) : step);
        if (device != null) Upload(device, built);
    }

    public void Bind()
    {
        _device!.SetVertexBuffer(_vertices);
        _device.Indices = _indices;
    }

    public void Dispose()
    {
        _vertices?.Dispose();
        _indices?.Dispose();
        _vertices = null;
        _indices = null;
    }

    private void Upload(GraphicsDevice device, BatchBuilder built)
    {
        _device = device;
        if (built.VertexCount == 0) return;
        if (_vertices == null || _vertices.VertexCount < built.VertexCount)
        {
            _vertices?.Dispose();
            _vertices = new VertexBuffer(device, SceneVertex.Declaration, built.VertexCount, BufferUsage.WriteOnly);
        }

        if (_indices == null || _indices.IndexCount < built.IndexCount)
        {
            _indices?.Dispose();
            _indices = new IndexBuffer(device, IndexElementSize.SixteenBits, built.IndexCount, BufferUsage.WriteOnly);
        }

        _vertices.SetData(built.Vertices, 0, built.VertexCount);
        _indices.SetData(built.Indices, 0, built.IndexCount);
    }
}
