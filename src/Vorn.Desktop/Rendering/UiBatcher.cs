using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// Collects the UI's quads, triangles and glyphs into one vertex array per texture and draws it in
/// window pixels (top-left origin) with premultiplied blending. A draw call is made only when the
/// texture or the clip changes, or the array is full. FontStashSharp draws its glyphs through the
/// same array, so text and images keep their order without a second batch.
/// </summary>
internal sealed class UiBatcher : IFontStashRenderer2, IDisposable
{
    // A multiple of 4 and below short.MaxValue, so 16-bit indices reach every vertex.
    private const int MaxVertices = 8192;

    private static readonly RasterizerState _unclipped = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private static readonly RasterizerState _clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxVertices];
    // A quad spends 6 indices on 4 vertices, a triangle 3 on 3: 1.5 per vertex at most.
    private readonly short[] _indices = new short[MaxVertices * 3 / 2];
    private Texture2D? _texture;
    private int _vertexCount;
    private int _indexCount;

    public UiBatcher(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            FogEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
    }

    public GraphicsDevice GraphicsDevice => _device;

    /// <summary>Draw calls issued since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Sets the projection for a back buffer of this size and the blend, depth and sampler states the UI wants.</summary>
    public void Begin(int width, int height)
    {
        var projection = Matrix.CreateOrthographicOffCenter(0f, Math.Max(1, width), Math.Max(1, height), 0f, 0f, -1f);
        if (_device.UseHalfPixelOffset)
        {
            projection.M41 += -0.5f * projection.M11;
            projection.M42 += -0.5f * projection.M22;
        }

        _effect.Projection = projection;
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _unclipped;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _texture = null;
        _vertexCount = 0;
        _indexCount = 0;
        DrawCalls = 0;
    }

    /// <summary>Clips what follows to <paramref name="scissor"/> (back buffer pixels), or not at all for null.</summary>
    public void SetClip(Rectangle? scissor)
    {
        Flush();
        if (scissor is { } rect)
        {
            _device.ScissorRectangle = rect;
            _device.RasterizerState = _clipped;
        }
        else
        {
            _device.RasterizerState = _unclipped;
        }
    }

    public void Quad(Texture2D texture,
        in VertexPositionColorTexture topLeft, in VertexPositionColorTexture topRight,
        in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture bottomRight)
    {
        Reserve(texture, 4);
        var v = (short)_vertexCount;
        _vertices[_vertexCount++] = topLeft;
        _vertices[_vertexCount++] = topRight;
        _vertices[_vertexCount++] = bottomLeft;
        _vertices[_vertexCount++] = bottomRight;
        _indices[_indexCount++] = v;
        _indices[_indexCount++] = (short)(v + 1);
        _indices[_indexCount++] = (short)(v + 2);
        _indices[_indexCount++] = (short)(v + 1);
        _indices[_indexCount++] = (short)(v + 3);
        _indices[_indexCount++] = (short)(v + 2);
    }

    public void Triangle(Texture2D texture,
        in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c)
    {
        Reserve(texture, 3);
        var v = (short)_vertexCount;
        _vertices[_vertexCount++] = a;
        _vertices[_vertexCount++] = b;
        _vertices[_vertexCount++] = c;
        _indices[_indexCount++] = v;
        _indices[_indexCount++] = (short)(v + 1);
        _indices[_indexCount++] = (short)(v + 2);
    }

    /// <summary>FontStashSharp hands over each glyph here, colour already as given to DrawText (premultiplied).</summary>
    public void DrawQuad(Texture2D texture,
        ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight) =>
        Quad(texture, topLeft, topRight, bottomLeft, bottomRight);

    /// <summary>Draws whatever is collected; call at the end of the frame's UI.</summary>
    public void End()
    {
        Flush();
        _texture = null;
        // Later passes set their own states; leave the scissor off so nothing else is clipped by accident.
        // The device applies a rasterizer state only at its next draw, and a clear honours the scissor
        // box, so the box is also opened to the whole target: a list that ends clipped cannot clip the
        // next frame.
        _device.RasterizerState = _unclipped;
        _device.ScissorRectangle = _device.Viewport.Bounds;
    }

    public void Dispose() => _effect.Dispose();

    private void Reserve(Texture2D texture, int vertices)
    {
        if (!ReferenceEquals(texture, _texture) || _vertexCount + vertices > MaxVertices) Flush();
        _texture = texture;
    }

    private void Flush()
    {
        if (_indexCount == 0 || _texture == null) return;
        _effect.Texture = _texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        }

        DrawCalls++;
        _vertexCount = 0;
        _indexCount = 0;
    }
}
