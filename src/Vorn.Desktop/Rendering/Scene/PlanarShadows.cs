using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vorn.Platform.Scene.Rendering;
using NMatrix = System.Numerics.Matrix4x4;
using NPlane = System.Numerics.Plane;
using NVector3 = System.Numerics.Vector3;

namespace Vorn.Desktop.Rendering.Scene;

/// <summary>
/// Shadows flattened onto the ground plane along the light. Each caster is drawn again through a
/// projection matrix into the back buffer's alpha channel only (the opaque pass left it at 1), the
/// same value every time, so overlapping shadows mark a pixel once; one screen quad then mixes the
/// shadow tint in by that mask and resets alpha. Without a stencil buffer this is what keeps a
/// building of stacked parts from casting a patchwork of darker overlaps. A back buffer without
/// alpha simply shows no shadows. Things that do not rise above the plane (the ground, water,
/// decals) cast nothing, so the ground never shades itself.
/// </summary>
internal sealed class PlanarShadows : IDisposable
{
    // Lifted a little so the shadow wins the depth test against the ground it lies on.
    private const float Lift = 0.01f;
    private const float MinRise = 0.05f;
    private static readonly Color _shadowTint = new(0x1A, 0x10, 0x2A);

    private readonly GraphicsDevice _device;
    private readonly MeshBufferCache _meshes;
    private readonly BasicEffect _maskEffect;
    private readonly BasicEffect _resolveEffect;
    private readonly VertexPositionColor[] _screen = new VertexPositionColor[4];
    private NMatrix _flatten;
    private float _planeHeight;
    private int _marked;

    public PlanarShadows(GraphicsDevice device, MeshBufferCache meshes)
    {
        _device = device;
        _meshes = meshes;
        _maskEffect = new BasicEffect(device) { LightingEnabled = false, TextureEnabled = false, FogEnabled = false };
        _resolveEffect = new BasicEffect(device) { VertexColorEnabled = true, LightingEnabled = false, FogEnabled = false };
    }

    /// <summary>How dark a shadow is, 0..1.</summary>
    public float Opacity { get; set; } = 0.35f;

    public void Begin(in Matrix view, in Matrix projection, SceneLighting lighting, float planeHeight)
    {
        _maskEffect.View = view;
        _maskEffect.Projection = projection;
        // The mask value is what is left of the ground's colour under a shadow.
        _maskEffect.Alpha = 1f - Math.Clamp(Opacity, 0f, 1f);
        _planeHeight = planeHeight;
        _marked = 0;
        // The plane y = h is 0·x + 1·y + 0·z − h = 0; the matrix wants the direction towards the light.
        _flatten = NMatrix.CreateShadow(-lighting.LightDirection, new NPlane(NVector3.UnitY, -(planeHeight + Lift)));
        _device.BlendState = SceneStates.ShadowMask;
        _device.DepthStencilState = DepthStencilState.DepthRead;
    }

    /// <summary>True when the item throws a shadow on the plane: opaque, casting, and rising above it.</summary>
    public static bool Casts(in RenderItem item, float planeHeight)
    {
        if (!item.CastShadows || item.Material.IsTransparent) return false;
        return item.Mesh.Bounds.Transformed(item.World).Max.Y >= planeHeight + MinRise;
    }

    /// <summary>Marks the shadows of a batch of casters; the batcher's buffers must be bound.</summary>
    public void DrawBatch(Batch batch, SceneRenderStats stats)
    {
        if (!batch.Key.CastsShadow || batch.ShadowIndexCount == 0) return;
        // The batcher kept only the triangles that face the light; nothing is left to cull.
        _device.RasterizerState = SceneStates.CullNone;
        // Batched vertices are in world space already, so flattening is the whole world matrix.
        _maskEffect.World = XnaConvert.ToXna(_flatten);
        _maskEffect.CurrentTechnique.Passes[0].Apply();
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, batch.BaseVertex, batch.ShadowStartIndex, batch.ShadowIndexCount / 3);
        _marked++;
        stats.DrawCalls++;
        stats.Shadows += batch.ItemCount;
        stats.Triangles += batch.ShadowIndexCount / 3;
    }

    /// <summary>Marks the item's shadow if it casts one; false when it does not.</summary>
    public bool Draw(in RenderItem item, SceneRenderStats stats)
    {
        if (!Casts(item, _planeHeight)) return false;
        var mesh = _meshes.Get(item.Mesh);
        if (mesh == null) return false;

        _device.RasterizerState = CullFor(item.Material.DoubleSided, XnaConvert.Mirrors(item.World));
        _maskEffect.World = XnaConvert.ToXna(item.World * _flatten);
        _device.SetVertexBuffer(mesh.Vertices);
        _device.Indices = mesh.Indices;
        _maskEffect.CurrentTechnique.Passes[0].Apply();
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, mesh.PrimitiveCount);
        _marked++;
        stats.DrawCalls++;
        stats.Shadows++;
        stats.Triangles += mesh.PrimitiveCount;
        return true;
    }

    /// <summary>Darkens the marked pixels and clears the mask.</summary>
    public void End(SceneRenderStats stats)
    {
        if (_marked == 0) return;
        _screen[0] = new VertexPositionColor(new Vector3(-1f, 1f, 0f), _shadowTint);
        _screen[1] = new VertexPositionColor(new Vector3(1f, 1f, 0f), _shadowTint);
        _screen[2] = new VertexPositionColor(new Vector3(-1f, -1f, 0f), _shadowTint);
        _screen[3] = new VertexPositionColor(new Vector3(1f, -1f, 0f), _shadowTint);
        _device.BlendState = SceneStates.ShadowResolve;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _resolveEffect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserPrimitives(PrimitiveType.TriangleStrip, _screen, 0, 2);
        stats.DrawCalls++;
    }

    /// <summary>
    /// Flattened, a face turned to the light keeps its winding as seen from above and a face turned
    /// away reverses it, so the usual back-face culling keeps just the lit half, which covers a closed
    /// shape's whole silhouette at half the triangles. A double-sided sheet may face away from the
    /// light and still throw a shadow, so it keeps both.
    /// </summary>
    private static RasterizerState CullFor(bool doubleSided, bool mirrored)
    {
        if (doubleSided) return SceneStates.CullNone;
        return mirrored ? SceneStates.CullBackMirrored : SceneStates.CullBack;
    }

    public void Dispose()
    {
        _maskEffect.Dispose();
        _resolveEffect.Dispose();
    }
}
