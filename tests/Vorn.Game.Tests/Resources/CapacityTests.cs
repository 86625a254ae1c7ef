/*
 * Checks how scientists, energy elements, Keys and Recharge in the player model are counted from
 * the buildings on the map. CapacityTests sets up buildings, runs the resources service and
 * compares the model with fixed numbers or with each value counted alone; CapacityRecountTests
 * makes the second comparison around one change per case. After changing a building directly, a
 * test has to call UpdateResources before reading the model, while a storage move announced
 * through the map service updates it by itself. xUnit creates a new instance for each case, so
 * buildings and clock time never carry over.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Frame.State;
using Vorn.Game.Tests.Fakes;

namespace Vorn.Game.Tests.Resources;

public sealed class CapacityTests : IDisposable
{
    private readonly ResourcesWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Reads the model in a fixed order: scientists used and available, energy elements used and
    /// available, Keys, Recharge. The literal array in the first test and the array from
    /// CountedOneByOne have to keep this order, or unrelated values would be compared.
    /// </summary>
    private int[] Shown()
    {
        var p = _world.Player;
        return [p.Scientist.CurrentValue, p.ScientistAvailable.CurrentValue, p.EnergyElement.CurrentValue,
            p.EnergyElementAvailable.CurrentValue, p.Keys.CurrentValue, p.Recharge.CurrentValue];
    }

    /// <summary>
    /// Keys come to 22 because the platform gives 10 and the one finished level-1 hotel 12. The
    /// energy elements in use come to 4, 2 for each of the two level-1 hotels. The hotel put back
    /// to level 0 adds to neither side.
    /// </summary>
    [Fact]
    public void The_six_values_come_from_the_buildings_standing_above_level_0_and_finished_ones_alone_provide()
    {
        var b = _world.Buildings;
        b.Idle(EBuildingType.LandingPlatform);
        b.Idle(EBuildingType.RobotFactory, 4);
        b.Idle(EBuildingType.ScienceCenter, 8);
        b.Idle(EBuildingType.SolarPowerPlant_1, 12);
        b.Idle(EBuildingType.HotelBox, 16);
        b.Idle(EBuildingType.HotelBox, 20).ReplaceBuildingLevel(0);
        var building = b.Factory.CreateEntity(b.Record(EBuildingType.HotelBox, 24, 0));
        // The clock is not advanced after this, so the hotel is still under construction when the
        // values are counted: it already takes up supplies but yields nothing yet.
        Assert.True(b.Actions.StartBuild(building));

        _world.Service.InitAdministrativeBuildingsResources();

        // Both level-1 hotels use scientists and energy elements; only the finished one adds its 12 Keys.
        Assert.Equal(new[] { 2, 4, 4, 7, 10 + 12, 20 }, Shown());
        Assert.Equal(22, _world.Service.GetKeys());
        Assert.Equal(20, _world.Service.GetRecharge());
    }

    /// <summary>
    /// The platform gives 10 Keys and the hotel 12. With the platform in storage only 12 are left,
    /// although 20 tourists are held: a drop in capacity does not cut the tourists down to it.
    /// </summary>
    [Fact]
    public void A_building_put_into_storage_lowers_the_capacity_at_once_and_leaves_what_is_held()
    {
        var platform = _world.Buildings.Idle(EBuildingType.LandingPlatform);
        _world.Buildings.Idle(EBuildingType.HotelBox, 4);
        _world.Service.UpdateResources(false);
        _world.Player.SetTourists(20);

        // The flag goes first because OnNext delivers synchronously and the recount happens inside
        // that call. There is no UpdateResources here, which is what proves that the announcement
        // alone triggers the recount.
        platform.isBuildingStorageComponentFlag = true;
        _world.MapService.InStorage.OnNext(platform);

        Assert.Equal(12, _world.Player.Keys.CurrentValue);
        Assert.Equal(20, _world.Player.Tourists.CurrentValue);
        platform.isBuildingStorageComponentFlag = false;
        _world.MapService.OutStorage.OnNext(platform);
        Assert.Equal(22, _world.Player.Keys.CurrentValue);
    }

    /// <summary>
    /// Scientist capacity is not a sum over the centres. The first one, at level 1, gives 4 and the
    /// second, at level 2, adds nothing.
    /// </summary>
    [Fact]
    public void The_first_science_centre_alone_sets_the_scientists_and_none_at_level_0_gives_none()
    {
        var first = _world.Buildings.Idle(EBuildingType.ScienceCenter);
        _world.Buildings.Idle(EBuildingType.ScienceCenter, 4).ReplaceBuildingLevel(2);
        _world.Service.UpdateResources(false);
        Assert.Equal(4, _world.Player.ScientistAvailable.CurrentValue);

        // With the first centre at level 0 the answer is 0, not the capacity of the second centre:
        // there is no fallback to another one that has a level.
        first.ReplaceBuildingLevel(0);
        _world.Service.UpdateResources(false);
        Assert.Equal(0, _world.Player.ScientistAvailable.CurrentValue);
    }

    /// <summary>
    /// UpdateResources(true) asks for a count-up, but outside the tutorial the values are written
    /// at once, so Keys read 10 with nothing running. In the tutorial each changed value is handed
    /// to the held count-up and keeps its old number until FinishAll.
    /// </summary>
    [Fact]
    public void Values_count_up_only_in_the_tutorial_and_the_scientists_are_counted_again_when_it_ends()
    {
        _world.Buildings.Idle(EBuildingType.LandingPlatform);
        _world.Service.UpdateResources(true);
        Assert.Equal(10, _world.Player.Keys.CurrentValue);
        Assert.Equal(0, _world.CountUp.Running);

        _world.Buildings.GameState.State = EGameState.Tutorial;
        _world.Buildings.Idle(EBuildingType.HotelBox, 4);
        _world.Service.UpdateResources(true);
        // Scientists, energy elements and Keys count up; the unchanged values are left alone.
        Assert.Equal(3, _world.CountUp.Running);
        Assert.Equal(10, _world.Player.Keys.CurrentValue);

        // This hotel arrives after the targets were fixed. Keys therefore end at 10 + 12 = 22,
        // without its 12, while the scientists end at 2 instead of the 1 they were heading for,
        // because they are counted again on completion.
        _world.Buildings.Idle(EBuildingType.HotelBox, 8);
        _world.CountUp.FinishAll();
        Assert.Equal(2, _world.Player.Scientist.CurrentValue);
        Assert.Equal(22, _world.Player.Keys.CurrentValue);
    }

    /// <summary>
    /// The hotel gives 12 Keys at its own level 1 and 18 at level 2. At level 0 it returns 0
    /// without a lookup, so nothing is logged.
    /// </summary>
    [Fact]
    public void What_a_building_provides_at_a_level_is_looked_up_except_at_level_0_where_only_the_universe_hotel_is_and_fails()
    {
        using var log = new LogCapture();
        var hotel = _world.Buildings.Idle(EBuildingType.HotelBox);
        var universe = _world.Buildings.Idle(EBuildingType.UniverseHotel, 4);

        Assert.Equal(12, _world.Service.GetGetIncomingResourcesByLevel(hotel, ECurrencyType.Keys));
        Assert.Equal(18, _world.Service.GetGetIncomingResourcesByLevel(hotel, 2, ECurrencyType.Keys));
        Assert.Equal(0, _world.Service.GetGetIncomingResourcesByLevel(hotel, 0, ECurrencyType.Keys));
        Assert.Empty(log.Errors);

        // The universe hotel is looked up even at level 0. The lookup finds no Keys, so the result
        // is also 0, but this time an error is logged, and its exact text is part of the check.
        Assert.Equal(0, _world.Service.GetGetIncomingResourcesByLevel(universe, 0, ECurrencyType.Keys));
        Assert.Equal(new[] { "UiPlayerResourcesViewController DemolitionStart ECurrencyType.Keys not found in UniverseHotel; level = 0; type = Keys" },
            log.Errors);
    }

    /// <summary>
    /// For scientists and energy elements the amount is compared with available minus used: 4 - 3
    /// leaves 1 scientist, so asking for 2 falls short by 1. Tourists and robots are compared with
    /// what is held. The shortfall is a plain difference and goes below zero when there is more
    /// than enough, as in 3 - 5 = -2 robots. Hard is not tested here and passes with 0, whatever
    /// the amount.
    /// </summary>
    [Theory]
    [InlineData(ECurrencyType.Scientist, 2, false, 1)]
    [InlineData(ECurrencyType.Scientist, 1, true, 0)]
    [InlineData(ECurrencyType.EnergyElement, 5, false, 1)]
    [InlineData(ECurrencyType.EnergyElement, 4, true, 0)]
    [InlineData(ECurrencyType.Tourists, 9, false, 1)]
    [InlineData(ECurrencyType.Robots, 3, true, -2)]
    [InlineData(ECurrencyType.Hard, 5000, true, 0)]
    public void A_required_amount_is_tested_against_what_is_held_or_what_is_left_of_the_supply(ECurrencyType type, int amount, bool passes, int count)
    {
        // 3 of 4 scientists and 3 of 7 energy elements in use; 8 tourists and 5 robots held.
        _world.Player.SetScientist(3);
        _world.Player.SetScientistAvailable(4);
        _world.Player.SetEnergyElement(3);
        _world.Player.SetEnergyElementAvailable(7);
        _world.Player.SetTourists(8);
        _world.Player.SetRobots(5);

        Assert.Equal(passes, _world.Service.CheckRequiredResource(new CurrencyVo(type, amount), out var shortfall));
        Assert.Equal(count, shortfall);
    }

    /// <summary>
    /// The hotel needs 2 energy elements and 1 is available with none in use, so 1 is missing. A
    /// resource the building or recipe does not list passes with a shortfall of 0.
    /// </summary>
    [Fact]
    public void A_building_type_or_recipe_is_checked_on_its_first_entry_of_the_resource_and_passes_without_one()
    {
        _world.Player.SetEnergyElementAvailable(1);
        _world.Player.SetTourists(1);

        Assert.False(_world.Service.CheckConsumedResources(EBuildingType.HotelBox, ECurrencyType.EnergyElement, out var energy));
        Assert.Equal(1, energy);
        Assert.True(_world.Service.CheckConsumedResources(EBuildingType.HotelBox, ECurrencyType.Tourists, out var none));
        Assert.Equal(0, none);

        // One tourist is held and 3 are reported missing, so the entry that is checked asks for 4.
        Assert.False(_world.Service.CheckCraftResources(ECraftType.HotelModule1, ECurrencyType.Tourists, out var tourists));
        Assert.Equal(3, tourists);
        Assert.True(_world.Service.CheckCraftResources(ECraftType.OxygenPlant1, ECurrencyType.Tourists, out none));
        Assert.Equal(0, none);
    }
    // What a recount over the map gives, one value at a time, in the order of Shown().
    private int[] CountedOneByOne()
    {
        var service = _world.Service;
        // Mirrors the rule that one science centre decides the scientist capacity. Without a
        // centre, or with that centre at level 0, the capacity is 0 and the lookup by level is not
        // made.
        var center = _world.Buildings.Provider.GetBuildingOnMapByType(EBuildingType.ScienceCenter);
        var capacity = center == null || center.buildingLevel.Value == 0
            ? 0
            : service.GetGetIncomingResourcesByLevel(center, ECurrencyType.Scientist);
        return [service.GetConsumedResources(ECurrencyType.Scientist), capacity, service.GetConsumedResources(ECurrencyType.EnergyElement),
            service.GetIncomingResources(ECurrencyType.EnergyElement), service.GetKeys(), service.GetRecharge()];
    }

    /// <summary>
    /// Runs one world through a chain of changes and compares the model with the separate counts
    /// after each. The steps build on one another, so their order matters: a build has to start
    /// before the clock can finish it, and the solar plant is upgraded before it is stored.
    /// </summary>
    [Fact]
    public void The_update_after_a_build_an_upgrade_a_demolition_and_a_move_shows_what_counting_each_value_alone_gives()
    {
        var b = _world.Buildings;
        b.Idle(EBuildingType.ScienceCenter);
        b.Idle(EBuildingType.LandingPlatform, 4);
        var hotel = b.Idle(EBuildingType.HotelBox, 8);
        var solar = b.Idle(EBuildingType.SolarPowerPlant_1, 12);
        var built = b.Factory.CreateEntity(b.Record(EBuildingType.HotelBox, 16, 0));
        // The changes are kept as delegates so that each runs only when the loop reaches it. The
        // name goes into the failure message, which would otherwise not tell which step broke the
        // match.
        var steps = new (string Name, Action Change)[]
        {
            ("build started", () => Assert.True(b.Actions.StartBuild(built))),
            ("build finished", () => b.Clock.Advance(Vorn.Game.Tests.Buildings.BuildingWorld.BuildSeconds)),
            ("upgrade started", () => Assert.True(b.Actions.StartUpgrade(solar, null, null, null))),
            ("upgrade finished", () => b.Clock.Advance(Vorn.Game.Tests.Buildings.BuildingWorld.UpgradeSeconds)),
            ("demolition started", () => b.Actions.StartDemolition(hotel)),
            ("demolition finished", () => b.Clock.Advance(Vorn.Game.Tests.Buildings.BuildingWorld.DemolitionSeconds)),
            ("moved to storage", () => { solar.isBuildingStorageComponentFlag = true; _world.MapService.InStorage.OnNext(solar); }),
            ("moved back", () => { solar.isBuildingStorageComponentFlag = false; _world.MapService.OutStorage.OnNext(solar); }),
        };

        // A first update and comparison before any change, so that a mismatch in the starting
        // layout is not blamed on the first step.
        _world.Service.UpdateResources(false);
        Assert.Equal(CountedOneByOne(), Shown());
        foreach (var (name, change) in steps)
        {
            change();
            b.Frame();
            _world.Service.UpdateResources(false);
            Assert.True(CountedOneByOne().SequenceEqual(Shown()), name + ": " + string.Join(",", Shown()) + " against " + string.Join(",", CountedOneByOne()));
        }

        // Shows that the steps really took effect: the upgrade reached level 2, the build ended
        // and the hotel left the map. Without this, steps that did nothing would still give equal
        // counts.
        Assert.Equal(2, solar.buildingLevel.Value);
        Assert.False(built.isBuildProcessFlag);
        Assert.False(b.Provider.GetBuildingsOnMap().Contains(hotel));
    }
}

/// <summary>
/// The capacities are kept per building and counted again only where something changed: after each
/// change they must equal a walk over the whole map, also once a build has run out on the clock alone.
/// </summary>
public sealed class CapacityRecountTests : IDisposable
{
    private readonly ResourcesWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Each case makes one kind of change between two comparisons, and a third follows once the
    /// clock has moved on. The names only select a branch of the switch, so a new name without a
    /// branch would pass without testing any change.
    /// </summary>
    [Theory]
    [InlineData("build started")]
    [InlineData("build ran out")]
    [InlineData("build boosted")]
    [InlineData("upgraded")]
    [InlineData("level 0")]
    [InlineData("demolished")]
    [InlineData("moved")]
    [InlineData("stored and back")]
    [InlineData("tutorial")]
    public void A_recount_after_a_change_equals_a_walk_over_the_map(string change)
    {
        var b = _world.Buildings;
        // Used only by the boosted case, which needs one booster in stock to spend.
        b.Boosters.Give(Vorn.Game.Economy.Catalogues.EBoosterType.Building1Minute, Vorn.Game.Economy.Catalogues.EBoosterFilter.Building, 1);
        var hotel = b.Idle(EBuildingType.HotelBox);
        var factory = b.Idle(EBuildingType.RobotFactory, 4);
        b.Idle(EBuildingType.ScienceCenter, 8);
        b.Idle(EBuildingType.SolarPowerPlant_1, 12);
        var building = b.Factory.CreateEntity(b.Record(EBuildingType.HotelBox, 16, 0));
        Assert.True(b.Actions.StartBuild(building));
        // Has to come before the change: it makes the service count once, so that the next update
        // starts from kept values that the change has made out of date.
        AssertWalked();

        switch (change)
        {
            case "build started":
                var another = b.Factory.CreateEntity(b.Record(EBuildingType.LandingPlatform, 20, 0));
                Assert.True(b.Actions.StartBuild(another));
                break;
            case "build ran out":
                // Within its last second the build no longer counts as running, before its timer ends it.
                b.Clock.Advance(Buildings.BuildingWorld.BuildSeconds - 1);
                break;
            case "build boosted":
                b.Actions.CurrentProcessBoost(building, Vorn.Game.Economy.Catalogues.EBoosterType.Building1Minute);
                break;
            case "upgraded":
                Assert.True(b.Actions.StartUpgrade(hotel, null, null, null));
                Assert.True(b.Actions.CompleteUpgrade(hotel, false, null, 0));
                break;
            case "level 0":
                factory.ReplaceBuildingLevel(0);
                break;
            case "demolished":
                b.Actions.StartDemolition(factory);
                Assert.True(b.Actions.CompleteDemolition(factory, false));
                b.Frame();
                break;
            case "moved":
                // A move alters none of the counted values, so the comparison has to hold with the
                // same numbers as before.
                hotel.ReplaceBuildingGridPosition(new Vorn.Game.World.Grid.Vector2Int(30, 30));
                break;
            case "stored and back":
                // The flag is set without announcing it through the map service. The comparison in
                // between matters, because without it the building would be back in its first
                // state before anything was counted.
                hotel.isBuildingStorageComponentFlag = true;
                AssertWalked();
                hotel.isBuildingStorageComponentFlag = false;
                break;
            case "tutorial":
                // Builds take three seconds in the tutorial: the one begun a second ago is about done.
                b.Clock.Advance(2);
                b.GameState.State = EGameState.Tutorial;
                break;
        }

        AssertWalked();
        // Moves past the end of the build that may still be running, so its completion on the
        // clock alone has to show in the next count.
        b.Clock.Advance(Buildings.BuildingWorld.BuildSeconds);
        AssertWalked();
    }

    /// <summary>
    /// Updates the model first and then compares five of its values with separate counts; scientist
    /// capacity is left out. Passing false writes the values directly, which the tutorial case
    /// needs, since a held count-up would leave the old numbers in place.
    /// </summary>
    private void AssertWalked()
    {
        var service = _world.Service;
        service.UpdateResources(false);
        var p = _world.Player;
        Assert.Equal(
            new[]
            {
                service.GetConsumedResources(ECurrencyType.Scientist), service.GetConsumedResources(ECurrencyType.EnergyElement),
                service.GetIncomingResources(ECurrencyType.EnergyElement), service.GetKeys(), service.GetRecharge(),
            },
            new[] { p.Scientist.CurrentValue, p.EnergyElement.CurrentValue, p.EnergyElementAvailable.CurrentValue, p.Keys.CurrentValue, p.Recharge.CurrentValue });
    }
}
