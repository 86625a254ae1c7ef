
namespace Vorn.Game.Tests.Economy;

/// <summary>The changes a story rule or a tutorial step makes to the record: floors raise and never lower, clears empty.</summary>
[Collection(EconomyCollection.Name)]
public sealed class PlayerServiceStoryRulesTests : IDisposable
{
    private readonly EconomyWorld _world = new();

    public PlayerServiceStoryRulesTests() => _world.Load(_world.Record(coins: 30, cash: 3, stored: 1));

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(5, 30, 30)]
    [InlineData(40, 30, 40)]
    [InlineData(30, 30, 30)]
    [InlineData(12, 0, 12)]
    public void A_floor_raises_the_tourists_and_the_recharge_but_never_lowers_them(int held, int floor, int left)
    {
        _world.Player.SetTourists(held);
        _world.Player.SetRecharge(held);

        _world.Service.RaiseTouristsTo(floor);
        _world.Service.RaiseRechargeTo(floor);

        Assert.Equal(left, _world.Player.Tourists.CurrentValue);
        Assert.Equal(left, _world.Player.Recharge.CurrentValue);
    }

    [Fact]
    public void Clearing_leaves_no_tourists_nor_robots_and_the_drones_are_set_exactly()
    {
        _world.Player.SetTourists(7);
        _world.Player.SetRobots(3);
        _world.Player.SetDrone(4);

        _world.Service.ClearTourists();
        _world.Service.ClearRobots();
        _world.Service.SetDrones(1);

        Assert.Equal(0, _world.Player.Tourists.CurrentValue);
        Assert.Equal(0, _world.Player.Robots.CurrentValue);
        Assert.Equal(1, _world.Player.Drone.CurrentValue);
    }
}
