using Newtonsoft.Json.Linq;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;

namespace Vorn.Game.Tests.Content;

public sealed class BoosterSettingsContentTests
{
    private static BoosterSettings Shipped() => ContentFiles.Load<BoosterSettings>(BoosterSettings.ResourcePath);

    [Fact]
    public void The_shipped_booster_table_passes_its_check() => ContentFiles.AssertSound(Shipped().CheckContent());

    [Theory]
    [InlineData(EBoosterType.Building5Minutes, "Amount", 50, "Building5Minutes: Amount 50 disagrees with its name")]
    [InlineData(EBoosterType.CraftHotelFlash, "Amount", 5, "CraftHotelFlash: a Flash booster must have Amount 0")]
    [InlineData(EBoosterType.Profit10, "Filter", "Purchase", "Profit10: filter Purchase, expected Profit")]
    [InlineData(EBoosterType.Tourists100, "Type", "Robots100", "Tourists100: no row in the booster table")]
    [InlineData(EBoosterType.Robots100, "Type", "Robots200", "Robots200: more than one row")]
    public void A_broken_row_fails_the_check(EBoosterType type, string field, object value, string expected)
    {
        var json = ContentFiles.Json(BoosterSettings.ResourcePath);
        var row = json["_boosters"]!.First(r => (string?)r["Type"] == type.ToString());
        row[field] = JToken.FromObject(value);

        ContentFiles.AssertReports(ContentFiles.Read<BoosterSettings>(json).CheckContent(), expected);
    }

    [Fact]
    public void Lookups_take_the_first_row_and_filter_into_a_new_list()
    {
        var first = new BoosterVo { Type = EBoosterType.Discount5, Filter = EBoosterFilter.Purchase, Amount = 5 };
        var settings = new BoosterSettings([
            first,
            new BoosterVo { Type = EBoosterType.Profit10, Filter = EBoosterFilter.Profit, Amount = 10 },
            new BoosterVo { Type = EBoosterType.Discount5, Filter = EBoosterFilter.Purchase, Amount = 50 },
        ]);

        Assert.Same(first, settings.GetBoosterByType(EBoosterType.Discount5));
        Assert.Null(settings.GetBoosterByType(EBoosterType.UniversalKey));
        Assert.Equal([5, 50], settings.GetBoostersByFilter(EBoosterFilter.Purchase).Select(b => b.Amount));
        Assert.NotSame(settings.GetBoostersByFilter(EBoosterFilter.Profit), settings.GetBoostersByFilter(EBoosterFilter.Profit));
    }

    [Fact]
    public void Boosters_applied_from_the_inventory_to_everything_are_inventory_only()
    {
        var shipped = Shipped();
        foreach (var type in new[] { EBoosterType.BuildingFlashAll, EBoosterType.ProfitFlashAll, EBoosterType.Tourists500,
                     EBoosterType.Robots1500, EBoosterType.Discount15 })
        {
            var row = shipped.GetBoosterByType(type)!;
            Assert.True(row.IsForAll && row.IsInventoryOnly, type + " should be applied from the inventory to everything");
        }

        Assert.False(shipped.GetBoosterByType(EBoosterType.CraftHotel20Minutes)!.IsInventoryOnly);
        Assert.True(shipped.GetBoosterByType(EBoosterType.AdvertBooster)!.Amount > 0);
    }
}
