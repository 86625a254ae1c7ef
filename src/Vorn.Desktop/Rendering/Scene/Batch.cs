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
    /// <summary>
    /// The first and last of its items, as places in the builder's chain of items (the builder's batches
    /// only: a baked copy keeps their count). One chain serves every batch, so no batch grows a list of its own.
    /// </summary>
    public int FirstItem { get; set; } = -1;

    public int LastItem { get; set; } = -1;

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
