using Vorn.Game.Economy.Catalogues;
using System.Runtime.CompilerServices;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Tests.Buildings;

namespace Vorn.Game.Tests.Resources;

/// <summary>
/// Tables, prices and waiting profits share their currency records, so what a caller is handed cannot be
/// written: a change is a new record, and the table and every other holder keep theirs.
/// </summary>
public sealed class SharedRecordTests : IDisposable
{
    private readonly ResourcesWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_price_handed_out_by_the_table_cannot_be_written()
    {
        var price = _world.Buildings.Actions.GetPriceBuildStart(BuildingWorld.Table.GetBuildingByType(EBuildingType.OxygenPlant), out _);
        Assert.Same(BuildingWorld.Table.GetBuildingByType(EBuildingType.OxygenPlant).PriceBuildStartByCount[0], price);

        // The amounts tables, prices and events hand out: none can be written after it is made.
        foreach (var type in new[] { typeof(CurrencyVo), typeof(CollectibleItemVo), typeof(BoosterAmountVo) })
        {
            foreach (var property in type.GetProperties())
            {
                var setter = property.SetMethod;
                Assert.True(setter == null || !setter.IsPublic ||
                            setter.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(IsExternalInit)), type.Name + "." + property.Name);
            }

            Assert.DoesNotContain(type.GetFields(), f => !f.IsInitOnly && !f.IsLiteral);
        }
    }

    [Fact]
    public void Collecting_part_of_one_building_s_profit_leaves_the_table_and_another_building_s_waiting_profit_alone()
    {
        // With a map-wide bonus both platforms wait with the same shared record of 7 tourists.
        _world.Buildings.Player.Bonus[ECurrencyType.Tourists] = 2;
        var first = _world.Ready(EBuildingType.LandingPlatform);
        var second = _world.Ready(EBuildingType.LandingPlatform, x: 8);
        Assert.Same(first.profitAccumulatedRewards.Rewards[0], second.profitAccumulatedRewards.Rewards[0]);
        _world.Player.SetKeys(3);
        _world.Player.SetTourists(0);

        _world.Buildings.Collector.Collect(first);

        Assert.Equal(4, first.profitAccumulatedRewards.Rewards[0].Amount);
        Assert.Equal(7, second.profitAccumulatedRewards.Rewards[0].Amount);
        var profit = BuildingWorld.Table.GetBuildingByType(EBuildingType.LandingPlatform).GetProfitCurrenciesByLevel(1);
        Assert.Equal(5, profit[0].Amount);

        // Merged lists are new records too.
        var merged = CurrencyUtils.GetNormalizeCurrencies([profit[0], profit[0]]);
        Assert.Equal((10, 5), (merged[0].Amount, profit[0].Amount));
    }
}
