/*
 * Tests the shipped recipes on their own and against the buildings, booster and quests that rely
 * on them. The breakage test damages the Bank2 row in a parsed copy and expects CheckContent to
 * name the damage. The last two tests leave the files aside and build their objects in memory,
 * with a scripted random and a captured log, to pin how a bonus draw is decided and how a failed
 * recipe lookup is answered.
 */
using Newtonsoft.Json.Linq;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Tests.Fakes;

namespace Vorn.Game.Tests.Content;

public sealed class CraftSettingsContentTests
{
    private static CraftSettings Shipped() => ContentFiles.Load<CraftSettings>(CraftSettings.ResourcePath);

    [Fact]
    public void The_shipped_recipes_pass_their_check() => ContentFiles.AssertSound(Shipped().CheckContent());

    [Fact]
    public void Every_recipe_a_building_offers_unlocks_within_its_levels()
    {
        var crafts = Shipped();
        // Problems are collected instead of asserted one by one, so a single failure lists all the
        // recipes at fault.
        var problems = new List<string>();
        // The missing settings are tested first because the level comparison needs the craft that
        // was found. A required level equal to the building's top level passes: with a MaxLevel of
        // 3, a recipe requiring 3 is fine and one requiring 4 is reported.
        foreach (var building in ContentFiles.Load<MapObjectsBase>(MapObjectsBase.ResourcePath).Buildings.Where(b => b.IsCraftBuilding))
        foreach (var type in building.Crafts)
            if (crafts.Crafts.FirstOrDefault(c => c.Type == type) is not { } craft) problems.Add(building.Type + ": " + type + " has no settings");
            else if (craft.RequiredBuildingLevel > building.MaxLevel) problems.Add(building.Type + ": " + type + " needs a level it never reaches");
        ContentFiles.AssertSound(problems);
    }

    [Fact]
    public void The_drone_craft_the_anomaly_quest_offers_its_booster_for_outlasts_the_booster()
    {
        // The first real wait of a new colony: the quest shows a booster for the craft, which must still leave a
        // craft that runs on, not one that ends before the booster would have anything to take off.
        var craft = Shipped().Crafts.Single(c => c.Type == ECraftType.DronesServiceStation1);
        // The booster type is read from the quest itself, so pointing the quest at another booster
        // also changes what this test compares.
        var booster = ContentFiles.Load<Vorn.Game.Economy.Boosters.BoosterSettings>(Vorn.Game.Economy.Boosters.BoosterSettings.ResourcePath)
            .GetBoosterByType(Vorn.Game.Quests.Story.MAAnomaly1_1_1.TargetBooster);

        Assert.NotNull(booster);
        // The factor 60 brings the booster's Amount to the unit of TimeCraft. An Amount of 5 needs
        // a TimeCraft above 300; equal times fail, because nothing of the craft would be left to
        // run.
        Assert.True(craft.TimeCraft > booster.Amount * 60, craft + " against the booster " + booster);
    }

    // The quests that count a collected craft by the item it dropped can only finish when the recipe drops it.
    [Theory]
    [InlineData(ECraftType.DronesServiceStation1, ECollectibleItem.DSSColItCraft1)]
    [InlineData(ECraftType.DronesServiceStation2, ECollectibleItem.DSSColItCraft2)]
    [InlineData(ECraftType.HotelModule3, ECollectibleItem.HotelModule3ColIt)]
    [InlineData(ECraftType.HydraponFarm3, ECollectibleItem.HydraponFarm3ColIt)]
    [InlineData(ECraftType.HotelEnterprise3, ECollectibleItem.HotelEnterprise3ColIt)]
    [InlineData(ECraftType.HotelHome3, ECollectibleItem.HotelHome3ColIt)]
    [InlineData(ECraftType.IntergalacticHostel3, ECollectibleItem.IntergalacticHostel3ColIt)]
    [InlineData(ECraftType.UniverseHotel1, ECollectibleItem.UHColItCraft1)]
    [InlineData(ECraftType.OxygenPlant3, ECollectibleItem.OxygenPlant3ColIt)]
    public void A_recipe_the_quests_name_drops_its_item(ECraftType type, ECollectibleItem item)
    {
        // Single throws on a duplicate as well as on a missing recipe, so the item compared below
        // comes from the only row of that type.
        var craft = Shipped().Crafts.Single(c => c.Type == type);
        Assert.Equal(item, craft.CollectibleItem);
        // Naming the right item is not enough, since a chance of 0 would never drop it. A chance
        // of 1 passes: the quest may take long, but it can finish.
        Assert.InRange(craft.ProbabilityPercentCollectibleItem, 1, 100);
    }

    [Theory]
    [InlineData("drop", "Bank2: no row in the craft settings")]
    [InlineData("duplicate", "Bank2: more than one row")]
    [InlineData("instant", "Bank2: TimeCraft must be above 0")]
    [InlineData("paid in Xp", "Bank2: requires Xp, which starting a craft cannot check")]
    [InlineData("rewardless", "Bank2: no rewards")]
    [InlineData("item without chance", "Bank2: an item drop needs both an item and a chance above 0")]
    [InlineData("sure beyond sure", "Bank2: ProbabilityCurrenciesPercent outside 0 to 100")]
    public void A_broken_recipe_fails_the_check(string breakage, string expected)
    {
        var json = ContentFiles.Json(CraftSettings.ResourcePath);
        var rows = (JArray)json["_crafts"]!;
        var row = (JObject)rows.First(r => (string?)r["Type"] == "Bank2");
        switch (breakage)
        {
            case "drop": row.Remove(); break;
            case "duplicate": rows.Add(row.DeepClone()); break;
            case "instant": row["TimeCraft"] = 0; break;
            // Changes the first required resource, so the shipped Bank2 must have at least one;
            // with an empty list the indexer would throw before the check runs.
            case "paid in Xp": row["RequiredResource"]![0]!["Type"] = "Xp"; break;
            case "rewardless": row["RewardsResource"] = new JArray(); break;
            // Sets the item and leaves the chance as shipped. The case depends on Bank2 having no
            // drop chance, so giving that recipe one means choosing another row here.
            case "item without chance": row["CollectibleItem"] = "SushiColIt"; break;
            case "sure beyond sure": row["ProbabilityCurrenciesPercent"] = 101; break;
        }

        ContentFiles.AssertReports(ContentFiles.Read<CraftSettings>(json).CheckContent(), expected);
    }

    /// <summary>
    /// The draw must be strictly below the percentage. Taking draws from 0 to 99, 100 percent wins
    /// even on 99, 1 percent wins on 0 but not on 1, and 0 percent loses even on the lowest draw.
    /// </summary>
    [Theory]
    [InlineData(100, 99, true)]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(0, 0, false)]
    public void A_bonus_of_p_percent_wins_on_a_draw_below_p(int percent, int draw, bool wins)
    {
        var bonus = new CurrencyVo(ECurrencyType.Hard, 3);
        var craft = new CraftVo { Type = ECraftType.Bank1, ProbabilityCurrencies = new[] { bonus }, ProbabilityCurrenciesPercent = percent };
        var random = new ScriptedRandom();
        // The queued number takes the place of chance, so the outcome depends on nothing but the
        // percentage and the draw of this case.
        random.Draws.Enqueue(draw);

        var won = craft.GerCurrenciesWithProbability(random);

        // A lost draw must give an empty sequence, not null.
        Assert.Equal(wins ? new[] { bonus } : Array.Empty<CurrencyVo>(), won);
    }

    [Fact]
    public void A_recipe_without_settings_is_logged_and_answered_with_none()
    {
        // The capture has to be open before the lookup, because the error is logged during that
        // call.
        using var log = new LogCapture();
        Assert.Null(new CraftSettings(Array.Empty<CraftVo>()).GetCraftByType(ECraftType.Bank1));
        Assert.Contains("CraftSettings GetCraftByType error not found type = Bank1", log.Errors);
    }
}
