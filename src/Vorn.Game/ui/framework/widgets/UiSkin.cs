using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ports.Icons;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Framework.Widgets;

/// <summary>
/// The interface's look made by code: dark translucent panels with rounded corners and a thin
/// border, accent-filled main buttons, outlined secondary buttons, bars and text sizes, all at the
/// 1920×1080 reference resolution. Each picture is a small nine-slice source made once.
/// </summary>
public static class UiSkin
{
    public const float CornerRadius = 12f;
    public const float BorderWidth = 2f;
    // At the 1920×1080 reference: body text is 20 px in a 1280×720 window and small print, the floor
    // for any label, 16 px.
    public const float TitleSize = 40f;
    public const float BodySize = 30f;
    public const float SmallSize = 24f;

    /// <summary>The big, glanceable numbers of the HUD.</summary>
    public const float CounterSize = 36f;

    // Opaque: no window shows the map or another window through it.
    public static readonly Rgba PanelColor = GamePalette.Night;
    public static readonly Rgba BorderColor = Rgba.FromHex("#3A3357");
    public static readonly Rgba Accent = GamePalette.Cyan;
    public static readonly Rgba Positive = Rgba.FromHex("#C8FF67");
    public static readonly Rgba Warning = GamePalette.Red;
    public static readonly Rgba TextColor = GamePalette.White;
    public static readonly Rgba SkyTop = GamePalette.SkyTop;
    public static readonly Rgba SkyBottom = GamePalette.SkyBottom;

    /// <summary>Normal, highlighted, pressed 10 % darker, disabled at 40 % opacity.</summary>
    public static readonly ColorBlock ButtonColors = new(
        Rgba.White, new Rgba(1.05f, 1.05f, 1.05f), new Rgba(0.9f, 0.9f, 0.9f), new Rgba(1f, 1f, 1f, 0.4f));

    private static readonly Lazy<UiSprite> _panelSprite = new(() => Rounded("ui-panel", PanelColor, BorderColor, BorderWidth));
    private static readonly Lazy<UiSprite> _filledSprite = new(() => Rounded("ui-button-filled", Accent, Accent, 0f));
    private static readonly Lazy<UiSprite> _outlinedSprite = new(() => Rounded("ui-button-outlined", PanelColor, Accent, BorderWidth));
    private static readonly Lazy<UiSprite> _skySprite = new(() => Gradient("ui-sky", SkyTop, SkyBottom, 128));
    private static readonly Lazy<UiSprite> _circleSprite = new(() => Circle("ui-circle", 64));
    private static readonly Lazy<UiSprite> _starSprite = new(() => Star("ui-star", 64));

    public static UiSprite Panel => _panelSprite.Value;
    public static UiSprite ButtonFilled => _filledSprite.Value;
    public static UiSprite ButtonOutlined => _outlinedSprite.Value;

    /// <summary>A filled button picture in another colour (price buttons by currency); made on each call, so keep it.</summary>
    public static UiSprite FilledButton(string name, Rgba fill) => Rounded(name, fill, fill, 0f);

    /// <summary>The violet sky, top to bottom; drawn stretched.</summary>
    public static UiSprite Sky => _skySprite.Value;

    /// <summary>A soft white disc, fading out at its edge.</summary>
    public static UiSprite SoftCircle => _circleSprite.Value;

    /// <summary>A white five-pointed star; tinted where it is used.</summary>
    public static UiSprite Star5 => _starSprite.Value;

    private static UiSprite Rounded(string name, Rgba fill, Rgba border, float borderWidth)
    {
        // Two stretchable pixels in the middle so filtering never samples the corners.
        var inset = (int)MathF.Ceiling(MathF.Max(CornerRadius, borderWidth));
        var size = inset * 2 + 2;
        var image = new PixelImage(name, size, size);
        var half = new Vector2(size / 2f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = RoundedBoxDistance(new Vector2(x + 0.5f, y + 0.5f) - half, half, CornerRadius);
                var outer = Coverage(d);
                var inner = borderWidth <= 0f ? 1f : Coverage(d + borderWidth);
                var c = Lerp(border, fill, inner);
                image.Pixels[y * size + x] = c.WithAlpha(c.A * outer).Packed;
            }
        }

        image.Touch();
        return new UiSprite(image, border: SpriteBorder.All(inset), name: name);
    }

    private static UiSprite Gradient(string name, Rgba top, Rgba bottom, int height)
    {
        var image = new PixelImage(name, 1, height);
        for (var y = 0; y < height; y++) image.Pixels[y] = Lerp(top, bottom, y / (float)(height - 1)).Packed;
        image.Touch();
        return new UiSprite(image, name: name);
    }

    private static UiSprite Circle(string name, int size)
    {
        var image = new PixelImage(name, size, size);
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r)) / r;
            image.Pixels[y * size + x] = Rgba.White.WithAlpha(Math.Clamp((1f - d) * 3f, 0f, 1f)).Packed;
        }

        image.Touch();
        return new UiSprite(image, name: name);
    }

    private static UiSprite Star(string name, int size)
    {
        var inside = Shapes.Star(0.5f, 0.52f, 0.48f, 0.2f, 5);
        var image = new PixelImage(name, size, size);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Four by four samples a pixel: smooth enough edges for a small badge.
            var hits = 0;
            for (var sy = 0; sy < 4; sy++)
            for (var sx = 0; sx < 4; sx++)
                if (inside((x + (sx + 0.5f) / 4f) / size, (y + (sy + 0.5f) / 4f) / size)) hits++;
            image.Pixels[y * size + x] = Rgba.White.WithAlpha(hits / 16f).Packed;
        }

        image.Touch();
        return new UiSprite(image, name: name);
    }

    private static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    // A one-pixel ramp across the edge is enough antialiasing for flat shapes.
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
