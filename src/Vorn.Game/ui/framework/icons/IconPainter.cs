/*
 * Draws an icon as layers of float pixels, back to front: the badge chosen by the style's shape,
 * then the glyph, then the label. Paint picks the colours and the order, and every layer goes
 * through the nested Canvas, which blends it over what is already there. Shapes are yes-or-no
 * tests on a point in a 0 to 1 square, so the same numbers serve every picture size. Only at the
 * end does ToImage pack the pixels into the returned picture.
 */
using Vorn.Platform.Graphics;
using static Vorn.Game.Ui.Framework.Icons.Shapes;
using Vorn.Game.Frame.Art;

namespace Vorn.Game.Ui.Framework.Icons;

/// <summary>Paints an icon's badge, glyph and label into a square picture, antialiased.</summary>
internal static class IconPainter
{
    private const int Samples = 4;
    private static readonly Rgba _lightInk = GamePalette.White;
    private static readonly Rgba _darkInk = GamePalette.Night;

    public static PixelImage Paint(string name, IconStyle style, int size)
    {
        var canvas = new Canvas(size);
        var pixel = 1f / size;
        var colour = style.Colour;
        var rim = Shade(colour, 0.68f);
        // An ink set by the style wins; otherwise the badge's brightness decides, so the glyph
        // contrasts with it. Pure green (0.7152) gets the dark ink, pure red (0.2126) the light
        // one.
        var ink = style.Ink ?? (Luminance(colour) > 0.55f ? _darkInk : _lightInk);

        switch (style.Shape)
        {
            case IconShape.Glow:
                canvas.Radial(colour, 0.5f);
                break;
            case IconShape.Rounded:
                canvas.Fill(RoundBox(0.04f, 0.04f, 0.96f, 0.96f, 0.2f), rim);
                canvas.Fill(RoundBox(0.09f, 0.09f, 0.91f, 0.91f, 0.16f), colour);
                // The subtracted box is the face moved by 0.06 in y, which leaves a thin lighter
                // strip along the face's low-y edge.
                canvas.Fill(Minus(RoundBox(0.09f, 0.09f, 0.91f, 0.91f, 0.16f), RoundBox(0.09f, 0.15f, 0.91f, 0.97f, 0.16f)), Tint(colour, 0.35f));
                break;
            case IconShape.Button:
                canvas.Fill(RoundBox(0.03f, 0.2f, 0.97f, 0.8f, 0.14f), rim);
                canvas.Fill(RoundBox(0.06f, 0.23f, 0.94f, 0.74f, 0.12f), colour);
                break;
            default:
                // A shape without a case of its own gets the round badge instead of an exception.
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
            // The shadow must be drawn before the glyph that covers it. Its shift is in pixels,
            // not in a share of the picture, so it looks equally thin at any size: 1.5 / 64 =
            // 0.023 at size 64.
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
    /// Moves a shape by (dx, dy): the point is shifted the opposite way before the original shape
    /// is asked.
    /// </summary>
    private static Inside Offset(Inside shape, float dx, float dy) => (x, y) => shape(x - dx, y - dy);

    /// <summary>Straight-alpha float pixels, composited with "over".</summary>
    private sealed class Canvas
    {
        private readonly int _size;
        private readonly Rgba[] _pixels;

        public Canvas(int size)
        {
            _size = size;
            // Each pixel starts with alpha 0, so whatever no layer touches stays transparent.
            _pixels = new Rgba[size * size];
        }

        public void Fill(Inside shape, Rgba colour, float alpha = 1f)
        {
            // Supersample only where an edge may cross the pixel: when the pixel's corners and centre
            // agree, the pixel is taken as wholly inside or outside. Strokes are wider than a pixel.
            var unit = 1f / _size;
            var step = unit / Samples;
            for (var py = 0; py < _size; py++)
            for (var px = 0; px < _size; px++)
            {
                float x0 = px * unit, y0 = py * unit;
                var centre = shape(x0 + unit / 2f, y0 + unit / 2f);
                int hits;
                if (shape(x0, y0) == centre && shape(x0 + unit, y0) == centre
                    && shape(x0, y0 + unit) == centre && shape(x0 + unit, y0 + unit) == centre)
                {
                    hits = centre ? Samples * Samples : 0;
                }
                else
                {
                    hits = 0;
                    // Tests the centres of a 4 by 4 grid within the pixel; the share of hits
                    // becomes its coverage.
                    for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                        if (shape(x0 + (sx + 0.5f) * step, y0 + (sy + 0.5f) * step)) hits++;
                }

                // With 4 hits of 16, an opaque colour and alpha 0.8, the pixel is blended at 0.2.
                if (hits > 0) Blend(px, py, colour, colour.A * alpha * hits / (Samples * Samples));
            }
        }

        /// <summary>A halo fading from the centre to nothing at radius.</summary>
        public void Radial(Rgba colour, float radius)
        {
            for (var py = 0; py < _size; py++)
            for (var px = 0; px < _size; px++)
            {
                var dx = (px + 0.5f) / _size - 0.5f;
                var dy = (py + 0.5f) / _size - 0.5f;
                // t falls from 1 at the centre to 0 at the radius, and squaring it softens the
                // outer part: halfway out an opaque colour has alpha 0.9 * 0.25 = 0.225.
                var t = 1f - MathF.Sqrt(dx * dx + dy * dy) / radius;
                if (t > 0f) Blend(px, py, colour, colour.A * 0.9f * t * t);
            }
        }

        public PixelImage ToImage(string name)
        {
            var image = new PixelImage(name, _size, _size);
            for (var i = 0; i < _pixels.Length; i++) image.Pixels[i] = _pixels[i].Packed;
            return image;
        }

        private void Blend(int px, int py, Rgba colour, float a)
        {
            ref var dst = ref _pixels[py * _size + px];
            var outA = a + dst.A * (1f - a);
            // Nothing drawn over nothing would divide by zero below.
            if (outA <= 0f) return;
            // Colours are stored unmultiplied, so the weighted sum is divided by the new alpha:
            // 0.5 over 0.5 gives alpha 0.75, with the new colour weighing two thirds.
            dst = new Rgba(
                (colour.R * a + dst.R * dst.A * (1f - a)) / outA,
                (colour.G * a + dst.G * dst.A * (1f - a)) / outA,
                (colour.B * a + dst.B * dst.A * (1f - a)) / outA,
                outA);
        }
    }
}
