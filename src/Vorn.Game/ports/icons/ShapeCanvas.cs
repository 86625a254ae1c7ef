using Vorn.Platform.Graphics;

namespace Vorn.Game.Ports.Icons;

/// <summary>
/// Straight-alpha float pixels that shapes are painted into, composited with "over" and antialiased.
/// Shapes are given in units of the picture's height: y runs 0..1 down, x runs 0..width/height right.
/// </summary>
internal sealed class ShapeCanvas
{
    private const int Samples = 4;

    private readonly int _width;
    private readonly int _height;
    private readonly Rgba[] _pixels;

    public ShapeCanvas(int width, int height)
    {
        _width = width;
        _height = height;
        _pixels = new Rgba[width * height];
    }

    public void Fill(Inside shape, Rgba colour, float alpha = 1f)
    {
        // Supersample only where an edge may cross the pixel: when the pixel's corners and centre
        // agree, the pixel is taken as wholly inside or outside. Strokes are wider than a pixel.
        var unit = 1f / _height;
        var step = unit / Samples;
        for (var py = 0; py < _height; py++)
        for (var px = 0; px < _width; px++)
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
                for (var sy = 0; sy < Samples; sy++)
                for (var sx = 0; sx < Samples; sx++)
                    if (shape(x0 + (sx + 0.5f) * step, y0 + (sy + 0.5f) * step)) hits++;
            }

            if (hits > 0) Blend(px, py, colour, colour.A * alpha * hits / (Samples * Samples));
        }
    }

    /// <summary>A halo fading from (cx, cy) to nothing at radius.</summary>
    public void Radial(Rgba colour, float radius, float cx = 0.5f, float cy = 0.5f)
    {
        for (var py = 0; py < _height; py++)
        for (var px = 0; px < _width; px++)
        {
            var dx = (px + 0.5f) / _height - cx;
            var dy = (py + 0.5f) / _height - cy;
            var t = 1f - MathF.Sqrt(dx * dx + dy * dy) / radius;
            if (t > 0f) Blend(px, py, colour, colour.A * 0.9f * t * t);
        }
    }

    public PixelImage ToImage(string name)
    {
        var image = new PixelImage(name, _width, _height);
        for (var i = 0; i < _pixels.Length; i++) image.Pixels[i] = _pixels[i].Packed;
        image.Touch();
        return image;
    }

    private void Blend(int px, int py, Rgba colour, float a)
    {
        ref var dst = ref _pixels[py * _width + px];
        var outA = a + dst.A * (1f - a);
        if (outA <= 0f) return;
        dst = new Rgba(
            (colour.R * a + dst.R * dst.A * (1f - a)) / outA,
            (colour.G * a + dst.G * dst.A * (1f - a)) / outA,
            (colour.B * a + dst.B * dst.A * (1f - a)) / outA,
            outA);
    }
}
