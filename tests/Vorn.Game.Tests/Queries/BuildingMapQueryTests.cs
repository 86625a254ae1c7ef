/*
 * Checks the building map queries against a small world whose buildings each test puts into a
 * chosen state: idle, under construction, crafting, blocked or in need of repair. One table-driven
 * test covers the case where nothing matches, and the others pin down which building wins when
 * several could. A test arranges buildings through the shared world, queues numbers for the random
 * source where a pick depends on one, then compares the returned entity by reference. The order of
 * arrangement matters, because queued draws and fallbacks resolve by position among the buildings.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Queries;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Tests.Buildings;

namespace Vorn.Game.Tests.Queries;

public sealed class BuildingMapQueryTests : IDisposable
{
    /// <summary>
    /// Passed to the overloads that take a list of filters. OxygenPlant buildings match this
    /// filter, while the HotelBox and Bunker used in the no-match test do not.
    /// </summary>
    private static readonly EBuildingFilter[] _production = { EBuildingFilter.Production };

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every fact and every theory
    /// row starts with its own empty world and draw queue, and Dispose releases it afterwards.
    /// </summary>
    private readonly BuildingWorld _world = new();

    public void Dispose() => _world.Dispose();

    private IBuildingMapQueries Queries => _world.Queries;

    // Every query over a map where nothing matches: a bunker and a craft hotel, both at level 0.
    public static TheoryData<string, Func<IBuildingMapQueries, object?>> Queries_over_a_map_with_no_match => new()
    {
        { "22", q => q.HasInBaseProcessBuildings() ? q : null },
        { "23", q => q.HasNeedOrRepairProcess() ? q : null },
        { "24", q => q.HasCraftInProcessHotels() ? q : null },
        { "26", q => q.HasCraftInProcessProduction() ? q : null },
        { "31", q => q.HasBuildingOnMap(EBuildingType.OxygenPlant, out var b) ? b : null },
        { "33", q => q.GetAnyBuildingWithProfit(ECurrencyType.Xp) },
        { "34", q => q.GetAnyBuildingWithProfit(_production, ECurrencyType.Soft, null) },
        { "35", q => q.GetAnyBuildingWithProfit(_production) },
        { "36", q => q.GetAnyBuildingWithProfit(EBuildingType.Bunker, ECurrencyType.Xp) },
        { "37", q => q.GetAnyBuildingOnMapByTypeNotBuildingProcess(EBuildingType.OxygenPlant) },
        { "38", q => q.GetBuildingOnMapByCraft(ECraftType.OxygenPlant1) },
        { "40", q => q.GetRandomBuildingOnMapByCraftInProcessPriority() },
        { "41", q => q.GetRandomBuildingOnMapByCraftInProcessPriority(EBuildingType.HotelBox) },
        { "43", q => q.GetRandomBuildingOnMapByCraftCanStart(EBuildingFilter.Production) },
        { "46", q => q.GetBuildingOnMapByCraftInProcess() },
        { "47", q => q.GetRandomBuildingOnMapIsInBaseProcessWithOutProfit(EBuildingType.HotelBox) },
        { "48", q => q.GetRandomBuildingOnMap(_production) },
        { "49", q => q.GetBuildingOnMapMinimumLevel(EBuildingType.Bunker, true, 0) },
        { "50", q => q.GetBuildingOnMapMinimumLevel(new[] { EBuildingFilter.Decor }) },
        { "51", q => q.GetBuildingOnMapNotBaseProcessPriority(EBuildingType.Bunker) },
        { "52", q => q.GetBuildingInBuildProcess(EBuildingType.HotelBox) },
        { "53", q => q.GetBuildingInBuildProcess(Array.Empty<EBuildingFilter>()) },
        { "54", q => q.GetRandomBuildingOnMapWithOutProfit() },
        { "55", q => q.GetRandomBuildingOnMapCanDemolition() },
        { "57", q => q.GetAnyBuildingForRotate() },
        { "60", q => q.GetAnyBuildingsForRepair() },
        { "62", q => q.GetBuildingForRepair(EBuildingFilter.Hotels) },
        { "64", q => q.GetBuildingInRepairProcess(EBuildingType.HotelBox) },
        { "66", q => q.GetAnyBuildingInRepairProcess() },
        { "67", q => q.GetBuildingWithRewardCraft(new[] { EBuildingFilter.Hotels }, ECurrencyType.Soft) },
        { "68", q => q.GetBuildingNeedRepair(new[] { EBuildingFilter.Hotels }) },
    };

    /// <summary>
    /// Each row turns its query into an object or null: the bool queries return the query object
    /// itself for true, so null means "no" throughout. The slot text serves only to name the
    /// failing row in the assertion message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Queries_over_a_map_with_no_match))]
    public void A_query_with_no_match_answers_none_and_draws_nothing(string slot, Func<IBuildingMapQueries, object?> query)
    {
        // Level 0 is part of the setup. Row 51 asks for the Bunker type, which is present, and
        // still expects null.
        _world.Idle(EBuildingType.Bunker).ReplaceBuildingLevel(0);
        _world.Idle(EBuildingType.HotelBox, 4).ReplaceBuildingLevel(0);
        // One draw is queued as a marker. A query that consulted the random source without
        // candidates would consume it, and the Single assertion at the end would then find an
        // empty queue.
        _world.Random.Draws.Enqueue(0);

        Assert.True(query(Queries) == null, "slot " + slot);
        Assert.Single(_world.Random.Draws);
    }

    /// <summary>
    /// Contrasts the overload that takes only filters, which ignores what a building is doing, with
    /// those that take a currency, which skip buildings under construction, awaiting repair or
    /// blocked.
    /// </summary>
    [Fact]
    public void Any_building_of_a_listed_filter_counts_whatever_it_does_but_a_profit_query_wants_one_ready_to_collect()
    {
        var building = _world.Factory.CreateEntity(_world.Record(EBuildingType.OxygenPlant, 0, 0));
        Assert.True(_world.Actions.StartBuild(building));
        var repair = NeedsRepair(_world.Idle(x: 4));
        var blocked = _world.Idle(x: 8);
        blocked.isBlocked = true;

        Assert.Null(Queries.GetAnyBuildingWithProfit(ECurrencyType.Soft));
        // Draws 0, 1 and 2 are consumed one per call and act as indexes into the candidates in
        // creation order, so the three picks come out as the constructed, the worn and the blocked
        // building.
        foreach (var draw in new[] { 0, 1, 2 }) _world.Random.Draws.Enqueue(draw);
        var picked = new[] { Queries.GetAnyBuildingWithProfit(_production), Queries.GetAnyBuildingWithProfit(_production),
            Queries.GetAnyBuildingWithProfit(_production) };
        Assert.Equal(new[] { building, repair, blocked }, picked);

        // The only building of the four with soft profit to collect. The optional predicate
        // narrows the match further: X == 12 accepts this building, and a predicate that is always
        // false leaves no result even though it is ready.
        var ready = _world.Idle(x: 12);
        Assert.Same(ready, Queries.GetAnyBuildingWithProfit(ECurrencyType.Soft));
        Assert.Same(ready, Queries.GetAnyBuildingWithProfit(_production, ECurrencyType.Soft, b => b.buildingGridPosition.Value.X == 12));
        Assert.Null(Queries.GetAnyBuildingWithProfit(_production, ECurrencyType.Soft, _ => false));
    }

    [Fact]
    public void Craft_priority_queries_prefer_crafting_buildings_and_only_some_fall_back_to_idle_ones()
    {
        var idle = _world.CraftBuilding(x: 0);
        var busy = _world.CraftBuilding(x: 4);
        // With both buildings idle, draw 0 selects the first one. The overload without arguments
        // and the one taking a filter fall back to an idle building, while the one taking a
        // building type returns null.
        _world.Random.Draws.Enqueue(0);
        Assert.Same(idle, Queries.GetRandomBuildingOnMapByCraftInProcessPriority());
        Assert.Null(Queries.GetRandomBuildingOnMapByCraftInProcessPriority(EBuildingType.OxygenPlant));
        Assert.Same(idle, Queries.GetBuildingOnMapByCraftInProcessPriority(EBuildingFilter.Production));

        // Once one building crafts, all three priority queries agree on it, and the idle one
        // becomes the answer to the "can start" query.
        _world.Put(busy, ECraftType.OxygenPlant1);

        Assert.Same(busy, Queries.GetRandomBuildingOnMapByCraftInProcessPriority());
        Assert.Same(busy, Queries.GetRandomBuildingOnMapByCraftInProcessPriority(EBuildingType.OxygenPlant));
        Assert.Same(busy, Queries.GetBuildingOnMapByCraftInProcessPriority(EBuildingFilter.Production));
        Assert.Same(idle, Queries.GetRandomBuildingOnMapByCraftCanStart());
        Assert.True(Queries.HasCraftInProcessProduction());
        Assert.False(Queries.HasCraftInProcessHotels());
        Assert.Same(busy, Queries.GetBuildingOnMapByCraftInProcess());
    }

    /// <summary>
    /// The first level in each row belongs to the building under repair. With levels 1, 2, 4 and
    /// target 3, visual false returns 1 despite the repair, while visual true skips it and returns
    /// 2. With 1, 4 the only free building is already past the target, so the busy level 1 comes
    /// back; 3, 4 falls back to 3 in the same way.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 4 }, false, 3, 1)]
    [InlineData(new[] { 1, 2, 4 }, true, 3, 2)]
    [InlineData(new[] { 1, 4 }, true, 3, 1)]
    [InlineData(new[] { 3, 4 }, true, 3, 3)]
    public void The_lowest_level_query_skips_a_busy_lowest_building_for_one_that_can_still_grow(
        int[] levels, bool visual, int targetLevel, int expectedLevel)
    {
        // Levels must be set before the lookup below, which finds the building by its level. A new
        // row therefore needs its lowest level first and not repeated.
        for (var i = 0; i < levels.Length; i++) _world.Idle(x: 4 * i).ReplaceBuildingLevel(levels[i]);
        // The level-1 building is being repaired.
        var lowest = _world.Provider.GetBuildingsOnMap().First(b => b.buildingLevel.Value == levels[0]);
        // In the row that starts with 3, the building under repair is the level 3 one.
        Assert.True(_world.Actions.StartRepair(NeedsRepair(lowest), false));

        var picked = Queries.GetBuildingOnMapMinimumLevel(EBuildingType.OxygenPlant, visual, targetLevel);

        Assert.Equal(expectedLevel, picked!.buildingLevel.Value);
    }

    /// <summary>
    /// A building waiting for repair counts as busy here, even though no repair has been started.
    /// </summary>
    [Fact]
    public void The_not_busy_priority_falls_back_to_the_first_building_when_every_one_is_busy()
    {
        var first = NeedsRepair(_world.Idle(x: 0));
        var second = NeedsRepair(_world.Idle(x: 4));
        Assert.Same(first, Queries.GetBuildingOnMapNotBaseProcessPriority(EBuildingType.OxygenPlant));

        // Setting the counter to 0 ends the need for repair, so the second building is now free
        // and wins over the first despite coming later.
        second.ReplaceProfitCollectCountBeforeRepair(0);
        Assert.Same(second, Queries.GetBuildingOnMapNotBaseProcessPriority(EBuildingType.OxygenPlant));
    }

    [Fact]
    public void Buildings_that_never_move_are_never_picked_for_rotation()
    {
        // Both types are on the map, so the null result shows that they are excluded by type and
        // not that the map is empty.
        foreach (var type in new[] { EBuildingType.LandingPlatform, EBuildingType.Bunker }) _world.Idle(type);
        Assert.Null(Queries.GetAnyBuildingForRotate());

        var hotel = _world.Idle(EBuildingType.HotelBox, 4);
        Assert.Same(hotel, Queries.GetAnyBuildingForRotate());
    }

    [Fact]
    public void A_building_with_a_profit_booster_is_not_a_soft_profit_target()
    {
        var plant = _world.Idle();
        Assert.True(Queries.IsProfitSoftGenerationProcess(plant));
        Assert.True(Queries.HasProfitSoftInProcessBuildings());

        // The booster is the only change to the plant, so it alone turns both the per-building
        // check and the map-wide check from true to false.
        plant.ReplaceBoosterProfit(EBoosterType.Profit10);

        Assert.False(Queries.IsProfitSoftGenerationProcess(plant));
        Assert.False(Queries.HasProfitSoftInProcessBuildings());
    }

    [Fact]
    public void A_stored_building_dragged_out_of_storage_is_not_on_the_map_until_placed()
    {
        var stored = _world.Idle(EBuildingType.HotelBox);
        // The flag alone hides the building from the map query. Clearing it makes the same entity
        // visible again, without creating it anew.
        stored.isBuildingStorageComponentFlag = true;
        Assert.False(Queries.HasBuildingOnMap(EBuildingType.HotelBox, out _));

        stored.isBuildingStorageComponentFlag = false;
        Assert.True(Queries.HasBuildingOnMap(EBuildingType.HotelBox, out var found));
        Assert.Same(stored, found);
    }

    [Fact]
    public void Repair_and_craft_reward_queries_find_their_building()
    {
        // Two worn buildings differ only in whether their repair has started. The queries for a
        // building to repair must return the waiting one, and the "in repair process" query the
        // other.
        var waiting = NeedsRepair(_world.Idle(x: 0));
        var repairing = NeedsRepair(_world.Idle(x: 4));
        Assert.True(_world.Actions.StartRepair(repairing, false));

        Assert.Same(waiting, Queries.GetBuildingForRepair(EBuildingType.OxygenPlant));
        Assert.Same(waiting, Queries.GetBuildingNeedRepair(_production));
        Assert.Same(repairing, Queries.GetBuildingInRepairProcess(EBuildingFilter.Production));
        Assert.Same(waiting, Queries.GetBuildingNotInRepairProcess(EBuildingType.OxygenPlant));

        var crafted = _world.CraftBuilding(x: 8);
        _world.Put(crafted, ECraftType.OxygenPlant3);
        // The clock is moved first and the frame run after it, so that the world processes the
        // elapsed time and the craft has its reward ready before the queries.
        _world.Clock.Advance(3 * BuildingWorld.CraftSeconds);
        _world.Frame();
        Assert.Same(crafted, Queries.GetBuildingWithRewardCraft(_production, ECurrencyType.Tourists));
        // The same finished craft is asked for with another currency: its reward matches Tourists
        // but not Soft, so the currency takes part in the match.
        Assert.Null(Queries.GetBuildingWithRewardCraft(_production, ECurrencyType.Soft));
    }

    /// <summary>
    /// Puts a building into the state the repair queries look for and returns the same entity, so
    /// the call can wrap a creation or a StartRepair argument.
    /// </summary>
    private static GameEntity NeedsRepair(GameEntity building)
    {
        building.ReplaceProfitCollectCountBeforeRepair(2);
        return building;
    }
}
