/*
 * Checks what the map service leaves in the world after loads, resets, regrowth and drone checks,
 * by reading entities, tile owners, scene objects and the lists meant for the save. xUnit makes a
 * new instance of the class per test, so no map state passes from one test to the next. A test
 * hands a save built by Save, or none, to MapWorld.Load, which runs Reset, SetLoadedData and
 * CheckRestoreRubbish in that order. Time moves when a test calls Pass. Two states must be kept
 * apart: isHide marks a cleared piece or an unlocked sector, while a piece's inactive scene object
 * may just mean clouds above it.
 */
using R3;
using Vorn.Game.Persistence;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Save;

namespace Vorn.Game.Tests.Map;

public sealed class MapServiceTests : IDisposable
{
    private readonly MapWorld _map = new();

    public void Dispose() => _map.Dispose();

    /// <summary>
    /// Builds the smallest save the load accepts here: a null cleared list becomes an empty one,
    /// and an unlocked sector is recorded by its guid alone.
    /// </summary>
    private static GameDataVo Save(IEnumerable<RubbishVo>? cleared = null, params string[] unlocked) => new()
    {
        ClearedRubbish = cleared?.ToList() ?? new List<RubbishVo>(),
        SectorData = unlocked.Select(g => new SectorVo { Guid = g }).ToList(),
    };

    [Fact]
    public void The_first_load_gives_every_piece_its_tiles_and_leaves_locked_sectors_under_clouds_with_their_rubbish_hidden()
    {
        _map.Load();

        var four = _map.Rubbish(MapWorld.Four);
        // The piece is authored at corner (7, 2) with size 2 × 2, so it owns x 7 to 8 and y 2 to
        // 3, though its entity is found under (8, 3).
        Assert.All(new[] { new Vector2Int(7, 2), new Vector2Int(8, 2), new Vector2Int(7, 3), new Vector2Int(8, 3) },
            cell => Assert.Same(four, _map.Tile(cell).tileOwner.Value));
        Assert.True(_map.Sector(MapWorld.GuidA).IsCloudsActive());
        Assert.True(_map.Sector(MapWorld.GuidB).IsCloudsActive());
        Assert.False(_map.Sector(MapWorld.GuidC).IsCloudsActive());
        Assert.True(_map.Sector(MapWorld.GuidC).IsActive);
        var underA = _map.Rubbish(MapWorld.UnderA);
        // Clouds switch off the scene object but leave isHide false, so a piece that is merely
        // covered does not count as cleared.
        Assert.False(underA.rubbishMap.Value.SceneObject.ActiveSelf);
        Assert.False(underA.isHide);
        // The return value says whether a sector covers the cell, and the out value whether that
        // sector is locked. Cell (2, 2) lies below the sectors, which start at y 10, so the lookup
        // fails there.
        Assert.True(_map.Map.TryGetSectorAt(MapWorld.UnderA, out var locked) && locked);
        Assert.False(_map.Map.TryGetSectorAt(MapWorld.One, out _));
    }

    [Fact]
    public void A_map_made_ahead_of_the_start_loads_a_save_exactly_as_one_made_by_the_load()
    {
        var start = new DateTime(2025, 3, 1, 9, 0, 0, DateTimeKind.Utc);
        var save = Save(new[]
        {
            new RubbishVo { GridPosition = MapWorld.One, IsRepairProcess = true, StartRepairTime = start },
            new RubbishVo { GridPosition = MapWorld.Dam, IsRepairProcess = false, StartRepairTime = start.AddHours(1) },
        }, MapWorld.GuidA);
        using var ahead = new MapWorld();
        // A true result means a step of work was done, so the loop counts two steps and ends at
        // the first false. Calling again after that must be harmless and still give false.
        var steps = 0;
        while (ahead.Map.MakeAheadStep()) steps++;
        Assert.Equal(2, steps);
        Assert.False(ahead.Map.MakeAheadStep());

        _map.Load(save);
        ahead.Load(save);

        // Comparing text lines makes the two separate worlds comparable, since their entities are
        // different objects. The two checks below prove that the saved repair was really applied,
        // not ignored by both maps alike.
        Assert.Equal(Snapshot(_map), Snapshot(ahead));
        Assert.True(ahead.Rubbish(MapWorld.One).isRepairProcessFlag);
        Assert.Equal(start, ahead.Rubbish(MapWorld.One).repairStartTime.DateTime);
    }

    // What a load leaves on the map: every piece, its tiles and repair, every sector and its clouds, the save lists.
    private static List<string> Snapshot(MapWorld map)
    {
        // Sorted by cell, so that the order in which entities were created cannot make two equal
        // maps differ. The saved lists further down are not sorted, so their order has to match as
        // well.
        var lines = map.Game.GetEntities().Where(e => e.isRubbish).OrderBy(e => e.buildingGridPosition.Value.X).ThenBy(e => e.buildingGridPosition.Value.Y)
            .Select(e => $"rubbish {e.buildingGridPosition.Value} hide {e.isHide} shown {e.rubbishMap.Value.SceneObject.ActiveSelf} "
                + $"repair {e.isRepairProcessFlag} {e.repairStartTime.DateTime:O} tiles {string.Join(",", map.Map.GetEmployedTiles(e.rubbishMap.Value).Select(t => t.tileOwner.Value == e))}")
            .ToList();
        foreach (var guid in new[] { MapWorld.GuidA, MapWorld.GuidB, MapWorld.GuidC })
            lines.Add($"sector {guid} active {map.Sector(guid).IsActive} clouds {map.Sector(guid).IsCloudsActive()}");
        lines.AddRange(map.Map.GetHiddenRubbish().Select(r => $"saved {r.GridPosition} {r.IsRepairProcess} {r.StartRepairTime:O}"));
        lines.AddRange(map.Map.GetHiddenSectors().Select(s => $"saved sector {s.Guid}"));
        return lines;
    }

    [Fact]
    public void A_saved_clear_list_hides_its_pieces_and_frees_their_tiles_ignores_unknown_records_and_comes_back_as_the_save_list()
    {
        var start = new DateTime(2025, 3, 1, 9, 0, 0, DateTimeKind.Utc);
        // No piece stands at (29, 0) and no sector has the given guid, so both records must be
        // dropped without disturbing the dam record beside them.
        _map.Load(Save(new[]
        {
            new RubbishVo { GridPosition = MapWorld.Dam, IsRepairProcess = false, StartRepairTime = start },
            new RubbishVo { GridPosition = new Vector2Int(29, 0) },
        }, "no-such-sector"));

        var dam = _map.Rubbish(MapWorld.Dam);
        Assert.True(dam.isHide);
        Assert.False(dam.rubbishMap.Value.SceneObject.ActiveSelf);
        // Clearing has to release the tile as well as hide the piece, or the ground would still
        // count as taken.
        Assert.Null(_map.Tile(MapWorld.Dam).tileOwner.Value);
        var saved = _map.Map.GetHiddenRubbish();
        var record = Assert.Single(saved);
        Assert.Equal((MapWorld.Dam, false, start), (record.GridPosition, record.IsRepairProcess, record.StartRepairTime));
        // Two reads with no change between them give the same list instance, not a fresh copy.
        Assert.Same(saved, _map.Map.GetHiddenRubbish());
        Assert.Empty(_map.Map.GetHiddenSectors());
    }

    [Fact]
    public void A_sector_saved_as_unlocked_loads_without_clouds_and_its_neighbour_loses_its_clouds_but_stays_locked_and_purchasable()
    {
        _map.Load(Save(null, MapWorld.GuidA));
        // Lets 0.6 s run through clock, tweens and scene before the clouds of B are checked.
        _map.Pass(0.6);

        var a = _map.Sector(MapWorld.GuidA);
        var b = _map.Sector(MapWorld.GuidB);
        // Unlocking A switches its object off and sets isHide. B, its neighbour, merely loses its
        // clouds: it stays active and not hidden, which is what locked looks like.
        Assert.False(a.IsActive);
        Assert.True(a.Entity!.isHide);
        Assert.False(a.IsCloudsActive());
        Assert.False(b.IsCloudsActive());
        Assert.True(b.IsActive);
        Assert.False(b.Entity!.isHide);
        Assert.True(_map.Rubbish(MapWorld.UnderB).rubbishMap.Value.SceneObject.ActiveSelf);
        Assert.True(_map.Map.TryGetSectorAt(MapWorld.UnderA, out var locked) && !locked);
        Assert.Equal(new[] { MapWorld.GuidA }, _map.Map.GetHiddenSectors().Select(s => s.Guid));
        // Both B and C are locked and free of clouds now, and the service may offer either, so the
        // test accepts both.
        Assert.Contains(_map.Map.GetSectorAnyAvailableForPurchase(), new[] { b, _map.Sector(MapWorld.GuidC) });
    }

    [Fact]
    public void No_sector_is_offered_for_purchase_while_every_locked_one_is_under_clouds()
    {
        _map.Load();
        // A plain load leaves C as the one locked sector without clouds. Covering it too leaves no
        // candidate, and the answer must then be null.
        _map.Sector(MapWorld.GuidC).ShowClouds(true, false);

        Assert.Null(_map.Map.GetSectorAnyAvailableForPurchase());
    }

    [Fact]
    public void A_reset_after_an_unlock_brings_the_sector_object_back_but_it_stays_unlocked_and_without_clouds()
    {
        _map.Load(Save(null, MapWorld.GuidA));

        // Called without the SetLoadedData that follows it in a normal load, to show what a reset
        // alone restores. The object becomes active again while isHide stays set, so IsActive by
        // itself does not tell whether a sector is locked.
        _map.Map.Reset();

        var a = _map.Sector(MapWorld.GuidA);
        Assert.True(a.IsActive);
        Assert.True(a.Entity!.isHide);
        Assert.False(a.IsCloudsActive());
    }

    [Fact]
    public void A_second_load_puts_the_rubbish_under_standing_clouds_back_under_them()
    {
        _map.Load();
        // The clouds of A and B already stand from the first load, so hiding the rubbish below
        // them must not depend on the clouds being newly raised.
        _map.Load();

        Assert.False(_map.Rubbish(MapWorld.UnderA).rubbishMap.Value.SceneObject.ActiveSelf);
        Assert.False(_map.Rubbish(MapWorld.UnderB).rubbishMap.Value.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_piece_cleared_under_clouds_that_lift_on_load_stays_cleared()
    {
        // Unlocking A lifts the clouds of its neighbour B, where this piece lies. Lifting shows
        // the pieces underneath, but one recorded as cleared must be left out.
        _map.Load(Save(new[] { new RubbishVo { GridPosition = MapWorld.UnderB } }, MapWorld.GuidA));
        _map.Pass(0.6);

        var underB = _map.Rubbish(MapWorld.UnderB);
        Assert.True(underB.isHide);
        Assert.False(underB.rubbishMap.Value.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Pieces_of_1_2_and_4_energy_under_one_footprint_are_each_met_once_in_walk_order()
    {
        _map.Load();
        // With occupy false the tiles still belong to the rubbish, as they do while a placement is
        // being priced.
        var building = _map.PlaceBuilding(new Vector2Int(6, 3), occupy: false);

        var pieces = _map.Map.PlaceBuildingEnergyCost(building, out var energy);

        // The footprint meets the 2 energy piece on two tiles and the 4 energy piece on four.
        // Counting per tile would give 1 + 2 · 2 + 4 · 4 = 21; counting each piece once gives 1 +
        // 2 + 4 = 7.
        Assert.Equal(7, energy);
        Assert.Equal(new[] { 1, 2, 4 }, pieces.Select(p => p.EnergyCost));
        Assert.Equal(new[] { MapWorld.One, MapWorld.Two, MapWorld.Four },
            _map.Map.GetPlaceBuildingDestroyedRubbish(building).Select(e => e.buildingGridPosition.Value));
    }

    [Fact]
    public void A_regrowth_that_ends_under_a_building_leaves_the_piece_hidden_until_its_ground_is_free_and_it_grows_again()
    {
        _map.Load();
        // Pass does not run this system, so the test calls Execute by hand wherever a finished
        // regrowth should be noticed.
        var repair = new RubbishRepairExecuteSystem(_map.Game, _map.Actions);
        var one = _map.Rubbish(MapWorld.One);
        _map.Map.HideRubbish(one, true);
        var building = _map.PlaceBuilding(new Vector2Int(6, 3));

        // The building owns the tile, so regrowth may not start. Once the tile is given back with
        // a null owner, the same call starts it.
        _map.Map.CheckRestoreRubbish();
        Assert.False(one.isRepairProcessFlag);

        _map.Grid.TileOccupy(_map.Tile(MapWorld.One), null);
        _map.Map.CheckRestoreRubbish();
        Assert.True(one.isRepairProcessFlag);
        // The building takes the ground again while the regrowth is already running, so the
        // conflict shows up at its end.
        _map.Grid.TileOccupy(_map.Tile(MapWorld.One), building);
        // One energy regrows in 300 s; it completes within its last second.
        _map.Pass(298.5);
        repair.Execute();
        Assert.True(one.isRepairProcessFlag);
        // 298.5 s left 1.5 s to go; this brings it to exactly 1 s, which already counts as over.
        _map.Pass(0.5);
        repair.Execute();
        Assert.False(one.isRepairProcessFlag);
        // The repair flag is cleared but the piece stays hidden, because its tile is taken. It has
        // to go through a whole new regrowth.
        Assert.True(one.isHide);

        _map.Grid.TileOccupy(_map.Tile(MapWorld.One), null);
        _map.Map.CheckRestoreRubbish();
        // The second regrowth starts from the full 300 s, so 299 s leave the last second and it
        // completes, this time taking its tile back.
        _map.Pass(299);
        repair.Execute();
        Assert.False(one.isHide);
        Assert.True(one.rubbishMap.Value.SceneObject.ActiveSelf);
        Assert.Same(one, _map.Tile(MapWorld.One).tileOwner.Value);
    }

    [Fact]
    public void The_broken_drone_clears_the_piece_on_its_cell_and_is_made_once()
    {
        _map.Load();
        var hidden = new List<RubbishMap>();
        // Subscribed after the load, so the list holds just what the two drone calls hide.
        using var subscription = _map.Map.OnHideRubbish.Subscribe(hidden.Add);

        _map.Map.CheckBrokenDrone(MapWorld.One, true);
        var drone = _map.Map.BrokenDrone;
        _map.Map.CheckBrokenDrone(MapWorld.Two, true);

        Assert.NotNull(drone);
        // The second call clears the piece on its own cell but keeps the drone made by the first.
        // The null check before it matters, since two nulls would also pass as the same.
        Assert.Same(drone, _map.Map.BrokenDrone);
        Assert.Equal(new[] { MapWorld.One, MapWorld.Two }, hidden.Select(p => p.entity!.buildingGridPosition.Value));
    }
}
