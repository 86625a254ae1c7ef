using Vorn.Platform.Graphics;

namespace Vorn.Desktop.Rendering.Scene;

/// <summary>What items must share to go into one draw: the rest (colour, texture offset) rides in the vertices.</summary>
internal readonly record struct BatchKey(PixelImage? Texture, bool Additive, bool Lit, bool DoubleSided, bool CastsShadow);

/// <summary>Items drawn together, as a range of a vertex and index buffer (the frame's, or a baked cell's).</summary>
internal sealed class Batch
{
    public BatchKey Key { get; set; }

    /// <summary>Its place among the batches it was planned with.</summary>
    public int Index { get; set; }
    /// <summary>The items' places in the list they were planned from (the builder's batches only: a baked copy keeps their count).</summary>
    public List<int> Items => _items ??= new();

    private List<int>? _items;

    public Batch()
    {
    }

    /// <summary>A builder's batch with room for that many items.</summary>
    public Batch(int itemRoom) => _items = new List<int>(itemRoom);

    /// <summary>How many items it draws.</summary>
    public int ItemCount { get; set; }

    public int VertexCount { get; set; }
    public int IndexCount { get; set; }
    public int BaseVertex { get; set; }
    public int StartIndex { get; set; }

    /// <summary>The triangles turned to the light, for the shadow pass (casters only).</summary>
    public int ShadowStartIndex { get; set; }
    public int ShadowIndexCount { get; set; }

    /// <summary>
    /// Takes another batch's plan (a baked cell keeps its own copy of the builder's batches). The item
    /// list stays behind: the vertices are written and the draw needs only the count, so a cell baked
    /// again with more items in a batch grows no list.
    /// </summary>
    public void CopyFrom(Batch other)
    {
        Key = other.Key;
        Index = other.Index;
        ItemCount = other.ItemCount;
        VertexCount = other.VertexCount;
        IndexCount = other.IndexCount;
        BaseVertex = other.BaseVertex;
        StartIndex = other.StartIndex;
        ShadowStartIndex = other.ShadowStartIndex;
        ShadowIndexCount = other.ShadowIndexCount;
    }
}

/// <summary>One step of a pass: a batch, or (when <see cref="Batch"/> is null) one item drawn on its own.</summary>
internal readonly record struct DrawStep(Batch? Batch, int Item);

/// <summary>Vertex and index buffers batches are drawn from.</summary>
internal interface IBatchBuffers
{
    /// <summary>Puts the buffers on the device for a batch draw.</summary>
    void Bind();
}
