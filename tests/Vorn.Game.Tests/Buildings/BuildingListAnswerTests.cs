/*
 * Checks that the lists handed out by the building provider, the save data and a profit collection
 * stay as they were while the same service answers again. Each test keeps a first answer, makes
 * the service produce another, and then asserts on the first, so a service that refilled one
 * shared list would fail here. xUnit makes a new instance for each test, so each runs on its own
 * BuildingWorld.
 */
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Currencies;

namespace Vorn.Game.Tests.Buildings;

/// <summary>Lists the building services hand out belong to the caller.</summary>
public sealed class BuildingListAnswerTests : IDisposable
{
    private readonly BuildingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_list_answer_is_the_callers_own_and_outlives_the_next_query()
    {
        var plant = _world.Idle(EBuildingType.OxygenPlant, 0, 0);
        _world.Idle(EBuildingType.Bunker, 4, 4);

        var plants = _world.Provider.GetBuildingsByType(EBuildingType.OxygenPlant);
        var bunkers = _world.Provider.GetBuildingsOnMapByType(EBuildingType.Bunker);
        // Emptying this answer must not reach the provider's own state: the same query below still
        // has to find the one bunker.
        bunkers.Clear();

        Assert.Equal(new[] { plant }, plants);
        Assert.Single(_world.Provider.GetBuildingsOnMapByType(EBuildingType.Bunker));
    }

    [Fact]
    public void A_save_root_built_earlier_keeps_its_buildings_when_the_next_save_is_built()
    {
        _world.Idle(EBuildingType.OxygenPlant, 0, 0);
        var earlier = _world.Data.GetBuildingsVo();

        _world.Idle(EBuildingType.OxygenPlant, 4, 4);
        var later = _world.Data.GetBuildingsVo();

        Assert.Single(earlier);
        Assert.Equal(2, later.Count);
    }

    [Fact]
    public void The_rewards_a_collection_announces_stay_as_collected_when_a_subscriber_asks_again()
    {
        var building = _world.Idle(EBuildingType.OxygenPlant, 0, 0);
        var unbuilt = _world.Factory.CreateEntity(_world.Record(EBuildingType.OxygenPlant, 4, 4));
        _world.Clock.Advance(BuildingWorld.CycleSeconds);
        _world.Frame();
        IReadOnlyList<CurrencyVo>? announced = null;
        using var _ = _world.Actions.OnProfitCollect.Subscribe(collect =>
        {
            announced = collect.Rewards;
            // Asks about another building while the announcement is still being handled; rewards
            // gathered in one reused list would be overwritten before the assert below reads them.
            _world.Actions.GetProfitRewardsCollected(unbuilt);
        });

        Assert.True(_world.Actions.CollectProfit(building, false, false));

        Assert.Equal((ECurrencyType.Soft, 100), (Assert.Single(announced!).Type, announced![0].Amount));
    }
}
