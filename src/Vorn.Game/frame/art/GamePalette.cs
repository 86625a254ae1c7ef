using Vorn.Platform.Graphics;

namespace Vorn.Game.Frame.Art;

/// <summary>
/// The art-direction colours that more than one part of the game paints with, kept in one place so
/// the map, the buildings and the interface cannot drift apart.
/// </summary>
public static class GamePalette
{
    /// <summary>Accent cyan: selection, valid placement, holograms, main buttons.</summary>
    public static readonly Rgba Cyan = Rgba.FromHex("#4CC9F0");

    /// <summary>Warning red: invalid placement, warnings.</summary>
    public static readonly Rgba Red = Rgba.FromHex("#FF6A51");

    /// <summary>The near-white of text on panels and of light trims.</summary>
    public static readonly Rgba White = Rgba.FromHex("#F8F9FA");

    /// <summary>The dark violet-black of panels and of ink on light ground.</summary>
    public static readonly Rgba Night = Rgba.FromHex("#1E1B2E");

    public static readonly Rgba SkyTop = Rgba.FromHex("#2B2440");
    public static readonly Rgba SkyBottom = Rgba.FromHex("#4B3F72");

    public static readonly Rgba Sand = Rgba.FromHex("#C9783F");
    public static readonly Rgba Rock = Rgba.FromHex("#8A4B2A");
    public static readonly Rgba Teal = Rgba.FromHex("#2A9D8F");

    /// <summary>The light grey of scaffolding, neutral trims and greyed-out marks.</summary>
    public static readonly Rgba Grey = Rgba.FromHex("#ADB5BD");
}
