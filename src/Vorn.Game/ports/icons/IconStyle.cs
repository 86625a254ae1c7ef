using Vorn.Platform.Graphics;

namespace Vorn.Game.Ports.Icons;

/// <summary>The outline of an icon's badge.</summary>
public enum IconShape
{
    Round = 0,
    Rounded = 1,
    /// <summary>A soft halo with no hard edge, for backlights behind other icons.</summary>
    Glow = 2,
    /// <summary>A wide rounded bar, for button backgrounds.</summary>
    Button = 3,
}

/// <summary>
/// How one icon looks, as authored in the icon settings: the badge colour and shape, and a glyph
/// or a short label (up to four characters of the built-in font) drawn on it.
/// </summary>
public sealed record IconStyle(Rgba Colour, IconShape Shape = IconShape.Round, IconGlyph Glyph = IconGlyph.None, string? Label = null, Rgba? Ink = null)
{
    /// <summary>Longest label that stays readable on a 64 pixel badge.</summary>
    public const int MaxLabelLength = 4;
}
