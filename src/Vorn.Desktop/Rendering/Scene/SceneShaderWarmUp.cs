using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Vorn.Desktop.Rendering.Scene;

/// <summary>
/// Has the graphics driver make the scene pass's shader programs and pipeline states while the splash
/// shows, one small step a frame, so the game scene's first frame does not wait for them: each step
/// draws one triangle of no area (no pixel changes) with one effect setting and one blend the scene
/// pass uses. The driver keeps what it made for the effects the scene pass draws with later.
/// </summary>
internal sealed class SceneShaderWarmUp : IDisposable
{
    private static readonly BlendState[] _blends =
        [SceneStates.OpaqueColourOnly, BlendState.AlphaBlend, SceneStates.Additive, SceneStates.ShadowMask];

    private readonly GraphicsDevice _device;
    private readonly SceneVertex[] _triangle = new SceneVertex[3];
    private readonly IEnumerator<bool> _steps;
    private Texture2D? _white;
    private BasicEffect? _basic;
    private AlphaTestEffect? _cutout;

    public SceneShaderWarmUp(GraphicsDevice device)
    {
        _device = device;
        _steps = Steps().GetEnumerator();
    }

    /// <summary>True once every step has run (or the device refused one: this only ever saves time).</summary>
    public bool Done { get; private set; }

    /// <summary>Runs the next step; call it before the frame's clear.</summary>
    public void Step()
    {
        if (Done) return;
        var (blend, depth, rasterizer) = (_device.BlendState, _device.DepthStencilState, _device.RasterizerState);
        try
        {
            if (!_steps.MoveNext()) Finish();
        }
        catch (Exception exception) when (exception is InvalidOperationException or NotSupportedException or ArgumentException)
        {
            Finish();
        }
        finally
        {
            _device.BlendState = blend;
            _device.DepthStencilState = depth;
            _device.RasterizerState = rasterizer;
        }
    }

    private IEnumerable<bool> Steps()
    {
        _white = new Texture2D(_device, 1, 1);
        _white.SetData([Color.White]);
        _basic = new BasicEffect(_device) { PreferPerPixelLighting = false, FogEnabled = false };
        _basic.DirectionalLight0.Enabled = true;
        _basic.DirectionalLight1.Enabled = false;
        _basic.DirectionalLight2.Enabled = false;
        _cutout = new AlphaTestEffect(_device) { VertexColorEnabled = true, AlphaFunction = CompareFunction.GreaterEqual, FogEnabled = false };
        foreach (var blend in _blends)
        {
            for (var variant = 0; variant < 8; variant++)
            {
                _basic.LightingEnabled = (variant & 1) != 0;
                _basic.VertexColorEnabled = (variant & 2) != 0;
                _basic.TextureEnabled = (variant & 4) != 0;
                _basic.Texture = _basic.TextureEnabled ? _white : null;
                Draw(_basic, blend, transparent: !ReferenceEquals(blend, SceneStates.OpaqueColourOnly));
                yield return true;
            }

            _cutout.Texture = _white;
            Draw(_cutout, blend, transparent: !ReferenceEquals(blend, SceneStates.OpaqueColourOnly));
            yield return true;
        }
    }

    private void Draw(Effect effect, BlendState blend, bool transparent)
    {
        _device.BlendState = blend;
        _device.DepthStencilState = SceneStates.DepthFor(transparent);
        _device.RasterizerState = SceneStates.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearWrap;
        effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserPrimitives(PrimitiveType.TriangleList, _triangle, 0, 1, SceneVertex.Declaration);
    }

    private void Finish()
    {
        Done = true;
        Dispose();
    }

    public void Dispose()
    {
        _basic?.Dispose();
        _cutout?.Dispose();
        _white?.Dispose();
        _basic = null;
        _cutout = null;
        _white = null;
    }
}
