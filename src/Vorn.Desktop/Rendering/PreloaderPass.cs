/*
 * Paints a full-screen splash from three pictures made once in the constructor: a sky gradient, a
 * bar track and a bar fill. Draw holds the font gate and hands over to DrawSplash, which asks the
 * two callbacks for visibility and progress on each call, so no loading state is kept here. The
 * layout is worked out anew from the current back buffer size, with the screen-filling sky drawn
 * before the title, bar and caption.
 */
using Vorn.Game.Frame;
using Vorn.Platform.Graphics;
using Vector2 = System.Numerics.Vector2;

namespace Vorn.Desktop.Rendering;

/// <summary>The loading screen drawn until the game's own interface is up: violet sky, the title and a progress bar.</summary>
public sealed class PreloaderPass : IRenderPass
{
    private const float ReferenceHeight = 1080f;
    private static readonly Rgba _skyTop = Rgba.FromHex("#2B2440");
    private static readonly Rgba _skyBottom = Rgba.FromHex("#4B3F72");
    private static readonly Rgba _textColour = Rgba.FromHex("#F8F9FA");
    private static readonly Rgba _accent = Rgba.FromHex("#4CC9F0");

    private readonly Func<float> _progress;
    private readonly Func<bool> _visible;
    private readonly PixelImage _sky;
    private readonly (PixelImage Image, int Inset) _track;
    private readonly (PixelImage Image, int Inset) _fill;

    public PreloaderPass(Func<float> progress, Func<bool> visible)
    {
        _progress = progress;
        _visible = visible;
        _sky = Gradient("preloader-sky", _skyTop, _skyBottom, 256);
        _track = PanelPixels.NineSlice("preloader-track", PanelStyle.Window);
        _fill = PanelPixels.NineSlice("preloader-fill", PanelStyle.Accent);
    }

    public void Draw(RenderContext context)
    {
        // The game may measure text on its building worker while this draws.
        lock (context.Fonts.Gate) DrawSplash(context);
    }

    private void DrawSplash(RenderContext context)
    {
        float w = context.Width, h = context.Height;
        // Only the height sets the scale: 1440 pixels high gives 1.333, whatever the width.
        var scale = h / ReferenceHeight;
        if (!_visible()) return;
        var progress = Math.Clamp(_progress(), 0f, 1f);
        var sprites = context.Sprites;
        sprites.Begin();
        sprites.Image(_sky, new RectangleF(0, 0, w, h), Rgba.White);

        var titleSize = 96f * scale;
        var title = context.Text.Measure(GameInfo.Title, titleSize);
        sprites.Text(context.Fonts, GameInfo.Title, titleSize, new Vector2((w - title.X) / 2f, h * 0.36f), _textColour);

        // At 1920×1080 the cap wins, 900 against 1152; on a narrow window the 60 % share keeps the
        // bar on screen.
        var barWidth = MathF.Min(w * 0.6f, 900f * scale);
        var bar = new RectangleF((w - barWidth) / 2f, h * 0.58f, barWidth, 44f * scale);
        sprites.NineSlice(_track.Image, _track.Inset, bar, Rgba.White, scale);
        var pad = 6f * scale;
        var inner = bar.Width - 2 * pad;
        // Never narrower than the fill's two corners at their drawn scale: at 1080 high that is 2
        // × 12 × 0.8 = 19.2 of 888 pixels, so progress below about 2 % looks the same. The outer
        // Min keeps the fill inside the track.
        var filled = MathF.Min(inner, MathF.Max(inner * progress, 2 * _fill.Inset * scale * 0.8f));
        sprites.NineSlice(_fill.Image, _fill.Inset, new RectangleF(bar.X + pad, bar.Y + pad, filled, bar.Height - 2 * pad), Rgba.White, scale * 0.8f);

        var caption = (int)MathF.Round(progress * 100f) + " %";
        var captionSize = 28f * scale;
        var measured = context.Text.Measure(caption, captionSize);
        sprites.Text(context.Fonts, caption, captionSize, new Vector2((w - measured.X) / 2f, bar.Bottom + 18f * scale), _accent);
        sprites.End();
    }

    private static PixelImage Gradient(string name, Rgba top, Rgba bottom, int height)
    {
        var image = new PixelImage(name, 1, height);
        for (var y = 0; y < height; y++)
        {
            // Dividing by height - 1 makes the last row exactly the bottom colour; height must be
            // at least 2, as one row would give 0/0.
            var t = y / (float)(height - 1);
            image.Pixels[y] = new Rgba(top.R + (bottom.R - top.R) * t, top.G + (bottom.G - top.G) * t,
                top.B + (bottom.B - top.B) * t).Packed;
        }

        image.Touch();
        return image;
    }
}
