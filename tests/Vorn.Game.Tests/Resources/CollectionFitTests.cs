/*
 * Checks whether what a building has produced fits into the capacity left, and what the service
 * reports when it does not. Keys are the limit for tourists and Recharge the limit for robots;
 * each test sets limits and holdings directly on the player model and then asks the service. The
 * buildings come first, because a recount by the service would replace limits that were set by
 * hand.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Tests.Fakes;

namespace Vorn.Game.Tests.Resources;

public sealed class CollectionFitTests : IDisposable
{
    private readonly ResourcesWorld _world = new();

    public void Dispose() => _world.Dispose();

    // The platform and the factory each produce 5 a cycle.
    [Theory]
    [InlineData(EBuildingType.LandingPlatform, 10, 8, false, "Tourists 2", "Keys 3")]
    [InlineData(EBuildingType.LandingPlatform, 10, 12, false, "Tourists 0", "Keys 7")]
    [InlineData(EBuildingType.LandingPlatform, 13, 8, true, "Energy 0", "Energy 0")]
    [InlineData(EBuildingType.RobotFactory, 20, 5, true, "Energy 0", "Energy 0")]
    [InlineData(EBuildingType.RobotFactory, 6, 4, false, "Robots 2", "Recharge 3")]
    [InlineData(EBuildingType.OxygenPlant, 0, 100, true, "Energy 0", "Energy 0")]
    public void A_profit_of_tourists_or_robots_is_split_into_the_part_that_fits_and_the_capacity_it_lacks(
        EBuildingType type, int capacity, int held, bool fits, string allowable, string lacking)
    {
        // Both pairs get the same numbers, so the building type alone decides which pair counts.
        // With capacity 10 and 8 held, 2 of 5 fit and 8 + 5 - 10 = 3 are lacking. With 12 held the
        // fitting part stops at 0 while the lack grows to 7. A profit that fits, and the oxygen
        // plant's at any numbers, gives Energy 0 twice.
        var building = _world.Ready(type);
        _world.Player.SetKeys(capacity);
        _world.Player.SetTourists(held);
        _world.Player.SetRecharge(capacity);
        _world.Player.SetRobots(held);

        Assert.Equal(fits, _world.Service.CanCollectProfitCheckResources(building, out var part, out var lack));
        Assert.Equal(allowable, part.Type + " " + part.Amount);
        Assert.Equal(lacking, lack.Type + " " + lack.Amount);
    }

    [Fact]
    public void A_platform_profit_without_tourists_is_logged_and_let_through()
    {
        using var log = new LogCapture();
        var platform = _world.Ready(EBuildingType.LandingPlatform);
        // Replaces the waiting profit with one that holds no tourists, so the search for them
        // fails. The answer still names Tourists and Keys, both with amount 0.
        platform.ReplaceProfitAccumulatedRewards(new List<CurrencyVo> { new(ECurrencyType.Xp, 1) });

        Assert.True(_world.Service.CanCollectProfitCheckResources(platform, out var part, out var lack));
        Assert.Equal((ECurrencyType.Tourists, 0, ECurrencyType.Keys, 0), (part.Type, part.Amount, lack.Type, lack.Amount));
        Assert.Contains("PlayerResourcesServices CanCollectProfitCheckResources Tourists resource not found LandingPlatform", log.Errors);
    }

    /// <summary>
    /// Soft has no limit here. The 5 tourists on top of 8 exceed 10 by 3 and hide the robots behind
    /// them until Keys reach 13.
    /// </summary>
    [Fact]
    public void Craft_goods_are_tested_in_order_and_the_first_that_does_not_fit_is_reported()
    {
        var building = _world.Buildings.CraftBuilding();
        building.ReplaceCraftAccumulatedRewards(new List<CurrencyVo>
        {
            new(ECurrencyType.Soft, 30), new(ECurrencyType.Robots, 1), new(ECurrencyType.Tourists, 5), new(ECurrencyType.Robots, 9),
        });
        _world.Player.SetKeys(10);
        _world.Player.SetTourists(8);
        _world.Player.SetRecharge(5);

        Assert.False(_world.Service.CanCollectCraftCheckResources(building, out var need, out var type));
        Assert.Equal((3, ECurrencyType.Tourists), (need, type));

        _world.Player.SetKeys(13);
        Assert.False(_world.Service.CanCollectCraftCheckResources(building, out need, out type));
        Assert.Equal((4, ECurrencyType.Robots), (need, type));

        // A limit of 9 is enough for the entry of 9 robots, since each entry is tested alone and
        // the single robot earlier in the list is not added to it.
        _world.Player.SetRecharge(9);
        Assert.True(_world.Service.CanCollectCraftCheckResources(building, out need, out type));
        Assert.Equal((0, ECurrencyType.Energy), (need, type));
    }
}
