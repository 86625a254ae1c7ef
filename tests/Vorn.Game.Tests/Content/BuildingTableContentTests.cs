/*
 * Tests the shipped building table, both as data that must pass its own CheckContent and as data
 * that quests, the energy and scientist budget and the opening purchases depend on. The breakage
 * tests parse a copy of the JSON, alter it in memory, read it back through the strict serializer
 * and expect a certain problem or exception. The other tests load the table as typed objects and
 * compare its rows with levels, recipes and player settings. The file is read again for each load,
 * so an edit made by one test cannot reach another.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;

namespace Vorn.Game.Tests.Content;

public sealed class BuildingTableContentTests
{
    private static MapObjectsBase Shipped() => ContentFiles.Load<MapObjectsBase>(MapObjectsBase.ResourcePath);

    /// <summary>
    /// First throws when no row has the type, so a renamed building fails here instead of leaving
    /// the table unbroken. The result is the live node inside the table, so setting a key or
    /// calling Remove on it changes the JSON that is read afterwards.
    /// </summary>
    private static JObject Row(JObject table, string type) =>
        (JObject)table["_buildings"]!.First(r => (string?)r["Type"] == type);

    [Fact]
    public void The_shipped_building_table_passes_its_check() => ContentFiles.AssertSound(Shipped().CheckContent());

    // Each breakage is applied to the real table, so the test also proves the shipped file is what the check reads.
    public static TheoryData<string, string> Breakages => new()
    {
        { "drop HotelBox", "HotelBox: no row in the building table" },
        { "duplicate OxygenPlant", "OxygenPlant: more than one row" },
        { "empty Cafe upgrades", "Cafe: UpgradeData is empty" },
        { "unpriced Cafe upgrade", "Cafe UpgradeData[0]: an upgrade from this level has no price" },
        { "oversized Museum", "Museum: footprint 65x2 does not fit a 64x64 map" },
        { "unpriced Pizzeria", "Pizzeria: sold in the shop but PriceBuildStartByCount is empty" },
        { "Garden never allowed", "Garden: sold in the shop but BuildingCountAvailableByPlayerLevel never allows one" },
        { "profit without a cycle", "Rover: produces profit but ProfitProductionTimeSeconds is 0" },
        { "craft None", "HotelBox: Crafts lists None" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_table_fails_its_check(string breakage, string expected)
    {
        var json = ContentFiles.Json(MapObjectsBase.ResourcePath);
        var rows = (JArray)json["_buildings"]!;
        // The case labels must match the names in Breakages. A name without a case would leave the
        // table whole, and the test would then fail because the expected problem is missing.
        switch (breakage)
        {
            case "drop HotelBox": Row(json, "HotelBox").Remove(); break;
            case "duplicate OxygenPlant": rows.Add(Row(json, "OxygenPlant").DeepClone()); break;
            case "empty Cafe upgrades": Row(json, "Cafe")["UpgradeData"] = new JArray(); break;
            // Empties the price of entry 0 alone, so the message has to carry that index.
            case "unpriced Cafe upgrade": Row(json, "Cafe")["UpgradeData"]![0]!["PriceStart"] = new JArray(); break;
            // 65 is one cell too wide for the 64 in the message, while 2 fits, so a single axis is
            // enough to fail.
            case "oversized Museum": Row(json, "Museum")["GridSize"] = JObject.Parse("{\"x\":65,\"y\":2}"); break;
            case "unpriced Pizzeria": Row(json, "Pizzeria")["PriceBuildStartByCount"] = new JArray(); break;
            // Two zeros rather than an empty array: the list has entries, but none of them allows
            // a building.
            case "Garden never allowed": Row(json, "Garden")["BuildingCountAvailableByPlayerLevel"] = new JArray(0, 0); break;
            case "profit without a cycle": Row(json, "Rover")["ProfitProductionTimeSeconds"] = 0; break;
            // None is appended after the valid recipes, so the check has to look through the whole
            // list.
            case "craft None": ((JArray)Row(json, "HotelBox")["Crafts"]!).Add("None"); break;
        }

        // The strict read runs after the edit, so a breakage must keep to known keys and readable
        // values. Otherwise this line throws before CheckContent can report anything.
        ContentFiles.AssertReports(ContentFiles.Read<MapObjectsBase>(json).CheckContent(), expected);
    }

    [Fact]
    public void A_misspelt_key_is_refused_when_the_table_loads()
    {
        var json = ContentFiles.Json(MapObjectsBase.ResourcePath);
        // The key lacks the last letter of BuildTimeSeconds. It is added beside the keys the row
        // already holds, so the exception comes from the extra key and not from a missing one.
        Row(json, "Cafe")["BuildTimeSecond"] = 10;

        Assert.Throws<JsonSerializationException>(() => ContentFiles.Read<MapObjectsBase>(json));
    }

    // Levels and recipes the story packs steer the player to; without them those tasks cannot finish.
    [Theory]
    [InlineData(EBuildingType.OxygenPlant, 6)]
    [InlineData(EBuildingType.IntergalacticHostel, 6)]
    [InlineData(EBuildingType.DronesServiceStation, 3)]
    [InlineData(EBuildingType.HydraponFarm, 4)]
    [InlineData(EBuildingType.HotelBox, 4)]
    [InlineData(EBuildingType.SolarPowerPlant_1, 2)]
    [InlineData(EBuildingType.ScienceCenter, 2)]
    [InlineData(EBuildingType.Bunker, 1)]
    public void Quest_targets_reach_the_levels_the_quests_name(EBuildingType type, int level) =>
        Assert.True(Shipped().GetBuildingByType(type).MaxLevel >= level);

    /// <summary>
    /// Assert.Superset takes the required set first: a building may offer more recipes than its
    /// line lists, but a listed one that is absent fails.
    /// </summary>
    [Theory]
    [InlineData(EBuildingType.HotelBox, ECraftType.HotelModule1, ECraftType.HotelModule2, ECraftType.HotelModule3)]
    [InlineData(EBuildingType.LandingSite, ECraftType.LandingTerminal1, ECraftType.LandingTerminal3)]
    [InlineData(EBuildingType.FloatingHotel1, ECraftType.FloatingHotel1_1, ECraftType.FloatingHotel1_2)]
    [InlineData(EBuildingType.DronesServiceStation, ECraftType.DronesServiceStation1, ECraftType.DronesServiceStation2)]
    [InlineData(EBuildingType.UniverseHotel, ECraftType.UniverseHotel1)]
    [InlineData(EBuildingType.WeatherStation, ECraftType.WeatherStation1, ECraftType.WeatherStation2)]
    public void Buildings_offer_the_recipes_quests_start_in_them(EBuildingType type, params ECraftType[] crafts) =>
        Assert.Superset(crafts.ToHashSet(), Shipped().GetBuildingByType(type).Crafts.ToHashSet());

    [Fact]
    public void Every_craft_building_offers_its_recipes_once_across_the_table()
    {
        // Pooling the recipes of all buildings catches a repeat inside one building as well as a
        // recipe shared by two. Lists of A, B and of B give 3 recipes but 2 distinct ones, which
        // fails.
        var crafts = Shipped().Buildings.SelectMany(b => b.Crafts).ToList();
        Assert.Equal(crafts.Count, crafts.Distinct().Count());
    }

    [Fact]
    public void The_category_quests_find_their_buildings()
    {
        // Two buildings are pinned to the Production filter by name; for the six filters in the
        // loop it is enough that each finds at least one building.
        var table = Shipped();
        Assert.Equal(EBuildingFilter.Production, table.GetBuildingByType(EBuildingType.LandingPlatform).Filter);
        Assert.Equal(EBuildingFilter.Production, table.GetBuildingByType(EBuildingType.RobotFactory).Filter);
        foreach (var filter in new[] { EBuildingFilter.Production, EBuildingFilter.Hotels, EBuildingFilter.Entertainment,
                     EBuildingFilter.Decor, EBuildingFilter.Energy, EBuildingFilter.Administrative })
            Assert.NotEmpty(table.GetBuildingsByFilter(filter));
    }

    // At every player level, the energy buildings the player may own, at level 1, must power everything
    // else the player may own: otherwise the shop refuses buildings the level just unlocked.
    [Fact]
    public void Energy_and_scientists_the_player_may_build_cover_what_the_allowed_buildings_consume()
    {
        var table = Shipped();
        var scienceCenter = table.GetBuildingByType(EBuildingType.ScienceCenter);
        for (var level = 1; level <= 60; level++)
        {
            // Each building counts as often as the level allows. Two allowed plants that bring in
            // 10 each supply 20, which covers a demand of up to 20, since equality passes.
            var supply = table.Buildings.Sum(b =>
                b.GetBuildingCountAvailableByPlayerLevel(level) * Amount(b.GetIncomingResourcesByLevel(1), ECurrencyType.EnergyElement));
            var demand = table.Buildings.Sum(b =>
                b.GetBuildingCountAvailableByPlayerLevel(level) * Amount(b.ConsumedResources, ECurrencyType.EnergyElement));
            Assert.True(supply >= demand, "level " + level + ": energy " + supply + " < " + demand);

            var scientists = table.Buildings.Sum(b =>
                b.GetBuildingCountAvailableByPlayerLevel(level) * Amount(b.ConsumedResources, ECurrencyType.Scientist));
            // Scientists are measured against one science centre at its top level, not at level 1
            // as energy is. This supply is the same on every pass of the loop; only the demand
            // changes with the player level.
            var topScientists = Amount(scienceCenter.GetIncomingResourcesByLevel(scienceCenter.MaxLevel), ECurrencyType.Scientist);
            Assert.True(topScientists >= scientists, "level " + level + ": scientists " + topScientists + " < " + scientists);
        }
    }

    [Fact]
    public void The_first_buildings_are_cheap_and_quick()
    {
        var start = ContentFiles.Load<PlayerSetting>(PlayerSetting.ResourcePath).DefaultData;
        var table = Shipped();
        var first = table.Buildings.Where(b => b.XpMinimum <= 2 && !table.DisableBuildings.Contains(b.Type)).ToList();

        // Assert.All passes on an empty list, so without this line the two range checks below
        // could succeed without testing a building.
        Assert.NotEmpty(first);
        Assert.All(first, b => Assert.InRange(b.BuildTimeSeconds, 1, 60));
        // With 100 starting coins the accepted amounts are 1 to 50. The lower bound also rejects a
        // free building.
        Assert.All(first, b => Assert.InRange(b.GetPriceBuildStartByCount(0).Amount, 1, start.Coins / 2));
        // Looks at the whole table again: at least one building must take an hour, 3600 seconds,
        // or longer, so the quick start does not hold for everything.
        Assert.Contains(table.Buildings, b => b.BuildTimeSeconds >= 3600);
    }

    /// <summary>
    /// A currency missing from the list counts as 0, so buildings that neither bring in nor consume
    /// the type add nothing to the sums above.
    /// </summary>
    private static int Amount(IReadOnlyList<CurrencyVo> list, ECurrencyType type) =>
        list.FirstOrDefault(c => c.Type == type)?.Amount ?? 0;
}
