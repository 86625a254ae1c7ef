/*
 * Turns an IconStyle into a square picture by laying fills over one another in unit-square
 * coordinates: first the badge, then the glyph from IconGlyphs, then the label. Later fills cover
 * earlier ones, so their order makes the picture. The loader's workers and the shop tabs run Paint
 * on several threads at once, so each call keeps a canvas of its own and the static colours are
 * read-only.
 */
using Vorn.Platform.Graphics;
using static Vorn.Game.Ports.Icons.Shapes;
using Vorn.Game.Frame.Art;

namespace Vorn.Game.Ports.Icons;

/// <summary>Paints an icon's badge, glyph and label into a square picture, antialiased.</summary>
internal static class IconPainter
{
    private static readonly Rgba _lightInk = GamePalette.White;
    private static readonly Rgba _darkInk = GamePalette.Night;

    public static PixelImage Paint(string name, IconStyle style, int size)
    {
        var canvas = new ShapeCanvas(size, size);
        var pixel = 1f / size;
        var colour = style.Colour;
        var rim = Shade(colour, 0.68f);
        // Authored ink wins; otherwise a light badge gets dark ink: yellow (1, 1, 0) has luminance
        // 0.93 and takes it, blue (0, 0, 1) with 0.07 takes the light one.
        var ink = style.Ink ?? (Luminance(colour) > 0.55f ? _darkInk : _lightInk);

        switch (style.Shape)
        {
            case IconShape.Glow:
                canvas.Radial(colour, 0.5f);
                break;
            case IconShape.Rounded:
                canvas.Fill(RoundBox(0.04f, 0.04f, 0.96f, 0.96f, 0.2f), rim);
                canvas.Fill(RoundBox(0.09f, 0.09f, 0.91f, 0.91f, 0.16f), colour);
                // The face minus itself moved down by 0.06 leaves a thin strip along the top edge
                // as highlight.
                canvas.Fill(Minus(RoundBox(0.09f, 0.09f, 0.91f, 0.91f, 0.16f), RoundBox(0.09f, 0.15f, 0.91f, 0.97f, 0.16f)), Tint(colour, 0.35f));
                break;
            case IconShape.Button:
                canvas.Fill(RoundBox(0.03f, 0.2f, 0.97f, 0.8f, 0.14f), rim);
                canvas.Fill(RoundBox(0.06f, 0.23f, 0.94f, 0.74f, 0.12f), colour);
                break;
            default:
                canvas.Fill(Circle(0.5f, 0.5f, 0.47f), rim);
                canvas.Fill(Circle(0.5f, 0.5f, 0.415f), colour);
                canvas.Fill(Minus(Circle(0.5f, 0.5f, 0.415f), Circle(0.5f, 0.565f, 0.415f)), Tint(colour, 0.35f));
                break;
        }

        var glyph = IconGlyphs.Get(style.Glyph);
        var hasLabel = !string.IsNullOrEmpty(style.Label);
        if (glyph != null)
        {
            // Under a label the glyph only hints at the kind of thing, so the letters stay legible.
            var alpha = hasLabel ? 0.3f : 1f;
            // Filled before the glyph, so that only the part showing below it, 1.5 pixels at any
            // size, remains as shadow.
            if (!hasLabel) canvas.Fill(Offset(glyph, 0f, 1.5f * pixel), rim, 0.8f);
            canvas.Fill(glyph, ink, alpha);
        }

        if (hasLabel)
        {
            var text = PixelFont.Text(style.Label!, 0.5f, 0.52f, 0.74f, 0.4f, pixel);
            canvas.Fill(Offset(text, 0f, pixel), rim, 0.9f);
            canvas.Fill(text, ink);
        }

        return canvas.ToImage(name);
    }

    /// <summary>The colour multiplied towards black by factor (0 black, 1 unchanged).</summary>
    internal static Rgba Shade(Rgba c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);

    /// <summary>The colour moved towards white by amount (0 unchanged, 1 white).</summary>
    internal static Rgba Tint(Rgba c, float amount) =>
        new(c.R + (1f - c.R) * amount, c.G + (1f - c.G) * amount, c.B + (1f - c.B) * amount, c.A);

    internal static float Luminance(Rgba c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    /// <summary>
    /// Moves the shape by asking it at the opposite shift: with dy 0.02, the point at y 0.52 gets
    /// the answer for 0.5, so the shape lands lower.
    /// </summary>
    private static Inside Offset(Inside shape, float dx, float dy) => (x, y) => shape(x - dx, y - dy);
}
