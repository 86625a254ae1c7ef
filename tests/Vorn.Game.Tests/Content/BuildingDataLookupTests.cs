using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.Currencies;

namespace Vorn.Game.Tests.Content;

public sealed class BuildingDataLookupTests
{
    private static CurrencyVo Soft(int amount) => new(ECurrencyType.Soft, amount);

    // Three levels of everything, so level 0, the middle and the end can each be told apart.
    private static readonly BuildingDataVo _hotel = new()
    {
        Type = EBuildingType.HotelBox,
        Filter = EBuildingFilter.Hotels,
        ProfitCurrencies = [Profit(10), Profit(20), Profit(30)],
        PriceRepair = [Repair(1, 5), Repair(2, 6), Repair(3, 7)],
        UpgradeData = [Upgrade(100), Upgrade(200), Upgrade(300)],
        IncomingResourcesByLevel = [Keys(4), Keys(8), Keys(12)],
        PriceBuildStartByCount = [Soft(50), Soft(80)],
        BuildingCountAvailableByPlayerLevel = [0, 1, 1, 2],
        IconOffsetPos = [new Vector2(0, 1), new Vector2(0, 2)],
    };

    private static readonly BuildingDataVo _empty = new() { Type = EBuildingType.Flower, Filter = EBuildingFilter.None };

    [Theory]
    [InlineData(0, 10, 1, 100, 0)]
    [InlineData(1, 10, 1, 100, 4)]
    [InlineData(2, 20, 2, 200, 8)]
    [InlineData(3, 30, 3, 300, 12)]
    [InlineData(9, 30, 3, 300, 12)]
    [InlineData(-2, 10, 1, 100, 0)]
    public void Level_lists_read_level_0_as_level_1_except_supply_and_the_last_entry_past_the_end(
        int level, int profit, int repairPrice, int upgradePrice, int keys)
    {
        Assert.Equal(profit, _hotel.GetProfitCurrenciesByLevel(level)[0].Amount);
        Assert.Equal(repairPrice, _hotel.GetPriceRepairByLevel(level).PriceRepairStart.Amount);
        Assert.Equal(upgradePrice, _hotel.GetPriceUpgradeStartByLevel(level)[0].Amount);
        Assert.Equal(upgradePrice, _hotel.GetUpgradeTimeByLevel(level));
        Assert.Equal(keys, _hotel.GetIncomingResourcesByLevel(level).Sum(c => c.Amount));
    }

    [Fact]
    public void Empty_lists_answer_with_the_documented_fallbacks()
    {
        Assert.Empty(_empty.GetProfitCurrenciesByLevel(1));
        Assert.Same(_empty.GetProfitCurrenciesByLevel(1), _hotel.GetIncomingResourcesByLevel(0));

        var repair = _empty.GetPriceRepairByLevel(2);
        Assert.Equal((ECurrencyType.Soft, 0, 0), (repair.PriceRepairStart.Type, repair.PriceRepairStart.Amount, repair.RepairFrequency));

        // A new list each time: a caller that fills it cannot change the next answer.
        Assert.NotSame(_empty.GetPriceUpgradeStartByLevel(1), _empty.GetPriceUpgradeStartByLevel(1));
        Assert.Empty(_empty.GetUpgradeStartPriceCollectibleItemsByLevel(1));
        Assert.Equal(0, _empty.GetUpgradeTimeByLevel(1));

        var price = _empty.GetPriceBuildStartByCount(0);
        Assert.Equal((ECurrencyType.Soft, 0), (price.Type, price.Amount));
        Assert.Equal(0, _empty.GetBuildingCountAvailableByPlayerLevel(5));
    }

    [Theory]
    [InlineData(0, 50)]
    [InlineData(1, 80)]
    [InlineData(7, 80)]
    [InlineData(-1, 50)]
    public void The_build_price_is_indexed_by_the_number_already_owned(int owned, int price) =>
        Assert.Equal(price, _hotel.GetPriceBuildStartByCount(owned).Amount);

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(10, 2)]
    public void The_allowed_count_is_indexed_by_the_player_level_itself(int playerLevel, int allowed) =>
        Assert.Equal(allowed, _hotel.GetBuildingCountAvailableByPlayerLevel(playerLevel));

    [Fact]
    public void Marker_offsets_are_indexed_by_level_and_zero_beyond_the_list()
    {
        Assert.Equal(new Vector2(0, 2), _hotel.GetIconOffsetByLevel(1));
        Assert.Equal(Vector2.Zero, _hotel.GetIconOffsetByLevel(2));
    }

    [Fact]
    public void The_table_looks_up_by_type_with_the_first_row_winning()
    {
        var second = new BuildingDataVo { Type = EBuildingType.HotelBox, Filter = EBuildingFilter.Decor };
        var table = new MapObjectsBase([_hotel, _empty, second]);

        Assert.Same(_hotel, table.GetBuildingByType(EBuildingType.HotelBox));
        Assert.Same(_empty, table.GetBuildingByType(EBuildingType.Flower));
        Assert.Contains("HotelBox: more than one row", table.CheckContent());
    }

    [Fact]
    public void A_type_without_a_row_gets_one_quiet_stand_in_instead_of_a_crash()
    {
        var table = new MapObjectsBase([_hotel]);

        var missing = table.GetBuildingByType(EBuildingType.Cinema);

        Assert.Equal(EBuildingType.Cinema, missing.Type);
        Assert.Empty(missing.GetProfitCurrenciesByLevel(1));
        Assert.Same(missing, table.GetBuildingByType(EBuildingType.Cinema));
        Assert.False(table.HasBuilding(EBuildingType.Cinema));
        Assert.True(table.HasBuilding(EBuildingType.HotelBox));
        Assert.DoesNotContain(missing, table.Buildings);
    }

    [Fact]
    public void The_filter_query_returns_a_new_list_of_that_filter_only()
    {
        var table = new MapObjectsBase([_hotel, _empty]);

        var none = table.GetBuildingsByFilter(EBuildingFilter.None);

        Assert.Same(_empty, Assert.Single(none));
        Assert.NotSame(none, table.GetBuildingsByFilter(EBuildingFilter.None));
        Assert.Empty(table.GetBuildingsByFilter(EBuildingFilter.Energy));
    }

    [Fact]
    public void Null_lists_in_the_data_read_as_empty()
    {
        var row = ContentFiles.Read<BuildingDataVo>("{\"Type\":\"Cafe\",\"ProfitCurrencies\":null,\"Crafts\":null}");

        Assert.Empty(row.GetProfitCurrenciesByLevel(1));
        Assert.False(row.IsCraftBuilding);
        Assert.Equal(new GridSize(1, 1), row.GridSize);
    }

    private static ProfitCurrencies Profit(int soft) => new() { ProfitCurrency = [Soft(soft)] };

    private static PriceRepair Repair(int price, int frequency) => new() { PriceRepairStart = Soft(price), RepairFrequency = frequency };

    private static UpgradeDataVo Upgrade(int price) => new() { TimeUpgradeLevelSeconds = price, PriceStart = [Soft(price)] };

    private static IncomingResourceVo Keys(int amount) => new() { Currency = [new CurrencyVo(ECurrencyType.Keys, amount)] };
}
