using Microsoft.Xna.Framework.Graphics;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Desktop.Rendering.Scene;

/// <summary>
/// The CPU side of drawing a render list: the cells whose still geometry changed are baked, the
/// moving items batched. The scene pass uploads and draws what this prepared; a measurement runs it
/// without a device.
/// </summary>
internal sealed class ScenePreparation : IDisposable
{
    private readonly ShadowOutlines _outlines = new();

    public ScenePreparation(GraphicsDevice? device)
    {
        Cells = new CellCache(device, _outlines);
        Batcher = new MeshBatcher(device, _outlines);
    }

    public CellCache Cells { get; }

    public MeshBatcher Batcher { get; }

    public void Prepare(RenderList list, float shadowPlaneHeight)
    {
        Cells.Prepare(list, shadowPlaneHeight);
        Batcher.Build(list, list.Lighting.ShadowsEnabled, shadowPlaneHeight);
        _outlines.EndFrame();
    }

    /// <summary>Works out ahead what the shadows keep of a mesh the scene will draw.</summary>
    public void Learn(Mesh mesh) => _outlines.Learn(mesh);

    public void Dispose()
    {
        Batcher.Dispose();
        Cells.Dispose();
    }
}
