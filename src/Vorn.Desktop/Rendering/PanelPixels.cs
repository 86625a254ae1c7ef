using System.Numerics;
using Vorn.Platform.Graphics;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// Rounded panels drawn into pixels: a whole panel at a given size, or a small nine-slice source
/// whose corners stay sharp while the middle stretches. Edges are antialiased; pixels are straight alpha.
/// </summary>
public static class PanelPixels
{
    /// <summary>A panel of exactly <paramref name="width"/>×<paramref name="height"/> pixels.</summary>
    public static PixelImage Rounded(string name, int width, int height, PanelStyle style)
    {
        var image = new PixelImage(name, Math.Max(0, width), Math.Max(0, height));
        Fill(image, style);
        return image;
    }

    /// <summary>
    /// The smallest picture that nine-slices into any panel of this style; <c>Inset</c> is the
    /// corner size to keep unstretched on each side.
    /// </summary>
    public static (PixelImage Image, int Inset) NineSlice(string name, PanelStyle style)
    {
        var inset = Math.Max(1, Math.Max(style.CornerRadius, style.BorderWidth));
        // Two stretchable pixels in the middle so filtering never samples the corners.
        var size = inset * 2 + 2;
        return (Rounded(name, size, size, style), inset);
    }

    private static void Fill(PixelImage image, PanelStyle style)
    {
        var w = image.Width;
        var h = image.Height;
        if (w == 0 || h == 0) return;
        var half = new Vector2(w / 2f, h / 2f);
        var radius = Math.Clamp(style.CornerRadius, 0, (int)MathF.Min(half.X, half.Y));
        var border = Math.Max(0, style.BorderWidth);
        var fill = Premultiplied(style.Fill);
        var edge = Premultiplied(style.Border);

        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var d = RoundedBoxDistance(new Vector2(x + 0.5f, y + 0.5f) - half, half, radius);
                var outer = Coverage(d);
                var inner = border == 0 ? 1f : Coverage(d + border);
                var colour = Vector4.Lerp(edge, fill, inner) * outer;
                image.Pixels[y * w + x] = Straight(colour);
            }
        }

        image.Touch();
    }

    /// <summary>Signed distance from a point (relative to the centre) to a rounded box; negative inside.</summary>
    private static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    // A one-pixel ramp across the edge is enough antialiasing for flat UI shapes.
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static Vector4 Premultiplied(Rgba c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    private static uint Straight(Vector4 premultiplied)
    {
        var a = premultiplied.W;
        if (a <= 0f) return 0u;
        return new Rgba(premultiplied.X / a, premultiplied.Y / a, premultiplied.Z / a, a).Packed;
    }
}
