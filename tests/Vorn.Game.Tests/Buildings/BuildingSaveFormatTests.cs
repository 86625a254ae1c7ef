using Newtonsoft.Json.Linq;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;

namespace Vorn.Game.Tests.Buildings;

/// <summary>
/// A save of six buildings in every state (building, upgrading with a paused cycle, waiting with a
/// profit booster, repairing, demolishing, partly collected), written by an earlier version of the game
/// 622.25 seconds after the test clock's start, and what that version made of it five minutes later.
/// </summary>
public sealed class BuildingSaveFormatTests
{
    private const double SavedAt = 622.25;

    [Fact]
    public void An_earlier_save_loads_and_writes_back_unchanged()
    {
        var clock = new FakeClock();
        clock.Advance(SavedAt);
        using var world = Load(clock, "six-buildings.json");

        AssertSameJson(Read("six-buildings.json"), world.SaveText());
    }

    [Fact]
    public void An_earlier_save_five_minutes_on_finishes_and_collects_as_it_did_then()
    {
        var clock = new FakeClock();
        clock.Advance(SavedAt + 300);
        using var world = Load(clock, "six-buildings.json");
        for (var i = 0; i < 3; i++) world.Frame();
        foreach (var building in world.Provider.GetBuildingsOnMap())
            if (world.Actions.CanCollectProfit(building, out _))
                Assert.True(world.Actions.CollectProfit(building, false, false));

        Assert.Equal(new[] { "build complete OxygenPlant", "repair complete OxygenPlant", "demolition complete OxygenPlant" },
            world.Events);
        // The waiting profit with its fifty-percent booster, and the tourists' rest of a partial collection.
        Assert.Equal(new[] { (ECurrencyType.Soft, 150), (ECurrencyType.Xp, 3) }, world.Player.Credited.Select(c => (c.Type, c.Amount)));
        AssertSameJson(Read("six-buildings-five-minutes-on.json"), world.SaveText());
    }

    private static BuildingWorld Load(FakeClock clock, string file)
    {
        var world = new BuildingWorld(clock);
        world.Boosters.Give(EBoosterType.Profit50, EBoosterFilter.Profit, 50);
        world.Data.SetLoadedData(BuildingWorld.ReadSave(Read(file)), useDefaultData: false);
        return world;
    }

    private static string Read(string file) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Buildings", "Saves", file));

    private static void AssertSameJson(string expected, string actual)
    {
        var want = JToken.Parse(expected);
        var got = JToken.Parse(actual);
        Assert.True(JToken.DeepEquals(want, got), "expected\n" + want + "\nbut the save was\n" + got);
    }
}
