using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vorn.Platform.Scene.Rendering;
using NVector3 = System.Numerics.Vector3;
using NMatrix = System.Numerics.Matrix4x4;

namespace Vorn.Desktop.Rendering.Scene;

/// <summary>
/// Surfaces with an alpha cut-off (dissolves, hologram cut-outs). Only <see cref="AlphaTestEffect"/>
/// drops pixels among the built-in effects, and it has no lighting, so the light is worked out per
/// vertex here, the way the basic effect would, and handed over as vertex colours. Such surfaces
/// are few, so their vertices are rebuilt every frame rather than cached.
/// </summary>
internal sealed class CutoutDrawer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly TextureCache _textures;
    private readonly AlphaTestEffect _effect;
    private readonly Texture2D _white;
    private VertexPositionColorTexture[] _vertices = [];
    private short[] _indices = [];
    private NVector3 _toLight;
    private NVector3 _light;
    private NVector3 _ambient;

    public CutoutDrawer(GraphicsDevice device, TextureCache textures)
    {
        _device = device;
        _textures = textures;
        _white = new Texture2D(device, 1, 1);
        _white.SetData([Color.White]);
        _effect = new AlphaTestEffect(device)
        {
            VertexColorEnabled = true,
            AlphaFunction = CompareFunction.GreaterEqual,
            FogEnabled = false,
        };
    }

    public void Begin(in Matrix view, in Matrix projection, SceneLighting lighting)
    {
        _effect.View = view;
        _effect.Projection = projection;
        _toLight = -lighting.LightDirection;
        var c = lighting.LightColor;
        _light = new NVector3(c.R, c.G, c.B) * lighting.LightIntensity;
        _ambient = new NVector3(lighting.Ambient.R, lighting.Ambient.G, lighting.Ambient.B);
    }

    public void Draw(in RenderItem item, SceneRenderStats stats)
    {
        var mesh = item.Mesh;
        var material = item.Material;
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0) return;
        Fill(mesh, material, item.World);

        var alpha = Math.Clamp(material.Color.A, 0f, 1f);
        _effect.World = XnaConvert.ToXna(item.World);
        _effect.DiffuseColor = Vector3.One;
        _effect.Alpha = 1f;
        // The test sees texel alpha times the material's; scaling the reference by the material's
        // alpha keeps the cut-off about the texel alone, so a fading cut-out keeps its shape.
        _effect.ReferenceAlpha = Math.Clamp((int)MathF.Round(material.AlphaCutoff * alpha * 255f), 1, 255);
        _effect.Texture = material.Texture is { } image ? _textures.Get(image) : _white;
        _device.SamplerStates[0] = SamplerState.LinearWrap;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, mesh.VertexCount, _indices, 0, mesh.TriangleCount);
        stats.DrawCalls++;
        stats.Items++;
        stats.Triangles += mesh.TriangleCount;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _white.Dispose();
    }

    private void Fill(Mesh mesh, Material material, in NMatrix world)
    {
        if (_vertices.Length < mesh.VertexCount) _vertices = new VertexPositionColorTexture[mesh.VertexCount];
        var indices = mesh.Indices;
        if (_indices.Length < indices.Length) _indices = new short[indices.Length];
        for (var i = 0; i < indices.Length; i++) _indices[i] = unchecked((short)indices[i]);

        // Normals follow the inverse transpose, so a squashed box still lights its faces correctly.
        var normalMatrix = NMatrix.Invert(world, out var inverse) ? NMatrix.Transpose(inverse) : world;
        var color = material.Color;
        var alpha = Math.Clamp(color.A, 0f, 1f);
        var diffuse = new NVector3(color.R, color.G, color.B);
        var emission = new NVector3(material.Emission.R, material.Emission.G, material.Emission.B) * Math.Clamp(material.Emission.A, 0f, 1f);
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        for (var i = 0; i < positions.Length; i++)
        {
            var rgb = diffuse + emission;
            if (material.Lit)
            {
                var n = NVector3.TransformNormal(normals[i], normalMatrix);
                var lengthSquared = n.LengthSquared();
                var facing = lengthSquared > 1e-12f ? MathF.Max(0f, NVector3.Dot(n, _toLight) / MathF.Sqrt(lengthSquared)) : 0f;
                rgb = diffuse * (_ambient + _light * facing) + emission;
            }

            rgb = NVector3.Clamp(rgb, NVector3.Zero, NVector3.One) * alpha;
            _vertices[i] = new VertexPositionColorTexture(
                XnaConvert.ToXna(positions[i]),
                new Color(rgb.X, rgb.Y, rgb.Z, alpha),
                XnaConvert.ToXna(material.TransformUv(uvs[i])));
        }
    }
}
