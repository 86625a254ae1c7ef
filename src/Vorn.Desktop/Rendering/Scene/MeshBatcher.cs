using Microsoft.Xna.Framework.Graphics;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Desktop.Rendering.Scene;

/// <summary>
/// Batches the frame's moving items (those not settled into a cell) again every frame and uploads
/// them in one piece; what stands still is baked once by the <see cref="CellCache"/> instead.
/// </summary>
internal sealed class MeshBatcher : IBatchBuffers, IDisposable
{
    private readonly GraphicsDevice? _device;
    private readonly BatchBuilder _builder;
    private DynamicVertexBuffer? _vertexBuffer;
    private DynamicIndexBuffer? _indexBuffer;

    /// <param name="device">Where the batches go; none for a measurement of the CPU side alone.</param>
    public MeshBatcher(GraphicsDevice? device, ShadowOutlines outlines)
    {
        _device = device;
        _builder = new BatchBuilder(outlines);
    }

    public List<DrawStep> Opaque => _builder.Opaque;

    public List<DrawStep> Transparent => _builder.Transparent;

    public int BatchCount => _builder.Batches.Count;

    /// <summary>What the last <see cref="Build"/> wrote.</summary>
    public BatchBuilder Builder => _builder;

    /// <summary>Plans this frame's steps and writes the batched vertices (no device work).</summary>
    public void Build(RenderList list, bool shadows, float shadowPlaneHeight) =>
        _builder.Build(list.Opaque, list.Transparent, -list.Lighting.LightDirection, shadows, shadowPlaneHeight);

    /// <summary>Puts what <see cref="Build"/> wrote on the device.</summary>
    public void Upload()
    {
        var vertexCount = _builder.VertexCount;
        var indexCount = _builder.IndexCount;
        if (vertexCount == 0 || _device == null) return;
        var vertices = _builder.Vertices;
        var indices = _builder.Indices;
        if (_vertexBuffer == null || _vertexBuffer.VertexCount < vertexCount)
        {
            _vertexBuffer?.Dispose();
            _vertexBuffer = new DynamicVertexBuffer(_device, SceneVertex.Declaration, vertices.Length, BufferUsage.WriteOnly);
        }

        if (_indexBuffer == null || _indexBuffer.IndexCount < indexCount)
        {
            _indexBuffer?.Dispose();
            _indexBuffer = new DynamicIndexBuffer(_device, IndexElementSize.SixteenBits, indices.Length, BufferUsage.WriteOnly);
        }

        _vertexBuffer.SetData(vertices, 0, vertexCount, SetDataOptions.Discard);
        _indexBuffer.SetData(indices, 0, indexCount, SetDataOptions.Discard);
    }

    public void Bind()
    {
        _device!.SetVertexBuffer(_vertexBuffer);
        _device.Indices = _indexBuffer;
    }

    public void Dispose()
    {
        _vertexBuffer?.Dispose();
        _indexBuffer?.Dispose();
        _vertexBuffer = null;
        _indexBuffer = null;
    }
}
