/*
 * Checks that the random pick of a building for a tourist lands only on unblocked buildings above
 * level 0, gives each of them a fair share, and returns null once all are blocked.
 */
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Ecs;
using Vorn.Game.Tests.Fakes;

namespace Vorn.Game.Tests.Buildings;

public sealed class TouristTargetTests
{
    private readonly GameContext _game = new Contexts().game;

    private GameEntity Building()
    {
        var entity = _game.CreateEntity();
        entity.isBuilding = true;
        entity.AddBuildingLevel(1);
        return entity;
    }

    [Theory]
    [InlineData(100)]
    [InlineData(3)]
    public void A_tourist_aims_only_at_built_awake_buildings_each_as_likely(int built)
    {
        var eligible = Enumerable.Range(0, built).Select(_ => Building()).ToArray();
        // The 300 unfit buildings alternate between level 0 and blocked, 150 of each, so with 3
        // built they outnumber the fit ones a hundred to one.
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
        // Each building expects 200 picks; 100 to 300 leaves room for chance, and the fixed seed
        // repeats the run.
        Assert.All(hits.Values, count => Assert.InRange(count, 100, 300));

        foreach (var building in eligible) building.isBlocked = true;
        Assert.Null(provider.GetRandomBuildingsOnMapForTouristTarget());
    }
}
