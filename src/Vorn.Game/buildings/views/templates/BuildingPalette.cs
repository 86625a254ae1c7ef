using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Frame.Art;
using Vorn.Platform.Graphics;

namespace Vorn.Game.Buildings.Views.Templates;

/// <summary>
/// The colours of one building type: its family's main and accent colours, each nudged a little per
/// type so neighbours of one family still tell apart, and the shared neutrals.
/// </summary>
internal sealed class BuildingPalette
{
    public static readonly Rgba Scaffolding = GamePalette.Grey;
    public static readonly Rgba ScaffoldingDark = Rgba.FromHex("#6C757D");
    public static readonly Rgba Hologram = GamePalette.Cyan;
    public static readonly Rgba Steel = Rgba.FromHex("#5C6B7A");
    public static readonly Rgba Graphite = Rgba.FromHex("#343A40");
    public static readonly Rgba Glass = Rgba.FromHex("#48CAE4");
    public static readonly Rgba Water = GamePalette.Teal;
    public static readonly Rgba Rock = GamePalette.Rock;
    public static readonly Rgba Concrete = Rgba.FromHex("#CED4DA");

    private BuildingPalette(Rgba main, Rgba accent, Rgba second)
    {
        Main = main;
        Accent = accent;
        Second = second;
    }

    public Rgba Main { get; }

    public Rgba Accent { get; }

    /// <summary>A third colour of the family (a lighter green, a graphite frame, a white trim).</summary>
    public Rgba Second { get; }

    public static BuildingPalette For(EBuildingFilter filter, Random random)
    {
        var (main, accent, second) = filter switch
        {
            EBuildingFilter.Production => ("#5C6B7A", "#F4A261", "#8D99AE"),
            EBuildingFilter.Administrative => ("#E9F1F7", "#48CAE4", "#ADB5BD"),
            EBuildingFilter.Hotels => ("#E76F51", "#FFD166", "#F8F9FA"),
            EBuildingFilter.Entertainment => ("#B5179E", "#7209B7", "#F8F9FA"),
            EBuildingFilter.Decor => ("#52B788", "#95D5B2", "#8A4B2A"),
            EBuildingFilter.Energy => ("#FFD60A", "#343A40", "#E9F1F7"),
            _ => ("#ADB5BD", "#4CC9F0", "#6C757D"),
        };
        var shade = (float)(random.NextDouble() * 0.3 - 0.15);
        var tint = (float)(random.NextDouble() * 0.2 - 0.1);
        return new BuildingPalette(Shade(Rgba.FromHex(main), shade), Shade(Rgba.FromHex(accent), tint), Rgba.FromHex(second));
    }

    /// <summary>Towards white for a positive amount, towards black for a negative one.</summary>
    public static Rgba Shade(Rgba color, float amount)
    {
        var target = amount >= 0 ? 1f : 0f;
        var t = MathF.Abs(amount);
        return new Rgba(color.R + (target - color.R) * t, color.G + (target - color.G) * t, color.B + (target - color.B) * t, color.A);
    }
}
