/*
 * Checks that BuildingChanges hands over a changed building once, reports one that leaves the map
 * a last time, and reaches unchanged buildings by its sweep. Each Take consumes what is pending,
 * so the assertions depend on the order of the calls.
 */
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Ecs;

namespace Vorn.Game.Tests.Buildings;

public sealed class BuildingChangesTests
{
    private readonly GameContext _game = new Contexts().game;

    private GameEntity Building()
    {
        var entity = _game.CreateEntity();
        entity.isBuilding = true;
        entity.AddBuildingLevel(1);
        return entity;
    }

    [Fact]
    public void A_change_is_taken_once_a_building_leaving_the_map_once_more_and_the_sweep_reaches_every_building()
    {
        var buildings = Enumerable.Range(0, 120).Select(_ => Building()).ToArray();
        using var changes = new BuildingChanges(_game);
        var upgraded = buildings[7];
        var stored = buildings[8];
        // Created while the tracker is already listening, so it has to arrive as a change.
        var built = Building();
        upgraded.ReplaceBuildingLevel(2);
        upgraded.ReplaceBuildingLevel(3);

        var taken = changes.Take();
        Assert.Equal(1, taken.Count(e => e == upgraded));
        Assert.Contains(built, taken);
        Assert.Equal(taken.Count, taken.Distinct().Count());

        stored.isBuildingStorageComponentFlag = true;
        Assert.Contains(stored, changes.Take());
        Assert.False(changes.IsOnMap(stored));

        // Off the map it is no longer watched nor swept; every building on it is swept within the round.
        stored.ReplaceBuildingLevel(2);
        var swept = new HashSet<GameEntity>();
        for (var i = 0; i < BuildingChanges.SweepTakes; i++) swept.UnionWith(changes.Take());
        Assert.DoesNotContain(stored, swept);
        // 120 prepared, plus one built later, less the one in storage, is 120.
        Assert.Equal(buildings.Length, swept.Count);
    }
}
