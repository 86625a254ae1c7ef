/*
 * Checks that building processes swap components for new ones and leave the old values alone. A
 * collector hears replacements but not edits made inside a component, so an in-place edit would
 * leave it empty. Each case therefore finishes its setup first, creates the collector next and
 * runs the process last.
 */
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Tests.Buildings;

/// <summary>The processes change components only by replacing them, so a reactive system hears every change.</summary>
public sealed class BuildingComponentChangeTests : IDisposable
{
    private readonly BuildingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("a collection uses up the profit booster")]
    [InlineData("a finished repair resets the collection count")]
    [InlineData("a partial collection lowers what waits")]
    public void A_reactive_system_collects_the_building_whose_component_the_process_changed(string change)
    {
        _world.Boosters.Give(EBoosterType.Profit50, EBoosterFilter.Profit, 50);
        var building = _world.Idle();
        // One full cycle and a frame leave a reward waiting, which the two collecting cases need.
        _world.Clock.Advance(BuildingWorld.CycleSeconds);
        _world.Frame();
        IMatcher<GameEntity> watched;
        Action act;
        switch (change)
        {
            case "a collection uses up the profit booster":
                building.ReplaceBoosterProfit(EBoosterType.Profit50);
                watched = GameMatcher.BoosterProfit;
                act = () => Assert.True(_world.Actions.CollectProfit(building, false, false));
                break;
            case "a finished repair resets the collection count":
                _world.Actions.SetNeedsRepair(building);
                Assert.True(_world.Actions.StartRepair(building, false));
                watched = GameMatcher.ProfitCollectCountBeforeRepair;
                act = () => Assert.True(_world.Actions.CompleteRepair(building, false, EBoosterType.None, 0));
                break;
            // Takes the partial collection, and would also take any text that matches no case
            // above.
            default:
                watched = GameMatcher.ProfitAccumulatedRewards;
                act = () => _world.Actions.CollectProfitAllowable(building, new CurrencyVo(ECurrencyType.Soft, 30));
                break;
        }

        // Created after the setup, whose own replacements would otherwise be collected too and let
        // the test pass without the process changing anything.
        var collector = _world.Contexts.game.CreateCollector(watched);
        act();

        Assert.Equal(new[] { building }, collector.collectedEntities);
    }

    [Fact]
    public void A_partial_collection_leaves_the_list_it_replaced_as_it_was()
    {
        var building = _world.Idle();
        _world.Clock.Advance(BuildingWorld.CycleSeconds);
        _world.Frame();
        // Keeps a reference to the list and not a copy: if the process edited it in place, this
        // would read 70 and not 100 afterwards.
        var before = building.profitAccumulatedRewards.Rewards;

        _world.Actions.CollectProfitAllowable(building, new CurrencyVo(ECurrencyType.Soft, 30));

        Assert.Equal(100, Assert.Single(before).Amount);
        Assert.Equal(70, Assert.Single(building.profitAccumulatedRewards.Rewards).Amount);
        // 70 of the 100 still wait, and no new generation cycle may be running at that point.
        Assert.False(building.isProfitGenerationProcessFlag);
    }
}
