using System.Numerics;
using Vorn.Game.Buildings.Blocked;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Tests.WorldView;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Sectors;

namespace Vorn.Game.Tests.Map;

public sealed class BlockedBuildingsTests : IDisposable
{
    private readonly MapWorld _map = new();
    private readonly SectorActionService _sectors;
    private readonly BlockedBuildingsController _controller;
    private readonly FakeBuildingsProvider _buildings = new();

    public BlockedBuildingsTests()
    {
        _map.Load();
        _sectors = new SectorActionService(_map.Economy.Bus, _map.Input, new FakeTerritoryHints(), _map.Economy.Items, _map.Economy.Service,
            _map.Map);
        _sectors.Initialize();
        _controller = new BlockedBuildingsController(_map.Economy.Bus, _map.Map, _buildings, _sectors);
        _controller.Initialize();
    }

    public void Dispose()
    {
        _controller.Dispose();
        _sectors.Dispose();
        _map.Dispose();
    }

    private GameEntity Building(int x, int y, bool blocked)
    {
        var entity = _map.Game.CreateEntity();
        entity.isBuilding = true;
        entity.AddBuildingType(EBuildingType.Cafe);
        entity.AddBuildingGridPosition(new Vector2Int(x, y));
        entity.isBlocked = blocked;
        _buildings.OnMap.Add(entity);
        return entity;
    }

    [Fact]
    public void Buying_a_territory_wakes_the_blocked_buildings_in_it_and_no_others()
    {
        var inC = Building(25, 15, blocked: true);
        var inB = Building(15, 12, blocked: true);
        var outside = Building(3, 3, blocked: true);
        _map.Economy.Load(_map.Economy.Record(coins: 100));
        var c = _map.Sector(MapWorld.GuidC);

        _sectors.OnPurchase(c, c.Settings.PriceUnlock[0], ECollectibleItem.None, Vector3.Zero);

        Assert.False(inC.isBlocked);
        Assert.True(inB.isBlocked);
        Assert.True(outside.isBlocked);
    }
}
