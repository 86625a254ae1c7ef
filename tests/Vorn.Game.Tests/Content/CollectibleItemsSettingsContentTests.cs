/*
 * Tests that the shipped item table prices every item and that its check reports a row that is
 * absent, free, unpriced or priced in the wrong currency. The broken cases edit the SushiColIt row
 * of a parsed copy before the strict read. The last test builds its settings in memory to pin what
 * the lookups return for an item without a row.
 */
using Newtonsoft.Json.Linq;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Items;

namespace Vorn.Game.Tests.Content;

public sealed class CollectibleItemsSettingsContentTests
{
    [Fact]
    public void The_shipped_item_table_prices_every_item() =>
        ContentFiles.AssertSound(ContentFiles.Load<CollectibleItemsSettings>(CollectibleItemsSettings.ResourcePath).CheckContent());

    [Theory]
    [InlineData("drop", "SushiColIt: no row in the item table")]
    [InlineData("in drones", "SushiColIt: priced in Drone, which a purchase cannot check")]
    [InlineData("free", "SushiColIt: price must be above 0")]
    [InlineData("unpriced", "SushiColIt: no price")]
    public void A_broken_row_fails_the_check(string breakage, string expected)
    {
        var json = ContentFiles.Json(CollectibleItemsSettings.ResourcePath);
        var row = (JObject)json["_collectibleItems"]!.First(r => (string?)r["Type"] == "SushiColIt");
        switch (breakage)
        {
            case "drop": row.Remove(); break;
            case "in drones": row["Price"]!["Type"] = "Drone"; break;
            case "free": row["Price"]!["Amount"] = 0; break;
            // The row stays and only its price becomes null, so the check must tell this apart
            // from an absent row, which has a message of its own.
            case "unpriced": row["Price"] = null; break;
        }

        ContentFiles.AssertReports(ContentFiles.Read<CollectibleItemsSettings>(json).CheckContent(), expected);
    }

    [Fact]
    public void An_item_without_a_row_costs_nothing_instead_of_failing()
    {
        var priced = new CollectibleItemData { Type = ECollectibleItem.IceColIt, Price = new CurrencyVo(ECurrencyType.Hard, 7) };
        var settings = new CollectibleItemsSettings([priced]);

        Assert.Same(priced.Price, settings.GetPrice(ECollectibleItem.IceColIt));
        Assert.Null(settings.GetCollectibleItemData(ECollectibleItem.AcidColIt));
        // The lookups differ for an absent row: the item data is null, but the price is an object
        // holding 0 Soft, so its Type and Amount can be read without a null check.
        var missing = settings.GetPrice(ECollectibleItem.AcidColIt);
        Assert.Equal((ECurrencyType.Soft, 0), (missing.Type, missing.Amount));
    }
}
