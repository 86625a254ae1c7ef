using Vorn.Platform.Graphics;

namespace Vorn.Desktop.Rendering;

/// <summary>How a rounded panel looks: fill, border and corner radius in pixels of the picture.</summary>
public sealed record PanelStyle(Rgba Fill, Rgba Border, int CornerRadius, int BorderWidth)
{
    /// <summary>The interface's dark translucent panel at the 1920×1080 reference.</summary>
    public static readonly PanelStyle Window = new(Rgba.FromHex("#1E1B2E").WithAlpha(0.92f), Rgba.FromHex("#3A3357"), 12, 2);

    /// <summary>A filled accent shape (main buttons, progress fills).</summary>
    public static readonly PanelStyle Accent = new(Rgba.FromHex("#4CC9F0"), Rgba.FromHex("#4CC9F0"), 12, 0);

    /// <summary>The same look at another UI scale (the reference is 1.0 at 1080 px high).</summary>
    public PanelStyle Scaled(float scale)
    {
        var s = float.IsFinite(scale) && scale > 0 ? scale : 1f;
        return this with
        {
            CornerRadius = Math.Max(0, (int)MathF.Round(CornerRadius * s)),
            BorderWidth = BorderWidth == 0 ? 0 : Math.Max(1, (int)MathF.Round(BorderWidth * s)),
        };
    }
}
