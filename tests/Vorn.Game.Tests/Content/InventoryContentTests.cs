/*
 * Tests the inventory settings and the daily reward calendar that ship with the game. The tests of
 * shipped data run CheckContent first and then follow the calendar's references into the booster,
 * item and building tables. The breakage tests edit a parsed copy and expect a certain problem in
 * the report. The last test reads a small calendar written inline to pin how null days and null
 * lists are filled in.
 */
using Newtonsoft.Json.Linq;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.DailyRewards;
using Vorn.Game.Economy.Inventory;
using Vorn.Game.Economy.Items;
using Vorn.Game.Frame.Settings;

namespace Vorn.Game.Tests.Content;

public sealed class InventoryContentTests
{
    private static DailyRewardsSettings Calendar() => ContentFiles.Load<DailyRewardsSettings>(DailyRewardsSettings.ResourcePath);

    [Fact]
    public void The_shipped_inventory_prices_a_cell_in_Hard_and_paints_every_tab_both_ways()
    {
        var settings = ContentFiles.Load<InventorySettings>(InventorySettings.ResourcePath);

        ContentFiles.AssertSound(settings.CheckContent());
        // Compares whole sequences, so the file needs exactly one row for each filter, in the
        // order of the enum's values. A new EInventoryFilter value needs a row in the matching
        // place.
        Assert.Equal(Enum.GetValues<EInventoryFilter>(), settings.InventoryTypeIcons.Select(r => r.Type));
        // The null-forgiving marks lean on AssertSound above, which already fails when a tab
        // picture is missing. What is left to prove is that the pictures have a width.
        Assert.All(settings.InventoryTypeIcons, r => Assert.True(r.Icon!.Image.Width > 0 && r.IconSelect!.Image.Width > 0));
    }

    [Theory]
    [InlineData("drone price", "the cell price is in Drone, which a purchase cannot check")]
    [InlineData("free", "the cell price must be above 0")]
    [InlineData("no items tab", "Items: 0 tab rows, one expected")]
    [InlineData("broken picture", "Boosters: a tab picture is missing")]
    public void A_broken_inventory_asset_is_reported(string breakage, string expected)
    {
        var json = ContentFiles.Json(InventorySettings.ResourcePath);
        var tabs = (JArray)json["_inventoryTypeIcons"]!;
        switch (breakage)
        {
            case "drone price": json["_slotPurchasePrice"]!["Type"] = "Drone"; break;
            case "free": json["_slotPurchasePrice"]!["Amount"] = 0; break;
            case "no items tab": tabs.First(t => (string?)t["Type"] == "Items").Remove(); break;
            // Bolt does not resolve to a picture here. The read still succeeds, and the gap shows
            // up only when CheckContent runs.
            case "broken picture": tabs.First(t => (string?)t["Type"] == "Boosters")["IconSelect"] = "Bolt"; break;
        }

        ContentFiles.AssertReports(ContentFiles.Read<InventorySettings>(json).CheckContent(), expected);
    }

    [Fact]
    public void The_shipped_calendar_has_four_weeks_each_day_giving_only_things_the_game_knows()
    {
        var calendar = Calendar();
        ContentFiles.AssertSound(calendar.CheckContent());
        // Four weeks of seven days.
        Assert.Equal(28, calendar.Rewards.Count);

        var boosters = ContentFiles.Load<BoosterSettings>(BoosterSettings.ResourcePath);
        var items = ContentFiles.Load<CollectibleItemsSettings>(CollectibleItemsSettings.ResourcePath);
        var buildings = ContentFiles.Load<MapObjectsBase>(MapObjectsBase.ResourcePath);
        var start = ContentFiles.Load<DefaultGameSettings>(DefaultGameSettings.ResourcePath).StartBoosters;

        // The starting boosters come from the game settings, not the calendar. They are joined in
        // so that their types must be found in the booster table too.
        var boosterTypes = calendar.Rewards.SelectMany(d => d.RewardBoosters).Select(b => b.Type).Concat(start.Select(s => s.Type));
        Assert.All(boosterTypes, t => Assert.NotNull(boosters.GetBoosterByType(t)));
        Assert.All(calendar.Rewards.SelectMany(d => d.RewardCollectibleItems), i => Assert.NotNull(items.GetCollectibleItemData(i)));
        Assert.All(calendar.Rewards.SelectMany(d => d.RewardBuildings), b => Assert.True(buildings.HasBuilding(b), b + " has no row"));
        // A new player has a few boosters to try, of more than one kind.
        Assert.True(start.Count >= 3 && start.All(s => s.Count > 0));
    }

    /// <summary>
    /// The messages count days from 1 and the array from 0, so days[2] is reported as day 3 and
    /// days[6] as day 7.
    /// </summary>
    [Theory]
    [InlineData("empty day", "day 3: gives nothing")]
    [InlineData("taking day", "day 1: a currency with a negative amount")]
    [InlineData("unknown building", "day 7: an unknown building")]
    public void A_broken_calendar_day_is_reported(string breakage, string expected)
    {
        var json = ContentFiles.Json(DailyRewardsSettings.ResourcePath);
        var days = (JArray)json["_rewards"]!;
        switch (breakage)
        {
            case "empty day":
                // The item list is not empty, but None does not count as a gift, so the day must
                // still be reported as giving nothing.
                days[2] = JObject.Parse("""{"RewardCurrenies": [], "RewardBoosters": [], "RewardCollectibleItems": ["None"], "RewardBuildings": []}""");
                break;
            case "taking day": days[0]["RewardCurrenies"]![0]!["Amount"] = -200; break;
            // The read accepts a number that no building type defines, which leaves it to
            // CheckContent to refuse it.
            case "unknown building": ((JArray)days[6]["RewardBuildings"]!).Add(9999); break;
        }

        ContentFiles.AssertReports(ContentFiles.Read<DailyRewardsSettings>(json).CheckContent(), expected);
    }

    [Fact]
    public void A_calendar_file_with_holes_reads_as_empty_days_not_nulls()
    {
        // The null day must become an empty day and keep its place. If it were dropped, later days
        // would move forward and Flower would no longer be found at index 1.
        var calendar = ContentFiles.Read<DailyRewardsSettings>("""{"_rewards": [null, {"RewardCurrenies": null, "RewardBuildings": ["Flower"]}]}""");

        Assert.Equal(2, calendar.Rewards.Count);
        Assert.All(calendar.Rewards, d => Assert.NotNull(d.RewardCurrenies));
        Assert.Equal(new[] { EBuildingType.Flower }, calendar.Rewards[1].RewardBuildings);
        // Filling a hole does not hide it: the day that was null is still reported as empty.
        ContentFiles.AssertReports(calendar.CheckContent(), "day 1: gives nothing");
    }
}
