/*
 * Draws the scene's meshes on the device by three routes: ready-made batches, single items, and
 * items with an alpha cut-off, which go to a CutoutDrawer. Begin must run first, since it hands
 * the camera and the light to the effects behind all three. DrawBatch then draws a range of
 * whatever buffers are bound, while Draw fetches a mesh's own buffers from the mesh cache and
 * binds them itself. Both set the device states they need and add to the frame's statistics.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Desktop.Rendering.Scene;

/// <summary>
/// Draws render items with MonoGame's built-in effects: <see cref="BasicEffect"/> with per-vertex
/// lighting from the scene's one directional light for ordinary surfaces, and the cut-out drawer for
/// materials with an alpha cut-off (the basic effect cannot drop pixels).
/// </summary>
internal sealed class MeshDrawer : IDisposable
{
    /// <summary>
    /// The device and both caches are handed in and only used here; Dispose releases just the two
    /// effects and the cut-out drawer.
    /// </summary>
    private readonly GraphicsDevice _device;
    private readonly MeshBufferCache _meshes;
    private readonly TextureCache _textures;
    private readonly BasicEffect _effect;
    private readonly BasicEffect _batchEffect;
    private readonly CutoutDrawer _cutouts;

    public MeshDrawer(GraphicsDevice device, MeshBufferCache meshes, TextureCache textures)
    {
        _device = device;
        _meshes = meshes;
        _textures = textures;
        _effect = new BasicEffect(device)
        {
            PreferPerPixelLighting = false,
            SpecularColor = Vector3.Zero,
            SpecularPower = 1f,
            FogEnabled = false,
        };
        // BasicEffect has three directional lights; with these two off, only light 0 shines, and
        // SetCameraAndLight fills it.
        _effect.DirectionalLight1.Enabled = false;
        _effect.DirectionalLight2.Enabled = false;
        // Batched vertices are already in world space and carry their object's colour.
        _batchEffect = new BasicEffect(device)
        {
            PreferPerPixelLighting = false,
            VertexColorEnabled = true,
            SpecularColor = Vector3.Zero,
            SpecularPower = 1f,
            FogEnabled = false,
            World = Matrix.Identity,
            DiffuseColor = Vector3.One,
            EmissiveColor = Vector3.Zero,
        };
        _batchEffect.DirectionalLight1.Enabled = false;
        _batchEffect.DirectionalLight2.Enabled = false;
        _cutouts = new CutoutDrawer(device, textures);
    }

    private static void SetCameraAndLight(BasicEffect effect, in Matrix view, in Matrix projection, SceneLighting lighting)
    {
        effect.View = view;
        effect.Projection = projection;
        effect.AmbientLightColor = XnaConvert.Rgb(lighting.Ambient);
        var light = effect.DirectionalLight0;
        light.Enabled = true;
        // The effect expects the direction in which the light travels, so it goes in as it is,
        // whereas CutoutDrawer negates it for its dot product.
        light.Direction = XnaConvert.ToXna(lighting.LightDirection);
        light.DiffuseColor = XnaConvert.Rgb(lighting.LightColor) * lighting.LightIntensity;
        light.SpecularColor = Vector3.Zero;
    }

    /// <summary>Takes the camera and the light for the items that follow.</summary>
    public void Begin(in Matrix view, in Matrix projection, SceneLighting lighting)
    {
        // All three effects are set because the items that follow may take any route; one left out
        // would draw with an earlier camera.
        SetCameraAndLight(_effect, view, projection, lighting);
        SetCameraAndLight(_batchEffect, view, projection, lighting);
        _cutouts.Begin(view, projection, lighting);
    }

    /// <summary>Draws a batch; the batcher's buffers must be bound.</summary>
    public void DrawBatch(Batch batch, bool transparentPass, SceneRenderStats stats)
    {
        // Everything in a batch shares one key, so blend, culling, lighting and texture are set
        // once for all its items.
        var key = batch.Key;
        _device.BlendState = transparentPass ? (key.Additive ? SceneStates.Additive : BlendState.AlphaBlend) : SceneStates.OpaqueColourOnly;
        _device.DepthStencilState = SceneStates.DepthFor(transparentPass);
        _device.RasterizerState = key.DoubleSided ? SceneStates.CullNone : SceneStates.CullBack;
        _batchEffect.LightingEnabled = key.Lit;
        if (key.Texture is { } image)
        {
            _batchEffect.TextureEnabled = true;
            _batchEffect.Texture = _textures.Get(image);
            _device.SamplerStates[0] = SamplerState.LinearWrap;
        }
        else
        {
            _batchEffect.TextureEnabled = false;
            _batchEffect.Texture = null;
        }

        // Apply sends the effect's parameters to the device, so it has to follow the last change
        // to them and precede the draw.
        _batchEffect.CurrentTechnique.Passes[0].Apply();
        // Indices count from the batch's BaseVertex, and three make a triangle: an IndexCount of
        // 36 draws 12.
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, batch.BaseVertex, batch.StartIndex, batch.IndexCount / 3);
        stats.DrawCalls++;
        stats.Items += batch.ItemCount;
        stats.Triangles += batch.IndexCount / 3;
    }

    /// <summary>
    /// Draws one item from its own buffers and leaves those bound, so a batch drawn afterwards
    /// needs its buffers bound again.
    /// </summary>
    public void Draw(in RenderItem item, bool transparentPass, SceneRenderStats stats)
    {
        var material = item.Material;
        // A mirroring transform reverses the winding of the triangles, so culling depends on the
        // world matrix as well as on the material.
        var mirrored = XnaConvert.Mirrors(item.World);
        _device.BlendState = SceneStates.BlendFor(material, transparentPass);
        _device.DepthStencilState = SceneStates.DepthFor(transparentPass);
        _device.RasterizerState = SceneStates.RasterizerFor(material, mirrored);
        // The cut-out drawer sets no blend, depth or culling state, so this branch comes after
        // those three lines. It also counts its own statistics, hence the plain return.
        if (material.AlphaCutoff > 0f)
        {
            _cutouts.Draw(item, stats);
            return;
        }

        // Null means a mesh without vertices or triangles; it is skipped before anything is
        // counted.
        var mesh = _meshes.Get(item.Mesh);
        if (mesh == null) return;

        _effect.World = XnaConvert.ToXna(item.World);
        var color = material.Color;
        _effect.DiffuseColor = new Vector3(color.R, color.G, color.B);
        _effect.Alpha = Math.Clamp(color.A, 0f, 1f);
        var emission = material.Emission;
        // Emission's alpha acts as its strength: (1, 0.5, 0) with alpha 0.5 adds (0.5, 0.25, 0).
        _effect.EmissiveColor = new Vector3(emission.R, emission.G, emission.B) * Math.Clamp(emission.A, 0f, 1f);
        _effect.LightingEnabled = material.Lit;
        // A material may bring its own light direction. The scene's is kept here and put back
        // after the draw, because Begin sets it only once and later items share this effect. The
        // length check keeps a zero vector out of Normalize, which would yield NaN.
        var sceneLight = _effect.DirectionalLight0.Direction;
        if (material.LightDirection is { } own && own.LengthSquared() > 1e-12f)
            _effect.DirectionalLight0.Direction = XnaConvert.ToXna(System.Numerics.Vector3.Normalize(own));
        if (material.Texture is { } image)
        {
            _effect.TextureEnabled = true;
            _effect.Texture = _textures.Get(image);
            _device.SamplerStates[0] = SamplerState.LinearWrap;
        }
        else
        {
            _effect.TextureEnabled = false;
            _effect.Texture = null;
        }

        // This may be a copy with moved texture coordinates, but its vertices keep the mesh's
        // order, so the same indices fit.
        _device.SetVertexBuffer(_meshes.Vertices(item.Mesh, mesh, material));
        _device.Indices = mesh.Indices;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, mesh.PrimitiveCount);
        _effect.DirectionalLight0.Direction = sceneLight;
        stats.DrawCalls++;
        stats.Items++;
        stats.Triangles += mesh.PrimitiveCount;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _batchEffect.Dispose();
        _cutouts.Dispose();
    }
}
