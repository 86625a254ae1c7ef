namespace Vorn.Desktop.Rendering.Scene;

/// <summary>What the scene pass drew in its last frame, for the frame-time overlay and for tuning.</summary>
public sealed class SceneRenderStats
{
    /// <summary>Draw calls issued, the sky and the shadows included.</summary>
    public int DrawCalls { get; internal set; }

    /// <summary>Mesh items drawn (opaque and blended, sprites included).</summary>
    public int Items { get; internal set; }

    /// <summary>Draws that each carried several small items.</summary>
    public int Batches { get; internal set; }

    /// <summary>Cells of still geometry drawn from their baked buffers.</summary>
    public int Cells { get; internal set; }

    /// <summary>Cells baked again this frame because something in them changed.</summary>
    public int CellsBaked { get; internal set; }

    /// <summary>Items whose shadow was drawn.</summary>
    public int Shadows { get; internal set; }

    public int Particles { get; internal set; }

    public int Triangles { get; internal set; }

    /// <summary>Meshes and texture-coordinate copies held on the GPU.</summary>
    public int CachedMeshes { get; internal set; }

    internal void Reset()
    {
        DrawCalls = 0;
        Items = 0;
        Batches = 0;
        Cells = 0;
        CellsBaked = 0;
        Shadows = 0;
        Particles = 0;
        Triangles = 0;
    }

    public override string ToString() =>
        $"{DrawCalls} draws, {Batches} batches, {Cells} cells ({CellsBaked} baked), {Items} items, {Shadows} shadows, {Particles} particles, {Triangles} triangles, {CachedMeshes} meshes cached";
}
