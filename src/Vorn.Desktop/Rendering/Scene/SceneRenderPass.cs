using Microsoft.Xna.Framework.Graphics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Desktop.Rendering.Scene;

/// <summary>
/// Draws the 3D scene a <see cref="RenderList"/> describes: the sky gradient, the opaque items near
/// to far, their shadows on the ground plane (when the lighting asks for them), the blended items
/// far to near, then the particles. The list comes from a callback each frame, so the game decides
/// which world and camera are shown; a null list draws nothing. Meshes stay on the GPU between
/// frames, and so does the still geometry of the list's cells, baked once; only moving items are
/// batched again each frame. Everything it uploaded is released on <see cref="Dispose"/>.
/// </summary>
public sealed class SceneRenderPass : IRenderPass, IDisposable
{
    private readonly Func<RenderList?> _source;
    private readonly MeshBufferCache _meshes;
    private readonly BackgroundGradient _background;
    private readonly ScenePreparation _preparation;
    private readonly MeshBatcher _batcher;
    private readonly CellCache _cells;
    private readonly MeshDrawer _drawer;
    private readonly PlanarShadows _shadows;
    private readonly ParticleDrawer _particles;
    private bool _disposed;

    /// <param name="context">The head's drawing context; its device and texture cache are used.</param>
    /// <param name="source">This frame's render list, or null when no scene is shown.</param>
    public SceneRenderPass(RenderContext context, Func<RenderList?> source)
    {
        _source = source;
        var device = context.Device;
        _meshes = new MeshBufferCache(device);
        _background = new BackgroundGradient(device);
        _preparation = new ScenePreparation(device);
        _batcher = _preparation.Batcher;
        _cells = _preparation.Cells;
        _drawer = new MeshDrawer(device, _meshes, context.Textures);
        _shadows = new PlanarShadows(device, _meshes);
        _particles = new ParticleDrawer(device, context.Textures);
    }

    /// <summary>
    /// A pass that shows a world through its main camera: each frame it sizes the camera to the
    /// back buffer and rebuilds one reused list. Nothing is drawn while the world or camera is missing.
    /// </summary>
    public static SceneRenderPass ForWorld(RenderContext context, Func<SceneWorld?> world)
    {
        var list = new RenderList();
        return new SceneRenderPass(context, () =>
        {
            var camera = world()?.MainCamera;
            if (camera == null) return null;
            // Only real sizes, and only on change: a minimised window reports none.
            if (context.Width > 0 && context.Height > 0 && (camera.PixelWidth != context.Width || camera.PixelHeight != context.Height))
                camera.SetViewport(context.Width, context.Height);
            list.Build(camera.World, camera);
            return list;
        });
    }

    /// <summary>The height of the ground plane shadows fall on.</summary>
    public float ShadowPlaneHeight { get; set; }

    /// <summary>How dark a shadow is, 0..1.</summary>
    public float ShadowOpacity
    {
        get => _shadows.Opacity;
        set => _shadows.Opacity = value;
    }

    /// <summary>Counts of the last frame drawn.</summary>
    public SceneRenderStats LastFrame { get; } = new();

    /// <summary>Works out ahead what the pass keeps of a mesh it will draw (its shadow's shape).</summary>
    internal void Learn(Mesh mesh) => _preparation.Learn(mesh);

    public void Draw(RenderContext context)
    {
        if (_disposed) return;
        var list = _source();
        if (list == null) return;

        var stats = LastFrame;
        stats.Reset();
        var lighting = list.Lighting;
        _background.Draw(lighting.BackgroundTop, lighting.BackgroundBottom);
        stats.DrawCalls++;

        var view = XnaConvert.ToXna(list.View);
        var projection = XnaConvert.ToXna(list.Projection);
        var shadows = lighting.ShadowsEnabled;
        _preparation.Prepare(list, ShadowPlaneHeight);
        _batcher.Upload();
        _drawer.Begin(view, projection, lighting);
        foreach (var cell in _cells.Visible) DrawSteps(cell, cell.Steps, cell.Cell.Items, transparentPass: false, stats);
        DrawSteps(_batcher, _batcher.Opaque, list.Opaque, transparentPass: false, stats);

        if (shadows)
        {
            _shadows.Begin(view, projection, lighting, ShadowPlaneHeight);
            foreach (var cell in _cells.Visible) DrawShadows(cell, cell.Steps, cell.Cell.Items, stats);
            DrawShadows(_batcher, _batcher.Opaque, list.Opaque, stats);
            _shadows.End(stats);
        }

        DrawSteps(_batcher, _batcher.Transparent, list.Transparent, transparentPass: true, stats);

        if (list.Particles.Count > 0)
        {
            _particles.Begin(view, projection, list.CameraRotation);
            foreach (var emitter in list.Particles) _particles.Draw(emitter, stats);
        }

        _meshes.EndFrame();
        stats.CachedMeshes = _meshes.MeshCount + _meshes.UvVariantCount;
        stats.Batches = _batcher.BatchCount;
        stats.Cells = _cells.Visible.Count;
        stats.CellsBaked = _cells.BakedThisFrame;
        // The UI passes after this one draw flat; leave the device as the sprite batch expects it.
        context.Device.DepthStencilState = DepthStencilState.None;
        context.Device.RasterizerState = RasterizerState.CullCounterClockwise;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _particles.Dispose();
        _preparation.Dispose();
        _shadows.Dispose();
        _drawer.Dispose();
        _background.Dispose();
        _meshes.Dispose();
    }

    private void DrawSteps(IBatchBuffers buffers, List<DrawStep> steps, ReadOnlySpan<RenderItem> items, bool transparentPass, SceneRenderStats stats)
    {
        foreach (var step in steps)
        {
            if (step.Batch is { } batch)
            {
                buffers.Bind();
                _drawer.DrawBatch(batch, transparentPass, stats);
            }
            else
            {
                _drawer.Draw(items[step.Item], transparentPass, stats);
            }
        }
    }

    private void DrawShadows(IBatchBuffers buffers, List<DrawStep> steps, ReadOnlySpan<RenderItem> items, SceneRenderStats stats)
    {
        foreach (var step in steps)
        {
            if (step.Batch is { } batch)
            {
                buffers.Bind();
                _shadows.DrawBatch(batch, stats);
            }
            else
            {
                _shadows.Draw(items[step.Item], stats);
            }
        }
    }
}
