/*
 * Tests that the shipped resource bar has a row for each of the listed currency types, and pins
 * the fallbacks with a small table written inline. That table holds one good Tourists row and two
 * Robots rows, the first with an unreadable colour, so one load serves the check, icon, lookup and
 * colour assertions.
 */
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Resources;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Tests.Fakes;
using Vorn.Platform.Graphics;

namespace Vorn.Game.Tests.Content;

public sealed class PlayerResourcesSettingContentTests
{
    private static PlayerResourcesSetting Shipped() => ContentFiles.Load<PlayerResourcesSetting>(PlayerResourcesSetting.ResourcePath);

    [Fact]
    public void The_shipped_resource_bar_has_a_readable_row_for_every_capacity_bound_resource()
    {
        var shipped = Shipped();
        ContentFiles.AssertSound(shipped.CheckContent());
        foreach (var type in new[] { ECurrencyType.Tourists, ECurrencyType.Robots, ECurrencyType.EnergyElement, ECurrencyType.Scientist, ECurrencyType.Energy })
            Assert.Contains(shipped.PlayerResources, r => r.Type == type);
    }

    [Fact]
    public void A_missing_row_falls_back_to_the_first_with_an_error_and_an_unreadable_colour_to_the_dark_one()
    {
        using var log = new LogCapture();
        var setting = ContentFiles.Read<PlayerResourcesSetting>(
            """{"_playerResources": [{"Type": "Tourists", "ColorBg": "#5A1E3F"}, {"Type": "Robots", "ColorBg": "grey"}, {"Type": "Robots"}]}""");
        ContentFiles.AssertReports(setting.CheckContent(), "Robots: colour grey is not #RRGGBB or #RRGGBBAA");
        ContentFiles.AssertReports(setting.CheckContent(), "Robots: more than one row");

        var icon = new IconSprite("Tourists", new PixelImage("Tourists", 1, 1));
        // Only Tourists gets an icon. Its row is the first one, so the fallback below must carry
        // this same instance.
        setting.WithIcons(new IconSettings { CurrencySprites = [new CurrencySprite(ECurrencyType.Tourists, icon)] });

        var fallback = setting.GetPlayerResourceByType(ECurrencyType.Hard);
        Assert.Same(setting.PlayerResources[0], fallback);
        Assert.Same(icon, fallback!.Sprite);
        // The word grey does not stop the load: the row takes the dark colour, while the check can
        // still quote the text as written.
        Assert.Equal(Rgba.FromHex("#1E1B2E"), setting.PlayerResources[1].ColorBg);
        Assert.Contains("PlayerResourcesSetting error type bot found Hard", log.Errors);
        // Without rows there is no first one to fall back to, so the answer is null.
        Assert.Null(new PlayerResourcesSetting([]).GetPlayerResourceByType(ECurrencyType.Soft));
    }
}
