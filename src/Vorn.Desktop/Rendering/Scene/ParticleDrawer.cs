/*
 * Turns each emitter's particles into world-space quads that face the camera and draws them in one
 * call. Begin stores the camera's right and up axes, which Draw uses to spread the four corners
 * around each particle's centre, so it must run first. The vertex array is shared and overwritten
 * by each emitter, while the index array is filled once. Particles without a texture use a dot
 * computed at construction and fetched through the texture cache.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene.Rendering;
using NVector3 = System.Numerics.Vector3;
using NQuaternion = System.Numerics.Quaternion;

namespace Vorn.Desktop.Rendering.Scene;

/// <summary>
/// Particles as camera-facing quads, one draw per emitter, built on the CPU every frame (they move
/// every frame anyway). A particle material without a texture gets a soft round dot, so sparks
/// and smoke read as puffs rather than squares.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    /// <summary>
    /// Limit for one emitter: Draw ignores particles past the first 1000. Their 4000 vertices stay
    /// within the range of the 16-bit indices.
    /// </summary>
    private const int MaxParticles = 1000;
    private const int DotSize = 32;

    private readonly GraphicsDevice _device;
    private readonly TextureCache _textures;
    private readonly BasicEffect _effect;
    private readonly PixelImage _dot = SoftDot();
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxParticles * 4];
    private readonly short[] _indices = QuadIndices(MaxParticles);
    private Vector3 _right;
    private Vector3 _up;

    public ParticleDrawer(GraphicsDevice device, TextureCache textures)
    {
        _device = device;
        _textures = textures;
        _effect = new BasicEffect(device)
        {
            VertexColorEnabled = true,
            TextureEnabled = true,
            LightingEnabled = false,
            FogEnabled = false,
            World = Matrix.Identity,
        };
    }

    public void Begin(in Matrix view, in Matrix projection, NQuaternion cameraRotation)
    {
        _effect.View = view;
        _effect.Projection = projection;
        // Rotating the unit axes by the camera's rotation gives its right and up in world space,
        // so one pair serves all quads until the next Begin.
        _right = XnaConvert.ToXna(NVector3.Transform(NVector3.UnitX, cameraRotation));
        _up = XnaConvert.ToXna(NVector3.Transform(NVector3.UnitY, cameraRotation));
    }

    public void Draw(ParticleEmitter emitter, SceneRenderStats stats)
    {
        var particles = emitter.Particles;
        var count = Math.Min(particles.Length, MaxParticles);
        if (count == 0) return;

        var material = emitter.Material;
        var tint = material.Color;
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            var c = p.Color;
            // Particle colour and material tint multiply per channel, so two alphas of 0.5 give
            // 0.25. The result is premultiplied because BlendState.AlphaBlend expects that.
            var color = XnaConvert.Premultiplied(new Rgba(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A));
            // A negative size becomes zero, which collapses the quad to a point instead of turning
            // it over.
            var half = MathF.Max(0f, p.Size) * 0.5f;
            var centre = XnaConvert.ToXna(p.Position);
            var r = _right * half;
            var u = _up * half;
            var v = i * 4;
            // Corners run top left, top right, bottom right, bottom left; QuadIndices relies on
            // this order.
            _vertices[v] = new VertexPositionColorTexture(centre - r + u, color, new Vector2(0f, 0f));
            _vertices[v + 1] = new VertexPositionColorTexture(centre + r + u, color, new Vector2(1f, 0f));
            _vertices[v + 2] = new VertexPositionColorTexture(centre + r - u, color, new Vector2(1f, 1f));
            _vertices[v + 3] = new VertexPositionColorTexture(centre - r - u, color, new Vector2(0f, 1f));
        }

        _device.BlendState = material.Blend == MaterialBlend.Additive ? SceneStates.Additive : BlendState.AlphaBlend;
        // Particles are tested against the scene's depth but write none, so overlapping quads do
        // not cut each other out.
        _device.DepthStencilState = DepthStencilState.DepthRead;
        _device.RasterizerState = RasterizerState.CullNone;
        _effect.Texture = _textures.Get(material.Texture ?? _dot);
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _effect.CurrentTechnique.Passes[0].Apply();
        // Only the filled front of the arrays is drawn: 3 particles use 12 vertices and 6
        // triangles, and whatever an earlier emitter left beyond that is ignored.
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, count * 4, _indices, 0, count * 2);
        stats.DrawCalls++;
        stats.Particles += count;
        stats.Triangles += count * 2;
    }

    public void Dispose()
    {
        // The cache outlives this call and is not disposed here, so the dot has to be released
        // from it explicitly.
        _textures.Release(_dot);
        _effect.Dispose();
    }

    private static short[] QuadIndices(int quads)
    {
        var indices = new short[quads * 6];
        for (var q = 0; q < quads; q++)
        {
            // Two triangles share the diagonal from the first corner to the third: quad 1 starts
            // at vertex 4 and gives 4, 5, 6 and 4, 6, 7.
            var v = (short)(q * 4);
            var i = q * 6;
            indices[i] = v;
            indices[i + 1] = (short)(v + 1);
            indices[i + 2] = (short)(v + 2);
            indices[i + 3] = v;
            indices[i + 4] = (short)(v + 2);
            indices[i + 5] = (short)(v + 3);
        }

        return indices;
    }

    private static PixelImage SoftDot()
    {
        var image = new PixelImage("particle-dot", DotSize, DotSize);
        // The middle of 32 pixels lies between pixels 15 and 16, at 15.5, which keeps the dot
        // symmetrical.
        const float centre = (DotSize - 1) / 2f;
        for (var y = 0; y < DotSize; y++)
        {
            for (var x = 0; x < DotSize; x++)
            {
                // Distance is measured in half-widths, so a corner pixel, at about 1.37, clamps to
                // alpha 0. The smoothstep curve below flattens the fade at both ends: 0.5 stays
                // 0.5, but 0.25 drops to about 0.16.
                var d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / (DotSize / 2f);
                var a = Math.Clamp(1f - d, 0f, 1f);
                image.Pixels[y * DotSize + x] = Rgba.White.WithAlpha(a * a * (3f - 2f * a)).Packed;
            }
        }

        image.Touch();
        return image;
    }
}
