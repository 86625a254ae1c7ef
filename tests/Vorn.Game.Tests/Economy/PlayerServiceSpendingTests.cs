using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.World.Grid;

namespace Vorn.Game.Tests.Economy;

[Collection(EconomyCollection.Name)]
public sealed class PlayerServiceSpendingTests : IDisposable
{
    private readonly EconomyWorld _world = new();

    public PlayerServiceSpendingTests() => _world.Load(_world.Record(coins: 30, cash: 3, stored: 1));

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Spending_more_soft_than_held_is_refused_and_opens_the_offer_for_the_lack()
    {
        Assert.False(_world.Service.RemoveCurrency(new CurrencyVo(ECurrencyType.Soft, 50)));
        _world.Bus.Tick();

        Assert.Equal(30, _world.Player.Coins.CurrentValue);
        Assert.Equal((ECurrencyType.Soft, -20), Assert.Single(_world.Offers));
    }

    [Theory]
    [InlineData(ECurrencyType.Soft, false, 30)]
    [InlineData(ECurrencyType.Hard, false, 3)]
    [InlineData(ECurrencyType.Tourists, true, 0)]
    [InlineData(ECurrencyType.Robots, true, 0)]
    [InlineData(ECurrencyType.Energy, true, 0)]
    [InlineData(ECurrencyType.Xp, true, -40)]
    [InlineData(ECurrencyType.ChemComp, true, -40)]
    public void Only_soft_and_hard_are_refused_for_lack(ECurrencyType type, bool spent, int left)
    {
        _world.Player.SetRobots(2);

        Assert.Equal(spent, _world.Service.RemoveCurrency(new CurrencyVo(type, 40)));
        Assert.Equal(left, _world.Service.GetAmountByType(type));
    }

    [Fact]
    public void The_list_test_names_the_first_short_entry_and_its_lack()
    {
        var hard = new CurrencyVo(ECurrencyType.Hard, 10);

        var result = _world.Service.CheckResourcesCurrencies(new[] { hard, new CurrencyVo(ECurrencyType.Soft, 5) });

        Assert.Equal((false, hard, -7), (result.Success, result.Currency, result.Lack));
        Assert.False(_world.Service.CheckResourceCurrency(new CurrencyVo(ECurrencyType.Drone, 1), out var lack));
        Assert.Equal(-1, lack);
        Assert.True(_world.Service.CheckBaseResourceCurrency(new CurrencyVo(ECurrencyType.Drone, 1), out _));
    }

    [Fact]
    public void A_price_is_paid_whole_or_not_at_all()
    {
        var refused = _world.Service.RemoveCurrencies(new[] { new CurrencyVo(ECurrencyType.Soft, 20), new CurrencyVo(ECurrencyType.Soft, 20) });
        _world.Bus.Tick();

        Assert.False(refused);
        Assert.Equal(30, _world.Player.Coins.CurrentValue);
        Assert.Equal((ECurrencyType.Soft, -10), Assert.Single(_world.Offers));
        Assert.True(_world.Service.RemoveCurrencies(new[] { new CurrencyVo(ECurrencyType.Soft, 20), new CurrencyVo(ECurrencyType.Hard, 3) }));
        Assert.Equal((10, 0), (_world.Player.Coins.CurrentValue, _world.Player.Cash.CurrentValue));
    }

    [Fact]
    public void A_list_is_credited_merged_by_type()
    {
        var gains = new List<CurrencyVo>();
        using var _ = _world.Player.OnPlusCurrency.Subscribe(gains.Add);

        _world.Service.AddCurrencies(new[] { new CurrencyVo(ECurrencyType.Soft, 5), new CurrencyVo(ECurrencyType.Soft, 5) }, true, false, false);

        Assert.Equal(40, _world.Player.Coins.CurrentValue);
        Assert.Equal((ECurrencyType.Soft, 10), gains.Select(g => (g.Type, g.Amount)).Single());
    }

    [Fact]
    public void The_production_bonus_sums_the_first_matching_entry_of_every_standing_building()
    {
        _world.BuildingsTable.Rows[EBuildingType.OxygenPlant] = new BuildingDataVo
        {
            Type = EBuildingType.OxygenPlant,
            IncreaseGeneratedResource = new[] { new CurrencyVo(ECurrencyType.Soft, 3), new CurrencyVo(ECurrencyType.Soft, 100) },
        };
        _world.MapBuildings.Add(EBuildingType.OxygenPlant, 1);
        _world.MapBuildings.Add(EBuildingType.OxygenPlant, 2);
        _world.MapBuildings.Add(EBuildingType.OxygenPlant, 0);
        _world.MapBuildings.Add(EBuildingType.HotelBox, 1);

        Assert.Equal(6, _world.Service.GetIncreaseGenerationProfitBuildingsOnMap(ECurrencyType.Soft));
        Assert.Equal(0, _world.Service.GetIncreaseGenerationProfitBuildingsOnMap(ECurrencyType.Hard));
    }

    [Fact]
    public void The_kept_production_bonus_follows_every_change_of_the_map_that_moves_it()
    {
        _world.BuildingsTable.Rows[EBuildingType.OxygenPlant] = new BuildingDataVo
        {
            Type = EBuildingType.OxygenPlant,
            IncreaseGeneratedResource = new[] { new CurrencyVo(ECurrencyType.Soft, 3), new CurrencyVo(ECurrencyType.Hard, 1) },
        };
        var map = _world.MapBuildings;
        map.FollowsChanges = true;
        var first = map.Add(EBuildingType.OxygenPlant, 1);
        var second = map.Add(EBuildingType.OxygenPlant, 0);
        var hotel = map.Add(EBuildingType.HotelBox, 1);
        var changes = new (string Name, Action Change, int Soft, int Hard)[]
        {
            ("as built", () => { }, 3, 1),
            ("built", () => second.ReplaceBuildingLevel(1), 6, 2),
            ("upgraded", () => first.ReplaceBuildingLevel(2), 6, 2),
            ("another type", () => hotel.ReplaceBuildingType(EBuildingType.OxygenPlant), 9, 3),
            ("in storage", () => first.isBuildingStorageComponentFlag = true, 6, 2),
            ("out of storage", () => first.isBuildingStorageComponentFlag = false, 9, 3),
            ("demolished", () => second.isDestroyed = true, 6, 2),
            ("a new one", () => map.Add(EBuildingType.OxygenPlant, 1), 9, 3),
            ("moved", () => { first.AddBuildingStartDragData(new Vector2Int(1, 1)); first.ReplacePosition(new Vector3(4, 0, 4)); }, 9, 3),
            ("put down", () => first.RemoveBuildingStartDragData(), 9, 3),
            ("to a type without a bonus", () => first.ReplaceBuildingType(EBuildingType.HotelBox), 6, 2),
            ("back to level 0", () => hotel.ReplaceBuildingLevel(0), 3, 1),
            ("its level taken", () => hotel.RemoveBuildingLevel(), 3, 1),
            ("its level given back", () => hotel.AddBuildingLevel(3), 6, 2),
        };

        var walked = new Dictionary<ECurrencyType, int>();
        foreach (var (name, change, soft, hard) in changes)
        {
            change();
            // Asked twice, so a sum kept from before the change would show on the second ask too.
            for (var ask = 0; ask < 2; ask++)
            {
                Assert.True(soft == _world.Service.GetIncreaseGenerationProfitBuildingsOnMap(ECurrencyType.Soft), name);
                Assert.True(hard == _world.Service.GetIncreaseGenerationProfitBuildingsOnMap(ECurrencyType.Hard), name);
            }

            // The kept sums are the ones a walk over the map finds.
            ProfitBonusTally.SumWalk(map.GetBuildingsOnMap(), _world.BuildingsTable, walked);
            Assert.True(soft == walked.GetValueOrDefault(ECurrencyType.Soft), name);
            Assert.True(hard == walked.GetValueOrDefault(ECurrencyType.Hard), name);
        }
    }

    [Fact]
    public void An_unknown_currency_type_holds_nothing_instead_of_throwing() =>
        Assert.Equal(0, _world.Service.GetAmountByType((ECurrencyType)99));

    [Fact]
    public void Animated_credits_and_spendings_fly_from_the_camera_s_screen_point_of_a_world_point_or_from_a_screen_point_as_given()
    {
        var world = new System.Numerics.Vector3(4f, 0f, 6f);
        var screen = _world.Camera.GetScreenPosition(world);
        Assert.NotEqual(new System.Numerics.Vector2(world.X, world.Y), screen);

        _world.Service.AddCurrencyWithAnimation([new CurrencyVo(ECurrencyType.Soft, 5)], world, convertWorldToScreenPoint: true, isDailyReward: false);
        _world.Service.RemoveCurrencyWithAnimation(new CurrencyVo(ECurrencyType.Soft, 2), new System.Numerics.Vector3(10f, 20f, 0f), false);

        Assert.Equal(new[]
        {
            "collect " + new CurrencyVo(ECurrencyType.Soft, 5) + " at " + new System.Numerics.Vector3(screen, 0f),
            "spend " + new CurrencyVo(ECurrencyType.Soft, 2) + " at " + new System.Numerics.Vector3(10f, 20f, 0f),
        }, _world.Fx.Calls);
    }
}
