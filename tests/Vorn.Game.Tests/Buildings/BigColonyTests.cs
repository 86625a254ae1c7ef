/*
 * Runs the building change tracker and the tourist target picker against hundreds of entities in a
 * fresh game context, as xUnit creates a new class instance for each test case. In the tracker
 * test every Take consumes what is pending, so the order of the calls is part of what is checked.
 * The picker test surrounds a few eligible buildings with many ineligible ones and counts where
 * the draws land.
 */
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Ecs;
using Vorn.Game.Tests.Fakes;

namespace Vorn.Game.Tests.Buildings;

/// <summary>What a big colony asks of its buildings without walking all of them.</summary>
public sealed class BigColonyTests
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
        var built = Building();
        upgraded.ReplaceBuildingLevel(2);
        upgraded.ReplaceBuildingLevel(3);

        // Two level changes on the same building before one Take must collapse into a single
        // entry.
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
        // The 120 prepared buildings plus the one built later, less the stored one, make 120
        // again, which is why the array's length fits.
        Assert.Equal(buildings.Length, swept.Count);

        // A colony too big for one round a second is swept a few at a time.
        var more = Enumerable.Range(0, BuildingChanges.SweepTakes * BuildingChanges.SweepMostPerTake).Select(_ => Building()).ToArray();
        // The new buildings are pending changes themselves; this Take drains them so that the next
        // one holds only its share of the sweep.
        changes.Take();
        Assert.Equal(BuildingChanges.SweepMostPerTake, changes.Take().Count);
        swept.Clear();
        // Rounds up, so a last partial batch gets a Take of its own: 250 buildings at 100 a Take
        // would need 3.
        var rounds = (buildings.Length + more.Length + BuildingChanges.SweepMostPerTake - 1) / BuildingChanges.SweepMostPerTake;
        for (var i = 0; i < rounds; i++) swept.UnionWith(changes.Take());
        Assert.Equal(buildings.Length + more.Length, swept.Count);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(3)]
    public void A_tourist_aims_only_at_built_awake_buildings_each_as_likely(int built)
    {
        var eligible = Enumerable.Range(0, built).Select(_ => Building()).ToArray();
        for (var i = 0; i < 300; i++)
        {
            var other = Building();
            if (i % 2 == 0) other.ReplaceBuildingLevel(0);
            else other.isBlocked = true;
        }

        var provider = new BuildingsProvider(_game, NullServices.Of<IBuildingMapSource>(), new Random(3));
        var hits = new Dictionary<GameEntity, int>();
        for (var i = 0; i < built * 200; i++)
        {
            var target = provider.GetRandomBuildingsOnMapForTouristTarget();
            Assert.Contains(target, eligible);
            hits[target!] = hits.GetValueOrDefault(target!) + 1;
        }

        Assert.Equal(built, hits.Count);
        // With 200 draws per eligible building each expects about 200 hits; the range leaves room
        // for chance, and the fixed seed keeps the draws repeatable.
        Assert.All(hits.Values, count => Assert.InRange(count, 100, 300));

        // The level stays at 1 here, so the blocked flag alone has to rule a building out.
        foreach (var building in eligible) building.isBlocked = true;
        Assert.Null(provider.GetRandomBuildingsOnMapForTouristTarget());
    }
}
