using Microsoft.Xna.Framework.Graphics;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Desktop.Rendering.Scene;

/// <summary>
/// The fixed device states of the scene pass. Every colour the pass writes is premultiplied
/// (textures are uploaded that way and the built-in effects premultiply their material colour), so
/// alpha blending is one / inverse source alpha and additive is one / one.
/// </summary>
internal static class SceneStates
{
    public static readonly BlendState Additive = new()
    {
        Name = "Scene.Additive",
        ColorSourceBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };

    /// <summary>Front faces wind clockwise, so the counter-clockwise ones are the backs.</summary>
    public static readonly RasterizerState CullBack = RasterizerState.CullCounterClockwise;

    /// <summary>A mirroring world matrix turns the winding; its backs wind clockwise.</summary>
    public static readonly RasterizerState CullBackMirrored = RasterizerState.CullClockwise;

    public static readonly RasterizerState CullNone = RasterizerState.CullNone;

    /// <summary>
    /// Opaque surfaces leave the back buffer's alpha alone (cleared to 1), so the shadow mask can use
    /// it as a per-pixel flag whatever alpha their textures carry.
    /// </summary>
    public static readonly BlendState OpaqueColourOnly = new()
    {
        Name = "Scene.OpaqueColourOnly",
        ColorSourceBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.Zero,
        ColorWriteChannels = ColorWriteChannels.Red | ColorWriteChannels.Green | ColorWriteChannels.Blue,
    };

    /// <summary>Shadow shapes write only alpha, the same value each time, so overlaps mark a pixel once.</summary>
    public static readonly BlendState ShadowMask = new()
    {
        Name = "Scene.ShadowMask",
        ColorSourceBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.Zero,
        ColorWriteChannels = ColorWriteChannels.Alpha,
    };

    /// <summary>
    /// Mixes the shadow tint in by the mask (destination alpha is 1 where no shadow fell) and sets
    /// alpha back to 1 for the blended passes and the window.
    /// </summary>
    public static readonly BlendState ShadowResolve = new()
    {
        Name = "Scene.ShadowResolve",
        ColorSourceBlend = Blend.InverseDestinationAlpha,
        ColorDestinationBlend = Blend.DestinationAlpha,
        AlphaSourceBlend = Blend.One,
        AlphaDestinationBlend = Blend.Zero,
    };

    public static BlendState BlendFor(Material material, bool transparentPass)
    {
        if (!transparentPass) return OpaqueColourOnly;
        return material.Blend == MaterialBlend.Additive ? Additive : BlendState.AlphaBlend;
    }

    /// <summary>Opaque surfaces write depth; blended ones test against it but leave it for what lies behind.</summary>
    public static DepthStencilState DepthFor(bool transparentPass) =>
        transparentPass ? DepthStencilState.DepthRead : DepthStencilState.Default;

    public static RasterizerState RasterizerFor(Material material, bool mirrored)
    {
        if (material.DoubleSided) return CullNone;
        return mirrored ? CullBackMirrored : CullBack;
    }
}
