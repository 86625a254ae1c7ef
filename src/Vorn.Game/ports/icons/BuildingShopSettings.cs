using Newtonsoft.Json;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Platform.Graphics;

namespace Vorn.Game.Ports.Icons;

/// <summary>
/// The shop's tabs as authored: a filter with the colour and glyph of its badge. The tab pictures are
/// painted from them once: a muted badge, and a bright one for the selected tab.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class BuildingShopSettings : IBuildingShopSettings
{
    public const string ResourcePath = "Settings/Game/Buildings/BuildingShopSettings";

    private const int IconSize = 96;

    [JsonProperty("_buildingTypeIcons")]
    private List<TabStyle> _tabs = new();

    private List<BuildingTypeIconsVo>? _icons;

    [JsonConstructor]
    private BuildingShopSettings()
    {
    }

    public BuildingShopSettings(IEnumerable<(EBuildingFilter Type, string Colour, IconGlyph Glyph)> tabs)
    {
        _tabs = tabs.Select(t => new TabStyle { Type = t.Type, Colour = t.Colour, Glyph = t.Glyph }).ToList();
    }

    /// <summary>The tabs' pictures, painted (side by side) on first use: <see cref="PaintIcons"/> does it ahead.</summary>
    public IReadOnlyList<BuildingTypeIconsVo> BuildingTypeIcons => _icons ??= PaintAll();

    /// <summary>Paints the tabs' pictures now, as the settings are loaded, rather than when the shop first asks for them.</summary>
    public BuildingShopSettings PaintIcons()
    {
        _icons ??= PaintAll();
        return this;
    }

    private List<BuildingTypeIconsVo> PaintAll()
    {
        var tabs = _tabs.Where(t => t != null).ToArray();
        var icons = new BuildingTypeIconsVo[tabs.Length];
        Parallel.For(0, tabs.Length, i => icons[i] = Paint(tabs[i]));
        return icons.ToList();
    }

    /// <summary>What is wrong with the authored tabs: none, a filter twice, the None or Test filter, or a colour that does not read.</summary>
    public IReadOnlyList<string> CheckContent()
    {
        var problems = new List<string>();
        if (_tabs.Count == 0) problems.Add("the shop has no tabs");
        var seen = new HashSet<EBuildingFilter>();
        foreach (var tab in _tabs)
        {
            if (tab == null) continue;
            if (!seen.Add(tab.Type)) problems.Add("the tab " + tab.Type + " is authored twice");
            if (tab.Type is EBuildingFilter.None or EBuildingFilter.Test) problems.Add("the tab " + tab.Type + " lists nothing a player may buy");
            if (!TryColour(tab.Colour, out _)) problems.Add("the tab " + tab.Type + " has the colour '" + tab.Colour + "', not #RRGGBB");
        }

        return problems;
    }

    private static BuildingTypeIconsVo Paint(TabStyle tab)
    {
        var colour = TryColour(tab.Colour, out var c) ? c : Rgba.FromHex("#ADB5BD");
        var name = "shop-tab-" + tab.Type;
        var muted = new IconStyle(colour.WithAlpha(0.55f), IconShape.Rounded, tab.Glyph);
        var bright = new IconStyle(colour, IconShape.Rounded, tab.Glyph);
        return new BuildingTypeIconsVo(tab.Type, new IconSprite(name, IconPainter.Paint(name, muted, IconSize)),
            new IconSprite(name + "-selected", IconPainter.Paint(name + "-selected", bright, IconSize)));
    }

    private static bool TryColour(string? hex, out Rgba colour)
    {
        colour = default;
        if (hex is not { Length: 7 } || hex[0] != '#') return false;
        try
        {
            colour = Rgba.FromHex(hex);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    [JsonObject(MemberSerialization.OptIn)]
    private sealed class TabStyle
    {
        [JsonProperty("Type")] public EBuildingFilter Type { get; init; }
        [JsonProperty("Colour")] public string Colour { get; init; } = "";
        [JsonProperty("Glyph")] public IconGlyph Glyph { get; init; }
    }
}
