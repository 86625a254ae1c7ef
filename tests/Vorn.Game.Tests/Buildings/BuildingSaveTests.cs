/*
 * Checks how buildings pass through a save and a load: time spent closed, markers placed on the
 * map, stored buildings in mid-drag, and records the tables don't know. A game is closed and
 * reopened by taking SaveText from one BuildingWorld and giving it to SetLoadedData of another
 * that shares the same FakeClock. The marker tests load hand-made data into a world with a
 * FakeMap, whose sectors and markers have to be filled in before the load, because the load reads
 * them.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Persistence;
using Vorn.Game.World.Grid;

namespace Vorn.Game.Tests.Buildings;

public sealed class BuildingSaveTests
{
    private static readonly Vector2Int _markerCell = new(5, 5);

    [Fact]
    public void Two_hours_closed_finish_the_build_and_one_profit_cycle_and_nothing_runs_twice()
    {
        var clock = new FakeClock();
        string save;
        // The first world is disposed before the clock moves, so only the save text and the clock
        // carry over to the second.
        using (var before = new BuildingWorld(clock))
        {
            Assert.True(before.Actions.StartBuild(before.Factory.CreateEntity(before.Record(EBuildingType.OxygenPlant, 1, 1))));
            before.Idle(EBuildingType.OxygenPlant, 4, 4);
            save = before.SaveText();
        }

        clock.Advance(2 * 3600);
        using var after = new BuildingWorld(clock);
        after.Data.SetLoadedData(BuildingWorld.ReadSave(save), useDefaultData: false);
        // One frame might be enough to finish everything; the further ones would bring out a
        // completion that ran twice.
        for (var i = 0; i < 3; i++) after.Frame();

        // Sorted, because the order in which the two buildings finish is no part of the rule. The
        // two profit events are the idle building's cycle and the first cycle of the one whose
        // build ended meanwhile.
        Assert.Equal(
            new[] { "build complete OxygenPlant", "profit complete OxygenPlant", "profit complete OxygenPlant" },
            after.Events.OrderBy(e => e));
        foreach (var building in after.Provider.GetBuildingsOnMap())
            Assert.Equal(100, Assert.Single(building.profitAccumulatedRewards.Rewards).Amount);
        // The build overran by almost two hours, so its first cycle is long over; the idle one ran out too.
        Assert.All(after.Provider.GetBuildingsOnMap(), b => Assert.False(b.isProfitGenerationProcessFlag));
    }

    /// <summary>
    /// Only a marker inside a locked sector becomes a building. In the last row there is no sector
    /// at all, so its locked value isn't used.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    public void A_new_marker_of_a_loaded_game_appears_only_inside_a_locked_sector(bool inSector, bool locked, bool created)
    {
        var map = new FakeMap();
        // The sector spans cells 0 to 9 both ways, so the marker at (5, 5) lies inside it.
        if (inSector) map.Sectors.Add((new Vector2Int(0, 0), new Vector2Int(9, 9), locked));
        map.Markers.Add(new BuildingMap(EBuildingType.OxygenPlant, _markerCell, 2, "marker-1"));
        using var world = new BuildingWorld(map: map);

        world.Data.SetLoadedData(new GameDataVo(), useDefaultData: false);

        var buildings = world.Provider.GetBuildingsOnMap();
        if (created)
        {
            var building = Assert.Single(buildings);
            Assert.Equal((2, true, "marker-1"), (building.buildingLevel.Value, building.isBlocked, building.mapGuid.Guid));
            Assert.True(building.isProfitGenerationProcessFlag);
        }
        else
        {
            Assert.Empty(buildings);
        }

        // The marker is switched off in all three cases, whether or not a building took its place.
        Assert.False(map.Markers[0].IsActive);
    }

    [Fact]
    public void A_marker_whose_cell_the_save_already_holds_is_not_created_again()
    {
        var map = new FakeMap();
        map.Sectors.Add((new Vector2Int(0, 0), new Vector2Int(9, 9), true));
        map.Markers.Add(new BuildingMap(EBuildingType.OxygenPlant, _markerCell, 1, "marker-1"));
        using var world = new BuildingWorld(map: map);
        // The saved building is of another type than the marker, so the type found afterwards
        // tells which of the two won the cell.
        var saved = world.Record(EBuildingType.Bunker, _markerCell.X, _markerCell.Y);

        world.Data.SetLoadedData(new GameDataVo { BuildingVo = { saved } }, useDefaultData: false);

        Assert.Equal(EBuildingType.Bunker, Assert.Single(world.Provider.GetBuildingsOnMap()).buildingType.value);
    }

    [Fact]
    public void A_new_bunker_marker_replaces_every_bunker()
    {
        var map = new FakeMap();
        map.Sectors.Add((new Vector2Int(0, 0), new Vector2Int(9, 9), true));
        map.Markers.Add(new BuildingMap(EBuildingType.Bunker, _markerCell, 1, "bunker"));
        using var world = new BuildingWorld(map: map);
        // Stands at (20, 20), well away from the marker's cell, so it goes because it is a bunker
        // and not because the cell is taken.
        var oldBunker = world.Record(EBuildingType.Bunker, 20, 20);

        world.Data.SetLoadedData(new GameDataVo { BuildingVo = { oldBunker } }, useDefaultData: false);

        Assert.Equal(_markerCell, Assert.Single(world.Provider.GetBuildingsOnMap()).buildingGridPosition.Value);
    }

    [Fact]
    public void A_stored_building_being_dragged_out_is_saved_as_stored_and_one_from_the_shop_is_not()
    {
        using var world = new BuildingWorld();
        var stored = world.Factory.CreateGiftBuilding(EBuildingType.OxygenPlant);
        var bought = world.Factory.CreateEntity(world.Record(EBuildingType.OxygenPlant, 3, 3));
        // Both get the same drag data, so only where they came from, storage or shop, can decide
        // whether they are saved.
        foreach (var dragged in new[] { stored, bought }) dragged.AddBuildingStartDragData(new Vector2Int(int.MaxValue, int.MaxValue));

        var saved = BuildingWorld.ReadSave(world.SaveText()).BuildingVo;

        var record = Assert.Single(saved);
        Assert.Equal((true, true, 1), (record.IsInStorage, record.IsGift, record.Level));
    }

    [Fact]
    public void A_saved_type_without_a_table_row_is_left_out_and_the_rest_loads()
    {
        using var world = new BuildingWorld();
        var unknown = world.Record(EBuildingType.OxygenPlant, 0, 0);
        // No table row has this type, so the record has nothing to be built from and is skipped
        // without stopping the load.
        unknown.Type = (EBuildingType)9999;
        var known = world.Record(EBuildingType.OxygenPlant, 2, 2);
        // An undefined direction, unlike an unknown type, doesn't cost the player the building: it
        // loads facing north.
        known.Direction = (EDirection)42;

        world.Data.SetLoadedData(new GameDataVo { BuildingVo = { unknown, known } }, useDefaultData: false);

        var building = Assert.Single(world.Provider.GetBuildingsOnMap());
        Assert.Equal(EDirection.North, building.buildingDirection.Value);
    }
}
