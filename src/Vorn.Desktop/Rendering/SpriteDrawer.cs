using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vorn.Platform.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// 2D drawing in window pixels over one sprite batch: code-made pictures, nine-sliced panels and
/// text. Call between <see cref="Begin"/> and <see cref="End"/>.
/// </summary>
public sealed class SpriteDrawer
{
    private readonly SpriteBatch _batch;
    private readonly TextureCache _textures;

    public SpriteDrawer(SpriteBatch batch, TextureCache textures)
    {
        _batch = batch;
        _textures = textures;
    }

    /// <summary>Starts a batch with premultiplied blending, the mode pictures and glyphs are uploaded in.</summary>
    public void Begin(Rectangle? scissor = null)
    {
        var rasterizer = scissor == null ? RasterizerState.CullNone : _scissorState;
        if (scissor is { } rect) _batch.GraphicsDevice.ScissorRectangle = rect;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp,
            DepthStencilState.None, rasterizer);
    }

    public void End() => _batch.End();

    public void Image(PixelImage image, RectangleF dest, Rgba tint)
    {
        if (dest.Width <= 0 || dest.Height <= 0) return;
        var texture = _textures.Get(image);
        var scale = new XnaVector2(dest.Width / texture.Width, dest.Height / texture.Height);
        _batch.Draw(texture, new XnaVector2(dest.X, dest.Y), null, ToColor(tint), 0f, XnaVector2.Zero, scale, SpriteEffects.None, 0f);
    }

    /// <summary>
    /// Draws a nine-slice source (see <see cref="PanelPixels.NineSlice"/>) into <paramref name="dest"/>;
    /// corners keep <paramref name="inset"/> × <paramref name="cornerScale"/> pixels, shrunk if the panel is smaller.
    /// </summary>
    public void NineSlice(PixelImage image, int inset, RectangleF dest, Rgba tint, float cornerScale = 1f)
    {
        if (dest.Width <= 0 || dest.Height <= 0) return;
        var texture = _textures.Get(image);
        var color = ToColor(tint);
        var corner = MathF.Min(inset * cornerScale, MathF.Min(dest.Width, dest.Height) / 2f);
        float[] xs = [dest.X, dest.X + corner, dest.Right - corner, dest.Right];
        float[] ys = [dest.Y, dest.Y + corner, dest.Bottom - corner, dest.Bottom];
        int[] us = [0, inset, texture.Width - inset, texture.Width];
        int[] vs = [0, inset, texture.Height - inset, texture.Height];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var w = xs[col + 1] - xs[col];
                var h = ys[row + 1] - ys[row];
                if (w <= 0 || h <= 0) continue;
                var source = new Rectangle(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                var scale = new XnaVector2(w / source.Width, h / source.Height);
                _batch.Draw(texture, new XnaVector2(xs[col], ys[row]), source, color, 0f, XnaVector2.Zero, scale, SpriteEffects.None, 0f);
            }
        }
    }

    /// <summary>Text with its top-left at <paramref name="position"/>; nothing when the font is missing.</summary>
    public void Text(FontLibrary fonts, string text, float size, System.Numerics.Vector2 position, Rgba colour)
    {
        if (string.IsNullOrEmpty(text)) return;
        var font = fonts.Get(size);
        font?.DrawText(_batch, text, new XnaVector2(position.X, position.Y), ToColor(colour));
    }

    /// <summary>MonoGame colour from a straight-alpha colour, premultiplied for the batch's blend mode.</summary>
    public static Color ToColor(Rgba c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Color(c.R * a, c.G * a, c.B * a, a);
    }

    private static readonly RasterizerState _scissorState = new() { CullMode = CullMode.None, ScissorTestEnable = true };
}

/// <summary>A rectangle in float window pixels.</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
}
