using System.Numerics;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// Text sizes for layout, in pixels, from the same font the head draws with, so what the UI lays
/// out is what appears. Without a font it estimates, so layout still works.
/// </summary>
public sealed class FontStashTextMeasurer
{
    // Rough DejaVu Sans proportions, only used when the font file is missing.
    private const float EstimatedAdvance = 0.55f;
    private const float EstimatedLineHeight = 1.17f;

    private readonly FontLibrary _fonts;

    public FontStashTextMeasurer(FontLibrary fonts) => _fonts = fonts;

    /// <summary>Width and height of <paramref name="text"/> at a pixel size; lines break at '\n'.</summary>
    public Vector2 Measure(string? text, float size)
    {
        if (string.IsNullOrEmpty(text) || !(size > 0)) return Vector2.Zero;
        var font = _fonts.Get(size);
        if (font == null) return Estimate(text, FontLibrary.ClampSize(size));
        var measured = font.MeasureString(text);
        return new Vector2(measured.X, measured.Y);
    }

    /// <summary>Distance between baselines at a pixel size.</summary>
    public float LineHeight(float size)
    {
        if (!(size > 0)) return 0f;
        var font = _fonts.Get(size);
        return font?.LineHeight ?? FontLibrary.ClampSize(size) * EstimatedLineHeight;
    }

    private static Vector2 Estimate(string text, float size)
    {
        var lines = text.Split('\n');
        var longest = lines.Max(line => line.Length);
        return new Vector2(longest * size * EstimatedAdvance, lines.Length * size * EstimatedLineHeight);
    }
}
