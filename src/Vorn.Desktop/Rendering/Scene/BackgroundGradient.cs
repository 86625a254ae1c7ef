using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vorn.Platform.Graphics;

namespace Vorn.Desktop.Rendering.Scene;

/// <summary>The sky behind the scene: one screen-filling quad from the top colour down to the bottom one.</summary>
internal sealed class BackgroundGradient : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly VertexPositionColor[] _quad = new VertexPositionColor[4];

    public BackgroundGradient(GraphicsDevice device)
    {
        _device = device;
        // Identity matrices: the corners are given in clip space, so no camera can move the sky.
        _effect = new BasicEffect(device) { VertexColorEnabled = true, LightingEnabled = false, TextureEnabled = false };
    }

    public void Draw(Rgba top, Rgba bottom)
    {
        var t = new Color(top.R, top.G, top.B);
        var b = new Color(bottom.R, bottom.G, bottom.B);
        _quad[0] = new VertexPositionColor(new Vector3(-1f, 1f, 0f), t);
        _quad[1] = new VertexPositionColor(new Vector3(1f, 1f, 0f), t);
        _quad[2] = new VertexPositionColor(new Vector3(-1f, -1f, 0f), b);
        _quad[3] = new VertexPositionColor(new Vector3(1f, -1f, 0f), b);
        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserPrimitives(PrimitiveType.TriangleStrip, _quad, 0, 2);
    }

    public void Dispose() => _effect.Dispose();
}
