using Vorn.Platform.Graphics;

namespace Vorn.Desktop.Rendering.Scene;

/// <summary>What items must share to go into one draw: the rest (colour, texture offset) rides in the vertices.</summary>
internal readonly record struct BatchKey(PixelImage? Texture, bool Additive, bool Lit, bool DoubleSided, bool CastsShadow);

/// <summary>Items drawn together, as a range of the frame's vertex and index buffers.</summary>
internal sealed class Batch
{
    public BatchKey Key { get; set; }
    public List<int> Items { get; } = new();
    public int VertexCount { get; set; }
    public int IndexCount { get; set; }
    public int BaseVertex { get; set; }
    public int StartIndex { get; set; }

    /// <summary>The triangles turned to the light, for the shadow pass (casters only).</summary>
    public int ShadowStartIndex { get; set; }
    public int ShadowIndexCount { get; set; }
}

/// <summary>One step of a pass: a batch, or (when <see cref="Batch"/> is null) one item drawn on its own.</summary>
internal readonly record struct DrawStep(Batch? Batch, int Item);
